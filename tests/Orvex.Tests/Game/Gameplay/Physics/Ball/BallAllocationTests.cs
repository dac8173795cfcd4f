/*
 * Replays one off-centre shot through projection, collision search, impact and motion change, and
 * requires that the repeats allocate no memory. The local function resets both balls and the clock
 * each time, so every replay starts from the same state. The objects it works on are created once
 * outside it, which keeps their allocation out of the measurement.
 */
namespace Kestrune.Orvex.Tests;

public class BallAllocationTests
{
    [Fact]
    public void MotionStepsAndImpactsAllocateNothing()
    {
        var state = TestTables.Layout(TestTables.Cloth(), (-0.5, 0.01), (0, 0));
        var (cue, target) = (state.balls[0], state.balls[1]);
        var parameters = new UpdateParameters { isGuide = true };
        var hits = 0;

        void Shot()
        {
            state.time = 0;
            cue.SetPosition2d(new Vector2d(-0.5, 0.01));
            target.SetPosition2d(new Vector2d(0, 0));
            target.velocity = Vector3d.zero;
            target.angularVelocity = Vector3d.zero;
            target.Transition(BallMotion.Stop);
            cue.velocity = new Vector3d(2, 0, 0);
            cue.angularVelocity = new Vector3d(0, 3, 20);
            cue.Transition(BallMotion.Slide);
            for (var step = 0; step < 60; step++)
            {
                state.projectedTime = state.time + Constants.timeStep;
                cue.CalculateProjected(true);
                var hit = target.Collision(new Collision(state.projectedTime, CollisionType.None, -1, -1), cue);
                if (hit.type == CollisionType.Ball)
                {
                    cue.InterpolateMotion(hit.time, true);
                    target.InterpolateMotion(hit.time, true);
                    state.time = hit.time;
                    target.Collide(cue, parameters);
                    target.PostCollision(parameters);
                    cue.PostCollision(parameters);
                    hits++;
                    // After an impact the clock stands at the hit time, and the next pass projects
                    // a whole time step from there instead of finishing the interrupted one.
                    continue;
                }
                cue.UpdateMotion(true);
                state.time = state.projectedTime;
                var next = cue.NextTransition(false);
                if (next.type != BallMotion.None && next.time <= state.time)
                {
                    cue.Transition(next.type);
                }
            }
        }

        // One unmeasured shot comes first, so one-time costs such as JIT compilation are not
        // counted.
        Shot();
        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Shot();
            }
        });

        // One warm-up shot plus 100 measured ones must each reach the impact code; without this
        // check a shot that missed would pass as free of allocation.
        Assert.True(hits >= 101, $"only {hits} impacts");
        Assert.Equal(0, allocated);
    }
}
