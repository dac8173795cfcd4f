namespace Kestrune.Orvex;

/// <summary>
/// Pyramid: the cue ball and fifteen balls on the pyramid triangle, broken from the house behind the baulk line.
/// Every object ball potted on a fair stroke scores a point and keeps the table; a stroke that pots nothing
/// passes it. Meeting no ball and potting the cue ball or sending a ball off the table are fouls: they score
/// nothing, pass the table and bring the balls potted back, a potted cue ball to hand in the house. The parameter
/// is not used.
/// </summary>
public sealed class PyramidMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(16, ReplacementType.Pyramid);

    private const int cueBall = 0;

    public PyramidMatchRuleset(Match match, int parameter) : base(match, rack)
    {
    }

    /// <summary>Points that win the frame: eight of the fifteen balls, a point each.</summary>
    public override int targetScore => 8;

    public override void NewMatchFrame(FrameState frameState, BallState ballState)
    {
        base.NewMatchFrame(frameState, ballState);
        frameState.Set(FrameFlag.Break, true);
        frameState.movableType = MovableType.Baulk;
    }

    public override void CollisionPotted(ShotState shotState, Shot shot, Collision collision)
    {
        if (collision.ballIndex == shot.initialFrameState.cueBall)
        {
            shotState.Foul(FoulFlag.CueBallPotted, collision.ballIndex);
        }
    }

    public override void CollisionOff(ShotState shotState)
    {
        shotState.Foul(FoulFlag.BallOffTable, -1);
    }

    public override void EndMatchStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        if (shotState.firstBallStruck == -1)
        {
            shotState.Foul(FoulFlag.NoContact, -1);
        }
    }

    public override void EndMatchShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        var initial = shot.initialFrameState;
        var striker = initial.striker;
        frameState.striker = striker;
        if (shot.shotParameters.isNominate)
        {
            frameState.movableType = initial.movableType;
            frameState.frameFlags = initial.frameFlags;
            frameState.currentBreak = initial.currentBreak;
            return;
        }
        var pots = shotState.BallsPottedBesides(cueBall);
        if (shotState.isFoul || pots == 0)
        {
            frameState.striker = Other(striker);
        }
        else
        {
            frameState.players[striker].score += pots;
            UpdateBreak(frameState, initial.currentBreak, initial.currentBreak + pots);
        }
        ReturnBalls(frameState, ballState, shotState);
        if (!ballState.balls[cueBall].IsTable())
        {
            Replace(ballState.balls[cueBall], frameState, false, 0);
            frameState.movableType = MovableType.Baulk;
        }
    }

    /// <summary>Object balls off the table, and on a foul those potted too, go back on the spot.</summary>
    private void ReturnBalls(FrameState frameState, BallState ballState, ShotState shotState)
    {
        for (var i = 1; i < numberOfBalls; i++)
        {
            ref var ballShotState = ref shotState.ballShotStates[i];
            if (ballShotState.isOff || shotState.isFoul && ballShotState.isPotted)
            {
                Replace(ballState.balls[i], frameState, true, 0);
            }
        }
    }
}
