using BenchmarkDotNet.Attributes;

namespace Kestrune.Orvex.Bench.Physics;

/// <summary>
/// A ball's closed-form motion step (project, commit, motion change) and a ball-ball impact with its
/// after-impact settling, on the snooker table: guards 0 B allocated per step and per impact.
/// </summary>
[MemoryDiagnoser]
public class BallBench
{
    private BallState state = null!;
    private readonly UpdateParameters parameters = new();

    [GlobalSetup]
    public void Setup()
    {
        var configuration = TableScriptable.Load(TableScriptable.ResourcePath(TableType.Snooker));
        var table = new Table(configuration);
        table.Resize(configuration.tableSpecsScriptable.tableSizes[0].tableSize);
        state = new BallState(2);
        state.SetTable(table);
        foreach (var ball in state.balls)
        {
            ball.place = BallPlace.Table;
        }
    }

    /// <summary>One shot's worth of motion steps: a stun shot slides, rolls and stops.</summary>
    [Benchmark]
    public double MotionSteps()
    {
        var ball = state.balls[0];
        state.time = 0;
        ball.SetPosition2d(new Vector2d(-1, 0));
        ball.velocity = new Vector3d(2, 0, 0);
        ball.angularVelocity = new Vector3d(0, 4, 0);
        ball.Transition(BallMotion.Slide);
        while (ball.motion is not (BallMotion.Stop or BallMotion.Spin))
        {
            var transition = ball.NextTransition(false);
            var end = state.time + Constants.timeStep;
            var isDue = transition.type != BallMotion.None && transition.time <= end;
            state.projectedTime = isDue ? transition.time : end;
            ball.CalculateProjected(false);
            ball.UpdateMotion(false);
            state.time = state.projectedTime;
            if (isDue)
            {
                ball.Transition(transition.type);
            }
        }
        return ball.position.x;
    }

    /// <summary>A cut with side spin: swept test, impact, and both balls back to sliding.</summary>
    [Benchmark]
    public double Impact()
    {
        var (cue, target) = (state.balls[0], state.balls[1]);
        var contact = Ball.BallRadius(cue, target);
        state.time = 0;
        target.SetPosition2d(new Vector2d(0, 0));
        target.velocity = Vector3d.zero;
        target.angularVelocity = Vector3d.zero;
        target.Transition(BallMotion.Stop);
        cue.SetPosition2d(new Vector2d(-contact * 0.8 - 0.01, contact * 0.6));
        cue.velocity = new Vector3d(2, 0, 0);
        cue.angularVelocity = new Vector3d(3, 10, 40);
        cue.Transition(BallMotion.Slide);
        state.projectedTime = Constants.timeStep;
        cue.CalculateProjected(false);
        var hit = target.Collision(new Collision(state.projectedTime, CollisionType.None, -1, -1), cue);
        cue.InterpolateMotion(hit.time, false);
        state.time = hit.time;
        target.Collide(cue, parameters);
        target.PostCollision(parameters);
        cue.PostCollision(parameters);
        return target.velocity.x;
    }
}
