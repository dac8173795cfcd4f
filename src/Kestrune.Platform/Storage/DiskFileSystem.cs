using System.Globalization;

namespace Kestrune.Platform;

/// <summary>
/// Whole files on the disk. A write goes to a temporary file beside the target, reaches the disk, and only then
/// replaces the target in one rename, so a crash or a failure part-way leaves the old file or the new one whole,
/// never a mix; a failed write removes its temporary file and reports the failure to the caller. A read looks at
/// the entry before opening it and takes only a regular file within its size limit.
/// </summary>
public sealed class DiskFileSystem : IFileSystem
{
    private const string temporaryExtension = ".tmp";

    private readonly IFileOperations operations;

    public DiskFileSystem()
        : this(new DiskFileOperations())
    {
    }

    /// <summary>A file system over other disk operations; tests pass a double that fails where told.</summary>
    public DiskFileSystem(IFileOperations operations)
    {
        this.operations = operations;
    }

    public bool Exists(string path) => operations.Inspect(path).kind != FileKind.Missing;

    public FileRead Read(string path, long maxBytes)
    {
        try
        {
            var entry = operations.Inspect(path);
            if (entry.kind == FileKind.Missing)
            {
                return FileRead.missing;
            }
            if (entry.kind == FileKind.Link)
            {
                // A link to a regular file (a settings file kept elsewhere) is read; one to anything else is not opened.
                entry = operations.InspectTarget(path);
                if (entry.kind != FileKind.Regular)
                {
                    return FileRead.LinkTo(entry.kind);
                }
            }
            if (entry.kind != FileKind.Regular)
            {
                return FileRead.NotAFile(entry.kind);
            }
            if (entry.length > maxBytes)
            {
                return FileRead.TooLong(entry.length, maxBytes);
            }
            // One byte past the limit tells a file that grew since it was looked at.
            var bytes = operations.ReadAtMost(path, maxBytes == long.MaxValue ? maxBytes : maxBytes + 1);
            return bytes.Length > maxBytes ? FileRead.TooLong(bytes.Length, maxBytes) : FileRead.Of(bytes);
        }
        catch (FileNotFoundException)
        {
            return FileRead.missing;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return FileRead.Unreadable(exception.Message);
        }
    }

    public void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        CreateFolderOf(path);
        var temporary = TemporaryPath(path);
        try
        {
            operations.WriteDurably(temporary, bytes);
            operations.Replace(temporary, path);
        }
        finally
        {
            operations.Delete(temporary);
        }
    }

    public void Delete(string path)
    {
        if (Exists(path))
        {
            operations.Delete(path);
        }
    }

    public void Move(string source, string target) => operations.Move(source, target);

    public IDisposable? TryLock(string path)
    {
        CreateFolderOf(path);
        return operations.TryLock(path);
    }

    public IReadOnlyList<string> RemoveTemporaryFiles(string folder)
    {
        var removed = new List<string>();
        foreach (var file in operations.FilesBelow(folder).ToList())
        {
            if (!IsTemporaryPath(file))
            {
                continue;
            }
            try
            {
                operations.Delete(file);
                removed.Add(file);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Temporary file \"" + file + "\" could not be removed: " + exception.Message);
            }
        }
        return removed;
    }

    /// <summary>The temporary file a write of <paramref name="path"/> goes through; one per process, so two copies never share one.</summary>
    public static string TemporaryPath(string path) =>
        path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + temporaryExtension;

    /// <summary>Whether the path has the form of <see cref="TemporaryPath"/>: a name, a process number, ".tmp".</summary>
    public static bool IsTemporaryPath(string path)
    {
        var name = Path.GetFileName(path);
        if (!name.EndsWith(temporaryExtension, StringComparison.Ordinal))
        {
            return false;
        }
        var stem = name[..^temporaryExtension.Length];
        var dot = stem.LastIndexOf('.');
        return dot > 0 && dot < stem.Length - 1 && stem[(dot + 1)..].All(char.IsAsciiDigit);
    }

    private void CreateFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            operations.CreateFolder(folder);
        }
    }
}
