using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

/// <summary>
/// Disk operations held in memory that record what was done, in order, and fail where a test tells them to: a
/// write that stops part-way through its bytes (as a full disk or a crash would leave it), a rename, a read or a
/// delete.
/// </summary>
internal sealed class MemoryDisk : IFileOperations
{
    public readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    public readonly List<string> operations = [];
    public readonly HashSet<string> unreadable = new(StringComparer.Ordinal);
    public readonly HashSet<string> undeletable = new(StringComparer.Ordinal);

    /// <summary>Entries that are no regular file, by kind (a link, a pipe or a device); reading one is a fault of the caller.</summary>
    public readonly Dictionary<string, FileKind> entries = new(StringComparer.Ordinal);

    /// <summary>The lock files held, by any holder.</summary>
    public readonly HashSet<string> locks = new(StringComparer.Ordinal);

    /// <summary>When set, the next durable write keeps only this share of its bytes and then fails.</summary>
    public double? failWriteAt;

    public bool isReplaceFailing;

    public FileEntry Inspect(string path)
    {
        if (entries.TryGetValue(path, out var kind))
        {
            return new FileEntry(kind, 0);
        }
        return files.TryGetValue(path, out var bytes) ? new FileEntry(FileKind.Regular, bytes.Length) : FileEntry.missing;
    }

    /// <summary>Every link of <see cref="entries"/> leads to a device.</summary>
    public FileEntry InspectTarget(string path) => new(FileKind.Special, 0);

    public byte[] ReadAtMost(string path, long maxBytes)
    {
        if (entries.ContainsKey(path))
        {
            throw new InvalidOperationException("\"" + path + "\" is no regular file and must not be opened");
        }
        if (unreadable.Contains(path))
        {
            throw new UnauthorizedAccessException("access to \"" + path + "\" is denied");
        }
        return files.TryGetValue(path, out var bytes) ? bytes[..(int)Math.Min(bytes.Length, maxBytes)] : throw new FileNotFoundException(path);
    }

    public void CreateFolder(string folder)
    {
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        operations.Add("write " + path);
        if (failWriteAt is { } share)
        {
            failWriteAt = null;
            files[path] = bytes[..(int)(bytes.Length * share)].ToArray();
            throw new IOException("no space left on the device");
        }
        files[path] = bytes.ToArray();
    }

    public void Replace(string source, string target)
    {
        operations.Add("replace " + target);
        if (isReplaceFailing)
        {
            throw new IOException("the rename failed");
        }
        files[target] = files[source];
        files.Remove(source);
    }

    public void Move(string source, string target)
    {
        operations.Add("move " + source + " " + target);
        if (isReplaceFailing || Inspect(target).kind != FileKind.Missing)
        {
            throw new IOException("the rename failed");
        }
        if (entries.Remove(source, out var kind))
        {
            entries[target] = kind;
            return;
        }
        files[target] = files[source];
        files.Remove(source);
    }

    public IEnumerable<string> FilesBelow(string folder) =>
        files.Keys.Concat(entries.Keys).Where(path => path.StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal)).ToList();

    public IDisposable? TryLock(string path)
    {
        return locks.Add(path) ? new Held(locks, path) : null;
    }

    public void Delete(string path)
    {
        if (undeletable.Contains(path))
        {
            throw new IOException("\"" + path + "\" is in use");
        }
        if (files.Remove(path) | entries.Remove(path))
        {
            operations.Add("delete " + path);
        }
    }

    /// <summary>The files that were replaced by a rename, in order: which files a run wrote.</summary>
    public List<string> replaced => operations.Where(operation => operation.StartsWith("replace ", StringComparison.Ordinal))
        .Select(operation => operation["replace ".Length..]).ToList();

    private sealed class Held(HashSet<string> locks, string path) : IDisposable
    {
        public void Dispose() => locks.Remove(path);
    }
}
