namespace Kestrune.Orvex.Art;

/// <summary>Integer hash noise: the same value for the same coordinates and seed on every machine and run.</summary>
public static class Noise
{
    /// <summary>A value in 0..1 for an integer lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth value noise in 0..1 at a point, the lattice spaced one unit apart, wrapping every <paramref name="period"/> units.</summary>
    public static float Smooth(float x, float y, int seed, int period)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Fade(x - x0);
        var fy = Fade(y - y0);
        float At(int i, int j) => Hash(Wrap(i, period), Wrap(j, period), seed);
        var bottom = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var top = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return bottom + (top - bottom) * fy;
    }

    private static int Wrap(int value, int period) => ((value % period) + period) % period;

    private static float Fade(float t) => t * t * (3 - 2 * t);
}
