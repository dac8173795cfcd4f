using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

/// <summary>Shipped tables with their pockets, and balls on them.</summary>
internal static class PocketFixture
{
    /// <summary>The full-size snooker table, or a pool table whose balls go to a common ball return.</summary>
    public static Table Table(bool isReturn = false) =>
        isReturn ? Configured(TableType.US, TableSize.Nine) : Configured(TableType.Snooker, TableSize.Twelve);

    /// <summary>A shipped table at a size with its cushion table.</summary>
    public static Table Configured(TableType tableType, TableSize size) =>
        ShippedTableData.AttachCushionTable(ShippedTables.Build(tableType, size));

    /// <summary>Every size of every shipped table type with pockets.</summary>
    public static TheoryData<TableType, TableSize> ConfiguredSizes()
    {
        var data = new TheoryData<TableType, TableSize>();
        foreach (var tableType in Enum.GetValues<TableType>())
        {
            var scriptable = ShippedTables.Scriptable(tableType);
            if (!scriptable.tableSpecsScriptable.isPockets)
            {
                continue;
            }
            foreach (var config in scriptable.tableSpecsScriptable.tableSizes)
            {
                data.Add(tableType, config.tableSize);
            }
        }
        return data;
    }

    public static BallState Balls(Table table, int count)
    {
        var state = new BallState(count);
        int sizes = table.tableScriptable.tableSpecsScriptable.ballRadius.Length;
        foreach (var ball in state.balls)
        {
            ball.size = ball.index % sizes;
        }
        state.SetTable(table);
        foreach (var ball in state.balls)
        {
            ball.place = BallPlace.Gone;
            ball.motion = BallMotion.Stop;
        }
        return state;
    }
}
