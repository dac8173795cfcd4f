using System.Runtime.CompilerServices;

namespace Kestrune.Orvex;

/// <summary>
/// How long a ball's bound may grow before the proof's tests of the table, or of a ball at rest, must refuse it:
/// each test compares one coordinate of the bound with a fixed level, and the bound reaches a level when the ball's
/// parabola first does. Only a guess of the stretch to try: the proof itself decides, on the bounds, so the
/// processor's minimum and maximum serve.
/// </summary>
internal static class QuietReach
{
    /// <summary>
    /// The time from now until the bound of <paramref name="ball"/>, grown by <paramref name="margin"/>, reaches a side,
    /// a pocket or a reported line, of those the parameters allow, or <paramref name="limit"/> where that is sooner;
    /// nought where it already does.
    /// </summary>
    public static double Table(Table table, Ball ball, UpdateParameters updateParameters, double margin, double lineMargin,
        double limit)
    {
        double upperX = double.PositiveInfinity;
        double lowerX = double.NegativeInfinity;
        double upperZ = double.PositiveInfinity;
        double lowerZ = double.NegativeInfinity;
        if (updateParameters.IsAllowed(CollisionType.Cushion))
        {
            upperX = table.playSize.x - ball.radius;
            lowerX = -upperX;
            upperZ = table.playSize.z - ball.radius;
            lowerZ = -upperZ;
        }

        if (updateParameters.IsAllowed(CollisionType.Pocket))
        {
            upperZ = double.MinNative(upperZ, table.pocketFreeBand.upper);
            lowerZ = double.MaxNative(lowerZ, table.pocketFreeBand.lower);
        }

        double x = ball.position.x;
        if (table.baulkLine != null && updateParameters.IsAllowed(CollisionType.Baulk))
        {
            KeepOff(x, table.baulkLine.offset + NotifyHelper.lineOffset, lineMargin, ref lowerX, ref upperX);
        }

        if (updateParameters.IsAllowed(CollisionType.CentreX))
        {
            KeepOff(x, NotifyHelper.lineOffset, lineMargin, ref lowerX, ref upperX);
        }

        if (updateParameters.IsAllowed(CollisionType.CentreZ))
        {
            KeepOff(ball.position.z, 0, lineMargin, ref lowerZ, ref upperZ);
        }

        limit = Within(x, ball.velocity.x, ball.acceleration.x, lowerX + margin, upperX - margin, limit);
        return Within(ball.position.z, ball.velocity.z, ball.acceleration.z, lowerZ + margin, upperZ - margin, limit);
    }

    /// <summary>
    /// The time from now until the bound of <paramref name="ball"/>, grown by <paramref name="margin"/>, overlaps
    /// along both x and z the box of the ball at rest at <paramref name="other"/> grown by <paramref name="contact"/>,
    /// as the broad phase compares them, or <paramref name="limit"/> where that is sooner; nought where it already
    /// does.
    /// </summary>
    public static double Resting(Ball ball, Vector3d other, double contact, double margin, double limit) =>
        double.MinNative(limit, double.MaxNative(
            Overlap(ball.position.x, ball.velocity.x, ball.acceleration.x, other.x, contact + margin, limit),
            Overlap(ball.position.z, ball.velocity.z, ball.acceleration.z, other.z, contact + margin, limit)));

    // The level on the far side of the line from the ball limits its travel towards the line.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void KeepOff(double position, double line, double lineMargin, ref double lower, ref double upper)
    {
        if (position < line)
        {
            upper = double.MinNative(upper, line - lineMargin);
            return;
        }

        lower = double.MaxNative(lower, line + lineMargin);
    }

    // Until the path first leaves the band from lower to upper, or the limit.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Within(double position, double velocity, double acceleration, double lower, double upper,
        double limit)
    {
        limit = double.MinNative(limit, TimeToRise(upper - position, velocity, acceleration, limit));
        return double.MinNative(limit, TimeToRise(position - lower, -velocity, -acceleration, limit));
    }

    // Until the path first comes within reach of the point: nought where it is already within reach along this axis.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Overlap(double position, double velocity, double acceleration, double point, double reach,
        double limit)
    {
        if (position < point)
        {
            return TimeToRise(point - reach - position, velocity, acceleration, limit);
        }

        return TimeToRise(position - point - reach, -velocity, -acceleration, limit);
    }

    /// <summary>
    /// The first time a path from nought with this velocity and acceleration rises by <paramref name="distance"/>:
    /// of the roots of acceleration·t²/2 + velocity·t = distance, the smaller positive one, in the form that keeps
    /// its digits where the two terms nearly cancel. Infinity where the path never gets there, or not within
    /// <paramref name="limit"/> even at its velocity and acceleration wherever they rise (which spares most roots);
    /// nought where it already has.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double TimeToRise(double distance, double velocity, double acceleration, double limit)
    {
        if (!(distance > 0))
        {
            return 0;
        }

        if (double.MaxNative(velocity, 0) * limit + 0.5 * double.MaxNative(acceleration, 0) * limit * limit < distance)
        {
            return double.PositiveInfinity;
        }

        double discriminant = velocity * velocity + 2 * acceleration * distance;
        if (!(discriminant >= 0))
        {
            return double.PositiveInfinity;
        }

        double sum = velocity + Math.Sqrt(discriminant);
        return sum > 0 ? 2 * distance / sum : double.PositiveInfinity;
    }
}
