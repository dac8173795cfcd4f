namespace Kestrune.Orvex;

/// <summary>The ids of the statistics a match books: by the match flow (matches and frames) and by the rulesets.</summary>
public static class StatisticIds
{
    public const string matches = "Statistics.Matches";
    public const string frames = "Statistics.Frames";
    public const string points = "Statistics.Points";
    public const string shots = "Statistics.Shots";
    public const string pots = "Statistics.Pots";
    public const string highBreak = "Statistics.HighBreak";
    public const string fiftyBreaks = "Statistics.50Breaks";
    public const string hundredBreaks = "Statistics.100Breaks";
    public const string totalClearances = "Statistics.TotalClearances";
    public const string maximumClearances = "Statistics.MaximumClearances";
}
