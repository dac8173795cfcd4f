using System.Globalization;

namespace Kestrune.Orvex;

public sealed partial class ShotParameters : Compressible
{
    public static readonly DoubleCompression cueSpeedCompression = new(12, false, 0, 20);
    public static readonly DoubleCompression angleCompression = new(12, true, 0, 4);
    public static readonly DoubleCompression spinCompression = new(8, true, 0, 1);
    public static readonly DoubleCompression elevationCompression = new(8, false, 0, 2);
    public static readonly DoubleCompression targetDistanceCompression = new(8, false, 0, 1);
    public static readonly DoubleCompression quaternionCompression = new(9, true, 0, 0.7071067811865476);

    /// <summary>Bits of one record.</summary>
    public const int recordBits = 194;

    /// <summary>Pockets a stroke can call.</summary>
    public const int numberOfPockets = 6;

    private const int smallIntBits = 4;
    private const int ballCalledBits = 6;

    /// <summary>Balls the called-ball field can name: its largest value less the offset of one.</summary>
    private const int ballCalledLimit = (1 << (ballCalledBits - 1)) - 1;

    /// <summary>
    /// The record. Reals are quantised by the compressions above and carry only what lies in their ranges; the
    /// aim is wrapped into (−π, π] first; a call of −1 travels as 0.
    /// </summary>
    public void Write(BitBuffer buffer)
    {
        buffer.WriteDouble(cueSpeed, cueSpeedCompression);
        buffer.WriteDouble(Angle.ToNormal(angle), angleCompression);
        buffer.WriteDouble(spin.x, spinCompression);
        buffer.WriteDouble(spin.z, spinCompression);
        buffer.WriteDouble(elevation, elevationCompression);
        buffer.WriteDouble(time);
        buffer.WriteBool(isTimeFoul);
        buffer.WriteInt((int)nominateFlag, smallIntBits);
        buffer.WriteInt((int)controlType, smallIntBits);
        buffer.WriteBool(isBallCalled);
        buffer.WriteInt(ballCalled + 1, ballCalledBits);
        buffer.WriteBool(isPocketCalled);
        buffer.WriteInt(pocketCalled + 1, smallIntBits);
        buffer.WriteDouble(spinTarget.x, spinCompression);
        buffer.WriteDouble(spinTarget.z, spinCompression);
        buffer.WriteDouble(elevationTarget, elevationCompression);
        buffer.WriteDouble(targetDistance, targetDistanceCompression);
        buffer.WriteQuaterniond(chalkOrientation, quaternionCompression);
    }

    /// <summary>Reads a record, bounding the called ball only by what its field can name.</summary>
    public void Read(BitBuffer buffer) => Read(buffer, ballCalledLimit);

    /// <summary>
    /// Reads a record, which may come from a peer or a file, for a game of <paramref name="numberOfBalls"/> balls.
    /// The whole record is checked before anything changes: a time that is not finite, an unknown nomination or
    /// control kind, or a called ball or pocket the game does not have is refused with an
    /// <see cref="InvalidDataException"/> naming it, and a short record fails with an
    /// <see cref="EndOfStreamException"/>; either way the parameters are as they were. The aim is taken as it comes.
    /// </summary>
    public void Read(BitBuffer buffer, int numberOfBalls)
    {
        var record = ReadRecord(buffer);
        Check(record, numberOfBalls);
        cueSpeed = record.cueSpeed;
        angle = record.angle;
        spin = record.spin;
        elevation = record.elevation;
        time = record.time;
        isTimeFoul = record.isTimeFoul;
        nominateFlag = (NominateFlag)record.nominateFlag;
        controlType = (ControlType)record.controlType;
        isBallCalled = record.isBallCalled;
        ballCalled = record.ballCalled;
        isPocketCalled = record.isPocketCalled;
        pocketCalled = record.pocketCalled;
        spinTarget = record.spinTarget;
        elevationTarget = record.elevationTarget;
        targetDistance = record.targetDistance;
        chalkOrientation = record.chalkOrientation;
    }

    private static ParametersRecord ReadRecord(BitBuffer buffer) => new()
    {
        cueSpeed = buffer.ReadDouble(cueSpeedCompression),
        angle = buffer.ReadDouble(angleCompression),
        spin = buffer.ReadVector2d(spinCompression),
        elevation = buffer.ReadDouble(elevationCompression),
        time = buffer.ReadDouble(),
        isTimeFoul = buffer.ReadBool(),
        nominateFlag = buffer.ReadInt(smallIntBits),
        controlType = buffer.ReadInt(smallIntBits),
        isBallCalled = buffer.ReadBool(),
        ballCalled = buffer.ReadInt(ballCalledBits) - 1,
        isPocketCalled = buffer.ReadBool(),
        pocketCalled = buffer.ReadInt(smallIntBits) - 1,
        spinTarget = buffer.ReadVector2d(spinCompression),
        elevationTarget = buffer.ReadDouble(elevationCompression),
        targetDistance = buffer.ReadDouble(targetDistanceCompression),
        chalkOrientation = buffer.ReadQuaterniond(quaternionCompression),
    };

    private static void Check(in ParametersRecord record, int numberOfBalls)
    {
        if (!double.IsFinite(record.time))
        {
            throw Refused($"time {record.time.ToString(CultureInfo.InvariantCulture)} is not finite");
        }
        if (record.nominateFlag < (int)NominateFlag.None || record.nominateFlag > (int)NominateFlag.Rerack)
        {
            throw Refused($"nomination {record.nominateFlag} is not a nomination");
        }
        if (record.controlType < (int)ControlType.Regular || record.controlType > (int)ControlType.PowerBar)
        {
            throw Refused($"control kind {record.controlType} is not a control kind");
        }
        if (record.ballCalled < -1 || record.ballCalled >= numberOfBalls)
        {
            throw Refused($"called ball {record.ballCalled} is not one of the {numberOfBalls} balls");
        }
        if (record.pocketCalled < -1 || record.pocketCalled >= numberOfPockets)
        {
            throw Refused($"called pocket {record.pocketCalled} is not one of the {numberOfPockets} pockets");
        }
    }

    private static InvalidDataException Refused(string reason) => new($"shot parameters: {reason}");

    /// <summary>The fields of one record as read, before they are accepted.</summary>
    private struct ParametersRecord
    {
        public double cueSpeed;
        public double angle;
        public Vector2d spin;
        public double elevation;
        public double time;
        public bool isTimeFoul;
        public int nominateFlag;
        public int controlType;
        public bool isBallCalled;
        public int ballCalled;
        public bool isPocketCalled;
        public int pocketCalled;
        public Vector2d spinTarget;
        public double elevationTarget;
        public double targetDistance;
        public Quaterniond chalkOrientation;
    }
}
