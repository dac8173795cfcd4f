namespace Kestrune.Orvex;

/// <summary>
/// Picking up a ball and moving it by touch: the cue ball when the rules give it in hand, or any ball on the table
/// while the edit panel is open. Each finger carries its own ball; the ball follows the finger to the free point of
/// the area the rules allow nearest to it, and every move is reported to the rules. The hands are the current
/// player's (<see cref="Player.movingBalls"/>, <see cref="Player.handPosition"/>).
/// </summary>
public sealed class MovingBalls : ITouchable
{
    /// <summary>Interface units on the screen within which a touch picks up a ball.</summary>
    public const float pickUpUnits = 75;

    /// <summary>Per pointer slot, the offset from the finger's table position to the ball's centre at pick-up (x).</summary>
    public readonly double[] moveOffsetX = new double[OrvexInput.slotCount];

    /// <summary>Per pointer slot, the same offset along z.</summary>
    public readonly double[] moveOffsetY = new double[OrvexInput.slotCount];

    public int priority;

    // The free-point search of the dragged balls, one at a time.
    private readonly Placement placement = new();

    /// <summary>m: the pick-up radius on the table for the screen's layout of the moment.</summary>
    public static double PickUpRadius() => DisplayState.instance.uiScale * pickUpUnits / Display.gameScale;

    /// <summary>Picks up the nearest ball that may be moved within the pick-up radius; the lower index on a tie.</summary>
    public bool Touch(Touch touch)
    {
        if (!CanInteract())
        {
            return false;
        }
        var menu = Running().gameplayState.menuState;
        menu.isHamburgerOpen = false;
        menu.isSpinBallOpen = false;
        menu.isSpinButtonOpen = false;
        var p = touch.pointer;
        var player = CurrentPlayer();
        player.movingBalls[p] = -1;
        var shot = CurrentShot();
        var ball = Nearest(shot, touch.currentPositionScaled, menu.isEditOpen);
        if (ball == null)
        {
            return false;
        }
        player.movingBalls[p] = ball.index;
        moveOffsetX[p] = ball.position.x - touch.currentPositionScaled.x;
        moveOffsetY[p] = ball.position.z - touch.currentPositionScaled.z;
        var hand = HandPosition(player, touch);
        ball.handSpline.HandTable(hand, ball.position);
        ball.place = BallPlace.Hand;
        ball.motion = BallMotion.Spline;
        shot.initialBallState.isHand = true;
        return true;
    }

    /// <summary>Moves the carried ball to the free point of its area nearest the hand, every frame the finger is held.</summary>
    public void Drag(Touch touch)
    {
        if (!CanInteract())
        {
            return;
        }
        var player = CurrentPlayer();
        var index = player.movingBalls[touch.pointer];
        if (index < 0)
        {
            return;
        }
        var shot = CurrentShot();
        var frameState = shot.initialFrameState;
        var ballState = shot.initialBallState;
        var ball = ballState.balls[index];
        var hand = HandPosition(player, touch);
        var movableType = index == frameState.cueBall ? frameState.movableType : MovableType.Anywhere;
        // With no free point anywhere in the area the ball stays where it last was.
        placement.PlaceBall(ball, new Vector2d(hand.x, hand.z), movableType, 0);
        ballState.ClearTouching(ball);
        if (frameState.movableType == MovableType.Baulk)
        {
            frameState.isCueBallPlacedInBaulk = true;
        }
        ball.handSpline.HandTable(hand, ball.position);
        ball.place = BallPlace.Hand;
        ball.motion = BallMotion.Spline;
        Running().ruleset.MoveBall(index, frameState, ballState);
    }

    /// <summary>
    /// Puts the ball down: releasing the cue ball brings the aim's target distance back to its default. The ball
    /// finishes its hand path onto the table under the ready shot's physics. A release the striker may no longer act
    /// on still frees the hand, so the ball is not shown as carried for ever.
    /// </summary>
    public void Untouch(Touch touch)
    {
        var match = Gameplay.match;
        if (match == null)
        {
            return;
        }
        var player = CurrentPlayer();
        var p = touch.pointer;
        var index = player.movingBalls[p];
        if (index < 0)
        {
            return;
        }
        player.movingBalls[p] = -1;
        if (!CanInteract())
        {
            return;
        }
        var shot = CurrentShot();
        if (index == shot.initialFrameState.cueBall)
        {
            shot.shotParameters.ResetTargetDistance();
        }
        match.ruleset.MoveBall(index, shot.initialFrameState, shot.initialBallState);
    }

    /// <summary>A cancelled touch puts the ball down as a release does.</summary>
    public void Cancel(Touch touch) => Untouch(touch);

    public int Priority() => priority;

    /// <summary>Whether the current player carries the ball with any finger.</summary>
    public bool IsBallMoving(int index) => Gameplay.match != null && CurrentPlayer().IsBallMoving(index);

    /// <summary>
    /// The ball nearest the point within the pick-up radius that may be picked up: on the table, and the cue ball in
    /// hand or, with the edit panel open, any ball. A ball already in a hand has left the table and is no candidate.
    /// </summary>
    private static Ball? Nearest(Shot shot, Vector2d point, bool isEditOpen)
    {
        var frameState = shot.initialFrameState;
        var balls = shot.initialBallState.balls;
        var radius = PickUpRadius();
        var best = radius * radius;
        Ball? nearest = null;
        var count = Math.Min(balls.Length, Running().ruleset.numberOfBalls);
        for (var b = 0; b < count; b++)
        {
            var ball = balls[b];
            var isMovable = isEditOpen || (b == frameState.cueBall && frameState.movableType != MovableType.None);
            if (ball.place != BallPlace.Table || !isMovable)
            {
                continue;
            }
            var d2 = Vector2d.Dst2(ball.position, point);
            if (d2 < best)
            {
                best = d2;
                nearest = ball;
            }
        }
        return nearest;
    }

    private Vector3d HandPosition(Player player, Touch touch)
    {
        var p = touch.pointer;
        var hand = new Vector3d(touch.currentPositionScaled.x + moveOffsetX[p], 0, touch.currentPositionScaled.z + moveOffsetY[p]);
        player.handPosition[p] = hand;
        return hand;
    }

    /// <summary>The striker on this device aims a shot that is not a replay and may act on it.</summary>
    private static bool CanInteract()
    {
        var match = Gameplay.match;
        return match != null && !match.gameplayState.isReplay && CurrentPlayer() is LocalPlayer && CurrentShot().CanInteract();
    }

    private static Match Running() =>
        Gameplay.match ?? throw new InvalidOperationException("no match is running outside the Game screen");

    private static Shot CurrentShot() => Gameplay.shot;

    private static Player CurrentPlayer() => Gameplay.CurrentPlayer();
}
