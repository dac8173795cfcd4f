using Kestrune.Orvex.MatchTool;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// Frames between computer players without a window: they end with a winner within the stroke cap, the same seed
/// plays the same strokes to the bit, and the Expert beats the Easy player. Whole frames take minutes at test
/// speed, so the frames here are snooker end games on the colours; whole matches run in the match tool.
/// </summary>
public sealed class HeadlessMatchTests
{
    /// <summary>
    /// A six-red snooker frame on its colours, each on its spot, the cue ball at a place drawn from the seed and
    /// <paramref name="striker"/> to play.
    /// </summary>
    private static MatchPlay EndGame(int strength0, int strength1, int seed, int striker, int cap)
    {
        var play = new MatchPlay(BotMatches.Build("snooker6", strength0, strength1, seed), seed) { shotCap = cap };
        play.matchState.isLagWon = true;
        play.NewFrame();
        var shot = play.shot;
        var balls = shot.initialBallState.balls;
        for (var i = 1; i < SnookerMatchRuleset.firstColour; i++)
        {
            balls[i].place = BallPlace.Gone;
        }
        var random = new Rand(seed);
        BotMatches.Put(shot, 0, new Vector2d(-0.9 + 1.2 * random.Next(), -0.6 + 1.2 * random.Next()));
        var frame = shot.initialFrameState;
        frame.frameFlags = 0;
        frame.Set(FrameFlag.RedAllPotted, true);
        frame.lowestRemainingBall = 2;
        frame.pointsOnTable = 27;
        frame.striker = striker;
        frame.movableType = MovableType.None;
        return play;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void AnEndGameBetweenComputerPlayersEndsWithAWinnerWithinTheCap(int seed)
    {
        var play = EndGame(BotMatches.expert, BotMatches.expert, seed, 0, 80);

        Assert.True(play.ContinueFrame(), "the frame was still unfinished at the cap");
        Assert.Equal(1, play.tallies[0].framesWon + play.tallies[1].framesWon);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameStrokesToTheBit()
    {
        var plays = new MatchPlay[2];
        Parallel.For(0, plays.Length, i =>
        {
            plays[i] = new MatchPlay(BotMatches.Build("snooker6", BotMatches.expert, BotMatches.medium, 11), 11) { shotCap = 8 };
            plays[i].PlayFrame();
        });

        Assert.Equal(8, plays[0].shots.Count);
        Assert.Equal(plays[0].shots, plays[1].shots);
        var a = plays[0].shot.initialBallState.balls;
        var b = plays[1].shot.initialBallState.balls;
        for (var i = 0; i < a.Length; i++)
        {
            Assert.Equal((a[i].place, BitConverter.DoubleToInt64Bits(a[i].position.x), BitConverter.DoubleToInt64Bits(a[i].position.z)),
                (b[i].place, BitConverter.DoubleToInt64Bits(b[i].position.x), BitConverter.DoubleToInt64Bits(b[i].position.z)));
        }
    }

    [Fact]
    public void TheExpertBeatsTheEasyPlayerByAWideMargin()
    {
        const int games = 8;
        var winners = new int[games];
        Parallel.For(0, games, g =>
        {
            var play = EndGame(BotMatches.expert, BotMatches.easy, 100 + g, g % 2, 120);
            winners[g] = play.ContinueFrame() ? play.shot.initialFrameState.frameWinner : -1;
        });

        var expertWins = winners.Count(w => w == 0);
        Assert.True(expertWins >= 6, $"the Expert won {expertWins} of {games} end games: {string.Join(", ", winners)}");
    }

    [Fact]
    public void ALayoutWhoseCushionEscapeCannotBePlannedIsPlayedOn()
    {
        // From this seed a nine-ball frame reaches a layout where the mirrored plan of an escape has no finite aim.
        var play = new MatchPlay(BotMatches.Build("nineball", 2, BotMatches.medium, 1198), 1198) { shotCap = 40 };

        Assert.Equal(0, play.Play());
    }

    /// <summary>
    /// A racked frame of every game between two Expert players, the lag already decided: the short games from the
    /// break, the games played to a target score from a point short of it for both players.
    /// </summary>
    [Fact]
    public void AFrameOfEveryGameEndsWithAWinnerWithinTheCap()
    {
        (string discipline, int pointsShort)[] games =
        [
            ("eightball", -1), ("eightball-callshot", -1), ("nineball", -1), ("tenball", -1), ("blackball", -1),
            ("international", -1), ("worldrules", -1), ("straightpool", 1), ("pyramid", 1), ("straightrail", 1),
            ("onecushion", 1), ("threecushion", 1),
        ];
        var results = new string[games.Length];
        Parallel.For(0, games.Length, g =>
        {
            var (discipline, pointsShort) = games[g];
            var play = new MatchPlay(BotMatches.Build(discipline, seed: 20 + g), 20 + g) { shotCap = 150 };
            play.matchState.isLagWon = true;
            play.NewFrame();
            if (pointsShort >= 0)
            {
                var target = ((MatchRuleset)play.match.ruleset).targetScore;
                play.shot.initialFrameState.players[0].score = target - pointsShort;
                play.shot.initialFrameState.players[1].score = target - pointsShort;
            }
            var isWon = play.ContinueFrame();
            results[g] = isWon ? "" : $"{discipline} unfinished after {play.shots.Count} strokes";
        });

        Assert.All(results, Assert.Empty);
    }
}
