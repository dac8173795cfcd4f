namespace Kestrune.Orvex;

/// <summary>
/// The bookings of a running match into the player's statistics, in the discipline of the match's settings, and
/// into the achievements. An id the edition does not register books nothing.
/// </summary>
public sealed class MatchBookings : IMatchBookings
{
    private readonly Settings settings;

    public MatchBookings(Settings settings)
    {
        this.settings = settings;
    }

    public void Increment(string statistic, int value, int playerIndex, bool ifGreater) =>
        Statistics.Increment(statistic, settings, value, playerIndex, ifGreater);

    public void Achieve(string achievement) => Achievements.Achieve(achievement);
}
