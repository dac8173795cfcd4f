namespace Kestrune.Orvex;

/// <summary>
/// Ten-ball: the cue ball and balls 1 to 10 on the triangle. As nine-ball, but every stroke after the break is
/// called: only the called ball in the called pocket keeps the table, a ball potted otherwise lets the incoming
/// player hand the table back, and the 10 wins only when it is called and is the last ball; otherwise it is
/// spotted. The parameter is not used.
/// </summary>
public sealed class TenBallMatchRuleset : RotationMatchRuleset
{
    public static readonly RulesetRack rack = new(11, ReplacementType.TenBall);

    /// <summary>A break that pots nothing must drive at least this many object balls to a cushion.</summary>
    private const int breakCushions = 4;

    public TenBallMatchRuleset(Match match, int parameter) : base(match, rack)
    {
    }

    /// <summary>The lowest ball lying on the cloth, once the break has been played.</summary>
    public override bool IsBallOn(int ballIndex, BallState ballState, FrameState frameState) =>
        ballState.balls[ballIndex].place == BallPlace.Table && !frameState.Is(FrameFlag.Break)
        && ballIndex == frameState.lowestRemainingBall;

    public override bool IsBallCallable(int ballIndex, BallState ballState, FrameState frameState) =>
        ballIndex != frameState.cueBall && ballState.balls[ballIndex].IsTable() && IsCalling(frameState);

    public override bool IsPocketCallable(int pocketIndex, BallState ballState, FrameState frameState) => IsCalling(frameState);

    /// <summary>The break may strike any ball first.</summary>
    public override void CollisionFirstBall(ShotState shotState, Shot shot)
    {
        if (!shot.initialFrameState.Is(FrameFlag.Break))
        {
            TestFirstBall(shotState, shot);
        }
    }

    /// <summary>
    /// Unless it is a push-out: a stroke that pots nothing and sends no ball to a cushion after the contact (or
    /// makes none) is a foul, and so is one that meets no ball; a break that pots nothing must drive four object
    /// balls to a cushion.
    /// </summary>
    public override void EndMatchStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        if (!shot.initialFrameState.Is(FrameFlag.PushOut))
        {
            if (shotState.ballsPotted == 0 && !shotState.ballHitCushionAfterCueHitBall)
            {
                shotState.Foul(FoulFlag.NoRailAfterContact, -1);
            }
            if (shotState.firstBallStruck == -1)
            {
                shotState.Foul(FoulFlag.NoContact, -1);
            }
        }
        TestBreak(shotState, shot, breakCushions - 1);
    }

    public override void EndMatchShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        if (!EndCommonShot(frameState, ballState, shotState, shot, MovableType.Baulk))
        {
            EndFairShot(frameState, ballState, shotState, shot);
        }
        AdvanceLowest(frameState, ballState, shot);
        EndShotStats(frameState, shot, bookings);
    }

    /// <summary>
    /// A fair stroke other than a push-out. A 10 potted on the break is spotted and the breaker plays on, since
    /// nothing can be called on the break; after it the 10 wins only when called into its pocket as the last ball.
    /// Any other called ball in its pocket keeps the table; an uncalled pot passes it with the offer to hand it back.
    /// </summary>
    private void EndFairShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        var striker = initial.striker;
        var isCalledPotted = IsCalledPotted(shotState, shot);
        if (initial.Is(FrameFlag.Break))
        {
            frameState.Nominate(NominateFlag.PushOut);
            SpotGameBall(frameState, ballState, shotState);
            if (shotState.ballsPotted > 0)
            {
                KeepTable(frameState, shotState, shot);
                return;
            }
            frameState.striker = Other(striker);
            return;
        }
        if (shotState.ballShotStates[gameBall].isPotted)
        {
            if (isCalledPotted && shot.shotParameters.ballCalled == gameBall)
            {
                KeepTable(frameState, shotState, shot);
                if (IsGameBallLast(ballState))
                {
                    frameState.Win(striker);
                    return;
                }
                SpotGameBall(frameState, ballState, shotState);
                return;
            }
            frameState.Nominate(NominateFlag.Player);
            frameState.striker = Other(striker);
            SpotGameBall(frameState, ballState, shotState);
            return;
        }
        if (isCalledPotted)
        {
            KeepTable(frameState, shotState, shot);
            return;
        }
        frameState.striker = Other(striker);
        if (shotState.ballsPotted > 0)
        {
            frameState.Nominate(NominateFlag.Player);
        }
    }

    /// <summary>The called ball fell in the called pocket.</summary>
    private static bool IsCalledPotted(ShotState shotState, Shot shot)
    {
        var shotParameters = shot.shotParameters;
        var ball = shotParameters.ballCalled;
        if (!shotParameters.isBallCalled || (uint)ball >= (uint)shotState.ballShotStates.Length)
        {
            return false;
        }
        var ballShotState = shotState.ballShotStates[ball];
        return ballShotState.isPotted && shotParameters.isPocketCalled && ballShotState.pocket == shotParameters.pocketCalled;
    }

    /// <summary>No other object ball is left on the table.</summary>
    private bool IsGameBallLast(BallState ballState)
    {
        for (var i = 1; i < gameBall; i++)
        {
            if (ballState.balls[i].IsTable())
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsCalling(FrameState frameState) =>
        !frameState.Is(FrameFlag.Break) && !frameState.Is(FrameFlag.PushOut);
}
