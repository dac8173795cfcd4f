/*
 * Puts one parsed pool edition, a single US ball set and a nine-foot US table into the game's
 * statics, then checks what Match.Create makes of different settings. xUnit builds a new instance
 * for each test case, so the constructor installs fresh statics before the case and Dispose puts
 * the earlier ones back after it. Create reads those statics rather than taking them as arguments,
 * so a test that changes the table does so before calling it.
 */
using Kestrune.Orvex.Tests.Configuration;
using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests.Game.Gameplay;

/// <summary>A match built from the match settings in the running edition: its table, ball set and ruleset.</summary>
[Collection(StaticsCollection.name)]
public sealed class MatchTests : IDisposable
{
    private const string pool = "Game/Editions/Pool";

    /// <summary>
    /// Field initialisers run before the constructor body, so these three fields hold the statics
    /// as they were before the constructor replaces them.
    /// </summary>
    private readonly SkuScriptable? sku = Orvex.Game.sku;
    private readonly Dictionary<TableType, Table> tables = Table.tables;
    private readonly Dictionary<TableType, Balls> balls = Orvex.Balls.balls;

    public MatchTests()
    {
        Orvex.Game.sku = SkuScriptable.Parse(pool, ConfigurationText.Read(pool));
        var path = BallsScriptable.ResourcePath(TableType.US);
        var usBalls = new Orvex.Balls(ConfigurationLoader.Parse<BallsScriptable>(path, ConfigurationText.Read(path)));
        Orvex.Balls.balls = new(TableTypeComparer.instance) { [TableType.US] = usBalls };
        // The shipped precomputed tables, as the start-up reads them: a match builds only those missing.
        var table = ShippedTables.Build(TableType.US, TableSize.Nine);
        // The hash takes both the table and the ball set, so the balls have to be parsed before
        // this step.
        PrecomputedTables.Load(table, PrecomputedTables.Hash(table, usBalls));
        Table.tables = new(TableTypeComparer.instance) { [TableType.US] = table };
    }

    public void Dispose()
    {
        Orvex.Game.sku = sku;
        Table.tables = tables;
        Orvex.Balls.balls = balls;
    }

    /// <summary>
    /// Kind 1 is used throughout, and the counts include the cue ball: ten-ball gives 11. In the
    /// practice rows the count follows ballLayout and not variantIndex: variant 1 with layout 2
    /// gives 10, while variant 0 with layout 1 gives 11.
    /// </summary>
    [Theory]
    [InlineData(GameType.Match, 1, 0, nameof(TenBallMatchRuleset), 11)]
    [InlineData(GameType.Tournament, 0, 0, nameof(NineBallMatchRuleset), 10)]
    [InlineData(GameType.Multiplayer, 1, 0, nameof(TenBallMatchRuleset), 11)]
    [InlineData(GameType.Practice, 1, 2, nameof(NineBallPracticeRuleset), 10)]
    [InlineData(GameType.Practice, 0, 1, nameof(NineBallPracticeRuleset), 11)]
    public void TheSettingsChooseTheVariantOrThePracticeRulesetOnTheDisciplinesResizedTable(GameType gameType,
        int variantIndex, int ballLayout, string ruleset, int numberOfBalls)
    {
        var settings = new Settings
        {
            kindIndex = 1,
            gameType = (int)gameType,
            variantIndex = variantIndex,
            ballLayout = ballLayout,
            tableSize = (int)TableSize.Seven,
        };

        var match = Orvex.Match.Create(settings);

        Assert.Equal(RulesetRegistry.prefix + ruleset, match.ruleset.GetType().FullName);
        Assert.Equal(numberOfBalls, match.ruleset.numberOfBalls);
        Assert.Same(Table.tables[TableType.US], match.table);
        // The constructor built the table at size Nine, so Seven here can only come from the
        // settings.
        Assert.Equal(TableSize.Seven, match.table.size);
        Assert.Same(Orvex.Balls.balls[TableType.US], match.balls);
        Assert.Same(settings, match.settings);
        Assert.Equal(numberOfBalls, match.NewBallState().balls.Length);
        Assert.Same(match.table, match.NewBallState().table);
    }

    [Fact]
    public void AMatchBuildsThePrecomputedTableItsTableLacksAndWritesItForTheNextRun()
    {
        using var storage = new TableFileStorage();
        var table = Table.tables[TableType.US];
        // Only the ball data is dropped and the size stays Nine, so one table is missing.
        // Assert.Single below therefore also fails if Create warns about a second one.
        table.ballData = null;

        var match = Orvex.Match.Create(new Settings { kindIndex = 1, gameType = (int)GameType.Match, tableSize = (int)TableSize.Nine });

        Assert.NotNull(match.table.ballData);
        Assert.NotNull(match.table.pocketData);
        Assert.Contains("Ball-ball table of US was missing and has been built", Assert.Single(storage.warnings));
        Assert.Contains(storage.files.paths, path => path.EndsWith("/Table/US/Data/BallData.bytes", StringComparison.Ordinal));
    }

    [Fact]
    public void AVariantTheDisciplineDoesNotHaveIsRefusedByName()
    {
        // With two variants the valid indices are 0 and 1, so 2 is the first one out of range.
        var settings = new Settings { kindIndex = 1, gameType = (int)GameType.Match, variantIndex = 2, tableSize = (int)TableSize.Nine };

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Orvex.Match.Create(settings));

        Assert.Contains("NineBall has 2 match variants", error.Message);
    }
}
