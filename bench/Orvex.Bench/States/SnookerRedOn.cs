namespace Kestrune.Orvex.Bench.States;

/// <summary>
/// The snooker rule with a red on and no free ball: the reds on the table are on, every ball but the colours may be
/// planted, and none is callable. Ball 0 is the cue ball, 1 to 15 the reds, 16 to 21 the colours.
/// </summary>
public sealed class SnookerRedOn : IBallOnRule
{
    public bool IsBallOn(int index, BallState ballState, FrameState frameState) =>
        index is >= 1 and <= 15 && ballState.balls[index].IsTable();

    public bool IsBallPlantable(int index, BallState ballState, FrameState frameState) => index < 16;
}
