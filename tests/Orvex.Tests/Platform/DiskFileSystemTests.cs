/*
 * Checks that DiskFileSystem replaces a file as a whole: it writes to a temporary path and then
 * renames that over the target. Most of the tests run on a MemoryDisk, which records its
 * operations and can be told to fail a write or a replace. After a failure the old content must be
 * intact and the temporary file gone. The last test repeats the successful case on the real disk.
 */
using System.Text;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

public sealed class DiskFileSystemTests
{
    private const string path = "/home/player/save";

    private readonly MemoryDisk disk = new();
    private readonly DiskFileSystem files;

    public DiskFileSystemTests()
    {
        files = new DiskFileSystem(disk);
        // The old content goes straight into the dictionary, so the operations list holds just
        // what the code under test does.
        disk.files[path] = Encoding.UTF8.GetBytes("old and whole");
    }

    [Fact]
    public void AWriteGoesToATemporaryFileThatThenReplacesTheTarget()
    {
        files.WriteAllBytes(path, Encoding.UTF8.GetBytes("new"));

        var temporary = DiskFileSystem.TemporaryPath(path);
        Assert.Equal(["write " + temporary, "replace " + path], disk.operations);
        Assert.Equal("new", Encoding.UTF8.GetString(disk.files[path]));
        Assert.Equal([path], disk.files.Keys);
    }

    /// <summary>
    /// The share says how far the write gets before it fails, from nothing written to almost all of
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    [InlineData(0.99)]
    public void AWriteThatFailsPartWayLeavesTheOldFileWholeAndNoTemporaryFile(double share)
    {
        disk.failWriteAt = share;

        Assert.Throws<IOException>(() => files.WriteAllBytes(path, new byte[1000]));

        Assert.Equal("old and whole", Encoding.UTF8.GetString(disk.files[path]));
        Assert.Equal([path], disk.files.Keys);
    }

    [Fact]
    public void AFailedRenameLeavesTheOldFileWholeAndNoTemporaryFile()
    {
        disk.isReplaceFailing = true;

        // The temporary file is complete by now, so this covers the clean-up after the second
        // step. The exception must still reach the caller.
        Assert.Throws<IOException>(() => files.WriteAllBytes(path, new byte[10]));

        Assert.Equal("old and whole", Encoding.UTF8.GetString(disk.files[path]));
        Assert.Equal([path], disk.files.Keys);
    }

    [Fact]
    public void AnUnreadableFileReadsAsNothing()
    {
        disk.unreadable.Add(path);

        // Existing and yet reading as null lets a caller tell an unreadable file from an absent
        // one.
        Assert.True(files.Exists(path));
        Assert.Null(files.ReadAllBytes(path));
    }

    [Fact]
    public void TheRealDiskReplacesAFileWholeAndLeavesNoTemporaryFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvex-disk-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = Path.Combine(folder, "data", "save");
            var disk = new DiskFileSystem();
            // Neither folder exists yet, so the write has to create the missing parents.
            disk.WriteAllBytes(file, [1, 2, 3]);
            // The second content is shorter, so bytes left over from the first would show.
            disk.WriteAllBytes(file, [4, 5]);

            Assert.Equal([4, 5], disk.ReadAllBytes(file));
            Assert.Equal([file], Directory.GetFiles(Path.Combine(folder, "data")));
            disk.Delete(file);
            Assert.False(disk.Exists(file));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
