namespace Kestrune.Orvex.Tests;

/// <summary>
/// What a scripted stroke gave: the frame state of the next shot, the stroke's facts, the balls as the shot ended
/// (re-spots included), the rules events raised, and every collision posted to the rules in order.
/// </summary>
public sealed record Ruling(FrameState next, ShotState shotState, BallState ballState,
    IReadOnlyList<ShotStateEvent> events, IReadOnlyList<Collision> collisions)
{
    /// <summary>The fouls raised, in order.</summary>
    public IEnumerable<FoulFlag> fouls =>
        events.Where(e => e.flagType != FlagType.Nominate).Select(e => (FoulFlag)e.flag);
}
