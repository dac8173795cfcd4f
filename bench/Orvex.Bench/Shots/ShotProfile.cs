using System.Diagnostics;
using Kestrune.Orvex.Bench.Layouts;

namespace Kestrune.Orvex.Bench.Shots;

/// <summary>
/// The plain run mode "profile NAME SECONDS": plays one stroke over and over for that long, for a sampling profiler
/// attached from outside (for example perf with the runtime's perf map enabled). NAME is a layout of the layout file
/// or one of "typical-pot", "nine-ball-break", "eight-ball-break", "snooker-break" and "candidates". The mode
/// "plays NAME COUNT" plays it a fixed number of times instead, for instruction counters (valgrind's callgrind):
/// the difference between two counts divided by the difference of plays is the cost of one play. Run callgrind with
/// --aspace-minaddr=0x100000000: in valgrind's default layout, with the program's memory below 4 GB, the JIT gives up
/// optimising every method that calls another and compiles it unoptimised instead, so the counts would be of other code
/// than the program runs.
/// </summary>
public static class ShotProfile
{
    public const string argument = "profile";
    public const string playsArgument = "plays";

    public static void RunPlays(string[] args)
    {
        var name = args.Length > 1 ? args[1] : "candidates";
        var count = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 100;
        var play = Find(name);
        for (var i = 0; i < count; i++)
        {
            play();
        }
        Console.WriteLine($"{name}: {count} plays");
    }

    public static void Run(string[] args)
    {
        var name = args.Length > 1 ? args[1] : "candidates";
        var seconds = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 10;
        var play = Find(name);
        var plays = 0;
        var stopwatch = Stopwatch.StartNew();
        while (stopwatch.Elapsed.TotalSeconds < seconds)
        {
            play();
            plays++;
        }
        Console.WriteLine($"{name}: {plays} plays, {stopwatch.Elapsed.TotalMicroseconds / plays:0.0} µs each");
    }

    private static Action Find(string name)
    {
        switch (name)
        {
            case "typical-pot":
                return BenchShots.TypicalPot().Play;
            case "nine-ball-break":
                return BenchShots.NineBallBreak().Play;
            case "eight-ball-break":
                return BenchShots.EightBallBreak().Play;
            case "snooker-break":
                return BenchShots.SnookerBreak().Play;
            case "candidates":
                var candidates = BenchShots.Candidates();
                return () => candidates.PlayAll();
            default:
                var file = LayoutFile.Load();
                return new LayoutScene(file, file.Find(name), BenchTables.Get(LayoutScene.tableType, LayoutScene.tableSize))
                    .CreateShot().Play;
        }
    }
}
