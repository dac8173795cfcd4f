/*
 * Checks the rules that MatchRuleset applies around a game's own rules, by setting up a
 * RulesFixture, starting frames or playing one scripted stroke, and reading the resulting frame,
 * match state or shot parameters. The breaker tests share a helper that walks a match frame by
 * frame and carries the breaker from one frame to the next in the match state. The tests of the
 * winning chance swap in a small ruleset with a fixed estimate, so that only the arithmetic around
 * the estimate is tested.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>
/// Who breaks each frame of a match by the first-break rule, the target score that ends the frames of the games
/// whose rules end none, the chance of winning the computer opponent reads, and the player's calls kept to the
/// match's balls and pockets.
/// </summary>
public sealed class MatchFrameTests
{
    /// <summary>
    /// Plays the frame starts of a match as the game flow does: a won lag makes its winner the breaker and starts
    /// the frame again; every later frame start follows a finished frame. Returns the breaker of each match frame.
    /// </summary>
    private static int[] Breakers(RulesFixture fixture, int frames, int lagWinner)
    {
        var matchState = fixture.matchState;
        var breakers = new int[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            matchState.currentFrame = frame;
            fixture.NewFrame();
            if (fixture.frame.Is(FrameFlag.Lag))
            {
                // The lag has to be marked as won before the second start, or that start would lay
                // out another lag. The frame number stays the same, so the lag takes up no match
                // frame and the winner breaks this one.
                matchState.isLagWon = true;
                matchState.breaker = lagWinner;
                fixture.NewFrame();
            }
            Assert.False(fixture.frame.Is(FrameFlag.Lag));
            Assert.Equal(matchState.breaker, fixture.frame.striker);
            breakers[frame] = matchState.breaker;
        }
        return breakers;
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 0, 1 })]
    [InlineData(1, new[] { 1, 0, 1, 0 })]
    public void AfterTheLagItsWinnerBreaksTheFirstFrameAndThePlayersAlternate(int lagWinner, int[] breakers)
    {
        var fixture = RulesFixture.For(nameof(EightBallMatchRuleset));
        fixture.match.settings.firstBreak = (int)FirstBreak.Lag;
        fixture.matchState.isLagWon = false;

        Assert.Equal(breakers, Breakers(fixture, 4, lagWinner));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(12345)]
    public void WithARandomFirstBreakTheFirstBreakerIsDrawnFromTheMatchChainAndThePlayersAlternate(int seed)
    {
        var fixture = RulesFixture.For(nameof(SnookerMatchRuleset));
        fixture.match.settings.firstBreak = (int)FirstBreak.Random;
        // The expected breaker comes from a second generator with the same seed, so the test holds
        // only while the breaker is the first number drawn from the match's generator. A new draw
        // ahead of it would shift the result.
        fixture.match.random.seed = seed;
        var first = new Rand(seed).Next(2);

        // There is no lag under this rule. The winner -1 is no player, so a lag started by mistake
        // could not pass for a correct breaker.
        Assert.Equal([first, 1 - first, first], Breakers(fixture, 3, lagWinner: -1));
    }

    [Fact]
    public void WithAnUnknownFirstBreakRuleTheBreakerOnlyAlternatesAfterTheFirstFrame()
    {
        var fixture = RulesFixture.For(nameof(NineBallMatchRuleset));
        // A value without a rule leaves the breaker as it was set: 1 breaks the first frame, and
        // the alternation then gives 0 and 1.
        fixture.match.settings.firstBreak = 7;
        fixture.matchState.breaker = 1;

        Assert.Equal([1, 0, 1], Breakers(fixture, 3, lagWinner: -1));
    }

    /// <summary>
    /// A target of 0 stands for no target: those games end their frames by their own rules.
    /// </summary>
    [Theory]
    [InlineData(nameof(StraightPoolMatchRuleset), 150)]
    [InlineData(nameof(ThreeCushionMatchRuleset), 40)]
    [InlineData(nameof(PyramidMatchRuleset), 8)]
    [InlineData(nameof(NineBallMatchRuleset), 0)]
    [InlineData(nameof(SnookerMatchRuleset), 0)]
    public void TheGamesWhoseRulesEndNoFrameAreWonAtTheirTargetScore(string name, int target)
    {
        Assert.Equal(target, ((MatchRuleset)RulesFixture.For(name).ruleset).targetScore);
    }

    /// <summary>
    /// The target is reached at 150 or more, and the striker is looked at before his opponent,
    /// whoever leads. With 151 to 150 and player 1 striking, player 1 wins although he is behind;
    /// with 0 to 150 and player 0 striking, the striker falls short and the frame goes to player 1.
    /// An unfinished frame reports winner 0, so the winner means something only together with
    /// isWon.
    /// </summary>
    [Theory]
    [InlineData(149, 0, 0, false, 0)]
    [InlineData(150, 0, 0, true, 0)]
    [InlineData(0, 150, 0, true, 1)]
    [InlineData(151, 150, 1, true, 1)]
    [InlineData(150, 151, 0, true, 0)]
    [InlineData(-3, 149, 1, false, 0)]
    public void AStraightPoolFrameGoesToTheFirstPlayerAtTheTargetTheStrikerFirst(int score0, int score1, int striker,
        bool isWon, int winner)
    {
        var fixture = RulesFixture.For(nameof(StraightPoolMatchRuleset)).Put(0, -1, 0).Put(5, 0.5, 0.3).Frame(frame =>
        {
            frame.striker = striker;
            frame.players[0].score = score0;
            frame.players[1].score = score1;
        });

        // A fair stroke that scores nothing, so the scores stand as given.
        var ruling = fixture.Stroke().Hit(0, 5).Cushion(5, 16).Play();

        Assert.Equal((isWon, winner), (ruling.next.isWon, ruling.next.frameWinner));
    }

    [Fact]
    public void AWonFrameIsNotWonAgainByTheTarget()
    {
        var fixture = RulesFixture.For(nameof(PyramidMatchRuleset)).Put(0, -1, 0).Frame(frame =>
        {
            // Player 0 stands at the target of 8 in a frame already won by player 1. Checking the
            // target without looking at isWon first would hand the frame to player 0.
            frame.Win(1);
            frame.players[0].score = 8;
        });

        var ruling = fixture.Stroke().Play();

        Assert.Equal((true, 1), (ruling.next.isWon, ruling.next.frameWinner));
    }

    [Theory]
    [InlineData(false, 0, 0, 0.7)]
    [InlineData(false, 0, 1, 0.3)]
    [InlineData(false, 1, 1, 0.7)]
    [InlineData(true, 1, 1, 1.0)]
    [InlineData(true, 1, 0, 0.0)]
    public void TheChanceOfWinningIsTheStrikersEstimateItsComplementOrTheWonFramesResult(bool isWon, int striker,
        int playerIndex, double chance)
    {
        var fixture = RulesFixture.For(nameof(NineBallMatchRuleset)).Using(match => new EstimatingRuleset(match));
        var frame = fixture.frame;
        frame.striker = striker;
        if (isWon)
        {
            frame.Win(1);
        }

        // The table state may be null here because the estimate ignores its arguments. For the
        // striker the result is 0.7, for the other player 1 - 0.7 = 0.3, and a won frame overrides
        // both with 1 or 0. The comparison is rounded to 12 decimals because 1 - 0.7 is not
        // exactly 0.3 in floating point.
        var result = ((MatchRuleset)fixture.ruleset).GetProbabilityPlayerWin(playerIndex, fixture.layout, frame, null!);

        Assert.Equal(chance, result, 12);
    }

    [Fact]
    public void AGameThatKnowsNoBetterGivesAnEvenChance()
    {
        var fixture = RulesFixture.For(nameof(SnookerMatchRuleset));

        Assert.Equal(0.5, ((MatchRuleset)fixture.ruleset).GetProbabilityPlayerWin(1, fixture.layout, fixture.frame, null!));
    }

    /// <summary>
    /// The highest ball kept is 9 and the highest pocket 5; 10 and 6 are just outside. Ball and
    /// pocket are checked separately, and a rejected one becomes -1, as does the pocket -2.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 5, 2)]
    [InlineData(-1, -1, -1, -1)]
    [InlineData(9, 5, 9, 5)]
    [InlineData(10, 6, -1, -1)]
    [InlineData(31, -2, -1, -1)]
    public void ACalledBallOrPocketThatIsNoneOfTheMatchsIsNoCall(int ball, int pocket, int keptBall, int keptPocket)
    {
        var fixture = RulesFixture.For(nameof(NineBallMatchRuleset)).Put(0, -1, 0);
        var shotParameters = fixture.shot.shotParameters;
        shotParameters.ballCalled = ball;
        shotParameters.isBallCalled = ball >= 0;
        shotParameters.pocketCalled = pocket;
        shotParameters.isPocketCalled = pocket >= 0;

        // Judging the stroke corrects the shot's own parameters in place, so the asserts read the
        // same object that was filled in above. The number and its flag have to change together.
        fixture.Stroke().Play();

        Assert.Equal((keptBall, keptBall >= 0), (shotParameters.ballCalled, shotParameters.isBallCalled));
        Assert.Equal((keptPocket, keptPocket >= 0), (shotParameters.pocketCalled, shotParameters.isPocketCalled));
    }

    [Fact]
    public void ThePreviousShotIsTheOneBeforeInTheFrameAndNoneForTheFirstOrAnUnknownIndex()
    {
        var match = RulesFixture.For(nameof(SnookerMatchRuleset)).match;
        Shot[] shots = [new(match, 0), new(match, 1)];

        Assert.Null(MatchRuleset.PreviousShot(shots, shots[0]));
        Assert.Same(shots[0], MatchRuleset.PreviousShot(shots, shots[1]));
        // A shot whose index lies outside the list gives null instead of an exception, and so does
        // a list that is still empty.
        Assert.Null(MatchRuleset.PreviousShot(shots, new Shot(match, 5)));
        Assert.Null(MatchRuleset.PreviousShot([], shots[1]));
    }

    /// <summary>A game whose striker always has a 70% chance.</summary>
    private sealed class EstimatingRuleset(Match match) : MatchRuleset(match, NineBallMatchRuleset.rack)
    {
        /// <summary>
        /// Only the striker's side is overridden; the base class turns it into the chance of either
        /// player.
        /// </summary>
        public override double GetProbabilityStrikerWin(BallState ballState, FrameState frameState, TableState tableState) => 0.7;
    }
}
