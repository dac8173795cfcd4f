using BenchmarkDotNet.Attributes;
using Kestrune.Orvex.Bench.Shots;

namespace Kestrune.Orvex.Bench.States;

/// <summary>
/// One full table-state analysis of a 22-ball snooker layout, as the computer opponent runs it for every candidate:
/// the racked layout before the break (fifteen reds touching in the triangle, every pair a possible shared contact)
/// and the layout the benchmark break leaves. Target: 0 B allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TableStateBench
{
    private BallState rack = null!;
    private BallState afterBreak = null!;
    private TableState tableState = null!;
    private readonly FrameState frameState = new() { cueBall = 0 };
    private readonly IBallOnRule rule = new SnookerRedOn();

    [GlobalSetup]
    public void Setup()
    {
        var snookerBreak = BenchShots.SnookerBreak();
        rack = snookerBreak.initial;
        snookerBreak.Play();
        afterBreak = snookerBreak.state;
        tableState = new TableState(new TableStateHelper(rack.table, rack.balls.Length));
    }

    [Benchmark]
    public bool Rack()
    {
        tableState.Calculate(rack, frameState, rule);
        return tableState.ballTableStates[15].cueBall_ball.isNonZero;
    }

    [Benchmark]
    public bool AfterBreak()
    {
        tableState.Calculate(afterBreak, frameState, rule);
        return tableState.ballTableStates[15].cueBall_ball.isNonZero;
    }
}
