namespace Kestrune.Orvex;

/// <summary>
/// The precomputed cushion response of a table type: for every ball size and every direction of
/// an incoming state of unit magnitude, the outgoing velocity and spin of a ball struck against a
/// cloth cushion. Look-ups interpolate between grid points and scale by the real magnitude.
/// Read-only once built.
/// </summary>
public sealed class CushionData
{
    /// <summary>Metres per second per stored unit.</summary>
    public const double vScale = 1.5 / 32767;

    /// <summary>Radians per second per stored unit.</summary>
    public const double wScale = 60.0 / 32767;

    /// <summary>Outgoing speeds above this are damped: a quarter of the excess is taken off.</summary>
    public const double dampingSpeed = 2.5;

    public readonly short[] angularVelocityX;
    public readonly short[] angularVelocityY;
    public readonly short[] angularVelocityZ;
    public readonly Dimension[] dimensions;
    public readonly short[] velocityX;
    public readonly short[] velocityZ;

    /// <summary>What the table was built from; a table for other inputs is stale.</summary>
    public readonly CushionInputs inputs;

    /// <summary>A table of zeros on the given axes for every ball size of the table.</summary>
    public CushionData(Table table, Dimension dimension0, Dimension dimension1, Dimension dimension2, Dimension dimension3)
        : this(CushionInputs.FromTable(table), dimension0, dimension1, dimension2, dimension3)
    {
    }

    public CushionData(CushionInputs inputs, Dimension dimension0, Dimension dimension1, Dimension dimension2,
        Dimension dimension3)
    {
        this.inputs = inputs;
        dimensions = [dimension0, dimension1, dimension2, dimension3];
        var count = inputs.numberOfSizes * PointsPerSize(dimensions);
        angularVelocityX = new short[count];
        angularVelocityY = new short[count];
        angularVelocityZ = new short[count];
        velocityX = new short[count];
        velocityZ = new short[count];
    }

    public int numberOfSizes => inputs.numberOfSizes;

    /// <summary>The number of grid points of one ball size.</summary>
    public static int PointsPerSize(Dimension[] dimensions) =>
        dimensions[0].number * dimensions[1].number * dimensions[2].number * dimensions[3].number;

    /// <summary>The flat index of grid point [size, i0, i1, i2, i3]; i3 varies fastest.</summary>
    public int GridIndex(int size, int i0, int i1, int i2, int i3) =>
        (((size * dimensions[0].number + i0) * dimensions[1].number + i1) * dimensions[2].number + i2)
        * dimensions[3].number + i3;

    /// <summary>
    /// Replaces a struck ball's velocity and spin, both in the cushion frame (+z into the cushion),
    /// with the rebound. Slide looks up all four axes, Roll with side spin two, Roll without side
    /// spin and Guide one; other motions are only damped.
    /// </summary>
    public void ResolveBall(Ball ball, BallMotion motion, ref Vector3d velocity, ref Vector3d angularVelocity, bool isGuide)
    {
        Resolve(ball.size, ball.radius, motion, ref velocity, ref angularVelocity, isGuide);
    }

    /// <summary>
    /// The speed a ball rolling at unit speed keeps, once it rolls again, after a hit at incidence
    /// <paramref name="angle"/> (0 along the cushion, π/2 straight in).
    /// </summary>
    public double E(Ball ball, double angle) => E(ball.size, ball.radius, angle);

    public double E(int size, double radius, double angle)
    {
        Span<double> values = stackalloc double[4];
        values[3] = angle > Math.PI / 2 ? Math.PI - angle : angle;
        var velocity = Vector3d.zero;
        var angularVelocity = Vector3d.zero;
        ResolveRoll(values, Math.Sqrt(2), ref velocity, ref angularVelocity, size);
        var x = 5 * velocity.x + 2 * radius * angularVelocity.z;
        var z = 5 * velocity.z - 2 * radius * angularVelocity.x;
        return Math.Sqrt(x * x + z * z) / 7;
    }

    /// <summary><see cref="ResolveBall"/> for a ball given by its size index and radius.</summary>
    public void Resolve(int size, double radius, BallMotion motion, ref Vector3d velocity, ref Vector3d angularVelocity,
        bool isGuide)
    {
        // A hit along −x is the mirror image of the same hit along +x.
        var isMirrored = velocity.x < 0;
        if (isMirrored)
        {
            Mirror(ref velocity, ref angularVelocity);
        }
        LookUp(size, radius, motion, ref velocity, ref angularVelocity);
        Damp(ref velocity);
        if (isMirrored)
        {
            Mirror(ref velocity, ref angularVelocity);
        }
        if (!isGuide)
        {
            ReleaseSpin(radius, ref velocity, angularVelocity);
        }
    }

    private void LookUp(int size, double radius, BallMotion motion, ref Vector3d velocity, ref Vector3d angularVelocity)
    {
        Span<double> values = stackalloc double[4];
        var vx = velocity.x;
        var vz = velocity.z;
        var rx = radius * angularVelocity.x;
        var ry = radius * angularVelocity.y;
        var rz = radius * angularVelocity.z;
        var incidence = Math.Atan2(vz, vx);
        var speedSquared = vx * vx + vz * vz;
        values[3] = incidence;
        if (motion == BallMotion.Slide)
        {
            var magnitude = Math.Sqrt(speedSquared + rx * rx + ry * ry + rz * rz);
            values[0] = Angle.ToNormal(Math.Atan2(rz, rx) - incidence);
            values[1] = Math.Atan2(Math.Sqrt(rx * rx + rz * rz), Math.Sqrt(speedSquared));
            values[2] = Math.Acos(ry / magnitude);
            ResolveSlide(values, magnitude, ref velocity, ref angularVelocity, size);
            return;
        }
        if (motion == BallMotion.Roll && angularVelocity.y != 0)
        {
            var magnitude = Math.Sqrt(2 * speedSquared + ry * ry);
            values[2] = Math.Acos(ry / magnitude);
            ResolveRollSpin(values, magnitude, ref velocity, ref angularVelocity, size);
            return;
        }
        if (motion == BallMotion.Roll || motion == BallMotion.Guide)
        {
            ResolveRoll(values, Math.Sqrt(2 * speedSquared), ref velocity, ref angularVelocity, size);
        }
    }

    /// <summary>Interpolates over all four axes (16 corners).</summary>
    public void ResolveSlide(ReadOnlySpan<double> values, double scale, ref Vector3d velocity, ref Vector3d angularVelocity,
        int size)
    {
        Span<int> indices = stackalloc int[8];
        Span<double> ratio = stackalloc double[4];
        for (var axis = 0; axis < 4; axis++)
        {
            Corners(axis, values[axis], indices, ratio);
        }
        Sum(indices, ratio, scale, size, ref velocity, ref angularVelocity);
    }

    /// <summary>Natural roll with side spin: axes 0 and 1 fixed, interpolating over axes 2 and 3.</summary>
    public void ResolveRollSpin(ReadOnlySpan<double> values, double scale, ref Vector3d velocity,
        ref Vector3d angularVelocity, int size)
    {
        Span<int> indices = stackalloc int[8];
        Span<double> ratio = stackalloc double[4];
        Fixed(0, NaturalRollIndex0(), indices, ratio);
        Fixed(1, NaturalRollIndex1(), indices, ratio);
        Corners(2, values[2], indices, ratio);
        Corners(3, values[3], indices, ratio);
        Sum(indices, ratio, scale, size, ref velocity, ref angularVelocity);
    }

    /// <summary>Natural roll without side spin: axes 0, 1 and 2 fixed, interpolating over axis 3.</summary>
    public void ResolveRoll(ReadOnlySpan<double> values, double scale, ref Vector3d velocity, ref Vector3d angularVelocity,
        int size)
    {
        Span<int> indices = stackalloc int[8];
        Span<double> ratio = stackalloc double[4];
        Fixed(0, NaturalRollIndex0(), indices, ratio);
        Fixed(1, NaturalRollIndex1(), indices, ratio);
        Fixed(2, dimensions[2].number / 2, indices, ratio);
        Corners(3, values[3], indices, ratio);
        Sum(indices, ratio, scale, size, ref velocity, ref angularVelocity);
    }

    // Natural roll on the standard axes: spin bearing π/2 ahead of the velocity (index 12 of 17)
    // and a spin share of π/4 (index 6 of 13).
    private int NaturalRollIndex0() => dimensions[0].number / 4 * 3;

    private int NaturalRollIndex1() => dimensions[1].number / 2;

    private void Corners(int axis, double value, Span<int> indices, Span<double> ratio)
    {
        var index = dimensions[axis].Index(value);
        var lower = (int)Math.Floor(index);
        var upper = (int)Math.Ceiling(index);
        indices[2 * axis] = lower;
        indices[2 * axis + 1] = upper;
        ratio[axis] = upper == lower ? 1 : index - lower;
    }

    private static void Fixed(int axis, int index, Span<int> indices, Span<double> ratio)
    {
        indices[2 * axis] = index;
        indices[2 * axis + 1] = index;
        ratio[axis] = 1;
    }

    private void Sum(ReadOnlySpan<int> indices, ReadOnlySpan<double> ratio, double scale, int size,
        ref Vector3d velocity, ref Vector3d angularVelocity)
    {
        double vx = 0, vz = 0, wx = 0, wy = 0, wz = 0;
        for (var corner = 0; corner < 16; corner++)
        {
            var weight = 1.0;
            for (var axis = 0; axis < 4 && weight != 0; axis++)
            {
                weight *= (corner >> axis & 1) == 1 ? ratio[axis] : 1 - ratio[axis];
            }
            if (weight == 0)
            {
                continue;
            }
            var at = GridIndex(size, indices[(corner & 1)], indices[2 + (corner >> 1 & 1)],
                indices[4 + (corner >> 2 & 1)], indices[6 + (corner >> 3 & 1)]);
            vx += weight * velocityX[at];
            vz += weight * velocityZ[at];
            wx += weight * angularVelocityX[at];
            wy += weight * angularVelocityY[at];
            wz += weight * angularVelocityZ[at];
        }
        var v = scale * vScale;
        var w = scale * wScale;
        velocity = new Vector3d(v * vx, 0, v * vz);
        angularVelocity = new Vector3d(w * wx, w * wy, w * wz);
    }

    private static void Mirror(ref Vector3d velocity, ref Vector3d angularVelocity)
    {
        velocity.x = -velocity.x;
        angularVelocity.y = -angularVelocity.y;
        angularVelocity.z = -angularVelocity.z;
    }

    private static void Damp(ref Vector3d velocity)
    {
        var speed = velocity.magnitude;
        if (speed > dampingSpeed)
        {
            velocity *= (speed - 0.25 * (speed - dampingSpeed)) / speed;
        }
    }

    /// <summary>
    /// Backspin that would roll the ball back into the cushion: the ball leaves at least as fast as
    /// half a step of cloth friction could pull it back.
    /// </summary>
    private void ReleaseSpin(double radius, ref Vector3d velocity, Vector3d angularVelocity)
    {
        if (!(angularVelocity.x < 0))
        {
            return;
        }
        var slip = new Vector3d(velocity.x - radius * angularVelocity.z, 0, radius * angularVelocity.x + velocity.z).normalized;
        var least = inputs.fBallClothSlide * Constants.gravity * slip.z * (-0.5 * Constants.timeStep);
        velocity.z = Math.Min(velocity.z, least);
    }
}
