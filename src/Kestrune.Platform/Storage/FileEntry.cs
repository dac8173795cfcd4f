namespace Kestrune.Platform;

/// <summary>A directory entry's kind and, for a regular file, its length in bytes.</summary>
public readonly record struct FileEntry(FileKind kind, long length)
{
    public static readonly FileEntry missing = new(FileKind.Missing, 0);
}
