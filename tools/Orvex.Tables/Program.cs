using System.Diagnostics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tables;

/// <summary>
/// Builds the cushion, pot and ball-ball tables of every configured table type into the repository's
/// Resources/Table/&lt;type&gt;/Data/, with a manifest of the configuration they were built from, using every core.
/// Usage: Orvex.Tables [--resources FOLDER] [--types Snooker,US,...] [--threads N]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = TableBuildOptions.Parse(args, out var problem);
        if (options == null)
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine("usage: Orvex.Tables [--resources FOLDER] [--types Snooker,US,...] [--threads N]");
            return 2;
        }
        Resources.root = options.resources;
        Assets.instance = Assets.LoadConfiguration();
        var stopwatch = Stopwatch.StartNew();
        var builds = new List<Task<TableBuild>>();
        foreach (var tableType in options.tableTypes)
        {
            var tableScriptable = Assets.GetTableScriptable(tableType);
            if (tableScriptable == null)
            {
                Console.Error.WriteLine("no configuration for table type " + tableType);
                return 1;
            }
            var build = new TableBuild(tableScriptable, Assets.GetBallsScriptable(tableType), options);
            builds.Add(Task.Run(build.Run));
        }
        Task.WaitAll(builds);
        foreach (var build in builds)
        {
            Console.WriteLine(build.Result.Summary());
        }
        Console.WriteLine($"All tables built in {stopwatch.Elapsed.TotalSeconds:0.0} s on {options.threads} threads");
        return 0;
    }
}
