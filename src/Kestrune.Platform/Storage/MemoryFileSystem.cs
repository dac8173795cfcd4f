namespace Kestrune.Platform;

/// <summary>A file system held in memory, for tests and the headless host. Paths are compared in full form.</summary>
public sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>How many reads were made, so tests can prove a path touches no file.</summary>
    public int readCount { get; private set; }

    public int writeCount { get; private set; }

    /// <summary>The full paths of the files held.</summary>
    public IReadOnlyList<string> paths
    {
        get
        {
            lock (gate)
            {
                return files.Keys.Order(StringComparer.Ordinal).ToList();
            }
        }
    }

    public bool Exists(string path)
    {
        lock (gate)
        {
            return files.ContainsKey(Key(path));
        }
    }

    public byte[]? ReadAllBytes(string path)
    {
        lock (gate)
        {
            readCount++;
            return files.TryGetValue(Key(path), out var bytes) ? (byte[])bytes.Clone() : null;
        }
    }

    public void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        lock (gate)
        {
            writeCount++;
            files[Key(path)] = (byte[])bytes.Clone();
        }
    }

    public void Delete(string path)
    {
        lock (gate)
        {
            files.Remove(Key(path));
        }
    }

    private static string Key(string path) => Path.GetFullPath(path);
}
