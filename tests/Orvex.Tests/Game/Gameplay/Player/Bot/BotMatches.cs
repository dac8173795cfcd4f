using Kestrune.Orvex.MatchTool;
using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// Matches between computer players on the shipped tables with their shipped precomputed tables, and the first shot
/// of a frame of one, for the computer opponent's tests.
/// </summary>
internal static class BotMatches
{
    public const int easy = 0;
    public const int medium = 1;
    public const int expert = 3;

    public static Match Build(string discipline, int strength0 = expert, int strength1 = expert, int seed = 1,
        TableSize? size = null, int frames = 1) =>
        MatchSetup.Build(Discipline.Find(discipline)!, size, strength0, strength1, seed, frames,
            (type, tableSize) => ShippedTableData.Attach(ShippedTables.Build(type, tableSize)));

    public static BotPlayer Bot(Match match, int player = 0) => (BotPlayer)match.players[player];

    /// <summary>A racked frame of the match (the lag already won by player 0), as its first shot.</summary>
    public static Shot Racked(Match match)
    {
        var shot = new Shot(match, 0);
        foreach (var ball in shot.initialBallState.balls)
        {
            ball.Reset();
        }
        match.ruleset.NewFrame(new MatchState { isLagWon = true }, shot.initialFrameState, shot.initialBallState);
        return shot;
    }

    /// <summary>A shot on an empty table of the match: every ball gone, striker 0 with cue ball 0.</summary>
    public static Shot Empty(Match match)
    {
        var shot = new Shot(match, 0);
        foreach (var ball in shot.initialBallState.balls)
        {
            ball.Reset();
            ball.place = BallPlace.Gone;
        }
        shot.initialFrameState.cueBall = 0;
        shot.initialFrameState.striker = 0;
        return shot;
    }

    public static void Put(Shot shot, int ball, Vector2d position)
    {
        var b = shot.initialBallState.balls[ball];
        b.place = BallPlace.Table;
        b.motion = BallMotion.Stop;
        b.velocity = Vector3d.zero;
        b.angularVelocity = Vector3d.zero;
        b.SetPosition2d(position);
    }

    /// <summary>The candidates the bot enumerates for the shot.</summary>
    public static PossibleShots Candidates(BotPlayer bot, Shot shot)
    {
        bot.botHelper.StartShot(shot);
        bot.botHelper.CalculatePossibleShots(bot.possibleShots);
        return bot.possibleShots;
    }
}
