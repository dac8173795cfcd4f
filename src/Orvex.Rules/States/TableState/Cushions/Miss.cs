namespace Kestrune.Orvex;

/// <summary>
/// How a point of a planned path lies against a target in the plan's aim frame: sideways (clockwise of the aim
/// positive), along the aim from the striking ball's start, and the difference of squared speeds there.
/// </summary>
public readonly record struct Miss(double x, double z, double v2)
{
    /// <summary>The bearing offset, as a small angle, at which the target lies seen from the start.</summary>
    public double bearing => x / z;
}
