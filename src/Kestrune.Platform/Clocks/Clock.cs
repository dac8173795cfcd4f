namespace Kestrune.Platform;

/// <summary>The program's clock; the real one unless a host or test installs another.</summary>
public static class Clock
{
    public static IClock instance { get; set; } = new SystemClock();

    public static long Milliseconds() => instance.Milliseconds();

    public static long Nanoseconds() => instance.Nanoseconds();

    public static double realtimeSinceStartup => instance.realtimeSinceStartup;
}
