namespace Kestrune.Orvex;

/// <summary>
/// A timed foul or nomination of a stroke, as the rules report it; the shot keeps these in its timeline and
/// the display replays them up to the playback time.
/// </summary>
public readonly struct ShotStateEvent : Compressible<ShotStateEvent>
{
    /// <summary>Seconds from the stroke: 16 bits, unsigned, 0..20 s; later times travel as 20 s.</summary>
    public static readonly DoubleCompression timeCompression = new(16, false, 0, 20);

    /// <summary>Bits of one record: time 16, flag type 4, flag 32, ball index 6.</summary>
    public const int recordBits = 58;

    private const int flagTypeBits = 4;
    private const int flagBits = 32;
    private const int ballIndexBits = 6;

    /// <summary>Seconds from the stroke.</summary>
    public readonly double time;

    public readonly FlagType flagType;

    /// <summary>A <see cref="FoulFlag"/> number for Foul and FoulMiss, a <see cref="NominateFlag"/> number for Nominate.</summary>
    public readonly uint flag;

    /// <summary>The ball concerned, −1 for none.</summary>
    public readonly int ballIndex;

    public ShotStateEvent(double time, FlagType flagType, uint flag, int ballIndex)
    {
        this.time = time;
        this.flagType = flagType;
        this.flag = flag;
        this.ballIndex = ballIndex;
    }

    public void Write(BitBuffer buffer)
    {
        buffer.WriteDouble(time, timeCompression);
        buffer.WriteInt((int)flagType, flagTypeBits);
        buffer.WriteUInt(flag, flagBits);
        buffer.WriteInt(ballIndex, ballIndexBits);
    }

    /// <summary>
    /// The record at the buffer's cursor. Records come from peers and files: an unknown flag type, a flag that
    /// names no foul or nomination, or a ball index below −1 is refused with an <see cref="InvalidDataException"/>.
    /// </summary>
    public ShotStateEvent Read(BitBuffer buffer)
    {
        var readTime = buffer.ReadDouble(timeCompression);
        var readFlagType = buffer.ReadInt(flagTypeBits);
        var readFlag = buffer.ReadUInt(flagBits);
        var readBallIndex = buffer.ReadInt(ballIndexBits);
        if (readFlagType < (int)FlagType.Foul || readFlagType > (int)FlagType.Nominate)
        {
            throw Refused($"flag type {readFlagType} is not a flag type");
        }
        var lastFlag = readFlagType == (int)FlagType.Nominate ? (uint)NominateFlag.Rerack : (uint)FoulFlag.JumpShot;
        if (readFlag > lastFlag)
        {
            throw Refused($"flag {readFlag} is not a {(FlagType)readFlagType} flag");
        }
        if (readBallIndex < -1)
        {
            throw Refused($"ball index {readBallIndex} is not a ball");
        }
        return new ShotStateEvent(readTime, (FlagType)readFlagType, readFlag, readBallIndex);
    }

    public override string ToString() => $"{flagType} {flag} ball {ballIndex} at {time} s";

    private static InvalidDataException Refused(string reason) => new($"shot state event: {reason}");
}
