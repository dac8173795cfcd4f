namespace Kestrune.Platform;

/// <summary>Whole-file access to a folder tree; the disk in the game, memory in tests.</summary>
public interface IFileSystem
{
    bool Exists(string path);

    /// <summary>The file's bytes, or null when it does not exist or cannot be read.</summary>
    byte[]? ReadAllBytes(string path);

    /// <summary>Writes the file whole: a reader sees the old content or the new, never a mix.</summary>
    void WriteAllBytes(string path, byte[] bytes);

    void Delete(string path);
}
