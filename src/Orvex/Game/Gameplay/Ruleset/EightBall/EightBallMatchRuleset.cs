namespace Kestrune.Orvex;

/// <summary>American eight-ball: the cue ball and fifteen object balls on the eight-ball rack, with its call mode.</summary>
public sealed class EightBallMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(16, ReplacementType.EightBall);

    /// <summary>Call mode 0: nothing is called.</summary>
    public readonly bool isCallNone;

    /// <summary>Call mode 1: the pocket of the eight is called.</summary>
    public readonly bool isCallBlack;

    /// <summary>Call mode 2: ball and pocket are called on every shot after the break.</summary>
    public readonly bool isCallAll;

    public EightBallMatchRuleset(Match match, int callMode) : base(match, rack)
    {
        isCallNone = callMode == 0;
        isCallBlack = callMode == 1;
        isCallAll = callMode == 2;
    }
}
