/*
 * Checks how Time turns clock readings into frame times. The constructor puts a fake clock in the
 * static Clock.instance and starts Time from it; each test then moves the clock and calls
 * Time.Update or Initialize. Dispose puts the previous clock back for later tests.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game;

[Collection(StaticsCollection.name)]
public sealed class TimeTests : IDisposable
{
    private readonly IClock previousClock = Clock.instance;
    private readonly FakeClock clock = new();

    public TimeTests()
    {
        // The clock goes in first, because Initialize takes its starting reading from it.
        Clock.instance = clock;
        Time.Initialize();
    }

    public void Dispose() => Clock.instance = previousClock;

    [Theory]
    [InlineData(200L, 0.2f, 0.033333335f)]
    [InlineData(20L, 0.02f, 0.02f)]
    [InlineData(33L, 0.033f, 0.033f)]
    [InlineData(34L, 0.034f, 0.033333335f)]
    [InlineData(0L, 0f, 0f)]
    [InlineData(-5000L, 0f, 0f)]
    public void FrameTimeIsTheClockStepCappedAtAThirtiethAndNeverNegative(long milliseconds, float raw, float capped)
    {
        clock.Advance(milliseconds);

        Time.Update();

        Assert.Equal(raw, Time.frameTimeSecondsRaw);
        Assert.Equal(capped, Time.frameTimeSeconds);
        // The last reading follows the clock even when it went back and the frame time was held at
        // zero.
        Assert.Equal(clock.milliseconds, Time.lastTimeMilliseconds);
    }

    [Fact]
    public void TheFrameAfterAClockStepBackMeasuresFromTheNewReading()
    {
        clock.Advance(-60_000);
        Time.Update();
        clock.Advance(25);

        Time.Update();

        // Measured from the first reading, the step would be -59,975 ms and give zero.
        Assert.Equal(0.025f, Time.frameTimeSecondsRaw);
    }

    [Fact]
    public void InitializeTakesOneReadingForAllThreeTimes()
    {
        // Each read now moves the clock on by 7 ms, so a second reading would make the times
        // differ.
        clock.millisecondsPerRead = 7;

        Time.Initialize();

        Assert.Equal(Time.startTimeMilliseconds, Time.currentTimeMilliseconds);
        Assert.Equal(Time.startTimeMilliseconds, Time.lastTimeMilliseconds);
        Assert.Equal(FakeClock.defaultStartMilliseconds, Time.startTimeMilliseconds);
    }

    [Fact]
    public void MaxFrameTimeIsAThirtiethInSinglePrecision()
    {
        Assert.Equal(0.033333335f, Time.maxFrameTimeSeconds);
    }
}
