/*
 * Follows the pause snapshot and the playtime through Initialize at launch, Pause, Save and
 * Resume. Initialize resumes a valid snapshot and deletes it; a multiplayer one is discarded and a
 * damaged one is kept aside with a warning, and in both cases the game starts fresh.
 * TestGameState.format.current holds the running state, so tests set it after Initialize and
 * before Pause, or read it after a load. Flip and Resealed damage snapshot bytes, Resealed with a
 * matching checksum so that later checks are reached.
 */
using System.Buffers.Binary;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Data;

[Collection(StaticsCollection.name)]
public sealed class SavesTests : IDisposable
{
    private readonly SaveStorage storage = new();

    public void Dispose() => storage.Dispose();

    /// <summary>
    /// The values would expose any loss on the way through the file: negative zero, the smallest
    /// positive and the largest double, and a character outside ASCII in the name.
    /// </summary>
    private static TestGameState Match() => new()
    {
        gameType = 1,
        seed = -123456789,
        values = [0.1, -0.0, double.Epsilon, Math.PI, double.MaxValue],
        name = "Ann ♠",
    };

    [Fact]
    public void AFirstLaunchStartsAFreshGameState()
    {
        Saves.Initialize();

        Assert.Equal("fresh", Assert.IsType<TestGameState>(TestGameState.format.current).name);
        Assert.Empty(storage.messages);
    }

    [Fact]
    public void PausingWritesTheSnapshotAndThenTheSaveFileAndResumingDeletesOnlyTheSnapshot()
    {
        Saves.Initialize();
        TestGameState.format.current = Match();

        Saves.Pause();
        Saves.Save();

        Assert.Equal([SaveStorage.gameStatePath, SaveStorage.savePath], storage.disk.replaced);
        Saves.Resume();
        Assert.False(storage.disk.files.ContainsKey(SaveStorage.gameStatePath));
        Assert.True(storage.disk.files.ContainsKey(SaveStorage.savePath));
    }

    [Fact]
    public void ASnapshotLeftByAGameEndedWhilePausedIsResumedBitForBitAndThenNoLongerExists()
    {
        storage.disk.files[SaveStorage.gameStatePath] = storage.Snapshot(Match());

        Saves.Initialize();

        var state = Assert.IsType<TestGameState>(TestGameState.format.current);
        Assert.Equal(-123456789, state.seed);
        Assert.Equal("Ann ♠", state.name);
        // Compares bit patterns, because 0.0 and -0.0 count as equal as doubles and a lost sign
        // would go unseen.
        Assert.Equal(Match().values.Select(BitConverter.DoubleToInt64Bits), state.values.Select(BitConverter.DoubleToInt64Bits));
        Assert.False(storage.disk.files.ContainsKey(SaveStorage.gameStatePath));
        Assert.Empty(storage.messages);
    }

    [Fact]
    public void ASnapshotOfAMultiplayerGameIsDiscarded()
    {
        var online = Match();
        online.gameType = TestGameState.multiplayer;
        storage.disk.files[SaveStorage.gameStatePath] = storage.Snapshot(online);

        Saves.Initialize();

        Assert.Equal("fresh", Assert.IsType<TestGameState>(TestGameState.format.current).name);
        Assert.False(storage.disk.files.ContainsKey(SaveStorage.gameStatePath));
        // The snapshot is whole and is dropped by rule, so it is logged as a plain message and not
        // as a warning.
        Assert.Equal(LogKind.Log, Assert.Single(storage.messages).kind);
    }

    /// <summary>
    /// Each row pairs a fragment of the warning with its damage. The header takes 16 bytes, with
    /// the form version at 4, the game state version at 8 and the payload length at 12; the payload
    /// and an 8-byte checksum follow. So 16 + 8 is byte 8 of the payload, where a count from 0 to
    /// 1000 stands: 1001 breaks that limit, while 999 is within it but needs more bytes than are
    /// left.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "truncated header", bytes => bytes[..10] },
        { "truncated data", bytes => bytes[..^9] },
        { "checksum mismatch", bytes => Flip(bytes, 20) },
        { "checksum mismatch", bytes => Flip(bytes, bytes.Length - 1) },
        { "not a pause snapshot", bytes => Flip(bytes, 0) },
        { "snapshot form version 2", bytes => Resealed(bytes, 4, 2) },
        { "game state version 4", bytes => Resealed(bytes, 8, 4) },
        { "length mismatch", bytes => [.. bytes, 0] },
        { "a count of 1001 outside 0 to 1000 at byte 8", bytes => Resealed(bytes, 16 + 8, 1001) },
        { "a count of 999 with only", bytes => Resealed(bytes, 16 + 8, 999) },
        { "a count of -1", bytes => Resealed(bytes, 16 + 8, -1) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedSnapshotGivesAFreshGameStateIsLoggedAndIsKeptAside(string problem, Func<byte[], byte[]> damage)
    {
        var damaged = damage(storage.Snapshot(Match()));
        storage.disk.files[SaveStorage.gameStatePath] = damaged;

        Saves.Initialize();

        Assert.Equal("fresh", Assert.IsType<TestGameState>(TestGameState.format.current).name);
        Assert.False(storage.disk.files.ContainsKey(SaveStorage.gameStatePath));
        var warning = Assert.Single(storage.warnings);
        Assert.Contains(problem, warning);
        var aside = Assert.Single(storage.disk.files.Keys, path => path.StartsWith(SaveStorage.gameStatePath + ".corrupt-", StringComparison.Ordinal));
        Assert.Equal(damaged, storage.disk.files[aside]);
        Assert.Contains(aside, warning);
    }

    [Fact]
    public void ASnapshotWhosePayloadEndsBeforeItsLengthIsRefused()
    {
        var bytes = storage.Snapshot(Match());
        // Adds four zero bytes to the payload: the copy leaves out the old 8-byte checksum, and
        // the length at byte 12 grows by 4 to match. Header, length and checksum then agree, so
        // only the bytes left over after the last field give the damage away.
        var longer = new byte[bytes.Length + 4];
        bytes.AsSpan(0, bytes.Length - 8).CopyTo(longer);
        BinaryPrimitives.WriteInt32LittleEndian(longer.AsSpan(12), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12)) + 4);
        // The last 8 bytes are cut off because Resealed, given a negative offset, appends a
        // checksum instead of replacing one.
        storage.disk.files[SaveStorage.gameStatePath] = Resealed(longer[..^8], -1, 0);

        Saves.Initialize();

        Assert.Equal("fresh", Assert.IsType<TestGameState>(TestGameState.format.current).name);
        Assert.Contains("payload ends at byte", Assert.Single(storage.warnings));
    }

    [Fact]
    public void ASnapshotThatCannotBeDeletedIsLogged()
    {
        storage.disk.files[SaveStorage.gameStatePath] = storage.Snapshot(Match());
        storage.disk.undeletable.Add(SaveStorage.gameStatePath);

        Saves.Initialize();

        Assert.Contains("could not be deleted", Assert.Single(storage.warnings));
    }

    [Fact]
    public void TwoFullSavesFiveSecondsApartAddFiveThousandMillisecondsToThePlaytime()
    {
        Saves.Initialize();
        storage.clock.Advance(1_250);

        Saves.Save();
        Assert.Equal(1_250, Saves.save.playtime);
        // Each save adds only the time since the one before: 1250 + 5000 = 6250. Counting from the
        // launch each time would give 1250 + 6250 = 7500.
        storage.clock.Advance(5_000);
        Saves.Save();

        Assert.Equal(6_250, Saves.save.playtime);
        Saves.Initialize();
        Assert.Equal(6_250, Saves.save.playtime);
    }

    [Fact]
    public void AClockSetBackAddsNoPlaytime()
    {
        Saves.Initialize();
        // The time since the launch is now -60000 ms and has to count as 0. A negative playtime in
        // the file would be refused as damaged at the next load.
        storage.clock.Advance(-60_000);

        Saves.Save();

        Assert.Equal(0, Saves.save.playtime);
    }

    [Fact]
    public void TheFullSaveFlushesTheSettingsStore()
    {
        Saves.Initialize();

        Saves.Save();

        // The count covers Initialize and Save together, so the load must not flush as well.
        Assert.Equal(1, storage.settings.flushCount);
    }

    [Fact]
    public void AFailedSnapshotWriteLeavesTheOldSnapshotWhole()
    {
        Saves.Initialize();
        TestGameState.format.current = Match();
        Saves.Pause();
        var before = storage.disk.files[SaveStorage.gameStatePath];

        ((TestGameState)TestGameState.format.current).seed = 1;
        // The seed was changed above, so a snapshot written in spite of the fault would differ
        // from the first one.
        storage.disk.failWriteAt = 0.5;
        Saves.Pause();

        Assert.Equal(before, storage.disk.files[SaveStorage.gameStatePath]);
        Assert.Single(storage.warnings);
    }

    /// <summary>
    /// Toggles one bit, so the byte differs from before whatever it held. The array passed in is
    /// itself changed and is returned so that the call fits in an expression.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int index)
    {
        bytes[index] ^= 0x40;
        return bytes;
    }

    /// <summary>Writes a 32-bit field (at a negative offset, none) and seals the file again with a fresh checksum.</summary>
    private static byte[] Resealed(byte[] bytes, int offset, int value)
    {
        if (offset >= 0)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), value);
        }
        // With a field to write, the input is a sealed file whose last 8 bytes are the outdated
        // checksum. Otherwise the whole input is content. The new checksum covers everything
        // before it.
        var end = offset < 0 ? bytes.Length : bytes.Length - 8;
        var sealedBytes = bytes[..end].Concat(new byte[8]).ToArray();
        BinaryPrimitives.WriteUInt64LittleEndian(sealedBytes.AsSpan(end), FileEnvelope.Checksum(sealedBytes.AsSpan(0, end)));
        return sealedBytes;
    }
}
