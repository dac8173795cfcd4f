/*
 * Racks a frame through RulesFixture, scripts a stroke as a chain of contacts, cushions and pots,
 * and checks the ruling that Play returns. The pyramid tests start from RackedPyramid and read
 * striker, score, fouls and ball places off the ruling. The practice test runs one path over a
 * table of rulesets and layouts: rack, stroke, Next to carry the ruling into the fixture, then a
 * second rack. AssertRacked judges both racks alike, so a ball left behind by the stroke would
 * show in the second.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>
/// Pyramid scored a point a ball to its target, and every practice form: racked, a stroke played with the cue
/// ball coming back after a pot, and racked again.
/// </summary>
public sealed class PyramidAndPracticeRulesTests
{
    private static RulesFixture RackedPyramid()
    {
        var fixture = RulesFixture.For(nameof(PyramidMatchRuleset));
        return fixture.NewFrame();
    }

    [Fact]
    public void APyramidFrameIsRackedForABreakFromTheHouse()
    {
        var fixture = RackedPyramid();

        Assert.Equal((true, MovableType.Baulk), (fixture.frame.Is(FrameFlag.Break), fixture.frame.movableType));
        Assert.All(fixture.layout.balls, ball => Assert.Equal(BallPlace.Table, ball.place));
    }

    /// <summary>
    /// After a foul the score stays 0 and the table passes, even when an object ball fell in the
    /// same stroke.
    /// </summary>
    [Theory]
    [InlineData("two balls fall", 0, 2, "")]
    [InlineData("nothing falls", 1, 0, "")]
    [InlineData("meets nothing", 1, 0, "NoContact")]
    [InlineData("a ball and the cue ball fall", 1, 0, "CueBallPotted")]
    [InlineData("a ball leaves the table", 1, 0, "BallOffTable")]
    public void APyramidStroke(string stroke, int striker, int score, string fouls)
    {
        var fixture = RackedPyramid();
        var script = stroke switch
        {
            "two balls fall" => fixture.Stroke().Hit(0, 1).Pot(4, 0).Pot(9, 2),
            "nothing falls" => fixture.Stroke().Hit(0, 1).Cushion(1, 16),
            "meets nothing" => fixture.Stroke().Cushion(0, 16),
            "a ball and the cue ball fall" => fixture.Stroke().Hit(0, 1).Pot(4, 0).Pot(0, 2),
            _ => fixture.Stroke().Hit(0, 1).Off(4),
        };

        var ruling = script.Play();

        var next = ruling.next;
        Assert.Equal(fouls, string.Join(",", ruling.fouls));
        // The score is compared twice because player 0 starts from nothing, so his score and his
        // current break must agree after one stroke.
        Assert.Equal((striker, score, score), (next.striker, next.players[0].score, next.currentBreak));
        // Skip(1) leaves out the cue ball at index 0. Two fair pots leave 13 of 15, while ball 4
        // potted along with the cue ball is put back and leaves 15.
        Assert.Equal(score == 2 ? 13 : 15, ruling.ballState.balls.Skip(1).Count(ball => ball.IsTable()));
        Assert.True(ruling.ballState.balls[0].IsTable());
        Assert.Equal(fouls == "CueBallPotted" ? MovableType.Baulk : MovableType.None, next.movableType);
        Assert.False(next.Is(FrameFlag.Break));
    }

    [Fact]
    public void APyramidFrameIsWonAtEightPoints()
    {
        // Seven points plus one pot reach the target of eight, so a single stroke decides the
        // frame.
        var fixture = RackedPyramid().Frame(frame => frame.players[0].score = 7);

        var ruling = fixture.Stroke().Hit(0, 1).Pot(4, 0).Play();

        Assert.Equal((true, 0), (ruling.next.isWon, ruling.next.frameWinner));
    }

    /// <summary>
    /// The last column counts the cue ball too, so 10 stands for the cue ball and nine others.
    /// </summary>
    public static TheoryData<string, BallLayout, int> PracticeForms() => new()
    {
        { nameof(CaromPracticeRuleset), BallLayout.Line, 3 },
        { nameof(PyramidPracticeRuleset), BallLayout.Line, 16 },
        { nameof(EightBallPracticeRuleset), BallLayout.Line, 16 },
        { nameof(EightBallPracticeRuleset), BallLayout.Triangle, 16 },
        { nameof(UKPracticeRuleset), BallLayout.Line, 16 },
        { nameof(UKPracticeRuleset), BallLayout.Triangle, 16 },
        { nameof(NineBallPracticeRuleset), BallLayout.Line, 10 },
        { nameof(NineBallPracticeRuleset), BallLayout.Triangle, 11 },
        { nameof(NineBallPracticeRuleset), BallLayout.Diamond, 10 },
    };

    [Theory]
    [MemberData(nameof(PracticeForms))]
    public void EveryPracticeFormPlaysAStrokeAndRacksAgain(string name, BallLayout layout, int numberOfBalls)
    {
        var fixture = RulesFixture.For(name, (int)layout).NewFrame();
        Assert.Equal(numberOfBalls, fixture.ruleset.numberOfBalls);
        AssertRacked(fixture);
        var hasPockets = fixture.match.table.pockets.Length > 0;

        // A table without pockets cannot take a pot, so carom plays contacts and a cushion
        // instead. With pockets, ball 1 and the cue ball both fall, which must be no foul.
        var ruling = hasPockets
            ? fixture.Stroke().Hit(0, 1).Pot(1, 0).Pot(0, 2).Play()
            : fixture.Stroke().Hit(0, 1).Cushion(0, 16).Hit(0, 2).Play();

        var next = ruling.next;
        Assert.Empty(ruling.fouls);
        Assert.Equal((0, false), (next.striker, next.isWon));
        Assert.True(ruling.ballState.balls[0].IsTable());
        Assert.Equal(hasPockets ? MovableType.Table : MovableType.None, next.movableType);
        // Ball 1 stays down while the cue ball returns, so only a new rack can bring ball 1 back.
        Assert.Equal(hasPockets ? BallPlace.Net : BallPlace.Table, ruling.ballState.balls[1].place);
        fixture.Next(ruling);

        fixture.NewFrame();

        AssertRacked(fixture);
    }

    private static void AssertRacked(RulesFixture fixture)
    {
        Assert.Equal(MovableType.Table, fixture.frame.movableType);
        // A zero mask means that no ball is recorded as touching another.
        Assert.All(fixture.layout.balls, ball => Assert.Equal((true, 0u), (ball.IsTable(), ball.touchingBalls)));
    }
}
