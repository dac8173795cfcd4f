/*
 * Gives tests real tables by parsing the shipped table configuration, then resizing the table or
 * listing its sizes as theory data.
 */
using Kestrune.Orvex.Tests.Configuration;

namespace Kestrune.Orvex.Tests.Game.Gameplay.World;

/// <summary>Tables built from the shipped configuration, read straight from the output folder.</summary>
internal static class ShippedTables
{
    public static TableScriptable Scriptable(TableType tableType)
    {
        var path = TableScriptable.ResourcePath(tableType);
        return ConfigurationLoader.Parse<TableScriptable>(path, ConfigurationText.Read(path));
    }

    /// <summary>
    /// Parses the configuration anew for each call, so tables built here don't share a
    /// configuration object.
    /// </summary>
    public static Table Build(TableType tableType, TableSize size)
    {
        var table = new Table(Scriptable(tableType));
        table.Resize(size);
        return table;
    }

    public static TheoryData<TableType, TableSize> EverySize()
    {
        var data = new TheoryData<TableType, TableSize>();
        // Goes through all values of the enum, so a new table type needs a shipped configuration
        // before tests using this data can run.
        foreach (var tableType in Enum.GetValues<TableType>())
        {
            foreach (var config in Scriptable(tableType).tableSpecsScriptable.tableSizes)
            {
                data.Add(tableType, config.tableSize);
            }
        }
        return data;
    }
}
