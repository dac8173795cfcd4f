namespace Kestrune.Orvex;

/// <summary>
/// The rule that says which balls the striker may play first, may call and may plant; a game's ruleset answers it.
/// The defaults are those of a game without calls: no ball is callable and every ball on may be planted.
/// </summary>
public interface IBallOnRule
{
    /// <summary>Whether ball <paramref name="index"/> is on in the given ball layout and frame state.</summary>
    bool IsBallOn(int index, BallState ballState, FrameState frameState);

    /// <summary>Whether the striker may call ball <paramref name="index"/> for a pot.</summary>
    bool IsBallCallable(int index, BallState ballState, FrameState frameState) => false;

    /// <summary>Whether ball <paramref name="index"/> may be potted by another ball the cue ball strikes first.</summary>
    bool IsBallPlantable(int index, BallState ballState, FrameState frameState) => IsBallOn(index, ballState, frameState);
}
