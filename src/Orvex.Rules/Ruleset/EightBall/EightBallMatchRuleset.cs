namespace Kestrune.Orvex;

/// <summary>
/// American eight-ball: the cue ball and fifteen object balls on the eight-ball rack, with its call mode. The
/// breaker must drive more than three object balls to a cushion or pot a group ball; the eight on the break is
/// spotted and the incoming player may ask for a re-rack; a foul gives the other player the cue ball in hand;
/// the frame is won by potting the eight fairly once the striker's group is cleared, in the called pocket when
/// the mode calls it, and lost by potting it at any other time after the break.
/// </summary>
public sealed class EightBallMatchRuleset : GroupMatchRuleset
{
    public static readonly RulesetRack rack = new(16, ReplacementType.EightBall);

    /// <summary>Call mode 0: nothing is called.</summary>
    public readonly bool isCallNone;

    /// <summary>Call mode 1: the pocket of the eight is called.</summary>
    public readonly bool isCallBlack;

    /// <summary>Call mode 2: ball and pocket are called on every shot after the break.</summary>
    public readonly bool isCallAll;

    public EightBallMatchRuleset(Match match, int callMode) : base(match, rack)
    {
        isCallNone = callMode == 0;
        isCallBlack = callMode == 1;
        isCallAll = callMode == 2;
    }

    /// <summary>
    /// On the break and on an open table every object ball but the eight, and the eight once either group is
    /// cleared; with a group, the striker's own balls, and the eight once they are cleared. Never the cue ball.
    /// </summary>
    public override bool IsBallOn(int ballIndex, BallState ballState, FrameState frameState)
    {
        if (!IsObjectBallOnTable(ballIndex, ballState, frameState))
        {
            return false;
        }
        if (ballIndex == black)
        {
            return !frameState.Is(FrameFlag.Break) && IsBlackOn(frameState);
        }
        var group = StrikerGroup(frameState);
        return frameState.Is(FrameFlag.Break) || group == 0 || Group(ballIndex) == group;
    }

    /// <summary>Nothing is called on the break or without a call mode; calling the eight's pocket calls only the
    /// eight; calling every shot calls any ball on.</summary>
    public override bool IsBallCallable(int ballIndex, BallState ballState, FrameState frameState)
    {
        if (isCallNone || frameState.Is(FrameFlag.Break) || (uint)ballIndex >= (uint)numberOfBalls
            || !ballState.balls[ballIndex].IsTable())
        {
            return false;
        }
        return isCallBlack ? ballIndex == black : IsBallOn(ballIndex, ballState, frameState);
    }

    public override bool IsPocketCallable(int pocketIndex, BallState ballState, FrameState frameState)
    {
        if (isCallBlack)
        {
            return IsBallOn(black, ballState, frameState);
        }
        return isCallAll && !frameState.Is(FrameFlag.Break);
    }

    /// <summary>The first ball must be on; a cue ball just placed behind the baulk line must cross it first.</summary>
    public override void CollisionFirstBall(ShotState shotState, Shot shot)
    {
        var first = shotState.firstBallStruck;
        var initial = shot.initialFrameState;
        if (!IsBallOn(first, shot.initialBallState, initial))
        {
            shotState.FoulBall(first, FoulFlag.WrongBallFirst);
        }
        if (initial.isCueBallPlacedInBaulk && !shotState.ballShotStates[initial.cueBall].isCrossedBaulk)
        {
            shotState.Foul(FoulFlag.BadPlayFromBehindHeadString, -1);
        }
    }

    /// <summary>The eight is fair only on the break or once the striker's (on an open table, either) group is cleared.</summary>
    public override void CollisionPotted(ShotState shotState, Shot shot, Collision collision)
    {
        if (TestCueBallPotted(shotState, shot, collision) || collision.ballIndex != black)
        {
            return;
        }
        var initial = shot.initialFrameState;
        if (!initial.Is(FrameFlag.Break) && !IsBlackOn(initial))
        {
            shotState.FoulBall(black, FoulFlag.WrongBallPotted);
        }
    }

    /// <summary>
    /// The break must drive more than three object balls to a cushion or pot a group ball, and nothing else is
    /// judged on it. Afterwards a ball must reach a cushion after the contact unless one was potted, and some
    /// ball must be struck.
    /// </summary>
    public override void EndMatchStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        if (initial.Is(FrameFlag.Break))
        {
            if (shotState.BallsHitCushion(initial.cueBall) <= 3 && GroupBallsPotted(shotState) == 0)
            {
                shotState.Foul(FoulFlag.IllegalBreak, -1);
            }
            return;
        }
        TestNoRailAfterContact(shotState);
        TestNoContact(shotState);
    }

    protected override void JudgeShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        switch (shot.shotParameters.nominateFlag)
        {
            case NominateFlag.Rerack:
                EndRerackNomination(frameState, ballState, shot);
                return;
            case NominateFlag.Player:
                EndPlayerNomination(frameState, shot);
                return;
        }
        frameState.Set(FrameFlag.WasIllegalBreak, shotState.IsFoul(FoulFlag.IllegalBreak));
        var isCueBallPotted = !ballState.balls[initial.cueBall].IsTable();
        if (isCueBallPotted)
        {
            frameState.movableType = MovableType.Table;
        }
        if (initial.Is(FrameFlag.Break))
        {
            EndBreak(frameState, ballState, shotState, shot, isCueBallPotted);
        }
        else if (IsPotted(shotState, black))
        {
            EndBlack(frameState, shotState, shot);
        }
        else
        {
            EndStroke(frameState, shotState, shot);
        }
        ReturnCueBall(frameState, ballState);
    }

    /// <summary>The player asked for a re-rack: he breaks, and may hand the break back after an illegal break.</summary>
    private void EndRerackNomination(FrameState frameState, BallState ballState, Shot shot)
    {
        if (shot.initialFrameState.Is(FrameFlag.WasIllegalBreak))
        {
            frameState.Nominate(NominateFlag.Player);
        }
        Rerack(frameState, ballState);
    }

    /// <summary>
    /// The eight on the break is spotted and the incoming player may ask for a re-rack; with the cue ball potted
    /// too the other player strikes from behind the baulk line, else the breaker goes on. Without the eight: a
    /// time foul re-racks for the other player (who may hand the break back); an illegal break passes the table
    /// with the offer of a re-rack; any other foul passes it with the cue ball in hand behind the baulk line; a
    /// legal break keeps the table when a group ball fell.
    /// </summary>
    private void EndBreak(FrameState frameState, BallState ballState, ShotState shotState, Shot shot, bool isCueBallPotted)
    {
        if (IsPotted(shotState, black))
        {
            frameState.Nominate(NominateFlag.Rerack);
            if (isCueBallPotted)
            {
                PassTable(frameState, shot);
                frameState.movableType = MovableType.Baulk;
            }
            SpotBlack(frameState, ballState);
            return;
        }
        if (shotState.IsFoul(FoulFlag.Time))
        {
            Rerack(frameState, ballState);
            PassTable(frameState, shot);
            frameState.Nominate(NominateFlag.Player);
            return;
        }
        if (shotState.IsFoul(FoulFlag.IllegalBreak))
        {
            frameState.Nominate(NominateFlag.Rerack);
            PassTable(frameState, shot);
            return;
        }
        if (shotState.isFoul)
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

    /// <summary>The eight after the break wins for a fair stroke with the eight on, in the called pocket when the
    /// mode calls one; otherwise the frame goes to the other player.</summary>
    private void EndBlack(FrameState frameState, ShotState shotState, Shot shot)
    {
        var isOn = IsBallOn(black, shot.initialBallState, shot.initialFrameState);
        var isPocket = isCallNone || shotState.ballShotStates[black].pocket == shot.shotParameters.pocketCalled;
        if (!shotState.isFoul && isOn && isPocket)
        {
            KeepTable(frameState, shot, 1);
            WinOnBlack(frameState);
            return;
        }
        frameState.Win(Other(shot.initialFrameState.striker));
    }

    /// <summary>
    /// A foul gives the other player the cue ball anywhere. A fair stroke keeps the table for a called ball in its
    /// called pocket (calling every shot; on an open table its group becomes the striker's), or otherwise for a
    /// ball of his group, or on an open table for any group ball, which gives him the one group potted.
    /// </summary>
    private void EndStroke(FrameState frameState, ShotState shotState, Shot shot)
    {
        if (shotState.isFoul)
        {
            PassTable(frameState, shot);
            frameState.movableType = MovableType.Table;
            return;
        }
        var group = StrikerGroup(frameState);
        if (isCallAll)
        {
            EndCalledStroke(frameState, shotState, shot, group);
            return;
        }
        var group1 = shotState.ballsPottedColour[1];
        var group2 = shotState.ballsPottedColour[2];
        if (group == 0 && (group1 > 0 || group2 > 0))
        {
            KeepTable(frameState, shot, 1);
            if (group1 == 0 || group2 == 0)
            {
                AssignGroup(frameState, group1 > 0 ? 1 : 2);
            }
            return;
        }
        if (group != 0 && shotState.ballsPottedColour[group] > 0)
        {
            KeepTable(frameState, shot, 1);
            return;
        }
        PassTable(frameState, shot);
    }

    private void EndCalledStroke(FrameState frameState, ShotState shotState, Shot shot, int group)
    {
        var shotParameters = shot.shotParameters;
        var called = shotParameters.ballCalled;
        var isMade = called > 0 && shotParameters.pocketCalled >= 0 && IsPotted(shotState, called)
            && shotState.ballShotStates[called].pocket == shotParameters.pocketCalled;
        if (!isMade)
        {
            PassTable(frameState, shot);
            return;
        }
        KeepTable(frameState, shot, 1);
        var calledGroup = Group(called);
        if (group == 0 && calledGroup is 1 or 2)
        {
            AssignGroup(frameState, calledGroup);
        }
    }

    /// <summary>The break is played from nearer the −z cushion.</summary>
    protected override double BreakZ(Table table) => 0.1 - table.playSize.z;
}
