namespace Kestrune.Orvex;

/// <summary>Practice on the American table: sixteen balls in a line or on the eight-ball rack; the buttons stand for groups.</summary>
public sealed class EightBallPracticeRuleset : PracticeRuleset
{
    public EightBallPracticeRuleset(Match match, int ballLayout) : base(match, Rack(ballLayout), true)
    {
    }

    /// <summary>Line: the object balls in a line; any other layout: the eight-ball rack.</summary>
    public static RulesetRack Rack(int ballLayout) =>
        LayoutRack(ballLayout, new(16, ReplacementType.PoolLine), EightBallMatchRuleset.rack);
}
