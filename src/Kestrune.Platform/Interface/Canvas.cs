namespace Kestrune.Platform;

/// <summary>
/// A surface of the interface: the graphics under it draw in tree order, and canvases draw and take hits by their
/// sorting order, higher over lower (equal orders in tree order). A canvas under another draws as part of it unless
/// it overrides the sorting. Graphics outside every canvas are neither drawn nor hit.
/// </summary>
public sealed class Canvas
{
    internal Canvas(RectTransform rectTransform)
    {
        this.rectTransform = rectTransform;
    }

    public RectTransform rectTransform { get; }

    public int sortingOrder { get; set; }

    /// <summary>Whether a canvas under another takes its own place by <see cref="sortingOrder"/>; a top canvas always does.</summary>
    public bool isSortingOverridden { get; set; } = true;

    /// <summary>Whether pointer hits are tested against the graphics of this canvas.</summary>
    public bool isInteractable { get; set; } = true;
}
