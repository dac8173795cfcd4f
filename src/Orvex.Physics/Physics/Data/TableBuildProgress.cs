using System.Diagnostics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Tells the log how far the build of a precomputed table has gone: a line when it starts and one at every tenth
/// of its work, with the seconds taken so far, so that a build of minutes is seen to be working rather than the
/// game freezing without a word. Steps may be counted from several threads; one line is written at a time.
/// </summary>
public sealed class TableBuildProgress
{
    private const int reports = 10;

    private readonly string description;
    private readonly int total;
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private readonly Lock gate = new();
    private int done;
    private int reported;

    /// <summary>A build of <paramref name="total"/> steps of the table <paramref name="description"/> names; its start is logged.</summary>
    public TableBuildProgress(string description, int total)
    {
        this.description = description;
        this.total = Math.Max(1, total);
        Log.Info(description + " is missing and is being built now; this can take minutes");
    }

    /// <summary>Counts one step done; each tenth of the build completed is logged once.</summary>
    public void Step()
    {
        var tenths = (int)((long)Interlocked.Increment(ref done) * reports / total);
        if (tenths <= Volatile.Read(ref reported))
        {
            return;
        }
        lock (gate)
        {
            if (tenths <= reported)
            {
                return;
            }
            reported = tenths;
            Log.Info(description + ": " + Math.Min(tenths, reports) * 10 + " % built after "
                + stopwatch.Elapsed.TotalSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
        }
    }
}
