using System.Text.Json;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The storage service of the game. It owns the one <see cref="Save"/> record, written to the save file "save" in
/// the persistent data folder at every full save; the pause snapshot "gameState", written when the application
/// pauses, read back once at the next launch and deleted; and the reads and writes of the precomputed table
/// files. Every write replaces its file whole. A damaged save file is never written over: it is kept beside the
/// new one as a dated backup, and the game starts with empty save data.
/// </summary>
public static partial class Saves
{
    public const string saveFileName = "save";
    public const string gameStateFileName = "gameState";

    /// <summary>The longest save file read; a real one, a few hundred pairs, is some kilobytes.</summary>
    public const long maxSaveFileBytes = 4L << 20;

    /// <summary>
    /// The longest pause snapshot read: a frame's shots with their timelines, tens of kilobytes a stroke, stay
    /// far below it even over hundreds of strokes.
    /// </summary>
    public const long maxSnapshotFileBytes = 64L << 20;

    /// <summary>The save file, in the persistent data folder as it is now.</summary>
    public static FileOptions saveFileOptions =>
        new(typeof(Save), Storage.PersistentPath(saveFileName), SaveFormat.Json, isOnline: true);

    /// <summary>The pause snapshot, in the persistent data folder as it is now.</summary>
    public static FileOptions gameStateFileOptions =>
        new(typeof(ISnapshotPayload), Storage.PersistentPath(gameStateFileName), SaveFormat.Binary, isOnline: false);

    /// <summary>The device's unique identifier, read at <see cref="Initialize"/>; only the online layer uses it.</summary>
    public static string deviceID = "";

    /// <summary>The save data; never null.</summary>
    public static Save save = new();

    /// <summary>The wall-clock reading (<see cref="Time.Milliseconds"/>) of launch or of the last full save.</summary>
    public static long timeLastSaved;

    /// <summary>How the snapshot's payload (<see cref="Game.gameState"/>) is read, made fresh and held.</summary>
    public static ISnapshotFormat snapshotFormat = GameStateFormat.instance;

    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        IncludeFields = true,
        // A member given twice would silently drop the first one's data.
        AllowDuplicateProperties = false,
        WriteIndented = true,
        NewLine = "\n",
    };

    /// <summary>
    /// At start-up, once, after the frame clock and the edition: the claim of the data folder (another running copy
    /// leaves this one keeping its data in memory), the device identifier, the save data (empty when the file is
    /// missing or damaged), and the game state from the pause snapshot, which is then deleted so it is used at most
    /// once. Without a usable snapshot, or with one of an online match, the game starts fresh.
    /// </summary>
    public static void Initialize()
    {
        Storage.ClaimDataFolder();
        heldFiles.Clear();
        deviceID = Device.UniqueIdentifier();
        save = Load(saveFileOptions) as Save ?? new Save();
        timeLastSaved = Time.startTimeMilliseconds;
        var gameState = Load(gameStateFileOptions) as ISnapshotPayload;
        Delete(gameStateFileOptions);
        if (gameState is { isMultiplayer: true })
        {
            Log.Info("The pause snapshot of an online match is discarded: an online match is never resumed");
            gameState = null;
        }
        snapshotFormat.current = gameState ?? snapshotFormat.Create();
    }

    /// <summary>
    /// The full save, in this order: statistics into the save data, the playtime since the last full save (the
    /// wall clock runs on while the application is in the background, so that time counts too), the save file,
    /// the options, and the settings store's flush.
    /// </summary>
    public static void Save()
    {
        SaveStatistics();
        // A clock set back must not take playtime away.
        save.playtime += Math.Max(0, Time.Milliseconds() - timeLastSaved);
        timeLastSaved = Time.Milliseconds();
        Save(save, saveFileOptions);
        SaveOptions();
        SettingsStore.Flush();
    }

    /// <summary>Writes the pause snapshot; the application's pause handler then runs the full save.</summary>
    public static void Pause()
    {
        Save(snapshotFormat.current, gameStateFileOptions);
    }

    /// <summary>Deletes the pause snapshot: it stays on disk only when the application is ended while paused.</summary>
    public static void Resume()
    {
        Delete(gameStateFileOptions);
    }

    /// <summary>
    /// Merges a cloud copy of the save file: for each of its keys the larger of the two values is kept, a key only
    /// the cloud has is added, and the statistics then take the larger of each counter and its stored value. The
    /// cloud playtime is ignored. A copy that cannot be read merges nothing, silently.
    /// </summary>
    public static void OnLoaded(byte[] data)
    {
        if (ReadJson(data, typeof(Save), out _) is not Save cloud)
        {
            return;
        }
        foreach (var (key, value) in cloud.data.pairs)
        {
            save.data[key] = save.data.TryGetValue(key, out var held) ? Math.Max(held, value) : value;
        }
        LoadStatistics();
    }
}
