/*
 * Checks the log lines that report a long table build: one at the start, one for each tenth passed
 * and, for a cushion table, one at the end. The constructor subscribes to the static log event and
 * silences the console, and Dispose undoes both. One test drives the progress counter directly
 * from several threads, the other through a real but very coarse cushion build.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

[Collection(StaticsCollection.name)]
public sealed class TableBuildProgressTests : IDisposable
{
    private static readonly Dimension[] axes =
        [new(3, -Math.PI, Math.PI), new(3, 0, Math.PI / 2), new(3, 0, Math.PI), new(5, 0, Math.PI / 2)];

    private readonly List<(LogKind kind, string message)> messages = [];
    /// <summary>
    /// Read by the field initializer, before the constructor body turns the console off, so Dispose
    /// can put the earlier setting back.
    /// </summary>
    private readonly bool oldConsole = Log.isConsoleEnabled;

    public TableBuildProgressTests()
    {
        Log.isConsoleEnabled = false;
        Log.MessageReceived += Record;
    }

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        Log.isConsoleEnabled = oldConsole;
    }

    [Fact]
    public void ABuildLogsItsStartAndEachTenthOnceEvenWhenStepsComeFromManyThreads()
    {
        var progress = new TableBuildProgress("Pot table of Test", 1000);

        Parallel.For(0, 1000, new ParallelOptions { MaxDegreeOfParallelism = 4 }, _ => progress.Step());

        var lines = messages.Select(entry => entry.message).ToList();
        // One start line and ten tenths of 100 steps each.
        Assert.Equal(11, lines.Count);
        Assert.Equal("Pot table of Test is missing and is being built now; this can take minutes", lines[0]);
        // The text following "after" is cut off because the elapsed time differs from run to run.
        // The lines must also come in rising order.
        Assert.Equal(Enumerable.Range(1, 10).Select(tenth => "Pot table of Test: " + tenth * 10 + " % built after"),
            lines.Skip(1).Select(line => line[..line.IndexOf(" after", StringComparison.Ordinal)] + " after"));
        Assert.All(messages, entry => Assert.Equal(LogKind.Log, entry.kind));
    }

    [Fact]
    public void AMissingCushionTableShowsItsProgressWhileItIsBuilt()
    {
        // The in-memory storage holds no cushion table, which forces the build.
        using var storage = new TableFileStorage();

        CushionDataStore.LoadOrCalculate(TableStore.instance, "Snooker", CushionFixtures.Snooker(), axes);

        // Nine rows of the coarse grid, each passing a new tenth: nine lines between the start and the end.
        var progress = messages.Select(entry => entry.message).Where(line => line.StartsWith("Cushion table of Snooker", StringComparison.Ordinal)).ToList();
        Assert.Equal("Cushion table of Snooker is missing and is being built now; this can take minutes", progress[0]);
        Assert.StartsWith("Cushion table of Snooker: 100 % built after", progress[^2]);
        Assert.StartsWith("Cushion table of Snooker built in", progress[^1]);
        // Each of the 9 rows is about 11 % of the work, more than a tenth, so each logs a line: 9
        // + start + end = 11.
        Assert.Equal(11, progress.Count);
    }

    private void Record(string message, string stackTrace, LogKind kind) => messages.Add((kind, message));
}
