namespace Kestrune.Orvex;

public partial class Ball
{
    /// <summary>Smallest-three orientation components: 9 bits, signed, over 0..√½.</summary>
    public static readonly DoubleCompression orientationCompression = new(9, true, 0, 0.7071067811865476);

    /// <summary>
    /// Where a validating read puts a referee ball's path (which checks itself), so that a rejected record changes
    /// nothing; one for each thread, as matches are read and simulated on several at once.
    /// </summary>
    [ThreadStatic] private static Spline? scratchSpline;

    /// <summary>
    /// The resting record: place, then pocket and queue place for a runner ball or the touching
    /// bits otherwise, the raw position, the orientation, and a referee ball's path.
    /// </summary>
    public void WriteStop(BitBuffer buffer)
    {
        buffer.WriteUInt((uint)place, 4);
        if (place == BallPlace.Runner)
        {
            buffer.WriteUInt((uint)pocketIndex, 3);
            buffer.WriteUInt((uint)runnerIndex, 5);
        }
        else
        {
            buffer.WriteUInt(touchingBalls, 32);
        }
        buffer.WriteDouble(position.x);
        buffer.WriteDouble(position.y);
        buffer.WriteDouble(position.z);
        buffer.WriteQuaterniond(orientation, orientationCompression);
        if (place == BallPlace.Referee)
        {
            handSpline.spline.Write(buffer);
        }
    }

    /// <summary>
    /// Reads a resting record, which may come from a file or a peer: a record with an unknown
    /// place, a pocket the table does not have or a position that is not finite is rejected with
    /// an <see cref="InvalidDataException"/> and the ball is left as it was.
    /// </summary>
    public void ReadStop(BitBuffer buffer)
    {
        var start = buffer.offset;
        ValidateStop(buffer);
        buffer.offset = start;
        ApplyStop(buffer);
    }

    /// <summary>Reads one record without changing the ball, and throws when it is not acceptable.</summary>
    internal void ValidateStop(BitBuffer buffer)
    {
        StopRecord record;
        try
        {
            record = ReadStopRecord(buffer, scratchSpline ??= new Spline(6));
        }
        catch (InvalidDataException exception)
        {
            throw new InvalidDataException($"resting record of ball {index}: {exception.Message}", exception);
        }
        if (record.place > (uint)BallPlace.Referee)
        {
            throw Rejected($"place {record.place} is not a ball place");
        }
        var pocketCount = ballState.table?.pockets.Length ?? 6;
        if (record.place == (uint)BallPlace.Runner && record.pocketIndex >= pocketCount)
        {
            throw Rejected($"runner of pocket {record.pocketIndex}, but the table has {pocketCount} pockets");
        }
        if (!IsFinite(record.position))
        {
            throw Rejected($"position {record.position} is not finite");
        }
    }

    /// <summary>Reads one record that <see cref="ValidateStop"/> accepted into the ball.</summary>
    internal void ApplyStop(BitBuffer buffer)
    {
        var record = ReadStopRecord(buffer, handSpline.spline);
        place = (BallPlace)record.place;
        if (place == BallPlace.Runner)
        {
            pocketIndex = (int)record.pocketIndex;
            runnerIndex = (int)record.runnerIndex;
            touchingBalls = 0;
        }
        else
        {
            pocketIndex = -1;
            runnerIndex = -1;
            touchingBalls = record.touchingBalls;
        }
        position = record.position;
        orientation = record.orientation;
        velocity = Vector3d.zero;
        acceleration = Vector3d.zero;
        angularVelocity = Vector3d.zero;
        angularAcceleration = Vector3d.zero;
        motion = place == BallPlace.Referee ? BallMotion.Spline : BallMotion.Stop;
        handRatio = 0;
    }

    private static StopRecord ReadStopRecord(BitBuffer buffer, Spline path)
    {
        var record = new StopRecord { place = buffer.ReadUInt(4) };
        if (record.place == (uint)BallPlace.Runner)
        {
            record.pocketIndex = buffer.ReadUInt(3);
            record.runnerIndex = buffer.ReadUInt(5);
        }
        else
        {
            record.touchingBalls = buffer.ReadUInt(32);
        }
        var x = buffer.ReadDouble();
        var y = buffer.ReadDouble();
        var z = buffer.ReadDouble();
        record.position = new Vector3d(x, y, z);
        record.orientation = buffer.ReadQuaterniond(orientationCompression);
        if (record.place == (uint)BallPlace.Referee)
        {
            path.Read(buffer);
        }
        return record;
    }

    private InvalidDataException Rejected(string reason) => new($"resting record of ball {index}: {reason}");

    private static bool IsFinite(Vector3d vector) =>
        double.IsFinite(vector.x) && double.IsFinite(vector.y) && double.IsFinite(vector.z);

    /// <summary>The fields of one resting record as read, before they are accepted.</summary>
    private struct StopRecord
    {
        public uint place;
        public uint pocketIndex;
        public uint runnerIndex;
        public uint touchingBalls;
        public Vector3d position;
        public Quaterniond orientation;
    }
}
