namespace Kestrune.Orvex;

/// <summary>Snooker: the cue ball, 15 reds (balls 1 to 15) and the six colours (16 to 21), on the snooker rack.</summary>
public sealed class SnookerMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(22, ReplacementType.Snooker);

    /// <summary>Reds in play: the reds above this index are taken off the table at the start of each frame.</summary>
    public readonly int numberOfReds;

    public SnookerMatchRuleset(Match match, int numberOfReds) : base(match, rack)
    {
        this.numberOfReds = numberOfReds;
    }
}
