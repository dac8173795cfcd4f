namespace Kestrune.Orvex;

/// <summary>
/// One candidate of the computer opponent: a whole stroke or nomination, where the cue ball goes first when it is in
/// hand, and the numbers that turn its simulated outcome into a value and size the aiming error added to it. A
/// candidate is made once with the opponent and overwritten turn after turn; each fill writes every field its kind
/// uses.
/// </summary>
public sealed class PossibleShot
{
    public ShotType shotType;

    /// <summary>Ball to pot, −1 for none.</summary>
    public int potBall = -1;

    /// <summary>Pocket to pot it in, −1 for none.</summary>
    public int potPocket = -1;

    /// <summary>Width (rad) of the cue-ball directions that make the stroke work.</summary>
    public double cueBallAngleWidth;

    /// <summary>The stroke or nomination, owned by the candidate.</summary>
    public readonly ShotParameters shotParameters = new();

    /// <summary>The cue ball is first placed at <see cref="cueBallPosition"/> (ball in hand).</summary>
    public bool isMoveCueBall;

    public Vector3d cueBallPosition;

    /// <summary>Chance the stroke does what it was chosen for, 0.5 to 1.</summary>
    public double shotSuccessProbability;

    /// <summary>Value assumed when it fails.</summary>
    public double shotFailValue;

    public double angleErrorMultiplier;

    public double speedErrorMultiplier;

    /// <summary>The evaluated worth of the candidate, noise of the choice included once chosen.</summary>
    public double value;

    /// <summary>The lag stroke: along +x at the table's lag speed, no spin.</summary>
    public void SetLag(double cueSpeed)
    {
        Stroke(ShotType.Lag, 0, cueSpeed, Vector2d.zero);
        Numbers(1, 0.5, 1, 2);
    }

    /// <summary>A break stroke, from a new cue-ball position when <paramref name="isMoveCueBall"/>. It is a pot
    /// candidate whose speed is kept within what a cue can play.</summary>
    public void SetBreak(Shot shot, double bearing, double cueSpeed, Vector2d spin, bool isMoveCueBall, Vector3d cueBallPosition)
    {
        Stroke(ShotType.Pot, bearing, Math.Min(cueSpeed, Constants.maxCueSpeed), spin);
        Move(isMoveCueBall, cueBallPosition);
        Numbers(1, 0.5, 0.5, 1);
    }

    /// <summary>A pot of <paramref name="ballIndex"/> into <paramref name="pocketIndex"/>, with the ball and pocket
    /// called where the rules let them be.</summary>
    public void SetPot(Shot shot, double bearing, double cueSpeed, Vector2d spin, double cueBallAngleWidth,
        double cueBallBallDistance, int ballIndex, int pocketIndex, bool isMoveCueBall, Vector3d cueBallPosition)
    {
        Stroke(ShotType.Pot, bearing, cueSpeed, spin);
        potBall = ballIndex;
        potPocket = pocketIndex;
        this.cueBallAngleWidth = cueBallAngleWidth;
        var ruleset = shot.match.ruleset;
        var ballState = shot.initialBallState;
        var frameState = shot.initialFrameState;
        shotParameters.isBallCalled = ruleset.IsBallCallable(ballIndex, ballState, frameState);
        shotParameters.ballCalled = shotParameters.isBallCalled ? ballIndex : -1;
        shotParameters.isPocketCalled = ruleset.IsPocketCallable(pocketIndex, ballState, frameState);
        shotParameters.pocketCalled = shotParameters.isPocketCalled ? pocketIndex : -1;
        Move(isMoveCueBall, cueBallPosition);
        Numbers(Success(100, cueBallAngleWidth, cueSpeed), 0.2, 1 + 1 / cueBallBallDistance, 1);
    }

    /// <summary>A stroke that sends the cue ball off at <paramref name="cueBallVelocity"/> to strike <paramref name="ball"/> first.</summary>
    public void SetHit(Shot shot, Cue cue, Ball cueBall, Vector2d cueBallVelocity, double cueBallAngleWidth, int ball)
    {
        Struck(ShotType.Hit, cue, cueBall, cueBallVelocity, cueBallAngleWidth);
        CallHit(shot, ball);
        Numbers(Success(50, cueBallAngleWidth, shotParameters.cueSpeed), 0.2, 2, 2);
    }

    /// <summary>A stroke off the cushions onto <paramref name="ball"/>.</summary>
    public void SetEscape(Shot shot, Cue cue, Ball cueBall, Vector2d cueBallVelocity, double cueBallAngleWidth, int ball)
    {
        Struck(ShotType.Escape, cue, cueBall, cueBallVelocity, cueBallAngleWidth);
        CallHit(shot, ball);
        Numbers(Success(10, cueBallAngleWidth, shotParameters.cueSpeed), 0.2, 4, 4);
    }

    /// <summary>
    /// A carom stroke: the cue ball sent off along <paramref name="bearing"/> at <paramref name="cueBallSpeed"/> with
    /// the tip offset <paramref name="spin"/>, onto an object ball or the cushions first.
    /// </summary>
    public void SetCarom(Cue cue, Ball cueBall, double bearing, double cueBallSpeed, Vector2d spin, double cueBallAngleWidth)
    {
        Stroke(ShotType.Carom, bearing, cue.CueSpeed(cueBall, cueBallSpeed, spin), spin);
        this.cueBallAngleWidth = cueBallAngleWidth;
        Numbers(Success(50, cueBallAngleWidth, shotParameters.cueSpeed), 0.2, 2, 2);
    }

    /// <summary>A soft push-out stroke.</summary>
    public void SetPushOut(Shot shot, Cue cue, Ball cueBall, Vector2d cueBallVelocity, double width)
    {
        Struck(ShotType.PushOut, cue, cueBall, cueBallVelocity, width);
        Numbers(1, 0.5, 1, 1);
    }

    /// <summary>A nomination: no stroke, no error.</summary>
    public void SetNominate(NominateFlag nominateFlag)
    {
        Stroke(ShotType.Nominate, 0, 0, Vector2d.zero);
        shotParameters.nominateFlag = nominateFlag;
        Numbers(1, 0.5, 0, 0);
    }

    /// <summary>The chance a stroke works: better the wider its room and the softer it is.</summary>
    private static double Success(double widthScale, double width, double cueSpeed) =>
        0.5 + 0.5 * Math.Min(Maths.Clamp01(widthScale * width), Maths.Clamp01(1 - 0.05 * cueSpeed));

    private void Struck(ShotType type, Cue cue, Ball cueBall, Vector2d cueBallVelocity, double width)
    {
        Stroke(type, cueBallVelocity.bearing, cue.CueSpeed(cueBall, cueBallVelocity.magnitude, Vector2d.zero), Vector2d.zero);
        cueBallAngleWidth = width;
    }

    private void CallHit(Shot shot, int ball)
    {
        var ruleset = shot.match.ruleset;
        shotParameters.isBallCalled = ruleset.IsCallHit()
            && ruleset.IsBallCallable(ball, shot.initialBallState, shot.initialFrameState);
        shotParameters.ballCalled = shotParameters.isBallCalled ? ball : -1;
    }

    /// <summary>Every kind starts from a reset stroke at zero elevation, its spin target the spin, no calls.</summary>
    private void Stroke(ShotType type, double angle, double cueSpeed, Vector2d spin)
    {
        shotType = type;
        potBall = -1;
        potPocket = -1;
        cueBallAngleWidth = 1;
        isMoveCueBall = false;
        cueBallPosition = Vector3d.zero;
        value = 0;
        shotParameters.Reset();
        shotParameters.angle = angle;
        shotParameters.cueSpeed = cueSpeed;
        shotParameters.spin = spin;
        shotParameters.spinTarget = spin;
        shotParameters.elevation = 0;
        shotParameters.elevationTarget = 0;
    }

    private void Move(bool isMove, Vector3d position)
    {
        isMoveCueBall = isMove;
        cueBallPosition = isMove ? position : Vector3d.zero;
    }

    private void Numbers(double success, double fail, double angleMultiplier, double speedMultiplier)
    {
        shotSuccessProbability = success;
        shotFailValue = fail;
        angleErrorMultiplier = angleMultiplier;
        speedErrorMultiplier = speedMultiplier;
    }
}
