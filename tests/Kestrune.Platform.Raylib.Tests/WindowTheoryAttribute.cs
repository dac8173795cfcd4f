namespace Kestrune.Platform.Raylib.Tests;

/// <summary>A table of cases that needs a window; skipped, with the reason, where no display can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayCheck.IsAvailable(out var reason))
        {
            Skip = "needs a display: " + reason + " (run the tests under xvfb-run -a)";
        }
    }
}
