/*
 * Puts a damaged settings file on an in-memory disk, opens a store over it and checks what happens
 * to the file and what is logged. A file that exists but cannot be read is held: the store leaves
 * it alone for the whole run. A link, a pipe or an oversized file is moved aside, and the store
 * starts a new file at the old path. Two more tests cover a byte order mark and a default store
 * whose file system is replaced after creation.
 */
using System.Text;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

/// <summary>What the settings store does with a settings file it cannot use: which data it keeps, what it says.</summary>
[Collection(StaticsCollection.name)]
public sealed class SettingsFileDamageTests : IDisposable
{
    private const string path = "/config/Orvex/settings.json";
    private const string stored = """{"int": {"Audio.MusicVolume": 3}, "text": {"Profiles.Local.Player1.Alias": "Ann"}}""";

    private readonly MemoryDisk disk = new();
    private readonly DiskFileSystem files;
    private readonly LogCapture log = new();

    public SettingsFileDamageTests()
    {
        files = new DiskFileSystem(disk);
    }

    public void Dispose() => log.Dispose();

    public enum Damage
    {
        Unreadable,
        Link,
        Pipe,
        OverLimit,
    }

    /// <summary>
    /// The flag tells the two outcomes apart: true where the file stays in place, false where it is
    /// moved aside.
    /// </summary>
    [Theory]
    [InlineData(Damage.Unreadable, true)]
    [InlineData(Damage.Link, false)]
    [InlineData(Damage.Pipe, false)]
    [InlineData(Damage.OverLimit, false)]
    public void AFileThatCannotBeUsedIsNeverWrittenOverNorOpenedWhenNoFileAndIsLoggedOnce(Damage damage, bool isHeldInPlace)
    {
        // The damage has to be on the disk before the store is constructed.
        var original = Damaged(damage);

        var store = new FileSettingsStore(path, files);
        store.SetString("Profiles.Local.Player1.Alias", "Bob");
        store.Flush();
        // The second change and flush show that the warning is not repeated and, where the file
        // was moved, that saving goes on working.
        store.SetInt("Audio.MusicVolume", 9);
        store.Flush();

        Assert.Single(log.warnings);
        if (isHeldInPlace)
        {
            // Every option and player name may be in the file: nothing replaces it in this run.
            Assert.True(store.isHeld);
            // No recorded operation may name the path, which rules out a move as well as a write.
            Assert.DoesNotContain(disk.operations, operation => operation.Contains(path, StringComparison.Ordinal));
            Assert.Equal(original, disk.files[path]);
            Assert.Contains("cannot be read", log.warnings[0]);
            return;
        }
        // Set aside whole and unread, under a dated name; the store's own file then starts again.
        var move = Assert.Single(disk.operations, operation => operation.StartsWith("move " + path + " ", StringComparison.Ordinal));
        // An operation reads "move source target", so the third word is the new path; this relies
        // on paths without spaces.
        var aside = move.Split(' ')[2];
        Assert.Matches(@"settings\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Contains(aside, log.warnings[0]);
        // Only the oversized file has bytes to compare. A link or pipe exists as an entry without
        // content, so its presence under the new name is the check.
        if (damage == Damage.OverLimit)
        {
            Assert.Equal(original, disk.files[aside]);
        }
        else
        {
            Assert.True(disk.entries.ContainsKey(aside));
        }
        // A fresh store reads the value of the second flush, so it reached the file at the usual
        // path.
        Assert.Equal(9, new FileSettingsStore(path, files).GetInt("Audio.MusicVolume"));
    }

    [Fact]
    public void AFileThatBeginsWithAByteOrderMarkReadsAsTheSameFileWithoutIt()
    {
        // The first three bytes are the UTF-8 byte order mark. A JSON parser working on raw bytes
        // can reject it, and then a healthy file would be treated as damaged.
        disk.files[path] = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(stored)];

        var store = new FileSettingsStore(path, files);

        Assert.Equal(3, store.GetInt("Audio.MusicVolume"));
        Assert.Equal("Ann", store.GetString("Profiles.Local.Player1.Alias"));
        Assert.Empty(log.messages);
        Assert.DoesNotContain(disk.operations, operation => operation.StartsWith("move ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDefaultStoreFollowsTheStorageFileSystemSoADetachedCopyWritesNoSettings()
    {
        // These statics are shared with other tests, so the finally block puts them back even when
        // an assertion fails.
        var oldFiles = Storage.fileSystem;
        var oldConfiguration = Storage.configurationPath;
        try
        {
            Storage.fileSystem = files;
            Storage.configurationPath = "/config/Orvex";
            var store = FileSettingsStore.CreateDefault();
            // The swap comes after the store was created, so a store that kept the file system it
            // was created with would write to the disk below the overlay.
            Storage.fileSystem = new OverlayFileSystem(files);

            store.SetInt("Audio.MusicVolume", 4);
            store.Flush();

            Assert.Empty(disk.files);
            // A new default store finds the value, so the flush went into the overlay and was not
            // dropped.
            Assert.Equal(4, FileSettingsStore.CreateDefault().GetInt("Audio.MusicVolume"));
        }
        finally
        {
            Storage.fileSystem = oldFiles;
            Storage.configurationPath = oldConfiguration;
        }
    }

    /// <summary>
    /// Sets up the damage at the store's path and returns the bytes that must survive, or an empty
    /// array for a link or pipe, which has none.
    /// </summary>
    private byte[] Damaged(Damage damage)
    {
        var bytes = Encoding.UTF8.GetBytes(stored);
        switch (damage)
        {
            case Damage.Unreadable:
                disk.files[path] = bytes;
                disk.unreadable.Add(path);
                return bytes;
            case Damage.Link:
                disk.entries[path] = FileKind.Link;
                return [];
            case Damage.Pipe:
                disk.entries[path] = FileKind.Special;
                return [];
            default:
                // One byte above the limit is the smallest size that is refused.
                bytes = new byte[FileSettingsStore.maxFileBytes + 1];
                disk.files[path] = bytes;
                return bytes;
        }
    }
}
