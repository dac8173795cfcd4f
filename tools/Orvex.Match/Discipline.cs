namespace Kestrune.Orvex.MatchTool;

/// <summary>A game the tool can play: the edition that offers it, its discipline and its match variant there.</summary>
public sealed record Discipline(string name, string edition, string kind, int variant)
{
    public static readonly Discipline[] all =
    [
        new("snooker", "Snooker", "Snooker", 0),
        new("snooker10", "Snooker", "Snooker", 1),
        new("snooker6", "Snooker", "Snooker", 2),
        new("eightball", "Pool", "EightBall", 0),
        new("eightball-callshot", "Pool", "EightBall", 1),
        new("nineball", "Pool", "NineBall", 0),
        new("tenball", "Pool", "NineBall", 1),
        new("straightpool", "Pool", "StraightPool", 0),
        new("blackball", "Pool", "UKPool", 0),
        new("international", "Pool", "UKPool", 1),
        new("worldrules", "Pool", "UKPool", 2),
        new("threecushion", "Carom", "ThreeCushion", 0),
        new("onecushion", "Carom", "ThreeCushion", 1),
        new("straightrail", "Carom", "ThreeCushion", 2),
        new("pyramid", "Pyramid", "Pyramid", 0),
    ];

    /// <summary>The discipline of that name, ignoring case; none for a name the tool does not know.</summary>
    public static Discipline? Find(string name) =>
        Array.Find(all, d => string.Equals(d.name, name, StringComparison.OrdinalIgnoreCase));
}
