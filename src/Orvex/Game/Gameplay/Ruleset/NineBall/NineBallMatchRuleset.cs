namespace Kestrune.Orvex;

/// <summary>Nine-ball: the cue ball and balls 1 to 9 on the diamond; the parameter is not used.</summary>
public sealed class NineBallMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(10, ReplacementType.NineBall);

    public NineBallMatchRuleset(Match match, int parameter) : base(match, rack)
    {
    }
}
