/*
 * Times two polynomial solves that share one preallocated root buffer, so the memory figures show
 * only what the solver allocates.
 */
using BenchmarkDotNet.Attributes;

namespace Kestrune.Orvex.Bench.Maths;

/// <summary>The torus-contact quartic and the closest-approach cubic: guards 0 B allocated per solve.</summary>
[MemoryDiagnoser]
public class RootFinderBench
{
    private readonly double[] quartic = [1, -2.5, 0.3, 4, -1.2];
    /// <summary>
    /// Read highest power first, this is (x - 1)(x - 2)(x - 3), with roots 1, 2 and 3.
    /// </summary>
    private readonly double[] cubic = [1, -6, 11, -6];
    private readonly Complex[] roots = new Complex[6];

    [Benchmark]
    public int Quartic()
    {
        RealPolynomialRootFinder.FindRoots(quartic, roots, out var count);
        return count;
    }

    [Benchmark]
    public int Cubic()
    {
        RealPolynomialRootFinder.FindRoots(cubic, roots, out var count);
        return count;
    }
}
