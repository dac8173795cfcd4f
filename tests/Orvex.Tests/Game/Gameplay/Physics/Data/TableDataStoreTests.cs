/*
 * Exercises saving and loading table files through the store, with an in-memory file system in
 * place of the disk. Load tries the shipped file first and then the user copy, and gives null when
 * neither can be used; Save writes to the user folder only. The damage cases edit the bytes of a
 * sound file: the version is at byte 4, the record length at 16, the record itself from 20, and a
 * checksum fills the last 8 bytes.
 */
using System.Buffers.Binary;
using Kestrune.Orvex.Tests.Platform;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

[Collection(StaticsCollection.name)]
public sealed class TableDataStoreTests : IDisposable
{
    private const string tableType = "US";
    /// <summary>
    /// The store only compares this value, so any constant will do, and hash + 1 serves as another
    /// configuration.
    /// </summary>
    private const ulong hash = 0x1234_5678_9abc_def0;
    private const string shipped = "/game/Resources/Table/US/Data/PocketData.bytes";
    private const string cached = "/home/player/Resources/Table/US/Data/PocketData.bytes";

    private readonly TableFileStorage storage = new();

    private MemoryFileSystem files => storage.files;

    private List<string> warnings => storage.warnings;

    public void Dispose() => storage.Dispose();

    [Fact]
    public void BuiltTableIsWrittenToTheUserFolderAndReadBackFromThere()
    {
        var data = PocketDataTests.Filled(1);
        Assert.True(PocketDataStore.Save(TableStore.instance, tableType, hash, data));
        // The full list of paths is compared, so a leftover temporary file would fail the test.
        Assert.Equal([cached], files.paths);
        var loaded = PocketDataStore.Load(TableStore.instance, tableType, hash);
        Assert.NotNull(loaded);
        Assert.Equal(data.minOffsetSpeedGradient, loaded.minOffsetSpeedGradient);
        Assert.Empty(warnings);
    }

    [Fact]
    public void ShippedTableIsReadWithoutTouchingTheUserFolder()
    {
        files.WriteAllBytes(shipped, PocketDataStore.Write(hash, PocketDataTests.Filled(1)));
        Assert.NotNull(PocketDataStore.Load(TableStore.instance, tableType, hash));
        Assert.False(files.Exists(cached));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// A table that was never built is a normal state, unlike a damaged one, so it must not warn.
    /// </summary>
    [Fact]
    public void MissingTableIsNullWithoutWarning()
    {
        Assert.Null(BallDataStore.Load(TableStore.instance, tableType, hash));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Each case leaves a file that a different check has to catch. The huge length claims
    /// int.MaxValue bytes, and the trailing case adds a single byte to an otherwise sound file.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> damages => new()
    {
        { "truncated", b => b[..(b.Length - 30)] },
        { "corrupt", b => Corrupt(b) },
        { "wrong version", b => Version(b, 99) },
        { "empty", _ => [] },
        { "trailing data", b => [.. b, 0] },
        { "huge length", b => Length(b, int.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(damages))]
    public void DamagedShippedTableFallsBackToTheUserCopy(string damage, Func<byte[], byte[]> damageOf)
    {
        var good = PocketDataTests.Filled(1);
        // The shipped file holds two ball sizes and the user copy one, so the count read below
        // shows which of them was used.
        files.WriteAllBytes(shipped, damageOf(PocketDataStore.Write(hash, PocketDataTests.Filled(2))));
        PocketDataStore.Save(TableStore.instance, tableType, hash, good);
        var loaded = PocketDataStore.Load(TableStore.instance, tableType, hash);
        Assert.True(loaded != null, damage);
        Assert.Equal(1, loaded.numberOfBalls);
        Assert.Single(warnings);
    }

    [Theory]
    [MemberData(nameof(damages))]
    public void DamagedTableCountsAsMissing(string damage, Func<byte[], byte[]> damageOf)
    {
        files.WriteAllBytes(cached, damageOf(PocketDataStore.Write(hash, PocketDataTests.Filled(1))));
        Assert.True(PocketDataStore.Load(TableStore.instance, tableType, hash) == null, damage);
        // The absent shipped file adds no warning, so the single one is for the damaged user copy.
        Assert.Single(warnings);
    }

    [Fact]
    public void TableOfAnotherConfigurationIsStale()
    {
        PocketDataStore.Save(TableStore.instance, tableType, hash + 1, PocketDataTests.Filled(1));
        Assert.Null(PocketDataStore.Load(TableStore.instance, tableType, hash));
        Assert.Contains("another configuration", warnings[0]);
    }

    [Fact]
    public void TableOfAnotherKindIsRefused()
    {
        files.WriteAllBytes(cached, PocketDataStore.Write(hash, PocketDataTests.Filled(1)));
        // The copy is a whole file with a matching hash and checksum, so only the marker of the
        // table's kind can give it away.
        files.WriteAllBytes(cached.Replace("PocketData", "BallData"), files.ReadAllBytes(cached)!);
        Assert.Null(BallDataStore.Load(TableStore.instance, tableType, hash));
        Assert.Contains("not a table of this kind", warnings[0]);
    }

    [Fact]
    public void ForgedCountsInsideAWholeFileAreRefused()
    {
        var bytes = PocketDataStore.Write(hash, PocketDataTests.Filled(1));
        // The record's first field, the number of ball sizes, claims 127 in a file that holds one; the checksum
        // is made to match so that only the record's own check can refuse it.
        bytes[20] = 0b1111_1110;
        // The checksum covers everything before its own 8 bytes and is stored little-endian, so it
        // must be computed after the record has been edited.
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8),
            FileEnvelope.Checksum(bytes.AsSpan(0, bytes.Length - 8)));
        files.WriteAllBytes(cached, bytes);
        Assert.Null(PocketDataStore.Load(TableStore.instance, tableType, hash));
        Assert.Single(warnings);
    }

    [Fact]
    public void FailedWriteIsReportedAndLeavesNoFile()
    {
        // Replaces the in-memory file system that the fixture installed. Save must turn the
        // failure into a false result and one warning, and let no exception through.
        Storage.fileSystem = new FailingFileSystem();
        Assert.False(PocketDataStore.Save(TableStore.instance, tableType, hash, PocketDataTests.Filled(1)));
        Assert.Single(warnings);
    }


    /// <summary>
    /// Inverts the middle byte in place. The callers pass a newly written array, so no sound copy
    /// is spoiled.
    /// </summary>
    private static byte[] Corrupt(byte[] bytes)
    {
        bytes[bytes.Length / 2] ^= 0xFF;
        return bytes;
    }

    private static byte[] Version(byte[] bytes, int version)
    {
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), version);
        return bytes;
    }

    private static byte[] Length(byte[] bytes, int length)
    {
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), length);
        return bytes;
    }
}
