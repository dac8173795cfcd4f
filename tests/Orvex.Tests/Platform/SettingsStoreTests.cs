/*
 * Checks how settings are kept in memory and carried to a file. Set calls change the store's
 * memory and mark it dirty, Flush writes the changes, and a new store on the same path shows what
 * was saved. Most tests use an in-memory file system that counts reads and writes; the last one
 * writes to a real temporary folder. Files that do not parse are set aside with their bytes
 * intact.
 */
using System.Text;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

public sealed class SettingsStoreTests
{
    private const string path = "/config/Orvex/settings.json";

    [Fact]
    public void ValuesSurviveAFlushAndAReload()
    {
        var files = new MemoryFileSystem();
        var store = new FileSettingsStore(path, files);
        store.SetInt("Hint.Aim", 3);
        // The smallest int has no positive counterpart, so a parser that reads the digits first
        // and negates afterwards would overflow.
        store.SetInt("Negative", int.MinValue);
        // The quote and line break need escaping in JSON, and the last character takes more than
        // one byte in UTF-8.
        store.SetString("Profiles.Local.Player1.Alias", "Ann \"=\"\nO'Neil ♠");
        store.Flush();

        var reloaded = new FileSettingsStore(path, files);

        Assert.Equal(3, reloaded.GetInt("Hint.Aim"));
        Assert.Equal(int.MinValue, reloaded.GetInt("Negative"));
        Assert.Equal("Ann \"=\"\nO'Neil ♠", reloaded.GetString("Profiles.Local.Player1.Alias"));
        Assert.Equal(3, reloaded.entries.Count);
    }

    [Fact]
    public void AValueOfTheOtherTypeReadsAsTheDefaultAndSettingReplacesTheType()
    {
        var store = new MemorySettingsStore();
        store.SetString("Key", "text");

        Assert.True(store.HasKey("Key"));
        // The key exists but holds text, so GetInt falls back to the given default instead of
        // throwing or converting.
        Assert.Equal(7, store.GetInt("Key", 7));

        store.SetInt("Key", 5);

        Assert.Equal(5, store.GetInt("Key"));
        // A key holds one value, so the int has replaced the text and the text read now gets its
        // default.
        Assert.Equal("none", store.GetString("Key", "none"));
    }

    [Fact]
    public void DeletedKeysAreGoneAfterAReload()
    {
        var files = new MemoryFileSystem();
        var store = new FileSettingsStore(path, files);
        store.SetInt("A", 1);
        store.SetInt("B", 2);
        // This flush puts A into the file; the later one must then remove it, not just skip a
        // value that was never saved.
        store.Flush();
        store.DeleteKey("A");
        store.Flush();

        var reloaded = new FileSettingsStore(path, files);

        Assert.False(reloaded.HasKey("A"));
        Assert.Equal(2, reloaded.GetInt("B"));
    }

    [Fact]
    public void ReadsTouchNoFileAndOnlyChangesAreWritten()
    {
        var files = new MemoryFileSystem();
        var store = new FileSettingsStore(path, files);
        // Loading reads the file, so the count is taken after construction and only later reads
        // would raise it.
        var readsAfterLoad = files.readCount;

        for (var i = 0; i < 100; i++)
        {
            store.GetInt("Hint.Aim");
            store.HasKey("Hint.Aim");
        }
        // Nothing has changed, so this flush must not write.
        store.Flush();
        Assert.Equal(readsAfterLoad, files.readCount);
        Assert.Equal(0, files.writeCount);

        store.SetInt("Hint.Aim", 1);
        store.Flush();
        // Setting the value already stored does not count as a change, so the count of writes
        // stays at 1 after the second flush.
        store.SetInt("Hint.Aim", 1);
        store.Flush();
        Assert.Equal(1, files.writeCount);
    }

    /// <summary>
    /// The rows fail at different depths: broken syntax, a root that is not an object, text where
    /// an int belongs, a fraction, a section that is an array, and an empty file, which is not
    /// valid JSON either.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": {\"A\": \"text\"}}")]
    [InlineData("{\"int\": {\"A\": 1.5}}")]
    [InlineData("{\"text\": [\"A\"]}")]
    [InlineData("")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        var files = new MemoryFileSystem();
        var bytes = Encoding.UTF8.GetBytes(content);
        files.WriteAllBytes(path, bytes);

        var store = new FileSettingsStore(path, files);

        Assert.Empty(store.entries);
        var aside = Assert.Single(files.paths, file => file.Contains(".corrupt-", StringComparison.Ordinal));
        // The copy is compared byte for byte, so whatever the user had can still be recovered by
        // hand.
        Assert.Equal(bytes, files.ReadAllBytes(aside));
    }

    [Fact]
    public void AnUnreadableFileIsMovedAsideOnceNotCopiedAgainOnEveryLaunch()
    {
        var files = new MemoryFileSystem();
        files.WriteAllBytes(path, Encoding.UTF8.GetBytes("{ not json"));

        _ = new FileSettingsStore(path, files);
        // The first store has moved the file away, so the second finds none and has nothing to set
        // aside again.
        var second = new FileSettingsStore(path, files);

        Assert.False(files.Exists(path));
        Assert.Single(files.paths, file => file.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.Empty(second.entries);
    }

    [Fact]
    public void AFailedWriteKeepsTheChangesPending()
    {
        var store = new FileSettingsStore(path, new FailingFileSystem());
        store.SetInt("A", 1);

        // A failed write must not throw out of Flush. The store stays dirty, so a later flush can
        // try again, and the value remains readable meanwhile.
        store.Flush();

        Assert.True(store.isDirty);
        Assert.Equal(1, store.GetInt("A"));
    }

    [Fact]
    public void TheDiskStoreWritesItsFileWhole()
    {
        var folder = Directory.CreateTempSubdirectory("orvex-settings-");
        try
        {
            // The nested folder does not exist yet, so the store has to create it.
            var file = Path.Combine(folder.FullName, "nested", "settings.json");
            var store = new FileSettingsStore(file, new DiskFileSystem());
            store.SetString("Name", "Orvex");
            store.Flush();

            Assert.Equal("Orvex", new FileSettingsStore(file, new DiskFileSystem()).GetString("Name"));
            // Only the finished file may be left in the folder, with no temporary file beside it.
            Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
