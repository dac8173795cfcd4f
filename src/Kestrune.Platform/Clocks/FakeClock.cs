namespace Kestrune.Platform;

/// <summary>
/// A clock for tests that moves only when told. Every reading gives the same value until <see cref="Advance"/>
/// or <see cref="Set"/>; with <see cref="millisecondsPerRead"/> above 0 each millisecond reading moves it on
/// by that much, which splits wall-clock budgets deterministically.
/// </summary>
public sealed class FakeClock : IClock
{
    /// <summary>An arbitrary start: a wall-clock reading of late 2025, whose low bits make a usable seed.</summary>
    public const long defaultStartMilliseconds = 63_900_000_000_123;

    public long startMilliseconds { get; }

    /// <summary>The current reading.</summary>
    public long milliseconds { get; private set; }

    public long millisecondsPerRead { get; set; }

    public FakeClock(long startMilliseconds = defaultStartMilliseconds)
    {
        this.startMilliseconds = startMilliseconds;
        milliseconds = startMilliseconds;
    }

    public double realtimeSinceStartup => (milliseconds - startMilliseconds) / 1000.0;

    public long Milliseconds()
    {
        var reading = milliseconds;
        milliseconds += millisecondsPerRead;
        return reading;
    }

    public long Nanoseconds() => SystemClock.NanosecondsFromTicks(milliseconds * 10_000);

    /// <summary>Moves the clock by a number of milliseconds; a negative number steps it back, as a changed wall clock would.</summary>
    public void Advance(long delta) => milliseconds += delta;

    public void Set(long reading) => milliseconds = reading;
}
