using System.Diagnostics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The stored cushion table of a table type, "Table/" + type name + "/Data/CushionData", in the bit record of
/// <see cref="CushionDataFormat"/> inside a <see cref="TableDataFile"/>, filed under the hash of its inputs and
/// axes (<see cref="CushionInputs.Hash"/>): a table built from other ball sizes, coefficients, axes or builders is
/// stale and is rebuilt and replaced whole, like the other precomputed tables.
/// </summary>
public static class CushionDataStore
{
    public const string name = "CushionData";
    public const uint magic = 0x5543584F; // "OXCU" read as a little-endian uint32
    public const int version = 2;

    /// <summary>The per-user file a built cushion table is written to.</summary>
    public static string FilePath(ITableStore store, string tableTypeName) => TableDataStore.CachePath(store, tableTypeName, name);

    /// <summary>
    /// Gives a table without a cushion table one: the stored one when it is fit for the table, else
    /// one built now on up to <paramref name="maxDegreeOfParallelism"/> threads and written back so the next
    /// run reads it.
    /// </summary>
    public static void Prepare(Table table, ITableStore store, int maxDegreeOfParallelism = 1)
    {
        table.cushionData ??= LoadOrCalculate(store, table.tableType.ToString(), CushionInputs.FromTable(table),
            CushionCalculations.StandardDimensions(), maxDegreeOfParallelism);
    }

    /// <summary>The stored table for these inputs on these axes, or null when there is none fit to use.</summary>
    public static CushionData? Load(ITableStore store, string tableTypeName, CushionInputs inputs, Dimension[] dimensions) =>
        TableDataStore.Load(store, tableTypeName, name, magic, version, inputs.Hash(dimensions), CushionDataFormat.Read);

    /// <summary>Writes the table over any previous file; a failed write is logged, the table stays usable.</summary>
    public static bool Save(ITableStore store, string tableTypeName, CushionData data) =>
        TableDataStore.Save(store, tableTypeName, name, magic, version, data.inputs.Hash(data.dimensions),
            buffer => CushionDataFormat.Write(buffer, data));

    /// <summary>The stored file of a table, as the table tool ships it.</summary>
    public static byte[] Write(CushionData data) =>
        TableDataFile.Write(magic, version, data.inputs.Hash(data.dimensions), buffer => CushionDataFormat.Write(buffer, data));

    /// <summary>The table a stored file holds when it is fit for these inputs on these axes; null with the reason otherwise.</summary>
    public static CushionData? Read(byte[] bytes, CushionInputs inputs, Dimension[] dimensions, out string problem) =>
        TableDataFile.Read(bytes, magic, version, inputs.Hash(dimensions), CushionDataFormat.Read, out var data, out problem)
            ? data : null;

    /// <summary>The stored table, or one built now on up to that many threads, its progress logged, and written back.</summary>
    public static CushionData LoadOrCalculate(ITableStore store, string tableTypeName, CushionInputs inputs, Dimension[] dimensions,
        int maxDegreeOfParallelism = 1)
    {
        var data = Load(store, tableTypeName, inputs, dimensions);
        if (data != null)
        {
            return data;
        }
        var stopwatch = Stopwatch.StartNew();
        data = CushionCalculations.Calculate(inputs, dimensions, maxDegreeOfParallelism,
            rows => new TableBuildProgress("Cushion table of " + tableTypeName, rows));
        Log.Info("Cushion table of " + tableTypeName + " built in " + stopwatch.Elapsed.TotalSeconds.ToString("0.0") + " s");
        Save(store, tableTypeName, data);
        return data;
    }
}
