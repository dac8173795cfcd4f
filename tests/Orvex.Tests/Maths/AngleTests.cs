/*
 * Checks the two angle wraps of Angle with tables of input and expected radians. ToNormal gives
 * the half-open range above -π up to and including π, while ToPositive adds a turn to zero and
 * negative remainders. A last test repeats the boundary values with exact equality, which the
 * tables' 1e-12 tolerance cannot prove.
 */
namespace Kestrune.Orvex.Tests;

public class AngleTests
{
    private const double pi = Math.PI;

    public static TheoryData<double, double> normalCases => new()
    {
        { 0, 0 },
        { pi, pi },
        { -pi, pi },
        { 2 * pi, 0 },
        { -2 * pi, 0 },
        { 2 * pi + 0.5, 0.5 },
        { 4 * pi + 1, 1 },
        { 3 * pi / 2, -pi / 2 },
        { -3 * pi / 2, pi / 2 },
        { -0.25, -0.25 },
        { 1000 * pi + 0.125, 0.125 },
        { -1e6, -1e6 % (2 * pi) + 2 * pi },
    };

    [Theory]
    [MemberData(nameof(normalCases))]
    public void ToNormalWrapsIntoMinusPiToPi(double value, double expected)
    {
        double result = Angle.ToNormal(value);
        Assert.Equal(expected, result, 1e-12);
        // InRange accepts both ends, so the next assertion is what shuts out -π.
        Assert.InRange(result, -pi, pi);
        Assert.NotEqual(-pi, result);
    }

    /// <summary>
    /// The sign of the input decides the boundary: 0 and -2π give 2π, but 2π gives 0.
    /// </summary>
    public static TheoryData<double, double> positiveCases => new()
    {
        { 0, 2 * pi },
        { -0.0, 2 * pi },
        { 2 * pi, 0 },
        { -pi / 2, 3 * pi / 2 },
        { -2 * pi, 2 * pi },
        { pi, pi },
        { 0.5, 0.5 },
        { 4 * pi + 1, 1 },
        { -4 * pi - 1, 2 * pi - 1 },
    };

    [Theory]
    [MemberData(nameof(positiveCases))]
    public void ToPositiveSendsZeroToAFullTurn(double value, double expected)
    {
        Assert.Equal(expected, Angle.ToPositive(value), 1e-12);
    }

    [Fact]
    public void ToNormalOfPiAndMinusPiIsExactlyPi()
    {
        Assert.Equal(pi, Angle.ToNormal(pi));
        Assert.Equal(pi, Angle.ToNormal(-pi));
        Assert.Equal(2 * pi, Angle.ToPositive(0));
    }
}
