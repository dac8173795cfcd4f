namespace Kestrune.Orvex;

/// <summary>Straight pool: the cue ball and fifteen object balls, re-racked around the last one; the parameter is not used.</summary>
public sealed class StraightPoolMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(16, ReplacementType.StraightPool);

    public StraightPoolMatchRuleset(Match match, int parameter) : base(match, rack)
    {
    }

    /// <summary>Points that win the frame: the traditional length of a game of straight pool.</summary>
    public override int targetScore => 150;
}
