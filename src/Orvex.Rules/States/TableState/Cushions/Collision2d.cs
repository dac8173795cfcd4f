namespace Kestrune.Orvex;

/// <summary>How a leg of a planned cushion path ends: the time from the leg's start, and the ball's place and motion there.</summary>
public sealed class Collision2d
{
    public Collision2dType type;
    public double time;
    public Vector2d position;
    public Vector2d velocity;
    public Vector3d angularVelocity;

    /// <summary>
    /// The first time at which a point moving as p + v·t + ½·a·t² reaches a line, from a·t² + b·t + c = 0 with
    /// a = ½(acceleration·n), b = v·n, c = p·n − d; NaN when it never does. The root (−b − √(b² − 4ac))/(2a) is taken in
    /// the form 2c/(−b + √(b² − 4ac)), which is the same number and stays finite as the acceleration along n goes to
    /// zero.
    /// </summary>
    public static double LineTime(double a, double b, double c)
    {
        var discriminant = b * b - 4 * a * c;
        if (discriminant < 0)
        {
            return double.NaN;
        }
        var root = Math.Sqrt(discriminant);
        var denominator = root - b;
        return denominator != 0 ? 2 * c / denominator : (-b - root) / (2 * a);
    }
}
