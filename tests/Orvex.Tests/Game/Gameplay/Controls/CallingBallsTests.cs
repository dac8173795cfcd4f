/*
 * Drives the control that calls balls, both through the touch dispatch and by calling its methods
 * directly. Most cases put a finger down, run frames, and then check which control owns the touch,
 * since a tap may stay with the calling control or pass to ball moving or to aiming. A call made
 * by tap sets both the ball called and its flag, while an automatic call sets the ball alone, and
 * several cases rest on that difference. The match state is static and is changed by hand before
 * the touch that depends on it; Dispose ends the match after each case.
 */
using System.Numerics;

namespace Kestrune.Orvex.Tests;

/// <summary>Calling by tap on a real snooker match after a red (the colours may be called), by scripted touches.</summary>
[Collection(StaticsCollection.name)]
public sealed class CallingBallsTests : IDisposable
{
    /// <summary>
    /// Indices into the ball arrays. Pink comes directly after blue, which the case of two equally
    /// distant balls relies on.
    /// </summary>
    private const int blue = 19;
    private const int pink = 20;

    private readonly TouchMatch play = new();

    public CallingBallsTests()
    {
        // With this flag set the rules accept a colour as the ball called; the cases below that
        // call blue or pink depend on it.
        Gameplay.initialFrameState.Set(FrameFlag.OnAnyColour, true);
    }

    public void Dispose() => play.Dispose();

    private CallingBalls calling => play.callingBalls;

    [Fact]
    public void ATapOnAColourCallsItAndASecondTapWithdrawsTheCall()
    {
        Tap(TouchMatch.BallAt(blue));
        Assert.Equal(blue, play.parameters.ballCalled);
        Assert.True(play.parameters.isBallCalled);
        // The release must also clear the control's own touch state, or the next tap would start
        // with a ball still held.
        Assert.Equal(-1, calling.touchBallIndex);
        Assert.False(calling.isCalling);

        Tap(TouchMatch.BallAt(blue));
        Assert.Equal(-1, play.parameters.ballCalled);
        Assert.False(play.parameters.isBallCalled);
    }

    /// <summary>
    /// The finger goes down at a share of the tap radius from the blue: 0.98 lies just inside and
    /// is taken, 1.02 just outside and is left to another control.
    /// </summary>
    [Theory]
    [InlineData(0.98f, true)]
    [InlineData(1.02f, false)]
    public void ATapCallsAColourWithinAHundredInterfaceUnits(float share, bool isCalled)
    {
        var radius = CallingBalls.tapRadius;
        // The radius is a fixed 100 interface units turned into game units, so it follows the
        // interface scale and the zoom of the table.
        Assert.Equal(DisplayState.instance.uiScale * 100 / Display.gameScale, radius);

        play.touches.Down(0, TouchMatch.BallAt(blue) + new Vector2(0, share * radius)).Frame();

        Assert.Equal(isCalled, OrvexInput.touches[0].touchable == calling);
        play.touches.Up(0).Frame();
        Assert.Equal(isCalled ? blue : -1, play.parameters.ballCalled);
    }

    [Fact]
    public void OfTwoBallsAtTheSameDistanceTheLaterIsTaken()
    {
        var balls = Gameplay.initialBallState.balls;
        var at = TouchMatch.BallAt(blue);
        // Blue is put 0.1 to one side of the tap and pink 0.1 to the other. With the distances
        // level, index 20 wins over 19.
        balls[blue].position = new Vector3d(at.X - 0.1, balls[blue].position.y, at.Y);
        balls[pink].position = new Vector3d(at.X + 0.1, balls[pink].position.y, at.Y);

        Tap(at);

        Assert.Equal(pink, play.parameters.ballCalled);
    }

    [Fact]
    public void TheCueBallThatMayNotBeMovedTogglesTheSpinControlHoweverLongItIsHeld()
    {
        // With nothing movable, a long hold has no ball moving to pass to, so the touch stays here
        // for all twenty frames and the release still counts as a tap.
        Gameplay.initialFrameState.movableType = MovableType.None;
        var cue = TouchMatch.BallAt(Gameplay.initialFrameState.cueBall);
        var menu = play.world.state.menuState;

        play.touches.Down(0, cue).Frame(20);
        Assert.Same(calling, OrvexInput.touches[0].touchable);
        play.touches.Up(0).Frame();
        Assert.True(menu.isSpinBallOpen);

        Tap(cue);
        Assert.False(menu.isSpinBallOpen);
        Assert.Equal(-1, play.parameters.ballCalled);
    }

    /// <summary>
    /// The first case moves exactly six pixels after the shortest hold, and neither limit is
    /// passed. Seven pixels pass the distance limit alone, and one extra frame without movement
    /// passes the time limit alone.
    /// </summary>
    [Theory]
    [InlineData(6, 0, false)]
    [InlineData(7, 0, true)]
    [InlineData(0, 1, true)]
    public void ABallMayBeMovedOnceHeldPastAFifthOfASecondOrMovedMoreThanSixPixelsInAFrame(float pixels, int extraFrames, bool isHandedOn)
    {
        // The hand-over needs a cue ball that may be moved, so this precondition is checked before
        // the touch.
        Assert.NotEqual(MovableType.None, Gameplay.initialFrameState.movableType);
        var cue = Display.GameToScreen(TouchMatch.BallAt(Gameplay.initialFrameState.cueBall));

        HoldAndMove(cue, extraFrames, pixels);

        Assert.Same(isHandedOn ? Gameplay.movingBalls : calling, OrvexInput.touches[0].touchable);
        // Handing the touch on must forget the ball, otherwise the later release would act as a
        // tap on it.
        Assert.Equal(isHandedOn ? -1 : Gameplay.initialFrameState.cueBall, calling.touchBallIndex);
        Assert.Equal(isHandedOn, !calling.isCalling);
    }

    [Fact]
    public void AColourHeldThatMayNotBeMovedBecomesAnAimingDrag()
    {
        // The same hold that hands a movable cue ball to ball moving hands the blue to the shot
        // control, as the blue may not be moved.
        HoldAndMove(Display.GameToScreen(TouchMatch.BallAt(blue)), 1, 0);

        Assert.Same(play.shotControl, OrvexInput.touches[0].touchable);
        Assert.Equal(0, play.shotControl.takingShotPointer);
        play.touches.Up(0).Frame();
        Assert.Equal(-1, play.parameters.ballCalled);
    }

    [Fact]
    public void AFingerSlidingOffItsBallBecomesAnAimingDragFromWhereItWentDown()
    {
        Gameplay.initialFrameState.movableType = MovableType.None;
        var from = TouchMatch.BallAt(blue);
        var radius = CallingBalls.tapRadius;

        play.touches.Down(0, from).Frame();
        // Each step is a quarter of the tap radius, so the finger is on the edge at the fourth
        // step, outside it at the fifth and two radii away at the eighth.
        for (var i = 1; i <= 8; i++)
        {
            play.touches.Move(0, from + new Vector2(0, 0.25f * radius * i)).Frame();
        }

        Assert.Same(play.shotControl, OrvexInput.touches[0].touchable);
        Assert.Equal(-1, calling.touchBallIndex);
        Assert.Equal(from.X, play.shotControl.dragStart.x, 4);
        play.touches.Up(0).Frame();
        Assert.Equal(-1, play.parameters.ballCalled);
    }

    [Fact]
    public void NoCallIsTakenWithTheEditPanelOpenOrForAComputerStriker()
    {
        // An open edit panel sends the same touch to ball moving instead. The finger is lifted
        // before the panel is closed, so the second half starts with no touch held.
        play.world.state.menuState.isEditOpen = true;
        play.touches.Down(0, TouchMatch.BallAt(blue)).Frame();
        Assert.Same(Gameplay.movingBalls, OrvexInput.touches[0].touchable);
        play.touches.Up(0).Frame();
        play.world.state.menuState.isEditOpen = false;

        var players = play.world.match.players;
        var striker = Gameplay.initialFrameState.striker;
        // The bot takes the striker's seat and keeps the same cue, so only the kind of player
        // changes. Touch is then asked directly, which shows that the refusal comes from this
        // control and not from the dispatch order.
        players[striker] = new BotPlayer(play.world.match, Profiles.botProfiles[3], 5) { cue = players[striker].cue };
        Assert.False(calling.Touch(OrvexInput.touches[0]));
    }

    [Fact]
    public void AReleaseAfterTheStrokeStartedChangesNoCall()
    {
        play.touches.Down(0, TouchMatch.BallAt(blue)).Frame();
        Assert.Same(calling, OrvexInput.touches[0].touchable);

        // The stroke starts between the press and the release. The release still reaches the
        // calling control but must leave the stroke's parameters alone.
        Gameplay.TakeShot();
        play.touches.Up(0).Frame();

        Assert.Equal(-1, Gameplay.shot.shotParameters.ballCalled);
        Assert.False(Gameplay.shot.shotParameters.isBallCalled);
        Assert.False(calling.Touch(OrvexInput.touches[1]));
    }

    [Fact]
    public void WithoutPowerTheAutomaticCallFollowsTheCandidateAtOnceAndNeverOverridesATap()
    {
        var (ruleset, balls, frame) = Rules();
        // At zero power there is no wait: one call with a new candidate sets the ball, and one
        // with -1 clears it again. The flag stays false because no person made the call.
        calling.autoCallBallIndex = blue;
        calling.CalculateAutoCalls(ruleset, balls, frame, 0);
        Assert.Equal(blue, play.parameters.ballCalled);
        Assert.False(play.parameters.isBallCalled);

        calling.autoCallBallIndex = -1;
        calling.CalculateAutoCalls(ruleset, balls, frame, 0);
        Assert.Equal(-1, play.parameters.ballCalled);

        // The tap sets the flag, and from then on the automatic call leaves pink in place though
        // its candidate is blue.
        Tap(TouchMatch.BallAt(pink));
        calling.autoCallBallIndex = blue;
        calling.CalculateAutoCalls(ruleset, balls, frame, 0);
        Assert.Equal(pink, play.parameters.ballCalled);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(15, true)]
    public void WithPowerTheCandidateMustStayTheSameForMoreThanFourTenthsOfASecond(int frames, bool isCalled)
    {
        var (ruleset, balls, frame) = Rules();
        // The frame time is fixed so that the wait can be counted in frames: 9 frames make 0.3 s,
        // short of 0.4 s, and 15 make 0.5 s, past it.
        Time.frameTimeSeconds = 1 / 30f;
        calling.autoCallBallIndex = blue;
        for (var i = 0; i < frames; i++)
        {
            calling.CalculateAutoCalls(ruleset, balls, frame, 2);
        }

        Assert.Equal(isCalled ? blue : -1, play.parameters.ballCalled);
    }

    [Fact]
    public void TheGuidesCandidatesAreCalledWhenTheRulesLetThemBe()
    {
        // Ball 3 is not a colour, so the rules refuse it while the colours are on. Blue is
        // accepted next, yet pocket 2 is refused both times.
        var guide = new AimingGuide(Gameplay.match!) { autoCallBallIndex = 3, autoCallPocketIndex = 2 };
        calling.AutoCall(guide, Gameplay.shot);
        Assert.Equal(-1, play.parameters.ballCalled);
        Assert.Equal(-1, play.parameters.pocketCalled);

        guide.autoCallBallIndex = blue;
        calling.AutoCall(guide, Gameplay.shot);
        Assert.Equal(blue, calling.autoCallBallIndex);
        Assert.Equal(blue, play.parameters.ballCalled);
        Assert.Equal(-1, play.parameters.pocketCalled);
    }

    /// <summary>Down, held for six frames and <paramref name="extraFrames"/> more, then moved in one frame.</summary>
    private void HoldAndMove(Vector2 screen, int extraFrames, float pixels)
    {
        play.touches.DownAt(0, screen).Frame();
        play.touches.Frame(5 + extraFrames);
        // The movement is given in screen pixels because the limit is measured in pixels, not in
        // table units.
        play.touches.MoveAt(0, screen + new Vector2(pixels, 0)).Frame();
    }

    private void Tap(Vector2 at)
    {
        play.touches.Down(0, at).Frame();
        // Checking the owner here makes a tap that landed on another control fail at once, not
        // later at some unrelated assertion.
        Assert.Same(calling, OrvexInput.touches[0].touchable);
        play.touches.Up(0).Frame();
    }

    private static (Ruleset ruleset, BallState balls, FrameState frame) Rules() =>
        (Gameplay.match!.ruleset, Gameplay.initialBallState, Gameplay.initialFrameState);
}
