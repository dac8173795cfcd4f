using System.Diagnostics.CodeAnalysis;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The stored form of a bit-packed precomputed table: the record in a <see cref="FileEnvelope"/> of the table's
/// magic and version, stamped with the hash of the configuration the table was built from (uint64). The length
/// is checked against the file before the record is read, and the record checks its own counts before it
/// allocates; a file that fails any check, or was built from another configuration, is refused whole.
/// </summary>
public static class TableDataFile
{
    private const int hashBytes = 8;

    private static EnvelopeKind Kind(uint magic, int version) => new(magic, version, hashBytes, "a table of this kind", "version");

    public static byte[] Write(uint magic, int version, ulong configurationHash, Compressible record) =>
        Write(magic, version, configurationHash, record.Write);

    /// <summary>The file of a record that <paramref name="write"/> appends to the buffer it is given.</summary>
    public static byte[] Write(uint magic, int version, ulong configurationHash, Action<BitBuffer> write)
    {
        var buffer = new BitBuffer();
        write(buffer);
        return FileEnvelope.Write(Kind(magic, version), configurationHash, buffer.Data());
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
        if (!FileEnvelope.Open(bytes, Kind(magic, version), out var hash, out var range, out problem))
        {
            return false;
        }
        if (hash != configurationHash)
        {
            problem = "built from another configuration";
            return false;
        }
        body = bytes[range];
        return true;
    }
}
