namespace Kestrune;

/// <summary>Wrapping of angles in radians.</summary>
public static class Angle
{
    private const double fullTurn = 2 * Math.PI;

    /// <summary>The same angle in (−π, π].</summary>
    public static double ToNormal(double value)
    {
        // % on doubles is fmod: the remainder takes the sign of value.
        double r = value % fullTurn;
        if (r <= -Math.PI)
        {
            return r + fullTurn;
        }
        return r > Math.PI ? r - fullTurn : r;
    }

    /// <summary>
    /// Positive inputs map into 0..2π (2π itself to 0); zero and negative inputs into (0, 2π], so 0 gives 2π.
    /// </summary>
    public static double ToPositive(double value)
    {
        double r = value % fullTurn;
        return value > 0 ? r : r + fullTurn;
    }
}
