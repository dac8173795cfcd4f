/*
 * Carries out each file step for DiskFileSystem, which decides their order: inspect before
 * reading, write durably before replacing. Nothing is shared between calls but the fixed
 * enumeration options, and failures reach the caller as exceptions, except that TryLock turns an
 * IOException into null.
 */
namespace Kestrune.Platform;

/// <summary>The disk operations of the real file system.</summary>
public sealed class DiskFileOperations : IFileOperations
{
    /// <summary>
    /// Setting AttributesToSkip replaces the default of hidden and system, so hidden files are
    /// listed while links are neither listed nor entered.
    /// </summary>
    private static readonly EnumerationOptions below = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        AttributesToSkip = FileAttributes.ReparsePoint,
    };

    public FileEntry Inspect(string path) => FileTypes.Inspect(path);

    public FileEntry InspectTarget(string path)
    {
        var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
        return target == null ? FileEntry.missing : FileTypes.Inspect(target.FullName);
    }

    public byte[] ReadAtMost(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // The smallest bound sizes the buffer: with maxBytes 101 and a 5000-byte file, 101 bytes
        // are read, enough for DiskFileSystem to see its limit of 100 passed.
        var bytes = new byte[(int)Math.Min(Math.Min(maxBytes, Array.MaxLength), Math.Max(0, stream.Length))];
        var count = 0;
        while (count < bytes.Length)
        {
            var read = stream.Read(bytes, count, bytes.Length - count);
            // The file shrank after its length was taken; only the bytes read are returned,
            // without trailing zeros.
            if (read == 0)
            {
                return bytes[..count];
            }
            count += read;
        }
        return bytes;
    }

    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        // Must precede the rename, or a crash could leave the target's name on unwritten data.
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    public void Move(string source, string target) => File.Move(source, target, overwrite: false);

    /// <summary>
    /// DiskFileSystem also calls this after a successful rename, when the temporary file is already
    /// gone.
    /// </summary>
    public void Delete(string path) => File.Delete(path);

    public IEnumerable<string> FilesBelow(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*", below) : [];

    public IDisposable? TryLock(string path)
    {
        try
        {
            // An exclusive share is an exclusive advisory lock on Unix and a sharing lock on Windows; either way the
            // system drops it when the process ends, however it ends.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }
}
