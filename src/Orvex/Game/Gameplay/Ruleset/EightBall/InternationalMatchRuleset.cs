namespace Kestrune.Orvex;

/// <summary>International eight-ball on the English table: sixteen balls, lagged with balls 1 and 9; the parameter is not used.</summary>
public sealed class InternationalMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(16, ReplacementType.International);

    public InternationalMatchRuleset(Match match, int parameter) : base(match, rack, 1, 9)
    {
    }
}
