namespace Kestrune.Orvex;

/// <summary>
/// The bookings of a running match into the player's statistics and achievements. The statistics and
/// achievements registries are not part of the program yet: until they are, these calls are where the rules
/// book, and nothing is kept.
/// </summary>
public sealed class MatchBookings : IMatchBookings
{
    public const string shots = "Statistics.Shots";
    public const string pots = "Statistics.Pots";
    public const string firstPot = "Achievements.Break.001";

    public void Increment(string statistic, int value, int playerIndex, bool ifGreater)
    {
    }

    public void Achieve(string achievement)
    {
    }
}
