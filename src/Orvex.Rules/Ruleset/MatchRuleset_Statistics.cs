namespace Kestrune.Orvex;

public abstract partial class MatchRuleset
{
    /// <summary>
    /// The striker's break becomes <paramref name="score"/>. A running break replaces the record it is equal to,
    /// so each player keeps his best and second-best break of the frame, in that order.
    /// </summary>
    public static void UpdateBreak(FrameState frameState, int prevBreak, int score)
    {
        ref var player = ref frameState.players[frameState.striker];
        if (player.highBreak0 == prevBreak)
        {
            player.highBreak0 = score;
        }
        else if (player.highBreak1 == prevBreak)
        {
            if (player.highBreak0 < score)
            {
                player.highBreak1 = player.highBreak0;
                player.highBreak0 = score;
            }
            else
            {
                player.highBreak1 = score;
            }
        }
        else if (player.highBreak0 < score)
        {
            player.highBreak1 = player.highBreak0;
            player.highBreak0 = score;
        }
        else if (player.highBreak1 < score)
        {
            player.highBreak1 = score;
        }
        frameState.currentBreak = score;
    }

    /// <summary>
    /// Books a played stroke: a shot for its striker and, for the device's player, a pot made when he kept the
    /// table (the first one also earns the first-pot achievement) or a pot missed when he did not. A stroke that
    /// gave two shots counts as kept only when the next state still gives them. Outside the snooker edition the
    /// stroke after a push-out or a free ball is no pot attempt. The lag and nominations book nothing; the computer
    /// opponent's trial strokes are handed bookings that keep nothing.
    /// </summary>
    public void EndShotStats(FrameState frameState, Shot shot, IMatchBookings bookings)
    {
        var initial = shot.initialFrameState;
        if (initial.Is(FrameFlag.Lag) || shot.shotParameters.isNominate)
        {
            return;
        }
        var striker = initial.striker;
        bookings.Increment(StatisticIds.shots, 1, striker, false);
        var local = match.settings.localPlayerIndex;
        if (striker != local)
        {
            return;
        }
        if (match.host.skuType != SkuType.Snooker && (initial.Is(FrameFlag.PushOut) || initial.Is(FrameFlag.FreeBall)))
        {
            return;
        }
        if (frameState.striker == striker && frameState.Is(FrameFlag.TwoShots) == initial.Is(FrameFlag.TwoShots))
        {
            bookings.Increment(StatisticIds.pots, 1, local, false);
            bookings.Achieve(AchievementIds.firstPot);
            return;
        }
        bookings.Increment(StatisticIds.pots, 1, Other(local), false);
    }
}
