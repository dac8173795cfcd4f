using System.Text;

namespace Kestrune.Platform;

/// <summary>Whole-file text reads and writes over any file system, as UTF-8 without a byte-order mark.</summary>
public static class FileSystemText
{
    private static readonly UTF8Encoding encoding = new(false);

    /// <summary>The file as text, or null when it does not exist or cannot be read.</summary>
    public static string? ReadAllText(this IFileSystem fileSystem, string path)
    {
        var bytes = fileSystem.ReadAllBytes(path);
        return bytes == null ? null : encoding.GetString(bytes).TrimStart('\uFEFF');
    }

    public static void WriteAllText(this IFileSystem fileSystem, string path, string text) =>
        fileSystem.WriteAllBytes(path, encoding.GetBytes(text));
}
