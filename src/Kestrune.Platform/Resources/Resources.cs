namespace Kestrune.Platform;

/// <summary>
/// Resources loaded by path, as "Table/Snooker/Data/BallData", from the "Resources" folder next to
/// the executable. A path names a file without its extension; a missing resource gives null.
/// </summary>
public static class Resources
{
    /// <summary>The longest resource read; the largest shipped, a precomputed table, is about a megabyte.</summary>
    public const long maxResourceBytes = 64L << 20;

    private static readonly string[] extensions = ["", ".json", ".txt", ".csv", ".bytes"];

    /// <summary>
    /// The file system resources are read through: the disk, apart from the persistent data, so a test that keeps
    /// its data in memory still reads the shipped resources.
    /// </summary>
    public static IFileSystem fileSystem { get; set; } = new DiskFileSystem();

    /// <summary>The folder resources are read from; tests may point it elsewhere.</summary>
    public static string root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The resource's bytes, or null when there is none under that path.</summary>
    public static byte[]? LoadBytes(string path)
    {
        var file = Find(path);
        return file == null ? null : fileSystem.ReadAllBytes(file, maxResourceBytes);
    }

    /// <summary>The resource as UTF-8 text, or null when there is none under that path.</summary>
    public static string? LoadText(string path)
    {
        var file = Find(path);
        return file == null ? null : fileSystem.ReadAllText(file, maxResourceBytes);
    }

    /// <summary>The full file name of a resource, or null when there is none.</summary>
    public static string? Find(string path)
    {
        foreach (var extension in extensions)
        {
            var candidate = Find(path, extension);
            if (candidate != null)
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// The full file name of a resource stored with one extension (as ".png" for a picture beside a ".json"
    /// description of the same name), or null when there is none.
    /// </summary>
    public static string? Find(string path, string extension)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            return null;
        }
        var candidate = Path.Combine(root, path) + extension;
        return fileSystem.Exists(candidate) ? candidate : null;
    }
}
