using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>A sprite with the colour it is drawn in; profile pictures, ball icons and flags are handed around as these.</summary>
public sealed class SpriteColor
{
    /// <summary>No sprite, colour (0, 0, 0, 0): nothing is drawn.</summary>
    public static readonly SpriteColor empty = new(null, Color.clear);

    public readonly Color color;
    public readonly Sprite? sprite;

    /// <summary>The sprite in white.</summary>
    public SpriteColor(Sprite? sprite)
        : this(sprite, Color.white)
    {
    }

    public SpriteColor(Sprite? sprite, Color color)
    {
        this.sprite = sprite;
        this.color = color;
    }

    /// <summary>A sprite covering the whole texture with its pivot at the centre, in white.</summary>
    public SpriteColor(Texture texture)
        : this(new Sprite(texture))
    {
    }

    public override string ToString() => $"{sprite?.name ?? "no sprite"} in {color}";
}
