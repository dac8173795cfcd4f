namespace Kestrune.Orvex;

/// <summary>
/// English eight-ball under world rules: sixteen balls, lagged with balls 1 and 9; the parameter is not used.
/// After a foul the other player has two shots; after a break that potted a group ball the striker calls the
/// ball whose group he takes; a player snookered after a foul may play any ball as his own and may have the cue
/// ball back behind the baulk line; the black wins for a fair stroke when it was on and loses on a foul.
/// </summary>
public sealed class WorldRulesMatchRuleset : GroupMatchRuleset
{
    public static readonly RulesetRack rack = new(16, ReplacementType.WorldRules);

    /// <summary>Object balls a break that pots nothing must drive to a cushion, more than this.</summary>
    public const int breakCushionBalls = 3;

    public WorldRulesMatchRuleset(Match match, int parameter) : base(match, rack, 1, 9)
    {
    }

    /// <summary>
    /// Only balls on the table. After the break, any ball but the black while the group is to be called. After a
    /// foul that leaves the striker snookered (his free choice): on an open table with no group cleared only the
    /// black; never the black while it is on; otherwise any ball not of his group.
    /// </summary>
    public override bool IsBallCallable(int ballIndex, BallState ballState, FrameState frameState)
    {
        if (!IsObjectBallOnTable(ballIndex, ballState, frameState))
        {
            return false;
        }
        if (!frameState.Is(FrameFlag.Snookered))
        {
            return frameState.Is(FrameFlag.NominateColour) && ballIndex != black;
        }
        var group = StrikerGroup(frameState);
        if (group == 0 && !IsBlackOn(frameState))
        {
            return ballIndex == black;
        }
        if (ballIndex == black)
        {
            return !IsBlackOn(frameState);
        }
        return Group(ballIndex) != group;
    }

    /// <summary>A group to be called with no ball called is a foul; a ball touching the cue ball on may be played away from.</summary>
    public override void StartMatchStroke(ShotState shotState, Shot shot)
    {
        if (shot.initialFrameState.Is(FrameFlag.NominateColour) && !IsCalled(shot.shotParameters))
        {
            shotState.Foul(FoulFlag.NoColourNominated, -1);
        }
        MarkPlayedAwayFromTouchingBall(shotState, shot);
    }

    /// <summary>Pushing a touching ball fouls; unless played away, breaking or striking a ball on, the first ball
    /// must be the one called.</summary>
    public override void CollisionFirstBall(ShotState shotState, Shot shot)
    {
        TestPushStroke(shotState, shot);
        var first = shotState.firstBallStruck;
        var initial = shot.initialFrameState;
        if (shotState.isPlayedAwayFromTouchingBall || initial.Is(FrameFlag.Break)
            || IsBallOn(first, shot.initialBallState, initial) || first == CalledBall(shot.shotParameters))
        {
            return;
        }
        shotState.FoulBall(first, FoulFlag.WrongBallFirst);
    }

    /// <summary>
    /// A group ball is fair when it is the ball called (outside the call of a group) or not the opponent's; the
    /// black once the striker's group is cleared (on an open table, either group), and on the break, where it
    /// re-racks without penalty; the cue ball never after the break. On the break a potted cue ball is no foul:
    /// it passes the table for one visit, and a break that is illegal besides is judged as such.
    /// </summary>
    public override void CollisionPotted(ShotState shotState, Shot shot, Collision collision)
    {
        var ballIndex = collision.ballIndex;
        var initial = shot.initialFrameState;
        if (ballIndex == initial.cueBall && initial.Is(FrameFlag.Break))
        {
            return;
        }
        if (TestCueBallPotted(shotState, shot, collision))
        {
            return;
        }
        if (ballIndex == black)
        {
            if (!initial.Is(FrameFlag.Break) && !IsBlackOn(initial))
            {
                shotState.FoulBall(black, FoulFlag.WrongBallPotted);
            }
            return;
        }
        var isCalled = ballIndex == CalledBall(shot.shotParameters) && !initial.Is(FrameFlag.NominateColour);
        if (!isCalled && Group(ballIndex) == OpponentGroup(initial))
        {
            shotState.FoulBall(ballIndex, FoulFlag.WrongBallPotted);
        }
    }

    /// <summary>
    /// Some ball must be struck; a break that pots no object ball must drive more than three to a cushion; after
    /// the break, unless the striker was snookered, a ball must reach a cushion after the contact when nothing
    /// was potted.
    /// </summary>
    public override void EndMatchStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        TestNoContact(shotState);
        if (initial.Is(FrameFlag.Break))
        {
            var potted = GroupBallsPotted(shotState) + shotState.ballsPottedColour[blackGroup];
            if (potted == 0 && shotState.BallsHitCushion(initial.cueBall) <= breakCushionBalls)
            {
                shotState.Foul(FoulFlag.IllegalBreak, -1);
            }
            return;
        }
        if (!initial.Is(FrameFlag.OrvexSnookered))
        {
            TestNoRailAfterContact(shotState);
        }
    }

    protected override void JudgeShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        switch (shot.shotParameters.nominateFlag)
        {
            case NominateFlag.Player:
                EndPlayerNomination(frameState, shot);
                frameState.Set(FrameFlag.TwoShots, initial.Is(FrameFlag.TwoShots));
                return;
            case NominateFlag.ReplaceCueBall:
                RespotCueBallInBaulk(frameState, ballState);
                frameState.Set(FrameFlag.TwoShots, initial.Is(FrameFlag.TwoShots));
                match.snookersHelper.CalculateBaulkSnooker(ballState, frameState);
                return;
        }
        if (initial.Is(FrameFlag.NominateColour))
        {
            TakeCalledGroup(frameState, shotState, shot);
        }
        if (initial.Is(FrameFlag.Break) && EndBreak(frameState, ballState, shotState, shot))
        {
            return;
        }
        if (!initial.Is(FrameFlag.Break))
        {
            EndStroke(frameState, shotState, shot);
        }
        PrepareNextStroke(frameState, ballState, shotState);
    }

    /// <summary>
    /// After the break the called ball's group is the striker's (the opponent takes the other) when both groups
    /// fell on the break, or when balls of the one group that fell go down again in a fair stroke. No ball
    /// called, no group.
    /// </summary>
    private void TakeCalledGroup(FrameState frameState, ShotState shotState, Shot shot)
    {
        var breakGroup = shot.initialFrameState.breakNominateColour;
        var group = Group(CalledBall(shot.shotParameters));
        if (group is not (1 or 2))
        {
            return;
        }
        if (breakGroup == 0 || (shotState.ballsPottedColour[breakGroup] > 0 && !shotState.isFoul))
        {
            AssignGroup(frameState, group);
        }
    }

    /// <summary>
    /// The black on the break re-racks for the same breaker, an illegal break for the other player with two
    /// shots; true then, and nothing more is done. Otherwise a foul passes the table with the cue ball behind the
    /// baulk line and two shots; a potted cue ball on a fair break, which is no foul, passes it with the cue ball
    /// behind the baulk line for one visit; a group ball keeps the table and the striker calls his group next;
    /// nothing potted passes the table, unless the breaker had two shots.
    /// </summary>
    private bool EndBreak(FrameState frameState, BallState ballState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        if (IsPotted(shotState, black))
        {
            Rerack(frameState, ballState);
            frameState.Set(FrameFlag.TwoShots, initial.Is(FrameFlag.TwoShots));
            return true;
        }
        if (shotState.IsFoul(FoulFlag.IllegalBreak))
        {
            Rerack(frameState, ballState);
            PassTable(frameState, shot);
            frameState.Set(FrameFlag.TwoShots, true);
            return true;
        }
        if (shotState.isFoul || IsPotted(shotState, initial.cueBall))
        {
            PassTable(frameState, shot);
            frameState.Set(FrameFlag.TwoShots, shotState.isFoul);
            frameState.movableType = MovableType.Baulk;
            return false;
        }
        var group1 = shotState.ballsPottedColour[1];
        var group2 = shotState.ballsPottedColour[2];
        if (group1 > 0 || group2 > 0)
        {
            KeepTable(frameState, shot, 1);
            frameState.Set(FrameFlag.TwoShots, initial.Is(FrameFlag.TwoShots));
            frameState.Set(FrameFlag.NominateColour, true);
            frameState.breakNominateColour = group2 == 0 ? 1 : group1 == 0 ? 2 : 0;
            return false;
        }
        if (!initial.Is(FrameFlag.TwoShots))
        {
            PassTable(frameState, shot);
        }
        return false;
    }

    /// <summary>
    /// The black after the break: a foul loses, a fair stroke wins when the black was on and loses when it was
    /// not. A foul gives the other player two shots (and after a time foul the cue ball back behind the baulk
    /// line if he wants). A fair stroke keeps the table for a group ball, with two shots kept; with nothing
    /// potted the second of two shots follows, or the table passes. On an open table both groups potted leave the
    /// group to be called, one group potted gives it to the striker.
    /// </summary>
    private void EndStroke(FrameState frameState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        if (IsPotted(shotState, black))
        {
            if (!shotState.isFoul && IsBallOn(black, shot.initialBallState, initial))
            {
                KeepTable(frameState, shot, 1);
                WinOnBlack(frameState);
                return;
            }
            frameState.Win(Other(initial.striker));
            return;
        }
        if (shotState.isFoul)
        {
            PassTable(frameState, shot);
            frameState.Set(FrameFlag.TwoShots, true);
            if (shotState.IsFoul(FoulFlag.Time))
            {
                frameState.Nominate(NominateFlag.ReplaceCueBall);
            }
            return;
        }
        var group1 = shotState.ballsPottedColour[1];
        var group2 = shotState.ballsPottedColour[2];
        if (group1 == 0 && group2 == 0)
        {
            if (!initial.Is(FrameFlag.TwoShots))
            {
                PassTable(frameState, shot);
            }
            return;
        }
        frameState.Set(FrameFlag.TwoShots, initial.Is(FrameFlag.TwoShots));
        var group = StrikerGroup(frameState);
        if (group != 0)
        {
            KeepTable(frameState, shot, shotState.ballsPottedColour[group]);
            return;
        }
        if (group1 > 0 && group2 > 0)
        {
            frameState.Set(FrameFlag.NominateColour, true);
            KeepTable(frameState, shot, 1);
            return;
        }
        AssignGroup(frameState, group1 > 0 ? 1 : 2);
        KeepTable(frameState, shot, group1 + group2);
    }

    /// <summary>
    /// Unless the frame is won, a potted cue ball comes back behind the baulk line; then the position tests of the
    /// next stroke: after a foul, whether the incoming player is snookered, in which case he may have the cue
    /// ball back behind the baulk line.
    /// </summary>
    private void PrepareNextStroke(FrameState frameState, BallState ballState, ShotState shotState)
    {
        var snookers = match.snookersHelper;
        var isCueBallPotted = !ballState.balls[frameState.cueBall].IsTable();
        if (!frameState.isWon && ReturnCueBall(frameState, ballState))
        {
            frameState.movableType = MovableType.Baulk;
        }
        snookers.CalculateOrvexSnooker(ballState, frameState);
        if (!shotState.isFoul || frameState.isWon)
        {
            return;
        }
        if (isCueBallPotted)
        {
            snookers.CalculateBaulkSnooker(ballState, frameState);
        }
        else
        {
            snookers.CalculateSnooker(ballState, frameState, true);
        }
        if (frameState.Is(FrameFlag.Snookered))
        {
            frameState.Nominate(NominateFlag.ReplaceCueBall);
        }
    }

    protected override bool IsSecondChance(FrameState frameState) => frameState.Is(FrameFlag.TwoShots);

    private static bool IsCalled(ShotParameters shotParameters) => shotParameters.ballCalled > 0;

    /// <summary>The ball called for the stroke, −1 for none.</summary>
    private static int CalledBall(ShotParameters shotParameters) => IsCalled(shotParameters) ? shotParameters.ballCalled : -1;
}
