/*
 * Runs DiskFileSystem against real entries in a temporary folder to pin down when a read returns
 * bytes, is refused or reports a missing file. Make builds an entry from its label, and the theory
 * then expects a prompt refusal for it. The other tests cover the exact limit, links to regular
 * files, and moving a refused entry aside. xUnit builds a new instance for each test case, so each
 * has its own folder, which Dispose deletes.
 */
using System.Diagnostics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

/// <summary>Reads on the real disk take only regular files within their limit, and never open anything else.</summary>
public sealed class DataFolderReadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("orvex-read-").FullName;
    private readonly DiskFileSystem files = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// These labels are the case strings of Make. "link to nothing" has no case of its own and
    /// takes the default branch, as a misspelt label would.
    /// </summary>
    public static TheoryData<string> entries => ["link to /dev/zero", "link to a pipe", "pipe", "folder", "over the limit", "link to nothing"];

    [Theory]
    [MemberData(nameof(entries))]
    public async Task AnEntryThatIsNoRegularFileWithinTheLimitIsRefusedAtOnceUnread(string entry)
    {
        // The entries need /dev/zero and mkfifo, so on other systems the test returns early and
        // counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = Path.Combine(folder, "save");
        Make(entry, path);

        // A pipe opened to be read waits for a writer for ever: the read must come back at once, refused. It runs on
        // a thread of its own, so a thread pool kept busy by other tests cannot delay its start past the limit.
        var read = await Task.Factory.StartNew(() => files.Read(path, 1000), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(FileReadStatus.Refused, read.status);
        Assert.Null(read.bytes);
        // The entry must still be there after the refusal. This holds for the dangling link too,
        // so a link to nothing counts as existing and refused, not as missing.
        Assert.True(files.Exists(path));
    }

    [Fact]
    public void ARegularFileAtTheLimitIsReadWholeAsIsALinkToOneAndAMissingOneIsMissing()
    {
        var path = Path.Combine(folder, "save");
        File.WriteAllBytes(path, new byte[1000]);
        File.CreateSymbolicLink(path + ".link", path);

        Assert.Equal(1000, files.Read(path, 1000).bytes!.Length);
        Assert.Equal(1000, files.Read(path + ".link", 1000).bytes!.Length);
        // The limit is inclusive and applies to the link's target: 1000 bytes pass at 1000 and are
        // refused at 999.
        Assert.Equal(FileReadStatus.Refused, files.Read(path + ".link", 999).status);
        Assert.Equal(FileReadStatus.Missing, files.Read(Path.Combine(folder, "none"), 1000).status);
    }

    [Fact]
    public void ARefusedEntryIsMovedAsideWholeWithoutBeingRead()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = Path.Combine(folder, "save");
        Make("link to /dev/zero", path);

        files.Move(path, path + ".aside");

        Assert.False(files.Exists(path));
        // The link itself has moved, still pointing at the device; copying its content would never
        // end.
        Assert.Equal("/dev/zero", new FileInfo(path + ".aside").LinkTarget);
    }

    private void Make(string entry, string path)
    {
        switch (entry)
        {
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "pipe":
                MakePipe(path);
                break;
            case "link to a pipe":
                // The pipe gets a neighbouring name because path itself must be the link.
                MakePipe(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "over the limit":
                File.WriteAllBytes(path, new byte[1001]);
                break;
            default:
                File.CreateSymbolicLink(path, path + ".gone");
                break;
        }
    }

    private static void MakePipe(string path)
    {
        using var process = Process.Start("mkfifo", path);
        // Without this wait the test could go on before mkfifo has made the pipe.
        process.WaitForExit();
    }
}
