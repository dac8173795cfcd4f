namespace Kestrune.Orvex;

/// <summary>A sound of a shot: when (seconds from the stroke), what kind, where and how hard.</summary>
public readonly struct AudioEvent : Compressible<AudioEvent>
{
    /// <summary>Seconds from the stroke: 16 bits, unsigned, 0..20 s; later times travel as 20 s.</summary>
    public static readonly DoubleCompression timeCompression = new(16, false, 0, 20);

    /// <summary>Impact speed: 16 bits, unsigned, 0..20 m/s.</summary>
    public static readonly DoubleCompression speedCompression = new(16, false, 0, 20);

    /// <summary>Each coordinate of the position: 16 bits, signed, within ±4 m.</summary>
    public static readonly DoubleCompression positionCompression = new(16, true, 0, 4);

    /// <summary>Bits of one record: time 16, type 4, position 3 × 16, speed 16, variant 4.</summary>
    public const int recordBits = 88;

    /// <summary>The largest variant: variants are drawn from 0..15.</summary>
    public const int maxVariant = 15;

    private const int typeBits = 4;
    private const int variantBits = 4;

    /// <summary>Seconds from the stroke.</summary>
    public readonly double time;

    public readonly ImpactKind type;

    /// <summary>Where the sound happens.</summary>
    public readonly Vector3d position;

    /// <summary>The impact speed, which chooses the clip and its loudness.</summary>
    public readonly double speed;

    /// <summary>Drawn from the match's random chain when recorded, 0..15; playback does not use it.</summary>
    public readonly int variant;

    public AudioEvent(double time, ImpactKind type, Vector3d position, double speed, int variant)
    {
        this.time = time;
        this.type = type;
        this.position = position;
        this.speed = speed;
        this.variant = variant;
    }

    /// <summary>
    /// Time, type, position, speed and variant. The variant's four bits are written unsigned: as a signed field
    /// they would carry only 0..7 of the sixteen variants. A variant outside 0..15 travels as the nearer end.
    /// </summary>
    public void Write(BitBuffer buffer)
    {
        buffer.WriteDouble(time, timeCompression);
        buffer.WriteInt((int)type, typeBits);
        buffer.WriteVector3d(position, positionCompression);
        buffer.WriteDouble(speed, speedCompression);
        buffer.WriteUInt((uint)Math.Clamp(variant, 0, maxVariant), variantBits);
    }

    /// <summary>
    /// The record at the buffer's cursor. Records come from peers: a sound type the game does not have is refused
    /// with an <see cref="InvalidDataException"/>.
    /// </summary>
    public AudioEvent Read(BitBuffer buffer)
    {
        var readTime = buffer.ReadDouble(timeCompression);
        var readType = buffer.ReadInt(typeBits);
        var readPosition = buffer.ReadVector3d(positionCompression);
        var readSpeed = buffer.ReadDouble(speedCompression);
        var readVariant = (int)buffer.ReadUInt(variantBits);
        if (readType < (int)ImpactKind.Cue || readType > (int)ImpactKind.Pocket)
        {
            throw new InvalidDataException($"audio event: sound type {readType} is not a sound type");
        }
        return new AudioEvent(readTime, (ImpactKind)readType, readPosition, readSpeed, readVariant);
    }

    public override string ToString() => $"{type} at {time} s, {speed} m/s, variant {variant}";
}
