using System.Diagnostics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Where a table type's cushion table lives: read from the resource "Table/" + type name +
/// "/Data/CushionData", then from the same path under "Resources" in the per-user data folder, where a table
/// that had to be built is written (the install folder may be read-only). A file that is damaged, of another
/// version, on other axes or built from other inputs counts as missing: it is rebuilt and replaced whole.
/// </summary>
public static class CushionDataStore
{
    public static string ResourcePath(string tableTypeName) => "Table/" + tableTypeName + "/Data/CushionData";

    /// <summary>The per-user file a built cushion table is written to.</summary>
    public static string FilePath(string tableTypeName) => Saves.TableFilePath(ResourcePath(tableTypeName));

    /// <summary>The stored table fit for this table's ball sizes and coefficients, or null.</summary>
    public static CushionData? Load(Table table) =>
        Load(table.tableType.ToString(), CushionInputs.FromTable(table), CushionCalculations.StandardDimensions());

    /// <summary>
    /// Gives a table without a cushion table one: the stored one when it is fit for the table, else
    /// one built now on the calling thread and written back so the next run reads it.
    /// </summary>
    public static void Prepare(Table table)
    {
        table.cushionData ??= LoadOrCalculate(table.tableType.ToString(), CushionInputs.FromTable(table),
            CushionCalculations.StandardDimensions());
    }

    /// <summary>The stored table for these inputs on these axes, or null when there is none fit to use.</summary>
    public static CushionData? Load(string tableTypeName, CushionInputs inputs, Dimension[] dimensions) =>
        Saves.Load(ResourcePath(tableTypeName), (path, bytes) => Read(path, bytes, inputs, dimensions));

    private static CushionData? Read(string path, byte[] bytes, CushionInputs inputs, Dimension[] dimensions)
    {
        var data = CushionDataFormat.Read(bytes, out var problem);
        if (data != null && !data.dimensions.AsSpan().SequenceEqual(dimensions))
        {
            problem = "grid axes differ from the game's";
            data = null;
        }
        if (data != null && !data.inputs.IsEqual(inputs))
        {
            problem = "built for other ball sizes or cushion coefficients";
            data = null;
        }
        if (data == null)
        {
            Log.Warning("Cushion table \"" + path + "\" is unusable (" + problem + ")");
        }
        return data;
    }

    /// <summary>Writes the table over any previous file; a failed write is logged, the table stays usable.</summary>
    public static bool Save(string tableTypeName, CushionData data) =>
        Saves.Save(ResourcePath(tableTypeName), CushionDataFormat.Write(data));

    /// <summary>The stored table, or one built now on the calling thread, its progress logged, and written back.</summary>
    public static CushionData LoadOrCalculate(string tableTypeName, CushionInputs inputs, Dimension[] dimensions)
    {
        var data = Load(tableTypeName, inputs, dimensions);
        if (data != null)
        {
            return data;
        }
        var stopwatch = Stopwatch.StartNew();
        data = CushionCalculations.Calculate(inputs, dimensions, 1,
            rows => new TableBuildProgress("Cushion table of " + tableTypeName, rows));
        Log.Info("Cushion table of " + tableTypeName + " built in " + stopwatch.Elapsed.TotalSeconds.ToString("0.0") + " s");
        Save(tableTypeName, data);
        return data;
    }
}
