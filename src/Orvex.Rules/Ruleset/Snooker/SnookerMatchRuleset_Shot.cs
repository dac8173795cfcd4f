namespace Kestrune.Orvex;

public sealed partial class SnookerMatchRuleset
{
    /// <summary>
    /// Writes the next frame state from the stroke: a nomination's choice, or the stroke's score, foul and miss;
    /// the colours back on their spots; the phase, the ball on and the end of the frame on the last black; the
    /// points left and whether snookers are required; the snooker tests for the next stroke; the statistics.
    /// </summary>
    public override void EndMatchShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        var initial = shot.initialFrameState;
        frameState.Set(FrameFlag.IsTotalClearance, initial.Is(FrameFlag.IsTotalClearance));
        frameState.Set(FrameFlag.IsMaximumClearance, initial.Is(FrameFlag.IsMaximumClearance));
        var isFoul = false;
        if (shot.shotParameters.isNominate)
        {
            EndNomination(frameState, ballState, shot);
        }
        else
        {
            frameState.players[initial.striker].shots++;
            isFoul = shotState.isFoul;
            if (isFoul)
            {
                EndFoul(frameState, shotState, shot);
            }
            else
            {
                EndFairStroke(frameState, shotState, shot, bookings);
            }
            Respot(frameState, ballState, shotState, initial, isFoul);
        }
        UpdatePhase(frameState, ballState);
        EndFrame(frameState, ballState, initial, isFoul);
        if (isFoul)
        {
            // Before the points left are counted, so that a free ball awarded counts among them.
            if (frameState.movableType == MovableType.D)
            {
                match.snookersHelper.CalculateDSnooker(ballState, frameState);
            }
            else
            {
                match.snookersHelper.CalculateSnooker(ballState, frameState, false);
            }
            frameState.Set(FrameFlag.FreeBall, frameState.Is(FrameFlag.Snookered));
        }
        if (!frameState.isWon)
        {
            PrepareNextStroke(frameState, ballState);
        }
        BookStatistics(frameState, initial, bookings);
        EndShotStats(frameState, shot, bookings);
    }

    /// <summary>Conceding gives the frame away; the replay puts the balls back for the offender; Player hands over the stroke.</summary>
    private void EndNomination(FrameState frameState, BallState ballState, Shot shot)
    {
        var initial = shot.initialFrameState;
        switch (shot.shotParameters.nominateFlag)
        {
            case NominateFlag.Concede:
                frameState.Win(Other(initial.striker));
                frameState.consecutiveMissesCentreBall = 0;
                frameState.striker = initial.striker;
                break;
            case NominateFlag.PlayerPrevious:
                frameState.consecutiveMissesCentreBall = initial.consecutiveMissesCentreBall;
                var previous = PreviousShot(match.shots, shot);
                if (previous == null)
                {
                    // No record of the position before the miss: the offender plays again from here.
                    frameState.movableType = initial.movableType;
                    frameState.striker = Other(initial.striker);
                    break;
                }
                var previousFrame = previous.initialFrameState;
                ballState.Set(previous.initialBallState);
                frameState.movableType = previousFrame.movableType;
                foreach (var flag in restoredFlags)
                {
                    frameState.Set(flag, previousFrame.Is(flag));
                }
                frameState.striker = previousFrame.striker;
                break;
            default:
                frameState.movableType = initial.movableType;
                frameState.Set(FrameFlag.Break, initial.Is(FrameFlag.Break));
                frameState.striker = Other(initial.striker);
                frameState.consecutiveMissesCentreBall = 0;
                break;
        }
    }

    private static readonly FrameFlag[] restoredFlags =
        [FrameFlag.FreeBall, FrameFlag.OnAnyColour, FrameFlag.OrvexSnookered, FrameFlag.Break];

    /// <summary>
    /// A foul: the break ends, the opponent scores the penalty and is offered to put the offender back in; a miss
    /// also offers the replay, and a third miss in a row by a player who could see the ball on loses the frame.
    /// </summary>
    private void EndFoul(FrameState frameState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        if (initial.currentBreak > 0)
        {
            ClearClearances(frameState);
        }
        var other = Other(initial.striker);
        frameState.Nominate(NominateFlag.Player);
        frameState.striker = other;
        frameState.players[other].score += Penalty(shotState, shot);
        if (!shotState.isMiss)
        {
            frameState.consecutiveMissesCentreBall = 0;
            return;
        }
        frameState.Nominate(NominateFlag.PlayerPrevious);
        if (initial.Is(FrameFlag.SnookeredCentreBall))
        {
            frameState.consecutiveMissesCentreBall = 0;
        }
        else if (initial.IsNominate(NominateFlag.PlayerPrevious))
        {
            // The striker chose to play on after the opponent's miss: his own count starts here.
            frameState.consecutiveMissesCentreBall = 1;
        }
        else
        {
            frameState.consecutiveMissesCentreBall = initial.consecutiveMissesCentreBall + 1;
            if (frameState.consecutiveMissesCentreBall >= missesToLose)
            {
                frameState.Win(other);
            }
        }
    }

    /// <summary>
    /// The largest of 4 (in the colours phase the ball on's value if higher), the colour called after a red, a
    /// colour struck first in error, and every colour fouled on; a stroke out of time costs exactly 5.
    /// </summary>
    public int Penalty(ShotState shotState, Shot shot)
    {
        if (shotState.IsFoul(FoulFlag.Time))
        {
            return timePenalty;
        }
        var frameState = shot.initialFrameState;
        var penalty = minimumPenalty;
        if (frameState.Is(FrameFlag.RedAllPotted))
        {
            penalty = Math.Max(penalty, frameState.lowestRemainingBall);
        }
        var called = shot.shotParameters.ballCalled;
        if (frameState.Is(FrameFlag.OnAnyColour) && IsColour(called))
        {
            penalty = Math.Max(penalty, Value(called));
        }
        var first = shotState.firstBallStruck;
        if (shotState.IsFoul(FoulFlag.WrongBallFirst) && IsColour(first))
        {
            penalty = Math.Max(penalty, Value(first));
        }
        var states = shotState.ballShotStates;
        for (var i = firstColour; i < states.Length; i++)
        {
            if (states[i].isFoul)
            {
                penalty = Math.Max(penalty, Value(i));
            }
        }
        return penalty;
    }

    /// <summary>A fair stroke scores what it potted and keeps the table, or passes it to the opponent.</summary>
    private void EndFairStroke(FrameState frameState, ShotState shotState, Shot shot, IMatchBookings bookings)
    {
        var initial = shot.initialFrameState;
        var states = shotState.ballShotStates;
        var called = shot.shotParameters.ballCalled;
        var isCalledPotted = (uint)called < (uint)states.Length && states[called].isPotted;
        var isFreeBallPotted = initial.Is(FrameFlag.FreeBall) && isCalledPotted;
        frameState.consecutiveMissesCentreBall = 0;
        if (initial.Is(FrameFlag.OnAnyColour))
        {
            if (!isCalledPotted)
            {
                ClearClearances(frameState);
                PassTable(frameState, initial);
                return;
            }
            if (shotState.firstBallStruck != black)
            {
                frameState.Set(FrameFlag.IsMaximumClearance, false);
            }
            Score(frameState, initial, Value(shotState.firstBallStruck), 1);
            return;
        }
        if (initial.Is(FrameFlag.RedAllPotted))
        {
            var colourOn = initial.lowestRemainingBall + 14;
            if ((uint)colourOn < (uint)states.Length && states[colourOn].isPotted)
            {
                Score(frameState, initial, initial.lowestRemainingBall, 1);
                if (colourOn == black)
                {
                    BookClearance(frameState, initial.striker, bookings);
                }
                return;
            }
            ClearClearances(frameState);
            if (isFreeBallPotted)
            {
                Score(frameState, initial, initial.lowestRemainingBall, 0);
                return;
            }
            PassTable(frameState, initial);
            return;
        }
        var reds = shotState.ballsPottedColour[1];
        if (reds > 0)
        {
            if (reds > 1)
            {
                frameState.Set(FrameFlag.IsMaximumClearance, false);
            }
            var points = reds + (isFreeBallPotted ? 1 : 0);
            Score(frameState, initial, points, points);
            frameState.Set(FrameFlag.OnAnyColour, true);
            return;
        }
        if (initial.currentBreak > 0)
        {
            ClearClearances(frameState);
        }
        if (isFreeBallPotted)
        {
            Score(frameState, initial, 1, 1);
            frameState.Set(FrameFlag.OnAnyColour, true);
            return;
        }
        PassTable(frameState, initial);
    }

    /// <summary>The striker keeps the table with the points and pots added and his break grown.</summary>
    private void Score(FrameState frameState, FrameState initial, int points, int pots)
    {
        var striker = initial.striker;
        frameState.striker = striker;
        frameState.players[striker].score += points;
        frameState.players[striker].pots += pots;
        UpdateBreak(frameState, initial.currentBreak, initial.currentBreak + points);
    }

    private static void PassTable(FrameState frameState, FrameState initial)
    {
        frameState.striker = Other(initial.striker);
    }

    private static void ClearClearances(FrameState frameState)
    {
        frameState.Set(FrameFlag.IsTotalClearance, false);
        frameState.Set(FrameFlag.IsMaximumClearance, false);
    }

    /// <summary>
    /// Potted colours go back on their spots, black first, except the colour on potted fairly in the colours
    /// phase; colours forced off the table too. A potted or jumped-off cue ball comes back in hand in the D.
    /// </summary>
    private void Respot(FrameState frameState, BallState ballState, ShotState shotState, FrameState initial, bool isFoul)
    {
        var states = shotState.ballShotStates;
        var isColoursPhase = initial.Is(FrameFlag.RedAllPotted) && !initial.Is(FrameFlag.OnAnyColour);
        for (var i = Math.Min(black, states.Length - 1); i >= firstColour; i--)
        {
            var isKept = states[i].isPotted && !(isColoursPhase && !isFoul && i == initial.lowestRemainingBall + 14);
            if (isKept || states[i].isOff)
            {
                Replace(ballState.balls[i], frameState, false, 0);
            }
        }
        var cueBall = initial.cueBall;
        if (states[cueBall].isPotted || states[cueBall].isOff)
        {
            Replace(ballState.balls[cueBall], frameState, false, 0);
            frameState.movableType = MovableType.D;
        }
    }

    /// <summary>
    /// The phase and the ball on. A ball the referee is carrying back to its spot counts as on the table: it is
    /// there for the next stroke.
    /// </summary>
    private static void UpdatePhase(FrameState frameState, BallState ballState)
    {
        var balls = ballState.balls;
        var isRedLeft = false;
        for (var i = 1; i < firstColour && i < balls.Length; i++)
        {
            isRedLeft |= balls[i].IsTable();
        }
        frameState.Set(FrameFlag.RedAllPotted, !isRedLeft);
        if (isRedLeft)
        {
            return;
        }
        frameState.lowestRemainingBall = 8;
        for (var i = firstColour; i < balls.Length; i++)
        {
            if (balls[i].IsTable())
            {
                frameState.lowestRemainingBall = Value(i);
                return;
            }
        }
    }

    /// <summary>
    /// The last ball potted ends the frame for the higher score, or on a tie the black is re-spotted and played
    /// from the D by a player drawn at random; with only the black left, a foul ends it for the player ahead, and a
    /// player to play more than 7 behind has lost.
    /// </summary>
    private void EndFrame(FrameState frameState, BallState ballState, FrameState initial, bool isFoul)
    {
        if (frameState.isWon || !frameState.Is(FrameFlag.RedAllPotted))
        {
            return;
        }
        var score0 = frameState.players[0].score;
        var score1 = frameState.players[1].score;
        if (frameState.lowestRemainingBall == 8)
        {
            if (score0 != score1)
            {
                frameState.Win(score0 > score1 ? 0 : 1);
                return;
            }
            Replace(ballState.balls[black], frameState, false, 0);
            frameState.lowestRemainingBall = 7;
            Replace(ballState.balls[initial.cueBall], frameState, false, 0);
            frameState.movableType = MovableType.D;
            frameState.striker = match.random.Next(2);
            if (frameState.striker != initial.striker)
            {
                frameState.currentBreak = 0;
            }
            frameState.Nominate(NominateFlag.Player);
            return;
        }
        if (frameState.lowestRemainingBall != 7)
        {
            return;
        }
        if (isFoul)
        {
            if (score0 != score1)
            {
                frameState.Win(score0 > score1 ? 0 : 1);
            }
            return;
        }
        var toPlay = frameState.striker;
        if (frameState.players[Other(toPlay)].score - frameState.players[toPlay].score > 7)
        {
            frameState.Win(Other(toPlay));
        }
    }

    /// <summary>The points left, snookers required with the concession offer, and the snooker tests of the next stroke.</summary>
    private void PrepareNextStroke(FrameState frameState, BallState ballState)
    {
        frameState.pointsOnTable = PointsOnTable(frameState, ballState);
        var toPlay = frameState.striker;
        var behind = frameState.players[Other(toPlay)].score - frameState.players[toPlay].score;
        var isSnookersRequired = frameState.pointsOnTable < Math.Abs(behind);
        frameState.Set(FrameFlag.SnookersRequired, isSnookersRequired);
        if (isSnookersRequired && behind > 0)
        {
            frameState.Nominate(NominateFlag.Concede);
        }
        if (frameState.Is(FrameFlag.Break) || frameState.movableType != MovableType.None || isSnookersRequired)
        {
            return;
        }
        match.snookersHelper.CalculateOrvexSnooker(ballState, frameState);
        if (frameState.Is(FrameFlag.OrvexSnookered))
        {
            frameState.Set(FrameFlag.SnookeredCentreBall, true);
        }
        else
        {
            match.snookersHelper.CalculateCentreBallSnooker(ballState, frameState);
        }
    }

    /// <summary>
    /// Points that can still be scored: a colour due after a red counts 7; in the colours phase the free ball and
    /// every colour left; in the reds phase the free ball and each red with a black, and the 27 of the colours.
    /// </summary>
    public static int PointsOnTable(FrameState frameState, BallState ballState)
    {
        var balls = ballState.balls;
        var points = frameState.Is(FrameFlag.OnAnyColour) ? 7 : 0;
        var isFreeBall = frameState.Is(FrameFlag.FreeBall);
        if (frameState.Is(FrameFlag.RedAllPotted))
        {
            points += isFreeBall ? frameState.lowestRemainingBall : 0;
            for (var i = firstColour; i < balls.Length; i++)
            {
                if (balls[i].IsTable())
                {
                    points += Value(i);
                }
            }
            return points;
        }
        points += isFreeBall ? 8 : 0;
        for (var i = 1; i < firstColour && i < balls.Length; i++)
        {
            if (balls[i].IsTable())
            {
                points += 8;
            }
        }
        return points + 27;
    }
}
