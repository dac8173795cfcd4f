/*
 * Checks the snooker practice ruleset, where one player builds a break and a wrong stroke ends it
 * instead of giving points away. Tests start from the Practice layout, script a stroke and read
 * the ruling; Next carries a ruling over into the fixture when a second stroke has to follow from
 * it. A wrong stroke shows as isEndPracticeBreak with an empty foul list, so checking the fouls
 * alone would miss it.
 */
using static Kestrune.Orvex.Tests.SnookerRules;

namespace Kestrune.Orvex.Tests;

public sealed class SnookerPracticeRulesetTests
{
    /// <summary>Practice on the match rack's table: the cue ball at the baulk end, two reds and every colour.</summary>
    private static RulesFixture Practice()
    {
        var fixture = RulesFixture.For("SnookerPracticeRuleset", (int)BallLayout.Triangle);
        fixture.Put(0, -1.2, 0).Put(1, 1.0, 0).Put(2, 1.0, 0.2);
        // The colours stand from x = −0.4 (yellow) to 0.85 (black) at z = 0.3, clear of the line
        // from the cue ball to red 1.
        for (var i = yellow; i <= black; i++)
        {
            fixture.Put(i, -0.4 + 0.25 * (i - yellow), 0.3);
        }
        return fixture;
    }

    [Fact]
    public void RedThenCalledColourGrowTheBreakAndTheColourComesBack()
    {
        var fixture = Practice();
        var red = fixture.Stroke().Hit(0, 1).Pot(1, 0).Play();
        Assert.Equal(1, red.next.currentBreak);
        Assert.True(red.next.Is(FrameFlag.OnAnyColour));
        Assert.False(red.shotState.isFoul);

        // Without this step the black would be judged with a red on and a break of 0. Carried
        // over, the red's 1 and the black's 7 make 8.
        fixture.Next(red);
        fixture.shot.shotParameters.ballCalled = black;
        var colour = fixture.Stroke().Hit(0, black).Pot(black, 0).Play();
        Assert.Equal(8, colour.next.currentBreak);
        Assert.False(colour.next.Is(FrameFlag.OnAnyColour));
        Assert.Equal(BallPlace.Referee, colour.ballState.balls[black].place);
        Assert.Equal(0, colour.next.striker);
        Assert.False(colour.next.isWon);
    }

    [Theory]
    [InlineData(black, -1)] // a colour first with a red on
    [InlineData(1, blue)] // a colour potted off the red
    [InlineData(1, 0)] // the cue ball potted
    [InlineData(-1, -1)] // nothing struck
    public void WrongStrokeEndsTheBreakAndRespotsNothing(int first, int potted)
    {
        // A running break of 5 lets the test see it fall to 0.
        var fixture = Practice().Frame(f => f.currentBreak = 5);
        var stroke = fixture.Stroke();
        if (first >= 0)
        {
            stroke.Hit(0, first);
        }
        if (potted >= 0)
        {
            stroke.Pot(potted, 2);
        }
        var ruling = stroke.Play();

        Assert.True(ruling.shotState.isEndPracticeBreak);
        Assert.Equal(0, ruling.next.currentBreak);
        // Only colours are checked, as 0 is the cue ball. The blue stays in the net, where a match
        // would bring it back.
        if (potted > 0)
        {
            Assert.Equal(BallPlace.Net, ruling.ballState.balls[potted].place);
        }
        Assert.Empty(ruling.fouls);
    }

    [Fact]
    public void SafetyEndsTheRunningBreakWithoutEndingPractice()
    {
        // Red 1 is hit fairly but nothing falls: the break is over, yet practice goes on and the
        // cue ball is not in hand.
        var ruling = Practice().Frame(f => f.currentBreak = 5).Stroke().Hit(0, 1).Play();

        Assert.False(ruling.shotState.isEndPracticeBreak);
        Assert.Equal(0, ruling.next.currentBreak);
        Assert.Equal(MovableType.None, ruling.next.movableType);
    }

    [Fact]
    public void ColoursPhaseColourOnStaysDownAndTheNextIsOn()
    {
        var fixture = Practice();
        // Layout and frame are set separately and must agree: with both reds gone, the frame has
        // to say so and name the yellow as lowest ball.
        fixture.layout.balls[1].place = BallPlace.Gone;
        fixture.layout.balls[2].place = BallPlace.Gone;
        fixture.Frame(f =>
        {
            f.Set(FrameFlag.RedAllPotted, true);
            f.lowestRemainingBall = 2;
        });
        var ruling = fixture.Stroke().Hit(0, yellow).Pot(yellow, 0).Play();

        Assert.Equal(2, ruling.next.currentBreak);
        Assert.Equal(BallPlace.Net, ruling.ballState.balls[yellow].place);
        Assert.Equal(3, ruling.next.lowestRemainingBall);
        Assert.True(ruling.next.Is(FrameFlag.RedAllPotted));
    }

    [Fact]
    public void MovingABallStartsTheBreakAgainFromARed()
    {
        var fixture = Practice().Frame(f =>
        {
            f.Set(FrameFlag.OnAnyColour, true);
            f.currentBreak = 9;
        });
        // MoveBall is given the frame and the layout but not the shot, so the shot is put into the
        // match's list, and its call must be withdrawn too.
        fixture.match.shots = [fixture.shot];
        fixture.shot.shotParameters.ballCalled = pink;
        fixture.shot.shotParameters.isBallCalled = true;
        fixture.ruleset.MoveBall(0, fixture.frame, fixture.layout);

        Assert.True(fixture.frame.isMoved);
        Assert.False(fixture.frame.Is(FrameFlag.OnAnyColour));
        Assert.Equal(0, fixture.frame.currentBreak);
        Assert.Equal(-1, fixture.shot.shotParameters.ballCalled);
        Assert.False(fixture.shot.shotParameters.isBallCalled);
    }
}
