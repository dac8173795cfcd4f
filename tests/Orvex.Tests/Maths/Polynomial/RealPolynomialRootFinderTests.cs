/*
 * Tests the real-coefficient root finder, which takes coefficients from the highest power down,
 * fills a caller-owned array and reports the count of roots. Fixed polynomials pin the order of
 * the roots, since callers can see it, and refused input must give count 0 with the array
 * untouched. Random polynomials are built from known factors by RandomPolynomial and Multiply,
 * then judged by RelativeResidual rather than by comparing roots. The last concerns are extreme
 * scaling and a solve that allocates nothing.
 */
namespace Kestrune.Orvex.Tests.Maths.Polynomial;

public class RealPolynomialRootFinderTests
{
    private static readonly double rootHalf = Math.Sqrt(0.5);

    private static Complex[] Solve(params double[] coefficients)
    {
        // A constant or empty polynomial would give a length of 0 or -1, so at least one slot is
        // kept.
        var roots = new Complex[Math.Max(1, coefficients.Length - 1)];
        RealPolynomialRootFinder.FindRoots(coefficients, roots, out var count);
        return roots[..count];
    }

    /// <summary>
    /// Each row holds the coefficients, then the roots in the exact order expected; x³ - x, for
    /// instance, must give -1, 1, 0. Repeated roots are listed as often as they occur.
    /// </summary>
    public static TheoryData<double[], double[]> realRootOrders => new()
    {
        { [1, -6, 11, -6], [3, 2, 1] },
        { [1, 0, -1, 0], [-1, 1, 0] },
        { [1, -10, 35, -50, 24], [4, 3, 2, 1] },
        { [1, 0, 0, 0], [0, 0, 0] },
        { [2, -3], [1.5] },
    };

    [Theory]
    [MemberData(nameof(realRootOrders))]
    public void RealRootsComeInReverseOrderOfDiscoveryWithZeroImaginaryParts(double[] coefficients, double[] expected)
    {
        var roots = Solve(coefficients);
        Assert.Equal(expected.Length, roots.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], roots[i].Real, 9);
            // The imaginary part is compared without tolerance: a real root must carry no rounding
            // residue there.
            Assert.Equal(0.0, roots[i].Imaginary);
        }
    }

    [Fact]
    public void ConjugatePairComesNegativeImaginaryPartFirst()
    {
        var roots = Solve(1, 0, 1);
        Assert.Equal([(0.0, -1.0), (0.0, 1.0)], roots.Select(r => (r.Real, r.Imaginary)));
    }

    [Fact]
    public void FourthRootsOfMinusOneComeInDiscoveryPairs()
    {
        // The roots of x⁴ = -1 are ±√0.5 ± i√0.5. Pairs stay together, each with its negative
        // imaginary part first.
        var roots = Solve(1, 0, 0, 0, 1);
        (double, double)[] expected = [(-rootHalf, -rootHalf), (-rootHalf, rootHalf), (rootHalf, -rootHalf), (rootHalf, rootHalf)];
        Assert.Equal(4, roots.Length);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].Item1, roots[i].Real, 9);
            Assert.Equal(expected[i].Item2, roots[i].Imaginary, 9);
        }
    }

    /// <summary>
    /// In turn: a zero leading coefficient, degree 7, a constant, no coefficients at all, and two
    /// rows with a non-finite coefficient.
    /// </summary>
    public static TheoryData<double[]> unsolvable => new()
    {
        { [0, 1, 2] },
        { [1, 0, 0, 0, 0, 0, 0, 1] },
        { [5] },
        { [] },
        { [1, double.NaN, 2] },
        { [1, 2, double.PositiveInfinity] },
    };

    [Theory]
    [MemberData(nameof(unsolvable))]
    public void UnsolvableInputGivesCountZeroAndLeavesTheRootsAlone(double[] coefficients)
    {
        // The marker fills all eight slots beforehand, so a partial write before the refusal would
        // show up.
        var marker = new Complex(42, 42);
        var roots = Enumerable.Repeat(marker, 8).ToArray();
        RealPolynomialRootFinder.FindRoots(coefficients, roots, out var count);
        Assert.Equal(0, count);
        Assert.All(roots, r => Assert.Equal(marker, r));
    }

    [Fact]
    public void RandomPolynomialsFromKnownRootsSolveWithSmallResiduals()
    {
        // A fixed seed keeps a failure repeatable. Degrees run from 1 to 6, as the upper bound of
        // Next is exclusive, which is why six slots are enough.
        var random = new Random(493);
        var roots = new Complex[6];
        var worst = 0.0;
        for (var trial = 0; trial < 3000; trial++)
        {
            var coefficients = RandomPolynomial(random, random.Next(1, 7));
            RealPolynomialRootFinder.FindRoots(coefficients, roots, out var count);
            Assert.Equal(coefficients.Length - 1, count);
            for (var i = 0; i < count; i++)
            {
                worst = Math.Max(worst, RelativeResidual(coefficients, roots[i]));
            }
        }
        Assert.True(worst < 1e-9, $"worst relative residual {worst}");
    }

    [Fact]
    public void ScaledCoefficientsGiveTheSameRoots()
    {
        var roots = Solve(1e12, -6e12, 11e12, -6e12);
        Assert.Equal([3, 2, 1], roots.Select(r => Math.Round(r.Real, 9)));
        // At this scale a product of two coefficients underflows to 0, so a discriminant formed
        // from the raw values would lose the roots.
        roots = Solve(1e-300, -6e-300, 11e-300, -6e-300);
        Assert.Equal([3, 2, 1], roots.Select(r => Math.Round(r.Real, 9)));
    }

    [Fact]
    public void SolvingAllocatesNothing()
    {
        double[] quartic = [1, -2.5, 0.3, 4, -1.2];
        var roots = new Complex[4];
        // The first solve runs outside the measurement, so that one-time start-up work is not
        // counted.
        RealPolynomialRootFinder.FindRoots(quartic, roots, out _);
        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                // The constant term moves from -1.2 to -0.201, so the solves do not all repeat one
                // input.
                quartic[4] = -1.2 + i * 1e-3;
                RealPolynomialRootFinder.FindRoots(quartic, roots, out _);
            }
        });
        Assert.Equal(0, allocated);
    }

    /// <summary>Coefficients of a product of real roots and conjugate pairs, scaled by a random leading factor.</summary>
    private static double[] RandomPolynomial(Random random, int degree)
    {
        // The leading factor has a magnitude from 1 up to 10 and either sign, so it cannot be
        // zero, which the finder would refuse.
        var poly = new List<double> { (random.NextDouble() * 9 + 1) * (random.Next(2) == 0 ? -1 : 1) };
        var remaining = degree;
        while (remaining > 0)
        {
            if (remaining >= 2 && random.Next(2) == 0)
            {
                var re = random.NextDouble() * 6 - 3;
                var im = random.NextDouble() * 3 + 0.05;
                // The pair re ± i·im gives the factor x² - 2·re·x + re² + im². As im is at least
                // 0.05, the pair never collapses into a double real root.
                poly = Multiply(poly, [1, -2 * re, re * re + im * im]);
                remaining -= 2;
                continue;
            }
            poly = Multiply(poly, [1, -(random.NextDouble() * 10 - 5)]);
            remaining--;
        }
        return [.. poly];
    }

    private static List<double> Multiply(List<double> lhs, double[] rhs)
    {
        // Coefficient products add up at the sum of their indices: [1, -1] times [1, -2] gives [1,
        // -3, 2].
        var product = new double[lhs.Count + rhs.Length - 1];
        for (var i = 0; i < lhs.Count; i++)
        {
            for (var j = 0; j < rhs.Length; j++)
            {
                product[i + j] += lhs[i] * rhs[j];
            }
        }
        return [.. product];
    }

    /// <summary>
    /// Horner's scheme runs twice side by side, once on the signed values and once on their
    /// magnitudes, so the ratio does not depend on the size of the coefficients. For [1, -6, 11,
    /// -6] at 2 the value goes 1, -4, 3, 0 and the scale 1, 8, 27, 60.
    /// </summary>
    private static double RelativeResidual(double[] coefficients, Complex z)
    {
        var value = System.Numerics.Complex.Zero;
        var scale = 0.0;
        var at = new System.Numerics.Complex(z.Real, z.Imaginary);
        foreach (var c in coefficients)
        {
            value = value * at + c;
            scale = scale * at.Magnitude + Math.Abs(c);
        }
        return value.Magnitude / scale;
    }
}
