namespace Kestrune.Orvex;

public abstract partial class GroupMatchRuleset
{
    /// <summary>
    /// The computer's break of the group games (<see cref="CalculateBreakShot"/>), the cue ball set down just inside
    /// the area it may be placed in; the discipline's break when no object ball is left to aim at.
    /// </summary>
    public override void CalculatePossibleBreak(BotPlayer botPlayer, Shot shot, PossibleShot possibleShot)
    {
        var breakShot = CalculateBreakShot(shot.initialBallState);
        if (breakShot is not { } stroke)
        {
            base.CalculatePossibleBreak(botPlayer, shot, possibleShot);
            return;
        }
        var cueBall = shot.initialBallState.balls[shot.initialFrameState.cueBall];
        var position = BreakStrokes.InsideArea(cueBall, stroke.cueBallPosition, shot.initialFrameState.movableType);
        possibleShot.SetBreak(shot, stroke.bearing, stroke.cueSpeed, Vector2d.zero, true, position);
    }
}
