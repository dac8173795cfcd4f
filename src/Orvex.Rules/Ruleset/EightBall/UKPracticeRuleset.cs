namespace Kestrune.Orvex;

/// <summary>Practice on the English table: sixteen balls in a line or on the world-rules rack; the buttons stand for groups.</summary>
public sealed class UKPracticeRuleset : PracticeRuleset
{
    public UKPracticeRuleset(Match match, int ballLayout) : base(match, Rack(ballLayout), true)
    {
    }

    /// <summary>Line: the object balls in a line; any other layout: the world-rules rack.</summary>
    public static RulesetRack Rack(int ballLayout) =>
        LayoutRack(ballLayout, new(16, ReplacementType.PoolLine), WorldRulesMatchRuleset.rack);
}
