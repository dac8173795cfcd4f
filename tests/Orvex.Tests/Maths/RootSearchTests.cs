/*
 * Tests the three root searches in Kestrune.Maths: bisection on a yes/no condition, false position
 * on a bracketed function, and Newton-Raphson on two equations at once. Beyond the roots
 * themselves, the tests record which points are evaluated and how often, because that is part of
 * the behaviour callers rely on. Known function values can be passed in to save evaluations, and a
 * value of zero counts as not given. Bad starting input throws, while trouble during the search
 * ends it with the last usable estimate.
 */
namespace Kestrune.Orvex.Tests;

public class RootSearchTests
{
    [Fact]
    public void BisectionFindsTheSwitchToTheLastBit()
    {
        double root = Kestrune.Maths.RootBisection(x => x >= 0.3, 0, 1);
        // The search may end on either side of the switch, so 0.3 and the double just below it are
        // both right.
        Assert.True(root == 0.3 || root == Math.BitDecrement(0.3), $"got {root:R}");
    }

    [Fact]
    public void BisectionNeverEvaluatesTheEnds()
    {
        List<double> evaluated = [];
        Kestrune.Maths.RootBisection(x => { evaluated.Add(x); return x >= 2; }, -1, 4);
        Assert.DoesNotContain(-1.0, evaluated);
        Assert.DoesNotContain(4.0, evaluated);
        // Halving a width of 5 down to the spacing of doubles near 2, about 4.4e-16, takes some 53
        // steps.
        Assert.InRange(evaluated.Count, 50, 70);
    }

    [Fact]
    public void BisectionWorksWithTheTrueEndBelow()
    {
        // The end where the condition is false comes first, whatever its position on the axis;
        // here it is the upper one.
        double root = Kestrune.Maths.RootBisection(x => x <= -0.5, 1, -1);
        Assert.Equal(-0.5, root, 1e-15);
    }

    [Fact]
    public void BisectionAcrossTheWholeRangeEnds()
    {
        // The width of this bracket overflows to infinity, so a midpoint taken from it would be
        // useless, and the root lies some 2000 halvings below the ends.
        double root = Kestrune.Maths.RootBisection(x => x >= 1e-300, -double.MaxValue, double.MaxValue);
        Assert.Equal(1e-300, root, 1e-310);
    }

    [Theory]
    [InlineData(double.NaN, 1)]
    [InlineData(0, double.NaN)]
    [InlineData(double.NegativeInfinity, double.PositiveInfinity)]
    [InlineData(0, double.PositiveInfinity)]
    public void BisectionRefusesNonFiniteEnds(double xFalse, double xTrue)
    {
        // Assert.Throws wants exactly this exception type; a derived one would fail the test.
        Assert.Throws<ArgumentException>(() => Kestrune.Maths.RootBisection(_ => true, xFalse, xTrue));
    }

    [Fact]
    public void FalsePositionFindsTheSquareRootOfTwo()
    {
        double root = Kestrune.Maths.RootFalsePosition(x => x * x - 2, 0, 2, steps: 30, epsilon: 1e-15);
        Assert.Equal(Math.Sqrt(2), root, 1e-15);
    }

    [Fact]
    public void FalsePositionConvergesOnACurvedFunctionWithinItsDefaultSteps()
    {
        // Plain regula falsi would crawl on this one-sided curve; the Anderson–Björck factor does not.
        double root = Kestrune.Maths.RootFalsePosition(x => Math.Exp(x) - 10, 0, 5);
        Assert.Equal(Math.Log(10), root, 1e-9);
    }

    [Fact]
    public void FalsePositionScalesTheKeptEndWhenTheNewPointStaysOnItsSide()
    {
        // √x − 0.5 on 0..1: the first secant 0.5 lands on the positive side, so the kept end's value −0.5 is
        // scaled by g = 1 − f(0.5)/0.5 = 2 − √2, and the next point is 1 − √0.5.
        List<double> evaluated = [];
        double root = Kestrune.Maths.RootFalsePosition(x => { evaluated.Add(x); return Math.Sqrt(x) - 0.5; }, 0, 1,
            steps: 2);
        // Two ends and two steps make four evaluations.
        Assert.Equal(4, evaluated.Count);
        Assert.Equal(0.5, evaluated[2]);
        Assert.Equal(1 - Math.Sqrt(0.5), evaluated[3], 1e-15);
        // The true root is 0.25. The closing secant between 0 and 0.293 gives about 0.271.
        Assert.InRange(root, 0.25, evaluated[3]);
    }

    [Fact]
    public void FalsePositionEndsWithThePlainSecantOfTheBracket()
    {
        // After one evaluation the bracket is 0 (−0.5) .. 0.5 (√0.5 − 0.5); its plain secant is √0.5 / 2,
        // not the scaled next point 1 − √0.5.
        double root = Kestrune.Maths.RootFalsePosition(x => Math.Sqrt(x) - 0.5, 0, 1, steps: 1);
        Assert.Equal(Math.Sqrt(0.5) / 2, root, 1e-15);
    }

    [Fact]
    public void FalsePositionReturnsTheStartingSecantWithoutSteps()
    {
        int count = 0;
        // The ends have the values -1 and 3, so their secant crosses zero at 0 + 4 * 1 / 4 = 1
        // without any further evaluation.
        double root = Kestrune.Maths.RootFalsePosition(x => { count++; return x - 1; }, 0, 4, steps: 0);
        Assert.Equal(1, root);
        Assert.Equal(2, count);
    }

    [Fact]
    public void FalsePositionEvaluatesAnEndGivenAsZero()
    {
        List<double> evaluated = [];
        // Only y1 is given. The value left at zero is worked out by calling the function at 1,
        // although it really is zero there.
        Kestrune.Maths.RootFalsePosition(x => { evaluated.Add(x); return x - 1; }, 1, 3, y1: 2, steps: 0);
        Assert.Equal([1.0], evaluated);
    }

    [Fact]
    public void FalsePositionStopsAtAnExactZero()
    {
        int count = 0;
        // Both end values are given, so the only call is at the first secant, 4 * 2 / 8 = 1, which
        // hits the root.
        double root = Kestrune.Maths.RootFalsePosition(x => { count++; return 2 * x - 2; }, 0, 4, -2, 6);
        Assert.Equal(1, root);
        Assert.Equal(1, count);
    }

    [Fact]
    public void FalsePositionStopsOnNaNWithTheLastFiniteBracket()
    {
        // The first secant lands on 1, where the function is NaN. The bracket stays 0 to 2, and
        // its secant is returned.
        double root = Kestrune.Maths.RootFalsePosition(x => x < 0.9 ? x - 1 : double.NaN, 0, 2, -1, 1);
        Assert.True(double.IsFinite(root));
        Assert.Equal(1, root);
    }

    [Theory]
    [InlineData(double.NaN, 1)]
    [InlineData(0, double.PositiveInfinity)]
    public void FalsePositionRefusesNonFiniteBounds(double x0, double x1)
    {
        Assert.Throws<ArgumentException>(() => Kestrune.Maths.RootFalsePosition(x => x, x0, x1));
    }

    [Fact]
    public void FalsePositionRefusesAFunctionUndefinedAtABound()
    {
        // The logarithm of -1 is NaN, so there is no bracket to start from.
        Assert.Throws<ArgumentException>(() => Kestrune.Maths.RootFalsePosition(Math.Log, -1, 2));
    }

    [Fact]
    public void FalsePositionRefusesEqualEndValues()
    {
        // Equal values give a secant that never crosses zero. Two zero ends are different: the
        // first is already a root and is returned.
        Assert.Throws<ArgumentException>(() => Kestrune.Maths.RootFalsePosition(_ => 3, 0, 1));
        Assert.Equal(0, Kestrune.Maths.RootFalsePosition(x => x * (x - 1), 0, 1));
    }

    /// <summary>
    /// Two unrelated equations, x² = 4 and z³ = 27, with the root (2, 3). Each depends on one
    /// variable only, so CircleSlope needs just one derivative per component.
    /// </summary>
    private static Vector2d Circle(Vector2d p) => new(p.x * p.x - 4, p.z * p.z * p.z - 27);

    private static Vector2d CircleSlope(Vector2d p) => new(2 * p.x, 3 * p.z * p.z);

    [Fact]
    public void NewtonSolvesTwoSeparateEquations()
    {
        Vector2d root = Kestrune.Maths.RootNewtonRaphson2(Circle, CircleSlope, new Vector2d(1, 1), steps: 50);
        Assert.Equal(2, root.x, 1e-12);
        Assert.Equal(3, root.z, 1e-12);
    }

    [Fact]
    public void NewtonWithoutStepsReturnsTheStart()
    {
        int count = 0;
        Vector2d start = new(1, 1);
        Vector2d root = Kestrune.Maths.RootNewtonRaphson2(p => { count++; return Circle(p); }, CircleSlope, start,
            steps: 0);
        Assert.Equal(start, root);
        // The start is evaluated once even when no step follows.
        Assert.Equal(1, count);
    }

    [Fact]
    public void NewtonUsesAGivenValueAndEvaluatesAZeroOne()
    {
        List<Vector2d> evaluated = [];
        Vector2d start = new(1, 1);
        // (-3, -26) is the function's value at the start (1, 1), so the start need not be
        // evaluated again.
        Kestrune.Maths.RootNewtonRaphson2(p => { evaluated.Add(p); return Circle(p); }, CircleSlope, start,
            new Vector2d(-3, -26), steps: 1);
        Assert.DoesNotContain(start, evaluated);
        evaluated.Clear();
        Kestrune.Maths.RootNewtonRaphson2(p => { evaluated.Add(p); return Circle(p); }, CircleSlope, start, steps: 0);
        Assert.Equal([start], evaluated);
    }

    [Fact]
    public void NewtonStopsOnAFlatSlopeWithTheLastEstimate()
    {
        Vector2d last = default;
        // The slope of 0 in z would mean a division by zero, so the search ends before its first
        // step.
        Vector2d root = Kestrune.Maths.RootNewtonRaphson2(p => { last = p; return Circle(p); }, _ => new Vector2d(1, 0),
            new Vector2d(1, 1));
        Assert.Equal(new Vector2d(1, 1), root);
        Assert.Equal(root, last);
    }

    [Fact]
    public void NewtonStopsWithinTolerance()
    {
        int count = 0;
        Vector2d root = Kestrune.Maths.RootNewtonRaphson2(p => { count++; return Circle(p); }, CircleSlope,
            new Vector2d(2, 3));
        Assert.Equal(new Vector2d(2, 3), root);
        // The function is exactly zero at (2, 3), so one evaluation settles it.
        Assert.Equal(1, count);
    }

    [Fact]
    public void NewtonRefusesANonFiniteStart()
    {
        Assert.Throws<ArgumentException>(() =>
            Kestrune.Maths.RootNewtonRaphson2(Circle, CircleSlope, new Vector2d(double.NaN, 0)));
    }
}
