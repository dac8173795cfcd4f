namespace Kestrune.Orvex.Tests.Game.Data;

/// <summary>
/// The save data behind a memory disk (<see cref="SaveStorage"/>) with the statistics, achievements and rating
/// of one edition built over it, the edition chosen and fresh match settings; dispose empties the registries and the rating's run state again, so later
/// full saves write nothing of them.
/// </summary>
internal sealed class PlayerData : IDisposable
{
    public readonly SaveStorage storage = new();

    public SkuScriptable sku { get; private set; } = new();

    private readonly SkuScriptable? oldSku = Orvex.Game.sku;
    private readonly Settings oldSettings = Orvex.Game.settings;

    /// <summary>A launch of the edition: the save data from the disk, then achievements and statistics.</summary>
    public PlayerData Launch(SkuType skuType)
    {
        sku = SkuScriptable.Load(SkuScriptable.editionPaths[(int)skuType]);
        Orvex.Game.sku = sku;
        Orvex.Game.settings = new Settings();
        Saves.Initialize();
        Achievements.Initialize(sku);
        Orvex.Statistics.Initialize(sku);
        return this;
    }

    public void Dispose()
    {
        Clear();
        Orvex.Game.sku = oldSku;
        Orvex.Game.settings = oldSettings;
        storage.Dispose();
    }

    /// <summary>Empties the registries and the rating's run state.</summary>
    public static void Clear()
    {
        Orvex.Statistics.statistics = [];
        Orvex.Statistics.dictionary = new Dictionary<string, Statistic>(StringComparer.Ordinal);
        Achievements.achievements = [];
        Achievements.dictionary = new Dictionary<string, Achievement>(StringComparer.Ordinal);
        Orvex.Progression.lastRanking = 0;
        Orvex.Progression.rankingIfWin = 0;
        Orvex.Progression.currentOpponentRanking = 0;
        Orvex.Progression.isGameScreen = Orvex.Progression.IsGameScreenCurrent;
        foreach (var textable in Orvex.Progression.rankingTextables)
        {
            textable.ranking = 0;
            textable.text = null;
        }
    }
}
