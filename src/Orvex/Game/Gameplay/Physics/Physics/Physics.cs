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
    private const int maxStalledCollisions = 10000;

    /// <summary>
    /// One step on <paramref name="ballState"/> of at most <paramref name="timeStep"/> seconds. Callers repeat it
    /// with <see cref="Constants.timeStep"/> until the state's <c>isTable</c> is false.
    /// </summary>
    public static void Update(BallState ballState, double timeStep, UpdateParameters updateParameters)
    {
        double startTime = ballState.time;
        Transition transition = TransitionHelper.FirstTransition(ballState, startTime + timeStep, updateParameters);
        bool isTransition = transition.type != BallMotion.None;
        bool isApplied = false;
        if (isTransition && transition.time - startTime < immediateTransitionTime)
        {
            TransitionHelper.Transition(ballState, updateParameters, transition);
            isApplied = true;
        }

        ballState.projectedTime = transition.time;
        CalculateProjectedBalls(ballState, updateParameters);
        if (!ballState.isTable)
        {
            ballState.time = startTime + timeStep;
            return;
        }

        Collision collision = CollisionHelper.FirstCollision(ballState, updateParameters);
        if (IsStalled(collision, startTime, updateParameters))
        {
            collision = new Collision(ballState.projectedTime, CollisionType.None, -1, -1);
        }

        NotifyHelper.NotifyMovement(ballState, collision.time, updateParameters);
        if (collision.type != CollisionType.None)
        {
            // A motion change pending in this step is left for the next step, which finds it again.
            InterpolateBalls(ballState, updateParameters, collision);
            ballState.time = collision.time;
            CollisionHelper.Collide(ballState, collision, updateParameters);
            return;
        }

        UpdateBalls(ballState, updateParameters);
        ballState.time = collision.time;
        if (isTransition && !isApplied)
        {
            TransitionHelper.Transition(ballState, updateParameters, transition);
        }
    }

    /// <summary>Projects every moving table ball to the state's projected time and sets the state's <c>isTable</c>.</summary>
    public static void CalculateProjectedBalls(BallState ballState, UpdateParameters updateParameters)
    {
        ballState.isTable = false;
        Ball[] balls = ballState.balls;
        for (int i = 0; i < balls.Length; i++)
        {
            Ball ball = balls[i];
            if (ball.place != BallPlace.Table || ball.motion == BallMotion.Stop)
            {
                continue;
            }

            ballState.isTable = true;
            ball.CalculateProjected(updateParameters.isGuide);
        }
    }

    /// <summary>Commits every moving table ball to its projected state.</summary>
    public static void UpdateBalls(BallState ballState, UpdateParameters updateParameters)
    {
        Ball[] balls = ballState.balls;
        for (int i = 0; i < balls.Length; i++)
        {
            UpdateBall(balls[i], updateParameters);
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

    /// <summary>Moves every moving table ball along its chord to the time of <paramref name="collision"/>.</summary>
    public static void InterpolateBalls(BallState ballState, UpdateParameters updateParameters, Collision collision)
    {
        Ball[] balls = ballState.balls;
        for (int i = 0; i < balls.Length; i++)
        {
            InterpolateBall(balls[i], collision.time, updateParameters);
        }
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
        Log.Warning($"Simulation stalled at {startTime} s on {collision.type} of ball {collision.ballIndex} " +
            $"with {collision.colliderIndex}; the step goes on without it.");
        return true;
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
