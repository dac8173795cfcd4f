using System.Text;
using Kestrune.Orvex.Tests.Platform;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Data;

/// <summary>
/// Points the storage service at a memory disk behind the real whole-file writer, a memory settings store and a
/// fake clock, with the test game state as the snapshot's payload; collects what is logged and puts everything
/// back on dispose (the settings store as an empty memory store).
/// </summary>
internal sealed class SaveStorage : IDisposable
{
    public const string folder = "/home/player";
    public const string savePath = folder + "/save";
    public const string gameStatePath = folder + "/gameState";

    public readonly MemoryDisk disk = new();
    public readonly MemorySettingsStore settings = new();
    public readonly FakeClock clock = new();

    private readonly IFileSystem oldFileSystem = Storage.fileSystem;
    private readonly string oldPersistent = Storage.persistentDataPath;
    private readonly IClock oldClock = Clock.instance;
    private readonly ISnapshotFormat oldFormat = Saves.snapshotFormat;
    private readonly LogCapture log = new();

    public SaveStorage()
    {
        Storage.fileSystem = new DiskFileSystem(disk);
        Storage.persistentDataPath = folder;
        Clock.instance = clock;
        SettingsStore.instance = settings;
        Saves.snapshotFormat = TestGameState.format;
        TestGameState.format.current = new TestGameState();
        Time.Initialize();
    }

    public List<(LogKind kind, string message)> messages => log.messages;

    public List<string> warnings => log.warnings;

    public string? Text(string path) => disk.files.TryGetValue(path, out var bytes) ? Encoding.UTF8.GetString(bytes) : null;

    public void WriteText(string path, string text) => disk.files[path] = Encoding.UTF8.GetBytes(text);

    /// <summary>The damaged-file backups beside the save file.</summary>
    public List<string> backups => disk.files.Keys.Where(path => path.StartsWith(savePath + ".corrupt-", StringComparison.Ordinal)).ToList();

    /// <summary>A pause snapshot as a paused game would have left it.</summary>
    public byte[] Snapshot(TestGameState state) => SnapshotFile.Write(TestGameState.format.version, state);

    public void Dispose()
    {
        log.Dispose();
        Storage.ReleaseDataFolder();
        Storage.fileSystem = oldFileSystem;
        Storage.persistentDataPath = oldPersistent;
        Clock.instance = oldClock;
        // The store before this one is not public; an empty memory store keeps later code off the real file.
        SettingsStore.instance = new MemorySettingsStore();
        Saves.snapshotFormat = oldFormat;
        Saves.save = new Save();
    }
}
