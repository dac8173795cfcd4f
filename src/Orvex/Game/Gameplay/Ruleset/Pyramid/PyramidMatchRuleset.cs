namespace Kestrune.Orvex;

/// <summary>Pyramid: the cue ball and fifteen balls on the pyramid triangle; the parameter is not used.</summary>
public sealed class PyramidMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(16, ReplacementType.Pyramid);

    public PyramidMatchRuleset(Match match, int parameter) : base(match, rack)
    {
    }

    /// <summary>Points that win the frame: eight of the fifteen balls, a point each.</summary>
    public override int targetScore => 8;
}
