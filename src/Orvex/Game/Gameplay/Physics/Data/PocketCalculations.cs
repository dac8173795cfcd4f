namespace Kestrune.Orvex;

/// <summary>
/// Builds the pot table of a table type by simulating straight rolling shots into one corner and one middle
/// pocket at the calculation size, and bisecting, per ball size and speed, for the lines that just go in.
/// </summary>
public static class PocketCalculations
{
    /// <summary>rad: −(π/2 − 0.05), the bearing of the steepest gradient of the gradient axis.</summary>
    public const double minAngle = -1.5207963267948965;

    public const double maxAngle = 1.5207963267948965;

    /// <summary>m/s: the speed axis runs from here to <see cref="maxSpeed"/>, evenly in the logarithm.</summary>
    public const double minSpeed = 0.2;

    public const double maxSpeed = 2.5;

    /// <summary>m: the offset axis runs from here to <see cref="maxOffset"/>.</summary>
    public const double minOffset = -4;

    public const double maxOffset = 0;
}
