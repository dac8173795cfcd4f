namespace Kestrune.Orvex;

/// <summary>
/// Where one ball of a proved stretch comes to after a run of quiet steps, worked out on its own (the balls of a
/// quiet stretch meet nothing, so none depends on another) and written back only once every ball of the run has
/// stayed within its bound.
/// </summary>
internal struct QuietBall
{
    public Vector3d position;
    public Vector3d velocity;
    public Vector3d angularVelocity;
    public Vector3d projectedPosition;
    public Vector3d projectedVelocity;
    public Vector3d projectedAngularVelocity;
    public Vector3d angularAcceleration;
    public BallMotion motion;

    /// <summary>The ball's time after the run: the end of the run, or of the step in which it came to rest.</summary>
    public double time;

    /// <summary>How many steps the run holds, the start of its last and its end.</summary>
    public int steps;
    public double lastStart;
    public double endTime;

    /// <summary>The step of the run in which the ball came to rest, or −1 while it moves.</summary>
    public int stopStep;

    /// <summary>
    /// Makes as many quiet steps of <paramref name="ball"/> from <paramref name="startTime"/> as
    /// <paramref name="limits"/> allow, each as the step projects and commits it (<see cref="Ball.ProjectOnCloth"/>,
    /// <see cref="Ball.UpdateMotion"/>), the same sums in the same order; a ball that comes to rest stays, and the
    /// steps are counted on to the limits. False when a projected centre leaves <paramref name="bound"/>.
    /// </summary>
    public bool Advance(Ball ball, in BallExtents bound, double startTime, double timeStep, in QuietLimits limits)
    {
        Vector3d p = ball.position;
        Vector3d v = ball.velocity;
        Vector3d w = ball.angularVelocity;
        Vector3d a = ball.acceleration;
        Vector3d alpha = ball.angularAcceleration;
        // The committed state is the projection but for a vertical spin stopped at the end of the last step.
        double projectedSpin = ball.projectedAngularVelocity.y;
        bool isSpin = ball.motion == BallMotion.Spin;
        double spinStopTime = ball.spinStopTime;
        int maxSteps = limits.maxSteps;
        double timeLimit = limits.timeLimit;
        double firstTransition = limits.firstTransition;
        double untilTime = limits.untilTime;
        double start = startTime;
        double end = start + timeStep;
        double last = startTime;
        double reached = startTime;
        int j = 0;
        stopStep = -1;
        for (; j < maxSteps && start < timeLimit && end < firstTransition && end <= untilTime; j++)
        {
            double dt = end - start;
            Vector3d nextVelocity = v + a * dt;
            Vector3d nextSpin = w + alpha * dt;
            Vector3d next = p + (v + nextVelocity) * (dt / 2);
            if (!(next.x >= bound.min.x && next.x <= bound.max.x && next.z >= bound.min.z && next.z <= bound.max.z))
            {
                return false;
            }

            p = next;
            v = nextVelocity;
            w = nextSpin;
            projectedSpin = nextSpin.y;
            reached = end;
            last = start;
            start = end;
            end = start + timeStep;
            if (reached > spinStopTime)
            {
                w.y = 0;
                alpha.y = 0;
                if (isSpin)
                {
                    stopStep = j++;
                    break;
                }
            }
        }

        time = reached;
        lastStart = last;
        steps = CountOn(j, start, end, timeStep, limits);
        position = p;
        velocity = v;
        angularVelocity = w;
        projectedPosition = p;
        projectedVelocity = v;
        projectedAngularVelocity = new Vector3d(w.x, projectedSpin, w.z);
        angularAcceleration = alpha;
        motion = stopStep < 0 ? ball.motion : BallMotion.Stop;
        return true;
    }

    // The steps of the run past a ball come to rest, summed on as the steps sum their ends.
    private int CountOn(int steps, double start, double end, double timeStep, in QuietLimits limits)
    {
        endTime = time;
        for (; limits.Allows(steps, start, end); steps++)
        {
            lastStart = start;
            endTime = end;
            start = end;
            end = start + timeStep;
        }

        return steps;
    }

    /// <summary>Writes the run's end into the ball.</summary>
    public readonly void WriteTo(Ball ball)
    {
        ball.position = position;
        ball.velocity = velocity;
        ball.angularVelocity = angularVelocity;
        ball.projectedPosition = projectedPosition;
        ball.projectedVelocity = projectedVelocity;
        ball.projectedAngularVelocity = projectedAngularVelocity;
        ball.angularAcceleration = angularAcceleration;
        ball.motion = motion;
        ball.time = time;
    }
}
