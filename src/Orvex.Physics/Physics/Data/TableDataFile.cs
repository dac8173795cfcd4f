using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;

namespace Kestrune.Orvex;

/// <summary>
/// The stored form of a bit-packed precomputed table, little-endian: magic (uint32), version (int32), the hash
/// of the configuration the table was built from (uint64), the record's length in bytes (int32), the record,
/// and last an FNV-1a 64-bit checksum of everything before it. The length is checked against the file before
/// the record is read, and the record checks its own counts before it allocates; a file that fails any check
/// is refused whole.
/// </summary>
public static class TableDataFile
{
    private const int headerBytes = 20;
    private const int checksumBytes = 8;

    public static byte[] Write(uint magic, int version, ulong configurationHash, Compressible record) =>
        Write(magic, version, configurationHash, record.Write);

    /// <summary>The file of a record that <paramref name="write"/> appends to the buffer it is given.</summary>
    public static byte[] Write(uint magic, int version, ulong configurationHash, Action<BitBuffer> write)
    {
        var buffer = new BitBuffer();
        write(buffer);
        var body = buffer.Data();
        var bytes = new byte[headerBytes + body.Length + checksumBytes];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], version);
        BinaryPrimitives.WriteUInt64LittleEndian(span[8..], configurationHash);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], body.Length);
        body.CopyTo(span[headerBytes..]);
        var end = headerBytes + body.Length;
        BinaryPrimitives.WriteUInt64LittleEndian(span[end..], Checksum(span[..end]));
        return bytes;
    }

    /// <summary>
    /// Fills <paramref name="record"/> from a stored table of this kind, version and configuration; false with the
    /// reason when the file is refused, in which case the record may hold part of what was read.
    /// </summary>
    public static bool Read(byte[] bytes, uint magic, int version, ulong configurationHash, Compressible record,
        out string problem) =>
        Read(bytes, magic, version, configurationHash, buffer =>
        {
            record.Read(buffer);
            return record;
        }, out _, out problem);

    /// <summary>
    /// The record <paramref name="read"/> takes from a stored table of this kind, version and configuration; false
    /// with the reason when the file is refused. The reader throws <see cref="InvalidDataException"/> or
    /// <see cref="EndOfStreamException"/> for a record it cannot take.
    /// </summary>
    public static bool Read<T>(byte[] bytes, uint magic, int version, ulong configurationHash, Func<BitBuffer, T> read,
        [NotNullWhen(true)] out T? record, out string problem) where T : class
    {
        record = null;
        if (!ReadBody(bytes, magic, version, configurationHash, out var body, out problem))
        {
            return false;
        }
        var buffer = BitBuffer.bitBuffer;
        buffer.StartRead(body);
        T taken;
        try
        {
            taken = read(buffer);
        }
        catch (Exception exception) when (exception is EndOfStreamException or InvalidDataException)
        {
            problem = exception.Message;
            return false;
        }
        if ((buffer.offset + 7) / 8 != body.Length)
        {
            problem = "record ends at byte " + (buffer.offset + 7) / 8 + " of " + body.Length;
            return false;
        }
        record = taken;
        return true;
    }

    private static bool ReadBody(byte[] bytes, uint magic, int version, ulong configurationHash, out byte[] body,
        out string problem)
    {
        body = [];
        var span = bytes.AsSpan();
        if (span.Length < headerBytes + checksumBytes)
        {
            problem = "truncated header";
            return false;
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(span) != magic)
        {
            problem = "not a table of this kind";
            return false;
        }
        var fileVersion = BinaryPrimitives.ReadInt32LittleEndian(span[4..]);
        if (fileVersion != version)
        {
            problem = "version " + fileVersion + ", expected " + version;
            return false;
        }
        var length = BinaryPrimitives.ReadInt32LittleEndian(span[16..]);
        if (length < 0 || (long)headerBytes + length + checksumBytes != span.Length)
        {
            problem = span.Length < (long)headerBytes + length + checksumBytes ? "truncated data" : "length mismatch";
            return false;
        }
        var end = headerBytes + length;
        if (BinaryPrimitives.ReadUInt64LittleEndian(span[end..]) != Checksum(span[..end]))
        {
            problem = "checksum mismatch";
            return false;
        }
        if (BinaryPrimitives.ReadUInt64LittleEndian(span[8..]) != configurationHash)
        {
            problem = "built from another configuration";
            return false;
        }
        body = span[headerBytes..end].ToArray();
        problem = "";
        return true;
    }

    /// <summary>FNV-1a, 64 bits: enough to tell a damaged file from a whole one.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }
        return hash;
    }
}
