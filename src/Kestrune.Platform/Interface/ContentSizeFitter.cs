using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Sets the node's size on the chosen axes to the preferred size of its graphic (a label's text, an image's sprite
/// in pixels) whenever the node is laid out, so a measured width is there in the same frame.
/// </summary>
public sealed class ContentSizeFitter
{
    internal ContentSizeFitter(bool isWidthFitted, bool isHeightFitted)
    {
        this.isWidthFitted = isWidthFitted;
        this.isHeightFitted = isHeightFitted;
    }

    public bool isWidthFitted { get; set; }

    public bool isHeightFitted { get; set; }

    /// <summary>Sets the size so that the extent (anchor span plus size) is the preferred one.</summary>
    internal void Fit(RectTransform node, Vector2 span)
    {
        if (node.graphic == null || (!isWidthFitted && !isHeightFitted))
        {
            return;
        }
        var size = node.size;
        if (isWidthFitted)
        {
            size.X = PreferredWidth(node.graphic) - span.X;
        }
        if (isHeightFitted)
        {
            // The width the text wraps at: the fitted one when the width was just fitted, else the laid-out one.
            size.Y = PreferredHeight(node.graphic, span.X + size.X) - span.Y;
        }
        node.size = size;
    }

    private static float PreferredWidth(Graphic graphic) => graphic switch
    {
        TextLabel label => label.preferredWidth,
        Image { sprite: { } sprite } => sprite.rect.width,
        _ => 0,
    };

    private static float PreferredHeight(Graphic graphic, float width) => graphic switch
    {
        TextLabel label => label.PreferredHeight(width),
        Image { sprite: { } sprite } => sprite.rect.height,
        _ => 0,
    };
}
