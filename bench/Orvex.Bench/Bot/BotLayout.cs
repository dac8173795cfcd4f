using Kestrune.Orvex.MatchTool;

namespace Kestrune.Orvex.Bench.Bot;

/// <summary>
/// A layout the computer opponent searches: a match between two Expert players played from a seed up to the
/// stroke after the break, with the shot kept so that every run of the search starts from the same layout.
/// </summary>
public sealed class BotLayout
{
    public readonly string name;
    public readonly BotPlayer bot;
    public readonly Shot shot;
    private readonly BallState balls;
    private readonly FrameState frame;

    public BotLayout(string name, string discipline, int seed)
    {
        this.name = name;
        var match = MatchSetup.Build(Discipline.Find(discipline)!, null, 3, 3, seed, 1);
        var play = new MatchPlay(match, seed) { shotCap = 1 };
        play.matchState.isLagWon = true;
        play.PlayFrame();
        shot = play.shot;
        bot = (BotPlayer)match.players[shot.initialFrameState.striker];
        balls = match.NewBallState();
        balls.Set(shot.initialBallState);
        frame = new FrameState(match);
        frame.Set(shot.initialFrameState);
    }

    /// <summary>Puts the layout back as it was before a search.</summary>
    public void Restore()
    {
        shot.initialBallState.Set(balls);
        shot.initialFrameState.Set(frame);
        shot.shotParameters.Reset();
    }

    /// <summary>The Expert's whole search for the stroke: enumeration, every candidate played, the choice.</summary>
    public int Search()
    {
        Restore();
        bot.ChooseShot(shot);
        return bot.possibleShots.numPossibleShots;
    }

    /// <summary>Enumerates the candidates once, for timing their evaluation alone.</summary>
    public int Enumerate()
    {
        Restore();
        bot.botHelper.StartShot(shot);
        bot.botHelper.CalculatePossibleShots(bot.possibleShots);
        return bot.possibleShots.numPossibleShots;
    }

    /// <summary>Evaluates every candidate of the last enumeration.</summary>
    public void EvaluateAll()
    {
        var pool = bot.possibleShots;
        for (var i = 0; i < pool.numPossibleShots; i++)
        {
            bot.botHelper.EvaluatePossibleShot(pool.possibleShots[i]);
        }
    }
}
