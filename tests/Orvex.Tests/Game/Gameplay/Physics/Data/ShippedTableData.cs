using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

/// <summary>The shipped precomputed tables, read straight from the output folder.</summary>
internal static class ShippedTableData
{
    public static string Path(TableType tableType, string fileName) =>
        System.IO.Path.Combine(AppContext.BaseDirectory, "Resources", "Table", tableType.ToString(), "Data", fileName);

    public static BallsScriptable Balls(TableType tableType) =>
        BallsScriptable.Load(BallsScriptable.ResourcePath(tableType));

    public static ulong Hash(TableType tableType) =>
        TableDataInputs.Hash(ShippedTables.Scriptable(tableType), Balls(tableType));

    public static TableSize FirstSize(TableType tableType) =>
        ShippedTables.Scriptable(tableType).tableSpecsScriptable.tableSizes[0].tableSize;

    private static readonly Dictionary<TableType, (CushionData cushion, PocketData? pocket, BallData ball)> data = [];

    /// <summary>
    /// Gives a table its type's shipped cushion, pot and ball-ball tables, read once per type and shared: the
    /// precomputed tables are only read while balls run.
    /// </summary>
    public static Table Attach(Table table)
    {
        var shipped = Shipped(table.tableType);
        table.cushionData = shipped.cushion;
        table.pocketData = shipped.pocket;
        table.ballData = shipped.ball;
        return table;
    }

    /// <summary>Gives a table only its type's shipped cushion table, which every run that reaches a cushion needs.</summary>
    public static Table AttachCushionTable(Table table)
    {
        table.cushionData = Shipped(table.tableType).cushion;
        return table;
    }

    private static (CushionData cushion, PocketData? pocket, BallData ball) Shipped(TableType tableType)
    {
        lock (data)
        {
            if (!data.TryGetValue(tableType, out var shipped))
            {
                var read = Table(tableType, FirstSize(tableType));
                shipped = (read.cushionData!, read.pocketData, read.ballData!);
                data.Add(tableType, shipped);
            }
            return shipped;
        }
    }

    /// <summary>A table of the type at a size with its shipped cushion and pot tables.</summary>
    public static Table Table(TableType tableType, TableSize size)
    {
        var table = ShippedTables.Build(tableType, size);
        var cushionData = CushionDataStore.Read(File.ReadAllBytes(Path(tableType, CushionDataStore.name + ".bytes")),
            CushionInputs.FromTable(table), CushionCalculations.StandardDimensions(), out var problem);
        Assert.True(cushionData != null, problem);
        table.cushionData = cushionData;
        if (table.pockets.Length > 0)
        {
            table.pocketData = Read<PocketData>(tableType, PocketDataStore.name, PocketDataStore.magic, PocketDataStore.version);
        }
        table.ballData = Read<BallData>(tableType, BallDataStore.name, BallDataStore.magic, BallDataStore.version);
        return table;
    }

    public static T Read<T>(TableType tableType, string name, uint magic, int version) where T : Compressible, new()
    {
        var record = new T();
        var isRead = TableDataFile.Read(File.ReadAllBytes(Path(tableType, name + ".bytes")), magic, version, Hash(tableType),
            record, out var problem);
        Assert.True(isRead, problem);
        return record;
    }
}
