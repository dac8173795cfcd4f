/*
 * Scripted fingers press, move and lift at table points, and the tests check which ball
 * MovingBalls takes into the hand, where it lets that ball go, and what a release leaves behind.
 * Each test sets the movable type, the ball positions and, where needed, the edit panel before the
 * first Down, because Down runs a frame at once and the pick-up is decided there. Results are read
 * from the player's carried index, the ball's place and the frame state. The fixture replaces
 * static state such as Gameplay.match and the input dispatch, so the class belongs to the statics
 * collection and every fixture is held by a using that puts the statics back.
 */
namespace Kestrune.Orvex.Tests;

[Collection(StaticsCollection.name)]
public sealed class MovingBallsTests
{
    /// <summary>
    /// These are indexes into the layout's balls, where 0 is the cue ball. The tie test needs red
    /// to stay below otherRed.
    /// </summary>
    private const int red = 1;
    private const int otherRed = 2;

    [Theory]
    [InlineData(0.97, true)]
    [InlineData(1.03, false)]
    public void ATouchWithinThePickUpRadiusOfTheCueBallInHandPicksItUp(double radii, bool isPicked)
    {
        using var fixture = new MovingFixture().InHand(MovableType.D).Put(0, -1.2, 0.1);
        var radius = MovingBalls.PickUpRadius();
        Assert.Equal(DisplayState.instance.uiScale * 75 / Display.gameScale, (float)radius);
        // The finger lands beside the ball along x at 0.97 or 1.03 of the radius, so the two cases
        // lie 3% either side of the limit and rounding to float cannot swap them.
        fixture.Down(0, -1.2 + radii * radius, 0.1);
        Assert.Equal(isPicked ? 0 : -1, fixture.Carried(0));
        Assert.Equal(isPicked ? BallPlace.Hand : BallPlace.Table, fixture.Ball(0).place);
        Assert.Equal(isPicked, fixture.balls.isHand);
        Assert.Equal(isPicked, fixture.moving.IsBallMoving(0));
        Assert.Equal(isPicked, OrvexInput.touches[0].touchable == fixture.moving);
    }

    [Fact]
    public void OfTwoBallsAtTheSameDistanceTheLowerIndexIsTaken()
    {
        // The higher index is placed first, so the order of placing cannot be what makes the lower
        // one win.
        using var fixture = new MovingFixture().Put(otherRed, 0, 0.1).Put(red, 0, -0.1);
        Gameplay.match!.gameplayState.menuState.isEditOpen = true;
        fixture.Down(0, 0, 0);
        Assert.Equal(red, fixture.Carried(0));
        // The offset runs from finger to ball: the red lies at z −0.1 and the finger at 0, so it
        // is −0.1, and adding 0.2 gives 0.1.
        Assert.Equal(0.1, fixture.moving.moveOffsetY[0] + 0.2, 9);
    }

    [Fact]
    public void WithTheCueBallNotInHandAndNoEditPanelEveryTouchIsRefused()
    {
        using var fixture = new MovingFixture().InHand(MovableType.None).Put(0, -1.2, 0.1).Put(red, 0, 0);
        // Both fingers land exactly on a ball's centre, so distance cannot be the reason for the
        // refusal.
        fixture.Down(0, -1.2, 0.1).Down(1, 0, 0);
        Assert.Equal(-1, fixture.Carried(0));
        Assert.Equal(-1, fixture.Carried(1));
        Assert.Equal(BallPlace.Table, fixture.Ball(0).place);
    }

    [Fact]
    public void InEditModeEachFingerCarriesItsOwnBallAndNoneTakesAnothersBall()
    {
        using var fixture = new MovingFixture().Put(red, 0, 0).Put(otherRed, 0.5, 0.3);
        Gameplay.match!.gameplayState.menuState.isEditOpen = true;
        // Finger 1 lands almost on the red that finger 0 already holds. It must come away empty
        // instead of taking that ball over.
        fixture.Down(0, 0, 0).Down(1, 0.01, 0).Down(2, 0.5, 0.3);
        Assert.Equal(red, fixture.Carried(0));
        Assert.Equal(-1, fixture.Carried(1));
        Assert.Equal(otherRed, fixture.Carried(2));
        // Both moves are queued before one Frame, so a single frame has to carry two balls. The
        // fingers went down on the centres, so each ball ends right under its finger.
        fixture.touches.Move(0, new(0.2f, -0.2f)).Move(2, new(-0.6f, 0.4f)).Frame();
        Assert.Equal(0.2, fixture.Ball(red).position.x, 3);
        Assert.Equal(-0.6, fixture.Ball(otherRed).position.x, 3);
    }

    [Fact]
    public void ABallMovedOntoAnotherGoesToTheNearestFreePoint()
    {
        using var fixture = new MovingFixture().InHand(MovableType.Table).Put(0, 0.5, 0.2).Put(red, 0, 0);
        // The finger stops 0.01 to the right of the red's centre, where the two balls would
        // overlap. The cue ball must be pushed out on that same side until it just touches.
        fixture.Down(0, 0.5, 0.2).Move(0, 0.01, 0);
        var cueBall = fixture.Ball(0);
        var contact = Ball.BallRadius(cueBall, fixture.Ball(red));
        Assert.Equal(contact, Vector2d.Dst(cueBall.position, fixture.Ball(red).position), 5);
        Assert.True(cueBall.position.x > 0);
        Assert.Equal(BallPlace.Hand, cueBall.place);
        Assert.Equal(BallMotion.Spline, cueBall.motion);
        Assert.True(fixture.frame.isMoved);
    }

    [Fact]
    public void InSnookerTheCueBallInHandStaysInTheD()
    {
        using var fixture = new MovingFixture().InHand(MovableType.D);
        var d = fixture.rules.match.table.d!;
        // The target lies 0.5 beyond the straight edge of the D. Only x is held back to the edge,
        // while z still follows the finger to 0.1.
        fixture.Put(0, d.position.x - 0.05, 0).Down(0, d.position.x - 0.05, 0).Move(0, d.position.x + 0.5, 0.1);
        var cueBall = fixture.Ball(0);
        Assert.True(cueBall.position.x <= d.position.x + 1e-9, $"the cue ball at {cueBall.position} left the D");
        Assert.True(Vector2d.Dst(cueBall.position, d.position) <= d.radius + 1e-9);
        Assert.Equal(0.1, cueBall.position.z, 3);
        // This target is on the D's side of the line but outside the arc, so the ball must end at
        // exactly one radius from the centre. The cueBall variable is read again without fetching
        // it anew, which relies on the ball being changed in place.
        fixture.Move(0, d.position.x - 0.1, -d.radius - 0.3);
        Assert.Equal(d.radius, Vector2d.Dst(cueBall.position, d.position), 5);
    }

    [Fact]
    public void InEightBallAfterABreakScratchTheCueBallStaysInTheKitchen()
    {
        using var fixture = new MovingFixture("EightBallMatchRuleset").InHand(MovableType.Baulk);
        var line = fixture.rules.match.table.baulkLine!.offset;
        // The finger goes 0.4 past the baulk line, yet the ball stops on the line and keeps the
        // finger's z of 0.2.
        fixture.Put(0, line - 0.2, 0).Down(0, line - 0.2, 0).Move(0, line + 0.4, 0.2);
        var cueBall = fixture.Ball(0);
        Assert.Equal(line, cueBall.position.x, 5);
        // There is no tolerance here: not even a rounding error may put the ball beyond the line.
        Assert.True(cueBall.position.x <= line);
        Assert.Equal(0.2, cueBall.position.z, 3);
        Assert.True(fixture.frame.isCueBallPlacedInBaulk);
    }

    [Fact]
    public void InNineBallTheCueBallInHandGoesAnywhereFree()
    {
        using var fixture = new MovingFixture("NineBallMatchRuleset").InHand(MovableType.Table);
        fixture.Put(0, -0.5, 0).Down(0, -0.5, 0).Move(0, 0.7, -0.3);
        Assert.Equal(0.7, fixture.Ball(0).position.x, 3);
        Assert.Equal(-0.3, fixture.Ball(0).position.z, 3);
    }

    [Fact]
    public void MovingARedInEditModeUnderBaulkStillMarksTheCueBallPlacedInBaulk()
    {
        using var fixture = new MovingFixture().InHand(MovableType.Baulk).Put(red, 0, 0);
        Gameplay.match!.gameplayState.menuState.isEditOpen = true;
        // The finger takes the red, not the cue ball, and the mark must still be set while the
        // movable type is Baulk.
        fixture.Down(0, 0, 0).Move(0, 0.1, 0);
        Assert.True(fixture.frame.isCueBallPlacedInBaulk);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(red, false)]
    public void ReleasingTheCueBallResetsTheTargetDistance(int ball, bool isReset)
    {
        using var fixture = new MovingFixture().InHand(MovableType.Table).Put(0, -0.5, 0).Put(red, 0.5, 0);
        Gameplay.match!.gameplayState.menuState.isEditOpen = true;
        var position = fixture.Ball(ball).position;
        fixture.Down(0, position.x, position.z).Move(0, position.x, position.z + 0.1);
        // The distance is set after the pick-up and the move, so only the release can be what
        // resets it.
        fixture.rules.shot.shotParameters.targetDistance = 0.3;
        fixture.Up(0);
        Assert.Equal(isReset ? ShotParameters.defaultTargetDistance : 0.3, fixture.rules.shot.shotParameters.targetDistance);
        Assert.Equal(-1, fixture.Carried(0));
        // A release alone leaves the ball's place at Hand; it returns to the table in a later
        // physics update.
        Assert.Equal(BallPlace.Hand, fixture.Ball(ball).place);
    }

    [Fact]
    public void ACancelledTouchPutsTheBallDownAsAReleaseDoes()
    {
        using var fixture = new MovingFixture().InHand(MovableType.Table).Put(0, -0.5, 0);
        fixture.Down(0, -0.5, 0);
        fixture.rules.shot.shotParameters.targetDistance = 0.3;
        // MoveAt takes screen coordinates, and (−10, −10) lies outside the screen, which cancels
        // the touch without an Up.
        fixture.touches.MoveAt(0, new(-10, -10)).Frame();
        Assert.Equal(-1, fixture.Carried(0));
        Assert.Equal(ShotParameters.defaultTargetDistance, fixture.rules.shot.shotParameters.targetDistance);
    }

    [Fact]
    public void TouchesAreRefusedForAComputerStrikerInAReplayAndOnceTheStrokeIsPlayed()
    {
        using var fixture = new MovingFixture().InHand(MovableType.Table).Put(0, -0.5, 0);
        var match = fixture.rules.match;
        // The two refusals run in turn: first a ReplayPlayer in a Ready shot, then a person again
        // in a shot that is Calculating. One check at the end covers both, because a ball once
        // picked up would keep the place Hand after its release.
        match.players = [new ReplayPlayer(ShotFixture.cue), fixture.player];
        fixture.Down(0, -0.5, 0).Up(0);
        match.players = [fixture.player, fixture.player];
        fixture.rules.shot.calculationState = CalculationState.Calculating;
        fixture.Down(0, -0.5, 0).Up(0);
        Assert.Equal(BallPlace.Table, fixture.Ball(0).place);
        Assert.Equal(-1, fixture.Carried(0));
    }

    [Fact]
    public void AReleaseTheStrikerMayNoLongerActOnStillFreesTheHand()
    {
        using var fixture = new MovingFixture().InHand(MovableType.Table).Put(0, -0.5, 0);
        fixture.Down(0, -0.5, 0);
        // The state changes while the ball is in the hand, so the release arrives when a new touch
        // would be refused. If it were ignored, the hand would stay occupied.
        fixture.rules.shot.calculationState = CalculationState.Calculating;
        fixture.Up(0);
        Assert.False(fixture.moving.IsBallMoving(0));
    }

    [Fact]
    public void TheReadyShotKeepsACarriedBallInTheHandAndSetsItDownOnceReleased()
    {
        using var fixture = new MovingFixture().InHand(MovableType.Table).Put(0, -0.5, 0);
        Gameplay.Initialize();
        var balls = fixture.balls;
        fixture.Down(0, -0.5, 0).Move(0, 0.3, 0.2);
        // An update during the carry must not set the ball down: it stays in the hand with a ratio
        // of 0. Only the update after Up puts it on the table, at the point where the finger left
        // it.
        SplinePhysics.Update(balls, 1, Gameplay.updateParameters);
        var cueBall = fixture.Ball(0);
        Assert.Equal(BallPlace.Hand, cueBall.place);
        Assert.Equal(0, cueBall.handRatio);
        fixture.Up(0);
        SplinePhysics.Update(balls, 3, Gameplay.updateParameters);
        Assert.Equal(BallPlace.Table, cueBall.place);
        Assert.Equal(0.3, cueBall.Position().x, 3);
        Assert.Equal(0.2, cueBall.Position().z, 3);
    }
}
