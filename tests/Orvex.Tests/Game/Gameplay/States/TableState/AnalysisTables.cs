namespace Kestrune.Orvex.Tests;

/// <summary>
/// Shipped tables for the layout analysis, with their shipped ball-ball tables (departures use its throw), pot tables
/// and cushion tables, built once per type at the type's first size; and layouts of snooker-sized balls on them.
/// </summary>
internal static class AnalysisTables
{
    private static readonly Dictionary<TableType, Table> tables = [];

    /// <summary>A frame whose cue ball is ball 0 (read only).</summary>
    public static readonly FrameState cueBallFirst = new() { cueBall = 0 };

    /// <summary>The rule of a game without calls: every ball on the table is on and plantable, none callable.</summary>
    public static readonly IBallOnRule everyBallOn = new EveryBallOn();

    private sealed class EveryBallOn : IBallOnRule
    {
        public bool IsBallOn(int index, BallState ballState, FrameState frameState) => ballState.balls[index].IsTable();
    }

    public static Table snooker => Get(TableType.Snooker);

    public static Table carom => Get(TableType.Carom);

    public static Table Get(TableType tableType)
    {
        lock (tables)
        {
            if (!tables.TryGetValue(tableType, out var table))
            {
                table = ShippedTableData.Table(tableType, ShippedTableData.FirstSize(tableType));
                tables.Add(tableType, table);
            }
            return table;
        }
    }

    /// <summary>A resting layout, ball i at positions[i], and an analysis sized for it.</summary>
    public static (BallState state, TableState tableState) Analysis(Table table, params (double x, double z)[] positions)
    {
        var state = TestTables.Layout(table, positions);
        return (state, new TableState(new TableStateHelper(table, positions.Length)));
    }

    /// <summary>The throw angle of the table's ball-ball table (rad): the turn of a departure edge towards the hit.</summary>
    public static double ThrowAngle(Table table) => table.ballData!.throwVectors[0].bearing;
}
