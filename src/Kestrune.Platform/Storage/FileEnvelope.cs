using System.Buffers.Binary;

namespace Kestrune.Platform;

/// <summary>
/// The checksummed envelope of every stored binary file of the game (the precomputed tables, the pause snapshot),
/// little-endian: magic (uint32), version (int32), a stamp of 4 or 8 bytes that the kind of file gives its meaning
/// (the payload's layout version, the hash of the configuration a table was built from), the body's length in bytes
/// (int32), the body, and last an FNV-1a 64-bit checksum of everything before it. The length is checked against
/// the file before anything is read; a file that fails any check is refused whole.
/// </summary>
public static class FileEnvelope
{
    public const int checksumBytes = 8;

    /// <summary>Bytes before the body: magic, version, stamp and length.</summary>
    public static int HeaderBytes(in EnvelopeKind kind) => 12 + kind.stampBytes;

    /// <summary>The file of a body, stamped.</summary>
    public static byte[] Write(in EnvelopeKind kind, ulong stamp, ReadOnlySpan<byte> body)
    {
        var headerBytes = HeaderBytes(kind);
        var bytes = new byte[headerBytes + body.Length + checksumBytes];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, kind.magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], kind.version);
        if (kind.stampBytes == 8)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(span[8..], stamp);
        }
        else
        {
            BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)stamp);
        }
        BinaryPrimitives.WriteInt32LittleEndian(span[(8 + kind.stampBytes)..], body.Length);
        body.CopyTo(span[headerBytes..]);
        var end = headerBytes + body.Length;
        BinaryPrimitives.WriteUInt64LittleEndian(span[end..], Checksum(span[..end]));
        return bytes;
    }

    /// <summary>
    /// Opens a file of this kind: its stamp and where its body lies, or false with the reason it was refused
    /// (truncated, another kind or version, a length that is not the file's, a checksum that does not match).
    /// The stamp is the caller's to judge.
    /// </summary>
    public static bool Open(ReadOnlySpan<byte> bytes, in EnvelopeKind kind, out ulong stamp, out Range body,
        out string problem)
    {
        stamp = 0;
        body = default;
        var headerBytes = HeaderBytes(kind);
        if (bytes.Length < headerBytes + checksumBytes)
        {
            problem = "truncated header";
            return false;
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != kind.magic)
        {
            problem = "not " + kind.what;
            return false;
        }
        var fileVersion = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (fileVersion != kind.version)
        {
            problem = kind.versionLabel + " " + fileVersion + ", expected " + kind.version;
            return false;
        }
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[(8 + kind.stampBytes)..]);
        var expected = (long)headerBytes + length + checksumBytes;
        if (length < 0 || expected != bytes.Length)
        {
            problem = bytes.Length < expected ? "truncated data" : "length mismatch";
            return false;
        }
        var end = headerBytes + length;
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[end..]) != Checksum(bytes[..end]))
        {
            problem = "checksum mismatch";
            return false;
        }
        stamp = kind.stampBytes == 8
            ? BinaryPrimitives.ReadUInt64LittleEndian(bytes[8..])
            : BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]);
        body = headerBytes..end;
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
