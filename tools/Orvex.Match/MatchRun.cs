using Kestrune.Platform;

namespace Kestrune.Orvex.MatchTool;

/// <summary>
/// Plays a match between two computer players through the game's own match flow, headless, on a fake clock of
/// 33 ms frames: the match is built as the Game screen builds it, every frame the game's match update runs, the
/// messages are tapped away and each frame ends with the next one until the match is won. The match seed and the
/// players' seeds decide everything, so the same seed plays the same match to the bit.
/// </summary>
public sealed class MatchRun
{
    /// <summary>Milliseconds of one frame of the fake clock.</summary>
    public const long frameMilliseconds = 33;

    public readonly List<ShotRecord> shots = [];
    public readonly PlayerTally[] tallies = [new(), new()];

    /// <summary>Frames that reached the stroke cap unfinished.</summary>
    public int abandonedFrames;

    public int shotCap = MatchPlay.defaultShotCap;

    /// <summary>Called with every stroke once it is calculated.</summary>
    public Action<ShotRecord>? onShot;

    private readonly FakeClock clock = new();
    private readonly Settings settings;
    private readonly SkuScriptable sku;
    private readonly Table table;
    private readonly Balls balls;
    private readonly int[] strengths;
    private readonly int seed;
    private Shot? recorded;

    /// <summary>
    /// A match of <paramref name="frames"/> frames on the discipline's table at <paramref name="size"/> (its default
    /// size when none), between players of the two strengths (0 Easy to 3 Expert), its first breaker decided as the
    /// discipline decides it.
    /// </summary>
    public MatchRun(Discipline discipline, TableSize? size, int strength0, int strength1, int seed, int frames)
    {
        var (sku, kindIndex) = MatchSetup.Edition(discipline);
        var kind = sku.kinds[kindIndex];
        var tableSize = size ?? kind.defaultTableSize;
        if (Array.IndexOf(kind.tableSizes, tableSize) < 0)
        {
            throw new ArgumentException($"{discipline.name} is played on the sizes {string.Join(", ", kind.tableSizes)}, not {tableSize}");
        }
        this.sku = sku;
        table = MatchSetup.ShippedTable(kind.tableType, tableSize);
        balls = new Balls(BallsScriptable.Load(BallsScriptable.ResourcePath(kind.tableType)));
        settings = new Settings
        {
            kindIndex = kindIndex,
            variantIndex = discipline.variant,
            gameType = (int)GameType.Match,
            opponentType = (int)OpponentType.Easy + Math.Clamp(strength1, 0, 3),
            tableSize = (int)tableSize,
            frames = frames,
            seed = seed,
            firstBreak = (int)kind.defaultFirstBreak,
        };
        strengths = [strength0, strength1];
        this.seed = seed;
    }

    /// <summary>The match's winner, or −1 when a frame was abandoned before either player won enough.</summary>
    /// <remarks>The game's services are the match's while it is played and as they were afterwards.</remarks>
    public int Play()
    {
        var saved = (Clock.instance, Game.sku, Assets.instance, Table.tables, Balls.balls, Game.gameState, Game.overlayUI);
        Clock.instance = clock;
        Time.Initialize();
        Game.sku = sku;
        Assets.instance ??= Assets.LoadConfiguration();
        Table.tables = new(TableTypeComparer.instance) { [table.tableType] = table };
        Balls.balls = new(TableTypeComparer.instance) { [table.tableType] = balls };
        OrvexInput.Initialize();
        Gameplay.Initialize();
        Game.overlayUI = new OverlayUI();
        Game.gameState = new GameState { settings = settings, currentScreenState = ScreenState.Game, targetScreenState = ScreenState.Game };
        try
        {
            Gameplay.Resume(settings);
            var match = Gameplay.match!;
            for (var i = 0; i < match.players.Length; i++)
            {
                var profile = Profiles.botProfiles[Math.Clamp(strengths[i], 0, Profiles.botProfiles.Length - 1)];
                match.players[i] = new BotPlayer(match, profile, unchecked(seed * 31 + i + 1)) { cue = match.players[i].cue };
            }
            match.gameplayState.menuState.isBotFast = true;
            return Run(match);
        }
        finally
        {
            Gameplay.Dispose();
            OrvexInput.Initialize();
            (Clock.instance, Game.sku, Assets.instance, Table.tables, Balls.balls, Game.gameState, Game.overlayUI) = saved;
            Time.Initialize();
        }
    }

    private int Run(Match match)
    {
        var state = match.gameplayState;
        while (true)
        {
            if (state.shotIndex >= shotCap)
            {
                abandonedFrames++;
                return -1;
            }
            if (AnswerOverlays(state))
            {
                return state.matchState.matchWinner;
            }
            clock.Advance(frameMilliseconds);
            Time.Update();
            Gameplay.Update();
            Game.overlayUI.Update();
            Record(match);
        }
    }

    /// <summary>Taps messages away; at a frame's end books it and starts the next one; true once the match is won.</summary>
    private bool AnswerOverlays(GameplayState state)
    {
        var overlays = Game.overlayUI;
        if (overlays.top == overlays.infoOverlay)
        {
            overlays.infoOverlay.Dismiss();
        }
        if (overlays.top != overlays.endFrameOverlayScreen)
        {
            return false;
        }
        overlays.SwitchFrom();
        var frame = Gameplay.initialFrameState;
        tallies[frame.frameWinner].framesWon++;
        for (var i = 0; i < tallies.Length; i++)
        {
            tallies[i].highestBreak = Math.Max(tallies[i].highestBreak, frame.players[i].highBreak0);
        }
        if (state.matchState.isWon)
        {
            return true;
        }
        Gameplay.NewFrame();
        return false;
    }

    /// <summary>A stroke is recorded once, in the frame its calculation ends, while the rules' judgement of it still stands.</summary>
    private void Record(Match match)
    {
        var state = match.gameplayState;
        var shot = state.shots[state.shotIndex];
        if (shot == recorded || shot.calculationState != CalculationState.Calculated)
        {
            return;
        }
        recorded = shot;
        var initial = shot.initialFrameState;
        var striker = initial.striker;
        var isLag = initial.Is(FrameFlag.Lag);
        var chosen = (match.players[striker] as BotPlayer)?.chosenShot;
        var shotState = match.shotHelper!.shotState;
        Tally(striker, chosen, shotState, isLag);
        var next = match.shotHelper.frameState;
        var parameters = shot.shotParameters;
        var record = new ShotRecord(state.matchState.currentFrame, shot.index, striker, chosen?.shotType ?? ShotType.Hit,
            parameters.angle, parameters.cueSpeed, parameters.spin, parameters.nominateFlag, chosen?.potBall ?? -1,
            chosen?.potPocket ?? -1, MatchPlay.Ruling(shotState), next.players[0].score, next.players[1].score, isLag);
        shots.Add(record);
        onShot?.Invoke(record);
    }

    private void Tally(int striker, PossibleShot? chosen, ShotState shotState, bool isLag)
    {
        if (isLag || chosen == null || chosen.shotType != ShotType.Pot || chosen.potBall < 0)
        {
            return;
        }
        var tally = tallies[striker];
        tally.potsTried++;
        if (shotState.ballShotStates[chosen.potBall].isPotted && !shotState.isFoul)
        {
            tally.potsMade++;
        }
    }
}
