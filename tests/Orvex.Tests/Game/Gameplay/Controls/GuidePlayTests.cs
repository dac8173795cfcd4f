/*
 * Follows the guide's candidate through the whole aiming frame, from the shot control's guide to
 * the called ball in the shot parameters. Both cases place the black straight ahead of the cue
 * ball and only run frames, with no touch. They differ in power: without it the call follows the
 * guide closely, with it the candidate must first hold for a while.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>The aiming guide on the Game screen: run every aiming frame, and feeding the automatic call.</summary>
[Collection(StaticsCollection.name)]
public sealed class GuidePlayTests
{
    private const int black = 21;

    [Fact]
    public void InSnookerTheColourOnTheGuidesLineIsCalledWithoutATap()
    {
        using var play = new TouchMatch { controlType = ControlType.PowerBar };
        var balls = Gameplay.initialBallState;
        var frame = Gameplay.initialFrameState;
        frame.Set(FrameFlag.OnAnyColour, true);
        // The two balls share x = -0.5 and lie 0.4 apart in z, so a bearing of a quarter turn,
        // along +z, hits the black full.
        RuleTables.Put(balls.balls[frame.cueBall], -0.5, -0.6);
        RuleTables.Put(balls.balls[black], -0.5, -0.2);
        play.parameters.angle = Math.PI / 2;
        play.touches.Frame(2);
        var guide = play.shotControl.guide;
        Assert.Equal(black, guide.objIndex);
        Assert.Equal(black, play.shotControl.objIndex);
        Assert.Equal(black, play.parameters.ballCalled);
        Assert.False(play.parameters.isBallCalled);
        Assert.True(guide.isRollGuide);
        Assert.True(guide.timelines[AimingGuide.cueBallBefore].nKeyframes >= 2, "the cue ball's path to the black");
        Assert.True(guide.timelines[AimingGuide.objectBallPath].nKeyframes >= 1, "the black's path");
        // Bearing 0 points along +x, away from the black, so the candidate goes and the automatic
        // call must go with it.
        play.parameters.angle = 0;
        play.touches.Frame(2);
        Assert.Equal(-1, play.parameters.ballCalled);
    }

    [Fact]
    public void WithPowerSetTheColourIsCalledOnceTheGuideHasShownItForMoreThanTheWait()
    {
        using var play = new TouchMatch { controlType = ControlType.Regular };
        var balls = Gameplay.initialBallState;
        var frame = Gameplay.initialFrameState;
        frame.Set(FrameFlag.OnAnyColour, true);
        RuleTables.Put(balls.balls[frame.cueBall], -0.5, -0.6);
        RuleTables.Put(balls.balls[black], -0.5, -0.2);
        play.parameters.angle = Math.PI / 2;
        play.parameters.cueSpeed = 2;
        // After six frames the guide already names the black but the wait is not over; ten more
        // frames take it past the limit.
        play.touches.Frame(6);
        Assert.Equal(black, play.shotControl.guide.autoCallBallIndex);
        Assert.Equal(-1, play.parameters.ballCalled);
        play.touches.Frame(10);
        Assert.Equal(black, play.parameters.ballCalled);
    }
}
