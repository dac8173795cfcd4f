/*
 * Builds small interface trees and checks the draw list made from them. InterfaceScene supplies
 * canvases and boxes, Draw fills the list, and DrawOf and IsDrawn look up a node's entry.
 * Rectangles are in screen pixels with the origin at the bottom left, on a 1280 × 720 screen. The
 * two Image helpers differ in what they do: one makes a new child box with an image and a canvas
 * group, the other adds an image to a node that already exists.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform.Interface;

/// <summary>What the draw list holds: order by canvas and tree, alpha through canvas groups, clips of masks.</summary>
public sealed class InterfaceDrawListTests
{
    private readonly InterfaceScene scene = new();

    [Fact]
    public void CanvasesDrawBySortingOrderAndTheirNodesInTreeOrder()
    {
        var top = scene.Canvas("Top", sortingOrder: 3);
        var bottom = scene.Canvas("Bottom", sortingOrder: 1);
        var a = Image(top, "A");
        var b = Image(bottom, "B");
        var c = Image(b, "C");
        var d = Image(bottom, "D");
        var inline = scene.Box(bottom, "Inline", 0, 0, 10, 10);
        // Without its own sorting the nested canvas stays at its place in the tree, so E comes
        // between D and G.
        inline.AddCanvas().isSortingOverridden = false;
        var e = Image(inline, "E");
        var raised = scene.Box(bottom, "Raised", 0, 0, 10, 10);
        // This canvas keeps its own sorting, so F leaves its place before G and is drawn after the
        // whole of Bottom.
        raised.AddCanvas().sortingOrder = 2;
        var f = Image(raised, "F");
        var g = Image(bottom, "G");

        var draws = scene.Draw().draws;

        // Order 1 gives B, its child C, then D, E and G; order 2 gives F; order 3 gives A,
        // although Top was made first.
        Assert.Equal([b, c, d, e, g, f, a], Nodes(draws));
    }

    [Fact]
    public void EqualSortingOrdersDrawInTreeOrder()
    {
        var first = Image(scene.Canvas("First", 1), "A");
        var second = Image(scene.Canvas("Second", 1), "B");

        Assert.Equal([first, second], Nodes(scene.Draw().draws));
    }

    [Fact]
    public void HiddenNodesHideTheirSubtreeAndGraphicsOutsideACanvasAreNotDrawn()
    {
        var canvas = scene.Canvas("Canvas");
        var hidden = Image(canvas, "Hidden");
        var under = Image(hidden, "Under");
        var shown = Image(canvas, "Shown");
        // The parent of Loose has no canvas above it, which is what keeps its image out of the
        // list.
        var loose = scene.Box(scene.Node(null, "NoCanvas", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "Loose", 0, 0, 10, 10);
        loose.AddImage();
        hidden.engineObject.isShown = false;

        Assert.Equal([shown], Nodes(scene.Draw().draws));
        Assert.False(scene.IsDrawn(under));
    }

    [Fact]
    public void AlphaIsTheProductOfTheGroupsUpToTheFirstThatIgnoresItsParents()
    {
        var canvas = scene.Canvas("Canvas");
        canvas.AddCanvasGroup().alpha = 0.5f;
        var strip = scene.Box(canvas, "Strip", 0, 0, 100, 100);
        strip.AddCanvasGroup().alpha = 0.5f;
        var button = Image(strip, "Button", new Color(1, 1, 1, 0.8f));
        var up = scene.Box(strip, "Up", 0, 0, 100, 100);
        var upGroup = up.AddCanvasGroup();
        upGroup.alpha = 0.6f;
        // This cuts the chain, so the icon gets 0.6 and not 0.6 × 0.25 = 0.15.
        upGroup.isIgnoringParentGroups = true;
        var upIcon = Image(up, "Icon");
        var faded = Image(canvas, "Faded");
        faded.canvasGroup!.alpha = 0;

        scene.Draw();

        // The groups on the canvas and the strip give 0.5 × 0.5 = 0.25, and the image's own colour
        // brings 0.8, so the result is 0.2.
        Assert.Equal(0.8f * 0.25f, scene.DrawOf(button).color.a, 1e-6f);
        Assert.Equal(0.6f, scene.DrawOf(upIcon).color.a, 1e-6f);
        // With an alpha of 0 the node gets no entry at all, instead of an invisible one.
        Assert.False(scene.IsDrawn(faded));
    }

    [Fact]
    public void NestedRectangleMasksClipToTheirIntersectionAndNotTheMaskItself()
    {
        var canvas = scene.Canvas("Canvas");
        var outer = Image(scene.Box(canvas, "Outer", 100, 100, 300, 200));
        outer.rectTransform.AddMask(MaskShape.Rectangle, isGraphicShown: true);
        // Positions are relative to the parent, so Inner starts at (300, 150) on the screen and
        // reaches to (600, 450).
        var inner = scene.Box(outer.rectTransform, "Inner", 200, 50, 300, 300);
        inner.AddMask(MaskShape.Rectangle);
        inner.AddImage();
        var content = Image(scene.Box(inner, "Content", -500, -500, 2000, 2000));
        var beside = Image(scene.Box(outer.rectTransform, "Beside", 0, 0, 50, 50));

        scene.Draw();

        // A mask clips its children and not its own graphic, so Outer still has the whole screen
        // as its clip.
        Assert.Equal(new Rect(0, 0, 1280, 720), scene.DrawOf(outer.rectTransform).clip);
        // Outer spans (100, 100) to (400, 300). Its overlap with Inner runs from (300, 150) to
        // (400, 300), which is 100 × 150.
        Assert.Equal(new Rect(300, 150, 100, 150), scene.DrawOf(content.rectTransform).clip);
        Assert.Equal(new Rect(100, 100, 300, 200), scene.DrawOf(beside.rectTransform).clip);
        Assert.False(scene.IsDrawn(inner), "a mask that does not show its graphic draws nothing itself");
    }

    [Fact]
    public void AMeshUnderACircleMaskCarriesTheInscribedCircleAndItsBox()
    {
        var canvas = scene.Canvas("Canvas");
        var ball = scene.Box(canvas, "Ball", 500, 200, 120, 80);
        ball.AddMask(MaskShape.Circle, isGraphicShown: true);
        ball.AddImage();
        var mesh = new Mesh("Hamper");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.SetTriangles([0, 1, 2]);
        // Anchors from zero to one with a size of zero make the node fill the ball.
        var hamper = scene.Node(ball, "Hamper", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        hamper.AddMesh(mesh, Material.defaultMaterial);

        scene.Draw();

        var draw = scene.DrawOf(hamper);
        Assert.Equal(InterfaceDrawKind.Mesh, draw.kind);
        // The centre is (500 + 60, 200 + 40), and the radius is half the shorter side, 80 / 2 =
        // 40. The three numbers are x, y and radius.
        Assert.Equal(new Vector3(560, 240, 40), draw.clipCircle);
        Assert.Equal(new Rect(500, 200, 120, 80), draw.clip);
        // The ball is not clipped by its own mask, and a zero vector stands for no circle.
        Assert.Equal(Vector3.Zero, scene.DrawOf(ball).clipCircle);
    }

    [Fact]
    public void ImagesCarryTheirSpriteAndColourAndHitAreasDrawNothing()
    {
        var canvas = scene.Canvas("Canvas");
        var texture = Texture.Solid("Atlas", 64, 32, Color.white);
        var sprite = new Sprite("Circle", texture, new Rect(32, 0, 32, 32), new Vector2(0.5f, 0.5f));
        var icon = Image(canvas, "Icon", new Color(1, 0, 0, 1));
        ((Image)icon.graphic!).sprite = sprite;
        var target = scene.Box(canvas, "Target", 0, 0, 10, 10);
        target.AddHitArea();

        var draws = scene.Draw().draws;

        // A span cannot be passed to Assert.Single as a collection, hence the copy. The single
        // entry also shows that the hit area was left out.
        var draw = Assert.Single(draws.ToArray());
        Assert.Same(sprite, draw.sprite);
        Assert.Equal(new Color(1, 0, 0, 1), draw.color);
    }

    [Fact]
    public void ANodeWhoseSizeOrScaleIsNotFiniteDrawsEmptyWithItsSubtreeAndItsSiblingsStay()
    {
        var canvas = scene.Canvas("Canvas");
        var before = Image(canvas, "Before");
        var broken = Image(canvas, "Broken");
        var child = Image(broken, "Child");
        var after = Image(canvas, "After");
        // One NaN component is enough to drop the node, and Child goes with it because its
        // placement depends on its parent's.
        broken.size = new Vector2(float.NaN, 10);
        var scaled = Image(canvas, "Scaled");
        scaled.scale = new Vector2(float.PositiveInfinity, 1);

        Assert.Equal([before, after], Nodes(scene.Draw().draws));
        broken.graphic!.isHitTarget = true;
        child.graphic!.isHitTarget = true;
        // The broken nodes must be missing from hit testing as well. Before and After also cover
        // this point, but nothing here makes them hit targets.
        Assert.Null(scene.Hit(5, 5));
    }

    [Fact]
    public void AFrameOfSixtyLabelsAndFortyImagesAllocatesNothingOnceBuilt()
    {
        var canvas = scene.Canvas("Canvas");
        for (var i = 0; i < 40; i++)
        {
            Image(scene.Box(canvas, "Image", i * 30, 10, 28, 28));
        }
        var labels = new List<TextLabel>();
        for (var i = 0; i < 60; i++)
        {
            var label = scene.Box(canvas, "Label", i % 6 * 200, 100 + i / 6 * 50, 190, 40).AddText();
            label.text = "Label " + i;
            labels.Add(label);
        }
        // The first draw builds the buffers and lays out the texts, so its allocations stay out of
        // the measurement.
        scene.Draw();
        // The strings are made in advance so that the test itself allocates none while measuring.
        // Switching between two makes the label's text change on each run.
        var texts = new[] { "Frame 1", "Frame 2" };
        var frame = 0;

        var bytes = Allocations.Fewest(() =>
        {
            labels[0].text = texts[frame++ % 2];
            scene.Draw();
        });

        Assert.Equal(0, bytes);
        // 40 images and 60 labels make 100 entries, which shows that the measured frames drew
        // everything.
        Assert.Equal(100, scene.pass.drawList.count);
    }

    private RectTransform Image(RectTransform parent, string name, Color? color = null)
    {
        var node = scene.Box(parent, name, 0, 0, 100, 100);
        // Gives tests a group to change through node.canvasGroup, as the alpha test does.
        node.AddCanvasGroup();
        node.AddImage().color = color ?? Color.white;
        return node;
    }

    private static Image Image(RectTransform node)
    {
        var image = node.AddImage();
        return image;
    }

    private static List<RectTransform> Nodes(ReadOnlySpan<InterfaceDraw> draws)
    {
        var nodes = new List<RectTransform>();
        foreach (var draw in draws)
        {
            nodes.Add(draw.node);
        }
        return nodes;
    }
}
