namespace Kestrune.Orvex.Tests.Validation;

/// <summary>
/// A stroke run to rest through the simulation step, recording every applied event with the moving ball's (and, for
/// a ball-ball contact, the struck ball's) velocity and spin just before and just after it, and every motion change
/// with the ball's state at that moment. The table's mechanical energy is recorded around every event.
/// </summary>
internal sealed class RecordedRun
{
    public readonly BallState state;
    public readonly List<RecordedEvent> events = [];
    public readonly List<RecordedTransition> transitions = [];
    private readonly UpdateParameters updateParameters = new();
    private RecordedEvent pending;

    public RecordedRun(BallState state)
    {
        this.state = state;
        updateParameters.preCollisionNotifier = Before;
        updateParameters.postCollisionNotifier = After;
        updateParameters.transitionNotifier = Changed;
    }

    /// <summary>A state of balls at rest on the table, ball i at positions[i].</summary>
    public static RecordedRun Layout(Table table, params (double x, double z)[] positions)
    {
        var state = new BallState(positions.Length);
        state.SetTable(table);
        for (var i = 0; i < positions.Length; i++)
        {
            var ball = state.balls[i];
            ball.place = BallPlace.Table;
            ball.motion = BallMotion.Stop;
            ball.SetPosition2d(new Vector2d(positions[i].x, positions[i].z));
        }
        return new RecordedRun(state);
    }

    public Ball Ball(int index) => state.balls[index];

    /// <summary>Sets ball 0 sliding with the velocity and no spin, as a centre-ball cue stroke leaves it.</summary>
    public RecordedRun Stun(double vx, double vz) => Strike(0, new Vector3d(vx, 0, vz), BallMotion.Slide);

    /// <summary>Sets ball 0 rolling with the velocity (the spin of natural roll).</summary>
    public RecordedRun Roll(double vx, double vz) => Strike(0, new Vector3d(vx, 0, vz), BallMotion.Roll);

    private RecordedRun Strike(int index, Vector3d velocity, BallMotion motion)
    {
        var ball = state.balls[index];
        ball.velocity = velocity;
        ball.angularVelocity = Vector3d.zero;
        ball.Transition(motion);
        state.isTable = true;
        return this;
    }

    public RecordedRun Run()
    {
        for (var steps = 0; state.isTable; steps++)
        {
            Assert.True(steps < 100_000, "the stroke did not come to rest");
            Orvex.Physics.Update(state, Constants.timeStep, updateParameters);
        }
        return this;
    }

    /// <summary>Kinetic energy of translation and rotation plus the height energy above the cloth of the table's balls (J).</summary>
    public double Energy()
    {
        var total = 0.0;
        foreach (var ball in state.balls)
        {
            if (ball.place != BallPlace.Table)
            {
                continue;
            }
            var inertia = 0.4 * ball.mass * ball.radius * ball.radius;
            total += 0.5 * ball.mass * Vector3d.Dot(ball.velocity, ball.velocity)
                + 0.5 * inertia * Vector3d.Dot(ball.angularVelocity, ball.angularVelocity)
                + ball.mass * -Constants.gravity * (ball.position.y - ball.radius);
        }
        return total;
    }

    public IEnumerable<RecordedEvent> Of(CollisionType type) => events.Where(recorded => recorded.collision.type == type);

    private void Before(Collision collision)
    {
        pending = new RecordedEvent { collision = collision, energyBefore = Energy() };
        pending.before = Motion.Of(state.balls[collision.ballIndex]);
        if (collision.type == CollisionType.Ball)
        {
            pending.otherBefore = Motion.Of(state.balls[collision.colliderIndex]);
        }
    }

    private void After(Collision collision)
    {
        var hasResponse = pending.collision.type == collision.type && pending.collision.time == collision.time
            && pending.collision.ballIndex == collision.ballIndex && pending.collision.colliderIndex == collision.colliderIndex;
        var recorded = hasResponse ? pending : new RecordedEvent { collision = collision, energyBefore = Energy() };
        if (!hasResponse)
        {
            recorded.before = Motion.Of(state.balls[collision.ballIndex]);
        }
        recorded.after = Motion.Of(state.balls[collision.ballIndex]);
        if (collision.type == CollisionType.Ball)
        {
            recorded.otherAfter = Motion.Of(state.balls[collision.colliderIndex]);
        }
        recorded.energyAfter = Energy();
        events.Add(recorded);
        pending = default;
    }

    private void Changed(Transition transition) =>
        transitions.Add(new RecordedTransition { transition = transition, motion = Motion.Of(state.balls[transition.ballIndex]) });
}
