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

    /// <summary>A new match of those settings: won at frames / 2 + 1 frames, no shots, every number 0.</summary>
    public GameplayState(Settings settings) : this(new MatchState(settings.frames / 2 + 1))
    {
    }

    /// <summary>A match of that record, no shots, every number 0: a new one, or one read from storage.</summary>
    public GameplayState(MatchState matchState)
    {
        this.matchState = matchState;
    }

    /// <summary>
    /// Attaches a state restored from the pause snapshot to the match newly built from its settings: the match
    /// takes this state (and so its random chain and its shots), every shot is linked to the match and its table,
    /// and a shot that was being calculated is played again from its start. A stored shot whose balls are not the
    /// match's, or that the simulation could not take on the match's table (a ball off it, or overlapping another:
    /// <see cref="BallState.Problem"/>), is refused with an <see cref="InvalidDataException"/> before anything is linked.
    /// </summary>
    public void Resume(Match match, ShotHelper shotHelper)
    {
        var onTable = match.NewBallState();
        foreach (var shot in shots)
        {
            CheckFits(shot, match, onTable);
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

    private static void CheckFits(Shot shot, Match match, BallState onTable)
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
        onTable.Set(shot.initialBallState);
        var problem = onTable.Problem();
        if (problem != null)
        {
            throw new InvalidDataException("stored shot " + shot.index + ": " + problem);
        }
    }
}
