using System.Diagnostics;

namespace Kestrune.Platform;

/// <summary>
/// The real clocks. Milliseconds are the local wall clock read once at start-up plus the monotonic time elapsed
/// since, so a change of the device's time or of daylight-saving time never makes a later reading smaller.
/// </summary>
public sealed class SystemClock : IClock
{
    private const long ticksPerMillisecond = 10_000;

    private readonly long startMilliseconds = DateTime.Now.Ticks / ticksPerMillisecond;
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double realtimeSinceStartup => stopwatch.Elapsed.TotalSeconds;

    public long Milliseconds() => startMilliseconds + stopwatch.ElapsedMilliseconds;

    public long Nanoseconds() => NanosecondsFromTicks(DateTime.Now.Ticks);

    /// <summary>The seed formula: ticks times a million, wrapping in 64 bits, divided by 10,000 as unsigned.</summary>
    public static long NanosecondsFromTicks(long ticks) =>
        unchecked((long)((ulong)(ticks * 1_000_000) / ticksPerMillisecond));
}
