using System.Numerics;
using System.Runtime.Intrinsics;

namespace Kestrune.Orvex;

/// <summary>Reports the events without a response: line crossings, jumps over balls and touching balls.</summary>
public static class NotifyHelper
{
    // The centre and baulk lines sit 1e-6 m (as stored in single precision) beyond their nominal x.
    internal const double lineOffset = 9.999999974752427e-7; // m

    private static readonly CollisionType[] lineTypes = [CollisionType.Baulk, CollisionType.CentreX, CollisionType.CentreZ];

    /// <summary>
    /// Reports the line crossings and jumps of every ball travelling on the open table up to, not including,
    /// <paramref name="endTime"/>; an event exactly at the end is reported by the next step, which starts there.
    /// </summary>
    public static void NotifyMovement(BallState ballState, double endTime, UpdateParameters updateParameters) =>
        NotifyMovement(ballState, Physics.AllBallsOf(ballState).moving, endTime, updateParameters);

    /// <summary>The movement reports of the listed balls, in list (index) order.</summary>
    internal static void NotifyMovement(BallState ballState, ReadOnlySpan<int> moving, double endTime,
        UpdateParameters updateParameters)
    {
        Ball[] balls = ballState.balls;
        BaulkLine? baulkLine = ballState.table.baulkLine;
        uint allowedLines = AllowedLines(baulkLine, updateParameters);
        foreach (int i in moving)
        {
            Ball ball = balls[i];
            if (ball.place != BallPlace.Table || ball.pocketIndex != -1 || !CollisionHelper.IsMoving(ball))
            {
                continue;
            }

            NotifyBallMovement(ballState, ball, endTime, updateParameters, baulkLine, allowedLines);
        }
    }

    /// <summary>Reports one ball's crossings of the baulk line and the two centre lines, then its jumps.</summary>
    public static void NotifyBallMovement(BallState ballState, Ball ball, double endTime, UpdateParameters updateParameters)
    {
        BaulkLine? baulkLine = ballState.table.baulkLine;
        NotifyBallMovement(ballState, ball, endTime, updateParameters, baulkLine, AllowedLines(baulkLine, updateParameters));
    }

    // The lines' bits of AllowedLines are worked out once for all the balls of a step.
    private static void NotifyBallMovement(BallState ballState, Ball ball, double endTime, UpdateParameters updateParameters,
        BaulkLine? baulkLine, uint allowedLines)
    {
        Vector3d position = ball.position;
        Vector3d projected = ball.projectedPosition;
        // One lane a line, in the order they are reported: the baulk line and the centre line across the table,
        // both crossed along x, then the centre line along the table, crossed along z. The fourth lane is idle.
        Vector256<double> start = Vector256.Create(position.x, position.x, position.z, 0);
        Vector256<double> line = Vector256.Create(baulkLine != null ? baulkLine.offset + lineOffset : 0, lineOffset, 0, 0);
        Vector256<double> along = line - start;
        Vector256<double> travel = Vector256.Create(projected.x, projected.x, projected.z, 0) - start;
        uint crossed = IsWithinChord(along, travel).ExtractMostSignificantBits() & allowedLines;
        while (crossed != 0)
        {
            int lane = BitOperations.TrailingZeroCount(crossed);
            crossed &= crossed - 1;
            NotifyBallLine(ball, endTime, updateParameters, lineTypes[lane], along.GetElement(lane) / travel.GetElement(lane));
        }

        NotifyBallJumps(ballState, endTime, updateParameters, ball);
    }

    // Reports a crossing at that fraction of the projection unless it falls at or after the end.
    private static void NotifyBallLine(Ball ball, double endTime, UpdateParameters updateParameters,
        CollisionType collisionType, double fraction)
    {
        double time = EventTime(ball.ballState, fraction);
        if (time < endTime)
        {
            updateParameters.postCollisionNotifier(new Collision(time, collisionType, ball.index, -1));
        }
    }

    // Bit i set: the line of lane i is there and its crossings are reported.
    private static uint AllowedLines(BaulkLine? baulkLine, UpdateParameters updateParameters) =>
        (baulkLine != null && updateParameters.IsAllowed(CollisionType.Baulk) ? 1u : 0u) |
        (updateParameters.IsAllowed(CollisionType.CentreX) ? 2u : 0u) |
        (updateParameters.IsAllowed(CollisionType.CentreZ) ? 4u : 0u);

    // Per lane, whether the fraction along / travel of the chord lies in [0, 1], tested without the division that
    // most steps, crossing no line, would spend for nothing. Division rounds monotonically, so the quotient is at
    // least 0 when along is, and at most 1 when along is at most travel; a quotient above 1 never rounds down to 1.
    // (A negative along so small that its quotient rounds to −0 would take a chord of 2 m or more in one step.)
    private static Vector256<double> IsWithinChord(Vector256<double> along, Vector256<double> travel)
    {
        Vector256<double> zero = Vector256<double>.Zero;
        return Vector256.GreaterThanOrEqual(along, Vector256.MinNative(zero, travel)) &
            Vector256.LessThanOrEqual(along, Vector256.MaxNative(zero, travel)) &
            ~Vector256.Equals(travel, zero);
    }

    /// <summary>Reports an airborne ball passing over the other balls on the open table.</summary>
    public static void NotifyBallJumps(BallState ballState, double endTime, UpdateParameters updateParameters, Ball ball)
    {
        if (ball.motion != BallMotion.Airborne || !updateParameters.IsAllowed(CollisionType.Jump))
        {
            return;
        }

        Ball[] balls = ballState.balls;
        for (int i = 0; i < balls.Length; i++)
        {
            Ball other = balls[i];
            if (other == ball || other.place != BallPlace.Table || other.pocketIndex != -1)
            {
                continue;
            }

            NotifyBallBallJump(ballState, endTime, updateParameters, ball, other);
        }
    }

    /// <summary>Reports <paramref name="ball"/> passing over <paramref name="other"/> within the step.</summary>
    public static void NotifyBallBallJump(BallState ballState, double endTime, UpdateParameters updateParameters,
        Ball ball, Ball other)
    {
        CollisionTime jump = CollisionHelper.IsMoving(other)
            ? CollisionCalculation.CollisionJump(ball.position, ball.projectedPosition, ball.radius,
                other.position, other.projectedPosition, other.radius)
            : CollisionCalculation.CollisionJump(ball.position, ball.projectedPosition, ball.radius,
                other.position, other.radius);
        if (!jump.isCollide)
        {
            return;
        }

        double time = EventTime(ballState, jump.time);
        if (time < endTime)
        {
            updateParameters.postCollisionNotifier(new Collision(time, CollisionType.Jump, ball.index, other.index));
        }
    }

    /// <summary>
    /// Records which table balls touch at the end of a stroke: each ball's touching mask is rebuilt and every
    /// touching pair i &lt; j is reported in order of i, then j. The allowed kinds are not consulted.
    /// </summary>
    public static void NotifyTouching(BallState ballState, UpdateParameters updateParameters)
    {
        ballState.ClearAllTouching();
        Ball[] balls = ballState.balls;
        for (int i = 0; i < balls.Length; i++)
        {
            Ball first = balls[i];
            if (first.place != BallPlace.Table)
            {
                continue;
            }

            for (int j = i + 1; j < balls.Length; j++)
            {
                Ball second = balls[j];
                if (second.place != BallPlace.Table || !IsTouching(first, second))
                {
                    continue;
                }

                first.touchingBalls |= 1u << j;
                second.touchingBalls |= 1u << i;
                updateParameters.postCollisionNotifier(new Collision(ballState.time, CollisionType.Touching, i, j));
            }
        }
    }

    private static bool IsTouching(Ball first, Ball second)
    {
        double dx = first.position.x - second.position.x;
        double dz = first.position.z - second.position.z;
        double limit = Ball.BallRadius(first, second) + Constants.ballTouchingSeparation;
        return Math.Sqrt(dx * dx + dz * dz) < limit;
    }

    private static double EventTime(BallState ballState, double fraction)
    {
        return ballState.time + fraction * (ballState.projectedTime - ballState.time);
    }
}
