namespace Kestrune.Platform;

/// <summary>
/// Whole files on the disk. A write goes to a temporary file beside the target, reaches the disk, and only then
/// replaces the target in one rename, so a crash or a failure part-way leaves the old file or the new one whole,
/// never a mix; a failed write removes its temporary file and reports the failure to the caller.
/// </summary>
public sealed class DiskFileSystem : IFileSystem
{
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

    public bool Exists(string path) => operations.Exists(path);

    public byte[]? ReadAllBytes(string path)
    {
        try
        {
            return operations.Exists(path) ? operations.ReadAllBytes(path) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            operations.CreateFolder(folder);
        }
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
        if (operations.Exists(path))
        {
            operations.Delete(path);
        }
    }

    /// <summary>The temporary file a write of <paramref name="path"/> goes through; one per process, so two copies never share one.</summary>
    public static string TemporaryPath(string path) => path + "." + Environment.ProcessId + ".tmp";
}
