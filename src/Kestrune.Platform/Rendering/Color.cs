namespace Kestrune.Platform;

/// <summary>A colour of four single-precision channels in 0..1, passed to shaders as it is (no gamma conversion).</summary>
public readonly record struct Color(float r, float g, float b, float a)
{
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color white = new(1, 1, 1, 1);

    /// <summary>The sum of the squared differences of the four channels.</summary>
    public static float SquaredDifference(Color a, Color b)
    {
        var dr = a.r - b.r;
        var dg = a.g - b.g;
        var db = a.b - b.b;
        var da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da;
    }
}
