namespace Kestrune.Orvex;

/// <summary>
/// The striker's fingers on the table. Under the drag controls (Regular, Inverted) the first finger draws a line
/// from where it went down: its direction aims (along the line, or against it as when pulling a cue back), its
/// length past a dead zone sets the power, and lifting it plays the stroke. Under the power bar the first finger
/// turns the aim around the cue ball and the bar plays the stroke. A second finger moves the spin target.
/// </summary>
public sealed partial class ShotControl
{
    /// <summary>m: the drag length beyond which a drag steers the aim and sets power.</summary>
    public const float minimumDragOn = 0.2f;

    /// <summary>m: the drag length at which the power is zero.</summary>
    public const float minimumDragOff = 0.12f;

    /// <summary>Drag frames the release cache remembers.</summary>
    public const int cacheLength = 5;

    /// <summary>Interface units of finger travel that move the spin target by one ball radius.</summary>
    public const double spinTravelUnits = 58;

    /// <summary>rad a frame: power-bar turns at most this slow are slowed further near an object ball.</summary>
    public const double fineTurn = Math.PI / 200;

    /// <summary>The power-bar aiming finger's rate while the power bar is held.</summary>
    public const double powerBarHeldRate = 0.25;

    /// <summary>Whether the power bar is being dragged: bound by the power bar when it is built; false until then.</summary>
    public static Func<bool> isPowerBarDragging = static () => false;

    /// <summary>The end of the drag line on the table: the finger, but at most <see cref="maximumDrag"/> from the start.</summary>
    public Vector2d dragEnd;

    /// <summary>Where the aiming finger went down, on the table (drag controls).</summary>
    public Vector2d dragStart;

    /// <summary>The power-bar aiming finger is turning the aim.</summary>
    public bool isAdjustingAngle;

    /// <summary>It turns the aim while the power bar is held, at a quarter of the rate.</summary>
    public bool isAdjustingAngleFine;

    /// <summary>The current drag has passed <see cref="minimumDragOn"/> and steers the aim and sets power.</summary>
    public bool isOverMinimum;

    /// <summary>The first ball the guide's cue ball strikes, −1 for none; written by the guide.</summary>
    public int objIndex = -1;

    /// <summary>The parameters at the aiming finger's last drag frames, newest in entry 0.</summary>
    public readonly ShotParameters[] shotParametersCached = NewCache();

    /// <summary>How many cache entries the current drag has filled, at most <see cref="cacheLength"/>.</summary>
    public int cachedCount;

    /// <summary>Pointer slot of the spin finger, −1 for none.</summary>
    public int spinPointer = -1;

    /// <summary>Pointer slot of the aiming finger, −1 for none.</summary>
    public int takingShotPointer = -1;

    /// <summary>
    /// m: the drag length for full power: the height of the table's screen area in table units, times 1, 0.75 or
    /// 0.5 for the Low, Medium and High sensitivity; 0 for a sensitivity that is none of these.
    /// </summary>
    public static float maximumDrag => Display.gameRect.height / Display.gameScale * SensitivityFactor(Options.controlSensitivity.value);

    /// <summary>The power bar's fill for a cue speed: the square root of its share of the maximum.</summary>
    public static double PowerToRatio(double power) => power <= 0 ? 0 : Math.Sqrt(power / Constants.maxCueSpeed);

    public static double RatioToPower(double ratio) => Constants.maxCueSpeed * ratio * ratio;

    /// <summary>
    /// Takes the first finger as the aiming finger (the drag controls start it with no power) and a second as the
    /// spin finger; a third is refused. Only the local striker's turn, outside replays and the edit panel, is touched.
    /// </summary>
    public bool Touch(Touch touch)
    {
        if (!CanTouch())
        {
            return false;
        }
        var menu = Gameplay.match!.gameplayState.menuState;
        menu.isHamburgerOpen = false;
        menu.isSpinBallOpen = false;
        menu.isSpinButtonOpen = false;
        if (takingShotPointer == -1)
        {
            takingShotPointer = touch.pointer;
            if (IsDragControl())
            {
                isOverMinimum = false;
                Gameplay.shotParameters.cueSpeed = 0;
                dragStart = touch.startPositionScaled;
                dragEnd = dragStart;
            }
            return true;
        }
        if (spinPointer == -1)
        {
            spinPointer = touch.pointer;
            return true;
        }
        return false;
    }

    /// <summary>Follows the aiming or the spin finger; once the stroke is played neither changes the parameters.</summary>
    public void Drag(Touch touch)
    {
        if (!IsAiming())
        {
            return;
        }
        if (touch.pointer == takingShotPointer)
        {
            if (IsDragControl())
            {
                DragLine(touch);
            }
            else
            {
                TurnAroundCueBall(touch);
            }
            CacheStep();
            SendParameters();
        }
        else if (touch.pointer == spinPointer)
        {
            DragSpin(touch);
        }
    }

    /// <summary>
    /// The aiming finger lifted: the parameters of the oldest cache entry are applied (the changes of the last drag
    /// frames before a release are a finger's wobble) and under the drag controls a stroke with power is played.
    /// A release that filled no entry leaves the parameters as they were.
    /// </summary>
    public void Untouch(Touch touch)
    {
        if (touch.pointer == takingShotPointer)
        {
            ReleaseAim();
        }
        if (touch.pointer == spinPointer)
        {
            spinPointer = -1;
        }
    }

    /// <summary>A finger taken away: no stroke, no power, an empty cache; nothing is sent.</summary>
    public void Cancel(Touch touch)
    {
        takingShotPointer = -1;
        if (IsDragControl())
        {
            if (IsAiming())
            {
                Gameplay.shotParameters.cueSpeed = 0;
            }
            isOverMinimum = false;
        }
        else
        {
            isAdjustingAngle = false;
            isAdjustingAngleFine = false;
        }
        ResetCache();
        if (touch.pointer == spinPointer)
        {
            spinPointer = -1;
        }
    }

    /// <summary>
    /// Inside the dead zone the aim follows the drag's direction and there is no power; past it the aim is steered
    /// by the finger's turn around the start point and the power grows with the square of the drag's share.
    /// </summary>
    private void DragLine(Touch touch)
    {
        var parameters = Gameplay.shotParameters;
        var start = touch.startPositionScaled;
        var current = touch.currentPositionScaled;
        var isRegular = Options.controlType.value == ControlType.Regular;
        var maximum = maximumDrag;
        var offset = current - start;
        if (offset.sqrMagnitude > maximum * maximum)
        {
            offset = offset.normalized * maximum;
        }
        dragEnd = start + offset;
        var length = (current - start).magnitude;
        var bearing = (start - current).bearing;
        if (!isOverMinimum)
        {
            parameters.angle = bearing + (isRegular ? Math.PI : 0);
            if (length <= minimumDragOn)
            {
                // Negative: no power; sanitising clamps it to 0 later in the frame.
                parameters.cueSpeed = Math.Max(-1, -length / minimumDragOff);
                return;
            }
            isOverMinimum = true;
        }
        // A finger still at its start has no bearing yet: a flick past the dead zone in its first frame does not turn.
        var previous = start - touch.lastPositionScaled;
        var turn = previous.sqrMagnitude > 0 ? Angle.ToNormal(bearing - previous.bearing) : 0;
        var lag = Angle.ToNormal(bearing - parameters.angle);
        if (isRegular)
        {
            lag = Angle.ToNormal(lag + Math.PI);
        }
        parameters.angle += IsObjectBall() ? turn * 0.25 / Math.Pow(ObjectBallDistanceSquared(), 0.25) : SteeringTurn(turn, lag);
        parameters.cueSpeed = DragPower(length, maximum);
        if (parameters.cueSpeed == 0)
        {
            isOverMinimum = false;
        }
    }

    /// <summary>
    /// The aim turns by at least half and at most twice the finger's turn, towards the drag direction that it
    /// trails by <paramref name="lag"/>.
    /// </summary>
    public static double SteeringTurn(double turn, double lag) =>
        turn > 0 ? Math.Max(turn / 2, Math.Min(2 * turn, lag)) : Math.Min(turn / 2, Math.Max(2 * turn, lag));

    /// <summary>
    /// The cue speed of a drag this long: 0 at <see cref="minimumDragOff"/>, the maximum cue speed at
    /// <paramref name="maximum"/> and beyond, growing with the square of the share in between.
    /// </summary>
    public static double DragPower(double length, float maximum)
    {
        var span = maximum - minimumDragOff;
        var share = span > 0 ? Math.Clamp((length - minimumDragOff) / span, 0, 1) : length > minimumDragOff ? 1 : 0;
        return Constants.maxCueSpeed * share * share;
    }

    /// <summary>The finger's turn around the cue ball turns the aim, finer near an object ball and while the power bar is held.</summary>
    private void TurnAroundCueBall(Touch touch)
    {
        var parameters = Gameplay.shotParameters;
        var cueBall = CueBallPosition();
        var turn = Angle.ToNormal((touch.currentPositionScaled - cueBall).bearing - (touch.lastPositionScaled - cueBall).bearing);
        var fine = 1.0;
        if (IsObjectBall() && Math.Abs(turn) <= fineTurn)
        {
            fine = 1 / (1 + Math.Sqrt(ObjectBallDistanceSquared()));
        }
        var isHeld = isPowerBarDragging();
        var rate = isHeld ? powerBarHeldRate : 1;
        parameters.angle += Math.Abs(turn) * fine * rate * Math.Sign(turn);
        isAdjustingAngle = true;
        isAdjustingAngleFine = isHeld;
    }

    /// <summary>58 interface units of finger travel move the spin target by one ball radius, from the spin applied now.</summary>
    private static void DragSpin(Touch touch)
    {
        var parameters = Gameplay.shotParameters;
        var travel = touch.currentPosition - touch.lastPosition;
        var target = parameters.spin + travel / (spinTravelUnits * DisplayState.instance.uiScale);
        parameters.spinTarget = IsFinite(target) ? InsideSpinCircle(target) : parameters.spin;
        parameters.elevationTarget = parameters.elevation;
        parameters.targetDistance = 0;
        SendParameters();
    }

    private void ReleaseAim()
    {
        if (!IsDragControl())
        {
            isAdjustingAngle = false;
            isAdjustingAngleFine = false;
        }
        var entry = cachedCount > 0 ? shotParametersCached[cachedCount - 1] : null;
        if (entry != null && IsAiming())
        {
            Apply(entry);
        }
        takingShotPointer = -1;
        ResetCache();
        SendParameters();
    }

    private void Apply(ShotParameters entry)
    {
        var parameters = Gameplay.shotParameters;
        if (!IsDragControl())
        {
            parameters.angle = entry.angle;
            return;
        }
        parameters.Set(entry);
        if (parameters.cueSpeed <= 0)
        {
            parameters.cueSpeed = 0;
            return;
        }
        OrvexInput.CancelOthers(this);
        Gameplay.TakeShot();
    }

    /// <summary>Every entry moves one back, the oldest dropped, and entry 0 takes the current parameters.</summary>
    private void CacheStep()
    {
        for (var i = cacheLength - 1; i > 0; i--)
        {
            shotParametersCached[i].Set(shotParametersCached[i - 1]);
        }
        shotParametersCached[0].Set(Gameplay.shotParameters);
        cachedCount = Math.Min(cachedCount + 1, cacheLength);
    }

    private void ResetCache()
    {
        foreach (var entry in shotParametersCached)
        {
            entry.Reset();
        }
        cachedCount = 0;
    }

    /// <summary>The local striker's turn, no replay, the shot open to input and the edit panel closed.</summary>
    private static bool CanTouch()
    {
        var match = Gameplay.match;
        return match != null && !match.gameplayState.isReplay && Gameplay.CurrentPlayer() is LocalPlayer
            && Gameplay.shot.CanInteract() && !match.gameplayState.menuState.isEditOpen;
    }

    /// <summary>The stroke is still being set: a Ready shot outside a replay.</summary>
    private static bool IsAiming()
    {
        var match = Gameplay.match;
        return match != null && !match.gameplayState.isReplay && Gameplay.shot.calculationState == CalculationState.Ready;
    }

    private static bool IsDragControl() => Options.controlType.value != ControlType.PowerBar;

    private bool IsObjectBall() => (uint)objIndex < (uint)Gameplay.initialBallState.balls.Length;

    private double ObjectBallDistanceSquared() =>
        Vector2d.Dst2(CueBallPosition(), Gameplay.initialBallState.balls[objIndex].position);

    private static Vector2d CueBallPosition()
    {
        var balls = Gameplay.initialBallState.balls;
        var index = Gameplay.initialFrameState.cueBall;
        return (uint)index < (uint)balls.Length ? balls[index].position.xz : Vector2d.zero;
    }

    private static void SendParameters()
    {
        var match = Gameplay.match!;
        if (match.settings.gameType == (int)GameType.Multiplayer)
        {
            ShotParametersMessage.Send(match.gameplayState.shotIndex, Gameplay.shotParameters);
        }
    }

    private static bool IsFinite(Vector2d v) => double.IsFinite(v.x) && double.IsFinite(v.z);

    private static Vector2d InsideSpinCircle(Vector2d offset) =>
        offset.sqrMagnitude > Constants.maxSpin * Constants.maxSpin ? offset.normalized * Constants.maxSpin : offset;

    private static float SensitivityFactor(ControlSensitivity sensitivity) => sensitivity switch
    {
        ControlSensitivity.Low => 1f,
        ControlSensitivity.Medium => 0.75f,
        ControlSensitivity.High => 0.5f,
        _ => 0f,
    };

    private static ShotParameters[] NewCache()
    {
        var cache = new ShotParameters[cacheLength];
        for (var i = 0; i < cacheLength; i++)
        {
            cache[i] = new ShotParameters();
        }
        return cache;
    }
}
