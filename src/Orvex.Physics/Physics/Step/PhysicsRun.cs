using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The run loop of the simulation: a state is stepped with the fixed step length while a ball moves on the table,
/// in slices of wall-clock time or to rest; the balls left falling through nets are then carried down to their
/// runners.
/// </summary>
public static class PhysicsRun
{
    /// <summary>
    /// s: the longest a stroke is simulated. No real stroke lasts a minute; at this bound the balls still moving
    /// are stopped where they are and that is reported once, so that no state can make a run go on for ever.
    /// </summary>
    public const double maxStrokeSeconds = 120;

    /// <summary>
    /// Steps the state with <see cref="Constants.timeStep"/> while a ball moves on the table, until
    /// <paramref name="calculateTime"/> milliseconds of <paramref name="clock"/> have passed. The clock is read
    /// before each step, but the first step is made whatever it says, so a slice moves a stroke on by at least one
    /// step while anything moves and can overrun its budget by one step. Returns the steps made.
    /// </summary>
    public static int Simulate(BallState ballState, UpdateParameters updateParameters, IClock clock, long calculateTime) =>
        Simulate(ballState, updateParameters, clock, calculateTime, int.MaxValue);

    /// <summary>
    /// Steps the state with <see cref="Constants.timeStep"/> while a ball moves on the table, at most
    /// <paramref name="maxSteps"/> times, without a clock: a trial stroke to rest, or a run that a caller slices by
    /// steps. Returns the steps made.
    /// </summary>
    public static int Simulate(BallState ballState, UpdateParameters updateParameters, int maxSteps = int.MaxValue) =>
        Simulate(ballState, updateParameters, null, 0, maxSteps);

    /// <summary>
    /// Steps the state while a ball moves on the table, at most <paramref name="maxSteps"/> times and, with a
    /// clock, until <paramref name="calculateTime"/> milliseconds of it have passed (at least one step), and never
    /// past <see cref="maxStrokeSeconds"/> of the state's time. Returns the steps made.
    /// </summary>
    public static int Simulate(BallState ballState, UpdateParameters updateParameters, IClock? clock,
        long calculateTime, int maxSteps)
    {
        var startTime = clock?.Milliseconds() ?? 0;
        var steps = 0;
        while (ballState.isTable && steps < maxSteps)
        {
            if (clock is not null && clock.Milliseconds() - startTime >= calculateTime && steps > 0)
            {
                break;
            }
            if (ballState.time >= maxStrokeSeconds)
            {
                StopOverlongStroke(ballState, updateParameters);
                break;
            }
            if (clock is null)
            {
                // Without a clock to read between steps, a stretch of quiet steps runs in one call.
                steps += Physics.Update(ballState, Constants.timeStep, updateParameters, maxSteps - steps, maxStrokeSeconds);
                continue;
            }

            Physics.Update(ballState, Constants.timeStep, updateParameters);
            steps++;
        }
        return steps;
    }

    /// <summary>
    /// Carries every ball in a net down to its runner and along it to rest, a step of
    /// <see cref="Constants.timeStep"/> at a time, in index order; the state's time becomes the latest time a
    /// net ball reached, so that it covers the whole stroke.
    /// </summary>
    public static void CompleteNets(BallState ballState, UpdateParameters updateParameters)
    {
        foreach (var ball in ballState.balls)
        {
            if (ball.place != BallPlace.Net)
            {
                continue;
            }
            while (ball.motion != BallMotion.Stop)
            {
                if (ball.time >= maxStrokeSeconds)
                {
                    updateParameters.guardNotifier($"Stroke stopped at {maxStrokeSeconds} s: ball {ball.index} was still falling through its net");
                    ball.motion = BallMotion.Stop;
                    break;
                }
                SplinePhysics.Update(ball, ball.time + Constants.timeStep, updateParameters);
            }
            ballState.time = Math.Max(ballState.time, ball.time);
        }
    }

    /// <summary>Stops every ball still moving on the table where it is, and reports the stroke's end once.</summary>
    private static void StopOverlongStroke(BallState ballState, UpdateParameters updateParameters)
    {
        var moving = new List<int>();
        foreach (var ball in ballState.balls)
        {
            if (ball.place != BallPlace.Table || ball.motion == BallMotion.Stop)
            {
                continue;
            }
            moving.Add(ball.index);
            ball.angularVelocity = Vector3d.zero;
            ball.Transition(BallMotion.Stop);
        }
        ballState.isTable = false;
        updateParameters.guardNotifier($"Stroke stopped at {maxStrokeSeconds} s, longer than any real stroke: balls {string.Join(", ", moving)} were still moving and stop where they are");
    }
}
