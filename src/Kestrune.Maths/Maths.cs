namespace Kestrune;

/// <summary>Scalar helpers on doubles and the numerical root searches.</summary>
public static class Maths
{
#pragma warning disable IDE1006 // the conversion factors keep the names every caller spells
    public const double Deg2Rad = Math.PI / 180;
    public const double Rad2Deg = 180 / Math.PI;
    public static readonly double Sqrt2 = Math.Sqrt(2);
#pragma warning restore IDE1006

    /// <summary>
    /// More halvings than any finite bracket needs to reach two neighbouring doubles (about 2100 from
    /// the full range down to the smallest subnormal spacing); a guard, never reached for finite ends.
    /// </summary>
    private const int bisectionStepLimit = 2200;

    private static readonly double sqrt3 = Math.Sqrt(3);

    public static double Square(double value) => value * value;

    /// <summary>The remainder in 0..m−1 for a positive m, also for negative x.</summary>
    public static int Mod(int x, int m)
    {
        int r = x % m;
        return r < 0 ? r + m : r;
    }

    /// <summary>−1, 0 or +1; 0 for NaN, where Math.Sign would throw.</summary>
    public static int Sign(double value)
    {
        if (value > 0)
        {
            return 1;
        }
        return value < 0 ? -1 : 0;
    }

    /// <summary>Unlike Math.Clamp it does not throw when lower exceeds upper.</summary>
    public static double Clamp(double value, double lower, double upper)
    {
        if (value < lower)
        {
            return lower;
        }
        return value > upper ? upper : value;
    }

    public static double Clamp01(double value) => Clamp(value, 0, 1);

    /// <summary>value²·(3 − 2·value), not clamped.</summary>
    public static double SmoothStep(double value) => value * value * (3 - 2 * value);

    /// <summary>The inverse of <see cref="SmoothStep"/> on 0..1; NaN outside it.</summary>
    public static double InverseSmoothStep(double ratio)
    {
        double q = Math.Acos(1 - 2 * ratio) / 3;
        return (sqrt3 * Math.Sin(q) + 1 - Math.Cos(q)) / 2;
    }

    /// <summary>(b − a)·t + a, not clamped.</summary>
    public static double Lerp(double a, double b, double t) => (b - a) * t + a;

    /// <summary>
    /// The point where a predicate switches from false (at xFalse) to true (at xTrue), to the last bit;
    /// neither end is evaluated and the result equals one of the two final ends.
    /// </summary>
    /// <exception cref="ArgumentException">An end is NaN or infinite (the halving could never end).</exception>
    public static double RootBisection(Func<double, bool> f, double xFalse, double xTrue)
    {
        RequireFinite(xFalse, nameof(xFalse));
        RequireFinite(xTrue, nameof(xTrue));
        double a = xFalse;
        double c = xTrue;
        bool state = true;
        double m = Midpoint(a, c);
        for (int step = 0; step < bisectionStepLimit && m != a && m != c; step++)
        {
            bool s = f(m);
            if (s != state)
            {
                a = c;
            }
            c = m;
            state = s;
            m = Midpoint(a, c);
        }
        return m;
    }

    /// <summary>
    /// Regula falsi with the Anderson–Björck factor applied to the step. End values passed as exactly 0
    /// count as unknown and are evaluated. Ends early at a value of f within ±epsilon; otherwise, after
    /// <paramref name="steps"/> evaluations, returns the plain secant root of the final bracket. A value of
    /// f that is NaN or infinite also ends the search, with the secant root of the last finite bracket.
    /// </summary>
    /// <exception cref="ArgumentException">A bound or end value is not finite, or f has the same value at
    /// both bounds so that no secant passes through them.</exception>
    public static double RootFalsePosition(Func<double, double> f, double x0, double x1,
        double y0 = 0, double y1 = 0, int steps = 10, double epsilon = 0)
    {
        RequireFinite(x0, nameof(x0));
        RequireFinite(x1, nameof(x1));
        y0 = y0 == 0 ? f(x0) : y0;
        y1 = y1 == 0 ? f(x1) : y1;
        RequireFinite(y0, nameof(y0));
        RequireFinite(y1, nameof(y1));
        if (y0 == y1)
        {
            return y0 == 0 ? x0 : throw new ArgumentException(
                $"f has the same value {y0:R} at {x0:R} and {x1:R}: no secant passes through the bounds");
        }
        double c = Secant(x0, y0, x1, y1);
        for (int step = 0; step < steps; step++)
        {
            double fc = f(c);
            if (-epsilon <= fc && fc <= epsilon)
            {
                return c;
            }
            if (!double.IsFinite(fc))
            {
                break;
            }
            double cNext;
            if (Sign(fc) != Sign(y1))
            {
                cNext = Secant(x1, y1, c, fc);
                x0 = x1;
                y0 = y1;
            }
            else
            {
                double g = 1 - fc / y1;
                g = g <= 0 ? 0.5 : g;
                cNext = Secant(x0, g * y0, c, fc);
            }
            x1 = c;
            y1 = fc;
            c = cNext;
            if (!double.IsFinite(c))
            {
                break;
            }
        }
        double root = Secant(x0, y0, x1, y1);
        return double.IsFinite(root) ? root : x1;
    }

    /// <summary>
    /// Newton steps on a map of the plane with a diagonal Jacobian: df gives the two partial slopes.
    /// A given y of exactly zero counts as unknown. Stops when |y|² ≤ epsilon or after
    /// <paramref name="steps"/> steps; a step that is not finite (a flat slope, or f undefined) also stops
    /// it, keeping the last finite estimate, so the last evaluation of f is always at the result.
    /// </summary>
    /// <exception cref="ArgumentException">The start point is not finite.</exception>
    public static Vector2d RootNewtonRaphson2(Func<Vector2d, Vector2d> f, Func<Vector2d, Vector2d> df,
        Vector2d x, Vector2d y = default, int steps = 10, double epsilon = 1e-14)
    {
        RequireFinite(x.x, nameof(x));
        RequireFinite(x.z, nameof(x));
        if (y.IsZero())
        {
            y = f(x);
        }
        for (int step = 0; step < steps && !(y.x * y.x + y.z * y.z <= epsilon); step++)
        {
            Vector2d d = df(x);
            Vector2d next = x - new Vector2d(y.x / d.x, y.z / d.z);
            if (!double.IsFinite(next.x) || !double.IsFinite(next.z))
            {
                break;
            }
            x = next;
            y = f(x);
        }
        return x;
    }

    private static double Secant(double xa, double ya, double xb, double yb) => (yb * xa - ya * xb) / (yb - ya);

    /// <summary>The midpoint (a + c)·0.5, halving first only where the sum would overflow.</summary>
    private static double Midpoint(double a, double c)
    {
        double m = (a + c) * 0.5;
        return double.IsInfinity(m) ? a * 0.5 + c * 0.5 : m;
    }

    private static void RequireFinite(double value, string name)
    {
        if (!double.IsFinite(value))
        {
            throw new ArgumentException($"{name} is {value}; a root search needs finite values", name);
        }
    }
}
