/*
 * Checks what happens at launch to a pause snapshot found on disk. SaveStorage gives each test a
 * disk whose files and log messages it can inspect, and the constructor selects the format that
 * the static Saves class uses. A test puts a snapshot there, through Saves.Pause or directly, then
 * calls Saves.Initialize and looks at the static game state, the remaining files and the log. That
 * state is shared, so the earlier one is kept and put back in Dispose.
 */
using System.Buffers.Binary;
using Kestrune.Orvex.Tests.Game.Data;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>The game state's pause snapshot on disk: resumed at launch, or refused whole and replaced by a fresh state.</summary>
[Collection(StaticsCollection.name)]
public sealed class GameStateSnapshotFileTests : IDisposable
{
    // The payload starts after the 16-byte envelope header; the target screen follows the fourteen settings.
    private const int targetScreenOffset = 16 + 14 * 4;

    private readonly GameState oldGameState = Orvex.Game.gameState;
    private readonly SaveStorage storage = new();

    public GameStateSnapshotFileTests()
    {
        Saves.snapshotFormat = GameStateFormat.instance;
    }

    public void Dispose()
    {
        storage.Dispose();
        Orvex.Game.gameState = oldGameState;
    }

    [Fact]
    public void ASnapshotLeftByAPausedMatchIsResumedAtLaunchAndThenDeleted()
    {
        var paused = new PausedMatch("pot", 1);
        Orvex.Game.gameState = paused.gameState;
        Saves.Pause();

        // An empty state stands in for a newly started process, so whatever the assertions find
        // must have come from the file.
        Orvex.Game.gameState = new GameState();
        Saves.Initialize();

        Assert.NotNull(Orvex.Game.gameState.gameplayState);
        Assert.Equal(99, Orvex.Game.settings.seed);
        Assert.Same(Orvex.Game.gameState.settings, Orvex.Game.settings);
        Assert.False(storage.disk.files.ContainsKey(SaveStorage.gameStatePath));
        Assert.Empty(storage.warnings);
    }

    /// <summary>
    /// Each row pairs a fragment of the expected warning with the damage that causes it. The last
    /// three rows reseal the file, since otherwise the checksum would be reported instead of the
    /// wrong field. The offsets count bytes: gameType is the third 32-bit setting, at 16 + 2 * 4 =
    /// 24.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "truncated data", bytes => bytes[..^20] },
        { "truncated header", bytes => bytes[..12] },
        { "checksum mismatch", bytes => Flipped(bytes, bytes.Length / 2) },
        { "game state version 2, expected 1", bytes => Resealed(bytes, 8, 2) },
        { "target screen 7, which is no ScreenState", bytes => Resealed(bytes, targetScreenOffset, 7) },
        { "match settings: gameType 9", bytes => Resealed(bytes, 16 + 2 * 4, 9) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ATruncatedCorruptOrOtherVersionSnapshotGivesAFreshStateIsLoggedAndIsDeleted(string problem,
        Func<byte[], byte[]> damage)
    {
        // A new snapshot is made for each case, because the damage functions may change the array
        // they are given.
        storage.disk.files[SaveStorage.gameStatePath] = damage(PausedMatch.Snapshot(new PausedMatch("pot", 1).gameState));

        Saves.Initialize();

        var state = Orvex.Game.gameState;
        Assert.Null(state.gameplayState);
        Assert.Equal(ScreenState.Menu, state.targetScreenState);
        // The paused match was set to 3 frames, so 0 shows that no settings of the refused
        // snapshot were taken over.
        Assert.Equal(0, state.settings.frames);
        Assert.False(storage.disk.files.ContainsKey(SaveStorage.gameStatePath));
        Assert.Contains(problem, Assert.Single(storage.warnings));
    }

    [Fact]
    public void ASnapshotOfAnOnlineMatchGivesAFreshState()
    {
        var paused = new PausedMatch("pot", 1);
        paused.gameState.settings.gameType = (int)GameType.Multiplayer;
        storage.disk.files[SaveStorage.gameStatePath] = PausedMatch.Snapshot(paused.gameState);

        Saves.Initialize();

        Assert.Null(Orvex.Game.gameState.gameplayState);
        // The file itself is intact here, so turning it down is logged as one plain message and
        // not as a warning.
        Assert.Equal(LogKind.Log, Assert.Single(storage.messages).kind);
    }

    private static byte[] Flipped(byte[] bytes, int index)
    {
        // Exclusive or with a nonzero mask changes the byte whatever its value, so the stored
        // checksum can no longer match.
        bytes[index] ^= 0x10;
        return bytes;
    }

    /// <summary>Writes a 32-bit field and seals the file again with a fresh checksum, so that only the field is wrong.</summary>
    private static byte[] Resealed(byte[] bytes, int offset, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), value);
        // The last 8 bytes hold the checksum of everything before them, header included. The field
        // must therefore be written first and the checksum computed afterwards.
        var end = bytes.Length - 8;
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(end), FileEnvelope.Checksum(bytes.AsSpan(0, end)));
        return bytes;
    }
}
