namespace Kestrune.Orvex;

/// <summary>The opponent on another device in an online match.</summary>
public sealed partial class OnlineProfile : Profile
{
    public OnlineProfile()
        : base("Multiplayer", PlayerType.Multiplayer)
    {
    }
}
