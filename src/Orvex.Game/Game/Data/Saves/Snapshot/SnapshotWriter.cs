using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Kestrune.Orvex;

/// <summary>
/// Appends the fields of a snapshot payload, little-endian: reals as their raw 64 bits (a resumed match goes on
/// bit for bit), texts and byte blocks after a 32-bit count, counts as non-negative 32-bit integers.
/// </summary>
public sealed class SnapshotWriter
{
    private static readonly UTF8Encoding encoding = new(false, true);

    private readonly ArrayBufferWriter<byte> buffer = new(256);

    /// <summary>The bytes written so far.</summary>
    public ReadOnlySpan<byte> written => buffer.WrittenSpan;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteByte(byte value)
    {
        buffer.GetSpan(1)[0] = value;
        buffer.Advance(1);
    }

    public void WriteInt(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer.GetSpan(4), value);
        buffer.Advance(4);
    }

    public void WriteUInt(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.GetSpan(4), value);
        buffer.Advance(4);
    }

    public void WriteLong(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(buffer.GetSpan(8), value);
        buffer.Advance(8);
    }

    public void WriteDouble(double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(buffer.GetSpan(8), value);
        buffer.Advance(8);
    }

    public void WriteVector2d(Vector2d value)
    {
        WriteDouble(value.x);
        WriteDouble(value.z);
    }

    public void WriteVector3d(Vector3d value)
    {
        WriteDouble(value.x);
        WriteDouble(value.y);
        WriteDouble(value.z);
    }

    public void WriteQuaterniond(Quaterniond value)
    {
        WriteDouble(value.x);
        WriteDouble(value.y);
        WriteDouble(value.z);
        WriteDouble(value.w);
    }

    /// <summary>The number of items of a list that follows; <see cref="SnapshotReader.ReadCount"/> checks it on the way back.</summary>
    public void WriteCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        WriteInt(count);
    }

    public void WriteString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var length = encoding.GetByteCount(text);
        WriteCount(length);
        encoding.GetBytes(text, buffer.GetSpan(length));
        buffer.Advance(length);
    }

    /// <summary>A block of bytes, such as a bit-packed record, after its length.</summary>
    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        WriteCount(bytes.Length);
        bytes.CopyTo(buffer.GetSpan(bytes.Length));
        buffer.Advance(bytes.Length);
    }
}
