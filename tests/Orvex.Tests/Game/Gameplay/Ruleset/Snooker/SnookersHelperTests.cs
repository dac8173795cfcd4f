using static Kestrune.Orvex.Tests.SnookerRules;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// The position tests on hand-made layouts: the cue ball at (−1, 0), a lone red on at (1, 0), and a colour (not
/// on) between them. Contact distance R = 2 × 0.02625 = 0.0525; the two edge paths to the red pass the middle of
/// the lane at about ±R/2 = ±0.026, the full-ball path along z = 0.
/// </summary>
public sealed class SnookersHelperTests
{
    private static RulesFixture Lane(double blackZ = double.NaN)
    {
        var fixture = Fixture();
        fixture.Put(0, -1, 0).Put(1, 1, 0);
        if (!double.IsNaN(blackZ))
        {
            fixture.Put(black, 0, blackZ);
        }
        return fixture;
    }

    private static FrameState Judge(RulesFixture fixture)
    {
        var helper = fixture.match.snookersHelper;
        helper.CalculateSnooker(fixture.layout, fixture.frame, false);
        helper.CalculateCentreBallSnooker(fixture.layout, fixture.frame);
        helper.CalculateOrvexSnooker(fixture.layout, fixture.frame);
        return fixture.frame;
    }

    [Theory]
    // black z, snookered on an edge, on the full ball, with no path at all
    [InlineData(double.NaN, false, false, false)]
    [InlineData(0.3, false, false, false)]
    [InlineData(0.06, true, false, false)] // 0.034 from the upper edge path, 0.06 from the centre line
    [InlineData(0.04, true, true, false)] // within R of the centre line; the lower edge stays open
    [InlineData(0.0, true, true, true)]
    public void BlackInTheLane(double blackZ, bool isSnookered, bool isCentreBall, bool isNoPath)
    {
        var frame = Judge(Lane(blackZ));

        Assert.Equal(isSnookered, frame.Is(FrameFlag.Snookered));
        Assert.Equal(isCentreBall, frame.Is(FrameFlag.SnookeredCentreBall));
        Assert.Equal(isNoPath, frame.Is(FrameFlag.OrvexSnookered));
    }

    [Fact]
    public void BallOnIsNoBlockerOnTheEdges()
    {
        // Red 2 lies where the black hid red 1's upper edge; being on, it hides nothing.
        var fixture = Lane().Put(2, 0, 0.06);
        fixture.match.snookersHelper.CalculateSnooker(fixture.layout, fixture.frame, false);

        Assert.False(fixture.frame.Is(FrameFlag.Snookered));
    }

    [Fact]
    public void BallOnBlocksTheFullBall()
    {
        // After a red every colour is on. The pink at (0.9, 0.05) is 0.05 from the black's full-ball path; red 1 at
        // (0.5, 0.08) is 0.0405 from the pink's and 0.08 from the black's.
        var fixture = Fixture().Put(0, -1, 0).Put(black, 1, 0).Put(pink, 0.9, 0.05).Put(1, 0.5, 0.08)
            .Frame(f => f.Set(FrameFlag.OnAnyColour, true));
        var helper = fixture.match.snookersHelper;
        helper.CalculateCentreBallSnooker(fixture.layout, fixture.frame);
        Assert.True(fixture.frame.Is(FrameFlag.SnookeredCentreBall));

        fixture.layout.balls[pink].place = BallPlace.Gone;
        helper.CalculateCentreBallSnooker(fixture.layout, fixture.frame);
        Assert.False(fixture.frame.Is(FrameFlag.SnookeredCentreBall));
    }

    [Fact]
    public void NoBallOnSetsEveryFlag()
    {
        var fixture = Fixture().Put(0, -1, 0).Put(black, 0, 0);
        var frame = Judge(fixture);
        fixture.match.snookersHelper.CalculateDSnooker(fixture.layout, frame);
        var isD = frame.Is(FrameFlag.Snookered);
        fixture.match.snookersHelper.CalculateBaulkSnooker(fixture.layout, frame);

        Assert.True(isD);
        Assert.True(frame.Is(FrameFlag.Snookered));
        Assert.True(frame.Is(FrameFlag.SnookeredCentreBall));
        Assert.True(frame.Is(FrameFlag.OrvexSnookered));
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(0.3, false)]
    public void FreeBallHidesTheRed(double blueZ, bool isSnookered)
    {
        var fixture = Lane().Put(blue, 0, blueZ);

        Assert.Equal(isSnookered, fixture.match.snookersHelper.IsSnookeredBehindBall(fixture.layout, blue, 0, 1));
    }

    [Fact]
    public void NearerBallOfAnotherColourTakesTheSnookerFromTheFreeBall()
    {
        var fixture = Lane().Put(blue, 0, 0).Put(black, -0.5, 0);

        Assert.False(fixture.match.snookersHelper.IsSnookeredBehindBall(fixture.layout, blue, 0, 1));
        Assert.True(fixture.match.snookersHelper.IsSnookeredBehindBall(fixture.layout, black, 0, 1));
    }

    /// <summary>
    /// The cue ball in hand, the red on at (1, 0) and, when asked, five colours touching in a wall across
    /// x = 0.9 from z = −0.105 to 0.105: every path from baulk to the red crosses x = 0.9 within 0.07 of the axis.
    /// </summary>
    private static RulesFixture InHand(MovableType movableType, double wallZ)
    {
        var fixture = Fixture().Put(1, 1, 0);
        var table = fixture.match.table;
        var cueBall = RuleTables.Put(fixture.layout.balls[0], table.d!.position);
        cueBall.place = BallPlace.Hand;
        if (!double.IsNaN(wallZ))
        {
            for (var k = 0; k < 5; k++)
            {
                fixture.Put(yellow + k, 0.9, wallZ + 0.0525 * (k - 2));
            }
        }
        return fixture.Frame(f => f.movableType = movableType);
    }

    [Theory]
    [InlineData(MovableType.D, double.NaN, false)]
    [InlineData(MovableType.D, 0.0, true)]
    [InlineData(MovableType.D, 0.5, false)]
    [InlineData(MovableType.Baulk, double.NaN, false)]
    [InlineData(MovableType.Baulk, 0.0, true)]
    [InlineData(MovableType.Baulk, 0.5, false)]
    public void BallInHandBehindAWall(MovableType movableType, double wallZ, bool isSnookered)
    {
        var fixture = InHand(movableType, wallZ);
        var helper = fixture.match.snookersHelper;
        if (movableType == MovableType.D)
        {
            helper.CalculateDSnooker(fixture.layout, fixture.frame);
        }
        else
        {
            helper.CalculateBaulkSnooker(fixture.layout, fixture.frame);
        }

        Assert.Equal(isSnookered, fixture.frame.Is(FrameFlag.Snookered));
    }

    [Fact]
    public void RedTheCueBallCanBePlacedAgainstIsNeverSnookered()
    {
        var fixture = InHand(MovableType.D, 0.0);
        var d = fixture.match.table.d!;
        // Just outside the D on the baulk side of the line: a cue ball in the D can touch it.
        fixture.Put(2, d.position.x - 0.2, d.radius + 0.03);
        fixture.match.snookersHelper.CalculateDSnooker(fixture.layout, fixture.frame);

        Assert.False(fixture.frame.Is(FrameFlag.Snookered));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void BallJustBeyondTheLineAndWiderThanTheDIsJudgedFromTheCorner(bool isCornerCovered, bool isSnookered)
    {
        // 0.03 beyond the line and 0.05 wider than the D: 0.058 from the corner, farther than contact (0.0525),
        // yet within contact of the D's circle, and out of reach of a cue ball placed in the D.
        var fixture = InHand(MovableType.D, double.NaN);
        var table = fixture.match.table;
        var xb = table.baulkLine!.offset;
        var radius = table.d!.radius;
        fixture.layout.balls[1].place = BallPlace.Gone;
        fixture.Put(2, xb + 0.03, radius + 0.05);
        if (isCornerCovered)
        {
            fixture.Put(black, xb, radius);
        }
        fixture.match.snookersHelper.CalculateDSnooker(fixture.layout, fixture.frame);

        Assert.Equal(isSnookered, fixture.frame.Is(FrameFlag.Snookered));
    }

    [Fact]
    public void FoulLeavingTheOpponentSnookeredGivesAFreeBall()
    {
        var fixture = Lane(0.0);
        var ruling = fixture.Stroke().Hit(0, 1).Pot(0, 2).Play();
        Assert.False(ruling.next.Is(FrameFlag.FreeBall)); // in hand in the D, the red is in view from there

        // Black struck first in error; the cue ball stays at (−1, 0) with the blue between it and the red.
        fixture = Lane().Put(blue, 0, 0).Put(black, 0.5, 0.5);
        ruling = fixture.Stroke().Hit(0, black).Play();
        Assert.True(ruling.next.Is(FrameFlag.Snookered));
        Assert.True(ruling.next.Is(FrameFlag.FreeBall));
        // The free ball counts as a red with its black: 8 + 8 for the red + 27 for the colours.
        Assert.Equal(43, ruling.next.pointsOnTable);
    }

    [Fact]
    public void TestsAllocateNothing()
    {
        var fixture = Lane(0.06);
        var helper = fixture.match.snookersHelper;
        var hand = InHand(MovableType.D, 0.0);
        var handHelper = hand.match.snookersHelper;
        var least = Allocations.Fewest(() =>
        {
            helper.CalculateSnooker(fixture.layout, fixture.frame, true);
            helper.CalculateCentreBallSnooker(fixture.layout, fixture.frame);
            helper.CalculateOrvexSnooker(fixture.layout, fixture.frame);
            helper.IsSnookeredBehindBall(fixture.layout, black, 0, 1);
            handHelper.CalculateDSnooker(hand.layout, hand.frame);
            handHelper.CalculateBaulkSnooker(hand.layout, hand.frame);
        });
        Assert.Equal(0, least);
    }
}
