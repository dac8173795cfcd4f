/*
 * Checks which ball and pocket the aiming guide puts forward for an automatic call. Each case lays
 * out a few balls, aims, runs the guide for one frame and reads its candidates, where -1 means
 * none. The autoCalls callback is replaced by a counter where it matters whether the guide offered
 * anything. Snooker cases start from Snooker(), which makes the colours callable.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>What the guide offers the automatic call, in snooker with any colour on.</summary>
[Collection(StaticsCollection.name)]
public sealed class GuideAutoCallTests
{
    private const int yellow = 16;
    private const int black = 21;

    private static GuideFixture Snooker()
    {
        var fixture = new GuideFixture();
        fixture.rules.frame.Set(FrameFlag.OnAnyColour, true);
        return fixture;
    }

    [Fact]
    public void TheColourOnTheGuidesLineIsTheCandidateWithNoPocket()
    {
        var calls = 0;
        // The cue ball at x = -1 aims along +x, straight at the black at the origin; the red at z
        // = 0.4 is off the line.
        var fixture = Snooker().Put(0, -1, 0).Put(black, 0, 0).Put(1, 0, 0.4).Aim(0, 2);
        fixture.guide.autoCalls = (guide, shot) => calls++;
        fixture.Run();
        Assert.Equal(black, fixture.guide.autoCallBallIndex);
        Assert.Equal(-1, fixture.guide.autoCallPocketIndex);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARedOrNothingOnTheLineIsNoCandidate(bool isAtRed)
    {
        // From (-1, 0) the red at (0, 0.4) lies at atan2(0.4, 1). A quarter turn points along +z,
        // where no ball stands.
        var angle = isAtRed ? Math.Atan2(0.4, 1) : Math.PI / 2;
        var fixture = Snooker().Put(0, -1, 0).Put(1, 0, 0.4).Aim(angle, 2).Run();
        Assert.Equal(isAtRed ? 1 : -1, fixture.guide.objIndex);
        Assert.Equal(-1, fixture.guide.autoCallBallIndex);
    }

    [Fact]
    public void ACueBallAgainstColoursOffersTheHighestItTouches()
    {
        var fixture = Snooker().Put(0, -1, 0).Put(yellow, -1, 0.06).Put(yellow + 1, -1, -0.06).Aim(0, 2);
        var cueBall = fixture.shot.initialBallState.balls[0];
        // Contact is stated by the mask, one bit per ball index: here bits 16 and 17. The aim runs
        // between the two balls and meets neither, so the candidate can only come from the mask,
        // and 17 is the higher.
        cueBall.touchingBalls = (1u << yellow) | (1u << (yellow + 1));
        fixture.Run();
        Assert.Equal(-1, fixture.guide.objIndex);
        Assert.Equal(yellow + 1, fixture.guide.autoCallBallIndex);
    }

    [Fact]
    public void NoCandidatesAreOfferedForAComputerStriker()
    {
        var calls = 0;
        var fixture = Snooker().Put(0, -1, 0).Put(black, 0, 0).Aim(0, 2);
        fixture.guide.autoCalls = (guide, shot) => calls++;
        fixture.Run(fixture.computer);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void InStraightPoolTheHeadedPocketIsOfferedUnlessAnotherBallWasCalled()
    {
        var fixture = new GuideFixture("StraightPoolMatchRuleset");
        var pocket = fixture.table.pockets[0].position.xz;
        // Both balls are placed on the line from the table's centre to the pocket, at 0.2 and 0.6
        // of the way, so a full hit sends the object ball to pocket 0.
        var objectBall = pocket * 0.6;
        var cueBall = pocket * 0.2;
        fixture.Put(0, cueBall.x, cueBall.z).Put(1, objectBall.x, objectBall.z).Put(2, 0.5, -0.5).AimAt(objectBall, 2).Run();
        Assert.Equal(1, fixture.guide.autoCallBallIndex);
        Assert.Equal(0, fixture.guide.autoCallPocketIndex);
        // A person's call of ball 2 leaves the guide's ball as it was but withdraws its pocket,
        // which would belong to another ball.
        fixture.shot.shotParameters.isBallCalled = true;
        fixture.shot.shotParameters.ballCalled = 2;
        fixture.Run();
        Assert.Equal(1, fixture.guide.autoCallBallIndex);
        Assert.Equal(-1, fixture.guide.autoCallPocketIndex);
    }

    [Fact]
    public void AWarmGuideFrameAllocatesNothing()
    {
        var fixture = Snooker().Put(0, -1, 0).Put(black, 0, 0).Put(1, 0.3, 0.4).Aim(0.1, 3);
        // The first run is left out of the measurement, so one-off costs of a first frame do not
        // count.
        fixture.Run();
        Assert.Equal(0, Allocations.Fewest(() => fixture.Run()));
    }
}
