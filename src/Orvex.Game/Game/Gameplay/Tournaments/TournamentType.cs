namespace Kestrune.Orvex;

/// <summary>The tournaments of an edition by their order; None means no tournament.</summary>
public enum TournamentType
{
    None = 0,
    Friendly = 1,
    Local = 2,
    Regional = 3,
    National = 4,
    International = 5,
}
