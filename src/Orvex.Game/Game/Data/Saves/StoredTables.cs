namespace Kestrune.Orvex;

/// <summary>The precomputed tables of the game's tables, read from and written to the game's <see cref="TableStore"/>.</summary>
public static class StoredTables
{
    extension(PrecomputedTables)
    {
        /// <summary>Reads the stored tables fit for the table's configuration and the registry's ball set of its type.</summary>
        public static void Load(Table table) =>
            PrecomputedTables.Load(table, TableDataInputs.Hash(table), TableStore.instance);

        /// <summary>
        /// Reads the stored tables the table lacks, built from the configuration of that hash; those missing or unfit
        /// stay absent.
        /// </summary>
        public static void Load(Table table, ulong configurationHash) =>
            PrecomputedTables.Load(table, configurationHash, TableStore.instance);

        /// <summary>Builds every precomputed table the table lacks and writes each to the per-user data folder.</summary>
        public static void Prepare(Table table, Balls balls) =>
            PrecomputedTables.Prepare(table, balls, TableStore.instance);
    }

    extension(TableDataInputs)
    {
        /// <summary>The hash of a table's configuration with the ball set the registry holds for its type.</summary>
        public static ulong Hash(Table table) =>
            TableDataInputs.Hash(table.tableScriptable, Assets.GetBallsScriptable(table.tableType));
    }
}
