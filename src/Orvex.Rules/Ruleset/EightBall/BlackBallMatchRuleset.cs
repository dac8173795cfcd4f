namespace Kestrune.Orvex;

/// <summary>
/// English black-ball: sixteen balls on the black-ball rack, lagged with balls 1 and 9; the parameter is not
/// used. A foul gives the other player a free shot, on which any ball may be played, and the choice of having
/// the cue ball back behind the baulk line; the black on the break re-racks for the same breaker; the black wins
/// for a fair stroke once the striker's group was cleared before it, and loses at any other time.
/// </summary>
public sealed class BlackBallMatchRuleset : GroupMatchRuleset
{
    public static readonly RulesetRack rack = new(16, ReplacementType.Blackball);

    public BlackBallMatchRuleset(Match match, int parameter) : base(match, rack, 1, 9)
    {
    }

    public override void StartMatchStroke(ShotState shotState, Shot shot)
    {
        MarkPlayedAwayFromTouchingBall(shotState, shot);
    }

    /// <summary>Pushing a touching ball fouls; unless played away from a touching ball or breaking, the first
    /// ball must be on.</summary>
    public override void CollisionFirstBall(ShotState shotState, Shot shot)
    {
        TestPushStroke(shotState, shot);
        TestFirstBallOn(shotState, shot);
    }

    public override void CollisionPotted(ShotState shotState, Shot shot, Collision collision)
    {
        TestCueBallPotted(shotState, shot, collision);
    }

    /// <summary>
    /// A break that pots nothing must send at least two object balls over the centre line; unless the striker
    /// was snookered, a ball must reach a cushion after the contact when nothing was potted; some ball must be
    /// struck; and outside a free shot a striker with a group may not pot only the opponent's balls.
    /// </summary>
    public override void EndMatchStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        if (initial.Is(FrameFlag.Break) && shotState.ballsPotted == 0 && ObjectBallsCrossedCentre(shotState, false) <= 1)
        {
            shotState.Foul(FoulFlag.BadBreak, -1);
        }
        if (!initial.Is(FrameFlag.OrvexSnookered))
        {
            TestNoRailAfterContact(shotState);
        }
        TestNoContact(shotState);
        var group = StrikerGroup(initial);
        if (initial.Is(FrameFlag.FreeShot) || group == 0)
        {
            return;
        }
        var colours = shotState.ballsPottedColour;
        if (colours[3 - group] > 0 && colours[group] == 0 && colours[blackGroup] == 0)
        {
            shotState.FoulBall(group == 1 ? 9 : 1, FoulFlag.WrongBallPotted);
        }
    }

    /// <summary>After the common shot end, whether the next striker is snookered, for the free shot it gives.</summary>
    public override void EndMatchShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        base.EndMatchShot(frameState, ballState, shotState, shot, bookings);
        match.snookersHelper.CalculateOrvexSnooker(ballState, frameState);
    }

    protected override void JudgeShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        switch (shot.shotParameters.nominateFlag)
        {
            case NominateFlag.Player:
                EndPlayerNomination(frameState, shot);
                frameState.Set(FrameFlag.FreeShot, initial.Is(FrameFlag.FreeShot));
                return;
            case NominateFlag.ReplaceCueBall:
                frameState.Set(FrameFlag.FreeShot, initial.Is(FrameFlag.FreeShot));
                RespotCueBallInBaulk(frameState, ballState);
                return;
        }
        var isBlackPotted = IsPotted(shotState, black);
        if (initial.Is(FrameFlag.Break) && isBlackPotted)
        {
            Rerack(frameState, ballState);
            return;
        }
        if (!initial.Is(FrameFlag.Break) && isBlackPotted)
        {
            EndBlack(frameState, shotState, shot);
            return;
        }
        if (shotState.isFoul)
        {
            EndFoul(frameState, ballState, shot);
            return;
        }
        if (initial.Is(FrameFlag.Break))
        {
            if (GroupBallsPotted(shotState) > 0)
            {
                KeepTable(frameState, shot, 1);
            }
            else
            {
                PassTable(frameState, shot);
            }
            return;
        }
        EndFairStroke(frameState, shotState, shot);
    }

    /// <summary>
    /// The black after the break wins for a fair stroke when the striker's group was cleared before the stroke:
    /// the last ball of the group and the black in one stroke lose, as the black is not yet the ball on.
    /// </summary>
    private static void EndBlack(FrameState frameState, ShotState shotState, Shot shot)
    {
        if (!shotState.isFoul && IsBlackOn(shot.initialFrameState))
        {
            WinOnBlack(frameState);
            return;
        }
        frameState.Win(Other(shot.initialFrameState.striker));
    }

    /// <summary>The other player has a free shot; he may have the cue ball back behind the baulk line, and a
    /// potted cue ball comes back there anyway.</summary>
    private void EndFoul(FrameState frameState, BallState ballState, Shot shot)
    {
        PassTable(frameState, shot);
        frameState.Set(FrameFlag.FreeShot, true);
        if (ballState.balls[frameState.cueBall].IsTable())
        {
            frameState.Nominate(NominateFlag.ReplaceCueBall);
            return;
        }
        RespotCueBallInBaulk(frameState, ballState);
    }

    /// <summary>
    /// Own balls keep the table, a break's worth each. On an open table a group ball keeps it and gives the
    /// striker its group, unless this was a free shot or both groups fell. After a free shot the striker plays
    /// on even with nothing potted.
    /// </summary>
    private static void EndFairStroke(FrameState frameState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        var group = StrikerGroup(initial);
        var colours = shotState.ballsPottedColour;
        if (group != 0 && colours[group] > 0)
        {
            KeepTable(frameState, shot, colours[group]);
            return;
        }
        if (group == 0 && (colours[1] > 0 || colours[2] > 0))
        {
            KeepTable(frameState, shot, 1);
            if (!initial.Is(FrameFlag.FreeShot) && (colours[1] == 0 || colours[2] == 0))
            {
                AssignGroup(frameState, colours[1] > 0 ? 1 : 2);
            }
            return;
        }
        if (!initial.Is(FrameFlag.FreeShot))
        {
            PassTable(frameState, shot);
        }
    }

    protected override bool IsSecondChance(FrameState frameState) => frameState.Is(FrameFlag.FreeShot);
}
