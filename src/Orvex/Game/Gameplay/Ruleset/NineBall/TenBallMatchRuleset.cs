namespace Kestrune.Orvex;

/// <summary>Ten-ball: the cue ball and balls 1 to 10 on the ten-ball triangle; the parameter is not used.</summary>
public sealed class TenBallMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(11, ReplacementType.TenBall);

    public TenBallMatchRuleset(Match match, int parameter) : base(match, rack)
    {
    }
}
