namespace Kestrune.Orvex;

/// <summary>
/// What the four sixteen-ball group games share: the cue ball, two groups of seven and the black (the eight),
/// the group bookkeeping and the score of a visit, the ball on, the touching ball and the push stroke, re-racks
/// and re-spots, the striker's chance of winning and the computer opponent's break. The games differ in their
/// fouls, in what follows a foul and in how the frame is won or lost on the black.
/// </summary>
public abstract partial class GroupMatchRuleset : MatchRuleset
{
    /// <summary>The black (the eight).</summary>
    public const int black = 8;

    /// <summary>Ball group of the black.</summary>
    public const int blackGroup = 3;

    /// <summary>Balls in each of the two groups; a group with that many off the table is cleared.</summary>
    public const int groupSize = 7;

    protected GroupMatchRuleset(Match match, RulesetRack rack) : base(match, rack)
    {
    }

    protected GroupMatchRuleset(Match match, RulesetRack rack, int lagBall0, int lagBall1)
        : base(match, rack, lagBall0, lagBall1)
    {
    }

    /// <summary>A frame is racked and broken from behind the baulk line.</summary>
    public override void NewMatchFrame(FrameState frameState, BallState ballState)
    {
        Rerack(frameState, ballState);
    }

    /// <summary>
    /// With a free shot every ball on the table; otherwise any object ball not of the opponent's group (on an
    /// open table every one), and the black once the striker's group is cleared, or on an open table either
    /// group. The cue ball is never on.
    /// </summary>
    public override bool IsBallOn(int ballIndex, BallState ballState, FrameState frameState)
    {
        if (!IsObjectBallOnTable(ballIndex, ballState, frameState))
        {
            return false;
        }
        if (frameState.Is(FrameFlag.FreeShot))
        {
            return true;
        }
        if (ballIndex == black)
        {
            return IsBlackOn(frameState);
        }
        return Group(ballIndex) != OpponentGroup(frameState);
    }

    /// <summary>A ball of the ruleset, not the cue ball, on the table (or in the hand or with the referee).</summary>
    protected bool IsObjectBallOnTable(int ballIndex, BallState ballState, FrameState frameState) =>
        (uint)ballIndex < (uint)numberOfBalls && ballIndex != frameState.cueBall && ballState.balls[ballIndex].IsTable();

    /// <summary>The striker's group is cleared; on an open table, either group is.</summary>
    protected static bool IsBlackOn(FrameState frameState)
    {
        var group = StrikerGroup(frameState);
        return group != 0 ? IsCleared(frameState, group) : IsCleared(frameState, 1) || IsCleared(frameState, 2);
    }

    protected static bool IsCleared(FrameState frameState, int group) => frameState.colourPotted[group] >= groupSize;

    protected static int StrikerGroup(FrameState frameState) => frameState.players[frameState.striker].colour;

    protected static int OpponentGroup(FrameState frameState) => frameState.players[Other(frameState.striker)].colour;

    /// <summary>The ball group of a ball: 0 the cue ball, 1 and 2 the groups, 3 the black.</summary>
    protected int Group(int ballIndex) => (uint)ballIndex < (uint)numberOfBalls ? match.balls.colours[ballIndex] : 0;

    /// <summary>A stroke that starts with the cue ball touching a ball on is played away from it: it is not judged
    /// for the first ball struck or for no contact.</summary>
    protected void MarkPlayedAwayFromTouchingBall(ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        var cueBall = shot.initialBallState.balls[initial.cueBall];
        for (var i = 0; i < numberOfBalls; i++)
        {
            if (cueBall.IsTouching(i) && IsBallOn(i, shot.initialBallState, initial))
            {
                shotState.isPlayedAwayFromTouchingBall = true;
                return;
            }
        }
    }

    /// <summary>Striking a ball the cue ball was touching before the cue ball has met a cushion pushes it.</summary>
    protected static void TestPushStroke(ShotState shotState, Shot shot)
    {
        var first = shotState.firstBallStruck;
        if (shot.initialBallState.balls[shot.initialFrameState.cueBall].IsTouching(first) && shotState.cushionsHitByCueBall == 0)
        {
            shotState.FoulBall(first, FoulFlag.PushStroke);
        }
    }

    /// <summary>The first ball struck is on, unless the stroke is a break or played away from a touching ball.</summary>
    protected void TestFirstBallOn(ShotState shotState, Shot shot)
    {
        var first = shotState.firstBallStruck;
        if (shotState.isPlayedAwayFromTouchingBall || shot.initialFrameState.Is(FrameFlag.Break)
            || IsBallOn(first, shot.initialBallState, shot.initialFrameState))
        {
            return;
        }
        shotState.FoulBall(first, FoulFlag.WrongBallFirst);
    }

    /// <summary>A potted cue ball is a foul on it; true when the ball potted was the cue ball.</summary>
    protected static bool TestCueBallPotted(ShotState shotState, Shot shot, Collision collision)
    {
        if (collision.ballIndex != shot.initialFrameState.cueBall)
        {
            return false;
        }
        shotState.FoulBall(collision.ballIndex, FoulFlag.CueBallPotted);
        return true;
    }

    /// <summary>
    /// After the cue ball met a ball (or was played away from one), some ball must reach a cushion unless a ball
    /// was potted; with no ball struck the stroke is judged as no contact instead.
    /// </summary>
    protected static void TestNoRailAfterContact(ShotState shotState)
    {
        var isContact = shotState.firstBallStruck != -1 || shotState.isPlayedAwayFromTouchingBall;
        if (isContact && !shotState.ballHitCushionAfterCueHitBall && shotState.ballsPotted == 0)
        {
            shotState.Foul(FoulFlag.NoRailAfterContact, -1);
        }
    }

    /// <summary>No ball was struck, and the stroke was not played away from a touching ball.</summary>
    protected static void TestNoContact(ShotState shotState)
    {
        if (shotState.firstBallStruck == -1 && !shotState.isPlayedAwayFromTouchingBall)
        {
            shotState.Foul(FoulFlag.NoContact, -1);
        }
    }

    /// <summary>Object balls (1 to 15) that crossed the centre line in the stroke; with <paramref name="isPotted"/>,
    /// potted ones count too.</summary>
    protected int ObjectBallsCrossedCentre(ShotState shotState, bool isPotted)
    {
        var count = 0;
        for (var i = 1; i < numberOfBalls; i++)
        {
            ref var ball = ref shotState.ballShotStates[i];
            if (ball.isCrossedCentreX || (isPotted && ball.isPotted))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Group 1 or 2 balls potted in the stroke.</summary>
    protected static int GroupBallsPotted(ShotState shotState) => shotState.ballsPottedColour[1] + shotState.ballsPottedColour[2];

    /// <summary>Every shot end: the common start, the game's own judgement, then the common finish.</summary>
    public override void EndMatchShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        StartShot(frameState, ballState, shot);
        JudgeShot(frameState, ballState, shotState, shot);
        FinishShot(frameState, ballState, shot, bookings);
    }

    /// <summary>The game's judgement of a shot: who strikes next, fouls, nominations offered, re-racks and the win.</summary>
    protected abstract void JudgeShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot);

    /// <summary>
    /// The start of every shot end: the striker stays unless the game passes the table, both scores are cleared
    /// and each group's count of balls off the table is taken afresh from the final balls.
    /// </summary>
    private void StartShot(FrameState frameState, BallState ballState, Shot shot)
    {
        frameState.striker = shot.initialFrameState.striker;
        frameState.players[0].score = 0;
        frameState.players[1].score = 0;
        Recount(frameState, ballState);
    }

    /// <summary>Balls of each group not on the table; a ball in the hand or being spotted by the referee is on it.</summary>
    protected void Recount(FrameState frameState, BallState ballState)
    {
        Array.Clear(frameState.colourPotted);
        var colours = match.balls.colours;
        for (var i = 0; i < numberOfBalls; i++)
        {
            var group = colours[i];
            if (!ballState.balls[i].IsTable() && (uint)group < FrameState.numberOfColours)
            {
                frameState.colourPotted[group]++;
            }
        }
    }

    /// <summary>The end of every shot end: the groups are counted again after any re-rack or re-spot, each player
    /// with a group scores the balls of it off the table, and the stroke is booked.</summary>
    private void FinishShot(FrameState frameState, BallState ballState, Shot shot, IMatchBookings bookings)
    {
        Recount(frameState, ballState);
        for (var i = 0; i < FrameState.numberOfPlayers; i++)
        {
            ref var player = ref frameState.players[i];
            if (player.colour != 0)
            {
                player.score += frameState.colourPotted[player.colour];
            }
        }
        EndShotStats(frameState, shot, bookings);
    }

    /// <summary>The striker stays at the table and his break grows by <paramref name="count"/>.</summary>
    protected static void KeepTable(FrameState frameState, Shot shot, int count)
    {
        frameState.striker = shot.initialFrameState.striker;
        var previous = shot.initialFrameState.currentBreak;
        UpdateBreak(frameState, previous, previous + count);
    }

    /// <summary>The other player comes to the table.</summary>
    protected static void PassTable(FrameState frameState, Shot shot)
    {
        frameState.striker = Other(shot.initialFrameState.striker);
    }

    /// <summary>The striker takes the group and the opponent the other one.</summary>
    protected static void AssignGroup(FrameState frameState, int group)
    {
        frameState.players[frameState.striker].colour = group;
        frameState.players[Other(frameState.striker)].colour = 3 - group;
    }

    /// <summary>The striker wins the frame on the black: one point more.</summary>
    protected static void WinOnBlack(FrameState frameState)
    {
        frameState.players[frameState.striker].score++;
        frameState.Win(frameState.striker);
    }

    /// <summary>
    /// Every ball is racked afresh, each placed clear of those placed before it, and the next stroke is a break
    /// from behind the baulk line.
    /// </summary>
    protected void Rerack(FrameState frameState, BallState ballState)
    {
        replacement.ReplaceAll(frameState.ballPositions, ballState, match.random);
        frameState.Set(FrameFlag.Break, true);
        frameState.movableType = MovableType.Baulk;
    }

    /// <summary>A cue ball off the table goes back to its spot; true when it did.</summary>
    protected bool ReturnCueBall(FrameState frameState, BallState ballState)
    {
        var cueBall = ballState.balls[frameState.cueBall];
        if (cueBall.IsTable())
        {
            return false;
        }
        Replace(cueBall, frameState, false, 0);
        return true;
    }

    /// <summary>The cue ball is put back on its spot wherever it was, to be played from behind the baulk line.</summary>
    protected void RespotCueBallInBaulk(FrameState frameState, BallState ballState)
    {
        Replace(ballState.balls[frameState.cueBall], frameState, false, 0);
        frameState.movableType = MovableType.Baulk;
    }

    /// <summary>A potted black goes back to the spot.</summary>
    protected void SpotBlack(FrameState frameState, BallState ballState)
    {
        var ball = ballState.balls[black];
        if (!ball.IsTable())
        {
            Replace(ball, frameState, true, 0);
        }
    }

    /// <summary>The incoming player handed the table back: the other player strikes with the cue ball and the
    /// break as they were.</summary>
    protected static void EndPlayerNomination(FrameState frameState, Shot shot)
    {
        var initial = shot.initialFrameState;
        frameState.striker = Other(initial.striker);
        frameState.movableType = initial.movableType;
        frameState.Set(FrameFlag.Break, initial.Is(FrameFlag.Break));
    }

    protected static bool IsPotted(ShotState shotState, int ballIndex) =>
        (uint)ballIndex < (uint)shotState.ballShotStates.Length && shotState.ballShotStates[ballIndex].isPotted;
}
