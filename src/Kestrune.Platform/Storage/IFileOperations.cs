namespace Kestrune.Platform;

/// <summary>
/// The few disk operations a whole-file write is built from. The disk in the game; in tests, a double that
/// can fail at a chosen point, so the replace-on-success rule of <see cref="DiskFileSystem"/> can be checked.
/// </summary>
public interface IFileOperations
{
    bool Exists(string path);

    /// <summary>The whole file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be read.</summary>
    byte[] ReadAllBytes(string path);

    void CreateFolder(string folder);

    /// <summary>Creates or truncates the file, writes the bytes and makes them reach the disk before returning.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames <paramref name="source"/> to <paramref name="target"/> in one step, replacing any file there.</summary>
    void Replace(string source, string target);

    /// <summary>Deletes the file; nothing when there is none.</summary>
    void Delete(string path);
}
