namespace Kestrune.Platform;

/// <summary>
/// The few disk operations whole-file reads and writes are built from. The disk in the game; in tests, a double
/// that can fail at a chosen point, so the rules of <see cref="DiskFileSystem"/> can be checked.
/// </summary>
public interface IFileOperations
{
    /// <summary>What is under the path, without opening it or following a link.</summary>
    FileEntry Inspect(string path);

    /// <summary>What a symbolic link finally leads to, looked at the same way; missing for a link that leads nowhere.</summary>
    FileEntry InspectTarget(string path);

    /// <summary>
    /// Opens the file and reads at most <paramref name="maxBytes"/> of it, so a file longer than that is never
    /// read whole; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be read.
    /// </summary>
    byte[] ReadAtMost(string path, long maxBytes);

    void CreateFolder(string folder);

    /// <summary>Creates or truncates the file, writes the bytes and makes them reach the disk before returning.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames <paramref name="source"/> to <paramref name="target"/> in one step, replacing any file there.</summary>
    void Replace(string source, string target);

    /// <summary>Renames the entry (whatever it is) to <paramref name="target"/>; fails when something is there.</summary>
    void Move(string source, string target);

    /// <summary>Deletes the file; nothing when there is none.</summary>
    void Delete(string path);

    /// <summary>The files in the folder and below it, not following links; none when the folder is missing.</summary>
    IEnumerable<string> FilesBelow(string folder);

    /// <summary>Opens the file, made when missing, under a lock no other holder can share; null while another holds it.</summary>
    IDisposable? TryLock(string path);
}
