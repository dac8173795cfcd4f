using System.Runtime.Intrinsics;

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
        // The three coordinates of each vector in one register, the fourth lane nought: each lane takes the very
        // sums of the scalar step (no fused products), the arithmetic in a third of the instructions. Height and the
        // fourth lane are unbounded, so only x and z are checked, as the step checks them (a height that is not a
        // number fails the check, and the steps are then made one at a time, to the same ends).
        Vector256<double> p = Load(ball.position);
        Vector256<double> v = Load(ball.velocity);
        Vector256<double> w = Load(ball.angularVelocity);
        Vector256<double> a = Load(ball.acceleration);
        Vector256<double> alpha = Load(ball.angularAcceleration);
        Vector256<double> low = Vector256.Create(bound.min.x, double.NegativeInfinity, bound.min.z, double.NegativeInfinity);
        Vector256<double> high = Vector256.Create(bound.max.x, double.PositiveInfinity, bound.max.z, double.PositiveInfinity);
        // The committed state is the projection but for a vertical spin stopped at the end of the last step.
        Vector256<double> projectedSpin = Load(ball.projectedAngularVelocity);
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
            Vector256<double> nextVelocity = v + a * Vector256.Create(dt);
            Vector256<double> nextSpin = w + alpha * Vector256.Create(dt);
            Vector256<double> next = p + (v + nextVelocity) * Vector256.Create(dt / 2);
            if ((Vector256.GreaterThanOrEqual(next, low) & Vector256.LessThanOrEqual(next, high)).ExtractMostSignificantBits() != 0b1111)
            {
                return false;
            }

            p = next;
            v = nextVelocity;
            w = nextSpin;
            projectedSpin = nextSpin;
            reached = end;
            last = start;
            start = end;
            end = start + timeStep;
            if (reached > spinStopTime)
            {
                w = w.WithElement(1, 0.0);
                alpha = alpha.WithElement(1, 0.0);
                if (isSpin)
                {
                    stopStep = j++;
                    break;
                }

                // Once stopped, the vertical spin stays nought step after step.
                spinStopTime = double.PositiveInfinity;
            }
        }

        time = reached;
        lastStart = last;
        steps = CountOn(j, start, end, timeStep, limits);
        position = Store(p);
        velocity = Store(v);
        angularVelocity = Store(w);
        projectedPosition = position;
        projectedVelocity = velocity;
        projectedAngularVelocity = new Vector3d(angularVelocity.x, projectedSpin.GetElement(1), angularVelocity.z);
        angularAcceleration = Store(alpha);
        motion = stopStep < 0 ? ball.motion : BallMotion.Stop;
        return true;
    }

    private static Vector256<double> Load(Vector3d vector) => Vector256.Create(vector.x, vector.y, vector.z, 0);

    private static Vector3d Store(Vector256<double> vector) =>
        new(vector.GetElement(0), vector.GetElement(1), vector.GetElement(2));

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
