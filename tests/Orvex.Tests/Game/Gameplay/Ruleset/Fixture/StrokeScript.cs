namespace Kestrune.Orvex.Tests;

/// <summary>
/// One stroke as the shot driver would play it, written event by event. Events are posted in the order written,
/// a tenth of a second apart, after the cue's strike; a pot leaves its ball in that pocket's net and a ball off
/// the table ends gone, unless a final place says otherwise; touching balls are reported after the final places,
/// as the driver reports them when the balls have stopped.
/// </summary>
public sealed class StrokeScript
{
    private const double eventSpacing = 0.1; // s

    private readonly RulesFixture fixture;
    private readonly List<Collision> events = [];
    private readonly List<(int ball, int other)> touching = [];
    private readonly List<Action<BallState>> finalPlaces = [];
    private bool isAITest = true;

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
        isAITest = false;
        return this;
    }

    /// <summary>Plays the stroke through the fixture's ruleset and returns its ruling; the fixture's shot is unchanged.</summary>
    public Ruling Play()
    {
        var match = fixture.match;
        var ruleset = fixture.ruleset;
        var shot = fixture.shot;
        var ballState = match.NewBallState();
        ballState.Set(shot.initialBallState);
        var next = new FrameState(match);
        next.Set(shot.initialFrameState);
        var shotState = new ShotState(ruleset.numberOfBalls);
        var raised = new List<ShotStateEvent>();
        var posted = new List<Collision>();
        shotState.OnShotStateEvent += raised.Add;
        shotState.Reset();

        ruleset.StartStroke(shotState, shot);
        var isStruck = !shot.shotParameters.isNominate && !shot.shotParameters.isTimeFoul;
        if (isStruck)
        {
            Post(new Collision(0, CollisionType.Cue, shot.initialFrameState.cueBall, shot.initialFrameState.striker));
            events.ForEach(Post);
        }
        ballState.time = eventSpacing * (events.Count + 1);
        finalPlaces.ForEach(place => place(ballState));
        if (isStruck)
        {
            ReportTouching(ballState, Post);
        }
        ruleset.EndStroke(ballState, shotState, shot);
        ruleset.EndShot(next, ballState, shotState, shot, new UpdateParameters { isAITest = isAITest });
        return new Ruling(next, shotState, ballState, raised, posted);

        void Post(Collision collision)
        {
            posted.Add(collision);
            ruleset.Collision(shotState, shot, collision);
        }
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
