namespace Kestrune.Orvex;

/// <summary>What a <see cref="ShotStateEvent"/> reports: a foul, a foul that counts as a miss, or a nomination.</summary>
public enum FlagType
{
    Foul = 0,
    FoulMiss = 1,
    Nominate = 2,
}
