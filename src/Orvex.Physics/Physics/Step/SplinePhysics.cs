namespace Kestrune.Orvex;

/// <summary>
/// Moves the balls that are off the cloth along fixed paths: potted balls dropping through the net onto their
/// runner and rolling to their queue place, and balls carried by the hand or the referee along their hand paths.
/// </summary>
public static class SplinePhysics
{
    /// <summary>Fastest drop of a ball through the net (m/s).</summary>
    public const double maxNetSpeed = 1;
    /// <summary>Fastest a ball starts a runner update with (m/s).</summary>
    public const double maxRunnerSpeed = 0.75;
    /// <summary>Time for a held ball to ease back to the start of its path (s).</summary>
    public const double handReturnTime = 0.1;

    public static void Update(BallState ballState, double endTime, UpdateParameters updateParameters)
    {
        ballState.isReferee = false;
        ballState.isHand = false;
        ballState.isRunner = false;
        ballState.isNet = false;
        var balls = ballState.balls;
        for (int i = 0; i < balls.Length; i++)
        {
            Update(balls[i], endTime, updateParameters);
        }
    }

    public static void Update(Ball ball, double endTime, UpdateParameters updateParameters)
    {
        if (ball.motion == BallMotion.Stop)
        {
            return;
        }
        var ballState = ball.ballState;
        switch (ball.place)
        {
            case BallPlace.Runner:
                ballState.isRunner = true;
                UpdateRunner(ball, endTime, updateParameters);
                break;
            case BallPlace.Net:
                ballState.isNet = true;
                UpdateNet(ball, endTime, updateParameters);
                break;
            case BallPlace.Hand:
                ballState.isHand = true;
                UpdateHand(ball, endTime, updateParameters);
                break;
            case BallPlace.Referee:
                ballState.isReferee = true;
                UpdateHand(ball, endTime, updateParameters);
                break;
        }
    }

    static void UpdateHand(Ball ball, double endTime, UpdateParameters updateParameters)
    {
        double dt = endTime - ball.time;
        if (updateParameters.heldBallTest(ball.index))
        {
            double eased = Maths.InverseSmoothStep(Maths.Clamp01(ball.handRatio));
            ball.handRatio = Maths.SmoothStep(Math.Max(0, eased - dt / handReturnTime));
        }
        else
        {
            AdvanceHand(ball, dt, updateParameters);
        }
        ball.time = endTime;
        updateParameters.ballNotifier(ball);
    }

    static void AdvanceHand(Ball ball, double dt, UpdateParameters updateParameters)
    {
        double length = ball.handSpline.spline.length;
        double time = HandSpline.SmoothTimeGivenDistance(length * ball.handRatio, length);
        ball.handRatio = HandSpline.SmoothRatioGivenTime(time + dt, length);
        if (ball.handRatio < 1)
        {
            return;
        }
        if (ball.pocketIndex < 0)
        {
            ball.place = BallPlace.Table;
            ball.motion = BallMotion.Stop;
            ball.handRatio = 1;
            return;
        }
        ball.ballState.table.pockets[ball.pocketIndex].net.Collide(ball, updateParameters);
    }

    static void UpdateNet(Ball ball, double endTime, UpdateParameters updateParameters)
    {
        double dt = endTime - ball.time;
        var pocket = ball.ballState.table.pockets[ball.pocketIndex];
        var runner = pocket.runner;
        double start = runner.spline.points[0].y;
        var towards = pocket.net.position - ball.position;
        double distance = towards.magnitude;
        var n = towards.normalized;
        double speed = Maths.Clamp(Vector3d.Dot(n, ball.velocity) + dt * n.y * Constants.gravity, 0, maxNetSpeed);
        ball.velocity = speed * n;
        ball.position += dt * ball.velocity;
        // A ball reaches the runner once it is no higher than the runner's start, or when this step carries it to
        // the net point: a ball exactly at that point, or level with it and not moving towards it, would otherwise
        // never get below it and stay in the net for ever.
        if (ball.position.y <= start || dt * speed >= distance)
        {
            ball.place = BallPlace.Runner;
            ball.motion = BallMotion.Spline;
            ball.runnerPosition = 0;
            ball.runnerSpeed = ball.velocity.magnitude;
            runner.ToRunner(ball);
        }
        ball.time = endTime;
        updateParameters.ballNotifier(ball);
    }

    static void UpdateRunner(Ball ball, double endTime, UpdateParameters updateParameters)
    {
        double dt = endTime - ball.time;
        var table = ball.ballState.table;
        var runner = table.pockets[ball.pocketIndex].runner;
        double radius = ball.radius;
        double mass = ball.mass;
        ball.runnerSpeed = Math.Min(ball.runnerSpeed, maxRunnerSpeed);
        runner.spline.CalculateForce(out var tangent, out var normal, out double normalForce, ball);

        var slip = ball.runnerSpeed * tangent + radius * Vector3d.Cross(ball.angularVelocity, normal);
        var impulse = (-mass / 3.5) * slip;
        double cap = dt * -normalForce * table.coefficients.fBallRunner;
        if (impulse.sqrMagnitude >= cap * cap)
        {
            impulse = cap * (-slip).normalized;
        }
        ball.angularVelocity += radius * ball.inverseInertiaTensor * Vector3d.Cross(normal, impulse);
        ball.runnerPosition += dt * ball.runnerSpeed;
        ball.runnerSpeed += dt * Constants.gravity * tangent.y + Vector3d.Dot(impulse, tangent) / mass;

        if (ball.runnerPosition > ball.runnerEndPosition)
        {
            Stop(ball);
        }
        var specs = runner.specs;
        if (specs.isReturn && ball.runnerPosition >= ball.runnerEndPosition)
        {
            ball.position = specs.returnPosition + new Vector3d(table.playSize.x, 0, 0);
        }
        else
        {
            ball.position = runner.spline.Position(ball.runnerPosition);
            ball.orientation = Quaterniond.FromAxisAngle(dt * ball.angularVelocity) * ball.orientation;
            Quaterniond.Normalize(ref ball.orientation);
        }
        ball.time = endTime;
        updateParameters.ballNotifier(ball);
    }

    static void Stop(Ball ball)
    {
        ball.runnerSpeed = 0;
        ball.runnerPosition = ball.runnerEndPosition;
        ball.velocity = Vector3d.zero;
        ball.acceleration = Vector3d.zero;
        ball.angularVelocity = Vector3d.zero;
        ball.angularAcceleration = Vector3d.zero;
        ball.motion = BallMotion.Stop;
    }
}
