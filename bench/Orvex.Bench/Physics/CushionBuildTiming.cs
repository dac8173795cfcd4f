using System.Diagnostics;

namespace Kestrune.Orvex.Bench;

/// <summary>
/// Times a full cushion-table build per ball size: once on one thread, as the game's fallback runs
/// it, and once over every core, as a table tool may. Run with the argument "cushion-build".
/// </summary>
public static class CushionBuildTiming
{
    public const string argument = "cushion-build";

    public static void Run()
    {
        var inputs = SnookerInputs();
        // Warm the integration up on a coarse grid so the timings measure compiled code only.
        CushionCalculations.Calculate(inputs, new Dimension(3, -Math.PI, Math.PI), new Dimension(3, 0, Math.PI / 2),
            new Dimension(3, 0, Math.PI), new Dimension(5, 0, Math.PI / 2), 1);
        var single = Time(inputs, 1);
        var cores = Environment.ProcessorCount;
        var parallel = Time(inputs, cores);
        Console.WriteLine("Cushion table, one ball size, " + CushionData.PointsPerSize(CushionCalculations.StandardDimensions())
            + " points:");
        Console.WriteLine("  one thread:    " + single.TotalSeconds.ToString("0.00") + " s");
        Console.WriteLine("  " + cores + " threads: " + parallel.TotalSeconds.ToString("0.00") + " s");
    }

    private static TimeSpan Time(CushionInputs inputs, int threads)
    {
        var stopwatch = Stopwatch.StartNew();
        CushionCalculations.Calculate(inputs, CushionCalculations.StandardDimensions(), threads);
        return stopwatch.Elapsed / inputs.numberOfSizes;
    }

    private static CushionInputs SnookerInputs()
    {
        const double radius = 0.02625; // m, snooker ball
        const double noseBottom = 1.4 * radius;
        var cushionRadius = Math.Sqrt(radius * radius - (noseBottom - radius) * (noseBottom - radius));
        return new CushionInputs([radius], [cushionRadius], noseBottom, 0.85, 0.14, 0.2);
    }
}
