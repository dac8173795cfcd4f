/*
 * Checks how a node's anchors, pivot, size, scale and rotation become a place on the screen. Most
 * tests build nodes with InterfaceScene, call Draw and compare the recorded screen bounds or
 * corners with numbers worked out by hand. The last test makes no draw and asks the nodes
 * directly. The origin is at the bottom left and y grows upwards, and comparisons allow for float
 * rounding.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform.Interface;

/// <summary>Where rectangles land on the screen: anchors, pivot, size, scale and rotation, through nested nodes.</summary>
public sealed class InterfaceLayoutTests
{
    /// <summary>
    /// Each pair gives the lowest and highest anchor as fractions of the parent, from its bottom
    /// left. Where both agree on an axis the anchor is a point; where they differ the node
    /// stretches along that axis.
    /// </summary>
    private static readonly Dictionary<string, (Vector2 min, Vector2 max)> anchors = new()
    {
        ["TopLeft"] = (new(0, 1), new(0, 1)),
        ["TopCenter"] = (new(0.5f, 1), new(0.5f, 1)),
        ["MiddleCenter"] = (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        ["BottomRight"] = (new(1, 0), new(1, 0)),
        ["HorStretchTop"] = (new(0, 1), new(1, 1)),
        ["VertStretchLeft"] = (new(0, 0), new(0, 1)),
        ["StretchAll"] = (new(0, 0), new(1, 1)),
    };

    /// <summary>
    /// Fractions of the node's own rectangle; the pivot is the point that the anchored position
    /// places.
    /// </summary>
    private static readonly Dictionary<string, Vector2> pivots = new()
    {
        ["BottomLeft"] = new(0, 0),
        ["MiddleCenter"] = new(0.5f, 0.5f),
        ["TopRight"] = new(1, 1),
    };

    /// <summary>
    /// A node at anchored position (10, 20) on the screen, 200 × 100 on an axis whose anchors coincide and inset
    /// by 40 (x) and 20 (y) on a stretched one: its screen rectangle (left, bottom, width, height).
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "TopLeft", "BottomLeft", 10f, 740f, 200f, 100f)]
    [InlineData(1280, 720, "TopLeft", "MiddleCenter", -90f, 690f, 200f, 100f)]
    [InlineData(1280, 720, "TopLeft", "TopRight", -190f, 640f, 200f, 100f)]
    [InlineData(1280, 720, "TopCenter", "BottomLeft", 650f, 740f, 200f, 100f)]
    [InlineData(1280, 720, "TopCenter", "MiddleCenter", 550f, 690f, 200f, 100f)]
    [InlineData(1280, 720, "TopCenter", "TopRight", 450f, 640f, 200f, 100f)]
    [InlineData(1280, 720, "MiddleCenter", "BottomLeft", 650f, 380f, 200f, 100f)]
    [InlineData(1280, 720, "MiddleCenter", "MiddleCenter", 550f, 330f, 200f, 100f)]
    [InlineData(1280, 720, "MiddleCenter", "TopRight", 450f, 280f, 200f, 100f)]
    [InlineData(1280, 720, "BottomRight", "BottomLeft", 1290f, 20f, 200f, 100f)]
    [InlineData(1280, 720, "BottomRight", "MiddleCenter", 1190f, -30f, 200f, 100f)]
    [InlineData(1280, 720, "BottomRight", "TopRight", 1090f, -80f, 200f, 100f)]
    [InlineData(1280, 720, "HorStretchTop", "BottomLeft", 10f, 740f, 1240f, 100f)]
    [InlineData(1280, 720, "HorStretchTop", "MiddleCenter", 30f, 690f, 1240f, 100f)]
    [InlineData(1280, 720, "HorStretchTop", "TopRight", 50f, 640f, 1240f, 100f)]
    [InlineData(1280, 720, "VertStretchLeft", "BottomLeft", 10f, 20f, 200f, 700f)]
    [InlineData(1280, 720, "VertStretchLeft", "MiddleCenter", -90f, 30f, 200f, 700f)]
    [InlineData(1280, 720, "VertStretchLeft", "TopRight", -190f, 40f, 200f, 700f)]
    [InlineData(1280, 720, "StretchAll", "BottomLeft", 10f, 20f, 1240f, 700f)]
    [InlineData(1280, 720, "StretchAll", "MiddleCenter", 30f, 30f, 1240f, 700f)]
    [InlineData(1280, 720, "StretchAll", "TopRight", 50f, 40f, 1240f, 700f)]
    [InlineData(2340, 1080, "TopLeft", "BottomLeft", 10f, 1100f, 200f, 100f)]
    [InlineData(2340, 1080, "TopLeft", "MiddleCenter", -90f, 1050f, 200f, 100f)]
    [InlineData(2340, 1080, "TopLeft", "TopRight", -190f, 1000f, 200f, 100f)]
    [InlineData(2340, 1080, "TopCenter", "BottomLeft", 1180f, 1100f, 200f, 100f)]
    [InlineData(2340, 1080, "TopCenter", "MiddleCenter", 1080f, 1050f, 200f, 100f)]
    [InlineData(2340, 1080, "TopCenter", "TopRight", 980f, 1000f, 200f, 100f)]
    [InlineData(2340, 1080, "MiddleCenter", "BottomLeft", 1180f, 560f, 200f, 100f)]
    [InlineData(2340, 1080, "MiddleCenter", "MiddleCenter", 1080f, 510f, 200f, 100f)]
    [InlineData(2340, 1080, "MiddleCenter", "TopRight", 980f, 460f, 200f, 100f)]
    [InlineData(2340, 1080, "BottomRight", "BottomLeft", 2350f, 20f, 200f, 100f)]
    [InlineData(2340, 1080, "BottomRight", "MiddleCenter", 2250f, -30f, 200f, 100f)]
    [InlineData(2340, 1080, "BottomRight", "TopRight", 2150f, -80f, 200f, 100f)]
    [InlineData(2340, 1080, "HorStretchTop", "BottomLeft", 10f, 1100f, 2300f, 100f)]
    [InlineData(2340, 1080, "HorStretchTop", "MiddleCenter", 30f, 1050f, 2300f, 100f)]
    [InlineData(2340, 1080, "HorStretchTop", "TopRight", 50f, 1000f, 2300f, 100f)]
    [InlineData(2340, 1080, "VertStretchLeft", "BottomLeft", 10f, 20f, 200f, 1060f)]
    [InlineData(2340, 1080, "VertStretchLeft", "MiddleCenter", -90f, 30f, 200f, 1060f)]
    [InlineData(2340, 1080, "VertStretchLeft", "TopRight", -190f, 40f, 200f, 1060f)]
    [InlineData(2340, 1080, "StretchAll", "BottomLeft", 10f, 20f, 2300f, 1060f)]
    [InlineData(2340, 1080, "StretchAll", "MiddleCenter", 30f, 30f, 2300f, 1060f)]
    [InlineData(2340, 1080, "StretchAll", "TopRight", 50f, 40f, 2300f, 1060f)]
    public void AnAnchorPresetAndPivotPlaceTheRectangleOnTheScreen(int width, int height, string anchor, string pivot, float x, float y, float w, float h)
    {
        var scene = new InterfaceScene(width, height);
        // The canvas has a fixed size equal to the screen's, so one interface unit is one pixel
        // and the expected values need no scaling.
        var canvas = scene.Node(null, "Screen", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, height));
        canvas.AddCanvas();
        var (min, max) = anchors[anchor];
        // On a stretched axis the size is added to the span between the anchors: 1280 - 40 = 1240
        // wide. Where the anchors coincide it is the size itself.
        var size = new Vector2(min.X == max.X ? 200 : -40, min.Y == max.Y ? 100 : -20);
        // The left edge is the anchor point plus 10 minus the pivot's share of the width. For
        // HorStretchTop with a centred pivot the anchor point is the middle of the span, so the
        // edge is 640 + 10 - 620 = 30.
        var node = scene.Node(canvas, "Node", min, max, pivots[pivot], size, new Vector2(10, 20));
        node.AddImage();

        scene.Draw();
        var draw = scene.DrawOf(node);

        AssertRect(new Rect(x, y, w, h), draw.screenBounds);
    }

    /// <summary>A 200 × 100 node pivoted at its bottom-left corner (600, 300) of a 1280 × 720 screen, turned and scaled about that corner.</summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 600f, 300f, 200f, 100f)]
    [InlineData(90f, 1f, 1f, 500f, 300f, 100f, 200f)]
    [InlineData(180f, 1f, 1f, 400f, 200f, 200f, 100f)]
    [InlineData(-90f, 1f, 1f, 600f, 100f, 100f, 200f)]
    [InlineData(0f, 2f, 0.5f, 600f, 300f, 400f, 50f)]
    [InlineData(0f, -1f, 1f, 400f, 300f, 200f, 100f)]
    [InlineData(90f, 2f, 2f, 400f, 300f, 200f, 400f)]
    public void ScaleAndRotationTurnTheRectangleAboutItsPivot(float degrees, float scaleX, float scaleY, float x, float y, float w, float h)
    {
        var scene = new InterfaceScene();
        var canvas = scene.Canvas("Canvas");
        var node = scene.Box(canvas, "Node", 600, 300, 200, 100);
        // At 90 degrees the 200 wide side points up from y 300 to 500 and the 100 high side points
        // left from x 600 to 500, hence bounds of (500, 300, 100, 200). A horizontal scale of -1
        // mirrors the node to the left instead, from x 400 to 600.
        node.rotation = degrees;
        node.scale = new Vector2(scaleX, scaleY);
        node.AddImage();

        // The canvas has no graphic of its own, so the node is the first entry. screenBounds is
        // the upright box round the turned rectangle.
        AssertRect(new Rect(x, y, w, h), scene.Draw().draws[0].screenBounds);
        // The corner at the pivot stays where it was.
        Assert.Equal(new Vector2(600, 300), scene.DrawOf(node).ToScreen(Vector2.Zero));
    }

    [Fact]
    public void ARotationTurnsCounterClockwiseOnTheScreen()
    {
        var scene = new InterfaceScene();
        var node = scene.Box(scene.Canvas("Canvas"), "Node", 600, 300, 200, 100);
        node.rotation = 90;
        node.AddImage();

        // The bounds alone do not say which corner went where, so this follows the bottom right
        // one. It ends 200 above the pivot; a clockwise turn would put it at (600, 100).
        var corner = scene.Draw().draws[0].ToScreen(new Vector2(200, 0));

        AssertPoint(new Vector2(600, 500), corner);
    }

    [Fact]
    public void AScaledCanvasLaysItsChildrenOutInInterfaceUnits()
    {
        // A canvas at scale 0.9 in the middle of a 1280 × 720 screen, 1424 × 801 units, as the layer canvases are.
        var scene = new InterfaceScene();
        var canvas = scene.Node(null, "Canvas", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(1424, 801));
        canvas.AddCanvas();
        canvas.scale = new Vector2(0.9f, 0.9f);
        // Stretched across the top with nothing added to its width, the bar is 1424 units wide and
        // 50 high, which is 45 pixels at scale 0.9.
        var bar = scene.Node(canvas, "Bar", new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, 50));
        bar.AddImage();
        // The offset of 8 units inwards becomes 7.2 pixels and the side of 100 units becomes 90.
        var corner = scene.Node(canvas, "Corner", new(1, 0), new(1, 0), new(1, 0), new Vector2(100, 100), new Vector2(-8, 8));
        corner.AddImage();

        scene.Draw();

        // The canvas spans 1281.6 × 720.9 pixels about the centre (640, 360).
        AssertRect(new Rect(640 - 640.8f, 360 + 360.45f - 45, 1281.6f, 45), scene.DrawOf(bar).screenBounds);
        // The canvas's right edge is at 1280.8 and its bottom at -0.45, so the square starts at
        // (1183.6, 6.75).
        AssertRect(new Rect(640 + 640.8f - 7.2f - 90, 360 - 360.45f + 7.2f, 90, 90), scene.DrawOf(corner).screenBounds);
        // The width stays in interface units and does not take in the canvas scale.
        Assert.Equal(1424, bar.width, 1e-3f);
    }

    [Fact]
    public void QueriesLayTheNodeOutFromItsCurrentFieldsAndSetScreenPositionMovesThePivotThere()
    {
        // A canvas of fixed size at the screen's corner, so the queries do not depend on the screen.
        var scene = new InterfaceScene();
        var canvas = scene.Node(null, "Canvas", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1280, 720));
        canvas.scale = new Vector2(2, 2);
        var node = scene.Node(canvas, "Node", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(40, 20));

        node.SetScreenPosition(new Vector2(700, 400));

        // At scale 2 the screen point is (350, 200) in canvas units. The anchor is the canvas
        // centre (640, 360), which leaves (-290, -160).
        Assert.Equal(new Vector2(350 - 640, 200 - 360), node.anchoredPosition);
        AssertPoint(new Vector2(700, 400), node.screenPosition);
        // 40 × 20 units cover 80 × 40 pixels, so the node spans x 660 to 740 and y 380 to 420. The
        // first point is just inside the top right corner, and the second is 5 pixels too far
        // right.
        Assert.True(node.ContainsScreenPoint(new Vector2(739, 419)));
        Assert.False(node.ContainsScreenPoint(new Vector2(745, 400)));
        // The rectangle is in the node's own units and measured from its pivot, so position and
        // scale do not show in it.
        Assert.Equal(new Rect(-20, -10, 40, 20), node.rect);
    }

    /// <summary>
    /// Compares the four numbers one by one. A NaN in either rectangle fails, since a comparison
    /// with NaN is false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Compares by distance, because exact equality would fail on the rounding of a rotation.
    /// </summary>
    private static void AssertPoint(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
