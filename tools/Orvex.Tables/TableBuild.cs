/*
 * Computes the data tables of one table type and saves them with a manifest in that type's Data
 * folder. Run works on a single Table object, storing each result on it for the steps that follow,
 * and passes each computation through Timed, which serialises, saves and records it. Summary
 * reports the collected timings once Run has returned.
 */
using System.Diagnostics;

namespace Kestrune.Orvex.Tables;

/// <summary>
/// The three tables of one table type, built in the order a match builds them (the pot table's test shots
/// rebound through the cushion table) and written with their manifest.
/// </summary>
public sealed class TableBuild
{
    private readonly TableScriptable tableScriptable;
    private readonly BallsScriptable? ballsScriptable;
    private readonly TableBuildOptions options;
    private readonly List<string> timings = [];
    private readonly TableDataManifest manifest = new();

    public TableBuild(TableScriptable tableScriptable, BallsScriptable? ballsScriptable, TableBuildOptions options)
    {
        this.tableScriptable = tableScriptable;
        this.ballsScriptable = ballsScriptable;
        this.options = options;
    }

    private string tableTypeName => tableScriptable.tableType.ToString();

    /// <summary>
    /// Call it once per object, since the timings pile up. It returns the build itself so that the
    /// caller's task yields the object whose Summary is printed.
    /// </summary>
    public TableBuild Run()
    {
        var stopwatch = Stopwatch.StartNew();
        var hash = TableDataInputs.Hash(tableScriptable, ballsScriptable);
        manifest.tableType = tableTypeName;
        manifest.builderVersion = TableDataInputs.builderVersion;
        manifest.configurationHash = TableDataInputs.Format(hash);
        var table = new Table(tableScriptable);
        table.Resize(tableScriptable.tableSpecsScriptable.tableSizes[0].tableSize);
        table.cushionData = Timed("CushionData", () => CushionCalculations.Calculate(CushionInputs.FromTable(table),
            CushionCalculations.StandardDimensions(), options.threads), CushionDataStore.Write);
        // A table without pockets gets neither the file nor a manifest entry.
        if (tableScriptable.tableSpecsScriptable.isPockets)
        {
            table.pocketData = Timed("PocketData", () => PocketCalculations.Calculate(table, options.threads),
                data => PocketDataStore.Write(hash, data));
        }
        if (ballsScriptable != null)
        {
            table.ballData = Timed("BallData", () => BallCalculations.Calculate(table, new Balls(ballsScriptable)),
                data => BallDataStore.Write(hash, data));
        }
        // Comes last because Timed adds an entry for each table; a failure in an earlier step
        // leaves the manifest on disk as it was.
        Save(TableDataManifest.name + ".json", System.Text.Encoding.UTF8.GetBytes(manifest.ToJson()));
        timings.Add($"total {stopwatch.Elapsed.TotalSeconds:0.0} s");
        return this;
    }

    public string Summary() => tableTypeName + ": " + string.Join(", ", timings);

    /// <summary>
    /// The time covers building, serialising and saving. The same bytes go to the file and to the
    /// manifest, and the built object is returned without being read back.
    /// </summary>
    private T Timed<T>(string name, Func<T> build, Func<T, byte[]> write)
    {
        var stopwatch = Stopwatch.StartNew();
        var data = build();
        var bytes = write(data);
        Save(name + ".bytes", bytes);
        manifest.Add(name + ".bytes", bytes);
        timings.Add($"{name} {stopwatch.Elapsed.TotalSeconds:0.0} s ({bytes.Length} bytes)");
        return data;
    }

    /// <summary>Writes a file whole: to a temporary file beside it, then renamed over it.</summary>
    private void Save(string fileName, byte[] bytes)
    {
        var folder = Path.Combine(options.resources, "Table", tableTypeName, "Data");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, fileName);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        // Both paths share a folder, so the move needs no copy across volumes, and a write that
        // fails midway leaves the previous file untouched.
        File.Move(temporary, path, overwrite: true);
    }
}
