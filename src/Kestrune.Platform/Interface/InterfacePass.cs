using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Lays the interface out over a scene graph and builds its draw list. Every rectangle under a shown engine object
/// is placed from the screen down (a hidden node hides its subtree; a node whose placement is not finite is left
/// out with its subtree and logged once); canvases are gathered with their nodes and ordered by sorting order, tree
/// order breaking ties; canvas groups give each node its alpha and hit blocking, and masks its clip. The hit test
/// reads the same layout. Lists are kept between passes, so a pass allocates nothing once they have grown.
/// </summary>
public sealed class InterfacePass
{
    private readonly List<CanvasUnit> unitPool = [];
    private readonly List<CanvasUnit> order = [];
    private int unitCount;
    private Rect screen;

    public InterfaceDrawList drawList { get; } = new();

    /// <summary>Places every interface node under root on a screen of that many pixels.</summary>
    public void Layout(EngineObject root, int width, int height)
    {
        unitCount = 0;
        order.Clear();
        screen = new Rect(0, 0, width, height);
        WalkScene(root);
        SortUnits();
    }

    /// <summary>Fills the draw list from the last layout, canvases in drawing order.</summary>
    public void Build(ITextMeasurer measurer)
    {
        drawList.Clear();
        for (var u = 0; u < order.Count; u++)
        {
            var nodes = order[u].nodes;
            for (var i = 0; i < nodes.Count; i++)
            {
                Emit(nodes[i], measurer);
            }
        }
    }

    /// <summary>
    /// The node a screen point hits in the last layout: canvases from the top, nodes in reverse drawing order, the
    /// first shown hit target under unblocked groups whose rectangle and clip hold the point; nothing below it.
    /// </summary>
    public RectTransform? HitTest(Vector2 point)
    {
        for (var u = order.Count - 1; u >= 0; u--)
        {
            var unit = order[u];
            if (!unit.canvas.isInteractable)
            {
                continue;
            }
            var nodes = unit.nodes;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                if (IsHit(nodes[i], point))
                {
                    return nodes[i];
                }
            }
        }
        return null;
    }

    /// <summary>The screen box around a rectangle of a node's units.</summary>
    public static Rect Bounds(Rect area, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(new Vector2(area.x, area.y), toScreen);
        var b = Vector2.Transform(new Vector2(area.xMax, area.y), toScreen);
        var c = Vector2.Transform(new Vector2(area.x, area.yMax), toScreen);
        var d = Vector2.Transform(new Vector2(area.xMax, area.yMax), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private void WalkScene(EngineObject node)
    {
        if (!node.isShown)
        {
            return;
        }
        var children = node.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.rectTransform is { } rect)
            {
                var top = new Placement(new Vector2(screen.width, screen.height), Vector2.Zero, Matrix3x2.Identity, 1, true, screen, default, null);
                Walk(rect, top);
            }
            else
            {
                WalkScene(child);
            }
        }
    }

    private void Walk(RectTransform node, in Placement parent)
    {
        node.isPlaced = false;
        if (!node.engineObject.isShown || !IsPlaceable(node))
        {
            return;
        }
        node.Place(parent.size, parent.pivot, out var rectSize, out var toParent);
        var matrix = toParent * parent.matrix;
        if (!IsFinite(rectSize) || !IsFinite(matrix))
        {
            Report(node, "lies outside every finite position");
            return;
        }
        var alpha = parent.alpha;
        var isBlocking = parent.isBlocking;
        if (node.canvasGroup is { } group)
        {
            alpha = group.alpha * (group.isIgnoringParentGroups ? 1 : alpha);
            isBlocking = group.isBlockingHits && (group.isIgnoringParentGroups || isBlocking);
        }
        var unit = parent.unit;
        if (node.canvas is { } canvas && (unit == null || canvas.isSortingOverridden))
        {
            unit = NewUnit(canvas);
        }
        node.isPlaced = true;
        node.toScreen = matrix;
        node.localRect = node.RectOf(rectSize);
        node.alpha = Math.Clamp(alpha, 0, 1);
        node.isBlocking = isBlocking;
        node.clip = parent.clip;
        node.clipCircle = parent.circle;
        node.unit = unit;
        unit?.nodes.Add(node);
        var below = new Placement(rectSize, node.pivot, matrix, alpha, isBlocking, parent.clip, parent.circle, unit);
        if (node.mask is { isEnabled: true } mask)
        {
            var box = Bounds(node.localRect, matrix);
            below.clip = parent.clip.Intersection(box);
            if (mask.shape == MaskShape.Circle)
            {
                below.circle = new Vector3(box.x + box.width / 2, box.y + box.height / 2, MathF.Min(box.width, box.height) / 2);
            }
        }
        var children = node.engineObject.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].rectTransform is { } child)
            {
                Walk(child, below);
            }
        }
    }

    private void Emit(RectTransform node, ITextMeasurer measurer)
    {
        var graphic = node.graphic;
        if (graphic is not { isEnabled: true } || graphic is HitArea || node.mask is { isEnabled: true, isGraphicShown: false })
        {
            return;
        }
        var color = graphic.color;
        color = color with { a = color.a * node.alpha };
        if (color.a <= 0 || node.clip.width <= 0 || node.clip.height <= 0)
        {
            return;
        }
        switch (graphic)
        {
            case Image when HasArea(node.localRect):
                drawList.Add(new InterfaceDraw(InterfaceDrawKind.Quad, graphic, node.localRect, node.toScreen, color, node.clip, default));
                break;
            case TextLabel label when label.text.Length > 0 && float.IsFinite(label.fontSize) && label.fontSize > 0:
                label.Layout(measurer, node.localRect);
                drawList.Add(new InterfaceDraw(InterfaceDrawKind.Text, graphic, node.localRect, node.toScreen, color, node.clip, default));
                break;
            case CanvasMesh { mesh.triangles.Length: > 0 }:
                drawList.Add(new InterfaceDraw(InterfaceDrawKind.Mesh, graphic, node.localRect, node.toScreen, color, node.clip, node.clipCircle));
                break;
        }
    }

    private static bool IsHit(RectTransform node, Vector2 point)
    {
        if (!node.isPlaced || !node.isBlocking || node.graphic is not { isEnabled: true, isHitTarget: true })
        {
            return false;
        }
        if (!node.clip.Contains(point.X, point.Y) || !Matrix3x2.Invert(node.toScreen, out var inverse))
        {
            return false;
        }
        return RectTransform.Contains(node.localRect, Vector2.Transform(point, inverse));
    }

    private static bool IsPlaceable(RectTransform node)
    {
        if (node.isFinite)
        {
            return true;
        }
        if (node.isFaultReported)
        {
            return false;
        }
        Report(node, $"has a size of {node.size}, a scale of {node.scale}, a position of {node.anchoredPosition} or a turn of {node.rotation}");
        return false;
    }

    private static void Report(RectTransform node, string what)
    {
        if (node.isFaultReported)
        {
            return;
        }
        node.isFaultReported = true;
        Log.Warning($"Interface node {node.engineObject.name} {what}, not all finite; it is drawn empty with everything under it");
    }

    private CanvasUnit NewUnit(Canvas canvas)
    {
        if (unitCount == unitPool.Count)
        {
            unitPool.Add(new CanvasUnit());
        }
        var unit = unitPool[unitCount];
        unit.Reset(canvas, unitCount);
        unitCount++;
        order.Add(unit);
        return unit;
    }

    /// <summary>A stable insertion sort by sorting order: few canvases, and no comparer to allocate.</summary>
    private void SortUnits()
    {
        for (var i = 1; i < order.Count; i++)
        {
            var unit = order[i];
            var j = i - 1;
            while (j >= 0 && order[j].canvas.sortingOrder > unit.canvas.sortingOrder)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = unit;
        }
    }

    private static bool HasArea(Rect area) => area.width > 0 && area.height > 0;

    private static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);

    private static bool IsFinite(Matrix3x2 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M21) && float.IsFinite(m.M22)
        && float.IsFinite(m.M31) && float.IsFinite(m.M32);

    private struct Placement(Vector2 size, Vector2 pivot, Matrix3x2 matrix, float alpha, bool isBlocking, Rect clip, Vector3 circle, CanvasUnit? unit)
    {
        public Vector2 size = size;
        public Vector2 pivot = pivot;
        public Matrix3x2 matrix = matrix;
        public float alpha = alpha;
        public bool isBlocking = isBlocking;
        public Rect clip = clip;
        public Vector3 circle = circle;
        public CanvasUnit? unit = unit;
    }
}
