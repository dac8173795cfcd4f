using System.Runtime.CompilerServices;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The event-driven simulation step: advances a ball state by at most one step length, to the earliest motion
/// change, to the earliest collision, or to the step's end.
/// </summary>
public static class Physics
{
    // A motion change closer than this to the step's start is applied before the balls are projected.
    private const double immediateTransitionTime = 1e-9; // s

    // Collisions that leave time where it was are normal in a cluster (one impact sets off the next at once), but a
    // response that does not separate what it found would be found again for ever. Far beyond any real cascade,
    // the step gives up on the collision and commits the balls, so that a run always ends.
    private const int maxStalledCollisions = 1000;

    // Collisions that each move time on by a hair never trip the stall guard, yet a response that keeps a ball
    // against what it found can take millions of them to get through one step. However far time moves, one step
    // of the run's length applies at most this many collisions (a full rack broken at full speed needs well under
    // a hundred); the rest of that step is committed as the stall guard commits it.
    private const int maxStepCollisions = 2000;

    /// <summary>
    /// One step on <paramref name="ballState"/> of at most <paramref name="timeStep"/> seconds. Callers repeat it
    /// with <see cref="Constants.timeStep"/> until the state's <c>isTable</c> is false.
    /// </summary>
    /// <remarks>
    /// Steps proved to hold no event only project and commit the moving balls (<see cref="QuietSteps"/>). A caller
    /// that moves or sets going a resting ball between steps does so through the state's setters
    /// (<see cref="BallState.Set"/>, <see cref="BallState.SetDown"/>), which end such a stretch.
    /// </remarks>
    public static void Update(BallState ballState, double timeStep, UpdateParameters updateParameters)
    {
        double startTime = ballState.time;
        if (ballState.quietSteps.Step(ballState, timeStep, updateParameters))
        {
            CountQuietStep(startTime, timeStep, updateParameters);
            return;
        }

        FullStep(ballState, startTime, timeStep, updateParameters);
    }

    /// <summary>
    /// At most <paramref name="maxSteps"/> (at least 1) steps of <paramref name="timeStep"/> seconds, as many
    /// calls of <see cref="Update"/> would make them, none starting at or after <paramref name="timeLimit"/> but the
    /// first: a proved stretch of quiet steps is run in one loop, with no outside code between its steps. Returns
    /// the steps made.
    /// </summary>
    public static int Update(BallState ballState, double timeStep, UpdateParameters updateParameters, int maxSteps,
        double timeLimit)
    {
        int steps = ballState.quietSteps.Steps(ballState, timeStep, updateParameters, maxSteps, timeLimit, out bool isFullDue);
        if (isFullDue)
        {
            FullStep(ballState, ballState.time, timeStep, updateParameters);
            steps++;
        }

        return steps;
    }

    // The full step would have found no collision: its guards count the step as one without.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void CountQuietStep(double startTime, double timeStep, UpdateParameters updateParameters)
    {
        updateParameters.stalledCollisions = 0;
        CountStep(startTime, timeStep, updateParameters);
    }

    private static void FullStep(BallState ballState, double startTime, double timeStep, UpdateParameters updateParameters)
    {
        StepBalls step = StepBallsOf(ballState);
        Transition transition = TransitionHelper.FirstTransition(ballState, step.moving, startTime + timeStep, updateParameters);
        bool isTransition = transition.type != BallMotion.None;
        bool isApplied = false;
        if (isTransition && transition.time - startTime < immediateTransitionTime)
        {
            TransitionHelper.Transition(ballState, updateParameters, transition);
            isApplied = true;
        }

        ballState.projectedTime = transition.time;
        CalculateProjectedBalls(ballState, step, updateParameters);
        if (!ballState.isTable)
        {
            ballState.time = startTime + timeStep;
            return;
        }

        Collision collision = CollisionHelper.FirstCollision(ballState, step, updateParameters);
        if (IsStalled(collision, startTime, updateParameters) || IsOverWorked(collision, startTime, timeStep, updateParameters))
        {
            collision = new Collision(ballState.projectedTime, CollisionType.None, -1, -1);
        }

        NotifyHelper.NotifyMovement(ballState, step.moving, collision.time, updateParameters);
        if (collision.type != CollisionType.None)
        {
            // A motion change pending in this step is left for the next step, which finds it again.
            InterpolateBalls(ballState, step.moving, collision.time, updateParameters);
            ballState.time = collision.time;
            CollisionHelper.Collide(ballState, collision, updateParameters);
            return;
        }

        UpdateBalls(ballState, step.moving, updateParameters);
        ballState.time = collision.time;
        if (isTransition && !isApplied)
        {
            TransitionHelper.Transition(ballState, updateParameters, transition);
        }
    }

    /// <summary>Projects every moving table ball to the state's projected time and sets the state's <c>isTable</c>.</summary>
    public static void CalculateProjectedBalls(BallState ballState, UpdateParameters updateParameters)
    {
        CalculateProjectedBalls(ballState, AllBallsOf(ballState), updateParameters);
    }

    /// <summary>Commits every moving table ball to its projected state.</summary>
    public static void UpdateBalls(BallState ballState, UpdateParameters updateParameters)
    {
        UpdateBalls(ballState, AllBallsOf(ballState).moving, updateParameters);
    }

    /// <summary>Moves every moving table ball along its chord to the time of <paramref name="collision"/>.</summary>
    public static void InterpolateBalls(BallState ballState, UpdateParameters updateParameters, Collision collision)
    {
        InterpolateBalls(ballState, AllBallsOf(ballState).moving, collision.time, updateParameters);
    }

    // Projects the listed balls that still move and lays out their boxes for the broad phase.
    private static void CalculateProjectedBalls(BallState ballState, StepBalls step, UpdateParameters updateParameters)
    {
        ballState.isTable = false;
        Ball[] balls = ballState.balls;
        foreach (int i in step.moving)
        {
            Ball ball = balls[i];
            if (ball.place != BallPlace.Table)
            {
                continue;
            }

            if (ball.motion != BallMotion.Stop)
            {
                ballState.isTable = true;
                ball.CalculateProjected(updateParameters.isGuide);
            }

            step.SetBox(i, ball);
        }
    }

    private static void UpdateBalls(BallState ballState, ReadOnlySpan<int> moving, UpdateParameters updateParameters)
    {
        Ball[] balls = ballState.balls;
        foreach (int i in moving)
        {
            UpdateBall(balls[i], updateParameters);
        }
    }

    private static void InterpolateBalls(BallState ballState, ReadOnlySpan<int> moving, double endTime,
        UpdateParameters updateParameters)
    {
        Ball[] balls = ballState.balls;
        foreach (int i in moving)
        {
            InterpolateBall(balls[i], endTime, updateParameters);
        }
    }

    /// <summary>Commits one ball to its projected state.</summary>
    public static void UpdateBall(Ball ball, UpdateParameters updateParameters)
    {
        if (ball.motion == BallMotion.Stop || ball.place != BallPlace.Table)
        {
            return;
        }

        ball.UpdateMotion(updateParameters.isGuide);
        NotifyRim(ball, updateParameters);
    }

    /// <summary>Moves one ball along its chord to <paramref name="endTime"/>.</summary>
    public static void InterpolateBall(Ball ball, double endTime, UpdateParameters updateParameters)
    {
        if (ball.motion == BallMotion.Stop || ball.place != BallPlace.Table)
        {
            return;
        }

        ball.InterpolateMotion(endTime, updateParameters.isGuide);
        NotifyRim(ball, updateParameters);
    }

    /// <summary>The step's balls: the table balls not at rest and the boxes of those at rest.</summary>
    internal static StepBalls StepBallsOf(BallState ballState)
    {
        StepBalls step = ballState.stepBalls;
        step.Set(ballState.balls);
        return step;
    }

    /// <summary>Every ball of the state and every table ball's box, for a pass run on its own.</summary>
    internal static StepBalls AllBallsOf(BallState ballState)
    {
        StepBalls step = ballState.stepBalls;
        step.SetAll(ballState.balls);
        return step;
    }

    private static bool IsStalled(Collision collision, double startTime, UpdateParameters updateParameters)
    {
        if (collision.type == CollisionType.None || collision.time > startTime)
        {
            updateParameters.stalledCollisions = 0;
            return false;
        }

        if (++updateParameters.stalledCollisions <= maxStalledCollisions)
        {
            return false;
        }

        updateParameters.stalledCollisions = 0;
        updateParameters.guardNotifier($"Simulation stalled at {startTime} s on {collision.type} of ball {collision.ballIndex} " +
            $"with {collision.colliderIndex}; the step goes on without it.");
        return true;
    }

    // Counts the collisions of the step the run's time is in; a step begins when time reaches the end of the last
    // one, or goes back (a new run on the same parameters). Past the bound, the step's remaining collisions are
    // dropped until time leaves it, with one message.
    private static bool IsOverWorked(Collision collision, double startTime, double timeStep, UpdateParameters updateParameters)
    {
        CountStep(startTime, timeStep, updateParameters);
        if (collision.type == CollisionType.None || ++updateParameters.stepCollisions <= maxStepCollisions)
        {
            return false;
        }
        if (updateParameters.stepCollisions == maxStepCollisions + 1)
        {
            updateParameters.guardNotifier($"Simulation step at {updateParameters.stepStartTime} s did its bound of " +
                $"{maxStepCollisions} collisions, the last {collision.type} of ball {collision.ballIndex} with " +
                $"{collision.colliderIndex}; the rest of the step goes on without collisions.");
        }
        return true;
    }

    // Notes the step call in the work bound's count: a new step of the run's length begins when time leaves the
    // current one.
    private static void CountStep(double startTime, double timeStep, UpdateParameters updateParameters)
    {
        if (!(startTime >= updateParameters.lastStartTime && startTime < updateParameters.stepEndTime))
        {
            updateParameters.stepStartTime = startTime;
            updateParameters.stepEndTime = startTime + timeStep;
            updateParameters.stepCollisions = 0;
        }
        updateParameters.lastStartTime = startTime;
    }

    // A ball on a pocket rim is integrated rather than closed-form, so its path is reported every step.
    private static void NotifyRim(Ball ball, UpdateParameters updateParameters)
    {
        if (ball.motion == BallMotion.Edge)
        {
            updateParameters.ballNotifier(ball);
        }
    }
}
