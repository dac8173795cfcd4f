namespace Kestrune.Orvex.Bench.Shots;

/// <summary>The shipped tables, built once from the shipped configuration and resized to the size a benchmark names.</summary>
public static class BenchTables
{
    private static readonly Dictionary<TableType, Table> tables = [];

    public static Table Get(TableType tableType, TableSize tableSize)
    {
        lock (tables)
        {
            Assets.instance ??= Assets.LoadConfiguration();
            if (!tables.TryGetValue(tableType, out var table))
            {
                table = Table.Create(tableType);
                PrecomputedTables.Load(table);
                table.cushionData ??= BuildCushionTable(table);
                tables.Add(tableType, table);
            }
            if (table.size != tableSize)
            {
                table.Resize(tableSize);
            }
            return table;
        }
    }

    /// <summary>Without a shipped cushion table, builds one on every core, as the table tool does, before any timing.</summary>
    private static CushionData BuildCushionTable(Table table)
    {
        Console.Error.WriteLine("No shipped cushion table for " + table.tableType + ": building one on "
            + Environment.ProcessorCount + " threads");
        return CushionCalculations.Calculate(CushionInputs.FromScriptable(table.tableScriptable),
            CushionCalculations.StandardDimensions(), Environment.ProcessorCount);
    }
}
