namespace Kestrune.Orvex.MatchTool;

/// <summary>A game the tool can play: its discipline (as the shipped editions name it) and its match variant there.</summary>
public sealed record Discipline(string name, string kind, int variant)
{
    public static readonly Discipline[] all =
    [
        new("snooker", "Snooker", 0),
        new("snooker10", "Snooker", 1),
        new("snooker6", "Snooker", 2),
        new("eightball", "EightBall", 0),
        new("eightball-callshot", "EightBall", 1),
        new("nineball", "NineBall", 0),
        new("tenball", "NineBall", 1),
        new("straightpool", "StraightPool", 0),
        new("blackball", "UKPool", 0),
        new("international", "UKPool", 1),
        new("worldrules", "UKPool", 2),
        new("threecushion", "ThreeCushion", 0),
        new("onecushion", "ThreeCushion", 1),
        new("straightrail", "ThreeCushion", 2),
        new("pyramid", "Pyramid", 0),
    ];

    /// <summary>The discipline of that name, ignoring case; none for a name the tool does not know.</summary>
    public static Discipline? Find(string name) =>
        Array.Find(all, d => string.Equals(d.name, name, StringComparison.OrdinalIgnoreCase));
}
