using BenchmarkDotNet.Attributes;
using Kestrune.Orvex.Bench.Shots;

namespace Kestrune.Orvex.Bench.States;

/// <summary>
/// One full table-state analysis of a 22-ball snooker layout, as the computer opponent runs it for every candidate:
/// the hit and departure sectors, then the pot sectors of every red (on and plantable) and the plants, with a red on.
/// The racked layout before the break (fifteen reds touching in the triangle, every pair a possible shared contact)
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
    private readonly IBallOnRule nothingOn = new NothingOn();

    [GlobalSetup]
    public void Setup()
    {
        var snookerBreak = BenchShots.SnookerBreak();
        rack = snookerBreak.initial;
        snookerBreak.Play();
        afterBreak = snookerBreak.state;
        tableState = new TableState(new TableStateHelper(rack.table, rack.balls.Length));
        // The plant list reaches its size once; later calculations reuse it.
        tableState.Calculate(rack, frameState, rule);
        tableState.Calculate(afterBreak, frameState, rule);
    }

    [Benchmark]
    public int Rack()
    {
        tableState.Calculate(rack, frameState, rule);
        return tableState.plants.Count;
    }

    [Benchmark]
    public int AfterBreak()
    {
        tableState.Calculate(afterBreak, frameState, rule);
        return tableState.plants.Count;
    }

    /// <summary>The geometric half alone: with no ball on, callable or plantable no pot or plant is looked for.</summary>
    [Benchmark]
    public bool AfterBreakHitsOnly()
    {
        tableState.Calculate(afterBreak, frameState, nothingOn);
        return tableState.ballTableStates[15].cueBall_ball.isNonZero;
    }

    private sealed class NothingOn : IBallOnRule
    {
        public bool IsBallOn(int index, BallState ballState, FrameState frameState) => false;

        public bool IsBallPlantable(int index, BallState ballState, FrameState frameState) => false;
    }
}
