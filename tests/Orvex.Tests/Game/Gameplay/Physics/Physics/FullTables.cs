namespace Kestrune.Orvex.Tests;

/// <summary>Shipped tables with their cushions and pockets, and a coarse cushion table built once per type.</summary>
internal static class FullTables
{
    private static readonly Dictionary<TableType, Table> tables = [];

    /// <summary>The shipped table of the type at its first (largest) size, with a cushion table on a coarse grid.</summary>
    public static Table Get(TableType tableType)
    {
        lock (tables)
        {
            if (!tables.TryGetValue(tableType, out var table))
            {
                var scriptable = TableScriptable.Load(TableScriptable.ResourcePath(tableType));
                table = new Table(scriptable);
                var sizes = scriptable.tableSpecsScriptable.tableSizes;
                table.Resize(sizes[0].tableSize);
                table.cushionData = CushionCalculations.Calculate(CushionInputs.FromScriptable(scriptable),
                    CushionTables.rollDimensions, 1);
                tables.Add(tableType, table);
            }
            return table;
        }
    }

    /// <summary>
    /// Runs a stroke to rest on the table, calling <paramref name="afterStep"/> after every step, then carries the
    /// balls left in nets to rest, as the shot driver does.
    /// </summary>
    public static void RunStroke(BallState state, UpdateParameters parameters, Action? afterStep = null)
    {
        Runs.ToRest(state, parameters, afterStep: afterStep);
        PhysicsRun.CompleteNets(state, parameters);
    }
}
