using System.Buffers.Binary;

namespace Kestrune.Orvex;

/// <summary>
/// The stored form of the pause snapshot, little-endian: magic "OXGS" (uint32), the version of this form (int32),
/// the version of the payload's layout (int32), the payload's length in bytes (int32), the payload, and last an
/// FNV-1a 64-bit checksum of everything before it. No type is ever named in the file: the payload is read by the
/// one format the game registered. A file that fails any check, or whose payload does not end exactly at its
/// length, is refused whole.
/// </summary>
public static class SnapshotFile
{
    public const uint magic = 0x5347584F; // "OXGS" read as a little-endian uint32
    public const int version = 1;

    private const int headerBytes = 16;
    private const int checksumBytes = 8;

    public static byte[] Write(int payloadVersion, ISnapshotPayload payload)
    {
        var writer = new SnapshotWriter();
        payload.Write(writer);
        var body = writer.written;
        var bytes = new byte[headerBytes + body.Length + checksumBytes];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], payloadVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], body.Length);
        body.CopyTo(span[headerBytes..]);
        var end = headerBytes + body.Length;
        BinaryPrimitives.WriteUInt64LittleEndian(span[end..], TableDataFile.Checksum(span[..end]));
        return bytes;
    }

    /// <summary>The payload stored in <paramref name="bytes"/>, or null with the reason it was refused.</summary>
    public static ISnapshotPayload? Read(byte[] bytes, ISnapshotFormat format, out string problem)
    {
        if (!CheckEnvelope(bytes, format.version, out var length, out problem))
        {
            return null;
        }
        var reader = new SnapshotReader(bytes.AsMemory(headerBytes, length));
        ISnapshotPayload payload;
        try
        {
            payload = format.Read(reader);
        }
        catch (Exception exception)
        {
            // The file is outside input: whatever its reader trips over, the game starts fresh instead of failing.
            problem = exception is InvalidDataException ? exception.Message : exception.GetType().Name + ": " + exception.Message;
            return null;
        }
        if (reader.remaining != 0)
        {
            problem = "payload ends at byte " + reader.position + " of " + length;
            return null;
        }
        return payload;
    }

    private static bool CheckEnvelope(byte[] bytes, int payloadVersion, out int length, out string problem)
    {
        var span = bytes.AsSpan();
        length = 0;
        if (span.Length < headerBytes + checksumBytes)
        {
            problem = "truncated header";
            return false;
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(span) != magic)
        {
            problem = "not a pause snapshot";
            return false;
        }
        var fileVersion = BinaryPrimitives.ReadInt32LittleEndian(span[4..]);
        if (fileVersion != version)
        {
            problem = "snapshot form version " + fileVersion + ", expected " + version;
            return false;
        }
        var filePayloadVersion = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
        if (filePayloadVersion != payloadVersion)
        {
            problem = "game state version " + filePayloadVersion + ", expected " + payloadVersion;
            return false;
        }
        length = BinaryPrimitives.ReadInt32LittleEndian(span[12..]);
        var expected = (long)headerBytes + length + checksumBytes;
        if (length < 0 || expected != span.Length)
        {
            problem = span.Length < expected ? "truncated data" : "length mismatch";
            return false;
        }
        var end = headerBytes + length;
        if (BinaryPrimitives.ReadUInt64LittleEndian(span[end..]) != TableDataFile.Checksum(span[..end]))
        {
            problem = "checksum mismatch";
            return false;
        }
        problem = "";
        return true;
    }
}
