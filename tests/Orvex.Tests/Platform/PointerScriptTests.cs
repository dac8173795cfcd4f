/*
 * Checks scripted pointer input and the clock that advances in fixed steps. A script is built by
 * chained calls that name a frame and a pointer, then polled frame by frame, and each poll yields
 * the events due by that frame. Times, positions and order are compared exactly, since a replayed
 * script must give the same input on each run.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Platform;

public sealed class PointerScriptTests
{
    [Fact]
    public void EventsArriveBeforeTheirFrameInTheOrderWritten()
    {
        // The second Down is written after the Move of frame 2 but belongs to frame 1, so the
        // frame decides first and the written order only within a frame.
        var script = new PointerScript()
            .Down(1, 0, new(10, 20))
            .Move(2, 0, new(11, 21))
            .Down(1, 1, new(5, 5))
            .Up(3, 0, new(11, 21));

        Assert.Empty(Poll(script, 0));
        Assert.Equal([new(PointerPhase.Down, 0, new(10, 20)), new(PointerPhase.Down, 1, new(5, 5))], Poll(script, 1));
        Assert.Equal([new(PointerPhase.Move, 0, new(11, 21))], Poll(script, 2));
        Assert.Equal([new(PointerPhase.Up, 0, new(11, 21))], Poll(script, 3));
        Assert.Equal(3, script.lastFrame);
    }

    [Fact]
    public void ADragMovesInEqualStepsOneAFrameAndLiftsTheFrameAfter()
    {
        // Four steps cover (40, 80) in moves of (10, 20) on frames 6 to 9, so the lift falls on
        // frame 5 + 4 + 1 = 10.
        var script = new PointerScript().Drag(5, 2, new(0, 0), new(40, 80), 4);

        Assert.Equal(PointerPhase.Down, Poll(script, 5).Single().phase);
        Assert.Equal(new Vector2(10, 20), Poll(script, 6).Single().position);
        Assert.Equal(new Vector2(40, 80), Poll(script, 9).Single().position);
        Assert.Equal(new PointerEvent(PointerPhase.Up, 2, new(40, 80)), Poll(script, 10).Single());
        Assert.Equal(10, script.lastFrame);
    }

    [Fact]
    public void WorldPointsAreConvertedWhenDeliveredScreenPointsAreNot()
    {
        var scale = 100f;
        var script = new PointerScript { worldToScreen = point => point * scale + new Vector2(600, 400) }
            .DownWorld(0, 0, new(1, -1))
            .Down(0, 1, new(1, -1));

        // The lambda reads this variable when it runs: conversion at Poll gives (1, -1) * 50 +
        // (600, 400) = (650, 350), while conversion at writing would have given (700, 300).
        scale = 50;

        Assert.Equal([new Vector2(650, 350), new Vector2(1, -1)], Poll(script, 0).Select(e => e.position));
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 0)]
    public void ANegativeFrameOrADragOfNoStepsIsRefused(int frame, int steps)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PointerScript().Drag(frame, 0, Vector2.Zero, Vector2.One, steps));
    }

    [Fact]
    public void TheFixedStepClockReadsWholeMillisecondsOfItsSteps()
    {
        // A step is 16.67 ms and readings drop the fraction: one step reads 1016, not 1017, and
        // four read 1066. The fraction still accumulates, so six steps give exactly 1100.
        var clock = new FixedStepClock(1.0 / 60, startMilliseconds: 1000);
        var readings = new List<long>();
        for (var i = 0; i < 7; i++)
        {
            readings.Add(clock.Milliseconds());
            // A second reading without a step returns the same time.
            Assert.Equal(clock.Milliseconds(), readings[^1]);
            clock.Step();
        }

        Assert.Equal([1000, 1016, 1033, 1050, 1066, 1083, 1100], readings);
        // The starting milliseconds do not count towards the time since startup.
        Assert.Equal(7 / 60.0, clock.realtimeSinceStartup, 12);
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedStepClock(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedStepClock(double.NaN));
    }

    private static List<PointerEvent> Poll(PointerScript script, int frame)
    {
        var events = new List<PointerEvent>();
        script.Poll(frame, events);
        return events;
    }
}
