using System.Diagnostics;
using System.Text.Json;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

/// <summary>
/// A copy of the game saving without pause is killed at random moments, as a crash or a power cut would stop it;
/// each next start finds whole files only and no stray temporary file, and while a copy runs a second one on the
/// same data folder writes nothing.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class KillDuringSaveTests : IDisposable
{
    private const int maxRounds = 24;
    private const int roundsWithAStrayFile = 3;
    private static readonly TimeSpan writeLimit = TimeSpan.FromMinutes(1);

    private readonly string root = Directory.CreateTempSubdirectory("orvex-kill-").FullName;
    private readonly string data;
    private readonly string configuration;
    private readonly IFileSystem oldFileSystem = Storage.fileSystem;
    private readonly string oldData = Storage.persistentDataPath;
    private readonly string oldConfiguration = Storage.configurationPath;
    private readonly LogCapture log = new();

    public KillDuringSaveTests()
    {
        data = Path.Combine(root, "data");
        configuration = Path.Combine(root, "config");
    }

    public void Dispose()
    {
        Storage.ReleaseDataFolder();
        Storage.fileSystem = oldFileSystem;
        Storage.persistentDataPath = oldData;
        Storage.configurationPath = oldConfiguration;
        log.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void AKillDuringASaveLeavesWholeFilesAndTheNextStartRemovesItsTemporaryFiles()
    {
        var random = new Random(38);
        var strays = 0;
        for (var round = 0; round < maxRounds && strays < roundsWithAStrayFile; round++)
        {
            using (var copy = StartCopy())
            {
                Assert.Equal("ready", copy.StandardOutput.ReadLine());
                if (round == 0)
                {
                    AssertASecondCopyWritesNothing();
                }
                // The pause counts from the copy's first write, not from its start, which a loaded machine
                // can put far beyond any fixed pause. Every other round then also waits for a write in progress,
                // so some kills surely cut a write short and leave a temporary file to remove.
                AwaitAWrite(copy);
                Thread.Sleep(random.Next(0, 40));
                if (round % 2 == 1)
                {
                    AwaitAWrite(copy);
                }
                copy.Kill(entireProcessTree: true);
                copy.WaitForExit();
            }
            if (TemporaryFiles().Count > 0)
            {
                strays++;
            }

            StartAsTheGameDoes();

            Assert.Empty(TemporaryFiles());
            AssertWhole(Path.Combine(data, Saves.saveFileName));
            AssertWhole(Path.Combine(configuration, "settings.json"));
            Storage.ReleaseDataFolder();
        }
        Assert.True(strays > 0, "no kill came during a write, so nothing was left to remove");
    }

    /// <summary>While one copy runs, a second on the same folders is told so and changes no file there.</summary>
    private void AssertASecondCopyWritesNothing()
    {
        Assert.Null(new DiskFileSystem().TryLock(Path.Combine(data, Storage.lockFileName)));
        using var second = StartCopy();
        Assert.Equal("detached", second.StandardOutput.ReadLine());
        var temporary = TemporaryFiles().Where(path => path.Contains("." + second.Id + ".", StringComparison.Ordinal));
        Assert.Empty(temporary);
        second.Kill(entireProcessTree: true);
        second.WaitForExit();
    }

    /// <summary>Waits until the copy has a write in progress: a temporary file stands beside its target.</summary>
    private void AwaitAWrite(Process copy)
    {
        var waited = Stopwatch.StartNew();
        while (TemporaryFiles().Count == 0)
        {
            Assert.False(copy.HasExited, "the saving copy stopped");
            Assert.True(waited.Elapsed < writeLimit, "the saving copy began no write within " + writeLimit);
        }
    }

    private void StartAsTheGameDoes()
    {
        Storage.fileSystem = new DiskFileSystem();
        Storage.persistentDataPath = data;
        Storage.configurationPath = configuration;
        Assert.True(Storage.ClaimDataFolder());
    }

    private static void AssertWhole(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
    }

    private List<string> TemporaryFiles() =>
        new[] { data, configuration }.Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            .Where(DiskFileSystem.IsTemporaryPath).ToList();

    private Process StartCopy()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Orvex.SaveLoop.dll");
        // The host running these tests runs the copy too, whether or not "dotnet" is on the path.
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { program, data, configuration })
        {
            start.ArgumentList.Add(argument);
        }
        return Process.Start(start) ?? throw new InvalidOperationException("the saving copy did not start");
    }
}
