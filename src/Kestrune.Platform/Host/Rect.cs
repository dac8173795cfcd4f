namespace Kestrune.Platform;

/// <summary>A screen rectangle in pixels, origin bottom-left, y up: left, bottom, width, height.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;

    public float yMax => y + height;

    public bool Contains(float pointX, float pointY) => pointX >= x && pointX < xMax && pointY >= y && pointY < yMax;

    /// <summary>The part of this rectangle inside the other; of no width or height where they do not overlap.</summary>
    public Rect Intersection(Rect other)
    {
        var left = MathF.Max(x, other.x);
        var bottom = MathF.Max(y, other.y);
        var overlapWidth = MathF.Max(0, MathF.Min(xMax, other.xMax) - left);
        var overlapHeight = MathF.Max(0, MathF.Min(yMax, other.yMax) - bottom);
        return new Rect(left, bottom, overlapWidth, overlapHeight);
    }
}
