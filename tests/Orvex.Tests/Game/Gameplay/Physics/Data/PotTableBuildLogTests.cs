using Kestrune.Orvex.Tests.Game.Gameplay.World;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// A pot-table build spread over threads reports its progress and gives the warnings of its trial shots as one
/// line for the table, however many trial lines misbehave (the tight pyramid jaws turn many away).
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class PotTableBuildLogTests : IDisposable
{
    private readonly bool oldConsole = Log.isConsoleEnabled;
    private readonly List<string> warnings = [];

    public PotTableBuildLogTests()
    {
        Log.isConsoleEnabled = false;
        Log.MessageReceived += Record;
    }

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        Log.isConsoleEnabled = oldConsole;
    }

    private void Record(string message, string stackTrace, LogKind kind)
    {
        if (kind == LogKind.Warning)
        {
            lock (warnings)
            {
                warnings.Add(message);
            }
        }
    }

    private sealed class Recorded : IProgress<double>
    {
        public readonly List<double> values = [];

        public void Report(double value)
        {
            lock (values)
            {
                values.Add(value);
            }
        }
    }

    [Fact]
    public void BuildOnEveryCoreReportsEachItemDoneAndOneWarningLineForTheTable()
    {
        // A table of its own, since the build resizes it, rebounding through the shipped cushion table.
        var table = ShippedTables.Build(TableType.Pyramid, TableSize.Twelve);
        table.cushionData = Validation.ShippedTables.At(TableType.Pyramid).cushionData;
        var progress = new Recorded();

        PocketCalculations.Calculate(table, 3, 3, 3, Environment.ProcessorCount, progress);

        // One item per ball size, pocket kind and speed.
        Assert.Equal(6, progress.values.Count);
        Assert.Equal(1.0, progress.values.Max());
        Assert.Equal(progress.values.Count, progress.values.Distinct().Count());
        var line = Assert.Single(warnings);
        Assert.StartsWith("Pot table of Pyramid: ", line);
        Assert.Matches("[0-9]+ lines? expected to go in did not", line);
    }
}
