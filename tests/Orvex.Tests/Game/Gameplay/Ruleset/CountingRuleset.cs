namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>
/// A game of plain counting for the match base's tests: a point per object ball potted, the striker plays on
/// while he pots and the table passes when he does not; every potted ball comes back to where it stood, and
/// every stroke books its statistics.
/// </summary>
internal sealed class CountingRuleset(Match match) : MatchRuleset(match, NineBallMatchRuleset.rack)
{
    /// <summary>A nine-ball table judged by this game, the cue ball and balls 1 to 9 up.</summary>
    public static RulesFixture Fixture()
    {
        var fixture = RulesFixture.For(nameof(NineBallMatchRuleset)).Using(match => new CountingRuleset(match));
        fixture.Put(0, -1, 0);
        for (var i = 1; i <= 9; i++)
        {
            fixture.Put(i, 0.1 * i, 0.3);
        }
        return fixture;
    }

    public override void EndMatchShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        var initial = shot.initialFrameState;
        var pots = shotState.ballsPotted;
        if (pots > 0)
        {
            frameState.striker = initial.striker;
            frameState.players[initial.striker].score += pots;
            UpdateBreak(frameState, initial.currentBreak, initial.currentBreak + pots);
        }
        else
        {
            frameState.striker = 1 - initial.striker;
        }
        for (var i = 1; i < ballState.balls.Length; i++)
        {
            ballState.balls[i].Set(shot.initialBallState.balls[i]);
        }
        EndShotStats(frameState, shot, bookings);
    }
}
