namespace Kestrune.Platform;

/// <summary>
/// Clips the node's descendants (not its own graphic) to the node's rectangle or inscribed circle; nested masks
/// clip to the intersection. Nothing is turned inside a mask, so the rectangle is taken as the screen box around
/// the node. The node's own graphic is drawn only when <see cref="isGraphicShown"/>.
/// </summary>
public sealed class Mask
{
    internal Mask(MaskShape shape, bool isGraphicShown)
    {
        this.shape = shape;
        this.isGraphicShown = isGraphicShown;
    }

    public MaskShape shape { get; set; }

    public bool isGraphicShown { get; set; }

    public bool isEnabled { get; set; } = true;
}
