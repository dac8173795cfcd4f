using BenchmarkDotNet.Attributes;
using Kestrune.Orvex.Bench.Shots;

namespace Kestrune.Orvex.Bench.Rules;

/// <summary>
/// One nearest-free-point search for the cue ball in hand, as it runs every frame while the ball is dragged, on the
/// racked 22-ball snooker layout: a target on the apex red of the full triangle (every red a candidate circle, every
/// touching pair a shared contact), a target beyond the D's arc, and a target beyond the baulk line next to the
/// brown. Target: 0 B allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlacementBench
{
    // The free-point search the cases time.
    private static readonly Placement placement = new();

    private Ball cueBall = null!;
    private Vector2d onApex;
    private Vector2d outsideD;
    private Vector2d beyondBaulk;

    [GlobalSetup]
    public void Setup()
    {
        var state = BenchShots.SnookerBreak().initial;
        cueBall = state.balls[0];
        cueBall.place = BallPlace.Hand;
        var table = state.table;
        onApex = state.balls[1].position.xz + new Vector2d(0.004, 0.002);
        outsideD = table.d!.position + new Vector2d(-0.2, table.d.radius);
        beyondBaulk = table.spots[4].position + new Vector2d(0.03, 0.01);
    }

    [Benchmark]
    public Vector2d OnTheRack() => Search(onApex, MovableType.Table);

    [Benchmark]
    public Vector2d OutsideTheD() => Search(outsideD, MovableType.D);

    [Benchmark]
    public Vector2d BeyondTheBaulkLine() => Search(beyondBaulk, MovableType.Baulk);

    private Vector2d Search(Vector2d target, MovableType movableType)
    {
        placement.Calculate(cueBall, target, movableType, 0);
        return placement.position;
    }
}
