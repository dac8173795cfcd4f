namespace Kestrune.Orvex;

/// <summary>A computer opponent of a fixed strength.</summary>
public partial class BotProfile : Profile, IBotProfile
{
    /// <summary>The opponent's skill, 0 (weakest) to 1 (strongest).</summary>
    public readonly double skill;

    /// <param name="id">"Bot." + the strength's name, or a tournament opponent's id.</param>
    public BotProfile(string id, double skill)
        : base(id, PlayerType.Bot)
    {
        this.skill = skill;
    }

    double IBotProfile.skill => skill;
}
