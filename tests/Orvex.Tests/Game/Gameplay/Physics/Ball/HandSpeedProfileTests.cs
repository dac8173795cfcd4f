/*
 * Checks the speed profile of a carried ball, which speeds up at 4 m/s², cruises at 3 m/s if the
 * path is long enough and slows down as it sped up. SmoothTimeGivenDistance and
 * SmoothRatioGivenTime convert between distance and time on that profile and must undo each other.
 */
namespace Kestrune.Orvex.Tests;

public sealed class HandSpeedProfileTests
{
    /// <summary>
    /// Each ramp to 3 m/s takes 0.75 s and 1.125 m, so a path under 2.25 m never reaches that
    /// speed. For 3 m the two ramps take 1.5 s and the remaining 0.75 m another 0.25 s. An empty
    /// path counts as finished, with ratio 1 instead of 0/0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1.75)]
    [InlineData(2.25, 1.5)]
    [InlineData(0, 0)]
    public void PathTakesTheTimeOfItsSpeedProfile(double length, double seconds)
    {
        Assert.Equal(seconds, HandSpline.SmoothTimeGivenDistance(length, length), 12);
        Assert.Equal(1, HandSpline.SmoothRatioGivenTime(seconds, length), 12);
    }

    [Theory]
    [InlineData(0.4)]
    [InlineData(1)]
    [InlineData(2.2)]
    [InlineData(2.25)]
    [InlineData(3)]
    [InlineData(7.5)]
    public void TimeAndRatioAreInverseAlongTheWholeProfile(double length)
    {
        for (int i = 0; i <= 100; i++)
        {
            double distance = length * i / 100;
            double time = HandSpline.SmoothTimeGivenDistance(distance, length);
            Assert.Equal(distance / length, HandSpline.SmoothRatioGivenTime(time, length), 9);
        }
    }

    [Fact]
    public void BallSpeedsUpAtFourMetresPerSecondSquaredToThreeMetresPerSecond()
    {
        const double length = 5;
        Assert.Equal(0.5 * 4 * 0.25 * 0.25 / length, HandSpline.SmoothRatioGivenTime(0.25, length), 12);
        double cruise = HandSpline.SmoothRatioGivenTime(1.1, length) - HandSpline.SmoothRatioGivenTime(1, length);
        Assert.Equal(3 * 0.1 / length, cruise, 12);
    }

    [Fact]
    public void RatioStaysAtOneAfterThePathEnds()
    {
        Assert.Equal(1, HandSpline.SmoothRatioGivenTime(10, 1));
        Assert.Equal(1, HandSpline.SmoothRatioGivenTime(10, 3));
    }
}
