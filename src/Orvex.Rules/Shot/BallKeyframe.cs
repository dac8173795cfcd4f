namespace Kestrune.Orvex;

/// <summary>
/// The state of one ball at one time of a shot. On the cloth it also carries the ball's accelerations, so the
/// motion up to the next keyframe follows in closed form; its orientation is carried forward by integrating the
/// spin.
/// </summary>
public sealed class BallKeyframe : Compressible<BallKeyframe>
{
    /// <summary>Seconds from the stroke: 16 bits, unsigned, 0..20 s; later times travel as 20 s.</summary>
    public static readonly DoubleCompression timeCompression = new(16, false, 0, 20);

    /// <summary>Smallest-three orientation components: 9 bits, signed, over 0..√½.</summary>
    public static readonly DoubleCompression quaternionCompression = new(9, true, 0, 0.7071067811865476);

    /// <summary>Each coordinate: 16 bits, signed, within ±4 m.</summary>
    public static readonly DoubleCompression positionCompression = new(16, true, 0, 4);

    /// <summary>Each component: 16 bits, signed, within ±20 m/s.</summary>
    public static readonly DoubleCompression velocityCompression = new(16, true, 0, 20);

    /// <summary>Each component: 16 bits, signed, within ±4 m/s².</summary>
    public static readonly DoubleCompression accelerationCompression = new(16, true, 0, 4);

    /// <summary>Each component: 16 bits, signed, within ±500 rad/s.</summary>
    public static readonly DoubleCompression angularVelocityCompression = new(16, true, 0, 500);

    /// <summary>Each component: 16 bits, signed, within ±50 rad/s².</summary>
    public static readonly DoubleCompression angularAccelerationCompression = new(16, true, 0, 50);

    private const int placeBits = 4;
    private const int motionBits = 4;

    public Vector3d acceleration;
    public Vector3d angularAcceleration;
    public Vector3d angularVelocity;
    public BallMotion motion;
    public Quaterniond orientation = Quaterniond.identity;
    public BallPlace place;

    /// <summary>Where the ball is drawn: its centre, or its point along a hand path.</summary>
    public Vector3d position;

    /// <summary>Seconds from the stroke.</summary>
    public double time;

    public Vector3d velocity;

    /// <summary>
    /// Takes the ball's time, place, motion, drawn position and orientation; on the table also its velocities
    /// and accelerations, which a ball on a runner or in a net does not carry (they become zero).
    /// </summary>
    public void Set(Ball ball)
    {
        time = ball.time;
        place = ball.place;
        motion = ball.motion;
        position = ball.Position();
        orientation = ball.orientation;
        switch (place)
        {
            case BallPlace.Table:
                velocity = ball.velocity;
                acceleration = ball.acceleration;
                angularVelocity = ball.angularVelocity;
                angularAcceleration = ball.angularAcceleration;
                break;
            case BallPlace.Runner or BallPlace.Net:
                ClearMotion();
                break;
        }
    }

    /// <summary>Everything zero and the identity orientation, as a new keyframe.</summary>
    internal void Reset()
    {
        time = 0;
        place = BallPlace.Gone;
        motion = BallMotion.None;
        position = Vector3d.zero;
        orientation = Quaterniond.identity;
        ClearMotion();
    }

    /// <summary>The closed-form position at <paramref name="t"/> seconds from the stroke.</summary>
    public Vector3d Position(double t)
    {
        var d = t - time;
        return position + velocity * d + acceleration * (d * d / 2);
    }

    /// <summary>The closed-form velocity at <paramref name="t"/> seconds from the stroke.</summary>
    public Vector3d Velocity(double t) => velocity + acceleration * (t - time);

    /// <summary>
    /// The orientation at <paramref name="t"/> seconds from the stroke, with the spin integrated from this
    /// keyframe. The spin about the vertical is followed only until it has run out: it does not turn back.
    /// </summary>
    public Quaterniond Orientation(double t)
    {
        if (angularVelocity.IsZero())
        {
            return orientation;
        }
        if (angularVelocity.y != 0)
        {
            var stop = time - angularVelocity.y / angularAcceleration.y;
            if (time < stop && stop < t)
            {
                var d = stop - time;
                var atStop = Orientation(orientation, angularVelocity, angularAcceleration, d);
                var rolling = new Vector3d(angularVelocity.x + angularAcceleration.x * d, 0, angularVelocity.z + angularAcceleration.z * d);
                var rollingAcceleration = new Vector3d(angularAcceleration.x, 0, angularAcceleration.z);
                return Orientation(atStop, rolling, rollingAcceleration, t - stop);
            }
        }
        return Orientation(orientation, angularVelocity, angularAcceleration, t - time);
    }

    /// <summary>
    /// Turns <paramref name="initialOrientation"/> by the spin <paramref name="angularVelocity"/>, changing at
    /// <paramref name="angularAcceleration"/>, over <paramref name="t"/> seconds: one rotation per simulation
    /// step, by the step's mean spin, applied after the orientation so far; the result is normalised.
    /// </summary>
    public static Quaterniond Orientation(Quaterniond initialOrientation, Vector3d angularVelocity, Vector3d angularAcceleration, double t)
    {
        const double h = Constants.timeStep;
        var q = initialOrientation;
        var w = angularVelocity;
        if (w.IsZero() && angularAcceleration.IsZero())
        {
            // Nothing turns: every step's rotation would be the identity.
            return q.normalized;
        }
        while (t > h)
        {
            var next = w + angularAcceleration * h;
            q = Quaterniond.FromAxisAngle((w + next) * h / 2) * q;
            w = next;
            t -= h;
        }
        var last = w + angularAcceleration * t;
        q = Quaterniond.FromAxisAngle((w + last) * t / 2) * q;
        return q.normalized;
    }

    /// <summary>
    /// What is drawn at <paramref name="t"/> when this keyframe alone decides: a ball spinning on the spot turns
    /// on; any other ball shows the stored state.
    /// </summary>
    public BallDisplay BallDisplay(double t)
    {
        if (place == BallPlace.Table && motion == BallMotion.Spin)
        {
            return new BallDisplay(place, Position(t), Orientation(t), Velocity(t));
        }
        return new BallDisplay(place, position, orientation, velocity);
    }

    /// <summary>
    /// Time, place, motion, position and orientation, then what the place and motion need: the spin of a ball
    /// spinning on the spot, every velocity and acceleration of any other table ball, the spin of a ball on a
    /// runner or in a net, nothing else. Values beyond a compression's range travel as its nearer end.
    /// </summary>
    public void Write(BitBuffer buffer)
    {
        buffer.WriteDouble(time, timeCompression);
        buffer.WriteUInt((uint)place, placeBits);
        buffer.WriteUInt((uint)motion, motionBits);
        buffer.WriteVector3d(position, positionCompression);
        // The smallest-three form holds only a unit quaternion.
        buffer.WriteQuaterniond(orientation.normalized, quaternionCompression);
        switch (Layout(place, motion))
        {
            case RecordLayout.Spin:
                WriteSpin(buffer);
                break;
            case RecordLayout.Moving:
                buffer.WriteVector3d(velocity, velocityCompression);
                buffer.WriteVector3d(acceleration, accelerationCompression);
                WriteSpin(buffer);
                break;
            case RecordLayout.Rolling:
                buffer.WriteVector3d(angularVelocity, angularVelocityCompression);
                break;
        }
    }

    /// <summary>
    /// Fills this keyframe from the record at the buffer's cursor and returns it; what the record does not carry
    /// becomes zero. An airborne ball's acceleration, which is gravity and lies beyond the acceleration range, is
    /// restored rather than read. Records come from peers: a place or motion the game does not have is refused
    /// with an <see cref="InvalidDataException"/>, and the keyframe is then left as it was.
    /// </summary>
    public BallKeyframe Read(BitBuffer buffer)
    {
        var readTime = buffer.ReadDouble(timeCompression);
        var readPlace = buffer.ReadUInt(placeBits);
        var readMotion = buffer.ReadUInt(motionBits);
        if (readPlace > (uint)BallPlace.Referee)
        {
            throw new InvalidDataException($"ball keyframe: place {readPlace} is not a ball place");
        }
        if (readMotion > (uint)BallMotion.Spline)
        {
            throw new InvalidDataException($"ball keyframe: motion {readMotion} is not a ball motion");
        }
        var readPosition = buffer.ReadVector3d(positionCompression);
        var readOrientation = buffer.ReadQuaterniond(quaternionCompression);
        Vector3d readVelocity = Vector3d.zero, readAcceleration = Vector3d.zero;
        Vector3d readAngularVelocity = Vector3d.zero, readAngularAcceleration = Vector3d.zero;
        switch (Layout((BallPlace)readPlace, (BallMotion)readMotion))
        {
            case RecordLayout.Spin:
                readAngularVelocity = buffer.ReadVector3d(angularVelocityCompression);
                readAngularAcceleration = buffer.ReadVector3d(angularAccelerationCompression);
                break;
            case RecordLayout.Moving:
                readVelocity = buffer.ReadVector3d(velocityCompression);
                readAcceleration = buffer.ReadVector3d(accelerationCompression);
                readAngularVelocity = buffer.ReadVector3d(angularVelocityCompression);
                readAngularAcceleration = buffer.ReadVector3d(angularAccelerationCompression);
                if (readMotion == (uint)BallMotion.Airborne)
                {
                    readAcceleration = new Vector3d(0, Constants.gravity, 0);
                }
                break;
            case RecordLayout.Rolling:
                readAngularVelocity = buffer.ReadVector3d(angularVelocityCompression);
                break;
        }
        time = readTime;
        place = (BallPlace)readPlace;
        motion = (BallMotion)readMotion;
        position = readPosition;
        orientation = readOrientation;
        velocity = readVelocity;
        acceleration = readAcceleration;
        angularVelocity = readAngularVelocity;
        angularAcceleration = readAngularAcceleration;
        return this;
    }

    public override string ToString() => $"{place} {motion} at {time} s: {position}, {velocity}";

    private void WriteSpin(BitBuffer buffer)
    {
        buffer.WriteVector3d(angularVelocity, angularVelocityCompression);
        buffer.WriteVector3d(angularAcceleration, angularAccelerationCompression);
    }

    private void ClearMotion()
    {
        velocity = Vector3d.zero;
        acceleration = Vector3d.zero;
        angularVelocity = Vector3d.zero;
        angularAcceleration = Vector3d.zero;
    }

    private static RecordLayout Layout(BallPlace place, BallMotion motion) => place switch
    {
        BallPlace.Table => motion switch
        {
            BallMotion.Stop => RecordLayout.Common,
            BallMotion.Spin => RecordLayout.Spin,
            _ => RecordLayout.Moving,
        },
        BallPlace.Runner or BallPlace.Net => RecordLayout.Rolling,
        _ => RecordLayout.Common,
    };

    /// <summary>What a record carries after its common part.</summary>
    private enum RecordLayout
    {
        /// <summary>Nothing more.</summary>
        Common,

        /// <summary>Spin and its change.</summary>
        Spin,

        /// <summary>Velocity, acceleration, spin and its change.</summary>
        Moving,

        /// <summary>Spin alone.</summary>
        Rolling,
    }
}
