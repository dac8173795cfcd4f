/*
 * Runs the real display, fade and input steps of OrvexGame through a HeadlessHost, with the steps
 * that need saves or strings emptied in ScreensGame. The constructor only prepares the host; each
 * test calls Start itself, so it can set the game state first. After that, Step and RunFrames
 * advance the clock, and tests read the static Orvex.Game, Display and OrvexInput. The factory
 * passed to the host records every game it creates, which is how a soft restart is counted.
 * Dispose restores the statics that the class replaces for all its tests.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene;

/// <summary>The layout, the fade and the touch dispatch as the frame chain runs them, with an edition chosen but no saves or strings.</summary>
[Collection(StaticsCollection.name)]
public sealed class ScreensChainTests : IDisposable
{
    private readonly GameState previousState = Orvex.Game.gameState;
    private readonly List<ScreensGame> games = [];
    private readonly bool wasConsoleEnabled = Log.isConsoleEnabled;
    private readonly HeadlessHost host;
    private readonly GameplayEdition edition = new();

    public ScreensChainTests()
    {
        // Some tests log errors on purpose, so console output is off until Dispose restores the
        // earlier setting.
        Log.isConsoleEnabled = false;
        ApplicationListener.ResetRestartGuard();
        Orvex.Game.gameState = new GameState { settings = edition.Settings(opponent: OpponentType.Local) };
        host = new HeadlessHost(() =>
        {
            var game = new ScreensGame();
            games.Add(game);
            // With isRethrowing false, a logged error leads to a soft restart, which calls this
            // factory again for a new game.
            return game;
        }, isRethrowing: false);
    }

    public void Dispose()
    {
        host.Dispose();
        Gameplay.Dispose();
        edition.Dispose();
        Orvex.Game.gameState = previousState;
        Orvex.Game.ResetFade();
        OrvexInput.Initialize();
        new DisplayState().Initialize();
        Log.isConsoleEnabled = wasConsoleEnabled;
    }

    [Fact]
    public void TheGameOpensBlackOnTheMenuAndClearsFromTheSecondFrame()
    {
        host.Start();

        host.Step(20);
        Assert.Equal(1f, Orvex.Game.fadeLevel);
        Assert.Equal(ScreenState.Menu, Orvex.Game.gameState.currentScreenState);

        var levels = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            host.Step(20);
            levels.Add(Orvex.Game.fadeTime);
        }

        Assert.Empty(host.messages);
        // The first frame leaves the screen fully black, and the countdown starts in the second,
        // which takes off one 20 ms step. Time is left after eight steps (0.16 s) and none after
        // nine (0.18 s), so the fade lasts more than 0.16 s and at most 0.18 s.
        Assert.Equal(Fading.fadeSeconds - 0.02f, levels[0], 6);
        Assert.True(levels[7] > 0);
        Assert.Equal(0f, levels[8]);
    }

    [Fact]
    public void ASavedGameScreenWhoseMatchCannotBeBuiltStartsOnTheMenuWithAFreshStateAndNothingOfTheAttempt()
    {
        // Dispose does not cover the sku, the assets or the match, so this test saves them and
        // restores them in its finally block.
        var saved = (Orvex.Game.sku, Assets.instance, Gameplay.match);
        try
        {
            Orvex.Game.sku = SkuScriptable.Load("Game/Editions/Snooker");
            Assets.instance = Assets.LoadConfiguration();
            var broken = new GameState { targetScreenState = ScreenState.Game, settings = new Settings { kindIndex = 99 } };
            broken.gameplayState = new GameplayState(broken.settings);
            Orvex.Game.gameState = broken;
            // A match is put in place beforehand so that the null check below proves it was
            // cleared, and not merely that none was ever made.
            Gameplay.match = RulesFixture.For("SnookerMatchRuleset").match;
            host.Start();

            host.Step(20);

            Assert.NotSame(broken, Orvex.Game.gameState);
            Assert.Equal(ScreenState.Menu, Orvex.Game.gameState.currentScreenState);
            Assert.Equal(ScreenState.Menu, Orvex.Game.gameState.targetScreenState);
            Assert.Null(Gameplay.match);
            // The fallback to the menu happens within the first frame, without a scene reload, and
            // leaves exactly one warning behind.
            Assert.Equal(0, host.loop.reloadCount);
            Assert.Single(host.messages, message => message.kind == LogKind.Warning && message.message.Contains("starting on the menu", StringComparison.Ordinal));
        }
        finally
        {
            (Orvex.Game.sku, Assets.instance, Gameplay.match) = saved;
        }
    }

    [Fact]
    public void TheFirstFrameLaysOutTheScreenAndTellsTheListenersOnceMore()
    {
        host.Start();
        var changes = 0;
        // Subscribed after Start, so the count covers only the notifications sent by the first
        // frame.
        DisplayState.OnDisplayStateChanged += _ => changes++;

        host.Step(20);

        Assert.Equal(2, changes);
        Assert.Equal(new Rect(0, 0, 1200, 800), Display.gameRect);
        // The scale is the window height divided by 0.8: 800 / 0.8 = 1000. A 900 pixel high window
        // gives 1125 in the same way.
        Assert.Equal(1000f, Display.gameScale);
    }

    [Fact]
    public void AResizedWindowIsLaidOutInTheNextFrameAndAMinimisedOneKeepsItsLayout()
    {
        host.Start();
        host.Step(20);

        Screen.Set(1600, 900);
        host.Step(20);
        Assert.Equal(900 / 0.8f, Display.gameScale);

        // A size of zero by zero is what a minimised window reports; the layout and the stored
        // size both stay at 1600 by 900.
        Screen.Set(0, 0);
        host.Step(20);
        Assert.Equal(900 / 0.8f, Display.gameScale);
        Assert.Equal((1600, 900), (DisplayState.instance.width, DisplayState.instance.height));
    }

    [Fact]
    public void AfterASoftRestartNoListenerOrHandlerOfTheTornDownSceneIsCalled()
    {
        host.Start();
        host.Step(20);
        var oldCalls = 0;
        DisplayState.OnDisplayStateChanged += _ => oldCalls++;
        var calls = new List<string>();
        OrvexInput.Add(1, new RecordingTouchable("Old", calls));

        // Logging an error is what triggers the soft restart. The frames after it bring up the
        // second game, and the resize then raises a display change that would reach the old
        // listener if it were still subscribed.
        Log.Error("something broke");
        host.Step(20);
        host.Step(20);
        Screen.Set(1000, 700);
        host.Step(20);

        Assert.Equal(2, games.Count);
        Assert.Equal(0, oldCalls);
        Assert.Equal([OrvexInput.emptyTouchable], OrvexInput.touchables);
    }

    [Fact]
    public void AReloadDuringAFadeOpensTheNewSceneBlackOnTheMenuWithoutFinishingTheOldSwitch()
    {
        host.Start();
        host.Step(20);
        Orvex.Game.gameState.targetScreenState = ScreenState.Game;
        host.RunFrames(3, 20);
        // Three frames into the switch the fade to black is still running, so the reload
        // interrupts it halfway.
        Assert.True(Orvex.Game.isFadeIn);

        Orvex.Game.gameState = new GameState();
        Log.Error("something broke");
        // Twelve frames are 240 ms, longer than one fade, so a switch left over from the old scene
        // would have had time to show itself.
        host.RunFrames(12, 20);

        Assert.Equal(ScreenState.Menu, Orvex.Game.gameState.currentScreenState);
        Assert.False(Orvex.Game.isFadeIn);
    }

    [Fact]
    public void TheMouseReachesTheTableAsPointerZeroOnlyOnTheGameScreenAndNotWhileFadingToBlack()
    {
        host.Start();
        host.Step(20);
        var calls = new List<string>();
        OrvexInput.Add(1, new RecordingTouchable("A", calls));
        var touches = TouchDriver.Through(host);

        // A press and release on the menu screen: the handler is registered but must hear nothing.
        touches.DownAt(0, new(600, 400)).Frame().UpAt(0, new(600, 400)).Frame();
        Assert.Empty(calls);

        Orvex.Game.gameState.targetScreenState = ScreenState.Game;
        // This frame starts the fade to the game screen, so the next press and release fall within
        // it and are dropped too.
        touches.Frame();
        touches.DownAt(0, new(600, 400)).Frame().UpAt(0, new(600, 400)).Frame();
        Assert.Empty(calls);

        touches.Frame(8);
        Assert.Equal(ScreenState.Game, Orvex.Game.gameState.currentScreenState);
        // Pressing, holding for one more frame and releasing give one Touch, one Drag and one
        // Untouch; the pointer does not have to move to be reported as dragged.
        touches.Down(0, new Vector2(0.1f, 0)).Frame().Frame().Up(0).Frame();

        Assert.Equal(["A.Touch(0)", "A.Drag(0)", "A.Untouch(0)"], calls);
    }

    [Fact]
    public void AScriptPlaysThroughTheHostFrameByFrameInTableCoordinates()
    {
        Orvex.Game.gameState.targetScreenState = ScreenState.Game;
        host.Start();
        host.Step(20);
        var calls = new List<string>();
        var handler = new RecordingTouchable("A", calls);
        // Last in the list, so it is offered the touch before the match's own table handlers.
        OrvexInput.Add(OrvexInput.touchables.Count, handler);
        // The script is written in table coordinates and converted to screen ones by
        // Display.GameToScreen, which depends on the layout made by the first step. Dispatch
        // converts them back, so the last drag is compared to five decimals, with the script's
        // second coordinate arriving as table z.
        host.pointerSource = new PointerScript { worldToScreen = Display.GameToScreen }
            .DragWorld(2, 0, new Vector2(-0.2f, 0.1f), new Vector2(0.2f, -0.1f), 4);

        host.RunFrames(8, 20);

        Assert.Equal(["A.Touch(0)", "A.Drag(0)", "A.Drag(0)", "A.Drag(0)", "A.Drag(0)", "A.Untouch(0)"], calls);
        Assert.Equal(0.2, handler.drags[^1].table.x, 5);
        Assert.Equal(-0.1, handler.drags[^1].table.z, 5);
    }

    /// <summary>The game with the layout, fade and dispatch services only: no saves or strings.</summary>
    private sealed class ScreensGame : OrvexGame
    {
        /// <summary>
        /// Sets up only display and input. The time, display, input and game steps are not
        /// overridden and run as in OrvexGame.
        /// </summary>
        protected override void InitializeServices()
        {
            InitializeDisplay();
            OrvexInput.Initialize();
        }

        protected override void SetEditionAssets()
        {
        }

        protected override void CreateWorld()
        {
        }

        protected override void UpdateStrings()
        {
        }

        protected override void UpdateOptions()
        {
        }
    }
}
