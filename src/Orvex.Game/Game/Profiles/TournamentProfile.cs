namespace Kestrune.Orvex;

/// <summary>The named computer opponent of one tournament round.</summary>
public sealed partial class TournamentProfile : BotProfile
{
    /// <summary>The opponent's shown name.</summary>
    public readonly string name;

    /// <summary>Names the picture of the opponent's country.</summary>
    public readonly string country;

    private readonly string imageName;

    /// <param name="id">The tournament's id + "." + the round's id.</param>
    public TournamentProfile(string id, string name, string country, double skill)
        : base(id, skill)
    {
        this.name = name;
        this.country = country;
        imageName = "Tournament." + country;
    }

    public override string? Alias() => name;

    /// <summary>"Tournament." + the country.</summary>
    public override string? ImageName() => imageName;
}
