namespace Kestrune.Orvex;

/// <summary>Pyramid practice: the sixteen balls on the pyramid triangle whatever the layout; the buttons stand for balls.</summary>
public sealed class PyramidPracticeRuleset : PracticeRuleset
{
    public PyramidPracticeRuleset(Match match, int ballLayout) : base(match, PyramidMatchRuleset.rack, false)
    {
    }
}
