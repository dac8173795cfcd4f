namespace Kestrune.Orvex.Tests.Validation;

/// <summary>The shipped tables at their match sizes, built once from the shipped configuration.</summary>
internal static class ShippedTables
{
    private static readonly Lock gate = new();
    private static readonly Dictionary<TableType, Table> tables = [];

    public static Table snooker => Get(TableType.Snooker, TableSize.Twelve);

    public static Table pool => Get(TableType.US, TableSize.Nine);

    /// <summary>The table of that type at the first size its configuration offers, with its shipped tables.</summary>
    public static Table At(TableType tableType) => Get(tableType, Configured(tableType));

    private static TableSize Configured(TableType tableType) =>
        Game.Gameplay.World.ShippedTables.Scriptable(tableType).tableSpecsScriptable.tableSizes[0].tableSize;

    private static Table Get(TableType tableType, TableSize tableSize)
    {
        lock (gate)
        {
            if (!tables.TryGetValue(tableType, out var table))
            {
                var previous = Assets.instance;
                Assets.instance = Assets.LoadConfiguration();
                try
                {
                    table = Table.Create(tableType);
                    PrecomputedTables.Load(table);
                }
                finally
                {
                    Assets.instance = previous;
                }
                // Until the precomputed cushion table ships, build it here on every core, once.
                table.cushionData ??= CushionCalculations.Calculate(CushionInputs.FromScriptable(table.tableScriptable),
                    CushionCalculations.StandardDimensions(), Environment.ProcessorCount);
                table.Resize(tableSize);
                tables.Add(tableType, table);
            }
            return table;
        }
    }
}
