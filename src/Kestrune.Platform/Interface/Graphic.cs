namespace Kestrune.Platform;

/// <summary>What a node draws over its rectangle, in a colour, and whether it takes pointer hits there.</summary>
public abstract class Graphic
{
    private protected Graphic(RectTransform rectTransform)
    {
        this.rectTransform = rectTransform;
    }

    public RectTransform rectTransform { get; }

    public Color color { get; set; } = Color.white;

    /// <summary>Whether a pointer landing on the rectangle hits this node (and stops there: nothing below sees it).</summary>
    public bool isHitTarget { get; set; }

    public bool isEnabled { get; set; } = true;
}
