namespace Kestrune.Orvex;

/// <summary>The rule that says which balls the striker may play first; a game's ruleset answers it.</summary>
public interface IBallOnRule
{
    /// <summary>Whether ball <paramref name="index"/> is on in the given ball layout and frame state.</summary>
    bool IsBallOn(int index, BallState ballState, FrameState frameState);
}
