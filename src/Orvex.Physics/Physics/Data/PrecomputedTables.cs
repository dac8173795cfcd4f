using System.Diagnostics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Gives a table whatever precomputed tables it lacks, as a match does when it is built: the cushion table, the
/// pot table when the table has pockets, then the ball-ball table, in that order (the pot table's test shots
/// rebound through the cushion table). Each one built is written to the per-user data folder, where the next
/// run finds it.
/// </summary>
public static class PrecomputedTables
{
    /// <summary>
    /// Reads the stored tables the table lacks, built from the configuration of that hash; those missing or unfit
    /// stay absent.
    /// </summary>
    public static void Load(Table table, ulong configurationHash, ITableStore store)
    {
        var tableTypeName = table.tableType.ToString();
        table.cushionData ??= CushionDataStore.Load(store, tableTypeName, CushionInputs.FromScriptable(table.tableScriptable),
            CushionCalculations.StandardDimensions());
        table.ballData ??= BallDataStore.Load(store, tableTypeName, configurationHash);
        if (table.tableScriptable.tableSpecsScriptable.isPockets)
        {
            table.pocketData ??= PocketDataStore.Load(store, tableTypeName, configurationHash);
        }
    }

    /// <summary>The hash of the table's configuration with this ball set.</summary>
    public static ulong Hash(Table table, Balls balls) =>
        TableDataInputs.Hash(table.tableScriptable, balls.sizes[0], balls.sizes.Length > 1 ? balls.sizes[1] : 0);

    /// <summary>
    /// Builds every precomputed table the table lacks on every core, as the table tool does, and writes each to the
    /// per-user data folder; the long builds (cushion and pot tables) log their progress as they go, and the pot
    /// table's trial warnings come as one line. A cushion table missing or stale is built like the other two. Call
    /// <see cref="Load(Table, ulong, ITableStore)"/> first, so that only tables with no usable stored copy are built.
    /// </summary>
    public static void Prepare(Table table, Balls balls, ITableStore store)
    {
        var threads = Environment.ProcessorCount;
        var tableTypeName = table.tableType.ToString();
        var hash = Hash(table, balls);
        CushionDataStore.Prepare(table, store, threads);
        if (table.pockets.Length > 0 && table.pocketData == null)
        {
            var description = "Pot table of " + tableTypeName;
            table.pocketData = Built(description,
                () => PocketCalculations.Calculate(table, threads, items => new TableBuildProgress(description, items)));
            PocketDataStore.Save(store, tableTypeName, hash, table.pocketData);
        }
        if (table.ballData == null)
        {
            table.ballData = Built("Ball-ball table of " + tableTypeName, () => BallCalculations.Calculate(table, balls));
            BallDataStore.Save(store, tableTypeName, hash, table.ballData);
        }
    }

    private static T Built<T>(string description, Func<T> build)
    {
        var stopwatch = Stopwatch.StartNew();
        var data = build();
        Log.Warning(description + " was missing and has been built, in " + stopwatch.Elapsed.TotalSeconds.ToString("0.0") + " s");
        return data;
    }
}
