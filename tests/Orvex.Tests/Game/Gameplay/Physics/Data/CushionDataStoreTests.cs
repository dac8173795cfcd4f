/*
 * Checks how cushion tables are kept on disk: loaded when they fit, otherwise calculated and
 * saved. Each test goes through TableStore.instance, and what it writes and warns about is seen in
 * the files and warnings of a TableFileStorage. LoadOrCalculate always yields a table, while Load
 * yields null for a stale one and leaves a warning. As the store is static, the class belongs to
 * the statics collection, and the storage is disposed after each test.
 */
using System.Buffers.Binary;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

[Collection(StaticsCollection.name)]
public sealed class CushionDataStoreTests : IDisposable
{
    private const string tableType = "Snooker";
    private static readonly Dimension[] axes =
        [new(3, -Math.PI, Math.PI), new(3, 0, Math.PI / 2), new(3, 0, Math.PI), new(5, 0, Math.PI / 2)];

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// storage.
    /// </summary>
    private readonly TableFileStorage storage = new();

    private MemoryFileSystem files => storage.files;

    private List<string> warnings => storage.warnings;

    public void Dispose() => storage.Dispose();

    /// <summary>
    /// A missing file is the normal first run, so it must raise no warning. The second call is
    /// Load, which cannot calculate, so a result from it proves that the file was written and is
    /// readable.
    /// </summary>
    [Fact]
    public void MissingTableIsBuiltAndWrittenToTheUserFolderWhereItIsReadAgain()
    {
        var built = CushionDataStore.LoadOrCalculate(TableStore.instance, tableType, CushionFixtures.Snooker(), axes);
        Assert.Equal(["/home/player/Resources/Table/Snooker/Data/CushionData.bytes"], files.paths);
        var loaded = CushionDataStore.Load(TableStore.instance, tableType, CushionFixtures.Snooker(), axes);
        Assert.NotNull(loaded);
        Assert.Equal(built.velocityZ, loaded.velocityZ);
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Each function receives a copy of a good file and returns the damaged bytes.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> damages => new()
    {
        { "truncated", b => b[..(b.Length - 30)] },
        { "corrupt", b => Corrupt(b) },
        { "wrong version", b => Version(b, 99) },
        { "empty", _ => [] },
    };

    /// <summary>
    /// Damage has to cost one warning and no more, and the rebuilt file must equal the good one
    /// byte for byte, which also requires the calculation to give the same result each time.
    /// </summary>
    [Theory]
    [MemberData(nameof(damages))]
    public void DamagedFileIsRebuiltAndReplaced(string damage, Func<byte[], byte[]> damageOf)
    {
        var good = CushionDataStore.Write(CushionCalculations.Calculate(CushionFixtures.Snooker(), axes, 1));
        // Corrupt and Version change the array they are given, so they get a clone; the untouched
        // bytes are needed for the comparison below.
        files.WriteAllBytes(CushionDataStore.FilePath(TableStore.instance, tableType), damageOf((byte[])good.Clone()));
        var data = CushionDataStore.LoadOrCalculate(TableStore.instance, tableType, CushionFixtures.Snooker(), axes);
        Assert.True(warnings.Count == 1, damage);
        Assert.Equal(good, files.ReadAllBytes(CushionDataStore.FilePath(TableStore.instance, tableType)));
        Assert.Equal(CushionDataStore.Read(good, CushionFixtures.Snooker(), axes, out _)!.velocityX, data.velocityX);
    }

    /// <summary>
    /// The file is sound, but was built with restitution 0.7 where 0.85 is asked for, so the
    /// warning must name the configuration as the reason.
    /// </summary>
    [Fact]
    public void TableBuiltFromOtherCoefficientsIsStale()
    {
        CushionDataStore.Save(TableStore.instance, tableType, CushionCalculations.Calculate(CushionFixtures.Snooker(restitution: 0.7), axes, 1));
        Assert.Null(CushionDataStore.Load(TableStore.instance, tableType, CushionFixtures.Snooker(), axes));
        Assert.Contains("built from another configuration", warnings[0]);
    }

    [Fact]
    public void TableOnOtherAxesIsStale()
    {
        CushionDataStore.Save(TableStore.instance, tableType, CushionCalculations.Calculate(CushionFixtures.Snooker(), axes, 1));
        Assert.Null(CushionDataStore.Load(TableStore.instance, tableType, CushionFixtures.Snooker(), CushionFixtures.CoarseDimensions()));
        Assert.Single(warnings);
    }

    private static byte[] Corrupt(byte[] bytes)
    {
        // For these axes the file is 1499 bytes long, so the flipped byte is number 749, inside
        // the record and well past the 20-byte header.
        bytes[bytes.Length / 2] ^= 0xFF;
        return bytes;
    }

    private static byte[] Version(byte[] bytes, int version)
    {
        // The version is the 32-bit integer at byte 4, directly after the four magic bytes.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), version);
        return bytes;
    }
}
