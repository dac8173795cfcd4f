namespace Kestrune.Orvex;

/// <summary>Where the rules of a match book the player's statistics and achievements.</summary>
public interface IMatchBookings
{
    /// <summary>
    /// Adds a value to a statistic of the match's discipline for a player of the match (the device's player's
    /// column, or the opponent's for a statistic that keeps one), or keeps the larger with <paramref name="ifGreater"/>.
    /// </summary>
    void Increment(string statistic, int value, int playerIndex, bool ifGreater);

    /// <summary>Marks an achievement achieved.</summary>
    void Achieve(string achievement);
}
