/*
 * Checks the ruleset registry from three sides: what each name builds, whether the shipped
 * editions and the registry list the same names, and how wrong names or values are refused. The
 * building tests go through RulesFixture, by name and parameter or by discipline and field. The
 * refusal tests edit the shipped edition text in memory and parse it, or pass a RulesetChoice
 * straight to the Match constructor. A refusal must be a ConfigurationException whose field is the
 * JSON path of the faulty entry, so these tests depend on the order of kinds and matchVariants in
 * the edition files.
 */
using System.Text.Json.Nodes;
using Kestrune.Orvex.Tests.Configuration;
using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>
/// Rulesets are made by the names the editions give, from one explicit table: every name builds its class with
/// its ball count, rack and parameter, and a name the table does not hold is a configuration error that names
/// the edition file, the field and the name, both when the edition loads and when a match is built.
/// </summary>
public sealed class RulesetRegistryTests
{
    /// <summary>
    /// Serves both as the resource to read and as the file name expected in the errors.
    /// </summary>
    private const string pool = "Game/Editions/Pool";

    /// <summary>The registry as the rules give it: class, parameter, balls, rack, lag balls (none for practice).</summary>
    public static TheoryData<string, int, int, ReplacementType, int[]> registry => new()
    {
        { nameof(SnookerMatchRuleset), 15, 22, ReplacementType.Snooker, [1, 2] },
        { nameof(SnookerMatchRuleset), 6, 22, ReplacementType.Snooker, [1, 2] },
        { nameof(BlackBallMatchRuleset), 0, 16, ReplacementType.Blackball, [1, 9] },
        { nameof(EightBallMatchRuleset), 1, 16, ReplacementType.EightBall, [1, 2] },
        { nameof(InternationalMatchRuleset), 0, 16, ReplacementType.International, [1, 9] },
        { nameof(WorldRulesMatchRuleset), 0, 16, ReplacementType.WorldRules, [1, 9] },
        { nameof(NineBallMatchRuleset), 0, 10, ReplacementType.NineBall, [1, 2] },
        { nameof(TenBallMatchRuleset), 0, 11, ReplacementType.TenBall, [1, 2] },
        { nameof(StraightPoolMatchRuleset), 0, 16, ReplacementType.StraightPool, [1, 2] },
        { nameof(ThreeCushionMatchRuleset), 3, 3, ReplacementType.Carom, [1, 2] },
        { nameof(PyramidMatchRuleset), 0, 16, ReplacementType.Pyramid, [1, 2] },
        { nameof(SnookerPracticeRuleset), 0, 22, ReplacementType.SnookerLine, [] },
        { nameof(SnookerPracticeRuleset), 1, 22, ReplacementType.Snooker, [] },
        { nameof(EightBallPracticeRuleset), 0, 16, ReplacementType.PoolLine, [] },
        { nameof(EightBallPracticeRuleset), 1, 16, ReplacementType.EightBall, [] },
        { nameof(UKPracticeRuleset), 0, 16, ReplacementType.PoolLine, [] },
        { nameof(UKPracticeRuleset), 1, 16, ReplacementType.WorldRules, [] },
        { nameof(NineBallPracticeRuleset), 0, 10, ReplacementType.PoolLine, [] },
        { nameof(NineBallPracticeRuleset), 1, 11, ReplacementType.TenBall, [] },
        { nameof(NineBallPracticeRuleset), 2, 10, ReplacementType.NineBall, [] },
        { nameof(CaromPracticeRuleset), 0, 3, ReplacementType.Carom, [] },
        { nameof(PyramidPracticeRuleset), 0, 16, ReplacementType.Pyramid, [] },
    };

    [Theory]
    [MemberData(nameof(registry))]
    public void EveryNameBuildsItsClassWithItsBallCountAndRack(string name, int parameter, int balls,
        ReplacementType rack, int[] lagBalls)
    {
        var fixture = RulesFixture.For(name, parameter);
        var ruleset = fixture.ruleset;

        // The full name is compared, so a class of the same name in another namespace would fail.
        Assert.Equal(RulesetRegistry.prefix + name, ruleset.GetType().FullName);
        Assert.Equal(balls, ruleset.numberOfBalls);
        Assert.Equal(rack, ruleset.replacement.replacementType);
        // The ball count is held in four places: the ruleset, its rack, the layout and the frame's
        // ballPositions. They must agree, or indexing one by another would go out of range.
        Assert.Equal(balls, ruleset.replacement.numberOfBalls);
        Assert.Equal(balls, fixture.layout.balls.Length);
        Assert.Equal(balls, fixture.frame.ballPositions.Length);
        // A practice ruleset is no MatchRuleset, so the cast gives null and the fallback matches
        // the empty array in its row.
        Assert.Equal(lagBalls, (ruleset as MatchRuleset)?.lagBalls ?? []);
        Assert.Same(fixture.match, ruleset.match);
    }

    [Fact]
    public void TheShippedEditionsNameEveryRulesetOfTheRegistryAndNoOther()
    {
        // Both sides are sorted and compared whole, so the test fails for a registry name that no
        // edition uses as well as for an edition name the registry lacks.
        var configured = RulesFixture.ConfiguredNames().Select(entry => entry.name).Distinct().Order();

        Assert.Equal(RulesetRegistry.names.Order(), configured);
    }

    /// <summary>One case per ruleset choice of every shipped discipline, each played on its own discipline's table.</summary>
    public static TheoryData<string, int, string, string> ConfiguredChoices()
    {
        var data = new TheoryData<string, int, string, string>();
        foreach (var (discipline, field, choice) in RulesFixture.ConfiguredChoices())
        {
            // The discipline and field are enough to build the fixture again; the name and
            // parameter go along as the values to check it against.
            data.Add(choice.name, choice.parameter, discipline, field);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ConfiguredChoices))]
    public void EveryConfiguredRulesetRacksAFrameOfAllItsBallsOnTheCloth(string name, int parameter, string discipline, string field)
    {
        var fixture = RulesFixture.For(discipline, field).NewFrame();
        Assert.Equal(name, fixture.ruleset.GetType().Name);

        // A snooker frame of fewer reds takes the reds above their number off the table after racking.
        var isOffRed = (Ball ball) => name == nameof(SnookerMatchRuleset) && ball.index > parameter && ball.index < 16;
        // With 6 reds, balls 1 to 6 stay, 7 to 15 are Gone, and the cue ball and the balls from 16
        // up stay. With 15 reds none is removed.
        Assert.All(fixture.layout.balls, ball => Assert.Equal(isOffRed(ball) ? BallPlace.Gone : BallPlace.Table, ball.place));
        // ballPositions must hold each number from 0 to numberOfBalls - 1 once, even where reds
        // were taken off after racking.
        Assert.Equal(Enumerable.Range(0, fixture.ruleset.numberOfBalls), fixture.frame.ballPositions.Order());
    }

    [Theory]
    [InlineData(nameof(SnookerPracticeRuleset), true)]
    [InlineData(nameof(EightBallPracticeRuleset), true)]
    [InlineData(nameof(UKPracticeRuleset), true)]
    [InlineData(nameof(NineBallPracticeRuleset), false)]
    [InlineData(nameof(CaromPracticeRuleset), false)]
    [InlineData(nameof(PyramidPracticeRuleset), false)]
    public void PracticeButtonsStandForGroupsOnlyWhereTheBallsHaveGroups(string name, bool isColours)
    {
        // The cast throws if a name builds something other than a practice ruleset, which fails
        // the test as well.
        Assert.Equal(isColours, ((PracticeRuleset)RulesFixture.For(name).ruleset).isColours);
    }

    /// <summary>
    /// The layouts are picked to lie outside each ruleset's own. Nine-ball has racks for 0, 1 and
    /// 2, so it needs 7 to fall back, and it then gets the ten-ball rack of layout 1.
    /// </summary>
    [Theory]
    [InlineData(nameof(SnookerPracticeRuleset), 2, ReplacementType.Snooker)]
    [InlineData(nameof(EightBallPracticeRuleset), 2, ReplacementType.EightBall)]
    [InlineData(nameof(UKPracticeRuleset), -1, ReplacementType.WorldRules)]
    [InlineData(nameof(NineBallPracticeRuleset), 7, ReplacementType.TenBall)]
    public void APracticeLayoutWithoutARackOfItsOwnIsRackedAsTheTriangle(string name, int ballLayout, ReplacementType rack)
    {
        // The rack is read after NewFrame, so the fallback must also be able to rack a frame.
        Assert.Equal(rack, RulesFixture.For(name, ballLayout).NewFrame().ruleset.replacement.replacementType);
    }

    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, false, true)]
    public void TheEightBallParameterIsItsCallMode(int callMode, bool isCallNone, bool isCallBlack, bool isCallAll)
    {
        // The three modes exclude each other: 0, 1 and 2 each turn on exactly one of the flags.
        var ruleset = (EightBallMatchRuleset)RulesFixture.For(nameof(EightBallMatchRuleset), callMode).ruleset;

        Assert.Equal((isCallNone, isCallBlack, isCallAll), (ruleset.isCallNone, ruleset.isCallBlack, ruleset.isCallAll));
    }

    [Fact]
    public void TheSnookerAndCaromParametersAreTheirRedsAndCushions()
    {
        // Ten reds and one cushion differ from the 15 and 3 of common play, so a fixed number in
        // either class would show.
        Assert.Equal(10, ((SnookerMatchRuleset)RulesFixture.For(nameof(SnookerMatchRuleset), 10).ruleset).numberOfReds);
        Assert.Equal(1, ((ThreeCushionMatchRuleset)RulesFixture.For(nameof(ThreeCushionMatchRuleset), 1).ruleset).numberOfCushions);
    }

    /// <summary>
    /// MatchRuleset is a real class, but a base for others and not a name in the table.
    /// snookerMatchRuleset differs from a valid name in its first letter's case only, so the lookup
    /// must respect case.
    /// </summary>
    [Theory]
    [InlineData("NoSuchRuleset")]
    [InlineData("Ruleset")]
    [InlineData("MatchRuleset")]
    [InlineData("snookerMatchRuleset")]
    [InlineData("")]
    public void AMatchIsRefusedANameTheRegistryDoesNotHold(string name)
    {
        var sku = SkuScriptable.Parse(pool, ConfigurationText.Read(pool));
        // Only the name is replaced. The choice keeps the file and field it was read from, which
        // is how the error can point at the edition entry.
        var choice = RulesetChoice.Variant(sku, 1, 0) with { name = name };

        var error = Assert.Throws<ConfigurationException>(() =>
            new Match(new Settings(), ShippedTables.Build(TableType.US, TableSize.Nine), UsBalls(), choice, GameMatchHost.instance));

        Assert.Equal(pool, error.file);
        Assert.Equal("kinds[1].matchVariants[0].ruleset", error.field);
        Assert.Contains($"\"{name}\"", error.Message);
    }

    [Fact]
    public void AMatchIsRefusedABallSetSmallerThanItsRuleset()
    {
        // Snooker needs 22 balls and the US set has fewer. The name and parameter are valid, so
        // the size of the set is what gets refused.
        var choice = new RulesetChoice(nameof(SnookerMatchRuleset), 15, "Game/Editions/Snooker", "kinds[0].matchVariants[0].ruleset");

        var error = Assert.Throws<ConfigurationException>(() =>
            new Match(new Settings(), ShippedTables.Build(TableType.US, TableSize.Nine), UsBalls(), choice, GameMatchHost.instance));

        Assert.Equal("kinds[0].matchVariants[0].ruleset", error.field);
        // The reason must state the number of balls the ruleset needs.
        Assert.Contains("22", error.reason);
    }

    /// <summary>
    /// Each row holds an edit, the field to be blamed and a part of the reason. The blamed field
    /// need not be the edited one: setting numberOfBalls to 10 is reported at practiceRuleset,
    /// because that ruleset's ten-ball layout needs 11 balls. UkPracticeRuleset fails by letter
    /// case alone.
    /// </summary>
    public static TheoryData<Action<JsonObject>, string, string> editionFaults => new()
    {
        { sku => sku["kinds"]![1]!["matchVariants"]![1]!["ruleset"] = "ElevenBallMatchRuleset", "kinds[1].matchVariants[1].ruleset", "\"ElevenBallMatchRuleset\"" },
        { sku => sku["kinds"]![3]!["practiceRuleset"] = "UkPracticeRuleset", "kinds[3].practiceRuleset", "\"UkPracticeRuleset\"" },
        { sku => sku["kinds"]![0]!["practiceRuleset"] = "EightBallMatchRuleset", "kinds[0].practiceRuleset", "not a practice ruleset" },
        { sku => sku["kinds"]![2]!["matchVariants"]![0]!["ruleset"] = "NineBallPracticeRuleset", "kinds[2].matchVariants[0].ruleset", "not a match ruleset" },
        { sku => sku["kinds"]![0]!["matchVariants"]![0]!["parameter"] = 3, "kinds[0].matchVariants[0].parameter", "[0, 2]" },
        { sku => sku["kinds"]![0]!["maxBallLayout"] = "Diamond", "kinds[0].maxBallLayout", "Triangle" },
        { sku => sku["kinds"]![1]!["numberOfBalls"] = 10, "kinds[1].practiceRuleset", "11 balls" },
        { sku => sku["kinds"]![1]!["matchVariants"]![0]!["ruleset"] = "EightBallMatchRuleset", "kinds[1].matchVariants[0].ruleset", "16 balls" },
    };

    [Theory]
    [MemberData(nameof(editionFaults))]
    public void AnEditionNamingARulesetItCannotPlayIsRefusedAtTheField(Action<JsonObject> edit, string field, string reason)
    {
        // The fault must surface while the edition is parsed, before any match is built from it.
        var error = Assert.Throws<ConfigurationException>(() => SkuScriptable.Parse(pool, ConfigurationText.Edit(pool, edit)));

        Assert.Equal(pool, error.file);
        Assert.Equal(field, error.field);
        Assert.Contains(reason, error.reason);
    }

    [Fact]
    public void TooManyRedsForTheSnookerRackAreRefused()
    {
        const string snooker = "Game/Editions/Snooker";

        // One more than the fifteen reds of the rack, so 16 is the smallest number that has to be
        // refused.
        var error = Assert.Throws<ConfigurationException>(() => SkuScriptable.Parse(snooker,
            ConfigurationText.Edit(snooker, sku => sku["kinds"]![0]!["matchVariants"]![2]!["parameter"] = 16)));

        Assert.Equal("kinds[0].matchVariants[2].parameter", error.field);
    }

    /// <summary>
    /// Builds the US ball set from its configuration text, for the tests that call the Match
    /// constructor without a fixture.
    /// </summary>
    private static Balls UsBalls()
    {
        var path = BallsScriptable.ResourcePath(TableType.US);
        return new Balls(ConfigurationLoader.Parse<BallsScriptable>(path, ConfigurationText.Read(path)));
    }
}
