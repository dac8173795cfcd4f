namespace Kestrune.Platform;

/// <summary>A canvas that takes its own place in the drawing order, with its nodes in tree order; reused between passes.</summary>
internal sealed class CanvasUnit
{
    public readonly List<RectTransform> nodes = [];

    public Canvas canvas = null!;

    /// <summary>The unit's position in tree order, which breaks ties between equal sorting orders.</summary>
    public int treeOrder;

    public void Reset(Canvas newCanvas, int newTreeOrder)
    {
        canvas = newCanvas;
        treeOrder = newTreeOrder;
        nodes.Clear();
    }
}
