namespace Kestrune.Orvex;

/// <summary>Where a shot stands: made, aimed, being simulated, or recorded and played back.</summary>
public enum CalculationState
{
    None = 0,
    Ready = 1,
    Calculating = 2,
    Calculated = 3,
}
