using static Kestrune.Orvex.Tests.GroupRules;

namespace Kestrune.Orvex.Tests;

/// <summary>What the four group games share: the ball on, the chance of winning and the computer's break.</summary>
public sealed class GroupMatchRulesetTests
{
    public static TheoryData<string, int> GamesAndModes() => new()
    {
        { eightBall, 0 }, { eightBall, 2 }, { blackBall, 0 }, { international, 0 }, { worldRules, 0 },
    };

    /// <summary>The cue ball is never a ball on or a ball to call, whatever the frame: the break, an open table,
    /// a group, a free shot, snookered after a foul, both groups cleared.</summary>
    [Theory]
    [MemberData(nameof(GamesAndModes))]
    public void CueBallIsNeverOnNorCallable(string name, int parameter)
    {
        var edits = new Action<RulesFixture>[]
        {
            f => f.NewFrame(),
            _ => { },
            f => f.Groups(1),
            f => f.Groups(2).Frame(s => s.Set(FrameFlag.FreeShot, true)),
            f => f.Groups(1).Frame(s => s.Set(FrameFlag.Snookered, true)),
            f => f.Frame(s => s.Set(FrameFlag.NominateColour, true)),
            f => f.Gone(group1).Gone(group2),
        };
        foreach (var edit in edits)
        {
            var fixture = Open(name, parameter);
            edit(fixture);
            Assert.False(fixture.ruleset.IsBallOn(0, fixture.layout, fixture.frame));
            Assert.False(fixture.ruleset.IsBallCallable(0, fixture.layout, fixture.frame));
            Assert.True(Enumerable.Range(1, 15).Any(i => fixture.ruleset.IsBallOn(i, fixture.layout, fixture.frame))
                || fixture.frame.colourPotted[1] == 7);
        }
    }

    /// <summary>With groups, only the striker's balls are on (the opponent's never), and the black once his group
    /// is cleared; on an open table the black once either group is.</summary>
    [Theory]
    [MemberData(nameof(GroupRules.Games), MemberType = typeof(GroupRules))]
    public void BallOnFollowsTheGroups(string name)
    {
        var fixture = Open(name).Groups(2);
        var rules = fixture.ruleset;
        Assert.True(rules.IsBallOn(10, fixture.layout, fixture.frame));
        Assert.False(rules.IsBallOn(3, fixture.layout, fixture.frame));
        Assert.False(rules.IsBallOn(8, fixture.layout, fixture.frame));

        fixture.Gone(group2);
        Assert.True(rules.IsBallOn(8, fixture.layout, fixture.frame));

        var open = Open(name).Gone(group1);
        Assert.True(open.ruleset.IsBallOn(8, open.layout, open.frame));
        Assert.True(open.ruleset.IsBallOn(10, open.layout, open.frame));
    }

    /// <summary>
    /// Layouts with the cue ball and balls 3 and 9 only: ball 3 straight below the middle pocket of the +z side,
    /// the cue ball below it, and optionally ball 9 between them. Then the frame: in hand, a second chance, the
    /// offer to hand the table back, the groups' balls gone. The expected range or value.
    /// </summary>
    public static TheoryData<string, string, double, double> Estimates() => new()
    {
        // game, case, lowest, highest
        { eightBall, "pot", 0.6, 0.8 },
        { blackBall, "pot", 0.6, 0.8 },
        { eightBall, "in hand", 0.8, 0.8 },
        { blackBall, "in hand, free shot", 0.9, 0.9 },
        { worldRules, "in hand, two shots", 0.9, 0.9 },
        { international, "in hand, two shots", 0.8, 0.8 },
        { international, "hidden", 0.45, 0.45 },
        { worldRules, "hidden, table offered back", 0.55, 0.55 },
        { blackBall, "hidden, three own and one opponent's gone", 0.55, 0.55 },
        { eightBall, "hidden, one own and three opponent's gone", 0.35, 0.35 },
    };

    [Theory]
    [MemberData(nameof(Estimates))]
    public void StrikersChanceOfWinningOnSimpleLayouts(string name, string layout, double lowest, double highest)
    {
        var fixture = Fixture(name).Groups(1);
        var half = fixture.match.table.playSize;
        fixture.Put(0, 0, -0.4 * half.z).Put(3, 0, 0.6 * half.z);
        if (layout.StartsWith("hidden"))
        {
            fixture.Put(9, 0, 0.1 * half.z);
        }
        fixture.Frame(f =>
        {
            f.movableType = layout.StartsWith("in hand") ? MovableType.Table : MovableType.None;
            f.Set(FrameFlag.FreeShot, layout.EndsWith("free shot"));
            f.Set(FrameFlag.TwoShots, layout.EndsWith("two shots"));
            if (layout.EndsWith("offered back"))
            {
                f.Nominate(NominateFlag.Player);
            }
            f.colourPotted[1] = layout.EndsWith("three own and one opponent's gone") ? 3 : layout.EndsWith("one own and three opponent's gone") ? 1 : 0;
            f.colourPotted[2] = layout.EndsWith("three own and one opponent's gone") ? 1 : layout.EndsWith("one own and three opponent's gone") ? 3 : 0;
        });
        var rules = (GroupMatchRuleset)fixture.ruleset;
        var tableState = new TableState(new TableStateHelper(fixture.match.table, rules.numberOfBalls));

        var value = rules.GetProbabilityStrikerWin(fixture.layout, fixture.frame, tableState);

        Assert.InRange(value, lowest - 1e-12, highest + 1e-12);
        if (layout == "pot")
        {
            Assert.True(value > 0.6, $"{value}: the straight pot into the middle pocket is worth more than a hit");
        }
        Assert.Equal(value, rules.GetProbabilityPlayerWin(0, fixture.layout, fixture.frame, tableState), 12);
        Assert.Equal(1 - value, rules.GetProbabilityPlayerWin(1, fixture.layout, fixture.frame, tableState), 12);
    }

    /// <summary>The computer breaks from the baulk line at its game's point, aimed at the apex, at the cue's
    /// maximum speed, so the stroke it tries is the stroke it plays.</summary>
    [Theory]
    [MemberData(nameof(GroupRules.Games), MemberType = typeof(GroupRules))]
    public void BreakShotAimsAtTheApexWithinTheCuesMaximum(string name)
    {
        var fixture = Break(name);
        var table = fixture.match.table;
        var rules = (GroupMatchRuleset)fixture.ruleset;

        var breakShot = rules.CalculateBreakShot(fixture.layout)!.Value;

        Assert.Equal(Constants.maxCueSpeed, breakShot.cueSpeed);
        var position = breakShot.cueBallPosition;
        Assert.Equal(table.baulkLine!.offset, position.x);
        Assert.Equal(fixture.layout.balls[0].radius, position.y);
        Assert.Equal(name == eightBall ? 0.1 - table.playSize.z : -0.5 * table.playSize.z, position.z, 12);
        var toApex = fixture.layout.balls[Apex(fixture)].position.xz - position.xz;
        var aim = Vector2d.FromBearing(breakShot.bearing);
        Assert.Equal(1, Vector2d.Dot(aim, toApex.normalized), 12);
    }

    [Fact]
    public void NoBreakShotWithoutObjectBalls()
    {
        var fixture = Fixture(blackBall).Put(0, -0.5, 0);

        Assert.Null(((GroupMatchRuleset)fixture.ruleset).CalculateBreakShot(fixture.layout));
    }
}
