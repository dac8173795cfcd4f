using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The match's single driver that turns a Ready shot into a Calculated one. It plays the stroke on working copies
/// of the shot's balls and frame, steps the simulation a slice of wall-clock time per display frame while the
/// shot records every event into its timeline and the ruleset judges it, and once nothing moves on the table
/// brings the net balls to rest, fixes the shot's stop and end times and lets the ruleset write the next frame
/// state into <see cref="frameState"/>. The working states and the callbacks are made once per match, so a stroke
/// allocates nothing once the shot's timelines have grown to its size.
/// </summary>
public sealed partial class ShotHelper
{
    public readonly Match match;

    /// <summary>The working balls of the shot being calculated; after the shot, the balls of the next one.</summary>
    public readonly BallState ballState;

    /// <summary>The working frame state, which the ruleset turns into the next shot's frame state.</summary>
    public readonly FrameState frameState;

    /// <summary>What the rules gather during the stroke.</summary>
    public readonly ShotState shotState;

    /// <summary>The helper's own run options: every collision type allowed, the recording callbacks bound once.</summary>
    public readonly UpdateParameters updateParameters = new();

    /// <summary>The clock the slices are measured on.</summary>
    public IClock clock;

    /// <summary>The cue every stroke of the match is struck with.</summary>
    public Cue cue;

    // The shot the bound callbacks record into.
    private Shot? shot;

    /// <summary>A driver for the match, its strokes struck with <paramref name="cue"/> and sliced on the program's clock.</summary>
    public ShotHelper(Match match, Cue cue)
    {
        this.match = match;
        this.cue = cue;
        clock = Clock.instance;
        ballState = match.NewBallState();
        frameState = new FrameState(match);
        shotState = new ShotState(match.ruleset.numberOfBalls);
        updateParameters.ballNotifier = BallNotifier;
        updateParameters.postCollisionNotifier = PostCollision;
        updateParameters.transitionNotifier = Transition;
        updateParameters.audioNotifier = AudioEvent;
        shotState.OnShotStateEvent += ShotDelta;
    }

    /// <summary>
    /// Plays the stroke at match time <paramref name="startTime"/>: the shot becomes Calculating and notes the
    /// chain's seed, the working states are copied from it, the timeline starts with a keyframe of every ball, the
    /// ruleset is told that the stroke starts, and, unless the stroke only nominates or is a time foul, the cue
    /// strikes the cue ball and the strike is posted as the stroke's first event. Balls the simulation cannot take
    /// (see <see cref="BallState.Problem"/>) or a cue ball that is none of them are refused first, with an
    /// <see cref="ArgumentException"/>, and the shot is left as it was.
    /// </summary>
    public void StartCalculation(Shot shot, double startTime)
    {
        CheckSimulable(shot);
        shot.calculationState = CalculationState.Calculating;
        shot.startTime = startTime;
        shot.calculationSeed = match.random.seed;
        shot.ZeroBallTimes();
        ballState.Set(shot.initialBallState);
        // Nothing moves on the table before the strike, whatever an abandoned calculation left: a stroke that
        // only nominates or is a time foul then ends in the frame it is played.
        ballState.isTable = false;
        frameState.Set(shot.initialFrameState);
        shotState.Reset();
        this.shot = shot;
        shot.shotTimeline.Clear();
        foreach (var ball in ballState.balls)
        {
            shot.BallNotifier(ball);
        }
        match.ruleset.StartStroke(shotState, shot);
        if (shot.shotParameters.isNominate || shot.shotParameters.isTimeFoul)
        {
            return;
        }
        var cueBall = shot.initialFrameState.cueBall;
        cue.ResolveCollision(ballState.balls[cueBall], shot.shotParameters, updateParameters);
        updateParameters.postCollisionNotifier(new Collision(ballState.time, CollisionType.Cue, cueBall,
            shot.initialFrameState.striker));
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
    /// wall-clock time, at least one step (see <see cref="Simulate(BallState, UpdateParameters, IClock, long)"/>).
    /// </summary>
    public void ContinueCalculation(long calculateTime) => Simulate(ballState, updateParameters, clock, calculateTime);

    /// <summary>
    /// Runs the balls in nets to rest, then chains the orientations of every ball timeline, so that the drawn
    /// rotation is continuous and every ball's final orientation reaches the final time.
    /// </summary>
    public void CompleteCalculation(Shot shot)
    {
        CompleteNets(ballState, updateParameters);
        for (var i = 0; i < ballState.balls.Length; i++)
        {
            shot.shotTimeline.ballTimelines[i].CalculateOrientations(ballState.balls[i]);
        }
    }

    /// <summary>
    /// Finishes the shot once nothing moves on the table: the balls left touching are reported, the shot becomes
    /// Calculated, the ruleset ends the stroke, the net balls are brought to rest, the stop time is the last rest
    /// and the end time the later of a second after the table came to rest and a sixth of a second after the last
    /// ball stopped; then the ruleset writes the next frame state, and an online match sends the shot.
    /// </summary>
    public void EndCalculation(Shot shot)
    {
        var isStruck = !shot.shotParameters.isNominate && !shot.shotParameters.isTimeFoul;
        if (isStruck)
        {
            NotifyHelper.NotifyTouching(ballState, updateParameters);
        }
        shot.calculationState = CalculationState.Calculated;
        match.ruleset.EndStroke(ballState, shotState, shot);
        var restTime = ballState.time;
        CompleteCalculation(shot);
        shot.stopTime = shot.startTime + ballState.time;
        shot.endTime = EndTime(shot.startTime, restTime, ballState.time);
        match.ruleset.EndShot(frameState, ballState, shotState, shot, updateParameters);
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

    private void BallNotifier(Ball ball) => shot!.BallNotifier(ball);

    private void PostCollision(Collision collision) => shot!.PostCollision(collision, shotState, ballState);

    private void Transition(Transition transition) => shot!.Transition(transition, ballState);

    private void AudioEvent(AudioStruct audioStruct) => shot!.AudioEvent(audioStruct);

    private void ShotDelta(ShotStateEvent shotStateEvent) => shot!.ShotDelta(shotStateEvent);
}
