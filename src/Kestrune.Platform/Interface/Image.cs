namespace Kestrune.Platform;

/// <summary>A sprite stretched over the rectangle and multiplied by the colour; with no sprite, the rectangle in the colour.</summary>
public sealed class Image : Graphic
{
    internal Image(RectTransform rectTransform)
        : base(rectTransform)
    {
    }

    public Sprite? sprite { get; set; }
}
