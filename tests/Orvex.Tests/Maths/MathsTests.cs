/*
 * Pins the edge behaviour of the small numeric helpers in Kestrune.Maths, mainly for negative, NaN
 * and out-of-range input. The class name is written with its namespace because plain Maths would
 * bind here to the test namespace Kestrune.Orvex.Tests.Maths.
 */
namespace Kestrune.Orvex.Tests;

public class MathsTests
{
    [Fact]
    public void ConversionFactorsHaveTheirExactValues()
    {
        Assert.Equal(0.017453292519943295, Kestrune.Maths.Deg2Rad);
        Assert.Equal(57.29577951308232, Kestrune.Maths.Rad2Deg);
        Assert.Equal(1.4142135623730951, Kestrune.Maths.Sqrt2);
    }

    /// <summary>
    /// The C# remainder keeps the sign of x: -5 % 4 is -1, where Mod must give 3.
    /// </summary>
    [Theory]
    [InlineData(7, 4, 3)]
    [InlineData(-1, 4, 3)]
    [InlineData(-4, 4, 0)]
    [InlineData(-5, 4, 3)]
    [InlineData(0, 4, 0)]
    public void ModIsNeverNegativeForAPositiveModulus(int x, int m, int expected)
    {
        Assert.Equal(expected, Kestrune.Maths.Mod(x, m));
    }

    /// <summary>
    /// Math.Sign throws on NaN, so it cannot stand in for this helper.
    /// </summary>
    [Theory]
    [InlineData(2.5, 1)]
    [InlineData(-0.1, -1)]
    [InlineData(0, 0)]
    [InlineData(-0.0, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(double.NegativeInfinity, -1)]
    public void SignIsZeroForNaN(double value, int expected)
    {
        Assert.Equal(expected, Kestrune.Maths.Sign(value));
    }

    /// <summary>
    /// The reversed bounds 3 and 1 show the order of the tests: 5 passes the lower one and is cut
    /// to 1, while 0 fails it and becomes 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 2, 0)]
    [InlineData(3, 0, 2, 2)]
    [InlineData(1.5, 0, 2, 1.5)]
    [InlineData(5, 3, 1, 1)]
    [InlineData(0, 3, 1, 3)]
    public void ClampTestsLowerFirst(double value, double lower, double upper, double expected)
    {
        Assert.Equal(expected, Kestrune.Maths.Clamp(value, lower, upper));
    }

    [Fact]
    public void SmallHelpersAreNotClamped()
    {
        // With t * t * (3 - 2 * t), 1.5 gives 2.25 * 0 = 0, where a clamped version would give 1.
        Assert.Equal(0, Kestrune.Maths.SmoothStep(1.5));
        Assert.Equal(0.5, Kestrune.Maths.SmoothStep(0.5));
        Assert.Equal(3, Kestrune.Maths.Lerp(1, 2, 2));
        Assert.Equal(1, Kestrune.Maths.Clamp01(7));
        Assert.Equal(0, Kestrune.Maths.Clamp01(-7));
        Assert.Equal(6.25, Kestrune.Maths.Square(-2.5));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0.1)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.9)]
    [InlineData(1)]
    public void InverseSmoothStepUndoesSmoothStep(double t)
    {
        Assert.Equal(t, Kestrune.Maths.InverseSmoothStep(Kestrune.Maths.SmoothStep(t)), 1e-12);
    }

    [Fact]
    public void InverseSmoothStepIsUndefinedOutsideTheUnitRange()
    {
        Assert.True(double.IsNaN(Kestrune.Maths.InverseSmoothStep(1.5)));
        Assert.True(double.IsNaN(Kestrune.Maths.InverseSmoothStep(-0.5)));
    }
}
