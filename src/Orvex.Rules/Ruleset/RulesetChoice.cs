namespace Kestrune.Orvex;

/// <summary>
/// The ruleset a game is played by, as its edition names it: the class name, the integer handed to its
/// constructor, and the edition resource and field the name was read from, so that a bad name is reported where
/// it stands.
/// </summary>
public readonly record struct RulesetChoice(string name, int parameter, string file, string field);
