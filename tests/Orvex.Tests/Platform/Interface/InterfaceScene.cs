/*
 * Builds an interface tree under its own root, so a test can lay it out, draw it and send pointer
 * events without a window. Nodes are added through Canvas, Node and Box, then Draw, Hit or Pointer
 * runs the same pass over the tree at the fixed width and height. DrawOf and IsDrawn only read the
 * list left by the last Draw, so call Draw again after a change before asking them.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform.Interface;

/// <summary>A private interface tree on its own scene root and pass, with a small builder for its nodes.</summary>
internal sealed class InterfaceScene
{
    public readonly EngineObject root = new("Scene", isShown: true);
    public readonly InterfacePass pass = new();
    public readonly PointerDispatcher pointers;
    public readonly ITextMeasurer measurer;
    public readonly int width;
    public readonly int height;

    public InterfaceScene(int width = 1280, int height = 720, ITextMeasurer? measurer = null)
    {
        this.width = width;
        this.height = height;
        this.measurer = measurer ?? new FixedAdvanceMeasurer();
        pointers = new PointerDispatcher(pass, root);
    }

    /// <summary>A canvas filling the screen, in pixels.</summary>
    public RectTransform Canvas(string name, int sortingOrder = 0)
    {
        // Anchors at the parent's two opposite corners with a size of zero make the rectangle
        // exactly as large as the root, whatever the width and height are.
        var node = Node(null, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        node.AddCanvas().sortingOrder = sortingOrder;
        return node;
    }

    /// <summary>
    /// A null parent puts the node directly under the scene root, which is how Canvas uses it. The
    /// other builders both come through here.
    /// </summary>
    public RectTransform Node(RectTransform? parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position = default)
    {
        var engineObject = new EngineObject(name, isShown: true);
        engineObject.SetParent(parent?.engineObject ?? root, keepWorldPlacement: false);
        var node = engineObject.AddRectTransform();
        node.anchorMin = anchorMin;
        node.anchorMax = anchorMax;
        node.pivot = pivot;
        node.size = size;
        node.anchoredPosition = position;
        return node;
    }

    /// <summary>A node of that size whose bottom-left corner lies at (x, y) of its parent's bottom-left corner.</summary>
    public RectTransform Box(RectTransform parent, string name, float x, float y, float w, float h) =>
        Node(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));

    public InterfaceDrawList Draw()
    {
        pass.Layout(root, width, height);
        pass.Build(measurer);
        return pass.drawList;
    }

    /// <summary>
    /// Lays the tree out before testing, so a change made since the last call counts without a Draw
    /// in between. Gives null when nothing is hit.
    /// </summary>
    public RectTransform? Hit(float x, float y)
    {
        pass.Layout(root, width, height);
        return pass.HitTest(new Vector2(x, y));
    }

    /// <summary>
    /// No layout is run here: the dispatcher holds the pass and the root, and gets the screen size
    /// with each event.
    /// </summary>
    public void Pointer(PointerPhase phase, float x, float y, int id = 0) =>
        pointers.Deliver(new PointerEvent(phase, id, new Vector2(x, y)), width, height);

    /// <summary>The draw of that node's graphic in the last draw list.</summary>
    public InterfaceDraw DrawOf(RectTransform node)
    {
        foreach (var draw in pass.drawList.draws)
        {
            if (draw.node == node)
            {
                return draw;
            }
        }
        throw new InvalidOperationException(node.engineObject.name + " was not drawn.");
    }

    public bool IsDrawn(RectTransform node)
    {
        foreach (var draw in pass.drawList.draws)
        {
            if (draw.node == node)
            {
                return true;
            }
        }
        return false;
    }
}
