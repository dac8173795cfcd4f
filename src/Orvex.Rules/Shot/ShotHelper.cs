using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The match's single driver that turns a Ready shot into a Calculated one. It plays the stroke on the stroke run,
/// which records every event into the shot's timeline while the ruleset judges it, in a slice of wall-clock time
/// per display frame; once nothing moves on the table it brings the net balls to rest, fixes the shot's stop and
/// end times and lets the ruleset write the next frame state into <see cref="frameState"/>, booking into the
/// match's bookings. The run is made once per match, so a stroke allocates nothing once the shot's timelines have
/// grown to its size.
/// </summary>
public sealed class ShotHelper
{
    public readonly Match match;

    /// <summary>The stroke run, recording into the shot's timeline.</summary>
    public readonly StrokeRun run;

    /// <summary>The clock the slices are measured on.</summary>
    public IClock clock;

    /// <summary>The cue every stroke of the match is struck with.</summary>
    public Cue cue;

    /// <summary>A driver for the match, its strokes struck with <paramref name="cue"/> and sliced on the program's clock.</summary>
    public ShotHelper(Match match, Cue cue)
    {
        this.match = match;
        this.cue = cue;
        clock = Clock.instance;
        run = new StrokeRun(match, new TimelineRecorder());
    }

    /// <summary>The working balls of the shot being calculated; after the shot, the balls of the next one.</summary>
    public BallState ballState => run.ballState;

    /// <summary>The working frame state, which the ruleset turns into the next shot's frame state.</summary>
    public FrameState frameState => run.frameState;

    /// <summary>What the rules gather during the stroke.</summary>
    public ShotState shotState => run.shotState;

    /// <summary>The run's options: every collision type allowed, the recording callbacks bound once.</summary>
    public UpdateParameters updateParameters => run.updateParameters;

    /// <summary>
    /// Plays the stroke at match time <paramref name="startTime"/>: the shot becomes Calculating and notes the
    /// chain's seed, and the run starts it (<see cref="StrokeRun.Start(Shot, Cue?)"/>): the timeline starts with a
    /// keyframe of every ball, the ruleset is told that the stroke starts, and, unless the stroke only nominates
    /// or is a time foul, the cue strikes the cue ball and the strike is posted as the stroke's first event. Balls
    /// the simulation cannot take (see <see cref="BallState.Problem"/>) or a cue ball that is none of them are
    /// refused first, with an <see cref="ArgumentException"/>, and the shot is left as it was.
    /// </summary>
    public void StartCalculation(Shot shot, double startTime)
    {
        CheckSimulable(shot);
        shot.calculationState = CalculationState.Calculating;
        shot.startTime = startTime;
        shot.calculationSeed = match.random.seed;
        run.Start(shot, cue);
    }

    /// <summary>
    /// Refuses, with an <see cref="ArgumentException"/> naming the ball, a shot whose balls the simulation cannot
    /// take on this match's table or whose cue ball is none of them, before anything of the shot changes.
    /// </summary>
    private void CheckSimulable(Shot shot)
    {
        var cueBall = shot.initialFrameState.cueBall;
        if (cueBall < 0 || cueBall >= ballState.balls.Length)
        {
            throw new ArgumentException($"The cue ball {cueBall} is none of the {ballState.balls.Length} balls.", nameof(shot));
        }
        ballState.Set(shot.initialBallState);
        ballState.CheckSimulable();
    }

    /// <summary>
    /// Steps the stroke while a ball moves on the table for up to <paramref name="calculateTime"/> milliseconds of
    /// wall-clock time, at least one step (see <see cref="PhysicsRun.Simulate(BallState, UpdateParameters, IClock, long)"/>).
    /// </summary>
    public void ContinueCalculation(long calculateTime) => run.Simulate(clock, calculateTime);

    /// <summary>
    /// Finishes the shot once nothing moves on the table: the balls left touching are reported, the shot becomes
    /// Calculated, the ruleset ends the stroke, the net balls are brought to rest and the timeline's orientations
    /// chained, the stop time is the last rest and the end time the later of a second after the table came to rest
    /// and a sixth of a second after the last ball stopped; then the ruleset writes the next frame state, and an
    /// online match sends the shot.
    /// </summary>
    public void EndCalculation(Shot shot)
    {
        run.ReportTouching();
        shot.calculationState = CalculationState.Calculated;
        run.EndStroke();
        var restTime = ballState.time;
        run.CompleteNets();
        shot.stopTime = shot.startTime + ballState.time;
        shot.endTime = EndTime(shot.startTime, restTime, ballState.time);
        run.EndShot(match.bookings);
        if (match.settings.gameType == (int)GameType.Multiplayer)
        {
            match.host.SendShot(shot);
        }
    }

    /// <summary>
    /// The match time at which playback of a stroke played at <paramref name="startTime"/> is over: the later of
    /// <see cref="Constants.longPostShotTime"/> after the table came to rest and
    /// <see cref="Constants.shortPostShotTime"/> after the last ball (a net ball included) stopped; both times are
    /// seconds from the stroke.
    /// </summary>
    public static double EndTime(double startTime, double restTime, double stopTime) =>
        Math.Max(startTime + restTime + Constants.longPostShotTime, startTime + stopTime + Constants.shortPostShotTime);
}
