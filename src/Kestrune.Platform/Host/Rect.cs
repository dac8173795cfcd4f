namespace Kestrune.Platform;

/// <summary>A screen rectangle in pixels, origin bottom-left, y up: left, bottom, width, height.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;

    public float yMax => y + height;

    public bool Contains(float pointX, float pointY) => pointX >= x && pointX < xMax && pointY >= y && pointY < yMax;
}
