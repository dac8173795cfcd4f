/*
 * Checks what entering, leaving and failing to enter the Game screen do to the state shared
 * through Gameplay, Orvex.Game.gameState, OrvexInput and the statistics. Tests go in through
 * world.Enter, or call Gameplay.Resume directly where an exception is expected, and then read
 * those statics. xUnit builds a new instance for each test, so every test starts with its own
 * GameplayWorld and Dispose ends it. The statics are also why the class belongs to the shared
 * collection, whose tests do not run in parallel with each other.
 */
using Stats = Kestrune.Orvex.Statistics;

namespace Kestrune.Orvex.Tests;

/// <summary>The match built on entering the Game screen: its handlers, its first frame, its teardown and its refusals.</summary>
[Collection(StaticsCollection.name)]
public sealed class GameplayAssemblyTests : IDisposable
{
    private readonly GameplayWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void EnteringBuildsTheMatchWithTheHandlersOfferedCallingMovingShotControlAndStartsTheFirstFrame()
    {
        world.Enter(world.Settings());

        Assert.IsType<SnookerMatchRuleset>(world.match.ruleset);
        Assert.Same(Orvex.Game.gameState.gameplayState, world.state);
        // The comparison is ordered, so a handler registered in another position fails here even
        // when all four are present.
        Assert.Equal([typeof(EmptyTouchable), typeof(ShotControl), typeof(MovingBalls), typeof(CallingBalls)],
            OrvexInput.touchables.Select(t => t.GetType()));
        Assert.Equal(-1, Gameplay.callingBalls!.touchBallIndex);
        Assert.Equal(-1, Gameplay.callingBalls.touchPocketIndex);
        var shot = Assert.Single(world.state.shots);
        Assert.Equal(CalculationState.Ready, shot.calculationState);
        Assert.True(shot.initialFrameState.Is(FrameFlag.Lag), "the snooker match opens with the lag");
        Assert.Equal(DifficultyHelper.baseCueBallError, DifficultyHelper.cueBallError);
        // The second player reaches the turn flow through its own match reference; both paths must
        // end at one object, or the players would follow different turns.
        Assert.Same(world.match.turnFlow, world.match.players[1].match!.turnFlow);
    }

    [Fact]
    public void EveryTableHandlerRefusesTouchesSoTheyReachTheEmptyHandler()
    {
        world.Enter(world.Settings());
        var touch = new Touch(0);

        Assert.False(Gameplay.callingBalls!.Touch(touch));
        Assert.False(Gameplay.movingBalls!.Touch(touch));
        Assert.False(Gameplay.shotControl!.Touch(touch));
    }

    [Fact]
    public void LeavingForTheMenuDropsTheMatchAndHandsHeldTouchesToTheEmptyHandler()
    {
        world.Enter(world.Settings());
        // Two touches are left held by different table handlers, as if fingers were still down.
        // Without the handover they would keep pointing at handlers of a match that is gone.
        var held = OrvexInput.touches[3];
        held.touchable = Gameplay.shotControl;
        var calling = OrvexInput.touches[4];
        calling.touchable = Gameplay.callingBalls;

        // Setting the target only requests the change; the frames that follow carry it out, and
        // twelve are allowed for it.
        Orvex.Game.gameState.targetScreenState = ScreenState.Menu;
        for (var i = 0; i < 12; i++)
        {
            world.Frame();
        }

        Assert.Null(Gameplay.match);
        Assert.Null(Orvex.Game.gameState.gameplayState);
        Assert.Null(Gameplay.shotControl);
        Assert.Equal([OrvexInput.emptyTouchable], OrvexInput.touchables);
        Assert.Same(OrvexInput.emptyTouchable, held.touchable);
        Assert.Same(OrvexInput.emptyTouchable, calling.touchable);
    }

    [Theory]
    [InlineData(nameof(Settings.gameType), 9, 0, 0)]
    [InlineData(nameof(Settings.kindIndex), 0, 3, 0)]
    [InlineData(nameof(Settings.variantIndex), 0, 0, 7)]
    [InlineData(nameof(Settings.tableSize), 0, 0, 0)]
    public void SettingsOfAnotherEditionAreRefusedNamingTheFieldAndLeaveNothingBehind(string field, int gameType,
        int kindIndex, int variantIndex)
    {
        var settings = world.Settings();
        settings.kindIndex = kindIndex;
        settings.variantIndex = variantIndex;
        // Zero keeps the game type that world.Settings chose, so only the first row overrides it.
        // The last row has zeros throughout and is spoiled through its field name below, which
        // leaves one bad field in each row.
        if (gameType != 0)
        {
            settings.gameType = gameType;
        }
        if (field == nameof(Settings.tableSize))
        {
            settings.tableSize = 99;
        }

        var error = Assert.Throws<InvalidDataException>(() => Gameplay.Resume(settings));

        Assert.Contains(field, error.Message);
        Assert.Null(Gameplay.match);
        Assert.Null(Orvex.Game.gameState.gameplayState);
        Assert.Equal([OrvexInput.emptyTouchable], OrvexInput.touchables);
    }

    [Fact]
    public void AResumeThatFailsAfterTheHandlersUndoesItself()
    {
        var stored = new GameplayState(world.Settings());
        // The settings passed to Resume are accepted by other tests, so the failure has to come
        // from this stored shot, which is built for three balls only.
        stored.shots.Add(new Shot(0, new BallState(3), new FrameState(3), new ShotParameters(), new ShotTimeline(3)));
        Orvex.Game.gameState.gameplayState = stored;

        Assert.Throws<InvalidDataException>(() => Gameplay.Resume(world.Settings()));

        Assert.Null(Gameplay.match);
        // The stored state must survive as the same object, while the match and the handlers that
        // were already registered are taken back.
        Assert.Same(stored, Orvex.Game.gameState.gameplayState);
        Assert.Equal([OrvexInput.emptyTouchable], OrvexInput.touchables);
    }

    [Fact]
    public void AStartUpWhoseSavedMatchCannotBeBuiltOpensTheMenuWithAFreshState()
    {
        var settings = world.Settings();
        settings.kindIndex = 5;
        Orvex.Game.gameState = new GameState { settings = settings, targetScreenState = ScreenState.Game, gameplayState = new GameplayState(settings) };
        var game = new StartUpProbe();

        using (var log = new LogCapture())
        {
            // The failure must surface as a warning that names the field and its value; an
            // exception escaping from here would fail the test.
            game.EnterSaved();
            Assert.Contains(log.warnings, m => m.Contains("kindIndex 5", StringComparison.Ordinal));
        }

        Assert.Equal(ScreenState.Menu, Orvex.Game.gameState.currentScreenState);
        Assert.Null(Orvex.Game.gameState.gameplayState);
        Assert.Null(Gameplay.match);
        Assert.Equal([OrvexInput.emptyTouchable], OrvexInput.touchables);
    }

    [Fact]
    public void FramesAndTheMatchAreBookedLostAtTheStartAndTheLagBooksNothing()
    {
        world.Enter(world.Settings(frames: 3));
        var matches = Stats.dictionary[Stats.matches];
        var frames = Stats.dictionary[Stats.frames];
        Assert.Equal((0, 0, 0, 0), (matches.a[0], matches.b![0], frames.a[0], frames.b![0]));

        // This win settles the lag, not a frame: player 1 becomes the breaker and the frame number
        // stays 0.
        world.WinFrame(1);

        Assert.True(world.state.matchState.isLagWon);
        Assert.Equal(1, world.state.matchState.breaker);
        Assert.Equal(0, world.state.matchState.currentFrame);
        // The losses are booked before the first frame is decided, so a match that is abandoned
        // already counts as lost. A later win has to turn the booking round.
        Assert.Equal((0, 1, 0, 1), (matches.a[0], matches.b[0], frames.a[0], frames.b[0]));
    }

    /// <summary>
    /// Makes the inherited EnterSavedScreen callable, so the test can run that one start-up step by
    /// itself.
    /// </summary>
    private sealed class StartUpProbe : OrvexGame
    {
        public void EnterSaved() => EnterSavedScreen();
    }
}
