/*
 * Follows the precomputed tables of one table type from loading to rebuilding, with the shipped
 * and per-user folders held in memory. Load fills in the tables that can be used and leaves the
 * others null; Prepare then builds what is missing and saves it to the user folder. The
 * constructor copies the real shipped files into the in-memory game folder, and each test then
 * damages them or changes the hash.
 */
using Kestrune.Orvex.Tests.Game.Gameplay.World;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// The storage and the warnings go through static state, so these tests share a collection, within
/// which xUnit runs tests one after another.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class PrecomputedTablesTests : IDisposable
{
    private const TableType tableType = TableType.Snooker;
    private const string shipped = "/game/Resources/Table/Snooker/Data/";
    private const string cached = "/home/player/Resources/Table/Snooker/Data/";

    // Read from the real shipped files before the storage below is pointed at memory.
    private readonly ulong hash = ShippedTableData.Hash(tableType);
    private readonly Balls balls = new(ShippedTableData.Balls(tableType));
    private readonly TableFileStorage storage = new();

    private MemoryFileSystem files => storage.files;

    private List<string> warnings => storage.warnings;

    public PrecomputedTablesTests()
    {
        foreach (var name in new[] { "CushionData", "PocketData", "BallData" })
        {
            files.WriteAllBytes(shipped + name + ".bytes", File.ReadAllBytes(ShippedTableData.Path(tableType, name + ".bytes")));
        }
    }

    public void Dispose() => storage.Dispose();

    /// <summary>
    /// Each call starts from a newly built table, so a second call stands for the next run of the
    /// game: only the files carry over.
    /// </summary>
    private Table Loaded()
    {
        var table = ShippedTables.Build(tableType, TableSize.Twelve);
        PrecomputedTables.Load(table, hash);
        return table;
    }

    [Fact]
    public void ShippedTablesAreLoadedAndNothingIsBuilt()
    {
        var table = Loaded();
        Assert.NotNull(table.cushionData);
        Assert.NotNull(table.pocketData);
        Assert.NotNull(table.ballData);
        PrecomputedTables.Prepare(table, balls);
        Assert.Empty(warnings);
        // Looks for any path in the player's folder, so a needless save of an intact table would
        // fail here too.
        Assert.DoesNotContain(files.paths, path => path.StartsWith("/home/player", StringComparison.Ordinal));
    }

    public static TheoryData<string, Func<byte[], byte[]>> damages => new()
    {
        { "truncated", b => b[..(b.Length / 2)] },
        { "corrupt", b => { b[b.Length / 3] ^= 0x5A; return b; } },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(damages))]
    public void DamagedTableIsRebuiltOnceIntoTheUserFolderAndReadFromThereAfter(string damage, Func<byte[], byte[]> damageOf)
    {
        var good = files.ReadAllBytes(shipped + "BallData.bytes")!;
        // The corrupting case changes its array in place, so it gets a clone and good stays intact
        // for the byte comparison below.
        files.WriteAllBytes(shipped + "BallData.bytes", damageOf((byte[])good.Clone()));
        var table = Loaded();
        Assert.True(table.ballData == null, damage);
        Assert.NotNull(table.pocketData);
        PrecomputedTables.Prepare(table, balls);
        Assert.NotNull(table.ballData);
        // The rebuilt table is the shipped one, written whole to the per-user folder only.
        Assert.Equal(good, files.ReadAllBytes(cached + "BallData.bytes"));
        // The whole list is compared, so the intact cushion and pot tables must not be written
        // again.
        Assert.Equal([cached + "BallData.bytes"], files.paths.Where(path => path.StartsWith("/home", StringComparison.Ordinal)));
        Assert.Equal(2, warnings.Count);
        var next = Loaded();
        Assert.NotNull(next.ballData);
        PrecomputedTables.Prepare(next, balls);
        // The next run warns about the damaged shipped file only; it builds nothing.
        Assert.Equal(3, warnings.Count);
        Assert.DoesNotContain("built", warnings[2]);
    }

    [Fact]
    public void TableBuiltFromAnotherConfigurationIsNotUsed()
    {
        var table = ShippedTables.Build(tableType, TableSize.Twelve);
        // Flipping the lowest bit is enough to make the ball and pot tables stale. The cushion
        // table is matched against inputs taken from the table itself and not against this hash,
        // so it still loads.
        PrecomputedTables.Load(table, hash ^ 1);
        Assert.Null(table.ballData);
        Assert.Null(table.pocketData);
        Assert.NotNull(table.cushionData);
    }

}
