using System.Buffers.Binary;
using System.Text;

namespace Kestrune.Orvex;

/// <summary>
/// Reads back what a <see cref="SnapshotWriter"/> wrote. Every read checks the bytes left first, and every count
/// is checked against its limit and against the bytes left before anything is sized from it; a failed check
/// throws <see cref="InvalidDataException"/> naming the byte where it failed.
/// </summary>
public sealed class SnapshotReader
{
    private static readonly UTF8Encoding encoding = new(false, true);

    private readonly ReadOnlyMemory<byte> bytes;

    public SnapshotReader(ReadOnlyMemory<byte> bytes)
    {
        this.bytes = bytes;
    }

    /// <summary>The offset of the next field in the payload.</summary>
    public int position { get; private set; }

    public int remaining => bytes.Length - position;

    public bool ReadBool()
    {
        var at = position;
        var value = ReadByte();
        return value <= 1 ? value == 1 : throw Invalid(at, "a flag of value " + value);
    }

    public byte ReadByte() => Take(1)[0];

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public uint ReadUInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public Vector2d ReadVector2d() => new(ReadDouble(), ReadDouble());

    public Vector3d ReadVector3d() => new(ReadDouble(), ReadDouble(), ReadDouble());

    public Quaterniond ReadQuaterniond() => new(ReadDouble(), ReadDouble(), ReadDouble(), ReadDouble());

    /// <summary>A value of the enumeration written as a 32-bit integer; one it does not define is refused.</summary>
    public T ReadEnum<T>(string field)
        where T : struct, Enum
    {
        var at = position;
        var value = ReadInt();
        return Enum.IsDefined(typeof(T), value)
            ? (T)Enum.ToObject(typeof(T), value)
            : throw Invalid(at, field + " " + value + ", which is no " + typeof(T).Name);
    }

    /// <summary>An integer that must lie within <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int ReadInt(int min, int max, string field)
    {
        var at = position;
        var value = ReadInt();
        return value >= min && value <= max
            ? value
            : throw Invalid(at, field + " " + value + " outside " + min + " to " + max);
    }

    /// <summary>
    /// A count of items, refused when it is negative, above <paramref name="max"/>, or larger than the bytes left
    /// could hold at <paramref name="minBytesEach"/> bytes an item.
    /// </summary>
    public int ReadCount(int max, int minBytesEach = 1)
    {
        var at = position;
        var count = ReadInt();
        if (count < 0 || count > max)
        {
            throw Invalid(at, "a count of " + count + " outside 0 to " + max);
        }
        if ((long)count * Math.Max(0, minBytesEach) > remaining)
        {
            throw Invalid(at, "a count of " + count + " with only " + remaining + " bytes left");
        }
        return count;
    }

    /// <summary>A text of at most <paramref name="maxBytes"/> bytes of UTF-8.</summary>
    public string ReadString(int maxBytes)
    {
        var at = position;
        var text = Take(ReadCount(maxBytes));
        try
        {
            return encoding.GetString(text);
        }
        catch (DecoderFallbackException)
        {
            throw Invalid(at, "a text that is not UTF-8");
        }
    }

    public byte[] ReadBytes(int maxLength) => Take(ReadCount(maxLength)).ToArray();

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > remaining)
        {
            throw Invalid(position, "the end of the data inside a field of " + count + " bytes");
        }
        var span = bytes.Span.Slice(position, count);
        position += count;
        return span;
    }

    private static InvalidDataException Invalid(int at, string what) => new(what + " at byte " + at + " of the payload");
}
