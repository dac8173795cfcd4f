using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A rectangle of a texture drawn as one picture. The rectangle is in pixels in the texture's row order (y from
/// the bottom row) and lies wholly inside the texture; the pivot is the point the sprite is placed and turned
/// by, as a fraction of the rectangle from its bottom-left corner; <see cref="pixelsPerUnit"/> pixels make one
/// unit of its size.
/// </summary>
public sealed class Sprite
{
    /// <summary>The pixels a unit of sprite size covers unless a sprite is made with another figure.</summary>
    public const float defaultPixelsPerUnit = 100;

    public Sprite(string name, Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = defaultPixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
        {
            throw new ArgumentException(
                $"Sprite \"{name}\": the rectangle ({rect.x}, {rect.y}, {rect.width} × {rect.height}) does not lie inside the {texture.width} × {texture.height} texture \"{texture.name}\".");
        }
        if (!(pixelsPerUnit > 0))
        {
            throw new ArgumentException($"Sprite \"{name}\": {pixelsPerUnit} pixels per unit.");
        }
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite covering the whole texture with its pivot at the centre.</summary>
    public Sprite(Texture texture)
        : this(texture.name, texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f))
    {
    }

    public string name { get; }

    public Texture texture { get; }

    /// <summary>The sprite's pixels in the texture, y from the bottom row.</summary>
    public Rect rect { get; }

    /// <summary>The pivot as a fraction of the rectangle, (0, 0) its bottom-left and (1, 1) its top-right corner.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>The pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 pivotPixels => new(pivot.X * rect.width, pivot.Y * rect.height);

    /// <summary>The pivot in texture pixels.</summary>
    public Vector2 pivotInTexture => new(rect.x + pivot.X * rect.width, rect.y + pivot.Y * rect.height);

    /// <summary>The size in units: the rectangle's pixels over <see cref="pixelsPerUnit"/>.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The texture coordinates of the rectangle: (uMin, vMin, uMax, vMax), v = 0 at the bottom row.</summary>
    public Vector4 uv => new(rect.x / texture.width, rect.y / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);

    public override string ToString() => $"Sprite {name}";
}
