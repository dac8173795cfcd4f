/*
 * Each test builds a small canvas of interface nodes, renders it in a window host and compares
 * pixels of the captured frame with the places the layout should give them. Every test but the one
 * over the table goes through Run, which stretches a canvas over the root and hands it to a build
 * callback that places nodes with Box. Text tests keep the label and its node from that callback,
 * because the laid-out lines and the screen matrix are read after the run. The test over the table
 * drives its own host, since it must deliver pointer events and capture from within drawPass.
 */
using System.Numerics;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>The interface drawn over the world in a real GL context, read back pixel by pixel (origin bottom-left).</summary>
[Collection(WindowCollection.name)]
public sealed class InterfaceDrawingTests
{
    /// <summary>
    /// Equal to the clear colour Run gives the host (102 / 255 = 0.4 in blue). Its red of 0 is what
    /// lets CountLit recognise ink by the red channel alone.
    /// </summary>
    private static readonly Color backdrop = new(0, 0, 0.4f, 1);
    private static readonly Color red = new(1, 0, 0, 1);
    private static readonly Color blue = new(0, 0, 1, 1);

    [WindowFact]
    public void AQuadCoversItsRectangleTheRightWayUpWithTheSpritesBottomRowAtTheBottom()
    {
        // A 1 × 2 texture: row 0 (the bottom) red, row 1 blue.
        var texture = new Texture("Stripes", 1, 2, [255, 0, 0, 255, 0, 0, 255, 255]);
        var sprite = new Sprite(texture);
        var frame = Run(canvas =>
        {
            Box(canvas, "Picture", 40, 30, 100, 60).AddImage().sprite = sprite;
            Box(canvas, "Solid", 200, 150, 50, 40).AddImage().color = red;
        });

        // The two texture rows meet at y = 60 on the screen, so samples near the bottom and top
        // edges tell which row lies where.
        AssertColor(red, frame, 90, 32);
        AssertColor(blue, frame, 90, 87);
        // The last covered pixel is start + size - 1: 40 + 100 - 1 = 139 across and 30 + 60 - 1 =
        // 89 up. The checks after these step one pixel out over each edge and must find the
        // backdrop.
        AssertColor(red, frame, 40, 30);
        AssertColor(blue, frame, 139, 89);
        AssertColor(backdrop, frame, 39, 30);
        AssertColor(backdrop, frame, 40, 29);
        AssertColor(backdrop, frame, 140, 89);
        AssertColor(backdrop, frame, 139, 90);
        AssertColor(red, frame, 200, 189);
        AssertColor(backdrop, frame, 200, 190);
        AssertColor(backdrop, frame, 199, 150);
    }

    [WindowFact]
    public void NestedMasksClipTheirContentToTheIntersectionOfTheirRectangles()
    {
        var frame = Run(canvas =>
        {
            var outer = Box(canvas, "Outer", 50, 50, 200, 100);
            outer.AddMask(MaskShape.Rectangle);
            // The inner mask lies half outside the outer one: from (150, 100) to (300, 200) on the screen.
            var inner = Box(outer, "Inner", 100, 50, 150, 100);
            inner.AddMask(MaskShape.Rectangle);
            // Lands at (-50, -100) on the screen and runs to (950, 900), far past both masks, so
            // every edge seen in the frame comes from a mask and not from the content.
            Box(inner, "Content", -200, -200, 1000, 1000).AddImage().color = red;
        });

        // The outer mask spans 50 to 250 by 50 to 150 and the inner 150 to 300 by 100 to 200,
        // which leaves pixels 150 to 249 by 100 to 149. These two are opposite corners of that
        // area.
        AssertColor(red, frame, 150, 100);
        AssertColor(red, frame, 249, 149);
        AssertColor(red, frame, 200, 120);
        AssertColor(backdrop, frame, 149, 120);
        AssertColor(backdrop, frame, 200, 99);
        AssertColor(backdrop, frame, 250, 120);
        AssertColor(backdrop, frame, 200, 150);
        // This point lies in the outer mask only and the next in the inner mask only, so both fail
        // if one mask replaced the other instead of narrowing it.
        AssertColor(backdrop, frame, 100, 75);
        AssertColor(backdrop, frame, 280, 180);
    }

    [WindowFact]
    public void ATranslucentGroupBlendsItsImagesOverWhatLiesBelow()
    {
        var frame = Run(canvas =>
        {
            Box(canvas, "Board", 20, 20, 200, 100).AddImage().color = blue;
            var panel = Box(canvas, "Panel", 60, 40, 200, 100);
            panel.AddCanvasGroup().alpha = 0.5f;
            var inner = Box(panel, "Inner", 0, 0, 200, 100);
            // Nested groups multiply: 0.5 × 0.5 leaves the red image a quarter of its strength.
            inner.AddCanvasGroup().alpha = 0.5f;
            Box(inner, "Red", 0, 0, 100, 100).AddImage().color = red;
            var up = Box(inner, "Up", 100, 0, 100, 100);
            var upGroup = up.AddCanvasGroup();
            // Without this the image would be drawn at 0.5 × 0.5 × 0.5 = 0.125; with it only the
            // node's own 0.5 counts.
            upGroup.isIgnoringParentGroups = true;
            upGroup.alpha = 0.5f;
            up.AddImage().color = red;
        });

        // A quarter of red over blue, and half of red (ignoring the outer groups) over blue and the backdrop.
        AssertColor(new Color(0.25f, 0, 0.75f, 1), frame, 80, 60, tolerance: 3 / 255f);
        // Up covers x from 160 to 259 and the board ends at 219, so x = 180 blends over blue and x
        // = 240 over the backdrop, where half of 0.4 leaves 0.2 of blue.
        AssertColor(new Color(0.5f, 0, 0.5f, 1), frame, 180, 60, tolerance: 3 / 255f);
        AssertColor(new Color(0.5f, 0, 0.2f, 1), frame, 240, 60, tolerance: 3 / 255f);
        AssertColor(blue, frame, 40, 30);
    }

    [WindowTheory]
    [InlineData(20f)]
    [InlineData(42f)]
    public void TextDrawsItsGlyphsInsideItsMeasuredBoxAndNoneOutside(float size)
    {
        TextLabel? label = null;
        RectTransform? node = null;
        var frame = Run(canvas =>
        {
            node = Box(canvas, "Label", 20, 60, 280, 120);
            label = node.AddText();
            label.text = "Snooker Σνούκερ";
            label.fontSize = size;
            label.color = new Color(1, 1, 1, 1);
        });

        // Requiring a single line also proves that the text did not wrap, which the box and the
        // width check below rely on.
        var line = Assert.Single(label!.lines.ToArray());
        var corner = node!.localToScreen.Translation;
        // Screen y grows upward and line.top is the upper edge of the line, so the bottom of the
        // box lies one font size below it.
        var box = new Rect(corner.X + line.x, corner.Y + line.top - size, line.width, size);
        var (inside, outside) = CountLit(frame, box, margin: 1);
        // The threshold grows with the area of the glyphs: 400 pixels at size 20 and 1764 at size
        // 42.
        Assert.True(inside > size * size, $"only {inside} glyph pixels inside the box {box}");
        Assert.True(outside == 0, $"{outside} glyph pixels outside the box {box}");
        // The text has 15 characters, so the range allows an average advance of 0.4 to about 0.67
        // of the font size.
        Assert.InRange(line.width, size * 6, size * 10);
    }

    [WindowFact]
    public void ACodepointTheFontLacksDrawsTheVisibleReplacementAndIsLoggedOnce()
    {
        var warnings = new List<string>();
        // Filters on the codepoint, so that unrelated warnings logged during the run do not upset
        // the count.
        void Record(string message, string stackTrace, LogKind kind)
        {
            if (kind == LogKind.Warning && message.Contains("U+4E2D", StringComparison.Ordinal))
            {
                warnings.Add(message);
            }
        }
        TextLabel? label = null;
        RectTransform? node = null;
        Log.MessageReceived += Record;
        try
        {
            var frame = Run(canvas =>
            {
                node = Box(canvas, "Label", 100, 60, 100, 100);
                label = node.AddText();
                label.text = "\u4E2D";
                label.fontSize = 60;
            });

            var line = label!.lines[0];
            var corner = node!.localToScreen.Translation;
            var (inside, outside) = CountLit(frame, new Rect(corner.X + line.x, corner.Y + line.top - 60, line.width, 60), margin: 1);
            Assert.True(inside > 100, $"only {inside} pixels of the replacement drawn");
            Assert.Equal(0, outside);
            // Fails on a missing warning as well as on a repeated one.
            Assert.Single(warnings);
        }
        finally
        {
            // The event outlives the test, so the handler must come off even when an assertion
            // throws; otherwise it would go on recording during later tests.
            Log.MessageReceived -= Record;
        }
    }

    [WindowFact]
    public void TextStandsTheRightWayUp()
    {
        TextLabel? label = null;
        RectTransform? node = null;
        var frame = Run(canvas =>
        {
            node = Box(canvas, "Label", 100, 60, 100, 100);
            label = node.AddText();
            label.text = "T";
            label.fontSize = 80;
        });

        // The bar of a T lies at the cap height: the upper part of the box holds far more ink than the lower.
        var line = label!.lines[0];
        var corner = node!.localToScreen.Translation;
        var left = corner.X + line.x;
        var top = corner.Y + line.top;
        // The bands are 20 pixels high and start 40 and 80 below the top of the line. The outside
        // counts are dropped because the rest of the letter rightly falls there.
        var (upper, _) = CountLit(frame, new Rect(left, top - 40, line.width, 20), margin: 0);
        var (lower, _) = CountLit(frame, new Rect(left, top - 80, line.width, 20), margin: 0);
        Assert.True(upper > 2 * lower, $"{upper} lit pixels in the upper band and {lower} in the lower");
    }

    [WindowFact]
    public void AMeshInACanvasIsClippedToItsCircleMask()
    {
        var frame = Run(canvas =>
        {
            var ball = Box(canvas, "Ball", 100, 60, 120, 120);
            ball.AddMask(MaskShape.Circle);
            var hamper = Box(ball, "Hamper", 0, 0, 120, 120);
            var mesh = new Mesh("Square");
            mesh.SetVertices([new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)]);
            mesh.SetColors([red, red, red, red]);
            mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
            // Box puts the pivot at the bottom-left corner. Moving it to the middle needs the
            // matching position (60, 60) to keep the node over the ball, and puts the mesh's
            // origin at the ball's centre.
            hamper.pivot = new Vector2(0.5f, 0.5f);
            hamper.anchoredPosition = new Vector2(60, 60);
            hamper.AddMesh(mesh, new Material(InterfaceShaders.mesh)).meshToLocal = Matrix4x4.CreateScale(80);
        });

        // The square reaches 80 pixels from the centre (160, 120), past the ball's 60: only the disc shows.
        AssertColor(red, frame, 160, 120);
        // These three lie 58, 58 and about 57 pixels from the centre, just within the radius of
        // 60.
        AssertColor(red, frame, 160, 62);
        AssertColor(red, frame, 102, 120);
        AssertColor(red, frame, 200, 160);
        // This corner and the next are about 79 and 78 pixels from the centre yet inside both the
        // square and the ball's bounding box, so a mask that clipped to a rectangle would show red
        // here.
        AssertColor(backdrop, frame, 104, 64);
        AssertColor(backdrop, frame, 215, 175);
        AssertColor(backdrop, frame, 160, 55);
        AssertColor(backdrop, frame, 95, 120);
    }

    [WindowFact]
    public void TheInterfaceDrawsOverTheTableAndAMousePressReachesTheWidgetUnderIt()
    {
        var pressed = new List<Vector2>();
        RectTransform? button = null;
        var folder = Directory.CreateDirectory(TableScene.screenshotFolder).FullName;
        var path = Path.Combine(folder, "interface-over-table.png");
        var host = new RaylibHost("Orvex interface test", 640, 360) { clearColor = new Raylib_cs.Color(0, 0, 0, 255) };
        CapturedFrame? frame = null;
        host.drawPass = () =>
        {
            // The third frame is also the last one that maxFrames allows, so the events and the
            // capture happen once.
            if (host.frameCount == 3)
            {
                // The press arrives as the mouse's would: pointer 0 through the host's delivery, between frames.
                Pointers.Deliver(new PointerEvent(PointerPhase.Down, MousePointer.pointerId, new Vector2(560, 300)));
                Pointers.Deliver(new PointerEvent(PointerPhase.Up, MousePointer.pointerId, new Vector2(560, 300)));
                frame = CapturedFrame.Capture();
            }
        };
        var code = host.Run(() => new Probe(root =>
        {
            SceneWindow.AddTopCamera(root, new Color(0.05f, 0.3f, 0.15f, 1));
            RenderBackendTests.AddQuad(root, "Cloth", new Color(0.1f, 0.45f, 0.2f, 1), -0.55f, 0.55f, -0.3f, 0.3f, Material.defaultMaterial);
            button = BuildShowcase(root);
            button.pointerHandler = new PressRecorder(pressed);
        }), maxFrames: 3, screenshotPath: path);

        Assert.Equal(0, code);
        // The whole list is compared: a lost press, a second one or a shifted position fails. The
        // release adds nothing, as PressRecorder handles only the down event.
        Assert.Equal([new Vector2(560, 300)], pressed);
        AssertColor(new Color(1, 201 / 255f, 0, 1), frame!, 520, 290);
        // Clear of the bar, panel, button and ball, so the cloth must show here unchanged.
        AssertColor(new Color(0.1f, 0.45f, 0.2f, 1), frame!, 320, 150);
    }

    /// <summary>
    /// Builds a sample screen with text, a button, a translucent panel and a masked mesh, and
    /// returns the button so that the caller can attach its handler. The test's press and pixel
    /// positions depend on the numbers used here.
    /// </summary>
    private static RectTransform BuildShowcase(EngineObject root)
    {
        var node = new EngineObject("Canvas", isShown: true);
        node.SetParent(root, keepWorldPlacement: false);
        var canvas = node.AddRectTransform();
        canvas.anchorMin = Vector2.Zero;
        canvas.anchorMax = Vector2.One;
        canvas.AddCanvas();
        var bar = Box(canvas, "Bar", 0, 310, 640, 50);
        bar.AddImage().color = new Color(0, 0, 0, 0.6f);
        var title = Box(bar, "Title", 16, 0, 400, 50).AddText();
        title.text = "Snooker  ·  Frame 3  ·  Σνούκερ Снукер";
        title.fontSize = 20;
        title.alignment = TextAlignment.MiddleLeft;
        title.color = new Color(242 / 255f, 242 / 255f, 242 / 255f, 1);
        var button = Box(canvas, "Play", 480, 270, 150, 36);
        // The hit area sits on the parent node, which is also the one returned for the handler;
        // the background and text are children that only give the button its look.
        button.AddHitArea();
        Box(button, "Background", 0, 0, 150, 36).AddImage().color = new Color(1, 201 / 255f, 0, 1);
        var label = Box(button, "Text", 0, 0, 150, 36).AddText();
        label.text = "Play";
        label.fontSize = 30;
        label.color = new Color(29 / 255f, 29 / 255f, 29 / 255f, 1);
        var panel = Box(canvas, "Panel", 20, 20, 260, 90);
        // The group's alpha multiplies the image's own: 0.75 × 0.6 = 0.45.
        panel.AddCanvasGroup().alpha = 0.75f;
        panel.AddImage().color = new Color(0, 0, 0, 0.6f);
        var score = Box(panel, "Score", 10, 10, 240, 70).AddText();
        score.text = "Break 147\nWrapped text of a panel that runs on";
        score.fontSize = 20;
        score.wrapMode = TextWrapMode.Wrap;
        score.alignment = TextAlignment.UpperLeft;
        var ball = Box(canvas, "Ball", 540, 20, 80, 80);
        ball.AddMask(MaskShape.Circle, isGraphicShown: true);
        ball.AddImage().color = new Color(0.9f, 0.9f, 0.9f, 1);
        // A node without size at the middle of the 80-pixel ball; the mesh gets its extent from
        // meshToLocal alone.
        var hamper = Box(ball, "Hamper", 40, 40, 0, 0);
        var mesh = new Mesh("Hamper");
        mesh.SetVertices([new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)]);
        mesh.SetColors([red, red, blue, blue]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        // Scale comes first, so the shift stays 15 pixels. The square then runs from -15 to 45
        // across, and its right side passes the ball's radius of 40 and is cut by the mask.
        hamper.AddMesh(mesh, new Material(InterfaceShaders.mesh)).meshToLocal = Matrix4x4.CreateScale(30) * Matrix4x4.CreateTranslation(15, 0, 0);
        return button;
    }

    /// <summary>
    /// Renders one canvas on the backdrop colour and returns the captured frame. The callback runs
    /// during scene setup, so locals it assigns are set once this returns.
    /// </summary>
    private static CapturedFrame Run(Action<RectTransform> build)
    {
        var host = new RaylibHost("Orvex interface test", SceneWindow.width, SceneWindow.height)
        {
            clearColor = new Raylib_cs.Color(0, 0, 102, 255),
        };
        return SceneWindow.Run(root =>
        {
            var node = new EngineObject("Canvas", isShown: true);
            node.SetParent(root, keepWorldPlacement: false);
            var canvas = node.AddRectTransform();
            // Anchors at opposite corners stretch the canvas over its whole parent, so that Box
            // coordinates directly under it are screen pixels.
            canvas.anchorMin = Vector2.Zero;
            canvas.anchorMax = Vector2.One;
            canvas.AddCanvas();
            build(canvas);
        }, host: host);
    }

    /// <summary>A node of that size whose bottom-left corner lies at (x, y) from its parent's bottom-left corner.</summary>
    private static RectTransform Box(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var node = new EngineObject(name, isShown: true);
        node.SetParent(parent.engineObject, keepWorldPlacement: false);
        var rect = node.AddRectTransform();
        // With both anchors on the parent's bottom-left corner the size is absolute, and with the
        // pivot at zero the anchored position is that of the node's own bottom-left corner.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.size = new Vector2(width, height);
        rect.anchoredPosition = new Vector2(x, y);
        return rect;
    }

    /// <summary>Pixels lit by text (brighter than the backdrop) inside the box grown by margin, and outside it.</summary>
    private static (int inside, int outside) CountLit(CapturedFrame frame, Rect box, int margin)
    {
        var inside = 0;
        var outside = 0;
        for (var y = 0; y < frame.height; y++)
        {
            for (var x = 0; x < frame.width; x++)
            {
                var pixel = frame.Pixel(x, y);
                // Faint edge pixels under a quarter of full red are skipped on both sides of the
                // box, so soft glyph edges do not count as stray ink.
                if (pixel.r < 0.25f)
                {
                    continue;
                }
                // Pixel x covers x to x + 1 and counts as inside when it overlaps the grown box at
                // all. With box.x = 20.5 and no margin, pixel 20 is inside (21 > 20.5) and pixel
                // 19 is not.
                var isInside = x + 1 > box.x - margin && x < box.xMax + margin && y + 1 > box.y - margin && y < box.yMax + margin;
                if (isInside)
                {
                    inside++;
                }
                else
                {
                    outside++;
                }
            }
        }
        return (inside, outside);
    }

    private sealed class Probe(Action<EngineObject> build) : MainComponent
    {
        public override void Start() => build(engineObject);

        public override void Update()
        {
        }
    }

    private sealed class PressRecorder(List<Vector2> pressed) : IPointerDownHandler
    {
        public void OnPointerDown(in PointerEventData eventData) => pressed.Add(eventData.position);
    }

    private static void AssertColor(Color expected, CapturedFrame frame, int x, int y, float tolerance = 2 / 255f)
    {
        var actual = frame.Pixel(x, y);
        // Takes the largest difference of the three colour channels, so one wrong channel is
        // enough to fail; alpha is not compared.
        var difference = MathF.Max(MathF.Max(MathF.Abs(actual.r - expected.r), MathF.Abs(actual.g - expected.g)), MathF.Abs(actual.b - expected.b));
        Assert.True(difference <= tolerance, $"pixel ({x}, {y}) is {actual}, expected {expected}");
    }
}
