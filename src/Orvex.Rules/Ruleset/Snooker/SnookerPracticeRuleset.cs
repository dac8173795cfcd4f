namespace Kestrune.Orvex;

/// <summary>
/// Snooker practice: one player, no fouls and no score, only the break. The 22 balls stand in a line or on the
/// match rack; the ball buttons stand for colour groups. A wrong first ball, a wrong ball potted or a stroke that
/// strikes nothing ends the break, and then nothing is re-spotted until the player restores the balls.
/// </summary>
public sealed class SnookerPracticeRuleset : PracticeRuleset
{
    public SnookerPracticeRuleset(Match match, int ballLayout) : base(match, Rack(ballLayout), true)
    {
    }

    /// <summary>Line: the reds in a line; any other layout: the match rack.</summary>
    public static RulesetRack Rack(int ballLayout) =>
        LayoutRack(ballLayout, new(22, ReplacementType.SnookerLine), SnookerMatchRuleset.rack);

    /// <summary>Moving a ball starts the break again from a red: no colour is due, and the current shot's call is gone.</summary>
    public override void MoveBall(int index, FrameState frameState, BallState ballState)
    {
        base.MoveBall(index, frameState, ballState);
        frameState.Set(FrameFlag.OnAnyColour, false);
        frameState.currentBreak = 0;
        var shots = match.shots;
        if (shots.Count > 0)
        {
            var shotParameters = shots[^1].shotParameters;
            shotParameters.ballCalled = -1;
            shotParameters.isBallCalled = false;
        }
    }

    public override bool IsBallOn(int ballIndex, BallState ballState, FrameState frameState)
    {
        if (ballIndex == frameState.cueBall || (uint)ballIndex >= (uint)ballState.balls.Length
            || !ballState.balls[ballIndex].IsTable())
        {
            return false;
        }
        if (SnookerMatchRuleset.IsRed(ballIndex))
        {
            return !frameState.Is(FrameFlag.OnAnyColour);
        }
        return frameState.Is(FrameFlag.OnAnyColour)
            || (frameState.Is(FrameFlag.RedAllPotted) && ballIndex == frameState.lowestRemainingBall + 14);
    }

    public override bool IsBallCallable(int ballIndex, BallState ballState, FrameState frameState) =>
        SnookerMatchRuleset.IsColour(ballIndex) && ballIndex < ballState.balls.Length
        && ballState.balls[ballIndex].IsTable() && frameState.Is(FrameFlag.OnAnyColour);

    public override void CollisionFirstBall(ShotState shotState, Shot shot)
    {
        if (!IsFair(shotState.firstBallStruck, shot))
        {
            shotState.isEndPracticeBreak = true;
        }
    }

    public override void CollisionPotted(ShotState shotState, Shot shot, Collision collision)
    {
        if (collision.ballIndex == shot.initialFrameState.cueBall || !IsFair(collision.ballIndex, shot))
        {
            shotState.isEndPracticeBreak = true;
        }
    }

    public override void EndStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        if (shotState.firstBallStruck == -1)
        {
            shotState.isEndPracticeBreak = true;
        }
    }

    /// <summary>While the break goes on, it grows by what was potted and the colours go back; then the phase.</summary>
    public override void EndPracticeShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        var initial = shot.initialFrameState;
        if (!shotState.isEndPracticeBreak)
        {
            var points = Points(shotState, shot, frameState);
            frameState.currentBreak = points > 0 ? initial.currentBreak + points : 0;
            Respot(frameState, ballState, shotState, initial);
        }
        var balls = ballState.balls;
        var isRedLeft = false;
        for (var i = 1; i < SnookerMatchRuleset.firstColour; i++)
        {
            isRedLeft |= balls[i].IsTable();
        }
        frameState.Set(FrameFlag.RedAllPotted, !isRedLeft);
        if (isRedLeft)
        {
            return;
        }
        frameState.lowestRemainingBall = 8;
        for (var i = SnookerMatchRuleset.firstColour; i < balls.Length; i++)
        {
            if (balls[i].IsTable())
            {
                frameState.lowestRemainingBall = SnookerMatchRuleset.Value(i);
                return;
            }
        }
    }

    /// <summary>After a red only the colour called; in the colours phase the colour on; otherwise a red.</summary>
    private bool IsFair(int ball, Shot shot)
    {
        var frameState = shot.initialFrameState;
        if (frameState.Is(FrameFlag.OnAnyColour))
        {
            return ball == shot.shotParameters.ballCalled;
        }
        if (frameState.Is(FrameFlag.RedAllPotted))
        {
            return ball == frameState.lowestRemainingBall + 14;
        }
        return SnookerMatchRuleset.IsRed(ball);
    }

    private static int Points(ShotState shotState, Shot shot, FrameState frameState)
    {
        var initial = shot.initialFrameState;
        var states = shotState.ballShotStates;
        if (initial.Is(FrameFlag.OnAnyColour))
        {
            var called = shot.shotParameters.ballCalled;
            return (uint)called < (uint)states.Length && states[called].isPotted
                ? SnookerMatchRuleset.Value(shotState.firstBallStruck)
                : 0;
        }
        if (initial.Is(FrameFlag.RedAllPotted))
        {
            var colourOn = initial.lowestRemainingBall + 14;
            return (uint)colourOn < (uint)states.Length && states[colourOn].isPotted ? initial.lowestRemainingBall : 0;
        }
        var reds = shotState.ballsPottedColour[1];
        frameState.Set(FrameFlag.OnAnyColour, reds > 0);
        return reds;
    }

    /// <summary>Potted colours go back, except the colour on potted in the colours phase; colours off the table stay off.</summary>
    private void Respot(FrameState frameState, BallState ballState, ShotState shotState, FrameState initial)
    {
        var isColoursPhase = initial.Is(FrameFlag.RedAllPotted) && !initial.Is(FrameFlag.OnAnyColour);
        var states = shotState.ballShotStates;
        for (var i = SnookerMatchRuleset.black; i >= SnookerMatchRuleset.firstColour; i--)
        {
            if (states[i].isPotted && !(isColoursPhase && i == initial.lowestRemainingBall + 14))
            {
                Replace(ballState.balls[i], frameState, false, 0);
            }
        }
    }
}
