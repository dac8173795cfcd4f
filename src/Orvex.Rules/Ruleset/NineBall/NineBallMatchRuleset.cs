namespace Kestrune.Orvex;

/// <summary>
/// Nine-ball: the cue ball and balls 1 to 9 on the diamond. The lowest ball on the table must be struck first,
/// any ball potted on a fair stroke keeps the table and the 9 potted on a fair stroke wins, by combination or on
/// the break too. The stroke after the break may be a push-out, and three fouls in a row lose the frame. The
/// parameter is not used.
/// </summary>
public sealed class NineBallMatchRuleset : RotationMatchRuleset
{
    public static readonly RulesetRack rack = new(10, ReplacementType.NineBall);

    /// <summary>A break that pots nothing must drive at least this many object balls to a cushion.</summary>
    private const int breakCushions = 4;

    public NineBallMatchRuleset(Match match, int parameter) : base(match, rack)
    {
    }

    public override bool IsBallOn(int ballIndex, BallState ballState, FrameState frameState) =>
        ballIndex == frameState.lowestRemainingBall;

    public override void CollisionFirstBall(ShotState shotState, Shot shot) => TestFirstBall(shotState, shot);

    /// <summary>
    /// A bad break, a fair contact that sends nothing to a cushion and pots nothing, and no contact at all are
    /// fouls; a push-out need meet nothing.
    /// </summary>
    public override void EndMatchStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        TestBreak(shotState, shot, breakCushions - 1);
        if (shot.initialFrameState.Is(FrameFlag.PushOut))
        {
            return;
        }
        if (shotState.firstBallStruck == -1)
        {
            shotState.Foul(FoulFlag.NoContact, -1);
        }
        else if (shotState.ballsPotted == 0 && !shotState.ballHitCushionAfterCueHitBall)
        {
            shotState.Foul(FoulFlag.NoRailAfterContact, -1);
        }
    }

    /// <summary>
    /// After a fair stroke other than a push-out: the 9 potted wins the frame; otherwise a pot keeps the table and
    /// nothing potted passes it, and after the break the next striker may push out.
    /// </summary>
    public override void EndMatchShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        if (!EndCommonShot(frameState, ballState, shotState, shot, MovableType.Table))
        {
            EndFairShot(frameState, shotState, shot);
        }
        AdvanceLowest(frameState, ballState, shot);
        EndShotStats(frameState, shot, bookings);
    }

    private void EndFairShot(FrameState frameState, ShotState shotState, Shot shot)
    {
        var striker = shot.initialFrameState.striker;
        if (shotState.ballShotStates[gameBall].isPotted)
        {
            KeepTable(frameState, shotState, shot);
            frameState.Win(striker);
            return;
        }
        if (shot.initialFrameState.Is(FrameFlag.Break))
        {
            frameState.Nominate(NominateFlag.PushOut);
        }
        if (shotState.ballsPotted > 0)
        {
            KeepTable(frameState, shotState, shot);
        }
        else
        {
            frameState.striker = Other(striker);
        }
    }
}
