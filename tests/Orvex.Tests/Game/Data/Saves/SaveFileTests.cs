/*
 * Checks the save file from its bytes on disk to the data in Saves.save: the layout, what a load
 * accepts, and what happens when the file cannot be used or written. Tests put text on the memory
 * disk, call Saves.Initialize to load it, and often save and initialize again to see what a second
 * launch would. A damaged file gives empty data and a dated backup. If the file cannot be read or
 * its backup cannot be made, later saves in that run leave the path alone, so the player's bytes
 * survive.
 */
using System.Globalization;
using System.Text;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Data;

[Collection(StaticsCollection.name)]
public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Key "c" has no value, so the pairs cannot be matched up. The playtime of 7 is valid by
    /// itself, so a loaded playtime of 0 shows that the whole file is dropped and not just its
    /// data.
    /// </summary>
    private const string threeKeysTwoValues = """{"data":{"keys":["a","b","c"],"values":[1,2]},"playtime":7}""";

    private readonly SaveStorage storage = new();

    public void Dispose() => storage.Dispose();

    [Fact]
    public void TheSaveFileIsIndentedJsonOfKeysThenValuesThenPlaytime()
    {
        Saves.Initialize();
        Saves.save.data["Snooker.Statistics.Matches.A"] = 12;
        Saves.save.data["Achievements.Break.001"] = 100;
        Saves.save.data["Snooker.Ranking"] = -5;
        // This is above 2147483647, the largest 32-bit int, so the playtime has to pass through
        // the file as a 64-bit number.
        Saves.save.playtime = 8_000_000_000;

        Assert.True(Saves.Save(Saves.save, Saves.saveFileOptions));

        const string expected = """
            {
              "data": {
                "keys": [
                  "Snooker.Statistics.Matches.A",
                  "Achievements.Break.001",
                  "Snooker.Ranking"
                ],
                "values": [
                  12,
                  100,
                  -5
                ]
              },
              "playtime": 8000000000
            }
            """;
        var bytes = storage.disk.files[SaveStorage.savePath];
        // The raw literal takes its line endings from this source file, so a checkout with CRLF is
        // brought to the LF that the save file uses.
        Assert.Equal(expected.Replace("\r\n", "\n", StringComparison.Ordinal), Encoding.UTF8.GetString(bytes));
        // 0xEF would be the first byte of a UTF-8 byte order mark. The writer leaves the mark out,
        // although a load accepts one.
        Assert.NotEqual(0xEF, bytes[0]);
    }

    [Fact]
    public void KeysReadFromTheFileComeFirstInFileOrderThenKeysAddedLater()
    {
        storage.WriteText(SaveStorage.savePath, """{ "data" : { "keys" : [ "z", "a" ], "values" : [ 1, 2 ] }, "playtime" : 3 }""");
        Saves.Initialize();

        // The file has "z" before "a", so sorting by key would show. Setting "z" changes its value
        // from 1 to 5 in place, while the new key "m" goes to the end.
        Saves.save.data["m"] = 4;
        Saves.save.data["z"] = 5;
        Saves.Save(Saves.save, Saves.saveFileOptions);
        Saves.Initialize();

        Assert.Equal(["z", "a", "m"], Saves.save.data.pairs.Keys);
        Assert.Equal([5, 2, 4], Saves.save.data.pairs.Values);
        Assert.Equal(3, Saves.save.playtime);
    }

    /// <summary>
    /// The rows also cover both ends of the int range and a leading byte order mark, which must
    /// load without a message.
    /// </summary>
    [Theory]
    [InlineData("{}", 0, 0)]
    [InlineData("""{"playtime": 42}""", 0, 42)]
    [InlineData("""{"data": {}}""", 0, 0)]
    [InlineData("""{"data": {"keys": ["a"], "values": [-2147483648]}, "other": [1, 2]}""", 1, 0)]
    [InlineData("\uFEFF{\"data\":{\"keys\":[\"a\",\"b\"],\"values\":[2147483647,0]}}", 2, 0)]
    public void AMemberMissingFromTheFileKeepsItsDefaultAndUnknownMembersAreIgnored(string text, int count, long playtime)
    {
        storage.WriteText(SaveStorage.savePath, text);

        Saves.Initialize();

        Assert.Equal(count, Saves.save.data.count);
        Assert.Equal(playtime, Saves.save.playtime);
        Assert.Empty(storage.messages);
    }

    [Fact]
    public void ThreeKeysAndTwoValuesGiveEmptySaveDataAndLogTheCountsOnce()
    {
        storage.WriteText(SaveStorage.savePath, threeKeysTwoValues);

        Saves.Initialize();

        Assert.Equal(0, Saves.save.data.count);
        Assert.Equal(0, Saves.save.playtime);
        var message = Assert.Single(storage.messages).message;
        Assert.Contains("there are 3 keys and 2 values after deserialization. Make sure that both key and value types are serializable.", message);
    }

    /// <summary>
    /// Here a member is present but wrong, which is damage, whereas an absent one is accepted
    /// above. The rows include a repeated key, a number one above the int range, a fraction, nulls,
    /// a missing closing brace and a root that is no object.
    /// </summary>
    [Theory]
    [InlineData(threeKeysTwoValues)]
    [InlineData("""{"data":{"keys":["a","b","a"],"values":[1,2,3]},"playtime":0}""")]
    [InlineData("""{"data":{"keys":["a"],"values":[2147483648]},"playtime":0}""")]
    [InlineData("""{"data":{"keys":["a"],"values":[1.5]},"playtime":0}""")]
    [InlineData("""{"data":{"keys":[null],"values":[1]},"playtime":0}""")]
    [InlineData("""{"data":{"keys":null,"values":[]},"playtime":0}""")]
    [InlineData("""{"data":null,"playtime":0}""")]
    [InlineData("""{"data":{"keys":[],"values":[]},"playtime":"soon"}""")]
    [InlineData("""{"data":{"keys":["a"],"values":[1]},"playtime":0""")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("")]
    public void ADamagedSaveFileIsKeptAsADatedBackupAndTheGameStartsEmpty(string text)
    {
        storage.WriteText(SaveStorage.savePath, text);

        Saves.Initialize();

        Assert.Equal(0, Saves.save.data.count);
        var backup = Assert.Single(storage.backups);
        // With no other backup present, the name ends at the stamp and carries no number.
        Assert.Matches(@"\.corrupt-\d{8}T\d{6}Z$", backup);
        Assert.Equal(text, storage.Text(backup));
        var warning = Assert.Single(storage.warnings);
        Assert.Contains(backup, warning);
        Assert.Single(storage.messages);
    }

    [Fact]
    public void TheNextFullSaveReplacesTheDamagedFileAndLeavesItsBackup()
    {
        storage.WriteText(SaveStorage.savePath, threeKeysTwoValues);
        Saves.Initialize();

        Saves.save.data["Reviewed"] = 1;
        Saves.Save();
        Saves.Initialize();

        Assert.Equal(1, Saves.save.data["Reviewed"]);
        Assert.Equal(threeKeysTwoValues, storage.Text(Assert.Single(storage.backups)));
        // The second load finds a good file and logs nothing, so the one message comes from the
        // first load.
        Assert.Single(storage.messages);
    }

    [Fact]
    public void ABackupNeverReplacesAnEarlierBackupOfOtherBytes()
    {
        var now = DateTime.UtcNow;
        var earlier = new List<string>();
        // Backups stamped over the next minute too: the stamp the load takes from the wall clock is among them
        // even when a loaded machine holds this thread for many seconds before the load.
        for (var second = -5; second <= 60; second++)
        {
            var stamp = now.AddSeconds(second).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            earlier.Add(SaveStorage.savePath + ".corrupt-" + stamp);
            storage.WriteText(earlier[^1], "an earlier damaged file");
        }
        storage.WriteText(SaveStorage.savePath, threeKeysTwoValues);

        Saves.Initialize();

        // Seconds -5 to 60 give 66 planted backups; taking them away leaves the one this load
        // made. Its stamp was already in use for other bytes, so the name gets "-2" and the
        // earlier file stays as it was.
        var backup = Assert.Single(storage.backups.Except(earlier));
        Assert.EndsWith("-2", backup);
        Assert.Equal(threeKeysTwoValues, storage.Text(backup));
        Assert.All(earlier, path => Assert.Equal("an earlier damaged file", storage.Text(path)));
    }

    [Fact]
    public void AnUnreadableSaveFileIsNeverWrittenOverInThatRun()
    {
        storage.WriteText(SaveStorage.savePath, "whatever it holds");
        storage.disk.unreadable.Add(SaveStorage.savePath);

        Saves.Initialize();
        Saves.save.data["Reviewed"] = 2;
        Saves.Save();

        // Bytes that cannot be read cannot be backed up, so the file at the save path is the only
        // copy and the save must not replace it.
        Assert.Empty(storage.backups);
        Assert.DoesNotContain("replace " + SaveStorage.savePath, storage.disk.operations);
        Assert.Contains("cannot be read", Assert.Single(storage.warnings));
        storage.disk.unreadable.Clear();
        Assert.Equal("whatever it holds", storage.Text(SaveStorage.savePath));
    }

    [Fact]
    public void ADamagedSaveFileWhoseBackupCannotBeWrittenIsNeverWrittenOverInThatRun()
    {
        storage.WriteText(SaveStorage.savePath, threeKeysTwoValues);
        storage.disk.isReplaceFailing = true;

        Saves.Initialize();
        // Replacing works again from here, so the damaged file survives because the run remembers
        // the failed backup, not because the disk refuses the write.
        storage.disk.isReplaceFailing = false;
        Saves.Save();

        Assert.Equal(threeKeysTwoValues, storage.Text(SaveStorage.savePath));
        Assert.Contains("could not be kept aside", Assert.Single(storage.warnings));
    }

    [Fact]
    public void AWriteInterruptedHalfWayLeavesTheOldSaveFileWholeAndTheNextSaveSucceeds()
    {
        Saves.Initialize();
        Saves.save.data["Snooker.Ranking"] = 800;
        Saves.Save();
        var before = storage.Text(SaveStorage.savePath);

        Saves.save.data["Snooker.Ranking"] = 900;
        storage.disk.failWriteAt = 0.5;
        Saves.Save();

        Assert.Equal(before, storage.Text(SaveStorage.savePath));
        // The save file is the only file on the disk, so the broken write has left no partial file
        // behind.
        Assert.Equal([SaveStorage.savePath], storage.disk.files.Keys);
        Assert.Contains("could not be written", Assert.Single(storage.warnings));
        Assert.Equal(900, Saves.save.data["Snooker.Ranking"]);

        // The fault is not reset here, yet this save goes through, so it applies to one write. The
        // value 900 was still in memory and needs no setting again.
        Saves.Save();
        Saves.Initialize();
        Assert.Equal(900, Saves.save.data["Snooker.Ranking"]);
    }

    [Fact]
    public void AFirstLaunchGivesEmptySaveDataSilentlyAndWritesNothing()
    {
        Saves.Initialize();

        Assert.Equal(0, Saves.save.data.count);
        Assert.Equal(0, Saves.save.playtime);
        // The device identifier goes to the settings store, so creating it on a first launch puts
        // no file on the disk.
        Assert.Empty(storage.disk.files);
        Assert.Empty(storage.messages);
        Assert.Equal(32, Saves.deviceID.Length);
    }

    [Fact]
    public void TheDeviceIdentifierIsKeptAcrossLaunches()
    {
        Saves.Initialize();
        var first = Saves.deviceID;

        Saves.Initialize();

        Assert.Equal(first, Saves.deviceID);
        Assert.Equal(first, SettingsStore.GetString(Device.identifierKey));
    }
}
