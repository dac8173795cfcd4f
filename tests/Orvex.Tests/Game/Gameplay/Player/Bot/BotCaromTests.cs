namespace Kestrune.Orvex.Tests;

/// <summary>
/// The carom strokes of the cushion games: offered where the cue ball needs cushions before the second ball, and
/// their search holds strokes the rules score as caroms, without allocating.
/// </summary>
public sealed class BotCaromTests
{
    /// <summary>A three-ball layout in open play, striker 0 on cue ball 0, away from the spots and the cushions.</summary>
    private static Shot OpenLayout(Match match)
    {
        var shot = BotMatches.Racked(match);
        var frame = shot.initialFrameState;
        frame.frameFlags = 0;
        frame.movableType = MovableType.None;
        frame.striker = 0;
        frame.cueBall = 0;
        BotMatches.Put(shot, 0, new Vector2d(-0.5, 0.2));
        BotMatches.Put(shot, 1, new Vector2d(0.25, 0.35));
        BotMatches.Put(shot, ThreeCushionMatchRuleset.red, new Vector2d(0.4, -0.3));
        return shot;
    }

    private static int CaromCount(PossibleShots pool)
    {
        var count = 0;
        for (var i = 0; i < pool.numPossibleShots; i++)
        {
            count += pool.possibleShots[i].shotType == ShotType.Carom ? 1 : 0;
        }
        return count;
    }

    [Theory]
    [InlineData("threecushion", true)]
    [InlineData("onecushion", true)]
    [InlineData("straightrail", false)]
    public void CaromStrokesAreOfferedOnlyWhereCushionsComeBeforeTheSecondBall(string discipline, bool isOffered)
    {
        var match = BotMatches.Build(discipline);

        var pool = BotMatches.Candidates(BotMatches.Bot(match), OpenLayout(match));

        Assert.Equal(isOffered, CaromCount(pool) > 0);
        for (var i = 0; i < pool.numPossibleShots; i++)
        {
            var cueSpeed = pool.possibleShots[i].shotParameters.cueSpeed;
            Assert.InRange(cueSpeed, 0, Constants.maxCueSpeed);
        }
    }

    [Fact]
    public void TheThreeCushionSearchHoldsStrokesTheRulesScoreAsCaroms()
    {
        var match = BotMatches.Build("threecushion");
        var bot = BotMatches.Bot(match);
        var pool = BotMatches.Candidates(bot, OpenLayout(match));

        var scoring = -1;
        for (var i = 0; i < pool.numPossibleShots && scoring < 0; i++)
        {
            bot.botHelper.SimulatePossibleShot(pool.possibleShots[i]);
            var next = bot.botHelper.finalFrameState;
            scoring = next.striker == 0 && next.players[0].score == 1 ? i : -1;
        }

        Assert.True(scoring >= 0, $"none of {pool.numPossibleShots} candidates scored a carom");
        Assert.Equal(ShotType.Carom, pool.possibleShots[scoring].shotType);
    }

    /// <summary>Every eighth candidate is valued, enough to cover each kind and keep the test short.</summary>
    [Fact]
    public void EnumeratingAndValuingTheCaromStrokesAllocatesNothing()
    {
        var match = BotMatches.Build("threecushion");
        var bot = BotMatches.Bot(match);
        var shot = OpenLayout(match);
        BotMatches.Candidates(bot, shot);

        var allocated = Allocations.Fewest(() =>
        {
            var pool = BotMatches.Candidates(bot, shot);
            for (var i = 0; i < pool.numPossibleShots; i += 8)
            {
                bot.botHelper.EvaluatePossibleShot(pool.possibleShots[i]);
            }
        });

        Assert.Equal(0, allocated);
    }
}
