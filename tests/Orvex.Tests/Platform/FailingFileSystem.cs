using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

/// <summary>A file system that holds no file and fails every write, as a read-only disk does.</summary>
internal sealed class FailingFileSystem : IFileSystem
{
    public bool Exists(string path) => false;

    public FileRead Read(string path, long maxBytes) => FileRead.missing;

    public void WriteAllBytes(string path, byte[] bytes) => throw new IOException("read-only");

    public void Delete(string path)
    {
    }

    public void Move(string source, string target) => throw new IOException("read-only");

    public IDisposable? TryLock(string path) => throw new IOException("read-only");

    public IReadOnlyList<string> RemoveTemporaryFiles(string folder) => [];
}
