namespace Kestrune.Orvex;

/// <summary>
/// Snooker: the cue ball, 15 reds (balls 1 to 15) and the six colours (16 to 21, worth index − 14), on the snooker
/// rack. Reds and nominated colours in turn, then the colours in order; fouls with their penalties, the miss rule
/// with its replay offer and the loss on a third miss, the free ball, the re-spotted black on a tie, the end of the
/// frame on the last black, the concession offer once snookers are required, the snooker tests that prepare the
/// next stroke, and the break statistics.
/// </summary>
public sealed partial class SnookerMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(22, ReplacementType.Snooker);

    /// <summary>The first colour, the yellow.</summary>
    public const int firstColour = 16;

    /// <summary>The black.</summary>
    public const int black = 21;

    /// <summary>The smallest penalty of a foul.</summary>
    public const int minimumPenalty = 4;

    /// <summary>The penalty of a stroke played out of time, whatever the ball on.</summary>
    public const int timePenalty = 5;

    /// <summary>Misses in a row that lose the frame.</summary>
    public const int missesToLose = 3;

    /// <summary>Reds in play: the reds above this index are taken off the table at the start of each frame.</summary>
    public readonly int numberOfReds;

    public SnookerMatchRuleset(Match match, int numberOfReds) : base(match, rack)
    {
        this.numberOfReds = numberOfReds;
    }

    /// <summary>The value of a ball: 1 for a red, index − 14 for a colour, 0 for the cue ball.</summary>
    public static int Value(int index) => index >= firstColour ? index - 14 : index > 0 ? 1 : 0;

    public static bool IsRed(int index) => index is > 0 and < firstColour;

    public static bool IsColour(int index) => index >= firstColour;

    /// <summary>Racks all the balls, takes off the reds not in play, and leaves the breaker in hand in the D.</summary>
    public override void NewMatchFrame(FrameState frameState, BallState ballState)
    {
        base.NewMatchFrame(frameState, ballState);
        var isFull = numberOfReds == 15;
        frameState.Set(FrameFlag.IsTotalClearance, isFull);
        frameState.Set(FrameFlag.IsMaximumClearance, isFull);
        // 8 a red with its colour, and 27 the colours: 147 with all fifteen reds.
        frameState.pointsOnTable = 8 * Math.Clamp(numberOfReds, 0, 15) + 27;
        frameState.Set(FrameFlag.Break, true);
        for (var i = Math.Max(1, numberOfReds + 1); i < firstColour; i++)
        {
            ballState.balls[i].place = BallPlace.Gone;
        }
        frameState.movableType = MovableType.D;
    }

    /// <summary>A red is on unless a colour is due; a colour when any colour is due, or in the colours phase the lowest.</summary>
    public override bool IsBallOn(int ballIndex, BallState ballState, FrameState frameState)
    {
        if (ballIndex == frameState.cueBall || (uint)ballIndex >= (uint)ballState.balls.Length
            || !ballState.balls[ballIndex].IsTable())
        {
            return false;
        }
        if (IsRed(ballIndex))
        {
            return !frameState.Is(FrameFlag.OnAnyColour);
        }
        return frameState.Is(FrameFlag.OnAnyColour)
            || (frameState.Is(FrameFlag.RedAllPotted) && ballIndex == frameState.lowestRemainingBall + 14);
    }

    /// <summary>A colour on the table may be called when any colour is due, or as a free ball (not the colour on).</summary>
    public override bool IsBallCallable(int ballIndex, BallState ballState, FrameState frameState)
    {
        if (!IsColour(ballIndex) || ballIndex >= ballState.balls.Length || !ballState.balls[ballIndex].IsTable())
        {
            return false;
        }
        if (frameState.Is(FrameFlag.FreeBall))
        {
            return !(frameState.Is(FrameFlag.RedAllPotted) && ballIndex == frameState.lowestRemainingBall + 14);
        }
        return frameState.Is(FrameFlag.OnAnyColour);
    }

    /// <summary>A colour may be planted only as a free ball.</summary>
    public override bool IsBallPlantable(int ballIndex, BallState ballState, FrameState frameState) =>
        !IsColour(ballIndex) || frameState.Is(FrameFlag.FreeBall);

    /// <summary>The colour aimed at is the colour called.</summary>
    public override bool IsCallHit() => true;

    /// <summary>
    /// Before the cue strikes: an uncalled colour is a foul; a cue ball resting against a ball it may play is
    /// played away from it; and whether a failure to hit a ball on counts as a miss. A stroke played out of time
    /// is only the time foul the base has raised: nothing is struck, so nothing else is judged.
    /// </summary>
    public override void StartMatchStroke(ShotState shotState, Shot shot)
    {
        var frameState = shot.initialFrameState;
        var shotParameters = shot.shotParameters;
        if (shotParameters.isTimeFoul)
        {
            return;
        }
        if (frameState.Is(FrameFlag.OnAnyColour) && shotParameters.ballCalled <= 0)
        {
            shotState.Foul(FoulFlag.NoColourNominated, -1);
        }
        var ballState = shot.initialBallState;
        var cueBall = ballState.balls[frameState.cueBall];
        for (var i = 0; i < ballState.balls.Length; i++)
        {
            if (i != frameState.cueBall && cueBall.IsTouching(i)
                && (IsBallOn(i, ballState, frameState)
                    || (IsBallCallable(i, ballState, frameState) && i == shotParameters.ballCalled)))
            {
                shotState.isPlayedAwayFromTouchingBall = true;
            }
        }
        shotState.isMissIfFoul = IsMissPossible(frameState);
    }

    /// <summary>
    /// A failure to hit a ball on is a miss on the break, and otherwise unless the cue ball was in hand, snookers
    /// are required (or would be after the penalty), or no ball on can be struck at all.
    /// </summary>
    private static bool IsMissPossible(FrameState frameState)
    {
        if (frameState.Is(FrameFlag.Break))
        {
            return true;
        }
        if (frameState.movableType != MovableType.None)
        {
            return false;
        }
        var striker = frameState.players[frameState.striker].score;
        var opponent = frameState.players[Other(frameState.striker)].score;
        if (frameState.pointsOnTable < Math.Abs(striker - opponent))
        {
            return false;
        }
        var penalty = frameState.Is(FrameFlag.RedAllPotted)
            ? Math.Max(minimumPenalty, frameState.lowestRemainingBall)
            : minimumPenalty;
        if (frameState.pointsOnTable < opponent + penalty - striker)
        {
            return false;
        }
        // No escape assessment is made: a foul while no ball on can be struck is never a miss.
        return !frameState.Is(FrameFlag.OrvexSnookered);
    }

    /// <summary>
    /// The first ball struck: pushing a ball the cue ball rests against is a foul; and, unless the stroke was
    /// played away from a touching ball, a first ball that may not be played is a foul on it, and a miss.
    /// </summary>
    public override void CollisionFirstBall(ShotState shotState, Shot shot)
    {
        var frameState = shot.initialFrameState;
        var first = shotState.firstBallStruck;
        if (shot.initialBallState.balls[frameState.cueBall].IsTouching(first) && shotState.cushionsHitByCueBall == 0)
        {
            FoulNotMiss(shotState, first, FoulFlag.PushStroke);
        }
        if (shotState.isPlayedAwayFromTouchingBall || IsFirstBallFair(first, shot))
        {
            return;
        }
        shotState.FoulBall(first, FoulFlag.WrongBallFirst);
    }

    /// <summary>
    /// After a red, only the colour called; with a free ball, any ball on or the free ball called (another colour
    /// fouls); otherwise a ball on.
    /// </summary>
    private bool IsFirstBallFair(int first, Shot shot)
    {
        var frameState = shot.initialFrameState;
        var called = shot.shotParameters.ballCalled;
        if (frameState.Is(FrameFlag.OnAnyColour))
        {
            return first == called;
        }
        var isOn = IsBallOn(first, shot.initialBallState, frameState);
        if (frameState.Is(FrameFlag.FreeBall))
        {
            return !IsColour(first) || first == called || isOn;
        }
        return isOn;
    }

    /// <summary>The cue ball in a pocket is a foul; so is any ball potted that is not on (or the free ball called).</summary>
    public override void CollisionPotted(ShotState shotState, Shot shot, Collision collision)
    {
        var frameState = shot.initialFrameState;
        var ball = collision.ballIndex;
        if (ball == frameState.cueBall)
        {
            FoulNotMiss(shotState, ball, FoulFlag.CueBallPotted);
            return;
        }
        var called = shot.shotParameters.ballCalled;
        bool isFair;
        if (frameState.Is(FrameFlag.OnAnyColour))
        {
            isFair = ball == called;
        }
        else if (frameState.Is(FrameFlag.RedAllPotted))
        {
            isFair = match.balls.colours[ball] == frameState.lowestRemainingBall;
        }
        else
        {
            isFair = match.balls.colours[ball] == 1;
        }
        if (!isFair && !(frameState.Is(FrameFlag.FreeBall) && ball == called))
        {
            FoulNotMiss(shotState, ball, FoulFlag.WrongBallPotted);
        }
    }

    /// <summary>Jumping before any ball is struck is a foul.</summary>
    public override void Jump(ShotState shotState, Shot shot, int index1, int index2)
    {
        if (shotState.firstBallStruck == -1)
        {
            FoulNotMiss(shotState, -1, FoulFlag.JumpShot);
        }
    }

    /// <summary>A ball forced off the table is a foul on that ball, so its value counts towards the penalty.</summary>
    public override void CollisionOff(ShotState shotState)
    {
        var states = shotState.ballShotStates;
        for (var i = 0; i < states.Length; i++)
        {
            if (states[i].isOff && !states[i].isFoul)
            {
                FoulNotMiss(shotState, i, FoulFlag.BallOffTable);
                return;
            }
        }
        // The ball that left was already fouled on (struck first when it was not on, say).
        FoulNotMiss(shotState, -1, FoulFlag.BallOffTable);
    }

    /// <summary>
    /// Once the balls have stopped: striking nothing is a foul, and a miss when misses count; leaving the
    /// opponent snookered behind the free ball called, with nothing potted, is a foul.
    /// </summary>
    public override void EndMatchStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        var frameState = shot.initialFrameState;
        var shotParameters = shot.shotParameters;
        if (shotState.firstBallStruck == -1 && !shotState.isPlayedAwayFromTouchingBall)
        {
            if (!shotState.ballShotStates[frameState.cueBall].isPotted)
            {
                shotState.Foul(FoulFlag.NoContact, -1);
            }
            else
            {
                // An in-off that struck nothing failed to hit a ball on as well.
                shotState.isMiss |= shotState.isMissIfFoul;
            }
        }
        var called = shotParameters.ballCalled;
        if (shotState.isFoul || shotState.ballsPotted != 0 || !frameState.Is(FrameFlag.FreeBall) || called <= 0
            || frameState.lowestRemainingBall == 6)
        {
            return;
        }
        var colourOn = frameState.Is(FrameFlag.RedAllPotted) ? frameState.lowestRemainingBall : 1;
        if (match.snookersHelper.IsSnookeredBehindBall(ballState, called, frameState.cueBall, colourOn))
        {
            FoulNotMiss(shotState, called, FoulFlag.SnookeredBehindFreeBall, false);
        }
    }

    /// <summary>
    /// A foul that is no miss: the cue ball struck a ball on first (or the failure is judged elsewhere), so the
    /// foul is reported and a miss already made stands, but this foul makes none.
    /// </summary>
    private static void FoulNotMiss(ShotState shotState, int ballIndex, FoulFlag foulFlag, bool isOnBall = true)
    {
        var isMissIfFoul = shotState.isMissIfFoul;
        var isMiss = shotState.isMiss;
        shotState.isMissIfFoul = false;
        if (isOnBall && ballIndex >= 0)
        {
            shotState.FoulBall(ballIndex, foulFlag);
        }
        else
        {
            shotState.Foul(foulFlag, ballIndex);
        }
        shotState.isMissIfFoul = isMissIfFoul;
        shotState.isMiss = isMiss;
    }
}
