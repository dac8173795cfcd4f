namespace Kestrune.Orvex;

/// <summary>
/// Rotation practice: nine object balls in a line, ten on the ten-ball triangle or nine on the diamond; the ball
/// count follows the layout, and the buttons stand for balls.
/// </summary>
public sealed class NineBallPracticeRuleset : PracticeRuleset
{
    public NineBallPracticeRuleset(Match match, int ballLayout) : base(match, Rack(ballLayout), false)
    {
    }

    /// <summary>Line: nine balls in a line; Diamond: the nine-ball rack; any other layout: the ten-ball rack.</summary>
    public static RulesetRack Rack(int ballLayout) => (BallLayout)ballLayout switch
    {
        BallLayout.Line => new(10, ReplacementType.PoolLine),
        BallLayout.Diamond => NineBallMatchRuleset.rack,
        _ => TenBallMatchRuleset.rack,
    };
}
