namespace Kestrune.Orvex;

/// <summary>The balls on for the striker as a bit set, as the placement test takes them.</summary>
internal static class BallsOn
{
    public static int Mask(Ruleset ruleset, BallState ballState, FrameState frameState)
    {
        var mask = 0;
        var count = Math.Min(ballState.balls.Length, 31);
        for (var i = 0; i < count; i++)
        {
            if (i != frameState.cueBall && ruleset.IsBallOn(i, ballState, frameState))
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }
}
