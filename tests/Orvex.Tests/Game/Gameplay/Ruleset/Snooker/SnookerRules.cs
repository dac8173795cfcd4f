namespace Kestrune.Orvex.Tests;

/// <summary>A snooker match judged by the rules fixture, on the shipped table with its ball-ball table (the snooker
/// tests of the next stroke read it), and plain layouts worked in table coordinates.</summary>
internal static class SnookerRules
{
    public const int yellow = 16, green = 17, brown = 18, blue = 19, pink = 20, black = 21;

    public static RulesFixture Fixture(int reds = 15)
    {
        var fixture = RulesFixture.For("SnookerMatchRuleset", reds);
        fixture.match.table.ballData = AnalysisTables.snooker.ballData;
        return fixture;
    }

    /// <summary>Reds phase, red on, cue ball in the open at the baulk end, reds 1..reds in a row at the top end and the
    /// colours spread across the middle, well apart; the striker is player 0 and nothing is in hand.</summary>
    public static RulesFixture RedsPhase(int reds = 15)
    {
        var fixture = Fixture();
        fixture.Put(0, -1.2, 0);
        for (var i = 1; i <= reds; i++)
        {
            fixture.Put(i, 1.0, -0.56 + 0.08 * (i - 1));
        }
        PutColours(fixture);
        return fixture.Frame(f => f.pointsOnTable = SnookerMatchRuleset.PointsOnTable(f, fixture.layout));
    }

    /// <summary>Colours phase with the colours from <paramref name="lowest"/> (2 yellow .. 7 black) on the table.</summary>
    public static RulesFixture ColoursPhase(int lowest)
    {
        var fixture = Fixture();
        fixture.Put(0, -1.2, 0);
        PutColours(fixture, lowest + 14);
        return fixture.Frame(f =>
        {
            f.Set(FrameFlag.RedAllPotted, true);
            f.lowestRemainingBall = lowest;
            f.pointsOnTable = SnookerMatchRuleset.PointsOnTable(f, fixture.layout);
        });
    }

    private static void PutColours(RulesFixture fixture, int from = yellow)
    {
        for (var i = from; i <= black; i++)
        {
            fixture.Put(i, -0.4 + 0.25 * (i - yellow), 0.3 * ((i % 2) * 2 - 1));
        }
    }

    public static int Score(Ruling ruling, int player) => ruling.next.players[player].score;
}
