namespace Kestrune.Orvex;

/// <summary>English eight-ball under world rules: sixteen balls, lagged with balls 1 and 9; the parameter is not used.</summary>
public sealed class WorldRulesMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(16, ReplacementType.WorldRules);

    public WorldRulesMatchRuleset(Match match, int parameter) : base(match, rack, 1, 9)
    {
    }
}
