namespace Kestrune.Orvex;

public sealed partial class SnookerMatchRuleset
{
    /// <summary>
    /// Each player's points, and for a running break its high break, the 50 and 100 breaks it has just reached
    /// and, for the device's first player, the break achievements.
    /// </summary>
    private void BookStatistics(FrameState frameState, FrameState initial, IMatchBookings bookings)
    {
        for (var p = 0; p < FrameState.numberOfPlayers; p++)
        {
            var points = frameState.players[p].score - initial.players[p].score;
            bookings.Increment(StatisticIds.points, points, p, false);
        }
        var currentBreak = frameState.currentBreak;
        if (currentBreak <= 0)
        {
            return;
        }
        var striker = initial.striker;
        bookings.Increment(StatisticIds.highBreak, currentBreak, striker, true);
        if (currentBreak > 99 && initial.currentBreak <= 99)
        {
            bookings.Increment(StatisticIds.hundredBreaks, 1, striker, false);
        }
        if (currentBreak >= 50 && initial.currentBreak <= 49)
        {
            bookings.Increment(StatisticIds.fiftyBreaks, 1, striker, false);
        }
        if (striker != 0)
        {
            return;
        }
        foreach (var (exceeded, id) in AchievementIds.breaks)
        {
            if (currentBreak > exceeded)
            {
                bookings.Achieve(id);
            }
        }
    }

    /// <summary>A clearance finished on the black, booked while the frame could still be one.</summary>
    private static void BookClearance(FrameState frameState, int striker, IMatchBookings bookings)
    {
        if (frameState.Is(FrameFlag.IsTotalClearance))
        {
            bookings.Increment(StatisticIds.totalClearances, 1, striker, false);
        }
        if (frameState.Is(FrameFlag.IsMaximumClearance))
        {
            bookings.Increment(StatisticIds.maximumClearances, 1, striker, false);
        }
    }
}
