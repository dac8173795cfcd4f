namespace Kestrune.Orvex;

/// <summary>
/// International eight-ball on the English table: sixteen balls, lagged with balls 1 and 9; the parameter is
/// not used. The break must pot or send over the centre line at least four object balls, else the balls are
/// re-racked for the other player; a foul gives the other player the cue ball in hand anywhere; on an open
/// table the group of the first ball struck is the one a pot decides; the black wins for a fair stroke once the
/// striker's group was cleared before it.
/// </summary>
public sealed class InternationalMatchRuleset : GroupMatchRuleset
{
    public static readonly RulesetRack rack = new(16, ReplacementType.International);

    /// <summary>Object balls a legal break must pot or send over the centre line.</summary>
    public const int breakBalls = 4;

    public InternationalMatchRuleset(Match match, int parameter) : base(match, rack, 1, 9)
    {
    }

    public override void StartMatchStroke(ShotState shotState, Shot shot)
    {
        MarkPlayedAwayFromTouchingBall(shotState, shot);
    }

    public override void CollisionFirstBall(ShotState shotState, Shot shot)
    {
        TestPushStroke(shotState, shot);
        TestFirstBallOn(shotState, shot);
    }

    public override void CollisionPotted(ShotState shotState, Shot shot, Collision collision)
    {
        TestCueBallPotted(shotState, shot, collision);
    }

    /// <summary>The break must pot or drive over the centre line four object balls; on every stroke a ball must
    /// reach a cushion after the contact unless one was potted, and some ball must be struck.</summary>
    public override void EndMatchStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        if (shot.initialFrameState.Is(FrameFlag.Break) && ObjectBallsCrossedCentre(shotState, true) < breakBalls)
        {
            shotState.Foul(FoulFlag.IllegalBreak, -1);
        }
        TestNoRailAfterContact(shotState);
        TestNoContact(shotState);
    }

    protected override void JudgeShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        if (shot.shotParameters.nominateFlag == NominateFlag.Player)
        {
            EndPlayerNomination(frameState, shot);
            return;
        }
        if (initial.Is(FrameFlag.Break))
        {
            EndBreak(frameState, ballState, shotState, shot);
            return;
        }
        if (IsPotted(shotState, black))
        {
            EndBlack(frameState, shotState, shot);
            return;
        }
        if (shotState.isFoul)
        {
            PassTable(frameState, shot);
            frameState.movableType = MovableType.Table;
            ReturnCueBall(frameState, ballState);
            return;
        }
        EndFairStroke(frameState, shotState, shot);
    }

    /// <summary>
    /// An illegal break is re-racked for the other player, who may hand the break back. Otherwise a potted black
    /// is spotted, a potted cue ball gives the other player the table from behind the baulk line, and a group
    /// ball keeps the table.
    /// </summary>
    private void EndBreak(FrameState frameState, BallState ballState, ShotState shotState, Shot shot)
    {
        if (shotState.IsFoul(FoulFlag.IllegalBreak))
        {
            Rerack(frameState, ballState);
            PassTable(frameState, shot);
            frameState.Nominate(NominateFlag.Player);
            return;
        }
        SpotBlack(frameState, ballState);
        if (ReturnCueBall(frameState, ballState))
        {
            PassTable(frameState, shot);
            frameState.movableType = MovableType.Baulk;
            return;
        }
        if (GroupBallsPotted(shotState) > 0)
        {
            KeepTable(frameState, shot, 1);
            return;
        }
        PassTable(frameState, shot);
    }

    /// <summary>The black after the break wins for a fair stroke when the striker's group was cleared before the
    /// stroke; the last ball of the group and the black together lose.</summary>
    private static void EndBlack(FrameState frameState, ShotState shotState, Shot shot)
    {
        if (!shotState.isFoul && IsBlackOn(shot.initialFrameState))
        {
            WinOnBlack(frameState);
            return;
        }
        frameState.Win(Other(shot.initialFrameState.striker));
    }

    /// <summary>
    /// Own balls keep the table, a break's worth each. On an open table the group of the first ball struck
    /// decides: balls of it potted give the striker that group and keep the table.
    /// </summary>
    private void EndFairStroke(FrameState frameState, ShotState shotState, Shot shot)
    {
        var colours = shotState.ballsPottedColour;
        var group = StrikerGroup(shot.initialFrameState);
        if (group == 0)
        {
            group = Group(shotState.firstBallStruck);
            if (group is not (1 or 2) || colours[group] == 0)
            {
                PassTable(frameState, shot);
                return;
            }
            AssignGroup(frameState, group);
        }
        if (colours[group] > 0)
        {
            KeepTable(frameState, shot, colours[group]);
            return;
        }
        PassTable(frameState, shot);
    }
}
