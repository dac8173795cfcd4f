/*
 * Plants a hand-written text, or through Make a link, a special entry or an oversized file, on the
 * memory disk, then runs Saves.Initialize or Saves.Load. The tests check the data in memory, what
 * the disk holds afterwards and the one warning logged. SaveStorage has to exist before the load,
 * because it points the static services at that disk. Some tests save afterwards to show whether
 * the path may be written again.
 */
using System.Text;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Data;

/// <summary>
/// Save files and snapshots no run of the game writes, and entries in the data folder that are no file at all:
/// each is taken as damaged, so the player's data on disk is kept and the game starts on empty data.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class SaveFileDamageTests : IDisposable
{
    private readonly SaveStorage storage = new();

    public void Dispose() => storage.Dispose();

    /// <summary>
    /// Each row pairs a save text with a fragment its warning must contain. The first three repeat
    /// a member; taking the last of the two would give a well-formed save, so the repeat itself has
    /// to be refused. The others hold numbers that parse but lie below 0.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts() => new()
    {
        { """{"data":{"keys":["a"],"values":[1]},"data":{"keys":[],"values":[]},"playtime":0}""", "Duplicate" },
        { """{"data":{"keys":["a"],"keys":["b"],"values":[1]},"playtime":0}""", "Duplicate" },
        { """{"data":{"keys":["a"],"values":[1]},"playtime":5,"playtime":0}""", "Duplicate" },
        { """{"data":{"keys":["Snooker.Statistics.Matches.A"],"values":[-1]},"playtime":0}""", "\"Snooker.Statistics.Matches.A\" is -1" },
        { """{"data":{"keys":["Pool.Statistics.Pots.B"],"values":[-2147483648]},"playtime":0}""", "below 0" },
        { """{"data":{"keys":[],"values":[]},"playtime":-1}""", "a playtime of -1 ms" },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void ASaveFileNoRunWritesIsKeptAsideAndTheGameStartsEmpty(string text, string problem)
    {
        storage.WriteText(SaveStorage.savePath, text);

        Saves.Initialize();

        Assert.Equal(0, Saves.save.data.count);
        Assert.Equal(0, Saves.save.playtime);
        var backup = Assert.Single(storage.backups);
        Assert.Equal(text, storage.Text(backup));
        Assert.Contains(problem, Assert.Single(storage.warnings));
    }

    [Fact]
    public void ASaveFileOfMorePairsThanAnEditionCouldKeepIsKeptAside()
    {
        var text = TooManyPairs();
        storage.WriteText(SaveStorage.savePath, text);

        Saves.Initialize();

        Assert.Equal(0, Saves.save.data.count);
        Assert.Equal(text, storage.Text(Assert.Single(storage.backups)));
        // The count is Save.maxEntries + 1, so this text also pins the limit at 100000 pairs.
        Assert.Contains("100001 pairs", Assert.Single(storage.warnings));
    }

    [Fact]
    public void ARatingBelowZeroIsNoCounterAndIsKept()
    {
        // The check for negative numbers goes by key: -1 is refused for
        // "Snooker.Statistics.Matches.A" in DamagedTexts, but loads here for "Statistics.A", as
        // does -5 for the ranking.
        storage.WriteText(SaveStorage.savePath, """{"data":{"keys":["Snooker.Ranking","Statistics.A"],"values":[-5,-1]},"playtime":0}""");

        Saves.Initialize();

        Assert.Equal(-5, Saves.save.data["Snooker.Ranking"]);
        Assert.Empty(storage.messages);
    }

    /// <summary>
    /// What Make can plant: the first two have a kind but no bytes, the last is a regular file one
    /// byte over the limit given.
    /// </summary>
    public enum Entry
    {
        LinkToADevice,
        Pipe,
        OverTheLimit,
    }

    [Theory]
    [InlineData(Entry.LinkToADevice)]
    [InlineData(Entry.Pipe)]
    [InlineData(Entry.OverTheLimit)]
    public void AnEntryThatIsNoSaveFileIsMovedAsideUnreadAndTheNextSaveWritesAFreshFile(Entry entry)
    {
        Make(SaveStorage.savePath, entry, Saves.maxSaveFileBytes);

        Saves.Initialize();
        Saves.save.data["Reviewed"] = 1;
        Saves.Save();

        Assert.Equal(["Reviewed"], Saves.save.data.pairs.Keys);
        var warning = Assert.Single(storage.warnings);
        // The disk records a move as the word "move", the source and the target, so the third word
        // is where the entry went. The split relies on paths without spaces.
        var aside = Assert.Single(storage.disk.operations, operation => operation.StartsWith("move ", StringComparison.Ordinal)).Split(' ')[2];
        Assert.Matches(@"save\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Contains(aside, warning);
        // Make puts the oversized file in disk.files and not in disk.entries, so its kind is given
        // directly. A link or pipe must keep its kind, which shows that the entry itself was
        // moved.
        Assert.Equal(entry == Entry.OverTheLimit ? FileKind.Regular : storage.disk.entries[aside], storage.disk.Inspect(aside).kind);
        Saves.Initialize();
        Assert.Equal(1, Saves.save.data["Reviewed"]);
    }

    [Theory]
    [InlineData(Entry.LinkToADevice)]
    [InlineData(Entry.Pipe)]
    [InlineData(Entry.OverTheLimit)]
    public void AnEntryThatIsNoSnapshotIsMovedAsideUnreadAndTheGameStartsFresh(Entry entry)
    {
        Make(SaveStorage.gameStatePath, entry, Saves.maxSnapshotFileBytes);

        Saves.Initialize();

        Assert.Equal("fresh", Assert.IsType<TestGameState>(TestGameState.format.current).name);
        Assert.Equal(FileKind.Missing, storage.disk.Inspect(SaveStorage.gameStatePath).kind);
        Assert.Contains("kept as", Assert.Single(storage.warnings));
    }

    [Fact]
    public void AnEntryThatCannotBeMovedAsideIsNeverWrittenOverInThatRun()
    {
        Make(SaveStorage.savePath, Entry.Pipe, Saves.maxSaveFileBytes);
        storage.disk.isReplaceFailing = true;

        Saves.Initialize();
        // The disk works again before the save, so the pipe survives only if the run remembers
        // that it could not be moved aside.
        storage.disk.isReplaceFailing = false;
        Saves.Save();

        Assert.Equal(FileKind.Special, storage.disk.Inspect(SaveStorage.savePath).kind);
        Assert.DoesNotContain("replace " + SaveStorage.savePath, storage.disk.operations);
        Assert.Contains("could not be moved aside", Assert.Single(storage.warnings));
    }

    [Theory]
    [InlineData(Entry.LinkToADevice)]
    [InlineData(Entry.Pipe)]
    [InlineData(Entry.OverTheLimit)]
    public void AnEntryThatIsNoTableFileIsMovedAsideUnreadAndCountsAsMissing(Entry entry)
    {
        const string resource = "Table/Nowhere/Data/BallData";
        var file = Saves.TableFilePath(resource);
        Make(file, entry, Saves.maxTableFileBytes);
        var reads = 0;

        // The callback counts its calls, so a count of 0 shows that no bytes of the entry reached
        // it.
        var table = Saves.Load(resource, (_, bytes) => { reads++; return bytes; });

        Assert.Null(table);
        Assert.Equal(0, reads);
        Assert.Equal(FileKind.Missing, storage.disk.Inspect(file).kind);
        Assert.Contains("moved to", Assert.Single(storage.warnings));
        // With the bad entry out of the way, the same resource can be saved again.
        Assert.True(Saves.Save(resource, [1, 2, 3]));
        Assert.Equal([1, 2, 3], storage.disk.files[file]);
    }

    /// <summary>
    /// Links and special entries go into disk.entries without content. Only the default branch uses
    /// the limit: limit + 1 bytes is the smallest file that is too large.
    /// </summary>
    private void Make(string path, Entry entry, long limit)
    {
        switch (entry)
        {
            case Entry.LinkToADevice:
                storage.disk.entries[path] = FileKind.Link;
                break;
            case Entry.Pipe:
                storage.disk.entries[path] = FileKind.Special;
                break;
            default:
                storage.disk.files[path] = new byte[limit + 1];
                break;
        }
    }

    /// <summary>
    /// Builds a save with one pair too many. The keys k0, k1 and so on are distinct and there is a
    /// 0 for each, so the number of pairs is the only thing wrong with it.
    /// </summary>
    private static string TooManyPairs()
    {
        var count = Save.maxEntries + 1;
        var text = new StringBuilder("{\"data\":{\"keys\":[");
        for (var i = 0; i < count; i++)
        {
            text.Append(i == 0 ? "" : ",").Append("\"k").Append(i).Append('"');
        }
        text.Append("],\"values\":[");
        for (var i = 0; i < count; i++)
        {
            text.Append(i == 0 ? "0" : ",0");
        }
        return text.Append("]},\"playtime\":0}").ToString();
    }
}
