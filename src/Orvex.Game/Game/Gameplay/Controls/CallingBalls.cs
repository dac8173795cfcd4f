namespace Kestrune.Orvex;

/// <summary>
/// Calling a ball or a pocket by tapping it, and withdrawing the call by tapping it again; a tap on the cue ball
/// opens or closes the spin control. Offered every new touch first, it also hands a touch that turns out to be a
/// ball move or an aiming drag to <see cref="MovingBalls"/> or <see cref="ShotControl"/>. Besides the taps it keeps
/// the automatic call: the ball and pocket the aiming guide shows are called once they have stayed the same a while.
/// </summary>
public sealed class CallingBalls : ITouchable
{
    /// <summary>Interface units of the tap radius on the screen.</summary>
    public const float tapRadiusUnits = 100;

    /// <summary>s: a touch held on a ball longer than this is a ball move or an aiming drag, not a tap.</summary>
    public const double holdSeconds = 0.2;

    /// <summary>px: a touch on a ball that moves more than this in one frame is a ball move or an aiming drag.</summary>
    public const double flickPixels = 6;

    /// <summary>s: while power is being set, an automatic candidate must stay the same this long to be called.</summary>
    public const double autoCallSeconds = 0.4;

    /// <summary>This frame's candidate for the automatic ball call, −1 for none; supplied by the aiming guide.</summary>
    public int autoCallBallIndex = -1;

    /// <summary>This frame's candidate pocket, −1 for none; supplied by the aiming guide.</summary>
    public int autoCallPocketIndex = -1;

    /// <summary>A calling touch is in progress.</summary>
    public bool isCalling;

    public int lastAutoCallBallIndex = -1;

    public int lastAutoCallPocketIndex = -1;

    public int priority;

    /// <summary>s: how long the current calling touch has been held.</summary>
    public double timeCallingBall;

    /// <summary>s: how long the ball candidate has stayed unchanged.</summary>
    public double timeOnSameBallAutoCall;

    /// <summary>s: how long the pocket candidate has stayed unchanged.</summary>
    public double timeOnSamePocketAutoCall;

    /// <summary>The ball under the calling touch, −1 for none.</summary>
    public int touchBallIndex = -1;

    /// <summary>The pocket under the calling touch, −1 for none; at most one of the two is set.</summary>
    public int touchPocketIndex = -1;

    /// <summary>m: 100 interface units on the screen, in table units.</summary>
    public static float tapRadius => DisplayState.instance.uiScale * tapRadiusUnits / Display.gameScale;

    public int Priority() => priority;

    /// <summary>
    /// Takes a touch within the tap radius of a callable ball, the cue ball or a callable pocket, the nearest; on
    /// equal distance the later one, and a pocket over a ball. Only the local striker's turn before the stroke,
    /// with the edit panel closed, is touched.
    /// </summary>
    public bool Touch(Touch touch)
    {
        if (!CanTouch())
        {
            return false;
        }
        var menu = Gameplay.match!.gameplayState.menuState;
        menu.isHamburgerOpen = false;
        menu.isSpinButtonOpen = false;
        touchBallIndex = -1;
        touchPocketIndex = -1;
        var radius = tapRadius;
        var best = (double)(radius * radius);
        FindBall(touch.currentPositionScaled, ref best);
        FindPocket(touch.currentPositionScaled, ref best);
        isCalling = touchBallIndex >= 0 || touchPocketIndex >= 0;
        if (!isCalling)
        {
            return false;
        }
        timeCallingBall = 0;
        return true;
    }

    /// <summary>
    /// A finger that leaves its target is an aiming drag; one held on a ball for long, or moved fast, is a ball move
    /// (or an aiming drag where the ball may not be moved). A pocket, or a cue ball that may not be moved, stays a
    /// tap while the finger stays on it.
    /// </summary>
    public void Drag(Touch touch)
    {
        var radius = tapRadius;
        if (IsTargetSet() && Vector2d.Dst2(touch.currentPositionScaled, TargetPosition()) > radius * radius)
        {
            HandTo(touch, Gameplay.shotControl);
            touchBallIndex = -1;
            touchPocketIndex = -1;
            isCalling = false;
        }
        if (!isCalling)
        {
            return;
        }
        timeCallingBall += Time.frameTimeSecondsRaw;
        if (touchBallIndex < 0 || !IsMovable(touchBallIndex))
        {
            return;
        }
        var moved = Vector2d.Dst(touch.lastPosition, touch.currentPosition);
        if (timeCallingBall > holdSeconds || moved > flickPixels)
        {
            if (!HandTo(touch, Gameplay.movingBalls))
            {
                HandTo(touch, Gameplay.shotControl);
            }
            touchBallIndex = -1;
            isCalling = false;
        }
    }

    /// <summary>
    /// Makes or withdraws the call of the ball or pocket tapped, or opens or closes the spin control for the cue
    /// ball. A release after the stroke has started changes nothing: the played stroke's calls are its own.
    /// </summary>
    public void Untouch(Touch touch)
    {
        isCalling = false;
        if (IsAiming())
        {
            Toggle();
            SendParameters();
        }
        touchBallIndex = -1;
        touchPocketIndex = -1;
    }

    /// <summary>Nothing: the next touch starts afresh.</summary>
    public void Cancel(Touch touch)
    {
    }

    /// <summary>
    /// The aiming guide's candidates of this aiming frame (a striker on this device only), then the automatic call:
    /// the handler the guide's <see cref="AimingGuide.autoCalls"/> is bound to.
    /// </summary>
    public void AutoCall(AimingGuide guide, Shot shot)
    {
        autoCallBallIndex = guide.autoCallBallIndex;
        autoCallPocketIndex = guide.autoCallPocketIndex;
        CalculateAutoCalls(shot.match.ruleset, shot.initialBallState, shot.initialFrameState, shot.shotParameters.cueSpeed);
    }

    /// <summary>
    /// The automatic call, once an aiming frame: a ball or pocket candidate is called (or, when it is none, the
    /// automatic call withdrawn) at once while there is no power, and once it has stayed the same for more than
    /// 0.4 s while power is set. A call the player tapped is never touched.
    /// </summary>
    public void CalculateAutoCalls(Ruleset ruleset, BallState ballState, FrameState frameState, double cuePower)
    {
        var parameters = Gameplay.shotParameters;
        var ball = autoCallBallIndex;
        var pocket = autoCallPocketIndex;
        var isBallOn = IsBall(ball, ballState) && ruleset.IsBallCallable(ball, ballState, frameState)
            && ruleset.IsBallOn(ball, ballState, frameState);
        if (parameters.ballCalled != ball && !parameters.isBallCalled
            && IsDue(ball == lastAutoCallBallIndex, ref timeOnSameBallAutoCall, cuePower))
        {
            if (ball == -1)
            {
                parameters.ballCalled = -1;
            }
            else if (isBallOn)
            {
                parameters.ballCalled = ball;
            }
        }
        if (parameters.pocketCalled != pocket && !parameters.isPocketCalled
            && IsDue(pocket == lastAutoCallPocketIndex, ref timeOnSamePocketAutoCall, cuePower))
        {
            if (pocket == -1)
            {
                parameters.pocketCalled = -1;
            }
            else if (isBallOn && IsPocket(pocket) && ruleset.IsPocketCallable(pocket, ballState, frameState))
            {
                parameters.pocketCalled = pocket;
            }
        }
        lastAutoCallBallIndex = ball;
        lastAutoCallPocketIndex = pocket;
    }

    /// <summary>The candidate's timer runs while it stays, restarts when it changes; without power the call is due at once.</summary>
    private static bool IsDue(bool isSame, ref double time, double cuePower)
    {
        time = isSame ? time + Time.frameTimeSeconds : 0;
        return cuePower <= 0 || time > autoCallSeconds;
    }

    /// <summary>Balls callable, and the cue ball, within the best distance so far; the later wins a tie.</summary>
    private void FindBall(Vector2d position, ref double best)
    {
        var match = Gameplay.match!;
        var ballState = Gameplay.initialBallState;
        var frameState = Gameplay.initialFrameState;
        var balls = ballState.balls;
        for (var b = 0; b < match.ruleset.numberOfBalls && b < balls.Length; b++)
        {
            if (b != frameState.cueBall && !match.ruleset.IsBallCallable(b, ballState, frameState))
            {
                continue;
            }
            var distance = Vector2d.Dst2(position, balls[b].position);
            if (distance <= best)
            {
                touchBallIndex = b;
                touchPocketIndex = -1;
                best = distance;
            }
        }
    }

    /// <summary>The table's own pockets (a carom table has none) callable within the best distance; a pocket wins a tie with a ball.</summary>
    private void FindPocket(Vector2d position, ref double best)
    {
        var match = Gameplay.match!;
        var pockets = match.table.pockets;
        for (var p = 0; p < pockets.Length; p++)
        {
            if (!match.ruleset.IsPocketCallable(p, Gameplay.initialBallState, Gameplay.initialFrameState))
            {
                continue;
            }
            var distance = Vector2d.Dst2(position, pockets[p].position);
            if (distance <= best)
            {
                touchBallIndex = -1;
                touchPocketIndex = p;
                best = distance;
            }
        }
    }

    private void Toggle()
    {
        var parameters = Gameplay.shotParameters;
        if (touchBallIndex >= 0)
        {
            if (touchBallIndex == Gameplay.initialFrameState.cueBall)
            {
                var menu = Gameplay.match!.gameplayState.menuState;
                menu.isSpinBallOpen = !menu.isSpinBallOpen;
            }
            else
            {
                var isWithdrawn = parameters.ballCalled == touchBallIndex;
                parameters.ballCalled = isWithdrawn ? -1 : touchBallIndex;
                parameters.isBallCalled = !isWithdrawn;
            }
        }
        if (touchPocketIndex >= 0)
        {
            var isWithdrawn = parameters.pocketCalled == touchPocketIndex;
            parameters.pocketCalled = isWithdrawn ? -1 : touchPocketIndex;
            parameters.isPocketCalled = !isWithdrawn;
        }
    }

    /// <summary>Offers the touch to another handler, which becomes its owner when it takes it.</summary>
    private static bool HandTo(Touch touch, ITouchable? touchable)
    {
        if (touchable == null || !touchable.Touch(touch))
        {
            return false;
        }
        touch.touchable = touchable;
        return true;
    }

    private bool IsTargetSet() => touchPocketIndex >= 0 || touchBallIndex >= 0;

    private Vector2d TargetPosition() => touchPocketIndex >= 0
        ? Gameplay.match!.table.pockets[touchPocketIndex].position.xz
        : Gameplay.initialBallState.balls[touchBallIndex].position.xz;

    /// <summary>Every ball but the cue ball while the cue ball may not be moved.</summary>
    private static bool IsMovable(int ball) =>
        !(Gameplay.initialFrameState.movableType == MovableType.None && ball == Gameplay.initialFrameState.cueBall);

    private static bool IsBall(int ball, BallState ballState) => (uint)ball < (uint)ballState.balls.Length;

    private static bool IsPocket(int pocket) => (uint)pocket < (uint)Gameplay.match!.table.pockets.Length;

    /// <summary>The local striker's turn, the stroke not yet played, and the edit panel closed.</summary>
    private static bool CanTouch()
    {
        var match = Gameplay.match;
        return match != null && Gameplay.CurrentPlayer() is LocalPlayer && !Gameplay.isStarted
            && !match.gameplayState.menuState.isEditOpen;
    }

    /// <summary>The stroke is still being set: a Ready shot outside a replay.</summary>
    private static bool IsAiming()
    {
        var match = Gameplay.match;
        return match != null && !match.gameplayState.isReplay && Gameplay.shot.calculationState == CalculationState.Ready;
    }

    private static void SendParameters()
    {
        var match = Gameplay.match!;
        if (match.settings.gameType == (int)GameType.Multiplayer)
        {
            ShotParametersMessage.Send(match.gameplayState.shotIndex, Gameplay.shotParameters);
        }
    }
}
