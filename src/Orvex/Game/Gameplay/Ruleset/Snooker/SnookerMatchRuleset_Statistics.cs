namespace Kestrune.Orvex;

public sealed partial class SnookerMatchRuleset
{
    /// <summary>
    /// Outside the computer opponent's trial strokes: each player's points, and for a running break its high
    /// break, the 50 and 100 breaks it has just reached and, for the device's first player, the break achievements.
    /// </summary>
    private void BookStatistics(FrameState frameState, FrameState initial, UpdateParameters updateParameters)
    {
        if (updateParameters.isAITest)
        {
            return;
        }
        var settings = match.settings;
        for (var p = 0; p < FrameState.numberOfPlayers; p++)
        {
            var points = frameState.players[p].score - initial.players[p].score;
            Statistics.Increment(Statistics.points, settings, points, p);
        }
        var currentBreak = frameState.currentBreak;
        if (currentBreak <= 0)
        {
            return;
        }
        var striker = initial.striker;
        Statistics.Increment(Statistics.highBreak, settings, currentBreak, striker, true);
        if (currentBreak > 99 && initial.currentBreak <= 99)
        {
            Statistics.Increment(Statistics.hundredBreaks, settings, 1, striker);
        }
        if (currentBreak >= 50 && initial.currentBreak <= 49)
        {
            Statistics.Increment(Statistics.fiftyBreaks, settings, 1, striker);
        }
        if (striker == 0)
        {
            Achievements.AchieveBreak(currentBreak);
        }
    }

    /// <summary>A clearance finished on the black, booked while the frame could still be one.</summary>
    private void BookClearance(FrameState frameState, int striker)
    {
        if (frameState.Is(FrameFlag.IsTotalClearance))
        {
            Statistics.Increment(Statistics.totalClearances, match.settings, 1, striker);
        }
        if (frameState.Is(FrameFlag.IsMaximumClearance))
        {
            Statistics.Increment(Statistics.maximumClearances, match.settings, 1, striker);
        }
    }
}
