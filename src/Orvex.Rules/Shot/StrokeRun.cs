using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// One stroke from its start to the next frame state, run the same way for every caller: the game's shot driver,
/// the computer opponent's trials, the match tool and the tests. It copies the shot's balls and frame into working
/// states, tells the rules the stroke starts, strikes the cue ball and posts the strike, moves the stroke on in
/// slices while a ball moves on the table, reports the balls left touching, ends the stroke, brings the net balls
/// to rest and lets the rules write the next frame state. Its two seams are the observer, which records the
/// timeline or is absent, and the event source, the live physics or a script. The working states and callbacks
/// are made once, so a stroke allocates nothing of its own.
/// </summary>
public sealed class StrokeRun
{
    public readonly Match match;

    /// <summary>The rules that judge the strokes: the match's, unless a test judges with its own.</summary>
    public readonly Ruleset ruleset;

    /// <summary>The working balls of the stroke; after it, the balls of the next shot.</summary>
    public readonly BallState ballState;

    /// <summary>The working frame state, which the rules turn into the next shot's frame state.</summary>
    public readonly FrameState frameState;

    /// <summary>What the rules gather during the stroke.</summary>
    public readonly ShotState shotState;

    /// <summary>The run's options and callbacks, bound once.</summary>
    public readonly UpdateParameters updateParameters = new();

    /// <summary>Where the stroke's events come from.</summary>
    public readonly IStrokeEvents events;

    private readonly IStrokeObserver? observer;

    // The shot the bound callbacks judge and record.
    private Shot? shot;

    /// <summary>A run for the match's strokes, watched by <paramref name="observer"/> (none for a trial), its events
    /// from <paramref name="events"/> (the live physics when none is given), judged by <paramref name="ruleset"/>
    /// (the match's when none is given).</summary>
    public StrokeRun(Match match, IStrokeObserver? observer, IStrokeEvents? events = null, Ruleset? ruleset = null)
    {
        this.match = match;
        this.ruleset = ruleset ?? match.ruleset;
        this.observer = observer;
        this.events = events ?? PhysicsStrokeEvents.instance;
        ballState = match.NewBallState();
        frameState = new FrameState(match);
        shotState = new ShotState(this.ruleset.numberOfBalls);
        updateParameters.postCollisionNotifier = PostCollision;
        if (observer is null)
        {
            return;
        }
        updateParameters.ballNotifier = observer.Ball;
        updateParameters.transitionNotifier = Transition;
        updateParameters.audioNotifier = observer.Audio;
        shotState.OnShotStateEvent += observer.ShotDelta;
    }

    /// <summary>The stroke strikes the cue ball: neither a nomination nor a time foul.</summary>
    public bool isStruck => shot is { shotParameters: { isNominate: false, isTimeFoul: false } };

    /// <summary>
    /// Starts the shot's stroke: the working states are copied from it (nothing moves on the table before the
    /// strike), the observer and then the rules are told, and unless the stroke only nominates or is a time foul
    /// the cue strikes the cue ball and the strike is posted as the stroke's first event.
    /// </summary>
    public void Start(Shot shot, Cue? cue)
    {
        Prepare(shot);
        Begin(shot, cue);
    }

    /// <summary>Starts the stroke as <see cref="Start(Shot, Cue?)"/> does with the cue ball first set down at rest at a point.</summary>
    public void Start(Shot shot, Cue? cue, Vector2d cueBallPosition)
    {
        Prepare(shot);
        var cueBall = ballState.balls[shot.initialFrameState.cueBall];
        cueBall.place = BallPlace.Table;
        cueBall.motion = BallMotion.Stop;
        cueBall.SetPosition2d(cueBallPosition);
        ballState.ClearTouching(cueBall);
        Begin(shot, cue);
    }

    /// <summary>Moves the stroke on while a ball moves on the table, for up to that many milliseconds of the clock
    /// (at least one step) or, without a clock, to rest. Returns the steps made.</summary>
    public int Simulate(IClock? clock, long calculateTime) => events.Simulate(this, clock, calculateTime, int.MaxValue);

    /// <summary>Moves the stroke on at most that many steps, without a clock. Returns the steps made.</summary>
    public int Simulate(int maxSteps = int.MaxValue) => events.Simulate(this, null, 0, maxSteps);

    /// <summary>Nothing moves on the table: a struck stroke reports the balls left touching.</summary>
    public void ReportTouching()
    {
        if (isStruck)
        {
            events.ReportTouching(this);
        }
    }

    /// <summary>The rules end the stroke on the balls at rest.</summary>
    public void EndStroke() => ruleset.EndStroke(ballState, shotState, Current());

    /// <summary>The balls in nets are brought to rest and the observer told that every ball is.</summary>
    public void CompleteNets()
    {
        events.CompleteNets(this);
        observer?.Complete(ballState);
    }

    /// <summary>The rules write the next frame state into <see cref="frameState"/>, booking into <paramref name="bookings"/>.</summary>
    public void EndShot(IMatchBookings bookings) =>
        ruleset.EndShot(frameState, ballState, shotState, Current(), bookings);

    /// <summary>The whole stroke to rest: start, simulation, touching, end of stroke, nets and end of shot.</summary>
    public void Run(Shot shot, Cue? cue, IMatchBookings bookings)
    {
        Start(shot, cue);
        Finish(bookings);
    }

    /// <summary>The stroke started with <see cref="Start(Shot, Cue?)"/>, run to rest and judged.</summary>
    public void Finish(IMatchBookings bookings)
    {
        Simulate();
        ReportTouching();
        EndStroke();
        CompleteNets();
        EndShot(bookings);
    }

    /// <summary>An event of the stroke: the rules judge it, then the observer sees it.</summary>
    public void PostCollision(Collision collision)
    {
        ruleset.Collision(shotState, Current(), collision);
        observer?.Collision(collision, ballState);
    }

    private void Prepare(Shot shot)
    {
        shot.ZeroBallTimes();
        ballState.Set(shot.initialBallState);
        ballState.isTable = false;
        frameState.Set(shot.initialFrameState);
        shotState.Reset();
        this.shot = shot;
    }

    private void Begin(Shot shot, Cue? cue)
    {
        observer?.Start(shot, ballState);
        ruleset.StartStroke(shotState, shot);
        if (!isStruck)
        {
            return;
        }
        var initial = shot.initialFrameState;
        events.Strike(this, cue, ballState.balls[initial.cueBall], shot.shotParameters);
        PostCollision(new Collision(ballState.time, CollisionType.Cue, initial.cueBall, initial.striker));
    }

    private void Transition(Transition transition) => observer!.Transition(transition, ballState);

    private Shot Current() => shot ?? throw new InvalidOperationException("no stroke has been started");
}
