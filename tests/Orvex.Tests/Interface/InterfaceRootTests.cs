/*
 * Builds the whole interface tree on a scene root of its own and checks what is active, drawn and
 * touchable as the game goes from menu to match and back. The constructor sets the screen, then
 * makes the manager and hands it to Orvex.Game.ui, which is how world.Frame comes to step it. A
 * test changes the overlay stack, the settings or the match, runs frames, and then reads the tree
 * through Hit, Draw or the active flags. Screen, Options, DifficultyHelper and Orvex.Game are
 * static, so Dispose puts back what the tests change.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Interface;

/// <summary>
/// The interface root over the game around a match: its layers on a 1280 × 720 screen, laid out and hit through a
/// private pass and dispatcher, stepped by the game's frame chain on a fake clock.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class InterfaceRootTests : IDisposable
{
    /// <summary>
    /// The expected points follow from this size: the centre is (640, 360), and y grows upwards
    /// from the bottom edge.
    /// </summary>
    private const int width = 1280;
    private const int height = 720;

    private readonly GameplayWorld world = new();
    private readonly EngineObject scene = new("Scene", isShown: true);
    private readonly InterfacePass pass = new();
    private readonly PointerDispatcher pointers;
    /// <summary>
    /// Read in a field initializer, which runs before the constructor's Layout overwrites Screen.
    /// </summary>
    private readonly (int width, int height, Rect safeArea) oldScreen = (Screen.width, Screen.height, Screen.safeArea);
    private readonly UIManager ui;
    /// <summary>
    /// Also read before the constructor body, because Options.Initialize comes first there.
    /// </summary>
    private readonly int oldGuideLength = DifficultyHelper.guideLength;

    public InterfaceRootTests()
    {
        Options.Initialize(world.sku);
        // The screen and display state have to be in place before the manager below builds its
        // canvases from them.
        Layout(new Rect(0, 0, width, height));
        pointers = new PointerDispatcher(pass, scene);
        // The fade is static, so it is put back to its launch state here; otherwise a test would
        // begin with whatever the previous one left.
        Orvex.Game.ResetFade();
        ui = new UIManager(scene, Orvex.Game.overlayUI);
        // From here on world.Frame steps this tree; without the assignment the frames would leave
        // the interface as it was built.
        Orvex.Game.ui = ui;
    }

    public void Dispose()
    {
        // Taken out first, so that nothing can step this tree while the rest of the state is put
        // back.
        Orvex.Game.ui = null;
        Display.ResetSlides();
        // The options' update sets the aiming guide's length for the rules.
        DifficultyHelper.guideLength = oldGuideLength;
        Screen.Set(oldScreen.width, oldScreen.height, oldScreen.safeArea);
        // Comes after Screen.Set, since the display state is worked out from the restored screen.
        new DisplayState().Initialize();
        world.Dispose();
    }

    private OverlayUI overlays => Orvex.Game.overlayUI;

    [Fact]
    public void TheLaunchFrameIsBlackAndClearsOverASixthOfASecondWithoutBlockingTouches()
    {
        // No frame has run yet, so this is the very first picture: opaque black, which the hit
        // test nevertheless passes through.
        Assert.Equal(new Color(0, 0, 0, 1), DrawnColour(ui.fadeUI.image));
        Assert.NotSame(ui.fadeUI.image.rectTransform, Hit(new Vector2(640, 360)));

        var alphas = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            world.Frame();
            alphas.Add(ui.fadeUI.canvasGroup.alpha);
            Assert.NotSame(ui.fadeUI.image.rectTransform, Hit(new Vector2(640, 360)));
        }

        // A frame lasts 0.033 s and the fade runs at 6 per second, so each frame takes off 0.198.
        // The first leaves 0.802, the fifth 0.01, and the sixth would go below zero and is
        // clamped, which is why the last value is compared without a tolerance.
        Assert.Equal(1 - 0.033f * 6, alphas[0], 3);
        Assert.True(alphas[4] > 0);
        Assert.Equal(0f, alphas[5]);
        Draw();
        // A fully faded image is left out of the draw list altogether, not drawn with an alpha of
        // zero.
        Assert.False(IsDrawn(ui.fadeUI.image));
    }

    [Fact]
    public void AFadeToBlackSwallowsEveryTouchAlsoOverTheOverlays()
    {
        // Lets the launch fade end first, so that the fade checked below is the one FadeTo starts.
        Settle();
        overlays.SwitchToInfo("message", false, -1);
        world.Frame();
        // Shows that the message takes the centre before the fade begins; the same point has to
        // change hands afterwards.
        Assert.Same(ui.overlayCanvas.infoOverlayObject.background.rectTransform, Hit(new Vector2(640, 360)));

        Orvex.Game.FadeTo();
        // One frame is enough: the fade takes touches from its start and does not wait until the
        // screen is black.
        world.Frame();

        foreach (var point in new[] { new Vector2(1, 1), new Vector2(640, 360), new Vector2(1270, 10), PlayButtonCentre() })
        {
            Assert.Same(ui.fadeUI.image.rectTransform, Hit(point));
        }
    }

    [Fact]
    public void OnTheGameScreenTheBackdropTakesTouchesUnderAnOverlayWithABackgroundButNotUnderTheInfoOverlay()
    {
        world.Enter(OnTheBreak(3));
        Settle();
        // Entering the match has pushed the announcement of the break, so the test starts under a
        // message without having to open one.
        Assert.Same(overlays.infoOverlay, overlays.top);
        // The message is an overlay without a background, so the backdrop stays off and the
        // message's own background takes the touch.
        Assert.False(ui.backgroundUI.active);
        Assert.Same(ui.overlayCanvas.infoOverlayObject.background.rectTransform, Hit(new Vector2(640, 360)));

        overlays.SwitchFrom();
        // The end-of-frame overlay does have a background, so the backdrop comes on although the
        // game screen is still showing.
        overlays.SwitchTo(overlays.endFrameOverlayScreen, true);
        Settle();

        Assert.True(ui.backgroundUI.active);
        Assert.Same(ui.backgroundUI.background.rectTransform, Hit(new Vector2(640, 360)));
        // The backdrop comes without its buttons here: settings is not offered during a match, and
        // the end-of-frame overlay has no Back.
        Assert.False(ui.backgroundUI.settingsButton.active);
        Assert.False(ui.backgroundUI.backButton.active);

        overlays.SwitchFrom();
        Settle();
        Assert.False(ui.backgroundUI.active);
        // With the stack empty the same point reaches the table's input panel, so the backdrop has
        // stopped taking touches as well.
        Assert.Same(ui.gameUI.inputPanel.rectTransform, Hit(new Vector2(640, 360)));
    }

    [Fact]
    public void TheLayersDrawByTheirSortingOrdersAndUpdateInTheirOwnOrder()
    {
        Settle();

        // Two orders are kept apart. The manager's children stand in update order with sorting
        // orders 0, 2, 3, 4 and 1; the canvas holds the same layers sorted by those numbers.
        // Background therefore updates last but is drawn second, over the game and under the menu.
        Assert.Equal(["Game", "Menu", "Overlay", "Fade", "Background"], ui.children.Select(child => child.engineObject.name));
        Assert.Equal(["Game", "Background", "Menu", "Overlay", "Fade"], ui.canvas.engineObject.children.Select(child => child.name));
        Assert.Equal([0, 2, 3, 4, 1], ui.children.Select(child => ((CanvasObject)child).canvas.sortingOrder));
    }

    /// <summary>
    /// The centre is the rectangle's corner plus half its size: 100 + 1180 / 2 = 690 and 40 + 680 /
    /// 2 = 380. If both the main canvas and a layer applied the 50-pixel shift, the second row
    /// would give 740.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1280f, 720f, 640f, 360f)]
    [InlineData(100f, 0f, 1180f, 720f, 690f, 360f)]
    [InlineData(0f, 40f, 1280f, 680f, 640f, 380f)]
    public void EachLayerLiesOnTheContentRectangleOnceAndTheMainCanvasSpansTheScreen(float x, float y, float w, float h, float centreX, float centreY)
    {
        Layout(new Rect(x, y, w, h));

        Settle();
        pass.Layout(scene, width, height);

        // The main canvas ignores the content rectangle, which leaves each layer to apply the
        // shift itself.
        Assert.Equal(new Vector2(640, 360), ui.canvas.screenPosition);
        Assert.Equal(new Vector2(width, height), new Vector2(ui.canvas.width, ui.canvas.height));
        foreach (var layer in new CanvasObject[] { ui.menuUI, ui.backgroundUI, ui.overlayCanvas })
        {
            Assert.Equal(centreX, layer.rectTransform.screenPosition.X, 3);
            Assert.Equal(centreY, layer.rectTransform.screenPosition.Y, 3);
        }
    }

    [Fact]
    public void TheAdvertCanvasIsHiddenWithoutAnAdvertStripAndLiesOverOneWhenThereIs()
    {
        Settle();
        Assert.False(ui.adCanvas.engineObject.isShown);

        // Raising the bottom of the content rectangle by 90 leaves a strip of 1280 × 90 below it,
        // whose middle is at y = 45.
        Layout(new Rect(0, 90, width, height - 90));
        world.Frame();

        Assert.True(ui.adCanvas.engineObject.isShown);
        Assert.Equal(new Vector2(640, 45), ui.adCanvas.screenPosition);
        var scale = DisplayState.instance.uiScale;
        // The size is in interface units and the scale turns it back into pixels: 90 / scale ×
        // scale = 90.
        Assert.Equal(new Vector2(width / scale, 90 / scale), ui.adCanvas.size);
        Assert.Equal(new Vector2(scale, scale), ui.adCanvas.scale);
    }

    [Fact]
    public void PlaySetsUpSnookerAgainstTheExpertAndEntersTheMatchWithTheBreakAnnounced()
    {
        // Both values differ from the zeros expected after Play, so the test fails if Play merely
        // keeps the settings it finds.
        Orvex.Game.settings = new Settings { timer = 30, localPlayerIndex = 1 };
        // The stored first break of snooker set to Random, so that the match opens on the break, not the lag.
        Options.Update(new Settings { kindIndex = MenuUI.PlayKindIndex() });
        // The option holds an index into its values, not the value itself, and is set after Update
        // so that Update can't overwrite it.
        Options.firstBreak.current = Array.IndexOf(Options.firstBreak.values, FirstBreak.Random);
        Settle();
        Assert.True(ui.menuUI.playButton.active);

        Tap(PlayButtonCentre());
        // The change of screen takes several frames. The limit of 20 makes a change that never
        // comes fail at the assertion below instead of looping for ever.
        for (var i = 0; i < 20 && Orvex.Game.gameState.currentScreenState != ScreenState.Game; i++)
        {
            world.Frame();
        }

        var settings = Orvex.Game.settings;
        Assert.Equal(ScreenState.Game, Orvex.Game.gameState.currentScreenState);
        Assert.Equal("Snooker", world.sku.kinds[settings.kindIndex].id);
        Assert.Equal((int)GameType.Match, settings.gameType);
        Assert.Equal((int)OpponentType.Expert, settings.opponentType);
        Assert.Equal(0, settings.timer);
        Assert.Equal(0, settings.localPlayerIndex);
        Assert.Equal(Options.frames.value, settings.frames);
        Assert.Equal((int)FirstBreak.Random, settings.firstBreak);
        Assert.NotNull(Gameplay.match);
        // One more frame lets the interface tree follow the state in which the match start left
        // the game.
        world.Frame();
        Assert.False(ui.menuUI.active);
        Assert.Same(overlays.infoOverlay, overlays.top);
        Assert.True(ui.overlayCanvas.infoOverlayObject.active);
        Assert.Contains(overlays.infoOverlay.text, ui.overlayCanvas.infoOverlayObject.text.text);
        // An empty message would satisfy the Contains check above, so the shown text is checked on
        // its own too.
        Assert.NotEqual("", ui.overlayCanvas.infoOverlayObject.text.text);
    }

    [Fact]
    public void TheInfoOverlayClosesAtATapAnywhereAndByItsTimerWhileItIsTheTop()
    {
        Settle();
        // Put underneath so that closing the message has something to uncover.
        overlays.SwitchTo(overlays.endFrameOverlayScreen, true);
        // A timer of -1 means none: this message goes by a tap, however many frames Settle runs.
        overlays.SwitchToInfo("tap me", false, -1);
        Settle();
        Assert.True(ui.overlayCanvas.infoOverlayObject.active);
        Assert.False(ui.overlayCanvas.endFrameOverlayObject.active);

        Tap(new Vector2(3, 3));
        // Tap runs no frame after the release, so the message must have left the stack while the
        // pointer events were handled.
        Assert.Same(overlays.endFrameOverlayScreen, overlays.top);
        Settle();
        Assert.True(ui.overlayCanvas.endFrameOverlayObject.active);
        Assert.False(ui.overlayCanvas.infoOverlayObject.active);

        // Thirty frames of 0.033 s make 0.99 s, just short of the one second, so the message is
        // still on top. The 31st passes it at 1.023 s, and the second frame of the next loop is
        // slack.
        overlays.SwitchToInfo("timed", false, 1);
        for (var i = 0; i < 30; i++)
        {
            world.Frame();
        }
        Assert.Same(overlays.infoOverlay, overlays.top);
        for (var i = 0; i < 2; i++)
        {
            world.Frame();
        }
        Assert.Same(overlays.endFrameOverlayScreen, overlays.top);
    }

    [Fact]
    public void ExactlyTheTopOverlayIsDrawnThroughPushMoveInsertBelowTheInfoAndPop()
    {
        Settle();
        // The starting point: with an empty stack no overlay is drawn.
        Assert.All(ui.overlayCanvas.overlayScreenObjects, drawn => Assert.False(drawn.active));

        overlays.SwitchTo(overlays.settingsOverlay, true);
        overlays.SwitchTo(overlays.rulesOverlayScreen, true);
        AssertTop(overlays.rulesOverlayScreen);
        // Settings is already in the stack under Rules. Opening it again moves it to the top, so
        // the count stays at two.
        overlays.SwitchTo(overlays.settingsOverlay, true);
        AssertTop(overlays.settingsOverlay);
        Assert.Equal(2, overlays.activeOverlayScreens.Count);

        overlays.SwitchToInfo("message", false, -1);
        // The true argument keeps a message in front: Review goes in directly beneath it, second
        // from the end of the list.
        overlays.SwitchTo(overlays.reviewOverlayScreen, true);
        AssertTop(overlays.infoOverlay);
        Assert.Same(overlays.reviewOverlayScreen, overlays.activeOverlayScreens[^2]);

        Assert.True(overlays.SwitchFrom());
        AssertTop(overlays.reviewOverlayScreen);
        // SwitchFrom pops the top and returns true until nothing is left, so the loop empties the
        // stack whatever its depth; the next line pins the false on an empty one.
        while (overlays.SwitchFrom())
        {
        }
        Assert.False(overlays.SwitchFrom());
        Settle();
        Assert.All(ui.overlayCanvas.overlayScreenObjects, drawn => Assert.False(drawn.active));
        // One drawn object for every overlay, so the checks over this array leave none out.
        Assert.Equal(OverlayUI.numberOfOverlays, ui.overlayCanvas.overlayScreenObjects.Length);
    }

    [Fact]
    public void SettingsOpensTheSettingsOverlayWhoseBackClosesItAndTheTitleBandShowsTheEdition()
    {
        Settle();
        // Of a switching text's two objects, index 0 holds the current text and index 1 the one
        // fading out.
        Assert.Equal(world.sku.displayName, ui.backgroundUI.title.text.textObjects[0].text);
        Assert.Equal(Profiles.localProfiles[0].Alias(), ui.backgroundUI.settingsButton.foregroundText!.text);
        Assert.False(ui.backgroundUI.backButton.active);

        Tap(Centre(ui.backgroundUI.settingsButton));
        Settle();

        Assert.Same(overlays.settingsOverlay, overlays.top);
        // One open overlay turns the backdrop round: settings and Play go away, and Back appears
        // because the settings overlay allows it.
        Assert.False(ui.backgroundUI.settingsButton.active);
        Assert.False(ui.menuUI.playButton.active);
        Assert.True(ui.backgroundUI.backButton.active);

        Tap(Centre(ui.backgroundUI.backButton));
        Settle();
        Assert.Null(overlays.top);
        Assert.True(ui.backgroundUI.settingsButton.active);
    }

    /// <summary>
    /// One frame won out of three leaves the match open and offers the next frame; in a match of
    /// one frame the same win decides it, so the button ends the match.
    /// </summary>
    [Theory]
    [InlineData(3, "wins_frame", true)]
    [InlineData(1, "wins_match", false)]
    public void TheEndFrameOverlayShowsTheWinnersLineWithNextFrameOrEndMatch(int frames, string words, bool isNextFrame)
    {
        world.Enter(OnTheBreak(frames));
        // Clears the announcement of the break, so that what stands on the stack later comes from
        // the win.
        while (overlays.SwitchFrom())
        {
        }
        world.WinFrame(0);
        // A result message of the match end stands over the overlay until tapped.
        while (overlays.top == overlays.infoOverlay)
        {
            overlays.SwitchFrom();
        }
        Settle();

        var endFrame = ui.overlayCanvas.endFrameOverlayObject;
        Assert.Same(overlays.endFrameOverlayScreen, overlays.top);
        Assert.True(ui.backgroundUI.active);
        Assert.Equal(Orvex.Game.settings.Profile(0)!.Alias() + " " + Strings.Text(Strings.hamburger, words), endFrame.playerName.text);
        Assert.Equal(isNextFrame, endFrame.nextFrameButton.active);
        Assert.Equal(!isNextFrame, endFrame.endMatchButton.active);

        Tap(Centre(isNextFrame ? endFrame.nextFrameButton : endFrame.endMatchButton));

        Assert.NotSame(overlays.endFrameOverlayScreen, overlays.top);
        // The target state is read, not the current one, because no frame has run since the tap to
        // carry out a change.
        Assert.Equal(isNextFrame ? ScreenState.Game : ScreenState.Menu, Orvex.Game.gameState.targetScreenState);
    }

    [Fact]
    public void AFrameOfTheInterfaceAndItsDrawListAllocateNothingOnTheMenuOrUnderAMessageOverTheTable()
    {
        // The fades and text changes have to be over, since the measurement is of an interface at
        // rest.
        Settle();
        Assert.Equal(0, InterfaceFrames());

        world.Enter(OnTheBreak(3));
        Settle();
        Assert.Same(overlays.infoOverlay, overlays.top);
        Assert.Equal(0, InterfaceFrames());

        while (overlays.SwitchFrom())
        {
        }
        // The match goes on after this win, and the overlay is expected on top without any message
        // to clear first.
        world.WinFrame(0);
        Settle();
        Assert.Same(overlays.endFrameOverlayScreen, overlays.top);
        Assert.Equal(0, InterfaceFrames());
    }

    [Fact]
    public void APressTheInterfaceTakesOnTheGameScreenDoesNotReachTheTable()
    {
        world.Enter(OnTheBreak(3));
        // The interface on the scene root, where the platform's pointers are dispatched.
        var holder = new EngineObject("Interface", isShown: true);
        // Pointers.Deliver dispatches over the shared scene root, unlike the private dispatcher
        // that Tap uses, so this tree has to hang there to be hit.
        holder.SetParent(SceneGraph.root, keepWorldPlacement: false);
        // Replaces the constructor's manager, so the frames below step the tree on the scene root.
        Orvex.Game.ui = new UIManager(holder, overlays);
        try
        {
            Settle();
            Assert.Same(overlays.infoOverlay, overlays.top);

            // The message covers the table, so the press must not be recorded as a touch on it;
            // the release then closes the message.
            Pointers.Deliver(new PointerEvent(PointerPhase.Down, 0, new Vector2(640, 360)));
            Assert.False(OrvexInput.isTouched[0]);
            Pointers.Deliver(new PointerEvent(PointerPhase.Up, 0, new Vector2(640, 360)));
            Assert.Null(overlays.top);
            Settle();

            // The same point again, now with nothing above the table. That the touch arrives shows
            // that the message held the first one back, not the position.
            Pointers.Deliver(new PointerEvent(PointerPhase.Down, 0, new Vector2(640, 360)));
            Assert.True(OrvexInput.isTouched[0]);
            Pointers.Deliver(new PointerEvent(PointerPhase.Up, 0, new Vector2(640, 360)));
        }
        finally
        {
            // Listeners and scene root are shared, so both are cleared even when an assertion
            // fails, or later tests would send their touches into this tree.
            Pointers.ClearListeners();
            holder.SetParent(null, keepWorldPlacement: false);
        }
    }

    [Fact]
    public void AHamperMeshLiesFlatInItsRectangleWithACueBallSpanningFiveEighthsOfIt()
    {
        world.Enter(OnTheBreak(3));
        var registry = Assets.instance!;
        var oldMaterial = registry.uiHamperMaterial;
        // The registry is shared, so the material lent here is taken back in the finally block.
        registry.uiHamperMaterial = new Material(Shader.defaultShader);
        try
        {
            // The two sides differ so that the axes can be told apart: 5/8 of 100 is 62.5 and 5/8
            // of 80 is 50.
            var box = new UIObject(ui.gameUI, "Box", AnchorPresets.MiddleCenter, PivotPresets.MiddleCenter, new Vector2(100, 80));
            var mesh = new SquareMesh(false) { isActive = true };
            var hamper = new HamperMeshObject(box, "Hamper", mesh);
            Settle();

            var diameter = HamperMeshObject.CueBallDiameter();
            Assert.Equal(2 * world.match.table.tableScriptable.tableSpecsScriptable.ballRadius[0], diameter, 5);
            var toLocal = hamper.canvasMesh!.meshToLocal;
            // Table x to the right, table z up the rectangle, the height dropped.
            Assert.Equal(new Vector3(62.5f, 0, -0.01f), Round(Vector3.Transform(new Vector3(diameter, 0, 0), toLocal)));
            Assert.Equal(new Vector3(0, 50, -0.01f), Round(Vector3.Transform(new Vector3(0, 0, diameter), toLocal)));
            // A point one unit up lands on the origin. Depth stays at -0.01 for each of the three
            // points, so the mesh is flattened onto the rectangle.
            Assert.Equal(new Vector3(0, 0, -0.01f), Round(Vector3.Transform(new Vector3(0, 1, 0), toLocal)));

            // The object follows its mesh's flag, so switching off the mesh hides the node.
            mesh.isActive = false;
            Settle();
            Assert.False(hamper.active);
        }
        finally
        {
            registry.uiHamperMaterial = oldMaterial;
        }
    }

    /// <summary>
    /// Vectors are compared exactly, so float error is rounded away first.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>What a hundred walks of the interface tree, each with its layout and draw list, allocate.</summary>
    private long InterfaceFrames()
    {
        // Made outside the measured action so that its own allocation isn't counted.
        var measurer = new FixedAdvanceMeasurer();
        return Allocations.Fewest(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // The tree is walked directly, not through world.Frame, which would add the game's
                // own allocations to the count.
                ui.UpdateAll(false);
                pass.Layout(scene, width, height);
                pass.Build(measurer);
            }
        });
    }

    /// <summary>A match of that many frames against the computer that opens on the break, not the lag.</summary>
    private Settings OnTheBreak(int frames)
    {
        var settings = world.Settings(frames: frames);
        settings.firstBreak = (int)FirstBreak.Random;
        return settings;
    }

    /// <summary>
    /// Settles first, then requires both directions: the top overlay's object is active and every
    /// other one is inactive.
    /// </summary>
    private void AssertTop(OverlayScreen top)
    {
        Settle();
        foreach (var drawn in ui.overlayCanvas.overlayScreenObjects)
        {
            Assert.Equal(drawn.overlayScreen == top, drawn.active);
        }
    }

    /// <summary>Frames enough for every fade to end.</summary>
    private void Settle()
    {
        // Eight frames of 0.033 s make 0.264 s. A fade of a sixth of a second needs six, so two
        // are left for a change that takes a frame to show. Timers run on by the same time.
        for (var i = 0; i < 8; i++)
        {
            world.Frame();
        }
    }

    private static void Layout(Rect safeArea)
    {
        // The display state is derived from Screen, so Screen is set first.
        Screen.Set(width, height, safeArea);
        new DisplayState().Initialize();
        DisplayState.Update();
    }

    /// <summary>
    /// Runs a frame while the pointer is down, so that the press is seen by an update, but none
    /// after the release. Callers see the direct effect of the release and run their own frames for
    /// the rest.
    /// </summary>
    private void Tap(Vector2 point)
    {
        pointers.Deliver(new PointerEvent(PointerPhase.Down, 0, point), width, height);
        world.Frame();
        pointers.Deliver(new PointerEvent(PointerPhase.Up, 0, point), width, height);
    }

    private Vector2 PlayButtonCentre() => Centre(ui.menuUI.playButton.backgroundImage);

    /// <summary>
    /// The middle is worked out in the node's own space and then carried to the screen, so it holds
    /// for any pivot or scale. The layout runs first so that the transform is current.
    /// </summary>
    private Vector2 Centre(UIObject node)
    {
        pass.Layout(scene, width, height);
        var rect = node.rectTransform.rect;
        return Vector2.Transform(new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2), node.rectTransform.localToScreen);
    }

    /// <summary>
    /// Lays out again before each test, so that the answer fits the tree as it is now; null means
    /// that nothing takes the point.
    /// </summary>
    private RectTransform? Hit(Vector2 point)
    {
        pass.Layout(scene, width, height);
        return pass.HitTest(point);
    }

    private InterfaceDrawList Draw()
    {
        pass.Layout(scene, width, height);
        pass.Build(new FixedAdvanceMeasurer());
        return pass.drawList;
    }

    private bool IsDrawn(ImageObject image)
    {
        foreach (var draw in Draw().draws)
        {
            // The match is on the inner image's rectangle, because that is the node drawn and it
            // can differ from the object's own.
            if (draw.node == image.image.rectTransform)
            {
                return true;
            }
        }
        return false;
    }

    private Color DrawnColour(ImageObject image)
    {
        foreach (var draw in Draw().draws)
        {
            if (draw.node == image.image.rectTransform)
            {
                return draw.color;
            }
        }
        // An image that isn't drawn fails loudly here, where a default colour could be taken for a
        // real one.
        throw new InvalidOperationException(image.engineObject.name + " was not drawn.");
    }
}
