namespace Kestrune.Orvex.Art;

/// <summary>A colour of four channels in 0..1, straight (not premultiplied) alpha.</summary>
public readonly record struct Rgba(float r, float g, float b, float a = 1)
{
    public static readonly Rgba white = new(1, 1, 1);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Rgba Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Rgba Scaled(float factor) => new(Math.Clamp(r * factor, 0, 1), Math.Clamp(g * factor, 0, 1), Math.Clamp(b * factor, 0, 1), a);

    public Rgba WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>The mix of this colour and another: 0 gives this one, 1 the other.</summary>
    public Rgba Mix(Rgba other, float t) =>
        new(r + (other.r - r) * t, g + (other.g - g) * t, b + (other.b - b) * t, a + (other.a - a) * t);

    /// <summary>A grey of the same lightness, for the pictures of things not yet achieved.</summary>
    public Rgba Grey()
    {
        var level = 0.3f * r + 0.59f * g + 0.11f * b;
        return new Rgba(level, level, level, a);
    }
}
