using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// One stroke as the shot driver would play it, written event by event and played on the stroke run as its event
/// source. Events are posted in the order written, a tenth of a second apart, after the cue's strike; a pot leaves
/// its ball in that pocket's net and a ball off the table ends gone, unless a final place says otherwise; touching
/// balls are reported after the final places, as the driver reports them when the balls have stopped.
/// </summary>
public sealed class StrokeScript : IStrokeEvents, IStrokeObserver
{
    private const double eventSpacing = 0.1; // s

    private readonly RulesFixture fixture;
    private readonly List<Collision> events = [];
    private readonly List<(int ball, int other)> touching = [];
    private readonly List<Action<BallState>> finalPlaces = [];
    private readonly List<Collision> posted = [];
    private bool isReal;

    public StrokeScript(RulesFixture fixture)
    {
        this.fixture = fixture;
    }

    /// <summary>The moving ball meets another ball.</summary>
    public StrokeScript Hit(int ball, int other) => Event(CollisionType.Ball, ball, other);

    /// <summary>The ball touches a cushion set: 0 the +x end, 32 the baulk end, 16, 17, 48, 49 the long sides.</summary>
    public StrokeScript Cushion(int ball, int cushion) => Event(CollisionType.Cushion, ball, cushion);

    /// <summary>The ball drops into a pocket's mouth; it is not potted unless it reaches the net.</summary>
    public StrokeScript Pocket(int ball, int pocket) => Event(CollisionType.Pocket, ball, pocket);

    /// <summary>The ball reaches a pocket's net and ends there.</summary>
    public StrokeScript Pot(int ball, int pocket)
    {
        finalPlaces.Add(state => Rest(state.balls[ball], BallPlace.Net, pocket));
        return Event(CollisionType.Net, ball, pocket);
    }

    /// <summary>The ball leaves the table and ends gone.</summary>
    public StrokeScript Off(int ball)
    {
        finalPlaces.Add(state => Rest(state.balls[ball], BallPlace.Gone, -1));
        return Event(CollisionType.Off, ball, -1);
    }

    public StrokeScript Jump(int ball, int other) => Event(CollisionType.Jump, ball, other);

    /// <summary>The ball's centre crosses the baulk line or a centre line (Baulk, CentreX, CentreZ).</summary>
    public StrokeScript Cross(int ball, CollisionType line) => Event(line, ball, -1);

    public StrokeScript Event(CollisionType type, int ball, int collider)
    {
        events.Add(new Collision(eventSpacing * (events.Count + 1), type, ball, collider));
        return this;
    }

    /// <summary>The two balls are left touching when the stroke ends.</summary>
    public StrokeScript Touch(int ball, int other)
    {
        touching.Add((ball, other));
        return this;
    }

    /// <summary>The ball ends at rest on the cloth at a point.</summary>
    public StrokeScript EndsAt(int ball, double x, double z)
    {
        finalPlaces.Add(state => RuleTables.Put(state.balls[ball], x, z));
        return this;
    }

    /// <summary>The stroke is a nomination: nothing is struck.</summary>
    public StrokeScript Nominate(NominateFlag flag)
    {
        fixture.shot.shotParameters.nominateFlag = flag;
        return this;
    }

    /// <summary>The stroke was played out of time: nothing is struck.</summary>
    public StrokeScript TimeFoul()
    {
        fixture.shot.shotParameters.isTimeFoul = true;
        return this;
    }

    /// <summary>A real stroke, not the computer opponent's trial: statistics may be booked.</summary>
    public StrokeScript Real()
    {
        isReal = true;
        return this;
    }

    /// <summary>Plays the stroke through the fixture's ruleset and returns its ruling; the fixture's shot is unchanged.</summary>
    public Ruling Play()
    {
        var match = fixture.match;
        var shot = fixture.shot;
        var run = new StrokeRun(match, this, this, fixture.ruleset);
        var raised = new List<ShotStateEvent>();
        run.shotState.OnShotStateEvent += raised.Add;
        posted.Clear();
        run.Run(shot, null, isReal ? match.bookings : NoBookings.instance);
        return new Ruling(run.frameState, run.shotState, run.ballState, raised, [.. posted]);
    }

    void IStrokeEvents.Strike(StrokeRun run, Cue? cue, Ball cueBall, ShotParameters shotParameters)
    {
    }

    int IStrokeEvents.Simulate(StrokeRun run, IClock? clock, long calculateTime, int maxSteps)
    {
        if (run.isStruck)
        {
            events.ForEach(run.PostCollision);
        }
        run.ballState.time = eventSpacing * (events.Count + 1);
        finalPlaces.ForEach(place => place(run.ballState));
        return 0;
    }

    void IStrokeEvents.ReportTouching(StrokeRun run) => ReportTouching(run.ballState, run.PostCollision);

    void IStrokeEvents.CompleteNets(StrokeRun run)
    {
    }

    void IStrokeObserver.Start(Shot shot, BallState ballState)
    {
    }

    void IStrokeObserver.Ball(Ball ball)
    {
    }

    void IStrokeObserver.Collision(Collision collision, BallState ballState) => posted.Add(collision);

    void IStrokeObserver.Transition(Transition transition, BallState ballState)
    {
    }

    void IStrokeObserver.Audio(AudioStruct audio)
    {
    }

    void IStrokeObserver.ShotDelta(ShotStateEvent shotStateEvent)
    {
    }

    void IStrokeObserver.Complete(BallState ballState)
    {
    }

    /// <summary>Rewrites every ball's touching marks from the script and reports each pair, as the driver does.</summary>
    private void ReportTouching(BallState ballState, Action<Collision> post)
    {
        ballState.ClearAllTouching();
        foreach (var (ball, other) in touching)
        {
            ballState.balls[ball].touchingBalls |= 1u << other;
            ballState.balls[other].touchingBalls |= 1u << ball;
            post(new Collision(ballState.time, CollisionType.Touching, ball, other));
        }
    }

    private static void Rest(Ball ball, BallPlace place, int pocket)
    {
        ball.place = place;
        ball.motion = BallMotion.Stop;
        ball.pocketIndex = pocket;
        ball.velocity = Vector3d.zero;
        ball.angularVelocity = Vector3d.zero;
    }
}
