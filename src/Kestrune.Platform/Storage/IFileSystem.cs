namespace Kestrune.Platform;

/// <summary>Whole-file access to a folder tree; the disk in the game, memory in tests.</summary>
public interface IFileSystem
{
    /// <summary>Whether there is an entry under the path, of whatever kind.</summary>
    bool Exists(string path);

    /// <summary>
    /// The whole file when it is a regular file of at most <paramref name="maxBytes"/> bytes. A link, a pipe, a
    /// device or a longer file is refused without being read whole, and a read that fails is reported unreadable.
    /// </summary>
    FileRead Read(string path, long maxBytes);

    /// <summary>Writes the file whole: a reader sees the old content or the new, never a mix.</summary>
    void WriteAllBytes(string path, byte[] bytes);

    void Delete(string path);

    /// <summary>Renames an entry of any kind, without reading it; fails when the target exists.</summary>
    void Move(string source, string target);

    /// <summary>
    /// Takes the lock file at the path for this process; null while another process (or another holder in this one)
    /// has it. Disposing the result lets it go.
    /// </summary>
    IDisposable? TryLock(string path);

    /// <summary>Removes the temporary files that writes cut short (a killed process) left in the folder and below; their paths.</summary>
    IReadOnlyList<string> RemoveTemporaryFiles(string folder);
}
