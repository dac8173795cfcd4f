namespace Kestrune.Orvex;

/// <summary>How many balls a ruleset plays with and the rack its <see cref="Replacement"/> is made for.</summary>
public readonly record struct RulesetRack(int numberOfBalls, ReplacementType replacementType);
