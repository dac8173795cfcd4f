using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// One entry of the interface's draw list: what to draw (the node's graphic), its rectangle in the node's units and
/// the matrix from there to screen pixels (origin bottom-left, y up), the colour with the canvas groups' alpha
/// applied, the screen rectangle it is clipped to, and the clipping circle of a mesh (radius 0 for none).
/// </summary>
public readonly record struct InterfaceDraw(
    InterfaceDrawKind kind,
    Graphic graphic,
    Rect rect,
    Matrix3x2 toScreen,
    Color color,
    Rect clip,
    Vector3 clipCircle)
{
    public RectTransform node => graphic.rectTransform;

    public Sprite? sprite => (graphic as Image)?.sprite;

    public TextLabel? label => graphic as TextLabel;

    public CanvasMesh? mesh => graphic as CanvasMesh;

    /// <summary>The screen position of a point of the node's units.</summary>
    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, toScreen);

    /// <summary>The screen box around the rectangle.</summary>
    public Rect screenBounds => InterfacePass.Bounds(rect, toScreen);
}
