/*
 * Scripted fingers aim, set power and add spin on a TouchMatch, and the tests read what
 * ShotControl writes into the current shot's parameters. The first finger down claims the shot,
 * each dragged frame updates the aim and caches the parameters, and lifting it plays an earlier
 * cached frame or, without a drag, leaves the shot Ready. A second finger moves the spin target
 * meanwhile. Under the power bar a finger only turns the aim, and its release plays nothing.
 * Touches take effect when a Frame runs, so the number and order of frames are part of what each
 * test checks.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>The aiming and spin fingers on a real snooker match, played by scripted touches.</summary>
[Collection(StaticsCollection.name)]
public sealed class ShotControlTests : IDisposable
{
    /// <summary>A free spot of cloth near the blue: no ball that may be called or the cue ball within the tap radius.</summary>
    private static readonly Vector2 start = new(0.5f, 0.3f);

    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts with its own match,
    /// and Dispose ends it before the next one.
    /// </summary>
    private readonly TouchMatch play = new();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Bearings are measured from +x towards +z, so a drag along +z is π/2 under Regular and,
    /// turned by half a circle, −π/2 under Inverted.
    /// </summary>
    [Theory]
    [InlineData(ControlType.Regular, 1, 0, 0)]
    [InlineData(ControlType.Inverted, 1, 0, Math.PI)]
    [InlineData(ControlType.Regular, 0, 1, Math.PI / 2)]
    [InlineData(ControlType.Inverted, 0, 1, -Math.PI / 2)]
    public void RegularAimsAlongTheDragAndInvertedAgainstIt(ControlType controlType, float x, float z, double bearing)
    {
        play.controlType = controlType;

        play.touches.Drag(0, start, start + new Vector2(x, z) * 0.1f, 3);

        AssertBearing(bearing, play.parameters.angle);
        Assert.Equal(0, play.parameters.cueSpeed);
        Assert.Equal(0, play.shotControl.takingShotPointer);
    }

    [Fact]
    public void InsideTheDeadZoneTheAimFollowsTheFingerWithNoPowerAndPassingItSteersFromThatFrame()
    {
        play.controlType = ControlType.Inverted;
        play.touches.Drag(0, start, start + new Vector2(0.19f, 0), 3);
        Assert.Equal(0, play.parameters.cueSpeed);
        Assert.False(play.shotControl.isOverMinimum);

        // The finger jumps a quarter turn at the same distance of 0.19. Inside the zone the aim
        // takes the new direction at once, with no steering limit, so it reads −π/2 in this very
        // frame.
        play.touches.Move(0, start + new Vector2(0, 0.19f)).Frame();
        AssertBearing(-Math.PI / 2, play.parameters.angle);
        Assert.Equal(0, play.parameters.cueSpeed);

        // Going from 0.19 to 0.25 on the same line starts the steering. The power appears in that
        // frame and the bearing stays the same.
        play.touches.Move(0, start + new Vector2(0, 0.25f)).Frame();
        Assert.True(play.shotControl.isOverMinimum);
        Assert.True(play.parameters.cueSpeed > 0);
        Assert.Equal(ShotControl.DragPower(Length(), ShotControl.maximumDrag), play.parameters.cueSpeed);
        AssertBearing(-Math.PI / 2, play.parameters.angle);
    }

    [Theory]
    [InlineData(ControlType.Inverted, 0.3f, 0.1f)]
    [InlineData(ControlType.Inverted, -0.05f, -0.4f)]
    [InlineData(ControlType.Regular, -0.2f, 0.25f)]
    public void AFlickWhoseFirstDragFrameIsPastTheDeadZoneAimsAlongTheDrag(ControlType controlType, float x, float z)
    {
        play.controlType = controlType;

        play.touches.Down(0, start).Frame();
        // The first move is already 0.32 to 0.40 long, so no frame inside the dead zone has set an
        // aim before it. The crossing frame must set the direction itself, or the shot would keep
        // its old angle.
        play.touches.Move(0, start + new Vector2(x, z)).Frame();

        AssertBearing(Math.Atan2(z, x) + (controlType == ControlType.Inverted ? Math.PI : 0), play.parameters.angle);
        Assert.True(play.parameters.cueSpeed > 0);
    }

    [Theory]
    [InlineData(ControlSensitivity.Low, 1f)]
    [InlineData(ControlSensitivity.Medium, 0.75f)]
    [InlineData(ControlSensitivity.High, 0.5f)]
    public void PowerIsZeroAtTwelveCentimetresAndFullAtTheMaximumDragOfEachSensitivity(ControlSensitivity sensitivity, float factor)
    {
        play.sensitivity = sensitivity;
        var maximum = ShotControl.maximumDrag;
        var span = maximum - ShotControl.minimumDragOff;

        // The longest drag is the table's height on the screen, in table units, times the factor:
        // the lower the sensitivity, the longer the drag for the same power.
        Assert.Equal(Display.gameRect.height / Display.gameScale * factor, maximum);
        Assert.Equal(0, ShotControl.DragPower(ShotControl.minimumDragOff, maximum));
        // Power grows with the square of the way from the minimum to the maximum, so half the span
        // gives 0.5² = a quarter of the top speed.
        Assert.Equal(Constants.maxCueSpeed / 4, ShotControl.DragPower(ShotControl.minimumDragOff + span / 2.0, maximum), 6);
        Assert.Equal(Constants.maxCueSpeed, ShotControl.DragPower(maximum, maximum));
        Assert.Equal(Constants.maxCueSpeed, ShotControl.DragPower(10 * maximum, maximum));
    }

    [Theory]
    [InlineData(ControlSensitivity.Low)]
    [InlineData(ControlSensitivity.High)]
    public void ADragPastTheMaximumGivesFullPowerAndComingBackWithinTwelveCentimetresEndsTheSteering(ControlSensitivity sensitivity)
    {
        play.sensitivity = sensitivity;
        play.controlType = ControlType.Inverted;
        var maximum = ShotControl.maximumDrag;
        // Starting at −0.6 of the maximum centres the drag of 1.2 on the table's middle, so it
        // ends at +0.6.
        var from = new Vector2(-0.6f * maximum, 0);
        var control = play.shotControl;

        play.touches.Drag(0, from, from + new Vector2(1.2f * maximum, 0), 6);
        Assert.Equal(Constants.maxCueSpeed, play.parameters.cueSpeed);
        // The finger travelled 1.2 times the maximum, but the drag the control stores is cut to
        // 1.0.
        Assert.Equal(maximum, (control.dragEnd - control.dragStart).magnitude, 5);

        // The finger returns to 0.1 from its start, which is under the minimum, so the power falls
        // to zero while it is still down.
        play.touches.Move(0, from + new Vector2(0.1f, 0)).Frame();
        Assert.Equal(0, play.parameters.cueSpeed);
        Assert.False(control.isOverMinimum);
    }

    [Fact]
    public void AFingerFarOffTheTableOnTheScreensEdgeNeverGivesMoreThanTheMaximumCueSpeed()
    {
        play.sensitivity = ControlSensitivity.High;
        var from = Display.GameToScreen(start);

        play.touches.DragAt(0, from, new Vector2(0, 0), 4);
        // The far corner of the screen still counts as inside the window, so the finger keeps the
        // shot and the power stays at the cap.
        play.touches.MoveAt(0, new Vector2(TouchMatch.screenWidth, TouchMatch.screenHeight)).Frame();

        Assert.Equal(Constants.maxCueSpeed, play.parameters.cueSpeed);
        Assert.Equal(0, play.shotControl.takingShotPointer);
    }

    /// <summary>
    /// With a top speed of 7.5, a power of 1.875 is a quarter share, and its root fills half the
    /// bar. A negative power gives an empty bar, and turning that ratio back gives 0, not the
    /// negative value.
    /// </summary>
    [Theory]
    [InlineData(7.5, 1)]
    [InlineData(1.875, 0.5)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void ThePowerBarsFillIsTheSquareRootOfThePowersShareOfTheMaximum(double power, double ratio)
    {
        Assert.Equal(ratio, ShotControl.PowerToRatio(power), 15);
        Assert.Equal(Math.Max(0, power), ShotControl.RatioToPower(ratio), 15);
    }

    /// <summary>
    /// The lag is held between half and twice the finger's turn. For a turn of 0.1 the limits are
    /// 0.05 and 0.2: a lag of 0.5 gives 0.2, 0.12 passes unchanged and −0.3 gives 0.05. For a
    /// negative turn the limits change places, and a turn of 0 leaves no room to move.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.5, 0.2)]
    [InlineData(0.1, 0.12, 0.12)]
    [InlineData(0.1, -0.3, 0.05)]
    [InlineData(-0.1, -0.5, -0.2)]
    [InlineData(-0.1, -0.12, -0.12)]
    [InlineData(-0.1, 0.3, -0.05)]
    [InlineData(0, 0.4, 0)]
    [InlineData(0, -0.4, 0)]
    public void TheAimTurnsBetweenHalfAndTwiceTheFingersTurnTowardsTheDrag(double turn, double lag, double expected)
    {
        Assert.Equal(expected, ShotControl.SteeringTurn(turn, lag), 15);
    }

    [Fact]
    public void AReleaseAfterALongDragPlaysTheParametersOfFourDragFramesBeforeTheLast()
    {
        play.controlType = ControlType.Inverted;
        var speeds = new List<double>();
        var angles = new List<double>();
        play.touches.Down(0, start).Frame();
        for (var i = 1; i <= 8; i++)
        {
            play.touches.Move(0, start + new Vector2(-0.1f * i, 0.02f * i)).Frame();
            speeds.Add(play.parameters.cueSpeed);
            angles.Add(play.parameters.angle);
        }
        // The shot is fetched before the release, so the checks read the one that was played,
        // whatever Gameplay.shot returns afterwards.
        var shot = Gameplay.shot;

        play.touches.Up(0).Frame();

        Assert.NotEqual(CalculationState.Ready, shot.calculationState);
        // Index 7 is the last of the eight drag frames and index 3 lies four before it. The speeds
        // must differ, or the next check could not tell the two frames apart.
        Assert.True(speeds[3] > 0 && speeds[3] < speeds[7]);
        Assert.Equal(speeds[3], shot.shotParameters.cueSpeed);
        AssertBearing(angles[3], shot.shotParameters.angle);
        Assert.Equal(0, play.shotControl.cachedCount);
        Assert.Equal(-1, play.shotControl.takingShotPointer);
    }

    [Fact]
    public void AQuickClickKeepsTheAimAndTheCallsAndPlaysNothing()
    {
        play.parameters.angle = 1;
        play.parameters.ballCalled = 19;
        play.parameters.isBallCalled = true;

        play.touches.Down(0, start).Frame();
        // There is no Move between Down and Up, so no drag exists to play. The second frame shows
        // that nothing follows late either.
        play.touches.Up(0).Frame(2);

        Assert.Equal(CalculationState.Ready, Gameplay.shot.calculationState);
        Assert.Equal(1, play.parameters.angle, 12);
        Assert.Equal(19, play.parameters.ballCalled);
        Assert.True(play.parameters.isBallCalled);
        Assert.Equal(0, play.parameters.cueSpeed);
    }

    [Fact]
    public void AReleaseAfterFewerThanFiveDragFramesPlaysTheOldestDragFrame()
    {
        play.controlType = ControlType.Inverted;
        play.touches.Down(0, start).Frame();
        play.touches.Move(0, start + new Vector2(-0.6f, 0)).Frame();
        var first = play.parameters.cueSpeed;
        play.touches.Move(0, start + new Vector2(-0.9f, 0)).Frame();
        var shot = Gameplay.shot;

        // Only two drag frames exist, fewer than the release would step back over, so it falls
        // back to the first one, at 0.6, and not the stronger one at 0.9.
        play.touches.Up(0).Frame();

        Assert.True(first > 0 && first < shot.shotParameters.cueSpeed + 1e-9);
        Assert.NotEqual(CalculationState.Ready, shot.calculationState);
        Assert.Equal(first, shot.shotParameters.cueSpeed);
        AssertBearing(0, shot.shotParameters.angle);
    }

    [Fact]
    public void AFingerLeavingTheWindowCancelsAndItsReleasePlaysNothing()
    {
        play.touches.Drag(0, start, start + new Vector2(-0.8f, 0), 6);
        Assert.True(play.parameters.cueSpeed > 0);

        play.touches.MoveAt(0, new Vector2(-5, 300)).Frame();
        Assert.Equal(0, play.parameters.cueSpeed);
        Assert.Equal(-1, play.shotControl.takingShotPointer);
        Assert.Equal(0, play.shotControl.cachedCount);
        // The cancelled touch is handed to the empty touchable, so the later Up no longer reaches
        // the control and cannot play a shot.
        Assert.Same(OrvexInput.emptyTouchable, OrvexInput.touches[0].touchable);

        play.touches.Up(0).Frame(2);
        Assert.Equal(CalculationState.Ready, Gameplay.shot.calculationState);
        Assert.Equal(0, play.parameters.cueSpeed);
    }

    [Fact]
    public void ASecondFingerMovesTheSpinTargetFiftyEightUnitsARadiusAndAThirdIsRefused()
    {
        // This many screen units move the spin target by one ball radius, so 0.2 of a unit across
        // gives a spin of 0.2.
        var unit = 58 * DisplayState.instance.uiScale;
        var spinFrom = Display.GameToScreen(new Vector2(-0.5f, -0.5f));
        play.touches.Down(0, start).Frame();
        // The order matters: the finger that is down first aims, and the next one becomes the spin
        // finger.
        play.touches.DownAt(1, spinFrom).Frame();
        play.touches.MoveAt(1, spinFrom + new Vector2(0.2f * unit, -0.1f * unit)).Frame();

        Assert.Equal(1, play.shotControl.spinPointer);
        Assert.Equal(0.2, play.parameters.spinTarget.x, 5);
        Assert.Equal(-0.1, play.parameters.spinTarget.z, 5);
        Assert.Equal(0, play.parameters.targetDistance);

        play.touches.DownAt(2, Display.GameToScreen(new Vector2(0.9f, -0.4f))).Frame();
        Assert.Same(OrvexInput.emptyTouchable, OrvexInput.touches[2].touchable);

        // Five radii are far beyond the limit, so the target is shortened to the maximum spin's
        // length.
        play.touches.MoveAt(1, spinFrom + new Vector2(5 * unit, 0)).Frame();
        Assert.Equal(Constants.maxSpin, play.parameters.spinTarget.magnitude, 12);
    }

    [Fact]
    public void TheSpinFingerChangesNothingOnceTheStrokeIsPlayed()
    {
        var spinFrom = Display.GameToScreen(new Vector2(-0.5f, -0.5f));
        play.touches.Down(0, start).Frame();
        play.touches.DownAt(1, spinFrom).Frame();
        for (var i = 1; i <= 6; i++)
        {
            play.touches.Move(0, start + new Vector2(-0.15f * i, 0)).Frame();
        }
        play.touches.Up(0).Frame();
        var shot = Gameplay.shot;
        Assert.NotEqual(CalculationState.Ready, shot.calculationState);
        var spinTarget = shot.shotParameters.spinTarget;

        // Finger 1 is still down and was the spin finger before the stroke, so this move would
        // change the played shot's spin if the shot's state were not checked on every move.
        play.touches.MoveAt(1, spinFrom + new Vector2(40, 30)).Frame();

        Assert.Equal(spinTarget, shot.shotParameters.spinTarget);
    }

    [Fact]
    public void AComputerStrikersTurnTakesNoTouch()
    {
        var players = play.world.match.players;
        var striker = Gameplay.initialFrameState.striker;
        // The bot takes the striker's own seat and cue, so the kind of player is what makes the
        // touch be refused.
        players[striker] = new BotPlayer(play.world.match, Profiles.botProfiles[3], 5) { cue = players[striker].cue };

        play.touches.Down(0, start).Frame();

        Assert.Same(OrvexInput.emptyTouchable, OrvexInput.touches[0].touchable);
        Assert.Equal(-1, play.shotControl.takingShotPointer);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0.25)]
    public void UnderThePowerBarTheFingerTurnsTheAimAroundTheCueBallAQuarterAsFastWhileTheBarIsHeld(bool isBarHeld, double rate)
    {
        play.controlType = ControlType.PowerBar;
        // The delegate is static and outlives this match, so the finally block must put it back
        // even when a check fails, or later tests would see a held bar.
        ShotControl.isPowerBarDragging = () => isBarHeld;
        try
        {
            var cue = TouchMatch.BallAt(Gameplay.initialFrameState.cueBall);
            var before = play.parameters.angle;
            play.touches.Down(0, cue + Around(0)).Frame();
            for (var i = 1; i <= 3; i++)
            {
                play.touches.Move(0, cue + Around(0.1 * i)).Frame();
            }

            // Three moves of 0.1 radian around the cue ball turn the aim by 0.3, or by 0.075 while
            // the bar is held.
            AssertBearing(before + 0.3 * rate, play.parameters.angle);
            Assert.True(play.shotControl.isAdjustingAngle);
            Assert.Equal(isBarHeld, play.shotControl.isAdjustingAngleFine);
            // The release goes back to the oldest cached frame here too. With three drag frames
            // that is the first, a turn of 0.1 times the rate, so the aim steps back when the
            // finger lifts.
            var oldest = before + 0.1 * rate;

            play.touches.Up(0).Frame();
            AssertBearing(oldest, play.parameters.angle);
            Assert.False(play.shotControl.isAdjustingAngle);
            Assert.False(play.shotControl.isAdjustingAngleFine);
            Assert.Equal(CalculationState.Ready, Gameplay.shot.calculationState);
        }
        finally
        {
            ShotControl.isPowerBarDragging = static () => false;
        }
    }

    [Fact]
    public void UnderThePowerBarASlowTurnNearAnObjectBallIsSlowedByOnePlusItsDistance()
    {
        play.controlType = ControlType.PowerBar;
        var cueIndex = Gameplay.initialFrameState.cueBall;
        var cue = TouchMatch.BallAt(cueIndex);
        var distance = Vector2.Distance(cue, TouchMatch.BallAt(19));
        var before = play.parameters.angle;
        play.touches.Down(0, cue + Around(0)).Frame();
        // The guide writes its object ball every aiming frame; the drag of the next frame reads it before the guide runs.
        play.shotControl.objIndex = 19;
        play.touches.Move(0, cue + Around(0.01)).Frame();

        // The farther the object ball, the smaller the turn: at a distance of 1 the finger's 0.01
        // would become 0.005.
        AssertBearing(before + 0.01 / (1 + distance), play.parameters.angle);
    }

    [Fact]
    public void PastTheDeadZoneWithAnObjectBallTheAimTurnsFinerTheFartherTheBall()
    {
        play.controlType = ControlType.Inverted;
        play.touches.Drag(0, start, start + new Vector2(-0.5f, 0), 4);
        var before = play.parameters.angle;
        play.shotControl.objIndex = 19;
        var squared = Vector2.DistanceSquared(TouchMatch.BallAt(Gameplay.initialFrameState.cueBall), TouchMatch.BallAt(19));
        // The finger stays 0.5 from its start and swings from bearing π to π − 0.05, a turn of
        // −0.05 with the length, and so the power, unchanged.
        var to = start + new Vector2(-0.5f * (float)Math.Cos(0.05), 0.5f * (float)Math.Sin(0.05));

        play.touches.Move(0, to).Frame();

        // The fourth root of the squared distance is the square root of the distance, so the turn
        // is scaled by 0.25 / √distance. At a distance of 4 that is 0.125, and 0.05 would become
        // 0.00625.
        AssertBearing(before - 0.05 * 0.25 / Math.Pow(squared, 0.25), play.parameters.angle);
    }

    [Fact]
    public void AimingAndSpinFingersAllocateNothingAFrame()
    {
        var from = Display.GameToScreen(start);
        var spinFrom = Display.GameToScreen(new Vector2(-0.5f, -0.5f));
        // Both fingers are down and dragging before the measurement, so the cost of starting a
        // touch is not counted.
        play.touches.DragAt(0, from, from + new Vector2(-300, 20), 6);
        play.touches.DragAt(1, spinFrom, spinFrom + new Vector2(10, 0), 2);
        var step = 0;

        var allocated = Allocations.Fewest(() =>
        {
            // The step counter lives outside the lambda and keeps counting if it runs again. The
            // remainders move both fingers each frame but keep them within 40 and 7 units, so no
            // finger stands still or leaves the window.
            for (var i = 0; i < 20; i++, step++)
            {
                InputBehaviour.Forward(new PointerEvent(PointerPhase.Move, 0, from + new Vector2(-300 - step % 40, 20)));
                InputBehaviour.Forward(new PointerEvent(PointerPhase.Move, 1, spinFrom + new Vector2(10 + step % 7, 0)));
                OrvexInput.Update();
            }
        });

        Assert.Equal(0, allocated);
        // The full cache shows that the measured frames really went through the aiming path, and
        // that it does not grow past its length.
        Assert.Equal(ShotControl.cacheLength, play.shotControl.cachedCount);
    }

    private static Vector2 Around(double bearing) => new Vector2((float)Math.Cos(bearing), (float)Math.Sin(bearing)) * 0.5f;

    /// <summary>
    /// The length comes from the touch's own scaled positions, so the power can be compared
    /// exactly, without the rounding of a length worked out from the script.
    /// </summary>
    private static double Length()
    {
        var touch = OrvexInput.touches[0];
        return (touch.currentPositionScaled - touch.startPositionScaled).magnitude;
    }

    /// <summary>
    /// The difference is wrapped before it is compared, so π and −π, or angles a full turn apart,
    /// count as the same bearing.
    /// </summary>
    private static void AssertBearing(double expected, double actual) =>
        Assert.Equal(0, Angle.ToNormal(actual - expected), 5);
}
