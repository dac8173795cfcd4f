namespace Kestrune.Orvex.Tests;

/// <summary>
/// The four sixteen-ball group games judged by the rules fixture, on their shipped tables with the ball-ball and
/// pot tables (the position tests of the next stroke and the chance of winning read them). Groups: balls 1–7
/// are group 1, 9–15 group 2, the 8 the black.
/// </summary>
internal static class GroupRules
{
    public const string eightBall = "EightBallMatchRuleset";
    public const string blackBall = "BlackBallMatchRuleset";
    public const string international = "InternationalMatchRuleset";
    public const string worldRules = "WorldRulesMatchRuleset";

    public static readonly string[] games = [eightBall, blackBall, international, worldRules];

    public static TheoryData<string> Games() => new(games);

    /// <summary>The game on its table with the table's analysis data.</summary>
    public static RulesFixture Fixture(string name, int? parameter = null)
    {
        var fixture = RulesFixture.For(name, parameter);
        var table = fixture.match.table;
        var analysed = AnalysisTables.Get(table.tableType);
        table.ballData = analysed.ballData;
        table.pocketData = analysed.pocketData;
        return fixture;
    }

    /// <summary>A new frame: the balls racked and the breaker (player 0) to break from behind the baulk line.</summary>
    public static RulesFixture Break(string name, int? parameter = null) => Fixture(name, parameter).NewFrame();

    /// <summary>
    /// After the break, an open table: the cue ball in the baulk half, the fifteen object balls well apart in the
    /// top half; player 0 to strike, nothing in hand.
    /// </summary>
    public static RulesFixture Open(string name, int? parameter = null)
    {
        var fixture = Fixture(name, parameter);
        var half = fixture.match.table.playSize;
        fixture.Put(0, -0.5 * half.x, 0);
        for (var i = 1; i < 16; i++)
        {
            fixture.Put(i, half.x * (0.1 + 0.15 * (i % 5)), half.z * (-0.6 + 0.4 * (i / 5)));
        }
        return fixture;
    }

    /// <summary>Player 0 has the group, player 1 the other one.</summary>
    public static RulesFixture Groups(this RulesFixture fixture, int group) => fixture.Frame(f =>
    {
        f.players[0].colour = group;
        f.players[1].colour = 3 - group;
    });

    /// <summary>Takes the balls off the table, as potted on earlier shots, and counts them in their groups.</summary>
    public static RulesFixture Gone(this RulesFixture fixture, params int[] balls)
    {
        foreach (var ball in balls)
        {
            fixture.layout.balls[ball].place = BallPlace.Gone;
            fixture.frame.colourPotted[fixture.match.balls.colours[ball]]++;
        }
        return fixture;
    }

    /// <summary>Every ball of group 1 (balls 1–7) gone.</summary>
    public static readonly int[] group1 = [1, 2, 3, 4, 5, 6, 7];

    /// <summary>Every ball of group 2 (balls 9–15) gone.</summary>
    public static readonly int[] group2 = [9, 10, 11, 12, 13, 14, 15];

    /// <summary>A break stroke: the cue ball strikes the apex (ball 1) and the given balls reach a cushion.</summary>
    public static StrokeScript BreakStroke(this RulesFixture fixture, int cushionBalls, int crossBalls = 0)
    {
        var stroke = fixture.Stroke().Hit(0, Apex(fixture));
        for (var i = 0; i < cushionBalls; i++)
        {
            stroke.Cushion(9 + i, 0);
        }
        for (var i = 0; i < crossBalls; i++)
        {
            stroke.Cross(2 + i, CollisionType.CentreX);
        }
        return stroke;
    }

    /// <summary>The object ball nearest the baulk end, the one a break strikes first.</summary>
    public static int Apex(RulesFixture fixture) => fixture.layout.ExtremeIndex(0xfffe, Vector2d.left);

    public static string Fouls(Ruling ruling) => string.Join(",", ruling.fouls);

    /// <summary>No two balls on the table overlap.</summary>
    public static void AssertApart(BallState ballState)
    {
        var balls = ballState.balls;
        for (var i = 0; i < balls.Length; i++)
        {
            for (var j = i + 1; j < balls.Length; j++)
            {
                if (!balls[i].IsTable() || !balls[j].IsTable())
                {
                    continue;
                }
                var gap = (balls[i].position.xz - balls[j].position.xz).magnitude - balls[i].radius - balls[j].radius;
                Assert.True(gap >= -1e-9, $"balls {i} and {j} overlap by {-gap} m");
            }
        }
    }
}
