namespace Kestrune.Platform;

/// <summary>
/// A clock that moves by a fixed step each time a host starts a frame, not with real time: a window played by a
/// script runs as fast as it can draw, and still sees the frame times of a steady frame rate. Millisecond
/// readings are whole (1/60 s steps read 16, 33, 50, ... ms after the start).
/// </summary>
public sealed class FixedStepClock : IClock
{
    private readonly long startMilliseconds;
    private long steps;

    public FixedStepClock(double stepSeconds, long startMilliseconds = FakeClock.defaultStartMilliseconds)
    {
        if (!(stepSeconds > 0) || double.IsInfinity(stepSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(stepSeconds), stepSeconds, "a step must be a positive number of seconds");
        }
        this.stepSeconds = stepSeconds;
        this.startMilliseconds = startMilliseconds;
    }

    public double stepSeconds { get; }

    public double realtimeSinceStartup => steps * stepSeconds;

    public long Milliseconds() => startMilliseconds + (long)Math.Floor(steps * stepSeconds * 1000 + 1e-9);

    public long Nanoseconds() => SystemClock.NanosecondsFromTicks(Milliseconds() * 10_000);

    /// <summary>Moves the clock on by one step.</summary>
    public void Step() => steps++;
}
