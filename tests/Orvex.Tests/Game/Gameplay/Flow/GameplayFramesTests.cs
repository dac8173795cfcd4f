/*
 * Plays whole frames and matches on the real rulesets and checks the racking seed, the score, the
 * statistics, the overlays and the adverts. Most tests enter a match, call world.WinFrame once to
 * settle the opening lag, and then alternate WinFrame with Gameplay.NewFrame until the match is
 * won. That first win adds nothing to the score or the statistics, so expected numbers count only
 * the wins after it. Player 0 is the one whose wins and losses are booked.
 */
using Stats = Kestrune.Orvex.Statistics;

namespace Kestrune.Orvex.Tests;

/// <summary>Frames and the match end on the real rulesets: seeds, frames to win, bookings, forfeits and nominations.</summary>
[Collection(StaticsCollection.name)]
public sealed class GameplayFramesTests : IDisposable
{
    private readonly GameplayWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The chain seed is seed × (frame + 1) in 32-bit arithmetic: 123456789 × 2 = 246913578, and
    /// 0x40000000 × 4 = 2^32, which wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(123456789, 0, 123456789)]
    [InlineData(123456789, 1, 246913578)]
    [InlineData(0x40000000, 3, 0)]
    public void FrameNIsRackedFromSeedTimesNPlusOne(int seed, int frame, int chainSeed)
    {
        world.Enter(world.Settings(seed: seed, frames: 35));
        // The frame number is set by hand, so one NewFrame racks the wanted frame without playing
        // those before it.
        world.state.matchState.currentFrame = frame;

        Gameplay.NewFrame();

        var expected = new Rand(chainSeed);
        foreach (var ball in Gameplay.initialBallState.balls.Take(3))
        {
            // Each ball takes three numbers from one running chain, so ball 1 uses the fourth to
            // sixth draws. The draws must stay in this order, and an extra draw anywhere would
            // shift every later ball. The squares of the four parts add up to 1, which makes the
            // orientation a unit quaternion.
            var u1 = expected.Next();
            var u2 = expected.Next();
            var u3 = expected.Next();
            Assert.Equal(new Quaterniond(Math.Sqrt(1 - u1) * Math.Sin(2 * Math.PI * u2), Math.Sqrt(1 - u1) * Math.Cos(2 * Math.PI * u2),
                Math.Sqrt(u1) * Math.Sin(2 * Math.PI * u3), Math.Sqrt(u1) * Math.Cos(2 * Math.PI * u3)), ball.orientation);
        }
    }

    [Fact]
    public void TheLagAndTheFirstFrameAreBothRackedFromTheSeedTimesOne()
    {
        world.Enter(world.Settings(frames: 3));
        Assert.True(Gameplay.initialFrameState.Is(FrameFlag.Lag));
        // ToArray takes the values now; a lazy query would read the balls of the new frame later
        // and compare them with themselves.
        var lag = Gameplay.initialBallState.balls.Select(b => b.orientation).ToArray();

        world.WinFrame(0);

        Assert.False(Gameplay.initialFrameState.Is(FrameFlag.Lag));
        Assert.Equal(lag, Gameplay.initialBallState.balls.Select(b => b.orientation).ToArray());
    }

    /// <summary>
    /// The frames needed are frames / 2 + 1 with integer division: 3 gives 2, 35 gives 18, and an
    /// even 2 gives 2, so both must be won.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    [InlineData(35, 18)]
    public void TheMatchEndsOnceAPlayerHasWonHalfTheFramesPlusOne(int frames, int toWin)
    {
        world.Enter(world.Settings(frames: frames));
        world.WinFrame(0);
        var won = 0;
        // The limit of 40 only stops an endless loop when a match never ends; the longest row
        // needs 18 wins.
        while (!world.state.matchState.isWon && won < 40)
        {
            world.WinFrame(0);
            won++;
            // The overlays are left and the next frame racked only while the match is open, so the
            // overlay of the deciding win is still there for the last assertion.
            if (!world.state.matchState.isWon)
            {
                world.overlays.SwitchFrom();
                Gameplay.NewFrame();
            }
        }

        Assert.Equal(toWin, won);
        Assert.True(world.state.matchState.isWon);
        Assert.Equal(0, world.state.matchState.matchWinner);
        Assert.Equal(toWin, world.state.matchState.matchScore[0]);
        Assert.Contains(world.overlays.endFrameOverlayScreen, world.overlays.activeOverlayScreens);
    }

    /// <summary>
    /// In the first row player 0 loses a frame and wins two, giving frames 2 to 1 and the match 1
    /// to 0. The loss booked at the start must therefore be gone after a win, not merely joined by
    /// it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 0 }, 2, 1, 1, 0)]
    [InlineData(new[] { 1, 1 }, 0, 2, 0, 1)]
    [InlineData(new[] { 0, 1, 1 }, 1, 2, 0, 1)]
    public void FramesAndMatchesAreBookedWonAndLost(int[] winners, int framesWon, int framesLost, int matchesWon, int matchesLost)
    {
        world.Enter(world.Settings(frames: 3));
        world.WinFrame(0);
        foreach (var winner in winners)
        {
            Assert.False(world.state.matchState.isWon);
            world.WinFrame(winner);
            world.overlays.SwitchFrom();
            if (!world.state.matchState.isWon)
            {
                Gameplay.NewFrame();
            }
        }

        var frames = Stats.dictionary[Stats.frames];
        var matches = Stats.dictionary[Stats.matches];
        Assert.Equal((framesWon, framesLost), (frames.a[0], frames.b![0]));
        Assert.Equal((matchesWon, matchesLost), (matches.a[0], matches.b![0]));
        // The frame number ends one past the last zero-based frame, and the adverts equal the
        // frames played, so the lag adds to neither.
        Assert.Equal(winners.Length, world.state.matchState.currentFrame);
        Assert.Equal(winners.Length, InterstitialAdController.instance.showAdCount);
    }

    /// <summary>
    /// The Expert row is lost by player 0 and still earns the achievement; five frames or a local
    /// opponent earn none.
    /// </summary>
    [Theory]
    [InlineData(3, OpponentType.Expert, 1, "Achievements.Bot.Expert")]
    [InlineData(3, OpponentType.Easy, 0, "Achievements.Bot.Easy")]
    [InlineData(5, OpponentType.Expert, 1, null)]
    [InlineData(3, OpponentType.Local, 0, null)]
    public void TheComputerStrengthsAchievementIsForABestOfThreeOnlyWhoeverWins(int frames, OpponentType opponent,
        int winner, string? achievement)
    {
        world.Enter(world.Settings(frames: frames, opponent: opponent));
        world.WinFrame(0);
        while (!world.state.matchState.isWon)
        {
            world.WinFrame(winner);
            world.overlays.SwitchFrom();
            if (!world.state.matchState.isWon)
            {
                Gameplay.NewFrame();
            }
        }

        var achieved = Achievements.achievements.Where(a => a.IsAchieved()).Select(a => a.id).ToArray();
        // The prefix filter ignores other achievements that the same wins may bring.
        Assert.Equal(achievement == null ? [] : [achievement], achieved.Where(id => id.StartsWith(Achievements.botPrefix, StringComparison.Ordinal)));
    }

    [Fact]
    public void ForfeitingHandsTheMatchToTheOpponentAndLeavesItBookedLost()
    {
        world.Enter(world.Settings(frames: 3));
        world.WinFrame(0);

        // The loss was already booked when the match began, so forfeiting must leave it at one and
        // not add a second.
        Gameplay.ForfeitMatch();

        Assert.True(world.state.matchState.isWon);
        Assert.Equal(1, world.state.matchState.matchWinner);
        var matches = Stats.dictionary[Stats.matches];
        Assert.Equal((0, 1), (matches.a[0], matches.b![0]));
    }

    [Fact]
    public void PuttingTheBallsBackInSnookerPracticeRacksAgain()
    {
        world.Enter(world.Settings(gameType: GameType.Practice));
        Assert.IsType<SnookerPracticeRuleset>(world.match.ruleset);
        var first = Gameplay.shot;
        // The count is taken before the nomination, so applause from entering the match cannot
        // disturb the comparison.
        var applause = world.audio.applauseCount;

        Gameplay.Nominate(NominateFlag.ReplaceBalls);

        Assert.NotSame(first, Gameplay.shot);
        Assert.Equal(CalculationState.Ready, Gameplay.shot.calculationState);
        Assert.Null(world.overlays.top);
        Assert.Equal(applause, world.audio.applauseCount);
    }

    [Fact]
    public void PuttingTheBallsBackInAMatchIsPlayedAsANominationWithoutCueSpeed()
    {
        world.Enter(world.Settings());
        world.WinFrame(0);
        var first = Gameplay.shot;
        // A speed and a called ball are left over from aiming on purpose; the nomination must
        // reset them to 0 and -1.
        first.shotParameters.cueSpeed = 3;
        first.shotParameters.ballCalled = 2;

        Gameplay.Nominate(NominateFlag.ReplaceBalls);

        Assert.Same(first, Gameplay.shot);
        Assert.NotEqual(CalculationState.Ready, first.calculationState);
        Assert.Equal(NominateFlag.ReplaceBalls, first.shotParameters.nominateFlag);
        Assert.Equal((0.0, -1), (first.shotParameters.cueSpeed, first.shotParameters.ballCalled));
    }

    [Fact]
    public void AMatchFrameIsAnnouncedWithTheBreakerAndAShotClockClosesTheAnnouncementAfterThreeSeconds()
    {
        var settings = world.Settings();
        settings.timer = 20;
        world.Enter(settings);
        // The lag itself is not announced; the overlay appears only with the frame after it.
        Assert.Null(world.overlays.top);

        world.WinFrame(1);

        Assert.Same(world.overlays.infoOverlay, world.overlays.top);
        Assert.EndsWith(" to_break", world.overlays.infoOverlay.text);
        Assert.Equal(3f, world.overlays.infoOverlay.timer);
        for (var i = 0; i < 95 && world.overlays.top != null; i++)
        {
            world.Frame();
        }
        // The clock is read as it stands, not as a difference, so the range relies on the fake
        // clock being near zero when the announcement opens. The 95 frames above are only a limit.
        Assert.InRange(world.clock.realtimeSinceStartup, 3, 4);
        Assert.Null(world.overlays.top);
    }

    [Fact]
    public void AResumedWonFrameOpensTheEndFrameOverlay()
    {
        world.Enter(world.Settings(frames: 3));
        world.WinFrame(0);
        world.WinFrame(1);
        // The snapshot must be written before Gameplay.Dispose drops the match. Clearing the
        // overlays afterwards ensures that the one found on top was opened by Resume.
        var bytes = SnapshotFile.Write(GameStateFormat.instance.version, Orvex.Game.gameState);
        Gameplay.Dispose();
        world.overlays.activeOverlayScreens.Clear();
        Orvex.Game.gameState = (GameState)SnapshotFile.Read(bytes, GameStateFormat.instance, out _)!;

        Gameplay.Resume(Orvex.Game.settings);

        Assert.Same(world.overlays.endFrameOverlayScreen, world.overlays.top);
        Assert.Equal([0, 1], world.state.matchState.matchScore);
        Assert.Equal(ScreenState.Game, Orvex.Game.gameState.currentScreenState);
    }

    /// <summary>
    /// The first row meets every condition: player 0 wins, more than ten minutes (600,000 ms) have
    /// run, and no review is stored. Each other row breaks one of them, and the advert returns.
    /// </summary>
    [Theory]
    [InlineData(0, 601_000, false, false)]
    [InlineData(0, 599_000, false, true)]
    [InlineData(0, 601_000, true, true)]
    [InlineData(1, 601_000, false, true)]
    public void TheFrameThatWinsAMatchShowsNoAdvertWhenTheReviewQuestionIsDue(int winner, long runMilliseconds,
        bool isReviewed, bool isAdvert)
    {
        world.Enter(world.Settings());
        world.WinFrame(0);
        world.clock.Advance(runMilliseconds);
        if (isReviewed)
        {
            Saves.save.data[ReviewOverlayScreen.reviewedKey] = 2;
        }

        world.WinFrame(winner);

        Assert.True(world.state.matchState.isWon);
        Assert.Equal(isAdvert ? 1 : 0, InterstitialAdController.instance.showAdCount);
    }
}
