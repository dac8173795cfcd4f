/*
 * Pins the physics constants to exact values, so that a change to one, even in its last bits, has
 * to be made here as well. Derived constants are checked apart from the plain limits and
 * separations.
 */
namespace Kestrune.Orvex.Tests;

public class ConstantsTests
{
    [Fact]
    public void DerivedConstantsHaveTheirExactBits()
    {
        Assert.Equal(1.413716694115407, Constants.maxElevation);
        // 81° in radians, checked both as digits and as the expression.
        Assert.Equal(81 * Math.PI / 180, Constants.maxElevation);
        Assert.Equal(0.016666666666666666, Constants.timeStep);
        // The single-precision sixth, not the double one.
        Assert.Equal(0.1666666716337204, Constants.shortPostShotTime);
        // The single-precision value is about 5e-9 larger, so replacing it with 1.0 / 6 would fail
        // here.
        Assert.NotEqual(1.0 / 6, Constants.shortPostShotTime);
    }

    [Fact]
    public void StrokeLimitsAndSeparationsAreThePhysicalValues()
    {
        Assert.Equal(-9.8, Constants.gravity);
        Assert.Equal(0, Constants.minElevation);
        Assert.Equal(7.5, Constants.maxCueSpeed);
        Assert.Equal(0.5, Constants.maxSpin);
        Assert.Equal(0.0001, Constants.ballBreakSeparation);
        Assert.Equal(0.002, Constants.ballTouchingSeparation);
        Assert.Equal(1e-6, Constants.ballBallSeparation);
        Assert.Equal(1e-6, Constants.ballCushionSeparation);
        Assert.Equal(1e-6, Constants.ballPocketSeparation);
        Assert.Equal(1.0, Constants.longPostShotTime);
        Assert.Equal(1.0, Constants.botShotTime);
    }
}
