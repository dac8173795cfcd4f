namespace Kestrune.Orvex;

/// <summary>
/// The rack and re-spot lists of a game: which ways each ball slot has, and how a new frame orders the balls
/// over the slots. A ruleset names its game by one of these when it makes its <see cref="Replacement"/>.
/// </summary>
public enum ReplacementType
{
    Snooker = 0,
    International = 1,
    WorldRules = 2,
    Blackball = 3,
    EightBall = 4,
    NineBall = 5,
    TenBall = 6,
    SnookerLine = 7,
    PoolLine = 8,
    Carom = 9,
    Pyramid = 10,
    /// <summary>A 15-ball triangle on the rack spot, shuffled; re-racked around the last ball by <see cref="Replacement.Rerack"/>.</summary>
    StraightPool = 11,
}
