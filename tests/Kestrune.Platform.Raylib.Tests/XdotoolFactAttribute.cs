namespace Kestrune.Platform.Raylib.Tests;

/// <summary>A test that drives the window with real X pointer events; skipped, with the reason, without a display or xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!DisplayCheck.IsAvailable(out var reason))
        {
            Skip = "needs a display: " + reason + " (run the tests under xvfb-run -a)";
        }
        else if (!IsInstalled())
        {
            Skip = "needs xdotool on the PATH to send real pointer events";
        }
    }

    private static bool IsInstalled()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(':', StringSplitOptions.RemoveEmptyEntries).Any(folder => File.Exists(Path.Combine(folder, "xdotool")));
    }
}
