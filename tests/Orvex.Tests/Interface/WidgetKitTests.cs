/*
 * Checks the widgets one at a time on the canvas of a small test scene. Most tests build a widget
 * with closures over local variables, change a variable, step the scene and read the result;
 * because the closures are asked again as frames run, changing the variable is all the input a
 * widget needs. A frame here is a sixtieth of a second, so fades of a sixth of a second move by
 * 0.1 a frame and end after ten. Pointer events, hit tests and drawing also go through the scene.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Interface;

[Collection(StaticsCollection.name)]
public sealed class WidgetKitTests : IDisposable
{
    private readonly WidgetScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Columns are the minimum x and y, then the maximum x and y, as fractions of the parent. Equal
    /// pairs pin a point; a pair from 0 to 1 stretches along that axis. The cast value 17 matches
    /// none of the named rows and leaves the anchors of a new rectangle.
    /// </summary>
    public static TheoryData<AnchorPresets, float, float, float, float> anchors => new()
    {
        { AnchorPresets.TopLeft, 0, 1, 0, 1 },
        { AnchorPresets.TopCenter, 0.5f, 1, 0.5f, 1 },
        { AnchorPresets.TopRight, 1, 1, 1, 1 },
        { AnchorPresets.MiddleLeft, 0, 0.5f, 0, 0.5f },
        { AnchorPresets.MiddleCenter, 0.5f, 0.5f, 0.5f, 0.5f },
        { AnchorPresets.MiddleRight, 1, 0.5f, 1, 0.5f },
        { AnchorPresets.BottomLeft, 0, 0, 0, 0 },
        { AnchorPresets.BottomCenter, 0.5f, 0, 0.5f, 0 },
        { AnchorPresets.BottomRight, 1, 0, 1, 0 },
        // Left as a new rectangle has them: both at the parent's centre.
        { AnchorPresets.BottomStretch, 0.5f, 0.5f, 0.5f, 0.5f },
        { AnchorPresets.VertStretchLeft, 0, 0, 0, 1 },
        { AnchorPresets.VertStretchRight, 1, 0, 1, 1 },
        { AnchorPresets.VertStretchCenter, 0.5f, 0, 0.5f, 1 },
        { AnchorPresets.HorStretchTop, 0, 1, 1, 1 },
        { AnchorPresets.HorStretchMiddle, 0, 0.5f, 1, 0.5f },
        { AnchorPresets.HorStretchBottom, 0, 0, 1, 0 },
        { AnchorPresets.StretchAll, 0, 0, 1, 1 },
        { (AnchorPresets)17, 0.5f, 0.5f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(anchors))]
    public void SetAnchorSetsTheOffsetsThenThePresetsAnchors(AnchorPresets align, float minX, float minY, float maxX, float maxY)
    {
        var rect = new EngineObject("Node").AddRectTransform();

        rect.SetAnchor(align, 3, -4);

        // The offsets come back as given, so setting the anchors after them must not shift the
        // position.
        Assert.Equal(new Vector2(3, -4), rect.anchoredPosition);
        Assert.Equal(new Vector2(minX, minY), rect.anchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.anchorMax);
    }

    [Theory]
    [InlineData(PivotPresets.TopLeft, 0, 1)]
    [InlineData(PivotPresets.TopCenter, 0.5f, 1)]
    [InlineData(PivotPresets.TopRight, 1, 1)]
    [InlineData(PivotPresets.MiddleLeft, 0, 0.5f)]
    [InlineData(PivotPresets.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(PivotPresets.MiddleRight, 1, 0.5f)]
    [InlineData(PivotPresets.BottomLeft, 0, 0)]
    [InlineData(PivotPresets.BottomCenter, 0.5f, 0)]
    [InlineData(PivotPresets.BottomRight, 1, 0)]
    [InlineData((PivotPresets)9, 0.25f, 0.75f)]
    [InlineData((PivotPresets)(-1), 0.25f, 0.75f)]
    public void SetPivotSetsThePresetsPivotAndLeavesItForOtherValues(PivotPresets preset, float x, float y)
    {
        var rect = new EngineObject("Node").AddRectTransform();
        // A pivot that none of the presets uses, so the rows for 9 and -1 can show that it was
        // left alone.
        rect.pivot = new Vector2(0.25f, 0.75f);

        rect.SetPivot(preset);

        Assert.Equal(new Vector2(x, y), rect.pivot);
    }

    /// <summary>
    /// At 800 units of height, 1280 × 720 is 1422.2 units wide; rounded up and one larger, that
    /// makes 1424. The second row gives 1520 units to 800, or 1.9 to 1, while the screen is about
    /// 2.17 to 1, so the content is narrower than a very wide screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1424, 801)]
    [InlineData(2340, 1080, 1521, 801)]
    [InlineData(1200, 800, 1201, 801)]
    public void ACanvasIsTheContentRectangleInInterfaceUnitsOneUnitLarger(int screenWidth, int screenHeight, float canvasWidth, float canvasHeight)
    {
        // A display state of the test's own, handed to Place directly, so the sizes don't have to
        // go through the static Screen.
        var layout = new DisplayState();
        layout.SetDimensions(new Rect(0, 0, screenWidth, screenHeight), screenWidth, screenHeight, (int)InterfaceSize.Medium);

        scene.canvas.Place(layout);

        Assert.Equal(new Vector2(canvasWidth, canvasHeight), scene.canvas.rectTransform.size);
        Assert.Equal(new Vector2(layout.uiScale, layout.uiScale), scene.canvas.rectTransform.scale);
        Assert.Equal(Vector2.Zero, scene.canvas.rectTransform.anchoredPosition);
    }

    [Fact]
    public void AFadingNodeFadesOverASixthOfASecondAndStopsTakingTouchesAtOnce()
    {
        var isUp = true;
        var node = new ImageObject(scene.canvas, "Node", false, null, Color.white, size: new Vector2(100, 100), activatable: () => isUp);

        // Five frames of 0.1 bring the fade to half, and five more finish it.
        scene.Frames(5);
        Assert.Equal(0.5f, node.canvasGroup.alpha, 5);
        scene.Frames(5);
        Assert.Equal(1f, node.canvasGroup.alpha, 5);
        Assert.True(node.canvasGroup.isBlockingHits);

        isUp = false;
        scene.Frame();
        // One frame into closing, touches are refused although the node is still shown and mostly
        // opaque; otherwise a vanishing button could be pressed.
        Assert.False(node.canvasGroup.isBlockingHits);
        Assert.True(node.engineObject.isShown);
        // With the frame above this makes ten, the whole fade, and at zero the node is hidden as
        // well.
        scene.Frames(9);
        Assert.Equal(0f, node.canvasGroup.alpha, 5);
        Assert.False(node.engineObject.isShown);
    }

    [Theory]
    [InlineData("the frame's snap flag")]
    [InlineData("the node's own snap")]
    [InlineData("an opening parent")]
    public void AFadingNodeSnapsToItsEndValue(string how)
    {
        var isUp = false;
        var parent = new FadableUIObject(scene.canvas, "Parent", () => isUp);
        // In the parent case both nodes share one condition and open in the same frame, so the
        // child snaps and leaves the fading to its parent.
        var node = new FadableUIObject(how == "an opening parent" ? parent : scene.canvas, "Node", () => isUp);
        node.isSnap = how == "the node's own snap";
        // A frame spent closed, so that what follows is a real change from closed to open.
        scene.Frame();
        isUp = true;

        Time.isSnap = how == "the frame's snap flag";
        scene.Frame();

        // Without a snap a single frame would have reached only 0.1.
        Assert.Equal(1f, node.interpolation);
        isUp = false;
        Time.isSnap = how == "the frame's snap flag";
        scene.Frame();
        // Closing is checked for the two snap flags alone, as the third case concerns a parent
        // that opens.
        if (how != "an opening parent")
        {
            Assert.Equal(0f, node.interpolation);
            Assert.False(node.engineObject.isShown);
        }
    }

    /// <summary>Pointer steps: "down", "up" on the button, "off" moves away, "on" moves back, "disable"/"enable" change the predicate, "frame" steps.</summary>
    public static TheoryData<string, string, int> buttonSequences => new()
    {
        { "a press and release acts once", "down frame up", 1 },
        { "dragged off and released does nothing", "down off frame upoff", 0 },
        { "dragged off and back on does nothing", "down off on frame up", 0 },
        { "disabled while held loses the selection", "down disable frame enable frame up", 0 },
        { "a disabled button cannot be pressed", "disable frame down enable frame up", 0 },
        { "a press on the touch margin outside the face acts", "margin frame upmargin", 1 },
    };

    /// <summary>
    /// The last number is how often the action runs. In "down disable frame enable frame up" the
    /// frame spent disabled drops the press, and enabling the button again doesn't bring it back.
    /// In "down off on frame up" the move away is enough by itself, with no frame in between.
    /// </summary>
    [Theory]
    [MemberData(nameof(buttonSequences))]
    public void AButtonActsOnReleaseOnlyWhenThePressBeganOnItAndNeverLeft(string _, string steps, int actions)
    {
        var count = 0;
        var disabled = false;
        var button = new ButtonObject(scene.canvas, "Button", Styles.defaultButtonStyle, null, () => disabled, () => count++,
            AnchorPresets.MiddleCenter, PivotPresets.MiddleCenter, new Vector2(100, 60), Vector2.Zero, new Vector2(20, 20));
        // The button has to be fully faded in before it is pressed.
        scene.Frames(10);
        var centre = scene.Centre(button);
        // The face reaches 50 from the centre and the border adds 20, so 60 lies outside the face
        // but still on the button.
        var margin = centre + new Vector2(60, 0);
        var away = centre + new Vector2(300, 0);

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "down": scene.Pointer(PointerPhase.Down, centre); break;
                case "margin": scene.Pointer(PointerPhase.Down, margin); break;
                case "up": scene.Pointer(PointerPhase.Up, centre); break;
                case "upmargin": scene.Pointer(PointerPhase.Up, margin); break;
                case "upoff": scene.Pointer(PointerPhase.Up, away); break;
                case "off": scene.Pointer(PointerPhase.Move, away); break;
                case "on": scene.Pointer(PointerPhase.Move, centre); break;
                case "disable": disabled = true; break;
                case "enable": disabled = false; break;
                case "frame": scene.Frame(); break;
            }
        }

        Assert.Equal(actions, count);
    }

    [Fact]
    public void ADisabledButtonsOverlayGreysOverASixthOfASecondAndClearsWhenEnabled()
    {
        var disabled = true;
        var button = new ButtonObject(scene.canvas, "Button", Styles.defaultButtonStyle, disableable: () => disabled, size: new Vector2(100, 60));

        scene.Frames(5);
        // The overlay's full alpha is 0.5, so half-way through the fade it is 0.25; the grey
        // itself doesn't change.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.25f), Rounded(button.overlayImage!.color));
        scene.Frames(5);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Rounded(button.overlayImage.color));
        disabled = false;
        scene.Frames(10);
        Assert.Equal(0f, button.overlayImage.color.a, 5);
    }

    [Fact]
    public void ATopLeftButtonWithABorderTakesTouchesOverItsMarginWhileItsFaceKeepsTheCorner()
    {
        var button = new ButtonObject(scene.canvas, "Back", Styles.defaultButtonStyle, anchor: AnchorPresets.TopLeft, pivot: PivotPresets.TopLeft,
            size: new Vector2(58, 58), border: new Vector2(20, 20));
        scene.Frames(10);

        // 58 plus 20 on each side is 98. The larger rectangle is moved out by (-20, 20) so that
        // the face inside it stays in the corner.
        Assert.Equal(new Vector2(98, 98), button.rectTransform.size);
        Assert.Equal(new Vector2(-20, 20), button.rectTransform.anchoredPosition);
        scene.Draw();
        var face = InterfacePass.Bounds(button.backgroundImage.rectTransform.rect, button.backgroundImage.rectTransform.localToScreen);
        // Half of a canvas of 1201 × 801 units, measured from its centre to its top left corner.
        var canvasTop = scene.canvas.rectTransform.localToScreen.Translation + new Vector2(-600.5f, 400.5f);
        Assert.Equal(canvasTop.X, face.x, 3);
        Assert.Equal(canvasTop.Y, face.yMax, 3);
        Assert.Equal(58f, face.width, 3);
        Assert.Equal(58f, face.height, 3);
        // Inside the margin, beyond the face: still the button; beyond the margin: nothing.
        Assert.Same(button.rectTransform, scene.Hit(new Vector2(canvasTop.X + 70, canvasTop.Y - 70)));
        // The touch area ends 58 + 20 = 78 from the corner, so 70 is still inside it and 85 is
        // not.
        Assert.Null(scene.Hit(new Vector2(canvasTop.X + 85, canvasTop.Y - 70)));
    }

    [Fact]
    public void ASecondTextChangeWithinTheCrossFadeRestartsItFromTheTextThenShown()
    {
        var text = "one";
        var label = new SwitchableTextObject(scene.canvas, "Text", Color.white, () => text);
        scene.Frame();
        // Ends the first cross-fade, so that the next change starts from a text at rest.
        scene.Frames(10);
        Assert.Equal("one", label.textObjects[0].text);
        Assert.Equal(1f, label.textInterpolation);

        text = "two";
        scene.Frames(3);
        Assert.Equal(0.3f, label.textInterpolation, 4);
        // Changed at 0.3, before the fade from "one" to "two" is over. "two" moves to the outgoing
        // place, "one" is dropped, and progress begins again at 0.1 after one frame, with the two
        // fades adding up to 1.
        text = "three";
        scene.Frame();

        Assert.Equal("three", label.textObjects[0].text);
        Assert.Equal("two", label.textObjects[1].text);
        Assert.Equal(0.1f, label.textInterpolation, 4);
        Assert.Equal(0.1f, label.textObjects[0].fade, 4);
        Assert.Equal(0.9f, label.textObjects[1].fade, 4);
    }

    /// <summary>
    /// The two changes lie on either side of the threshold, so noise in a computed colour doesn't
    /// set off a fade.
    /// </summary>
    [Theory]
    [InlineData(0.000005f, false)]
    [InlineData(0.00002f, true)]
    public void AnImageCrossFadesOnlyForAColourChangeOfAtLeastTheThreshold(float change, bool isFading)
    {
        var sprite = new Sprite(new Texture("Test", 4, 4, new byte[4 * 4 * 4]));
        var colour = new Color(0.5f, 0.5f, 0.5f, 1);
        var image = new SwitchableImageObject(scene.canvas, "Image", false, Color.white, () => new SpriteColor(sprite, colour));
        scene.Frames(11);
        Assert.Equal(1f, image.imageInterpolation);

        colour = colour with { r = colour.r + change };
        scene.Frame();

        Assert.Equal(isFading, image.imageInterpolation < 1);
        // Below the threshold the image keeps its old colour and doesn't jump to the new one.
        Assert.Equal(isFading ? colour : new Color(0.5f, 0.5f, 0.5f, 1), image.imageObjects[0].color);
    }

    [Fact]
    public void AHorizontalBarResizedToTheWholeTrackSpansItAndToOnePointCollapsesToItsCaps()
    {
        var bar = new BarObject(scene.canvas, "Bar", false, 10, Color.white, anchor: AnchorPresets.MiddleCenter, size: new Vector2(400, 0));
        scene.Frames(10);

        bar.Resize(0, 1);
        scene.Draw();
        // Positions are fractions of the 400-unit track, measured from its centre: 0 gives -200, 1
        // gives 200 and 0.25 gives -100.
        Assert.Equal(400f, bar.middle.rectTransform.width, 3);
        Assert.Equal(-200f, bar.start.rectTransform.screenPosition.X - scene.canvas.rectTransform.screenPosition.X, 3);
        Assert.Equal(200f, bar.end.rectTransform.screenPosition.X - scene.canvas.rectTransform.screenPosition.X, 3);
        Assert.Equal(0f, bar.start.rectTransform.rotation);
        // The end cap is turned by half a circle, so that it faces away from the start cap.
        Assert.Equal(180f, bar.end.rectTransform.rotation);

        bar.Resize(0.25f, 0.25f);
        // Start and end at the same fraction leave no middle, and the two caps meet at one point.
        Assert.Equal(0f, bar.middle.rectTransform.width, 3);
        Assert.Equal(bar.start.rectTransform.screenPosition, bar.end.rectTransform.screenPosition);
        Assert.Equal(-100f, bar.start.rectTransform.screenPosition.X - scene.canvas.rectTransform.screenPosition.X, 3);
    }

    /// <summary>
    /// Each dot's scale runs from 2 down to 1 and back within a second, and neighbours are a fifth
    /// of a second apart. With p as the part of the second, the scale is 1 + |1 - 2p|: p = 0, 0.2
    /// and 0.4 give 2, 1.6 and 1.2. Half a second later the first dot is at 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 2f, 1.6f, 1.2f, 1.2f, 1.6f })]
    [InlineData(500, new[] { 1f, 1.4f, 1.8f, 1.8f, 1.4f })]
    public void TheLoadingDotsSwellOneFifthOfASecondApart(long milliseconds, float[] scales)
    {
        var oldClock = Clock.instance;
        var clock = new FakeClock();
        // The base is a whole number of seconds, so the added milliseconds alone decide the phase.
        clock.Set(63_900_000_000_000 + milliseconds);
        Clock.instance = clock;
        try
        {
            var dots = new LoadingObject(scene.canvas, "Loading");

            scene.Frame();

            for (var i = 0; i < LoadingObject.numberOfIcons; i++)
            {
                Assert.Equal(scales[i], dots.icons[i].rectTransform.scale.X, 4);
                // Dots stand 24 apart around the middle one, from -48 to 48.
                Assert.Equal((i - 2) * 24f, dots.icons[i].rectTransform.anchoredPosition.X);
            }
        }
        finally
        {
            // The clock is static, so it is put back even when an assertion fails.
            Clock.instance = oldClock;
        }
    }

    [Fact]
    public void AnIconsPictureFillsTheMiddleFiveSevenths()
    {
        var icon = new ImageObject(scene.canvas, "Icon", true, null, Color.white, size: new Vector2(70, 70));
        scene.Frames(10);
        scene.Draw();

        var picture = icon.image.rectTransform;
        Assert.NotSame(icon.rectTransform, picture);
        // 5/7 of 70 is 50. The picture has a rectangle of its own inside the icon's and takes no
        // touches.
        Assert.Equal(50f, picture.width, 3);
        Assert.Equal(50f, picture.height, 3);
        Assert.False(icon.image.isHitTarget);
    }

    /// <summary>
    /// Colours are compared exactly, so each channel is rounded to three places first.
    /// </summary>
    private static Color Rounded(Color c) =>
        new(MathF.Round(c.r, 3), MathF.Round(c.g, 3), MathF.Round(c.b, 3), MathF.Round(c.a, 3));
}
