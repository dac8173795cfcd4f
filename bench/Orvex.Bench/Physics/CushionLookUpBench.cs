/*
 * Builds the table once in setup, keeping that cost out of the timed look-ups. Resolve takes
 * velocity and spin by ref, so each run starts from fresh locals.
 */
using BenchmarkDotNet.Attributes;

namespace Kestrune.Orvex.Bench.Physics;

/// <summary>The cushion table's look-up, run for every cushion hit of every simulated shot: it must allocate nothing.</summary>
[MemoryDiagnoser]
public class CushionLookUpBench
{
    private const double radius = 0.02625; // m, snooker ball
    private CushionData data = null!;

    [GlobalSetup]
    public void Setup()
    {
        var noseBottom = 1.4 * radius;
        // Radius of the ball's circular section 0.4 radius above its centre: sqrt(1 - 0.16) =
        // 0.917 radius, about 0.0241 m.
        var cushionRadius = Math.Sqrt(radius * radius - (noseBottom - radius) * (noseBottom - radius));
        var inputs = new CushionInputs([radius], [cushionRadius], noseBottom, 0.85, 0.14, 0.2);
        data = CushionCalculations.Calculate(inputs, CushionCalculations.StandardDimensions(), Environment.ProcessorCount);
    }

    [Benchmark]
    public Vector3d Slide()
    {
        var velocity = new Vector3d(-0.8, 0, 1.1);
        var spin = new Vector3d(-30, 12, -20);
        data.Resolve(0, radius, BallMotion.Slide, ref velocity, ref spin, false);
        return velocity;
    }

    [Benchmark]
    public Vector3d RollWithSideSpin()
    {
        var velocity = new Vector3d(0.6, 0, 1.3);
        // Rolling ties spin to velocity: x is -1.3 / radius = -49.5 and z is 0.6 / radius = 22.9,
        // leaving 25 about y as side spin.
        var spin = new Vector3d(-1.3 / radius, 25, 0.6 / radius);
        data.Resolve(0, radius, BallMotion.Roll, ref velocity, ref spin, false);
        return velocity;
    }

    [Benchmark]
    public double KeptSpeed() => data.E(0, radius, 0.7);
}
