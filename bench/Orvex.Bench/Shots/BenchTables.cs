namespace Kestrune.Orvex.Bench.Shots;

/// <summary>The shipped tables, built once from the shipped configuration and resized to the size a benchmark names.</summary>
public static class BenchTables
{
    private static readonly Dictionary<TableType, Table> tables = [];

    public static Table Get(TableType tableType, TableSize tableSize)
    {
        Assets.instance ??= Assets.LoadConfiguration();
        if (!tables.TryGetValue(tableType, out var table))
        {
            table = new Table(tableType);
            tables.Add(tableType, table);
        }
        if (table.size != tableSize)
        {
            table.Resize(tableSize);
        }
        return table;
    }
}
