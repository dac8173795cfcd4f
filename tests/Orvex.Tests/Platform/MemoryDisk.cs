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

    /// <summary>When set, the next durable write keeps only this share of its bytes and then fails.</summary>
    public double? failWriteAt;

    public bool isReplaceFailing;

    public bool Exists(string path) => files.ContainsKey(path);

    public byte[] ReadAllBytes(string path)
    {
        if (unreadable.Contains(path))
        {
            throw new UnauthorizedAccessException("access to \"" + path + "\" is denied");
        }
        return files.TryGetValue(path, out var bytes) ? (byte[])bytes.Clone() : throw new FileNotFoundException(path);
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

    public void Delete(string path)
    {
        if (undeletable.Contains(path))
        {
            throw new IOException("\"" + path + "\" is in use");
        }
        if (files.Remove(path))
        {
            operations.Add("delete " + path);
        }
    }

    /// <summary>The files that were replaced by a rename, in order: which files a run wrote.</summary>
    public List<string> replaced => operations.Where(operation => operation.StartsWith("replace ", StringComparison.Ordinal))
        .Select(operation => operation["replace ".Length..]).ToList();
}
