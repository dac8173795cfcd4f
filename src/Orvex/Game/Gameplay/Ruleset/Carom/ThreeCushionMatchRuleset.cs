namespace Kestrune.Orvex;

/// <summary>Three-cushion and its one-cushion and straight forms: each player's cue ball (balls 0 and 1) and the red (ball 2).</summary>
public sealed class ThreeCushionMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(3, ReplacementType.Carom);

    /// <summary>The cushions the cue ball must touch before it completes the carom.</summary>
    public readonly int numberOfCushions;

    public ThreeCushionMatchRuleset(Match match, int numberOfCushions) : base(match, rack)
    {
        this.numberOfCushions = numberOfCushions;
    }

    /// <summary>Caroms that win the frame, in every form of the game: the usual distance of a three-cushion match.</summary>
    public override int targetScore => 40;
}
