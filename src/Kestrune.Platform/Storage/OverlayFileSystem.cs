namespace Kestrune.Platform;

/// <summary>
/// A file system that reads another one and keeps every change in memory: what this process writes, deletes or
/// moves it sees again itself, and the files underneath are never touched. The program runs on it when another
/// copy of it holds the data folder.
/// </summary>
public sealed class OverlayFileSystem : IFileSystem
{
    /// <summary>The longest file whose bytes a move carries along in memory.</summary>
    private const long maxMovedBytes = 64L << 20;

    private readonly MemoryFileSystem changed = new();
    private readonly HashSet<string> deleted = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public OverlayFileSystem(IFileSystem underlying)
    {
        this.underlying = underlying;
    }

    /// <summary>The file system read through, never written.</summary>
    public IFileSystem underlying { get; }

    public bool Exists(string path)
    {
        lock (gate)
        {
            return changed.Exists(path) || (!deleted.Contains(Key(path)) && underlying.Exists(path));
        }
    }

    public FileRead Read(string path, long maxBytes)
    {
        lock (gate)
        {
            if (changed.Exists(path))
            {
                return changed.Read(path, maxBytes);
            }
            return deleted.Contains(Key(path)) ? FileRead.missing : underlying.Read(path, maxBytes);
        }
    }

    public void WriteAllBytes(string path, byte[] bytes)
    {
        lock (gate)
        {
            changed.WriteAllBytes(path, bytes);
            deleted.Remove(Key(path));
        }
    }

    public void Delete(string path)
    {
        lock (gate)
        {
            changed.Delete(path);
            deleted.Add(Key(path));
        }
    }

    /// <summary>The entry is gone from its old path; at the new one are its bytes, when it was a file that could be read.</summary>
    public void Move(string source, string target)
    {
        lock (gate)
        {
            if (Exists(target) || !Exists(source))
            {
                throw new IOException("\"" + source + "\" cannot be moved to \"" + target + "\"");
            }
            var read = Read(source, maxMovedBytes);
            Delete(source);
            if (read.bytes != null)
            {
                WriteAllBytes(target, read.bytes);
            }
        }
    }

    /// <summary>Locks held in memory only: the files underneath belong to another process.</summary>
    public IDisposable? TryLock(string path) => changed.TryLock(path);

    /// <summary>Nothing: the temporary files underneath may be another process's writes in progress.</summary>
    public IReadOnlyList<string> RemoveTemporaryFiles(string folder) => [];

    private static string Key(string path) => Path.GetFullPath(path);
}
