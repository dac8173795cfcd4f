namespace Kestrune.Orvex;

/// <summary>
/// The warnings of a table build's trial shots, counted from every thread of the build and given as one line:
/// a build runs thousands of trials, and a line for each would bury the log.
/// </summary>
public sealed class TrialReport
{
    private readonly Lock gate = new();
    private int lines;
    private string? firstLine;
    private int guards;
    private string? firstGuard;

    /// <summary>A trial line that the build expected to go in and that does not.</summary>
    public void Line(string message)
    {
        lock (gate)
        {
            lines++;
            firstLine ??= message;
        }
    }

    /// <summary>A guard of the simulation step fired in a trial shot.</summary>
    public void Guard(string message)
    {
        lock (gate)
        {
            guards++;
            firstGuard ??= message;
        }
    }

    /// <summary>The one line for the table, or null when nothing was reported.</summary>
    public string? Summary(string table)
    {
        lock (gate)
        {
            if (lines == 0 && guards == 0)
            {
                return null;
            }
            var parts = new List<string>();
            if (lines > 0)
            {
                parts.Add($"{lines} line{(lines == 1 ? "" : "s")} expected to go in did not (first: {firstLine})");
            }
            if (guards > 0)
            {
                parts.Add($"the step's guards fired {guards} time{(guards == 1 ? "" : "s")} (first: {firstGuard})");
            }
            return table + ": " + string.Join("; ", parts);
        }
    }
}
