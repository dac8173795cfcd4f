using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The stored form of the pause snapshot: the payload in a <see cref="FileEnvelope"/> of magic "OXGS" and this
/// form's version, stamped with the version of the payload's layout (int32). No type is ever named in the file:
/// the payload is read by the one format the game registered. A file that fails any check, or whose payload does
/// not end exactly at its length, is refused whole.
/// </summary>
public static class SnapshotFile
{
    public const uint magic = 0x5347584F; // "OXGS" read as a little-endian uint32
    public const int version = 1;

    private const int payloadVersionBytes = 4;

    private static readonly EnvelopeKind kind = new(magic, version, payloadVersionBytes, "a pause snapshot", "snapshot form version");

    public static byte[] Write(int payloadVersion, ISnapshotPayload payload)
    {
        var writer = new SnapshotWriter();
        payload.Write(writer);
        return FileEnvelope.Write(kind, (uint)payloadVersion, writer.written);
    }

    /// <summary>The payload stored in <paramref name="bytes"/>, or null with the reason it was refused.</summary>
    public static ISnapshotPayload? Read(byte[] bytes, ISnapshotFormat format, out string problem)
    {
        if (!FileEnvelope.Open(bytes, kind, out var stamp, out var body, out problem))
        {
            return null;
        }
        var payloadVersion = (int)(uint)stamp;
        if (payloadVersion != format.version)
        {
            problem = "game state version " + payloadVersion + ", expected " + format.version;
            return null;
        }
        var (start, length) = body.GetOffsetAndLength(bytes.Length);
        var reader = new SnapshotReader(bytes.AsMemory(start, length));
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
}
