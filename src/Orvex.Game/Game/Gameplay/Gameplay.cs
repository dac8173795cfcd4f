using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The running match and its table touch handlers, which exist exactly while the Game screen is current: made
/// when the screen is entered (<see cref="Resume"/>), advanced every frame (<see cref="Update"/>) and dropped when
/// the Menu screen is entered (<see cref="Dispose"/>). Every other part of the game reads the current shot, player,
/// clock and states through the accessors here.
/// </summary>
public static partial class Gameplay
{
    /// <summary>The running match; none outside the Game screen.</summary>
    public static Match? match;

    /// <summary>The foul or nomination banner of the current shot, refilled every frame.</summary>
    public static ShotDisplayState shotDisplayState = new(0);

    /// <summary>The drawn balls of the current shot, refilled every frame.</summary>
    public static BallDisplayState ballDisplayState = new(0);

    public static ShotControl? shotControl;

    public static CallingBalls? callingBalls;

    public static MovingBalls? movingBalls;

    /// <summary>Moves the balls carried by hand or by the referee, in nets and on runners while a shot is aimed.</summary>
    public static UpdateParameters updateParameters = new();

    /// <summary>The game flow as the match's players see it during their turns.</summary>
    private static readonly GameplayTurnFlow turnFlow = new();

    /// <summary>The simulation parameters every match shares, set once at the first frame: every collision kind allowed, the
    /// current player's hands holding the balls they carry.</summary>
    public static void Initialize()
    {
        updateParameters = new UpdateParameters { allowedCollisions = (int)CollisionType.All, heldBallTest = IsBallHeld };
    }

    /// <summary>A ball the current player's hand carries stays in the hand instead of finishing its path onto the table.</summary>
    private static bool IsBallHeld(int index) => match != null && CurrentPlayer().IsBallMoving(index);

    /// <summary>
    /// Builds the match the settings describe and registers its three table touch handlers, then either resumes the
    /// gameplay state the pause snapshot left in the game state or starts the first frame. Settings the edition
    /// cannot play are refused before anything is built; a failure later on undoes what was built, so neither a
    /// match nor a handler of the failed attempt stays behind.
    /// </summary>
    public static void Resume(Settings settings)
    {
        CheckSettings(settings);
        var stored = Game.gameState.gameplayState;
        try
        {
            Assemble(settings, stored);
        }
        catch
        {
            Dispose();
            Game.gameState.gameplayState = stored;
            throw;
        }
    }

    /// <summary>
    /// Takes the three touch handlers off the touch list (calling, moving, shot control) and hands the touches they
    /// still hold to the empty handler, so that the rest of those touches reaches nothing of the dropped match;
    /// then the match and the handlers are gone. The display states stay until the next match replaces them.
    /// </summary>
    public static void Dispose()
    {
        Drop(callingBalls);
        Drop(movingBalls);
        Drop(shotControl);
        match = null;
        shotControl = null;
        callingBalls = null;
        movingBalls = null;
    }

    /// <summary>The current shot: the replayed one while a replay runs.</summary>
    public static Shot shot
    {
        get
        {
            var state = State();
            return state.shots[state.isReplay ? state.replayShotIndex : state.shotIndex];
        }
    }

    /// <summary>The stroke of the current shot has been played.</summary>
    public static bool isStarted => shot.calculationState is CalculationState.Calculating or CalculationState.Calculated;

    public static BallState initialBallState => shot.initialBallState;

    public static FrameState initialFrameState => shot.initialFrameState;

    public static ShotParameters shotParameters => shot.shotParameters;

    /// <summary>The clock the presentation follows: the replay clock while a replay runs, else the match clock.</summary>
    public static double time
    {
        get
        {
            var state = State();
            return state.isReplay ? state.replayTime : state.time;
        }
    }

    /// <summary>The player whose turn the current shot is: its stand-in while a replay runs.</summary>
    public static Player CurrentPlayer()
    {
        var running = Running();
        var players = running.gameplayState.isReplay ? running.replayPlayers : running.players;
        return players[shot.initialFrameState.striker];
    }

    private static Match Running() =>
        match ?? throw new InvalidOperationException("no match is running outside the Game screen");

    private static GameplayState State() => Running().gameplayState;

    private static void Assemble(Settings settings, GameplayState? stored)
    {
        var built = Match.Create(settings);
        match = built;
        if (built.shotHelper == null)
        {
            throw new InvalidDataException($"the discipline {settings.Kind().id} has no cue to play its strokes with");
        }
        built.turnFlow = turnFlow;
        callingBalls = new CallingBalls();
        OrvexInput.Add(1, callingBalls);
        movingBalls = new MovingBalls();
        OrvexInput.Add(1, movingBalls);
        shotControl = new ShotControl();
        OrvexInput.Add(1, shotControl);
        SnookerEscapeHelper.Initialize();
        DifficultyHelper.Initialize(Game.sku!.skuType);
        if (stored != null)
        {
            ResumeStored(built, stored);
        }
        else
        {
            Game.gameState.gameplayState = built.gameplayState;
            NewFrame();
        }
        var numberOfBalls = built.ruleset.numberOfBalls;
        shotDisplayState = new ShotDisplayState(numberOfBalls);
        ballDisplayState = new BallDisplayState(numberOfBalls);
        Game.gameState.currentScreenState = ScreenState.Game;
        shotControl.Reset();
    }

    /// <summary>
    /// A match restored from the pause snapshot: the state and its shots are linked to the new match, a shot that
    /// was being calculated is calculated again from its start (with its striker's cue), the computer player whose
    /// turn it is draws from its turn's chain, and a frame or match already won opens the end-frame overlay.
    /// </summary>
    private static void ResumeStored(Match built, GameplayState stored)
    {
        if (stored.shotIndex < 0 || stored.shotIndex >= stored.shots.Count)
        {
            throw new InvalidDataException($"the stored match's current shot {stored.shotIndex} is not one of its {stored.shots.Count} shots");
        }
        if (stored.isReplay && (uint)stored.replayShotIndex >= (uint)stored.shotIndex)
        {
            throw new InvalidDataException($"the stored match replays shot {stored.replayShotIndex}, which is not one played before shot {stored.shotIndex}");
        }
        var current = stored.shots[stored.shotIndex];
        built.shotHelper!.cue = StrikerCue(built, current.initialFrameState.striker);
        stored.Resume(built, built.shotHelper);
        SeedTurn();
        if (current.initialFrameState.isWon || stored.matchState.isWon)
        {
            Game.overlayUI.SwitchTo(Game.overlayUI.endFrameOverlayScreen, true);
        }
    }

    /// <summary>
    /// Settings that do not describe a game of the running edition (a snapshot of another edition, say) are refused
    /// with a message naming the field, before any match is built.
    /// </summary>
    private static void CheckSettings(Settings settings)
    {
        var sku = Game.sku ?? throw new InvalidOperationException("a match needs the edition, which is not chosen yet");
        var gameType = (GameType)settings.gameType;
        if (gameType is not (GameType.Match or GameType.Tournament or GameType.Practice or GameType.Multiplayer))
        {
            throw Refused(nameof(Settings.gameType), settings.gameType, "is no game type of a match");
        }
        if ((uint)settings.kindIndex >= (uint)sku.kinds.Length)
        {
            throw Refused(nameof(Settings.kindIndex), settings.kindIndex, $"is not one of the {sku.kinds.Length} disciplines of the edition");
        }
        var kind = sku.kinds[settings.kindIndex];
        if (gameType != GameType.Practice && (uint)settings.variantIndex >= (uint)kind.matchVariants.Count)
        {
            throw Refused(nameof(Settings.variantIndex), settings.variantIndex, $"is not one of the {kind.matchVariants.Count} match variants of {kind.id}");
        }
        if (Array.IndexOf(kind.tableSizes, (TableSize)settings.tableSize) < 0)
        {
            throw Refused(nameof(Settings.tableSize), settings.tableSize, $"is not a table size {kind.id} is played on");
        }
    }

    private static InvalidDataException Refused(string field, int value, string reason) =>
        new($"the match settings' {field} {value} {reason}");

    private static void Drop(ITouchable? touchable)
    {
        if (touchable == null)
        {
            return;
        }
        OrvexInput.Remove(touchable);
        OrvexInput.Abandon(touchable);
    }

    /// <summary>The cue of the striker, the match's default when that player has none.</summary>
    private static Cue StrikerCue(Match running, int striker)
    {
        var players = running.players;
        var cue = (uint)striker < (uint)players.Length ? players[striker].cue : null;
        return cue ?? running.defaultCue!;
    }
}
