namespace Kestrune.Orvex;

/// <summary>The tables of the running edition, one per table type its disciplines use, built from the registry's configuration.</summary>
public static class EditionTables
{
    private static Dictionary<TableType, Table> builtTables = new(TableTypeComparer.instance);

    extension(Table)
    {
        /// <summary>The table of every table type the edition's disciplines use.</summary>
        public static Dictionary<TableType, Table> tables
        {
            get => builtTables;
            set => builtTables = value;
        }

        /// <summary>
        /// The table of a type, from the registry's configuration, without any precomputed table: building a table
        /// reads no file; <see cref="PrecomputedTables.Load(Table, ulong, ITableStore)"/> or
        /// <see cref="PrecomputedTables.Prepare(Table, Balls, ITableStore)"/> gives it them.
        /// </summary>
        public static Table Create(TableType tableType) => new(Assets.GetTableScriptable(tableType) ??
            throw new InvalidOperationException($"No table configuration of type {tableType} is registered."));

        /// <summary>Builds a table for every table type the edition's disciplines use, each once, in discipline order.</summary>
        public static void SetTables(SkuScriptable sku)
        {
            builtTables = new Dictionary<TableType, Table>(TableTypeComparer.instance);
            foreach (var kind in sku.kinds)
            {
                if (!builtTables.ContainsKey(kind.tableType))
                {
                    builtTables.Add(kind.tableType, Table.Create(kind.tableType));
                }
            }
        }
    }
}
