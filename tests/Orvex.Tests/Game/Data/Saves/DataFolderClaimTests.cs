/*
 * Starts Saves on a memory disk to check who may write in the data folder. Saves.Initialize claims
 * the folder through a lock file: with the lock it clears leftover temporary files and later saves
 * reach the disk; without it Storage.isDetached is set and changes stay in memory. A test plays
 * the other copy of the game by taking the lock on the same disk before Initialize runs.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Data;

/// <summary>The start-up's claim of the data folder: one copy of the game writes there at a time, and it tidies up first.</summary>
[Collection(StaticsCollection.name)]
public sealed class DataFolderClaimTests : IDisposable
{
    /// <summary>
    /// Lies outside the save folder, so the tests can tell that the cleanup covers both places.
    /// </summary>
    private const string configuration = "/home/config";
    private const string lockPath = SaveStorage.folder + "/" + Storage.lockFileName;

    private readonly SaveStorage storage = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the path that the
    /// constructor then replaces.
    /// </summary>
    private readonly string oldConfiguration = Storage.configurationPath;

    public DataFolderClaimTests()
    {
        Storage.configurationPath = configuration;
    }

    public void Dispose()
    {
        storage.Dispose();
        Storage.configurationPath = oldConfiguration;
    }

    [Fact]
    public void WhileAnotherCopyHoldsTheFolderThisOneSaysSoOnceAndKeepsItsDataInMemory()
    {
        storage.WriteText(SaveStorage.savePath, """{"data":{"keys":["Reviewed"],"values":[1]},"playtime":10}""");
        // A copy taken after the save is written and before the start, so the comparison at the
        // end catches any file added, removed or replaced.
        var before = storage.disk.files.ToDictionary();
        using var otherCopy = storage.disk.TryLock(lockPath);

        Saves.Initialize();
        Saves.save.data["Snooker.Ranking"] = 900;
        Saves.Pause();
        Saves.Save();
        // A second start must neither repeat the warning nor lose the 900, which was never written
        // to the disk.
        Saves.Initialize();

        Assert.True(Storage.isDetached);
        Assert.Equal(1, Saves.save.data["Reviewed"]);
        Assert.Equal(900, Saves.save.data["Snooker.Ranking"]);
        Assert.Empty(storage.disk.replaced);
        Assert.Equal(before, storage.disk.files);
        Assert.Contains("Another copy of the game is running", Assert.Single(storage.warnings));
    }

    [Fact]
    public void TheCopyThatHoldsTheFolderWritesAndASecondClaimChangesNothing()
    {
        Saves.Initialize();
        Saves.Initialize();
        Saves.Save();

        Assert.False(Storage.isDetached);
        Assert.Contains(lockPath, storage.disk.locks);
        // One replaced file for one Save: neither of the two starts writes the save by itself.
        Assert.Equal([SaveStorage.savePath], storage.disk.replaced);
        Assert.Null(storage.disk.TryLock(lockPath));
    }

    [Fact]
    public void TemporaryFilesOfAnInterruptedWriteAreRemovedAtStartAndNothingElse()
    {
        // Each name ends in a dot, digits and ".tmp". They lie in the save folder, deep below it
        // and in the configuration folder.
        string[] strays =
        [
            SaveStorage.savePath + ".4242.tmp",
            SaveStorage.gameStatePath + ".7.tmp",
            SaveStorage.folder + "/Resources/Table/UK/Data/BallData.bytes.31337.tmp",
            configuration + "/settings.json.99.tmp",
        ];
        // Near misses that must stay: no number before ".tmp", a letter in the number, a corrupt
        // save set aside, another extension, and a matching name in a folder the game does not
        // own.
        string[] kept =
        [
            SaveStorage.savePath,
            SaveStorage.savePath + ".tmp",
            SaveStorage.savePath + ".x7.tmp",
            SaveStorage.savePath + ".corrupt-20260101T000000Z",
            SaveStorage.folder + "/notes.12.txt",
            "/home/other/save.5.tmp",
        ];
        foreach (var path in strays.Concat(kept))
        {
            storage.WriteText(path, "{}");
        }

        Saves.Initialize();

        Assert.Equal(kept.Order(StringComparer.Ordinal), storage.disk.files.Keys.Order(StringComparer.Ordinal));
        // The whole cleanup is reported in one plain log line that names all four paths.
        var line = Assert.Single(storage.messages, message => message.message.Contains("temporary files", StringComparison.Ordinal));
        Assert.Equal(LogKind.Log, line.kind);
        Assert.All(strays, path => Assert.Contains(path, line.message));
    }

    [Fact]
    public void ADetachedCopyLeavesTheTemporaryFilesAloneForTheyMayBeTheOtherCopysWrites()
    {
        var stray = SaveStorage.savePath + ".4242.tmp";
        storage.WriteText(stray, "{}");
        // Taken before the start, so the cleanup that removes this same path in the test above
        // must not run.
        using var otherCopy = storage.disk.TryLock(lockPath);

        Saves.Initialize();

        Assert.True(storage.disk.files.ContainsKey(stray));
    }
}
