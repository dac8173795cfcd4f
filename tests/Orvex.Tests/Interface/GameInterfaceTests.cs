/*
 * Builds the real interface over a test match and drives it the way the host would. Touches go
 * through Press to the PointerDispatcher, and frames through world.Frame; results are read from
 * OrvexInput, the menu state, the overlays and the interface's own objects. EnterOnTheBreak brings
 * most tests to a quiet table, and Settle lets fades finish before anything is judged. Screen,
 * display, guide length and Game.ui are static, so the constructor sets up what the tests need and
 * Dispose puts back or clears it.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Interface;

/// <summary>
/// The game interface over a match on a 1280 × 720 screen: its children's order, which touches its input panel
/// hands to the touch dispatch, the back button of a replay and the replay controls' slide. The interface is laid
/// out and hit through a private pass and dispatcher, stepped by the game's frame chain on a fake clock.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class GameInterfaceTests : IDisposable
{
    private const int width = 1280;
    private const int height = 720;
    private static readonly Vector2 cloth = new(640, 330);

    private readonly GameplayWorld world = new();
    private readonly EngineObject scene = new("Scene", isShown: true);
    private readonly InterfacePass pass = new();
    private readonly PointerDispatcher pointers;
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the screen as it was
    /// before Screen.Set below.
    /// </summary>
    private readonly (int width, int height, Rect safeArea) oldScreen = (Screen.width, Screen.height, Screen.safeArea);
    private readonly UIManager ui;
    private readonly int oldGuideLength = DifficultyHelper.guideLength;

    public GameInterfaceTests()
    {
        Options.Initialize(world.sku);
        // The screen size is set before the display state is initialised, and Dispose keeps the
        // same order when it puts the old size back.
        Screen.Set(width, height, new Rect(0, 0, width, height));
        new DisplayState().Initialize();
        DisplayState.Update();
        pointers = new PointerDispatcher(pass, scene);
        Orvex.Game.ResetFade();
        ui = new UIManager(scene, Orvex.Game.overlayUI);
        // The frame chain reaches the interface through this static, so it must be set before a
        // test runs frames, and Dispose clears it.
        Orvex.Game.ui = ui;
    }

    public void Dispose()
    {
        Orvex.Game.ui = null;
        Display.ResetSlides();
        DifficultyHelper.guideLength = oldGuideLength;
        Screen.Set(oldScreen.width, oldScreen.height, oldScreen.safeArea);
        new DisplayState().Initialize();
        world.Dispose();
    }

    private GameUI gameUI => ui.gameUI;

    [Fact]
    public void TheChildrenStandInTheirDrawingOrderWithTheInputPanelLowestAndTheLaterOnesInactive()
    {
        string[] names =
        [
            "Input", "Match Bar", "Practice Bar", "Power Bar", "Hamburger Button", "Back Button", "Settings Button",
            "Hamburger Options", "Replay Image", "Replay Controls", "Nominate Buttons", "Hints", "Spin", "Emoji",
            "Emoji Button", "Emoji Dismiss Button", "Bot Speeds",
        ];
        // The order of this list is the drawing order, so a new child has to be placed here
        // exactly where it is drawn.
        Assert.Equal(names, gameUI.children.Select(child => child.engineObject.name));
        Assert.Equal("Game", gameUI.engineObject.name);
        Assert.Equal(0, gameUI.sortingOrder);
        Assert.False(gameUI.active);

        EnterOnTheBreak();

        Assert.True(gameUI.active);
        Assert.Equal(
            ["Input", "Hamburger Button", "Settings Button"],
            gameUI.children.Where(child => child.active).Select(child => child.engineObject.name));
    }

    [Fact]
    public void OnTheMenuScreenNoTouchReachesTheTouchDispatchAndNothingOfTheGameInterfaceShows()
    {
        Settle();

        foreach (var point in new[] { cloth, new Vector2(30, 690), new Vector2(5, 5) })
        {
            Press(PointerPhase.Down, point);
            // Checked while the touch is still down, since a release would clear the flag and hide
            // a touch that had got through.
            Assert.False(OrvexInput.isTouched[0]);
            Press(PointerPhase.Up, point);
        }
        Assert.False(gameUI.engineObject.isShown);
        Assert.Equal(OrvexInput.defaultPointerID, OrvexInput.touchFingerID[0]);
    }

    [Theory]
    [InlineData("Hamburger Button")]
    [InlineData("Settings Button")]
    public void ATouchThatStartsOnAButtonNeverReachesTheTouchDispatchEvenWhenDraggedOverTheCloth(string button)
    {
        EnterOnTheBreak();
        var start = Centre(Button(button));

        Press(PointerPhase.Down, start);
        // The drag ends over the cloth, where a fresh touch would be dispatched, yet the button it
        // started on keeps it. Releasing away from the button also must not press it, so the menu
        // stays closed and no overlay opens.
        Press(PointerPhase.Move, cloth);
        Assert.False(OrvexInput.isTouched[0]);
        world.Frame();
        Press(PointerPhase.Up, cloth);

        Assert.Equal(OrvexInput.defaultPointerID, OrvexInput.touchFingerID[0]);
        Assert.False(world.state.menuState.isHamburgerOpen);
        Assert.Null(world.overlays.top);
    }

    [Fact]
    public void ATouchThatStartsOnTheClothReachesTheTouchDispatchDraggedOverAButtonAndReleasedThereWithoutPressingIt()
    {
        EnterOnTheBreak();
        // Taken after entering the match, when the button is active and laid out.
        var hamburger = Centre(gameUI.hamburgerButton);

        Press(PointerPhase.Down, cloth);
        Assert.True(OrvexInput.isTouched[0]);
        Assert.Equal(cloth, OrvexInput.touchPosition[0]);
        world.Frame();
        Press(PointerPhase.Move, hamburger);
        Assert.Equal(hamburger, OrvexInput.touchPosition[0]);
        Press(PointerPhase.Up, hamburger);

        Assert.False(OrvexInput.isTouched[0]);
        Assert.False(world.state.menuState.isHamburgerOpen);

        // The same point now opens the menu with a proper tap, which shows that the earlier
        // release really was over the button.
        Tap(hamburger);
        Assert.True(world.state.menuState.isHamburgerOpen);
        Assert.False(OrvexInput.isTouched[0]);
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsOverTheTable()
    {
        EnterOnTheBreak();

        Tap(Centre(gameUI.settingsButton));

        Assert.Same(world.overlays.settingsOverlay, world.overlays.top);
    }

    [Fact]
    public void InAReplayTheBackButtonCoversTheHamburgerButtonTheControlsSlideInAndPressingItEndsTheReplay()
    {
        EnterOnTheBreak();
        world.BotsOnly();
        // The replay needs a finished shot, so the bots play until the index reaches 1 and shot 0
        // can be replayed.
        RunUntil(() => world.state.shotIndex == 1);
        Assert.Equal(0f, gameUI.ReplayInterpolation());

        Gameplay.Replay(0);
        Settle();
        // One point serves the whole test: the back button answers there during the replay, and
        // the hamburger button once it has ended.
        var corner = Centre(gameUI.hamburgerButton);
        Assert.True(gameUI.backButton.active);
        Assert.Same(gameUI.backButton.rectTransform, Hit(corner));
        Assert.Equal(1f, gameUI.ReplayInterpolation());
        Assert.True(gameUI.replayControls.active);
        Assert.Equal(Vector2.Zero, gameUI.replayControls.rectTransform.anchoredPosition);
        var bar = Display.barUnits * DisplayState.instance.uiScale;
        // During a replay the table is moved by the height of one bar to make room for the
        // controls; afterwards y returns to 0.
        Assert.Equal(bar, Display.gameRect.y, 3);

        Tap(corner);

        Assert.False(world.state.isReplay);
        // The tap that ends the replay must not also reach the hamburger button lying underneath.
        Assert.False(world.state.menuState.isHamburgerOpen);
        Settle();
        Assert.False(gameUI.backButton.active);
        Assert.False(gameUI.replayControls.active);
        Assert.Same(gameUI.hamburgerButton.rectTransform, Hit(corner));
        Assert.Equal(0f, Display.gameRect.y);
    }

    [Fact]
    public void TheReplayControlsSlideInOverASixthOfASecondRisingFromBelowTheEdgeAndOutAgain()
    {
        var seen = new List<(float interpolation, float y, bool active)>();
        for (var i = 0; i < 11; i++)
        {
            // Frames 0 to 5 slide in and 6 to 10 slide out, so the interpolation climbs to 0.6 and
            // falls back to 0.1.
            gameUI.Slide(i < 6, 1 / 60f);
            var controls = gameUI.replayControls;
            seen.Add((controls.interpolation, controls.rectTransform.anchoredPosition.Y, controls.active));
        }

        Assert.Equal(0.1f, seen[0].interpolation, 5);
        // After one frame a tenth of the slide is done, which leaves nine tenths of 58 units: 0.9
        // × 58 = 52.2 below the resting place.
        Assert.Equal(-52.2f, seen[0].y, 3);
        Assert.Equal(0.5f, seen[4].interpolation, 5);
        // A frame of 1/60 s moves the slide a tenth of the way: six frames in, then back out by as much.
        Assert.Equal(0.6f, seen[5].interpolation, 5);
        Assert.Equal(0.5f, seen[6].interpolation, 5);
        Assert.True(seen[6].active);
        Assert.Equal(0.1f, seen[10].interpolation, 5);

        // Starting from 0.1, ten more steps would reach 1.1, so the exact 1 below shows that the
        // slide stops at its end.
        for (var i = 0; i < 10; i++)
        {
            gameUI.Slide(true, 1 / 60f);
        }
        Assert.Equal(1f, gameUI.replayControls.interpolation);
        Assert.Equal(0f, gameUI.replayControls.rectTransform.anchoredPosition.Y);
        // Nine steps out leave 0.1, and the controls must stay active until the slide is over; the
        // tenth brings it to 0, within rounding.
        for (var i = 0; i < 9; i++)
        {
            gameUI.Slide(false, 1 / 60f);
        }
        Assert.True(gameUI.replayControls.active);
        gameUI.Slide(false, 1 / 60f);
        Assert.Equal(0f, gameUI.replayControls.interpolation, 5);
    }

    [Fact]
    public void AgainstTheComputerTheEmojiButtonsNeverShowAndWithNoStripTheTableUsesTheWholeHeightBelowTheBar()
    {
        EnterOnTheBreak();

        Assert.False(gameUI.emojiButton.active);
        Assert.False(gameUI.emojiDismissButton.active);
        Assert.Equal(0f, gameUI.ReplayInterpolation());
        Assert.Equal(0f, Display.gameRect.y);
        var bar = Display.barUnits * DisplayState.instance.uiScale;
        // With y at 0 and just the top bar taken off, no height is kept back for the replay or
        // emoji strip.
        Assert.Equal(height - bar, Display.gameRect.height, 3);
    }

    /// <summary>
    /// Starts a one-frame match and leaves it with no overlay in the way, so that touches reach the
    /// interface itself.
    /// </summary>
    private void EnterOnTheBreak()
    {
        var settings = world.Settings(frames: 1);
        settings.firstBreak = (int)FirstBreak.Random;
        world.Enter(settings);
        Settle();
        // The call in the condition does the work: each one leaves an overlay, and the loop ends
        // when it returns false. The second Settle then lets the closing fades finish.
        while (world.overlays.SwitchFrom())
        {
        }
        Settle();
    }

    private ButtonObject Button(string name) => (ButtonObject)gameUI.children.Single(child => child.engineObject.name == name);

    /// <summary>
    /// Runs frames until the condition holds, answering overlays first so that none stalls the
    /// match. The limit makes a stuck match fail at the assertion instead of hanging. The condition
    /// is evaluated again after the loop, so it must have no side effects.
    /// </summary>
    private void RunUntil(Func<bool> condition, int maxFrames = 5000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            world.AnswerOverlays();
            world.Frame();
        }
        Assert.True(condition());
    }

    /// <summary>Frames enough for every fade to end, each laying the table out as the frame chain does.</summary>
    private void Settle()
    {
        for (var i = 0; i < 8; i++)
        {
            Display.Update();
            world.Frame();
        }
        // The last frame may have changed the slides or fades, so the table is laid out once more
        // before a test reads it.
        Display.Update();
    }

    /// <summary>
    /// The pointer id is fixed at 0, and the tests therefore look at slot 0 of OrvexInput.
    /// </summary>
    private void Press(PointerPhase phase, Vector2 point) => pointers.Deliver(new PointerEvent(phase, 0, point), width, height);

    /// <summary>
    /// A frame runs between down and up, but none after the release, so a test that checks straight
    /// away sees what the release itself did.
    /// </summary>
    private void Tap(Vector2 point)
    {
        Press(PointerPhase.Down, point);
        world.Frame();
        Press(PointerPhase.Up, point);
    }

    private Vector2 Centre(UIObject node)
    {
        // Layout must run first, because the rectangle and its transform are read from it. The
        // rectangle is in the node's own units, so its centre is transformed to screen
        // coordinates, the ones Press expects.
        pass.Layout(scene, width, height);
        var rect = node.rectTransform.rect;
        return Vector2.Transform(new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2), node.rectTransform.localToScreen);
    }

    private RectTransform? Hit(Vector2 point)
    {
        // Laid out again on each call, since buttons may have been shown or hidden since the last
        // one. Null means nothing was hit.
        pass.Layout(scene, width, height);
        return pass.HitTest(point);
    }
}
