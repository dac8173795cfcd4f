using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A picture cut from a texture: a rectangle of its pixels (origin bottom-left, as the texture's rows run), a pivot
/// as fractions of that rectangle, and how many pixels make one unit. One instance stands for one sprite: code that
/// compares sprites compares instances.
/// </summary>
public sealed class Sprite
{
    public const float defaultPixelsPerUnit = 100;

    public Sprite(string name, Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = defaultPixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.x < 0 || rect.y < 0 || rect.width <= 0 || rect.height <= 0 || rect.xMax > texture.width || rect.yMax > texture.height)
        {
            throw new ArgumentException($"Sprite {name}: the rectangle {rect} does not lie inside the {texture.width} × {texture.height} texture {texture.name}.");
        }
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit))
        {
            throw new ArgumentException($"Sprite {name}: {pixelsPerUnit} pixels a unit.");
        }
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }

    public Texture texture { get; }

    /// <summary>The sprite's pixels in its texture, origin bottom-left.</summary>
    public Rect rect { get; }

    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>A sprite covering the whole texture, pivot in the middle.</summary>
    public static Sprite Whole(Texture texture) => new(texture.name, texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
}
