/*
 * Tests queries and updates on small ball layouts from TestTables: picking a ball by direction or
 * colour, clearing touching bits, copying a state, deciding which obstacles a placement may
 * ignore, and resetting a ball. Sets of balls are bit masks in which bit i stands for ball i. Each
 * test builds its own state, so they share nothing and run in any order.
 */
namespace Kestrune.Orvex.Tests;

public class BallStateTests
{
    private static BallState Row(int count)
    {
        var positions = new (double, double)[count];
        for (var i = 0; i < count; i++)
        {
            // Ball i lies at 0.1 × i, and the odd balls are shifted 0.05 sideways, which gives one
            // order along the first axis and ties along the second.
            positions[i] = (0.1 * i, 0.05 * (i % 2));
        }
        return TestTables.Layout(TestTables.Cloth(), positions);
    }

    /// <summary>
    /// An empty mask gives -1. Mask 0b0110 offers balls 1 and 2, and 2 lies further along. Mask
    /// 0b1001 offers 0 and 3, but 3 is in the runner and does not count, which leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0b0000, -1)]
    [InlineData(0b0110, 2)]
    [InlineData(0b1001, 0)]
    public void ExtremeIndexFindsTheTableBallFurthestAlongTheDirection(int mask, int expected)
    {
        var state = Row(4);
        state.balls[3].place = BallPlace.Runner;

        Assert.Equal(expected, state.ExtremeIndex(mask, new Vector2d(1, 0)));
    }

    [Fact]
    public void ExtremeIndexGivesTheFirstBallOfATie()
    {
        var state = Row(4);

        // Balls 1 and 3 both lie at 0.05 along this direction, so the lower index wins.
        Assert.Equal(1, state.ExtremeIndex(0b1010, new Vector2d(0, 1)));
    }

    [Fact]
    public void ClearingOneBallsTouchingRemovesItsBitEverywhereElse()
    {
        var state = Row(5);
        foreach (var ball in state.balls)
        {
            ball.touchingBalls = 0b11111;
        }

        state.ClearTouching(state.balls[3]);

        Assert.Equal(0u, state.balls[3].touchingBalls);
        // Only bit 3 goes: 0b11111 becomes 0b10111.
        Assert.All(state.balls.Where(ball => ball.index != 3), ball => Assert.Equal(0b10111u, ball.touchingBalls));
        Assert.False(state.balls[0].IsTouching(3));
        Assert.True(state.balls[0].IsTouching(4));
    }

    [Fact]
    public void PottedBallIsOneOffTheTableNotInTheHandOrWithTheReferee()
    {
        var state = Row(5);
        // Indexed by ball: balls 1 to 3 have colour 1, and of these only ball 3, in the net,
        // counts as potted. Ball 4, the one ball of colour 2, is still on the table, hence -1.
        int[] colours = [0, 1, 1, 1, 2];
        state.balls[1].place = BallPlace.Hand;
        state.balls[2].place = BallPlace.Referee;
        state.balls[3].place = BallPlace.Net;

        Assert.Equal(3, state.GetPotted(1, colours));
        Assert.Equal(-1, state.GetPotted(2, colours));
    }

    [Fact]
    public void CopyTakesTheDynamicStateAndSharesTheHandPath()
    {
        var source = Row(3);
        source.time = 4.5;
        source.balls[1].velocity = new Vector3d(1, 0, 2);
        source.balls[1].motion = BallMotion.Roll;
        source.balls[1].pocketIndex = 2;
        var copy = Row(3);
        copy.balls[1].projectedPosition = new Vector3d(9, 9, 9);

        copy.Set(source);
        // Changed after the copy, so the 7 read through the copy below proves that the path is
        // shared.
        source.balls[2].handSpline.spline.points[0] = new Vector3d(7, 0, 7);

        Assert.Equal(4.5, copy.time);
        Assert.Equal(2, copy.balls[1].velocity.z);
        Assert.Equal((BallMotion.Roll, 2), (copy.balls[1].motion, copy.balls[1].pocketIndex));
        Assert.Equal(9, copy.balls[1].projectedPosition.x);
        Assert.Same(source.balls[2].handSpline, copy.balls[2].handSpline);
        Assert.Equal(7, copy.balls[2].handSpline.spline.points[0].x);
    }

    [Fact]
    public void BallOnTheFarSideOfTheBaulkLineCanBeIgnoredOnlyBeyondTheContactDistance()
    {
        var table = TestTables.Cloth();
        table.baulkLine = new BaulkLine(table, -0.5) { offset = -1 };
        var state = TestTables.Layout(table, (0, 0), (0, 0));
        var (obstacle, placed) = (state.balls[0], state.balls[1]);
        var contact = 2 * TestTables.radius;
        // A ball placed on the line at -1 would miss this obstacle by 5e-7. That gap is enough
        // when the last argument is false but not when it is true.
        obstacle.SetPosition2d(new Vector2d(-1 + contact + 5e-7, 0));

        Assert.True(obstacle.CanIgnore(MovableType.Baulk, placed, false));
        Assert.False(obstacle.CanIgnore(MovableType.Baulk, placed, true));
        Assert.False(obstacle.CanIgnore(MovableType.Table, placed, false));
    }

    [Fact]
    public void BallInsideBaulkButOutsideTheDCanBeIgnoredForAPlacementInTheD()
    {
        var table = TestTables.Cloth();
        table.baulkLine = new BaulkLine(table, -0.5) { offset = -1 };
        // The obstacle at (-1.1, 0.5) is 0.1 behind the line but about 0.51 from the D's centre,
        // so some 0.21 outside its edge. It can matter to a placement anywhere in baulk, but not
        // to one in the D.
        table.d = new D(table, -0.5, 0.2) { position = new Vector2d(-1, 0), radius = 0.3 };
        var state = TestTables.Layout(table, (-1.1, 0.5), (0, 0));

        Assert.True(state.balls[0].CanIgnore(MovableType.D, state.balls[1], true));
        Assert.False(state.balls[0].CanIgnore(MovableType.Baulk, state.balls[1], true));
    }

    /// <summary>
    /// The comparison is strict: a point at exactly the radius does not intersect.
    /// </summary>
    [Theory]
    [InlineData(0.049, true)]
    [InlineData(0.05, false)]
    public void BallIntersectsPointsCloserThanTheRadius(double distance, bool expected)
    {
        var ball = TestTables.LoneBall();

        Assert.Equal(expected, ball.IsIntersecting(new Vector2d(0, distance), 0.05));
    }

    [Fact]
    public void ResetTakesTheBallOffBeyondTheTable()
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(1, 0, 0);
        ball.pocketIndex = 3;

        ball.Reset();

        Assert.Equal((BallPlace.Gone, BallMotion.Stop, -1), (ball.place, ball.motion, ball.pocketIndex));
        // The stored position is beyond the table, while Position() below reports zero.
        Assert.Equal(1.9, ball.position.x);
        Assert.Equal(TestTables.radius, ball.position.y);
        Assert.True(ball.velocity.IsZero());
        Assert.True(ball.Position().IsZero());
    }
}
