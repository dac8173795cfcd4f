namespace Kestrune.Orvex;

/// <summary>
/// What nine-ball and ten-ball share: the lowest ball on the table is the ball on, the game ball (the highest)
/// ends the frame, the stroke after the break may be a push-out, and a third foul in a row loses the frame.
/// </summary>
public abstract class RotationMatchRuleset : MatchRuleset
{
    /// <summary>The ball whose pot wins the frame: the highest of the rack.</summary>
    public readonly int gameBall;

    protected RotationMatchRuleset(Match match, RulesetRack rack) : base(match, rack)
    {
        gameBall = rack.numberOfBalls - 1;
    }

    /// <summary>Racks the balls for a break from behind the baulk line, with ball 1 on and ball 2 next.</summary>
    public override void NewMatchFrame(FrameState frameState, BallState ballState)
    {
        base.NewMatchFrame(frameState, ballState);
        frameState.Set(FrameFlag.Break, true);
        frameState.lowestRemainingBall = 1;
        frameState.secondLowestRemainingBall = 2;
        frameState.movableType = MovableType.Baulk;
    }

    public override bool IsBallPlantable(int ballIndex, BallState ballState, FrameState frameState) =>
        ballIndex != frameState.cueBall && ballState.balls[ballIndex].IsTable();

    /// <summary>Outside a push-out, the cue ball must meet the lowest ball first.</summary>
    protected void TestFirstBall(ShotState shotState, Shot shot)
    {
        if (shot.initialFrameState.Is(FrameFlag.PushOut))
        {
            return;
        }
        var first = shotState.firstBallStruck;
        if (first != shot.initialFrameState.lowestRemainingBall)
        {
            shotState.FoulBall(first, FoulFlag.WrongBallFirst);
        }
    }

    /// <summary>A cue ball in a pocket or off the table is a foul.</summary>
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

    /// <summary>A break that pots nothing must drive more than <paramref name="breakCushions"/> object balls to a cushion.</summary>
    protected static void TestBreak(ShotState shotState, Shot shot, int breakCushions)
    {
        if (shot.initialFrameState.Is(FrameFlag.Break) && shotState.ballsPotted == 0
            && shotState.BallsHitCushion(shot.initialFrameState.cueBall) <= breakCushions)
        {
            shotState.Foul(FoulFlag.BadBreak, -1);
        }
    }

    /// <summary>
    /// The judgement common to both games: a nomination, a foul (the third in a row loses) and the push-out
    /// stroke. False when the shot is none of those and the game's own judgement of a fair stroke follows.
    /// </summary>
    protected bool EndCommonShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        MovableType cueBallPottedMovable)
    {
        var initial = shot.initialFrameState;
        var striker = initial.striker;
        frameState.striker = striker;
        if (shot.shotParameters.isNominate)
        {
            EndNomination(frameState, shot);
            return true;
        }
        ref var player = ref frameState.players[striker];
        if (shotState.isFoul)
        {
            frameState.striker = Other(striker);
            frameState.movableType = MovableType.Table;
            if (player.consecutiveFouls >= 2)
            {
                frameState.Win(Other(striker));
            }
            else
            {
                player.consecutiveFouls++;
                SpotGameBall(frameState, ballState, shotState);
            }
            if (ReturnCueBall(frameState, ballState))
            {
                frameState.movableType = cueBallPottedMovable;
            }
            ReturnOffBalls(frameState, ballState, shotState);
            return true;
        }
        player.consecutiveFouls = 0;
        if (initial.Is(FrameFlag.PushOut))
        {
            frameState.Nominate(NominateFlag.Player);
            frameState.striker = Other(striker);
            SpotGameBall(frameState, ballState, shotState);
            return true;
        }
        return false;
    }

    /// <summary>The incoming player hands the stroke back, or the striker takes the push-out he was offered.</summary>
    private static void EndNomination(FrameState frameState, Shot shot)
    {
        var initial = shot.initialFrameState;
        frameState.movableType = initial.movableType;
        switch (shot.shotParameters.nominateFlag)
        {
            case NominateFlag.Player:
                frameState.striker = Other(initial.striker);
                frameState.Set(FrameFlag.Break, initial.Is(FrameFlag.Break));
                break;
            case NominateFlag.PushOut:
                frameState.Set(FrameFlag.PushOut, true);
                break;
        }
    }

    /// <summary>The striker keeps the table: one more stroke in his break and the stroke's pots to his score.</summary>
    protected static void KeepTable(FrameState frameState, ShotState shotState, Shot shot)
    {
        var previous = shot.initialFrameState.currentBreak;
        UpdateBreak(frameState, previous, previous + 1);
        frameState.players[frameState.striker].score += shotState.ballsPotted;
    }

    /// <summary>A potted or jumped game ball goes back on its spot; true when it did.</summary>
    protected bool SpotGameBall(FrameState frameState, BallState ballState, ShotState shotState)
    {
        ref var ballShotState = ref shotState.ballShotStates[gameBall];
        if (!ballShotState.isPotted && !ballShotState.isOff)
        {
            return false;
        }
        Replace(ballState.balls[gameBall], frameState, true, 0);
        return true;
    }

    /// <summary>A potted or jumped cue ball is re-spotted; true when it was.</summary>
    protected bool ReturnCueBall(FrameState frameState, BallState ballState)
    {
        var cueBall = frameState.cueBall;
        if (ballState.balls[cueBall].IsTable())
        {
            return false;
        }
        Replace(ballState.balls[cueBall], frameState, false, 0);
        return true;
    }

    /// <summary>
    /// Moves the lowest ball on from where the shot started over every ball no longer on the table (a ball the
    /// referee is spotting is on it), up to the game ball; the second lowest is the next ball on the table after
    /// it, the game ball when no other is left, and −1 when the lowest is the game ball.
    /// </summary>
    protected void AdvanceLowest(FrameState frameState, BallState ballState, Shot shot)
    {
        var balls = ballState.balls;
        var lowest = Math.Max(1, shot.initialFrameState.lowestRemainingBall);
        while (lowest < gameBall && !balls[lowest].IsTable())
        {
            lowest++;
        }
        frameState.lowestRemainingBall = lowest;
        if (lowest >= gameBall)
        {
            frameState.lowestRemainingBall = gameBall;
            frameState.secondLowestRemainingBall = -1;
            return;
        }
        var second = lowest + 1;
        while (second < gameBall && !balls[second].IsTable())
        {
            second++;
        }
        frameState.secondLowestRemainingBall = second;
    }

    /// <summary>
    /// The striker's chance of winning: even before a push-out, good with the cue ball in hand, otherwise by how
    /// well the ball on can be struck and potted; an offer to hand the table back makes it at least even.
    /// </summary>
    public override double GetProbabilityStrikerWin(BallState ballState, FrameState frameState, TableState tableState)
    {
        if (frameState.Is(FrameFlag.PushOut))
        {
            return 0.5;
        }
        var value = frameState.movableType != MovableType.None ? 0.8 : ProbabilityByLayout(ballState, frameState, tableState);
        return frameState.IsNominate(NominateFlag.Player) ? Math.Max(value, 1 - value) : value;
    }

    private double ProbabilityByLayout(BallState ballState, FrameState frameState, TableState tableState)
    {
        tableState.Calculate(ballState, frameState, this);
        var lowest = frameState.lowestRemainingBall;
        if ((uint)lowest >= (uint)tableState.ballTableStates.Length)
        {
            return 0.45;
        }
        var ballTableState = tableState.ballTableStates[lowest];
        if (!ballTableState.cueBall_ball.isNonZero)
        {
            return 0.45;
        }
        var value = 0.55;
        foreach (var pot in ballTableState.cueBall_ball_pocket)
        {
            if (pot.isNonZero)
            {
                value = Math.Max(value, 0.6 + 0.2 * Math.Clamp(pot.Width() / 0.1, 0, 1));
            }
        }
        return value;
    }
}
