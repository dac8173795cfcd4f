namespace Kestrune.Orvex;

/// <summary>Carom practice: the three balls on their spots whatever the layout; the buttons stand for balls.</summary>
public sealed class CaromPracticeRuleset : PracticeRuleset
{
    public CaromPracticeRuleset(Match match, int ballLayout) : base(match, ThreeCushionMatchRuleset.rack, false)
    {
    }
}
