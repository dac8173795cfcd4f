using Kestrune.Orvex.Tests.Game.Gameplay.World;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// A pot-table build spread over threads logs its progress and gives the warnings of its trial shots as one line for
/// the table, however many trial lines misbehave (the tight pyramid jaws turn many away).
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class PotTableBuildLogTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void BuildOnEveryCoreReportsEachItemDoneAndOneWarningLineForTheTable()
    {
        // A table of its own, since the build resizes it, rebounding through the shipped cushion table.
        var table = ShippedTables.Build(TableType.Pyramid, TableSize.Twelve);
        table.cushionData = Validation.ShippedTables.At(TableType.Pyramid).cushionData;
        var items = 0;

        PocketCalculations.Calculate(table, 3, 3, 3, Environment.ProcessorCount, n =>
        {
            items = n;
            return new TableBuildProgress("Pot table of Pyramid", n);
        });

        // One item per ball size, pocket kind and speed, each tenth of them logged once, up to the whole.
        Assert.Equal(6, items);
        var tenths = log.messages.Where(m => m.kind != LogKind.Warning).Select(m => m.message).Where(m => m.StartsWith("Pot table of Pyramid: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(tenths.Count, tenths.Distinct().Count());
        Assert.Contains(tenths, m => m.Contains("100 % built"));
        var line = Assert.Single(log.warnings);
        Assert.StartsWith("Pot table of Pyramid: ", line);
        Assert.Matches("[0-9]+ lines? expected to go in did not", line);
    }
}
