using System.Diagnostics;

namespace Kestrune.Orvex.Bench.Bot;

/// <summary>
/// The computer opponent's costs: candidates evaluated per second and bytes allocated per candidate, and the
/// Expert's whole search for one stroke from a snooker, an eight-ball and a three-cushion layout after the break (candidates, median
/// wall time over runs after warm-ups, bytes allocated by one search once warm).
/// </summary>
public static class BotTiming
{
    public const string argument = "bot";

    private const int warmUps = 3;
    private const int runs = 15;

    public static void Run()
    {
        Assets.instance ??= Assets.LoadConfiguration();
        BotLayout[] layouts = [new("snooker after the break", "snooker", 1), new("eight-ball after the break", "eightball", 1),
            new("three-cushion after the break", "threecushion", 1)];
        Console.WriteLine("| layout | candidates | search median | search bytes | candidates a second | bytes a candidate |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        foreach (var layout in layouts)
        {
            Report(layout);
        }
    }

    private static void Report(BotLayout layout)
    {
        for (var i = 0; i < warmUps; i++)
        {
            layout.Search();
        }
        var times = new double[runs];
        var candidates = 0;
        long searchBytes = long.MaxValue;
        for (var i = 0; i < runs; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            candidates = layout.Search();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            searchBytes = Math.Min(searchBytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Array.Sort(times);
        var evaluateTimes = new double[runs];
        long evaluateBytes = long.MaxValue;
        for (var i = 0; i < runs; i++)
        {
            layout.Enumerate();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            layout.EvaluateAll();
            evaluateTimes[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
            evaluateBytes = Math.Min(evaluateBytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Array.Sort(evaluateTimes);
        var perSecond = candidates / evaluateTimes[runs / 2];
        Console.WriteLine($"| {layout.name} | {candidates} | {times[runs / 2]:0.0} ms | {searchBytes} B | {perSecond:0} | "
            + $"{(double)evaluateBytes / Math.Max(1, candidates):0.#} B |");
    }
}
