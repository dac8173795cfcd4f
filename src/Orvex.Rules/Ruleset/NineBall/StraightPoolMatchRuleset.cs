namespace Kestrune.Orvex;

/// <summary>
/// Straight pool: the cue ball and fifteen object balls. Every stroke calls a ball and a pocket; the called ball
/// in its pocket scores a point for every object ball potted and keeps the table, and the other fourteen are
/// re-racked around the last one left. A foul costs a point, a foul on the break two, and a third foul in a row
/// sixteen with a new break. The parameter is not used.
/// </summary>
public sealed class StraightPoolMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(16, ReplacementType.StraightPool);

    private const int cueBall = 0;
    private const int foulPoints = 1;
    private const int breakFoulPoints = 2;
    private const int thirdFoulPoints = 16;

    /// <summary>A break that pots no called ball must drive at least this many object balls to a cushion.</summary>
    private const int breakCushions = 2;

    public StraightPoolMatchRuleset(Match match, int parameter) : base(match, rack)
    {
    }

    /// <summary>Points that win the frame: the traditional length of a game of straight pool.</summary>
    public override int targetScore => 150;

    public override bool IsBallCallable(int ballIndex, BallState ballState, FrameState frameState) =>
        ballIndex != frameState.cueBall && ballState.balls[ballIndex].place == BallPlace.Table;

    public override bool IsPocketCallable(int pocketIndex, BallState ballState, FrameState frameState) => true;

    /// <summary>Racks the fifteen balls for a break from behind the baulk line.</summary>
    public override void NewMatchFrame(FrameState frameState, BallState ballState)
    {
        base.NewMatchFrame(frameState, ballState);
        SetBreak(frameState);
    }

    /// <summary>From hand behind the baulk line, the cue ball must cross the line before it meets a ball.</summary>
    public override void CollisionFirstBall(ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        if (initial.movableType == MovableType.Baulk && !shotState.ballShotStates[initial.cueBall].isCrossedBaulk)
        {
            shotState.FoulBall(shotState.firstBallStruck, FoulFlag.BadPlayFromBehindHeadString);
        }
    }

    public override void CollisionPotted(ShotState shotState, Shot shot, Collision collision)
    {
        if (collision.ballIndex == shot.initialFrameState.cueBall)
        {
            shotState.Foul(FoulFlag.CueBallPotted, collision.ballIndex);
        }
    }

    /// <summary>A ball leaving the table is a foul; it comes back at the end of the shot.</summary>
    public override void CollisionOff(ShotState shotState)
    {
        shotState.Foul(FoulFlag.BallOffTable, -1);
    }

    /// <summary>
    /// A stroke that pots nothing must send a ball to a cushion after the contact. The break is fair when the
    /// called ball falls in the called pocket, or when two object balls and the cue ball reach a cushion.
    /// </summary>
    public override void EndMatchStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        if (shotState.ballsPotted == 0 && !shotState.ballHitCushionAfterCueHitBall)
        {
            shotState.Foul(FoulFlag.NoRailAfterContact, -1);
        }
        if (!shot.initialFrameState.Is(FrameFlag.Break) || IsCalledPotted(shotState, shot))
        {
            return;
        }
        if (shotState.BallsHitCushion(shot.initialFrameState.cueBall) < breakCushions
            || !shotState.cueBallHitCushionAfterCueHitBall)
        {
            shotState.Foul(FoulFlag.BadBreak, -1);
        }
    }

    public override void EndMatchShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        var initial = shot.initialFrameState;
        frameState.striker = initial.striker;
        if (shot.shotParameters.isNominate)
        {
            EndNomination(frameState, ballState, shot);
            return;
        }
        var isRacked = false;
        if (shotState.isFoul)
        {
            isRacked = EndFoul(frameState, ballState, shotState, shot);
        }
        else
        {
            EndFairShot(frameState, ballState, shotState, shot);
        }
        ReturnOffBalls(frameState, ballState, shotState);
        if (isRacked)
        {
            return;
        }
        var lastBall = LastBall(ballState);
        if (lastBall >= 0 && Rerack(ballState, frameState, lastBall))
        {
            frameState.movableType = MovableType.Baulk;
        }
        if (!ballState.balls[cueBall].IsTable())
        {
            Replace(ballState.balls[cueBall], frameState, false, 0);
            frameState.movableType = MovableType.Baulk;
        }
    }

    /// <summary>
    /// A re-rack asked for after a foul on the break: the balls are racked again and the player who broke breaks
    /// again. Any other nomination leaves the frame as it was.
    /// </summary>
    private void EndNomination(FrameState frameState, BallState ballState, Shot shot)
    {
        var initial = shot.initialFrameState;
        if (shot.shotParameters.nominateFlag == NominateFlag.Rerack)
        {
            frameState.striker = Other(initial.striker);
            NewRack(frameState, ballState);
            return;
        }
        frameState.movableType = initial.movableType;
        frameState.frameFlags = initial.frameFlags;
        frameState.currentBreak = initial.currentBreak;
    }

    /// <summary>
    /// A foul on the break costs two points and lets the incoming player ask for a new rack; the third foul in a
    /// row costs sixteen and the offender breaks a new rack; any other costs a point and gives the incoming player
    /// the cue ball in hand. Balls potted on a foul come back. True when the balls were racked anew.
    /// </summary>
    private bool EndFoul(FrameState frameState, BallState ballState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        var striker = initial.striker;
        ref var player = ref frameState.players[striker];
        if (initial.Is(FrameFlag.Break))
        {
            player.score -= breakFoulPoints;
            frameState.Nominate(NominateFlag.Rerack);
            frameState.striker = Other(striker);
            ReturnPotted(frameState, ballState, shotState);
            return false;
        }
        if (player.consecutiveFouls >= 2)
        {
            player.score -= thirdFoulPoints;
            player.consecutiveFouls = 0;
            NewRack(frameState, ballState);
            return true;
        }
        player.consecutiveFouls++;
        player.score -= foulPoints;
        frameState.striker = Other(striker);
        frameState.movableType = MovableType.Table;
        ReturnPotted(frameState, ballState, shotState);
        if (shotState.IsFoul(FoulFlag.BadPlayFromBehindHeadString))
        {
            Replace(ballState.balls[cueBall], frameState, false, 0);
            frameState.movableType = MovableType.Baulk;
        }
        return false;
    }

    /// <summary>The called ball in its pocket scores every object ball potted and keeps the table; otherwise the
    /// balls potted come back and the table passes.</summary>
    private void EndFairShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot)
    {
        var striker = shot.initialFrameState.striker;
        frameState.players[striker].consecutiveFouls = 0;
        if (!IsCalledPotted(shotState, shot))
        {
            ReturnPotted(frameState, ballState, shotState);
            frameState.striker = Other(striker);
            return;
        }
        var points = shotState.BallsPottedBesides(cueBall);
        frameState.players[striker].score += points;
        var previous = shot.initialFrameState.currentBreak;
        UpdateBreak(frameState, previous, previous + points);
    }

    /// <summary>
    /// Re-racks the object balls around the one left, moving the cue ball or the last ball out of the rack's way;
    /// true when the cue ball went in hand behind the baulk line.
    /// </summary>
    private bool Rerack(BallState ballState, FrameState frameState, int omittedBall) =>
        replacement.Rerack(frameState.ballPositions, ballState, omittedBall, match.random);

    /// <summary>All fifteen balls racked anew for a break from behind the baulk line.</summary>
    private void NewRack(FrameState frameState, BallState ballState)
    {
        replacement.ReplaceAll(frameState.ballPositions, ballState, match.random);
        SetBreak(frameState);
    }

    private static void SetBreak(FrameState frameState)
    {
        frameState.Set(FrameFlag.Break, true);
        frameState.movableType = MovableType.Baulk;
    }

    /// <summary>
    /// The object ball to re-rack around when fewer than two are left (a ball the referee is spotting counts as
    /// left): that ball, 0 when none is left, −1 while two or more remain.
    /// </summary>
    private int LastBall(BallState ballState)
    {
        var last = cueBall;
        for (var i = 1; i < numberOfBalls; i++)
        {
            if (!ballState.balls[i].IsTable())
            {
                continue;
            }
            if (last != cueBall)
            {
                return -1;
            }
            last = i;
        }
        return last;
    }

    /// <summary>Object balls potted in the stroke go back on the spot.</summary>
    private void ReturnPotted(FrameState frameState, BallState ballState, ShotState shotState)
    {
        for (var i = 1; i < numberOfBalls; i++)
        {
            if (shotState.ballShotStates[i].isPotted)
            {
                Replace(ballState.balls[i], frameState, true, 0);
            }
        }
    }

    /// <summary>The called ball fell in the called pocket.</summary>
    private static bool IsCalledPotted(ShotState shotState, Shot shot)
    {
        var shotParameters = shot.shotParameters;
        var ball = shotParameters.ballCalled;
        if (!shotParameters.isBallCalled || !shotParameters.isPocketCalled || (uint)ball >= (uint)shotState.ballShotStates.Length)
        {
            return false;
        }
        var ballShotState = shotState.ballShotStates[ball];
        return ballShotState.isPotted && ballShotState.pocket == shotParameters.pocketCalled;
    }
}
