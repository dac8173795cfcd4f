namespace Kestrune.Orvex;

/// <summary>
/// The running match's state, all of it kept in the pause snapshot: the shots of the frame in progress, the
/// match clock, the replay position, the count of the computer player's strokes in a row, the match's random
/// chain, the results so far and the in-game panel switches. The match and its helpers are not part of it: a
/// resumed state is attached to a newly built match with <see cref="Resume"/>.
/// </summary>
public sealed class GameplayState
{
    /// <summary>The most shots a stored frame may hold.</summary>
    public const int maxShots = ushort.MaxValue;

    // The fewest bytes a stored shot takes: its index, state, times and the counts of its lists.
    private const int minShotBytes = 64;

    /// <summary>Strokes the computer player has played in a row, counted by the game flow.</summary>
    public int consecutiveAIShots;

    public bool isReplay;

    public bool isReplayPaused;

    public MatchState matchState;

    public MenuState menuState = new();

    /// <summary>The match's random chain; the game flow reseeds it at every frame start.</summary>
    public readonly Rand random = new(0);

    /// <summary>The shot being replayed.</summary>
    public int replayShotIndex;

    /// <summary>The replay clock in seconds on the match clock.</summary>
    public double replayTime;

    /// <summary>The current shot: the number of shots played before it in the frame.</summary>
    public int shotIndex;

    /// <summary>The shots of the frame in progress, in order.</summary>
    public readonly List<Shot> shots = [];

    /// <summary>The match clock in seconds.</summary>
    public double time;

    /// <summary>A new match of the running game's settings (<see cref="Game.gameState"/>).</summary>
    public GameplayState() : this(Game.gameState.settings)
    {
    }

    /// <summary>A new match of those settings: won at frames / 2 + 1 frames, no shots, every number 0.</summary>
    public GameplayState(Settings settings) : this(new MatchState(settings.frames / 2 + 1))
    {
    }

    private GameplayState(MatchState matchState)
    {
        this.matchState = matchState;
    }

    /// <summary>
    /// Attaches a state restored from the pause snapshot to the match newly built from its settings: the match
    /// takes this state (and so its random chain and its shots), every shot is linked to the match and its table,
    /// and a shot that was being calculated is played again from its start. A stored shot whose balls are not the
    /// match's is refused with an <see cref="InvalidDataException"/> before anything is linked.
    /// </summary>
    public void Resume(Match match, ShotHelper shotHelper)
    {
        foreach (var shot in shots)
        {
            CheckFits(shot, match);
        }
        match.gameplayState = this;
        match.shots = shots;
        foreach (var shot in shots)
        {
            shot.SetMatch(match);
        }
        if (shotIndex < shots.Count && shots[shotIndex] is { calculationState: CalculationState.Calculating } current)
        {
            // The snapshot holds none of the shot driver's working states, so the stroke is played again from its
            // initial states and the chain's seed at its start: the simulation is deterministic, and the stroke
            // ends exactly as it would have without the pause.
            random.seed = current.calculationSeed;
            shotHelper.StartCalculation(current, current.startTime);
        }
    }

    /// <summary>Every field in declaration order; the chain as its seed, each shot whole.</summary>
    public void Write(SnapshotWriter writer)
    {
        writer.WriteInt(consecutiveAIShots);
        writer.WriteBool(isReplay);
        writer.WriteBool(isReplayPaused);
        matchState.Write(writer);
        menuState.Write(writer);
        writer.WriteInt(random.seed);
        writer.WriteInt(replayShotIndex);
        writer.WriteDouble(replayTime);
        writer.WriteInt(shotIndex);
        writer.WriteCount(shots.Count);
        foreach (var shot in shots)
        {
            shot.Write(writer);
        }
        writer.WriteDouble(time);
    }

    /// <summary>
    /// A state as <see cref="Write"/> wrote it, its shots not yet linked to a match. A shot index or replay shot
    /// index that names no stored shot (0 when there is none) is refused.
    /// </summary>
    public static GameplayState Read(SnapshotReader reader)
    {
        var consecutiveAIShots = reader.ReadInt(0, int.MaxValue, "consecutive computer strokes");
        var isReplay = reader.ReadBool();
        var isReplayPaused = reader.ReadBool();
        var state = new GameplayState(MatchState.Read(reader))
        {
            consecutiveAIShots = consecutiveAIShots,
            isReplay = isReplay,
            isReplayPaused = isReplayPaused,
            menuState = MenuState.Read(reader),
        };
        state.random.seed = reader.ReadInt();
        var replayShotIndex = reader.ReadInt();
        state.replayTime = reader.ReadDouble();
        var shotIndex = reader.ReadInt();
        var count = reader.ReadCount(maxShots, minShotBytes);
        for (var i = 0; i < count; i++)
        {
            state.shots.Add(Shot.Read(reader));
        }
        var lastShot = Math.Max(0, count - 1);
        state.shotIndex = Checked(shotIndex, lastShot, "shot index");
        state.replayShotIndex = Checked(replayShotIndex, lastShot, "replay shot index");
        state.time = reader.ReadDouble();
        return state;
    }

    private static int Checked(int index, int lastShot, string field) =>
        index >= 0 && index <= lastShot
            ? index
            : throw new InvalidDataException("gameplay state: " + field + " " + index + " names none of the stored shots");

    private static void CheckFits(Shot shot, Match match)
    {
        var balls = shot.initialBallState.balls;
        var numberOfBalls = match.ruleset.numberOfBalls;
        if (balls.Length != numberOfBalls || shot.initialFrameState.ballPositions.Length != numberOfBalls
            || shot.shotTimeline.ballTimelines.Count != numberOfBalls)
        {
            throw new InvalidDataException("stored shot " + shot.index + " is of " + balls.Length
                + " balls; the match plays " + numberOfBalls);
        }
        for (var i = 0; i < balls.Length; i++)
        {
            if (balls[i].size != match.balls.sizes[i])
            {
                throw new InvalidDataException("stored shot " + shot.index + ": ball " + i + " is of size "
                    + balls[i].size + ", the match's ball set's of size " + match.balls.sizes[i]);
            }
        }
    }
}
