namespace Kestrune.Orvex;

public partial class Ball
{
    /// <summary>The fewest bytes a stored ball takes, well below its real size; counts are checked against it.</summary>
    public const int minSnapshotBytes = 128;

    /// <summary>The largest size index a stored ball may have; the match checks it against its ball set.</summary>
    private const int maxSnapshotSize = 63;

    /// <summary>A table has at most six pockets.</summary>
    private const int lastPocket = 5;

    /// <summary>
    /// Index, size and every field of the ball's lasting state, reals raw: both accelerations, the guide error,
    /// the hand path (its points, count, fillet radius and length), motion, orientation, place, pocket, position,
    /// the runner fields, the times, the touching bits and both velocities. The size constants, the owning state,
    /// the extents and the projected values are the working state of a step and are not stored.
    /// </summary>
    public void Write(SnapshotWriter writer)
    {
        writer.WriteInt(index);
        writer.WriteInt(size);
        writer.WriteVector3d(acceleration);
        writer.WriteVector3d(angularAcceleration);
        writer.WriteDouble(error);
        writer.WriteDouble(errorSpeed);
        writer.WriteDouble(handRatio);
        WriteHandPath(writer, handSpline.spline);
        writer.WriteInt((int)motion);
        writer.WriteQuaterniond(orientation);
        writer.WriteInt((int)place);
        writer.WriteInt(pocketIndex);
        writer.WriteVector3d(position);
        writer.WriteDouble(runnerEndPosition);
        writer.WriteInt(runnerIndex);
        writer.WriteDouble(runnerPosition);
        writer.WriteDouble(runnerSpeed);
        writer.WriteDouble(time);
        writer.WriteDouble(transitionTime);
        writer.WriteDouble(spinStopTime);
        writer.WriteUInt(touchingBalls);
        writer.WriteVector3d(velocity);
        writer.WriteVector3d(angularVelocity);
    }

    /// <summary>
    /// Fills the ball, which must be ball <paramref name="expectedIndex"/> of its state, from the fields
    /// <see cref="Write"/> wrote; its own hand path takes the stored one and is rebuilt. An unknown place or motion,
    /// a pocket or index out of range, or a hand path that cannot be rebuilt is refused with an
    /// <see cref="InvalidDataException"/>.
    /// </summary>
    public void Read(SnapshotReader reader, int expectedIndex)
    {
        index = reader.ReadInt(expectedIndex, expectedIndex, "ball index");
        size = reader.ReadInt(0, maxSnapshotSize, "ball size");
        acceleration = reader.ReadVector3d();
        angularAcceleration = reader.ReadVector3d();
        error = reader.ReadDouble();
        errorSpeed = reader.ReadDouble();
        handRatio = reader.ReadDouble();
        ReadHandPath(reader, handSpline.spline);
        motion = reader.ReadEnum<BallMotion>("ball motion");
        orientation = reader.ReadQuaterniond();
        place = reader.ReadEnum<BallPlace>("ball place");
        pocketIndex = reader.ReadInt(-1, lastPocket, "pocket index");
        position = reader.ReadVector3d();
        runnerEndPosition = reader.ReadDouble();
        runnerIndex = reader.ReadInt(-1, BallState.maxSnapshotBalls, "runner index");
        runnerPosition = reader.ReadDouble();
        runnerSpeed = reader.ReadDouble();
        time = reader.ReadDouble();
        transitionTime = reader.ReadDouble();
        spinStopTime = reader.ReadDouble();
        touchingBalls = reader.ReadUInt();
        velocity = reader.ReadVector3d();
        angularVelocity = reader.ReadVector3d();
    }

    private static void WriteHandPath(SnapshotWriter writer, Spline spline)
    {
        writer.WriteInt(spline.nActive);
        writer.WriteDouble(spline.radius);
        writer.WriteDouble(spline.length);
        writer.WriteCount(spline.points.Length);
        foreach (var point in spline.points)
        {
            writer.WriteVector3d(point);
        }
    }

    private static void ReadHandPath(SnapshotReader reader, Spline spline)
    {
        spline.nActive = reader.ReadInt(0, spline.points.Length, "hand path points");
        spline.radius = reader.ReadDouble();
        spline.length = reader.ReadDouble();
        var count = reader.ReadCount(spline.points.Length, 24);
        if (count != spline.points.Length)
        {
            throw new InvalidDataException("a hand path of " + count + " points; a ball's has " + spline.points.Length);
        }
        for (var i = 0; i < count; i++)
        {
            spline.points[i] = reader.ReadVector3d();
        }
        // A path that was built is built again from the same points, to the same segments; one never built (of no
        // length, as a new ball's) has no segments to rebuild and is drawn at its points alone.
        if (spline.length > 0)
        {
            spline.Calculate();
        }
    }
}
