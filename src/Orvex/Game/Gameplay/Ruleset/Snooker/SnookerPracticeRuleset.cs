namespace Kestrune.Orvex;

/// <summary>Snooker practice: the 22 balls in a line or on the match rack; the ball buttons stand for colour groups.</summary>
public sealed class SnookerPracticeRuleset : PracticeRuleset
{
    public SnookerPracticeRuleset(Match match, int ballLayout) : base(match, Rack(ballLayout), true)
    {
    }

    /// <summary>Line: the reds in a line; any other layout: the match rack.</summary>
    public static RulesetRack Rack(int ballLayout) =>
        LayoutRack(ballLayout, new(22, ReplacementType.SnookerLine), SnookerMatchRuleset.rack);
}
