/*
 * Checks the atlas rectangles of ball pictures, and that a ball set and the ball state built from
 * it carry over the configuration's values. Set makes a synthetic configuration with one ball per
 * picture, while the later tests load the shipped ones.
 */
namespace Kestrune.Orvex.Tests;

public class BallsTests
{
    private static Balls Set(int numberOfVisuals)
    {
        var configuration = new BallsScriptable
        {
            numberOfBalls = numberOfVisuals,
            numberOfVisuals = numberOfVisuals,
            visuals = Enumerable.Range(0, numberOfVisuals).ToArray(),
            sizes = new int[numberOfVisuals],
            colours = new int[numberOfVisuals],
        };
        return new Balls(configuration);
    }

    [Fact]
    public void PictureFiveOfSixteenLiesInItsAtlasCellLessTheBorder()
    {
        // Sixteen pictures form a 4 by 4 grid, so picture 5 sits in column 1, row 1. A border of
        // 0.0625 of a cell is taken off each edge, giving (1 + 0.0625) / 4 to (2 - 0.0625) / 4.
        var uv = Set(16).UV(5);

        Assert.Equal(1.0625 / 4, uv.min.x, 15);
        Assert.Equal(1.0625 / 4, uv.min.z, 15);
        Assert.Equal(1.9375 / 4, uv.max.x, 15);
        Assert.Equal(1.9375 / 4, uv.max.z, 15);
    }

    [Fact]
    public void SixPicturesTakeTwoRowsAndPictureFourStartsTheSecond()
    {
        // The grid keeps four columns but has only two rows, so x is divided by 4 and z by 2.
        var uv = Set(6).UV(4);

        Assert.Equal(0.0625 / 4, uv.min.x, 15);
        Assert.Equal(1.0625 / 2, uv.min.z, 15);
        Assert.Equal(1.9375 / 2, uv.max.z, 15);
    }

    [Fact]
    public void SetsShareTheConfigurationsArrays()
    {
        var configuration = BallsScriptable.Load(BallsScriptable.ResourcePath(TableType.Snooker));

        var balls = new Balls(configuration);

        // The arrays are shared, not copied, so a write through either object shows in the other.
        Assert.Same(configuration.colours, balls.colours);
        Assert.Same(configuration.sizes, balls.sizes);
        Assert.Equal((22, 8, 1, 8), (balls.numberOfBalls, balls.numberOfColours, balls.numberOfSizes, balls.numberOfVisuals));
        Assert.True(balls.isDisplayChalk);
    }

    [Fact]
    public void BallStateTakesEachBallsSizeFromTheSet()
    {
        var balls = new Balls(BallsScriptable.Load(BallsScriptable.ResourcePath(TableType.UK)));

        var state = new BallState(balls, balls.numberOfBalls);

        Assert.Equal(16, state.balls.Length);
        Assert.Equal(1, state.balls[0].size);
        Assert.Equal(0, state.balls[15].size);
        Assert.Equal(15, state.balls[15].index);
    }
}
