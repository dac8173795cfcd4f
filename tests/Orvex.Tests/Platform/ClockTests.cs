/*
 * Checks that the system clock follows the wall clock without stepping back, that its tick
 * conversion wraps as expected, and that the fake clock moves by Advance or by a set step per
 * reading.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

public sealed class ClockTests
{
    [Fact]
    public void SystemMillisecondsNeverDecreaseAndFollowTheWallClock()
    {
        var clock = new SystemClock();
        // A tick is 100 ns, so dividing by 10,000 gives milliseconds, the unit that Milliseconds()
        // returns.
        var wall = DateTime.Now.Ticks / 10_000;
        var previous = clock.Milliseconds();
        for (var i = 0; i < 10_000; i++)
        {
            var reading = clock.Milliseconds();
            Assert.True(reading >= previous);
            previous = reading;
        }
        // Bounded by the wall clock read before and after, so a thread held up between the readings still passes.
        var wallAfter = DateTime.Now.Ticks / 10_000;
        Assert.InRange(previous, wall - 1000, wallAfter + 1000);
        Assert.InRange(clock.realtimeSinceStartup, 0, 60);
    }

    /// <summary>
    /// The last row overflows 64 bits: its ticks times 1,000,000 wrap, unsigned, to
    /// 15,465,751,143,389,331,456, and dividing by 10,000 gives the expected number. One tick gives
    /// 1,000,000 / 10,000 = 100.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(1L, 100L)]
    [InlineData(638_900_000_000_000_000L, 1_546_575_114_338_933L)]
    public void NanosecondsWrapTheTicksAsTheSeedFormulaSays(long ticks, long expected)
    {
        Assert.Equal(expected, SystemClock.NanosecondsFromTicks(ticks));
    }

    [Fact]
    public void FakeClockMovesOnlyWhenTold()
    {
        var clock = new FakeClock(1000);

        Assert.Equal(1000, clock.Milliseconds());
        Assert.Equal(1000, clock.Milliseconds());

        clock.Advance(250);
        Assert.Equal(1250, clock.Milliseconds());
        // Startup time counts from the construction value: (1250 - 1000) / 1000 = 0.25 seconds.
        Assert.Equal(0.25, clock.realtimeSinceStartup);

        clock.Advance(-500);
        Assert.Equal(750, clock.Milliseconds());
    }

    [Fact]
    public void TickingFakeClockMovesOnEveryReading()
    {
        var clock = new FakeClock(0) { millisecondsPerRead = 1 };

        // The step is applied after a reading, so the first one still returns the start value 0.
        Assert.Equal([0L, 1L, 2L], new[] { clock.Milliseconds(), clock.Milliseconds(), clock.Milliseconds() });
    }
}
