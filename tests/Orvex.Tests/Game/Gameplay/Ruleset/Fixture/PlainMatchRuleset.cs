namespace Kestrune.Orvex.Tests;

/// <summary>A match ruleset with no game rules of its own, racking as the match's ruleset does: what the match base does by itself.</summary>
public sealed class PlainMatchRuleset : MatchRuleset
{
    public PlainMatchRuleset(Match match)
        : base(match, new RulesetRack(match.ruleset.numberOfBalls, match.ruleset.replacement.replacementType))
    {
    }
}
