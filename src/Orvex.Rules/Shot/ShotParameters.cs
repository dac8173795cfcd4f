namespace Kestrune.Orvex;

/// <summary>
/// What a striker decides for one stroke: where the cue points, how fast it moves and where the tip meets the
/// cue ball, as asked for and as the cue's clearance allows; the called ball and pocket; and whether the stroke
/// is a nomination instead of a hit. Each shot owns one, edited and sanitised every aiming frame.
/// </summary>
public sealed partial class ShotParameters
{
    /// <summary>m: the lever arm a new stroke starts with.</summary>
    public const double defaultTargetDistance = 0.05;

    /// <summary>A ball is called.</summary>
    public bool isBallCalled;

    /// <summary>The called ball's index, −1 for none.</summary>
    public int ballCalled;

    /// <summary>A pocket is called.</summary>
    public bool isPocketCalled;

    /// <summary>The called pocket's index, −1 for none.</summary>
    public int pocketCalled;

    /// <summary>The nomination chosen for this stroke; None for an ordinary stroke.</summary>
    public NominateFlag nominateFlag;

    /// <summary>Match clock in seconds at the latest aiming update.</summary>
    public double time;

    /// <summary>The shot clock ran out: the stroke is played as a time foul without a cue strike.</summary>
    public bool isTimeFoul;

    /// <summary>The touch control with which the parameters are being set.</summary>
    public ControlType controlType;

    /// <summary>Aim bearing of the cue in radians, from +x towards +z.</summary>
    public double angle;

    /// <summary>Cue speed at impact, m/s.</summary>
    public double cueSpeed;

    /// <summary>Cue elevation in radians actually used, after clearance.</summary>
    public double elevation;

    /// <summary>Cue elevation in radians the striker asked for.</summary>
    public double elevationTarget;

    /// <summary>Tip offset actually used, in ball radii: x sideways, z up the ball face; after clearance.</summary>
    public Vector2d spin;

    /// <summary>Tip offset the striker asked for.</summary>
    public Vector2d spinTarget;

    /// <summary>m: the lever arm that turns an elevation change into a vertical shift of the tip's contact point.</summary>
    public double targetDistance;

    /// <summary>Rotation, relative to the cue ball, of the point the tip touches; recomputed every aiming frame.</summary>
    public Quaterniond chalkOrientation = Quaterniond.identity;

    public ShotParameters()
    {
        Reset();
    }

    /// <summary>The stroke is a nomination, not a hit.</summary>
    public bool isNominate => nominateFlag != NominateFlag.None;

    /// <summary>Starts a new stroke: no calls, no nomination, no speed, aim or spin. The used elevation, the control
    /// kind and the chalk mark stay as they were.</summary>
    public void Reset()
    {
        isTimeFoul = false;
        isBallCalled = false;
        isPocketCalled = false;
        ballCalled = -1;
        pocketCalled = -1;
        nominateFlag = NominateFlag.None;
        time = 0;
        angle = 0;
        cueSpeed = 0;
        spin = Vector2d.zero;
        spinTarget = Vector2d.zero;
        elevationTarget = Constants.minElevation;
        targetDistance = defaultTargetDistance;
    }

    public void ResetTargetDistance()
    {
        targetDistance = defaultTargetDistance;
    }

    /// <summary>Copies every field of another set but the chalk mark, which the next aiming update recomputes.</summary>
    public void Set(ShotParameters other)
    {
        isBallCalled = other.isBallCalled;
        ballCalled = other.ballCalled;
        isPocketCalled = other.isPocketCalled;
        pocketCalled = other.pocketCalled;
        nominateFlag = other.nominateFlag;
        time = other.time;
        isTimeFoul = other.isTimeFoul;
        controlType = other.controlType;
        angle = other.angle;
        cueSpeed = other.cueSpeed;
        elevation = other.elevation;
        elevationTarget = other.elevationTarget;
        spin = other.spin;
        spinTarget = other.spinTarget;
        targetDistance = other.targetDistance;
    }

    /// <summary>
    /// Keeps the stroke inside the physical limits: speed within 0..max, aim wrapped, elevation target within the
    /// elevation range and spin target within the spin circle; then, for a stroke that will be played, the cue's
    /// clearance writes the spin and elevation used and refreshes the spin outline of <paramref name="cueHelper"/>;
    /// otherwise they are the targets and the outline is hidden. A value that is not a number takes the nearest
    /// resting value (speed, aim and spin 0, the lowest elevation) instead of spreading into the stroke.
    /// </summary>
    public void Sanitize(Ball cueBall, Cue cue, CueHelper cueHelper)
    {
        cueSpeed = cueSpeed > 0 ? Math.Min(Constants.maxCueSpeed, cueSpeed) : 0;
        angle = double.IsFinite(angle) ? Angle.ToNormal(angle) : 0;
        elevationTarget = elevationTarget > Constants.minElevation
            ? Math.Min(Constants.maxElevation, elevationTarget)
            : Constants.minElevation;
        spinTarget = InsideSpinCircle(spinTarget);
        if (cueSpeed > 0 || controlType == ControlType.PowerBar)
        {
            cueHelper.HamperShotParameters(cue, cueBall, this);
            cueHelper.CalculatePossibleSpin(cue, cueBall, this);
        }
        else
        {
            cueHelper.isMeshVisible = false;
            spin = spinTarget;
            elevation = elevationTarget;
        }
        spin = InsideSpinCircle(spin);
    }

    private static Vector2d InsideSpinCircle(Vector2d offset)
    {
        if (!double.IsFinite(offset.x) || !double.IsFinite(offset.z))
        {
            return Vector2d.zero;
        }
        return offset.sqrMagnitude > Constants.maxSpin * Constants.maxSpin ? offset.normalized * Constants.maxSpin : offset;
    }

    /// <summary>
    /// The computer player's aiming error for a player of <paramref name="skill"/> (0..1): the aim turns by up to
    /// ±(0.01·(1 − skill) + 0.001)·<paramref name="angleErrorMultiplier"/> rad and the speed changes by up to
    /// ±(0.2·(1 − skill) + 0.04)·<paramref name="cueSpeedErrorMultiplier"/> of itself, from two draws of
    /// <paramref name="rand"/> taken in that order whatever the multipliers; below a skill of 0.6 the spin is
    /// dropped. A nomination is left as it is and draws nothing.
    /// </summary>
    public void AddBotError(double skill, double angleErrorMultiplier, double cueSpeedErrorMultiplier, Rand rand)
    {
        if (isNominate)
        {
            return;
        }
        var angleDraw = rand.Next();
        angle += (0.01 * (1 - skill) + 0.001) * angleErrorMultiplier * (1 - 2 * angleDraw);
        var speedDraw = rand.Next();
        cueSpeed *= 1 + (0.2 * (1 - skill) + 0.04) * cueSpeedErrorMultiplier * (1 - 2 * speedDraw);
        if (skill < 0.6)
        {
            spin = Vector2d.zero;
            spinTarget = Vector2d.zero;
        }
    }
}
