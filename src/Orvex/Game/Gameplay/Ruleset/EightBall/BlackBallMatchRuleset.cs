namespace Kestrune.Orvex;

/// <summary>English black-ball: sixteen balls on the black-ball rack, lagged with balls 1 and 9; the parameter is not used.</summary>
public sealed class BlackBallMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(16, ReplacementType.Blackball);

    public BlackBallMatchRuleset(Match match, int parameter) : base(match, rack, 1, 9)
    {
    }
}
