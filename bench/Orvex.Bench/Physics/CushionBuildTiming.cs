using System.Diagnostics;

namespace Kestrune.Orvex.Bench.Physics;

/// <summary>
/// Times a full cushion-table build per ball size for every table type's configuration: on one
/// thread, and over every core, as the game and the table tool build a missing one. Run with the
/// argument "cushion-build".
/// </summary>
public static class CushionBuildTiming
{
    public const string argument = "cushion-build";

    public static void Run()
    {
        var dimensions = CushionCalculations.StandardDimensions();
        Console.WriteLine("Cushion table build, " + CushionData.PointsPerSize(dimensions) + " grid points per ball size");
        // Warm the integration up on a coarse grid so the timings measure compiled code only.
        CushionCalculations.Calculate(Inputs(TableType.Snooker), new Dimension(3, -Math.PI, Math.PI),
            new Dimension(3, 0, Math.PI / 2), new Dimension(3, 0, Math.PI), new Dimension(5, 0, Math.PI / 2), 1);
        foreach (var tableType in Enum.GetValues<TableType>())
        {
            var inputs = Inputs(tableType);
            var single = Time(inputs, 1);
            var parallel = Time(inputs, Environment.ProcessorCount);
            Console.WriteLine("  " + tableType + ": " + single.TotalSeconds.ToString("0.00") + " s a ball size on one thread, "
                + parallel.TotalSeconds.ToString("0.00") + " s on " + Environment.ProcessorCount + " threads ("
                + inputs.numberOfSizes + " sizes)");
        }
    }

    private static CushionInputs Inputs(TableType tableType) =>
        CushionInputs.FromScriptable(TableScriptable.Load(TableScriptable.ResourcePath(tableType)));

    private static TimeSpan Time(CushionInputs inputs, int threads)
    {
        var stopwatch = Stopwatch.StartNew();
        CushionCalculations.Calculate(inputs, CushionCalculations.StandardDimensions(), threads);
        return stopwatch.Elapsed / inputs.numberOfSizes;
    }
}
