namespace Kestrune.Orvex;

/// <summary>A computer opponent's profile: its strength.</summary>
public interface IBotProfile : IProfile
{
    /// <summary>The opponent's skill, 0 (weakest) to 1 (strongest).</summary>
    double skill { get; }
}
