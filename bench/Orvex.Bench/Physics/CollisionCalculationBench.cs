using BenchmarkDotNet.Attributes;

namespace Kestrune.Orvex.Bench.Physics;

/// <summary>
/// The swept collision tests the simulation step runs per ball and collider: guards 0 B allocated per test,
/// the torus included (its quartic is solved in static work arrays).
/// </summary>
[MemoryDiagnoser]
public class CollisionCalculationBench
{
    private readonly Vector2d circleStart = new(-3, 0.2);
    private readonly Vector2d circleEnd = new(1, 0.2);
    private readonly Vector3d torusChord = new(4, -0.01, 0);
    private readonly Vector3d torusStart = new(-2, 0.1, 0.05);

    [Benchmark]
    public double Circle() => CollisionCalculation.CollisionLineCircle(circleStart, circleEnd, Vector2d.zero, 1, false).time;

    [Benchmark]
    public double Segment() =>
        CollisionCalculation.CollisionLineLine(circleStart, circleEnd, new Vector2d(-1, -1), new Vector2d(-1, 1)).time;

    [Benchmark]
    public double Cylinder() => CollisionCalculation.CollisionLineCylinder(new Vector3d(0, 2, 0.1), new Vector3d(0, -2, 0.1),
        new Vector3d(-1, 0, 0), new Vector3d(1, 0, 0), 0.5).time;

    [Benchmark]
    public double Torus() => CollisionCalculation.CollisionLineTorus(torusChord, torusStart, 1, 0.25, 1, 1).time;

    [Benchmark]
    public double RoundedRectangle() =>
        CollisionCalculation.CollisionLineRoundedRectangle(new Vector2d(0.9, 0.9), new Vector2d(1.9, 1.9), -1, 1, -1, 1, 0.25).time;
}
