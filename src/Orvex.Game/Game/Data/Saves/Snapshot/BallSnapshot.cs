namespace Kestrune.Orvex;

/// <summary>A ball in the pause snapshot.</summary>
public static class BallSnapshot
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
    public static void Write(this Ball ball, SnapshotWriter writer)
    {
        writer.WriteInt(ball.index);
        writer.WriteInt(ball.size);
        writer.WriteVector3d(ball.acceleration);
        writer.WriteVector3d(ball.angularAcceleration);
        writer.WriteDouble(ball.error);
        writer.WriteDouble(ball.errorSpeed);
        writer.WriteDouble(ball.handRatio);
        WriteHandPath(writer, ball.handSpline.spline);
        writer.WriteInt((int)ball.motion);
        writer.WriteQuaterniond(ball.orientation);
        writer.WriteInt((int)ball.place);
        writer.WriteInt(ball.pocketIndex);
        writer.WriteVector3d(ball.position);
        writer.WriteDouble(ball.runnerEndPosition);
        writer.WriteInt(ball.runnerIndex);
        writer.WriteDouble(ball.runnerPosition);
        writer.WriteDouble(ball.runnerSpeed);
        writer.WriteDouble(ball.time);
        writer.WriteDouble(ball.transitionTime);
        writer.WriteDouble(ball.spinStopTime);
        writer.WriteUInt(ball.touchingBalls);
        writer.WriteVector3d(ball.velocity);
        writer.WriteVector3d(ball.angularVelocity);
    }

    /// <summary>
    /// Fills the ball, which must be ball <paramref name="expectedIndex"/> of its state, from the fields
    /// <see cref="Write"/> wrote; its own hand path takes the stored one and is rebuilt. An unknown place or motion,
    /// a pocket or index out of range, or a hand path that cannot be rebuilt is refused with an
    /// <see cref="InvalidDataException"/>.
    /// </summary>
    public static void Read(this Ball ball, SnapshotReader reader, int expectedIndex)
    {
        ball.index = reader.ReadInt(expectedIndex, expectedIndex, "ball ball.index");
        ball.size = reader.ReadInt(0, maxSnapshotSize, "ball ball.size");
        ball.acceleration = reader.ReadVector3d();
        ball.angularAcceleration = reader.ReadVector3d();
        ball.error = reader.ReadDouble();
        ball.errorSpeed = reader.ReadDouble();
        ball.handRatio = reader.ReadDouble();
        ReadHandPath(reader, ball.handSpline.spline);
        ball.motion = reader.ReadEnum<BallMotion>("ball ball.motion");
        ball.orientation = reader.ReadQuaterniond();
        ball.place = reader.ReadEnum<BallPlace>("ball ball.place");
        ball.pocketIndex = reader.ReadInt(-1, lastPocket, "pocket ball.index");
        ball.position = reader.ReadVector3d();
        ball.runnerEndPosition = reader.ReadDouble();
        ball.runnerIndex = reader.ReadInt(-1, BallStateSnapshot.maxSnapshotBalls, "runner ball.index");
        ball.runnerPosition = reader.ReadDouble();
        ball.runnerSpeed = reader.ReadDouble();
        ball.time = reader.ReadDouble();
        ball.transitionTime = reader.ReadDouble();
        ball.spinStopTime = reader.ReadDouble();
        ball.touchingBalls = reader.ReadUInt();
        ball.velocity = reader.ReadVector3d();
        ball.angularVelocity = reader.ReadVector3d();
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
