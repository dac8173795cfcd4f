using System.Diagnostics;

namespace Kestrune.Orvex.Bench.Shots;

/// <summary>
/// The plain run mode "shots": a quick look at the benchmark strokes without BenchmarkDotNet's statistics. Each is
/// warmed up and then timed over many runs; one line per stroke gives the median, the bytes allocated per run and what
/// the stroke produced, beside its target.
/// </summary>
public static class ShotTiming
{
    public const string argument = "shots";
    private const int warmUps = 20;
    private const int runs = 200;

    public static void Run()
    {
        Report("typical pot", BenchShots.TypicalPot(), 100);
        Report("nine-ball break", BenchShots.NineBallBreak(), 1500);
        Report("eight-ball break", BenchShots.EightBallBreak(), 1500);
        Report("snooker break", BenchShots.SnookerBreak(), 2000);
        var candidates = BenchShots.Candidates();
        var (median, allocated) = Measure(() => candidates.PlayAll());
        Console.WriteLine($"{BenchShots.candidateCount} candidates: {median,9:0.0} µs (target 3000), {allocated} B per batch, "
            + $"{candidates.PlayAll()} steps in all, result {candidates.Fingerprint():x16}");
    }

    private static void Report(string name, BenchShot shot, double target)
    {
        var (median, allocated) = Measure(shot.Play);
        Console.WriteLine($"{name}: {median,9:0.0} µs (target {target}), {allocated} B per run, {shot.run.steps} steps, "
            + $"{shot.run.transitions} transitions, {shot.Potted()} potted, {shot.state.time:0.00} s to rest, "
            + $"result {shot.Fingerprint():x16}");
    }

    private static (double median, long allocated) Measure(Action play)
    {
        for (var i = 0; i < warmUps; i++)
        {
            play();
        }
        var times = new double[runs];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            play();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / runs;
        Array.Sort(times);
        return ((times[runs / 2 - 1] + times[runs / 2]) / 2, allocated);
    }
}
