using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>A plain graphic that draws its node's rectangle in its colour (the shape of a clipping mask).</summary>
public sealed class NonEmptyGraphic
{
    public readonly Image image;

    public NonEmptyGraphic(RectTransform rectTransform, Color color)
    {
        image = rectTransform.AddImage();
        image.color = color;
    }

    public Color color
    {
        get => image.color;
        set => image.color = value;
    }
}
