namespace Kestrune.Orvex.Tests;

/// <summary>
/// A match paused in the middle of a frame: one frame already won and recorded, a random chain drawn from, panel
/// switches on, and the frame's current shot Calculating with its balls still moving.
/// </summary>
internal sealed class PausedMatch
{
    public readonly ShotFixture fixture;
    public readonly GameState gameState;

    public PausedMatch(string stroke, int slices)
    {
        fixture = Fixture(stroke);
        var gameplay = fixture.match.gameplayState;
        gameplay.matchState = new MatchState(2);
        gameplay.matchState.breaker = 1;
        gameplay.matchState.Win(WonFrame());
        gameplay.random.seed = -20261227;
        for (var i = 0; i < 7; i++)
        {
            gameplay.random.Next();
        }
        gameplay.consecutiveAIShots = 2;
        gameplay.menuState.isBotFast = true;
        gameplay.menuState.isSpinBallOpen = true;
        gameplay.replayTime = 12.5;
        gameplay.time = 83.25;
        var shot = fixture.shot;
        shot.initialFrameState.isCueBallPlacedInBaulk = true;
        shot.initialFrameState.players[1].score = 17;
        shot.Start(gameplay.time);
        shot.shotParameters.time = gameplay.time + 0.25;
        gameplay.shots.Add(shot);
        fixture.helper.StartCalculation(shot, gameplay.time + 0.5);
        for (var i = 0; i < slices; i++)
        {
            fixture.helper.ContinueCalculation(20);
        }
        gameState = new GameState
        {
            settings = new Settings { frames = 3, gameType = (int)GameType.Match, seed = 99, kindIndex = 0 },
            targetScreenState = ScreenState.Game,
            currentScreenState = ScreenState.Game,
            gameplayState = gameplay,
        };
        gameState.multiplayerState.isConnected = true;
    }

    /// <summary>A match of the stroke's layout whose first shot is aimed as the stroke, not yet played.</summary>
    public static ShotFixture Fixture(string stroke)
    {
        var (layout, cueBall, velocity) = RecordedStroke.Layout(stroke);
        var fixture = new ShotFixture(layout);
        fixture.Aim(cueBall, velocity);
        return fixture;
    }

    /// <summary>Plays the shot the driver is calculating to its end, as the game flow does.</summary>
    public static void Finish(ShotHelper helper, Shot shot)
    {
        while (helper.ballState.isTable)
        {
            helper.ContinueCalculation(20);
        }
        helper.EndCalculation(shot);
    }

    /// <summary>The pause snapshot of a game state.</summary>
    public static byte[] Snapshot(GameState gameState) => SnapshotFile.Write(GameStateFormat.instance.version, gameState);

    private static FrameState WonFrame()
    {
        var frame = new FrameState(3);
        frame.players[0].score = 40;
        frame.players[1].score = 72;
        frame.players[1].highBreak0 = 51;
        frame.players[1].highBreak1 = 12;
        frame.Win(1);
        return frame;
    }
}
