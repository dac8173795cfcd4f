namespace Kestrune.Orvex;

/// <summary>The profile of a slot nobody holds: no name, no picture, no player.</summary>
public sealed partial class EmptyProfile : Profile
{
    public EmptyProfile()
        : base("", PlayerType.Local)
    {
    }

    public override string? Alias() => null;

    public override string? ImageName() => null;
}
