/*
 * Keeps whole files as byte arrays in a dictionary and held locks as a set of paths, both guarded
 * by one gate. Every path passes through Key first, so a relative path and its full form reach the
 * same entry, and case matters. Locks are apart from files: taking one adds no entry that Exists
 * or paths would show. The holder that TryLock returns frees its path through Release when
 * disposed.
 */
namespace Kestrune.Platform;

/// <summary>A file system held in memory, for tests and the headless host. Paths are compared in full form.</summary>
public sealed class MemoryFileSystem : IFileSystem
{
    /// <summary>
    /// Arrays are cloned on the way in and out, so a caller changing its own array cannot alter a
    /// stored file.
    /// </summary>
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly HashSet<string> locks = new(StringComparer.Ordinal);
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
                // A sorted copy, which stays valid after the gate is released.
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

    public FileRead Read(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path);
        if (bytes == null)
        {
            return FileRead.missing;
        }
        // The limit is inclusive: with maxBytes 4, a 4-byte file is returned and a 5-byte one
        // refused.
        return bytes.Length > maxBytes ? FileRead.TooLong(bytes.Length, maxBytes) : FileRead.Of(bytes);
    }

    /// <summary>The file's bytes whatever their length, or null when there is none.</summary>
    public byte[]? ReadAllBytes(string path)
    {
        lock (gate)
        {
            // Counts reads of missing files too; Exists is not counted.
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

    public void Move(string source, string target)
    {
        lock (gate)
        {
            // The target is tested first, because Remove already takes the source out; a refused
            // move thus changes nothing. Moving a file onto itself is refused.
            if (files.ContainsKey(Key(target)) || !files.Remove(Key(source), out var bytes))
            {
                throw new IOException("\"" + source + "\" cannot be moved to \"" + target + "\"");
            }
            files[Key(target)] = bytes;
        }
    }

    public IDisposable? TryLock(string path)
    {
        var key = Key(path);
        lock (gate)
        {
            // Add returns false for a path already held, which gives null.
            return locks.Add(key) ? new Held(this, key) : null;
        }
    }

    public IReadOnlyList<string> RemoveTemporaryFiles(string folder)
    {
        // Ending in exactly one separator, "/a" becomes "/a/" and does not match "/ab/x".
        var below = Key(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        lock (gate)
        {
            // The list is fixed before removal; a lazy query run later would find none of these
            // paths.
            var removed = files.Keys.Where(path => path.StartsWith(below, StringComparison.Ordinal) && DiskFileSystem.IsTemporaryPath(path)).ToList();
            foreach (var path in removed)
            {
                files.Remove(path);
            }
            return removed;
        }
    }

    private static string Key(string path) => Path.GetFullPath(path);

    private void Release(string key)
    {
        lock (gate)
        {
            locks.Remove(key);
        }
    }

    private sealed class Held(MemoryFileSystem owner, string key) : IDisposable
    {
        /// <summary>
        /// Makes a second Dispose harmless: it would otherwise free the path for a later holder.
        /// </summary>
        private bool isReleased;

        public void Dispose()
        {
            if (isReleased)
            {
                return;
            }
            isReleased = true;
            owner.Release(key);
        }
    }
}
