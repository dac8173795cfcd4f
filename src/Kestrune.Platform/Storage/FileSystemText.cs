using System.Text;

namespace Kestrune.Platform;

/// <summary>Whole-file reads and writes over any file system; text as UTF-8, written without a byte-order mark.</summary>
public static class FileSystemText
{
    /// <summary>The limit of a read that names none: far above any file the program keeps or ships.</summary>
    public const long defaultMaxBytes = 64L << 20;

    private static readonly UTF8Encoding encoding = new(false);

    /// <summary>The file's bytes, or null when it is missing, unreadable, no regular file or over the limit.</summary>
    public static byte[]? ReadAllBytes(this IFileSystem fileSystem, string path, long maxBytes = defaultMaxBytes) => fileSystem.Read(path, maxBytes).bytes;

    /// <summary>The file as text (a leading byte-order mark dropped), or null as <see cref="ReadAllBytes"/>.</summary>
    public static string? ReadAllText(this IFileSystem fileSystem, string path, long maxBytes = defaultMaxBytes)
    {
        var bytes = fileSystem.ReadAllBytes(path, maxBytes);
        return bytes == null ? null : encoding.GetString(bytes).TrimStart('\uFEFF');
    }

    /// <summary>How many bytes a UTF-8 byte-order mark takes at the start of the bytes: 3, or 0 without one.</summary>
    public static int ByteOrderMarkLength(ReadOnlySpan<byte> bytes) => bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;

    public static void WriteAllText(this IFileSystem fileSystem, string path, string text) =>
        fileSystem.WriteAllBytes(path, encoding.GetBytes(text));
}
