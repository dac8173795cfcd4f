using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The rectangle of an interface node, on its engine object. It is placed inside its parent's rectangle (the engine
/// parent's rectangle, or the whole screen in pixels, origin bottom-left and y up, when the parent has none) by two
/// anchors (fractions of the parent's width and height from its bottom-left corner), a pivot (fractions of its own
/// size), an anchored position (the pivot's offset from the anchors' reference point) and a size: on an axis where
/// the anchors coincide the size is the extent; where they differ it is added to the distance between them, so a
/// negative size insets. Scale and rotation (degrees, counter-clockwise about the view axis) turn the node about its
/// pivot. The node carries at most one canvas, canvas group, graphic, mask, content-size fitter and pointer handler.
/// Children draw in engine child order, later over earlier, and are hit in the reverse order.
/// </summary>
public sealed class RectTransform
{
    private static readonly Vector2 centre = new(0.5f, 0.5f);

    internal RectTransform(EngineObject engineObject)
    {
        this.engineObject = engineObject;
    }

    public EngineObject engineObject { get; }

    public Vector2 anchorMin { get; set; } = centre;

    public Vector2 anchorMax { get; set; } = centre;

    public Vector2 pivot { get; set; } = centre;

    public Vector2 anchoredPosition { get; set; }

    public Vector2 size { get; set; }

    public Vector2 scale { get; set; } = Vector2.One;

    /// <summary>Degrees about the view axis, counter-clockwise on the screen.</summary>
    public float rotation { get; set; }

    public Canvas? canvas { get; private set; }

    public CanvasGroup? canvasGroup { get; private set; }

    public Graphic? graphic { get; private set; }

    public Mask? mask { get; private set; }

    public ContentSizeFitter? contentSizeFitter { get; private set; }

    /// <summary>What receives the pointer events that reach this node; events bubble up to the nearest node with a handler of their kind.</summary>
    public IPointerHandler? pointerHandler { get; set; }

    /// <summary>The rectangle of the engine parent, or null for a node laid on the screen.</summary>
    public RectTransform? parent => engineObject.parent?.rectTransform;

    /// <summary>Whether a bad placement of this node has been logged already.</summary>
    internal bool isFaultReported { get; set; }

    // What the last interface pass found for this node; read by the draw list and the hit test.
    internal bool isPlaced;
    internal Matrix3x2 toScreen;
    internal Rect localRect;
    internal float alpha;
    internal bool isBlocking;
    internal Rect clip;
    internal Vector3 clipCircle;
    internal bool isCircleClipped;
    internal CanvasUnit? unit;

    public Canvas AddCanvas() => canvas = canvas == null ? new Canvas(this) : throw Duplicate(nameof(Canvas));

    public CanvasGroup AddCanvasGroup() => canvasGroup = canvasGroup == null ? new CanvasGroup() : throw Duplicate(nameof(CanvasGroup));

    public Image AddImage() => Add(new Image(this));

    public TextLabel AddText() => Add(new TextLabel(this));

    public HitArea AddHitArea() => Add(new HitArea(this));

    public CanvasMesh AddMesh(Mesh mesh, Material material) => Add(new CanvasMesh(this, mesh, material));

    public Mask AddMask(MaskShape shape, bool isGraphicShown = false) =>
        mask = mask == null ? new Mask(shape, isGraphicShown) : throw Duplicate(nameof(Mask));

    public ContentSizeFitter AddContentSizeFitter(bool isWidthFitted, bool isHeightFitted) =>
        contentSizeFitter = contentSizeFitter == null ? new ContentSizeFitter(isWidthFitted, isHeightFitted) : throw Duplicate(nameof(ContentSizeFitter));

    /// <summary>Moves the node under another rectangle (last among its children), or onto the screen with null.</summary>
    public void SetParent(RectTransform? newParent) => engineObject.SetParent(newParent?.engineObject, keepWorldPlacement: false);

    /// <summary>Makes the node its parent's last child, drawn over its siblings and hit before them.</summary>
    public void SetAsLastSibling() => engineObject.SetParent(engineObject.parent, keepWorldPlacement: false);

    /// <summary>The rectangle in the node's own units, the pivot at the origin (laid out now from the current fields).</summary>
    public Rect rect
    {
        get
        {
            Resolve(out var rectSize, out _);
            return RectOf(rectSize);
        }
    }

    public float width => rect.width;

    public float height => rect.height;

    /// <summary>The matrix from the node's own units to screen pixels (row vectors), laid out now.</summary>
    public Matrix3x2 localToScreen
    {
        get
        {
            Resolve(out _, out var matrix);
            return matrix;
        }
    }

    /// <summary>Where the pivot lies on the screen, in pixels.</summary>
    public Vector2 screenPosition => localToScreen.Translation;

    /// <summary>Whether a screen point lies in the rectangle (taken through the node's turn and scale).</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        Resolve(out var rectSize, out var matrix);
        return Matrix3x2.Invert(matrix, out var inverse) && Contains(RectOf(rectSize), Vector2.Transform(point, inverse));
    }

    /// <summary>Moves the pivot to a screen point by changing the anchored position.</summary>
    public void SetScreenPosition(Vector2 point)
    {
        var parentMatrix = Matrix3x2.Identity;
        if (parent != null)
        {
            parentMatrix = parent.localToScreen;
        }
        if (!Matrix3x2.Invert(parentMatrix, out var inverse))
        {
            return;
        }
        var current = localToScreen.Translation;
        var delta = Vector2.Transform(point, inverse) - Vector2.Transform(current, inverse);
        anchoredPosition += delta;
    }

    /// <summary>Whether every field of the placement is a finite number.</summary>
    public bool isFinite =>
        IsFinite(anchorMin) && IsFinite(anchorMax) && IsFinite(pivot) && IsFinite(anchoredPosition) && IsFinite(size)
        && IsFinite(scale) && float.IsFinite(rotation);

    /// <summary>
    /// Places the node in its parent's rectangle (size rectSize and pivot at the origin); gives its size and the
    /// matrix from its units to the parent's. A content-size fitter sets the size first.
    /// </summary>
    internal void Place(Vector2 parentSize, Vector2 parentPivot, out Vector2 rectSize, out Matrix3x2 toParent)
    {
        var parentMin = -parentPivot * parentSize;
        var span = (anchorMax - anchorMin) * parentSize;
        contentSizeFitter?.Fit(this, span);
        var aMin = parentMin + anchorMin * parentSize;
        rectSize = span + size;
        var pivotPosition = aMin + span * pivot + anchoredPosition;
        toParent = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180)) * Matrix3x2.CreateTranslation(pivotPosition);
    }

    internal Rect RectOf(Vector2 rectSize) => new(-pivot.X * rectSize.X, -pivot.Y * rectSize.Y, rectSize.X, rectSize.Y);

    internal static bool Contains(Rect area, Vector2 point) =>
        point.X >= area.x && point.X <= area.xMax && point.Y >= area.y && point.Y <= area.yMax;

    /// <summary>The size and placement from the current fields of this node and its ancestors.</summary>
    private void Resolve(out Vector2 rectSize, out Matrix3x2 matrix)
    {
        var parentSize = new Vector2(Screen.width, Screen.height);
        var parentPivot = Vector2.Zero;
        var parentMatrix = Matrix3x2.Identity;
        var above = parent;
        if (above != null)
        {
            above.Resolve(out parentSize, out parentMatrix);
            parentPivot = above.pivot;
        }
        Place(parentSize, parentPivot, out rectSize, out var toParent);
        matrix = toParent * parentMatrix;
    }

    private T Add<T>(T added)
        where T : Graphic
    {
        if (graphic != null)
        {
            throw Duplicate("graphic");
        }
        graphic = added;
        return added;
    }

    private static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);

    private InvalidOperationException Duplicate(string component) =>
        new($"The interface node {engineObject.name} already has a {component}.");
}
