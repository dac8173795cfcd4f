using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// A shipped edition chosen, with its tables (and their shipped precomputed tables), ball sets and the asset
/// registry's cues, so that the Game screen can build a match of it; dispose puts the previous ones back.
/// </summary>
internal sealed class GameplayEdition : IDisposable
{
    private static readonly Dictionary<TableType, (Table table, Balls balls)> built = [];
    private static readonly Lazy<Assets> assets = new(Assets.LoadConfiguration);

    public readonly SkuScriptable sku;

    private readonly SkuScriptable? oldSku = Orvex.Game.sku;
    private readonly Dictionary<TableType, Table> oldTables = Table.tables;
    private readonly Dictionary<TableType, Balls> oldBalls = Orvex.Balls.balls;
    private readonly Assets? oldAssets = Assets.instance;

    public GameplayEdition(SkuType skuType = SkuType.Snooker) : this(SkuScriptable.Load(SkuScriptable.editionPaths[(int)skuType]))
    {
    }

    public GameplayEdition(SkuScriptable sku)
    {
        this.sku = sku;
        Orvex.Game.sku = sku;
        Assets.instance = assets.Value;
        Table.tables = new(TableTypeComparer.instance);
        Orvex.Balls.balls = new(TableTypeComparer.instance);
        foreach (var kind in sku.kinds)
        {
            var (table, balls) = Built(kind.tableType);
            Table.tables[kind.tableType] = table;
            Orvex.Balls.balls[kind.tableType] = balls;
        }
    }

    /// <summary>Match settings of a discipline of the edition against the computer, its default size and first break.</summary>
    public Settings Settings(int kindIndex = 0, int variantIndex = 0, int frames = 1, int seed = 12345,
        GameType gameType = GameType.Match, OpponentType opponent = OpponentType.Expert)
    {
        var kind = sku.kinds[kindIndex];
        return new Settings
        {
            gameType = (int)gameType,
            kindIndex = kindIndex,
            variantIndex = variantIndex,
            opponentType = (int)opponent,
            frames = frames,
            tableSize = (int)kind.defaultTableSize,
            firstBreak = (int)kind.defaultFirstBreak,
            seed = seed,
        };
    }

    public void Dispose()
    {
        Orvex.Game.sku = oldSku;
        Table.tables = oldTables;
        Orvex.Balls.balls = oldBalls;
        Assets.instance = oldAssets;
    }

    private static (Table table, Balls balls) Built(TableType tableType)
    {
        lock (built)
        {
            if (!built.TryGetValue(tableType, out var entry))
            {
                entry = (ShippedTableData.Attach(ShippedTables.Build(tableType, ShippedTableData.FirstSize(tableType))),
                    new Orvex.Balls(ShippedTableData.Balls(tableType)));
                built.Add(tableType, entry);
            }
            return entry;
        }
    }
}
