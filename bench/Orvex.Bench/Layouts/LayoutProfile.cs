using System.Diagnostics;
using Kestrune.Orvex.Bench.Shots;

namespace Kestrune.Orvex.Bench.Layouts;

/// <summary>
/// The plain run mode "profile NAME SECONDS": plays one layout over and over for that long, for a sampling profiler
/// attached from outside (for example perf with the runtime's perf map enabled).
/// </summary>
public static class LayoutProfile
{
    public const string argument = "profile";

    public static void Run(string[] args)
    {
        var file = LayoutFile.Load();
        var name = args.Length > 1 ? args[1] : file.shots[0].name;
        var seconds = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 10;
        var shot = new LayoutScene(file, file.Find(name), BenchTables.Get(LayoutScene.tableType, LayoutScene.tableSize)).CreateShot();
        var plays = 0;
        var stopwatch = Stopwatch.StartNew();
        while (stopwatch.Elapsed.TotalSeconds < seconds)
        {
            shot.Play();
            plays++;
        }
        Console.WriteLine($"{name}: {plays} plays, {stopwatch.Elapsed.TotalMicroseconds / plays:0.0} µs each");
    }
}
