/*
 * Tests how the computer opponent picks from its candidates, at three levels. Hand-filled pools
 * check BestShot alone; a push-out driven through StartTakingShot and repeated UpdateShot calls,
 * with a fake clock and turn flow, checks how the search is spread over frames; and ChooseShot
 * runs whole searches for the pot, repeatability and allocation tests. The last test values a
 * single stroke through the bot's helper.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// The computer opponent's choice: the noise of its skill, the default stroke when nothing is worth anything, the
/// search sliced by its wall-clock budget and held while an overlay is open, and an easy pot made.
/// </summary>
public sealed class BotChoiceTests
{
    /// <summary>
    /// Supplies the turn flow with fixed answers and empty handlers, so isOverlayOpen is the one
    /// input a test changes.
    /// </summary>
    private sealed class Flow : ITurnFlow
    {
        public float frameTimeSeconds => Time.frameTimeSeconds;

        public bool isOverlayOpen { get; set; }
        public double time => 0;
        public bool isRemoteDisconnected => false;
        public int shotsTaken;

        public void TakeShot() => shotsTaken++;

        public void CancelTouches()
        {
        }

        public void DismissNominations()
        {
        }
    }

    /// <summary>
    /// Candidates are fetched, filled and accepted in the order of the arguments, so values[i]
    /// belongs to possibleShots[i]; the tests index the pool on that basis.
    /// </summary>
    private static PossibleShots Pool(params double[] values)
    {
        var pool = new PossibleShots();
        foreach (var value in values)
        {
            var candidate = pool.GetNextPossibleShot();
            candidate.SetNominate(NominateFlag.Player);
            candidate.value = value;
            pool.Accept();
        }
        return pool;
    }

    /// <summary>
    /// The first argument of BestShot is the skill, 1 for the expert and 0 for easy. The expert's
    /// tie between indexes 1 and 2 is settled by reference, as equal values could not tell the two
    /// apart.
    /// </summary>
    [Fact]
    public void TheExpertTakesTheFirstOfEqualBestValuesAndTheEasyAddsUpToATenthOfNoise()
    {
        var expert = Pool(0.3, 0.6, 0.6, 0.5);
        Assert.Same(expert.possibleShots[1], expert.BestShot(1, new Rand(7)));

        var easy = Pool(0.3, 0.6, 0.6, 0.5);
        easy.BestShot(0, new Rand(7));
        // BestShot writes the noise into the candidates' own values, so the starting values are
        // repeated here to measure it. A 0.6 may end anywhere from 0.6 to 0.7.
        double[] before = [0.3, 0.6, 0.6, 0.5];
        for (var i = 0; i < before.Length; i++)
        {
            Assert.InRange(easy.possibleShots[i].value - before[i], 0, 0.1);
        }
    }

    /// <summary>
    /// Zero counts as worthless too, which is why the pool holds both 0 and a negative value. The
    /// zero multipliers are what keep the default stroke free of error.
    /// </summary>
    [Fact]
    public void WithoutAPositiveValueTheDefaultStrokeIsPlayedWithoutError()
    {
        var pool = Pool(0, -0.2);

        var best = pool.BestShot(1, new Rand(3));

        Assert.Same(pool.defaultPossibleShot, best);
        Assert.Equal((0.0, 1.0, 0.0, 0.0), (best.shotParameters.angle, best.shotParameters.cueSpeed,
            best.angleErrorMultiplier, best.speedErrorMultiplier));
    }

    /// <summary>A nine-ball push-out: 36 candidates whatever the layout.</summary>
    private static (Match match, Shot shot, BotPlayer bot, Flow flow) PushOut(long millisecondsPerRead)
    {
        var match = BotMatches.Build("nineball");
        var shot = BotMatches.Racked(match);
        shot.initialFrameState.frameFlags = 0;
        shot.initialFrameState.Set(FrameFlag.PushOut, true);
        shot.calculationState = CalculationState.Ready;
        var flow = new Flow();
        match.turnFlow = flow;
        var bot = BotMatches.Bot(match);
        // The clock is replaced before the shot starts, so the search budget is measured in fake
        // time and the test does not depend on the machine's speed.
        bot.clock = new FakeClock { millisecondsPerRead = millisecondsPerRead };
        bot.StartTakingShot();
        return (match, shot, bot, flow);
    }

    [Fact]
    public void ASearchFrameEvaluatesTwentyCandidatesThenStopsOnceItsBudgetIsSpent()
    {
        // Every reading of the clock finds 60 ms more: the budget is spent as soon as the twentieth is done.
        var (_, shot, bot, _) = PushOut(60);

        bot.UpdateShot(shot);
        Assert.Equal((20, false), (bot.numPossibleShotsCalculated, bot.isShotCalculated));

        // Only 16 of the 36 candidates remain, fewer than the twenty a frame evaluates before the
        // budget stops it, so this call finishes the search and settles the choice.
        bot.UpdateShot(shot);
        Assert.Equal((36, true), (bot.numPossibleShotsCalculated, bot.isShotCalculated));
        Assert.Equal(ShotType.PushOut, bot.chosenShot!.shotType);
    }

    [Fact]
    public void WhileAnOverlayIsOpenTheBotDoesNotSearch()
    {
        var (_, shot, bot, flow) = PushOut(1);
        // The overlay opens after the shot has started but before the first update, so neither the
        // enumeration nor the evaluation may have begun.
        flow.isOverlayOpen = true;

        bot.UpdateShot(shot);

        Assert.Equal((false, 0), (bot.isPossibleShotsEnumerated, bot.numPossibleShotsCalculated));
    }

    [Fact]
    public void TheExpertPotsAnEasyStraightRed()
    {
        var match = BotMatches.Build("snooker");
        var shot = BotMatches.Empty(match);
        var pocket = match.table.pockets[0].potPosition;
        // Both balls lie on the line from the origin to the pocket, the red 0.6 short of it and
        // the cue ball 1.0, which leaves 0.4 between their centres and no cut angle.
        var line = (pocket - new Vector2d(0, 0)).normalized;
        BotMatches.Put(shot, 1, pocket - 0.6 * line);
        BotMatches.Put(shot, 0, pocket - 1.0 * line);
        shot.initialFrameState.pointsOnTable = 8;

        var bot = BotMatches.Bot(match);
        var chosen = bot.ChooseShot(shot);
        // ChooseShot leaves the chosen stroke in the shot, and a separate helper then plays it
        // out, so the pot is confirmed by simulation and not by the bot's own valuation.
        var helper = new ShotHelper(match, bot.cue!);
        helper.StartCalculation(shot, 0);
        helper.run.Simulate();
        helper.EndCalculation(shot);

        Assert.Equal((ShotType.Pot, 1), (chosen.shotType, chosen.potBall));
        Assert.True(helper.shotState.ballShotStates[1].isPotted, "the red stayed on the table");
        Assert.False(helper.shotState.ballShotStates[0].isPotted, "the cue ball went in-off");
    }

    [Fact]
    public void TheSameSeedGivesTheSameChoiceAndErrorToTheBit()
    {
        // Each call builds its own match from the same seed, so the second run cannot pick up
        // random state or layout from the first. Easy players are used so that noise and error
        // take part in the comparison.
        static (double angle, double speed) Choose()
        {
            var match = BotMatches.Build("snooker", BotMatches.easy, BotMatches.easy, seed: 99);
            var shot = BotMatches.Racked(match);
            shot.initialFrameState.Set(FrameFlag.Break, false);
            BotMatches.Bot(match).ChooseShot(shot);
            return (shot.shotParameters.angle, shot.shotParameters.cueSpeed);
        }

        var first = Choose();
        var second = Choose();

        // Comparing bits is stricter than comparing doubles: it would even tell 0.0 from -0.0.
        Assert.Equal(BitConverter.DoubleToInt64Bits(first.angle), BitConverter.DoubleToInt64Bits(second.angle));
        Assert.Equal(BitConverter.DoubleToInt64Bits(first.speed), BitConverter.DoubleToInt64Bits(second.speed));
    }

    [Fact]
    public void AWarmSearchAllocatesNothing()
    {
        var match = BotMatches.Build("eightball");
        var shot = BotMatches.Racked(match);
        shot.initialFrameState.Set(FrameFlag.Break, false);
        // Keeps the starting balls in a separate state, from which the second delegate below
        // restores the shot, so that repeated searches work on the same layout.
        var layout = match.NewBallState();
        layout.Set(shot.initialBallState);
        var bot = BotMatches.Bot(match);
        // This unmeasured search comes first so that buffers filled on first use are not charged
        // to the measured ones.
        bot.ChooseShot(shot);

        var bytes = Allocations.Fewest(() => bot.ChooseShot(shot), () => shot.initialBallState.Set(layout));

        Assert.True(bot.possibleShots.numPossibleShots > 0);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AHitThatPotsABallIsWorthNothing()
    {
        var match = BotMatches.Build("snooker");
        var shot = BotMatches.Empty(match);
        var pocket = match.table.pockets[0].potPosition;
        // Straight down the corner pocket's mouth.
        var line = new Vector2d(1, 1).normalized;
        BotMatches.Put(shot, 1, pocket - 0.3 * line);
        BotMatches.Put(shot, 0, pocket - 0.7 * line);
        shot.initialFrameState.pointsOnTable = 8;
        var bot = BotMatches.Bot(match);
        // StartShot has to precede SetHit, which is given the helper's own shot.
        bot.botHelper.StartShot(shot);
        var cueBall = shot.initialBallState.balls[0];
        var hit = new PossibleShot();
        hit.SetHit(bot.botHelper.shot, bot.cue!, cueBall, 1.5 * line, 0.05, 1);

        bot.botHelper.EvaluatePossibleShot(hit);

        var red = bot.botHelper.finalBallState.balls[1];
        // Proves that the red really went down; otherwise a value of 0 could come from a stroke
        // that simply missed.
        Assert.True(bot.botHelper.shotState.ballShotStates[1].isPotted, $"{red.place} {red.position} {bot.botHelper.shotState.firstBallStruck}");
        Assert.Equal(0, hit.value);
    }
}
