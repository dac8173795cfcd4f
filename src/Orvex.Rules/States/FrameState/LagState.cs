namespace Kestrune.Orvex;

/// <summary>A player's lag stroke in a lag frame.</summary>
public enum LagState
{
    None = 0,
    Taken = 1,
    Foul = 2,
}
