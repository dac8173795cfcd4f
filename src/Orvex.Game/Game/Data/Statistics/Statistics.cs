namespace Kestrune.Orvex;

/// <summary>
/// The registry of the edition's statistics in display order, booked by the match flow (matches and frames) and
/// by the rulesets (shots, pots, points, breaks, clearances) and copied into the save data at every full save.
/// </summary>
public static class Statistics
{
    public const string matches = StatisticIds.matches;
    public const string frames = StatisticIds.frames;
    public const string points = StatisticIds.points;
    public const string shots = StatisticIds.shots;
    public const string pots = StatisticIds.pots;
    public const string highBreak = StatisticIds.highBreak;
    public const string fiftyBreaks = StatisticIds.fiftyBreaks;
    public const string hundredBreaks = StatisticIds.hundredBreaks;
    public const string totalClearances = StatisticIds.totalClearances;
    public const string maximumClearances = StatisticIds.maximumClearances;

    /// <summary>The edition's statistics in display order.</summary>
    public static List<Statistic> statistics = [];

    /// <summary>The same statistics by id.</summary>
    public static Dictionary<string, Statistic> dictionary = new(StringComparer.Ordinal);

    /// <summary>At start-up, after the save data, the string tables and the edition: the registry, then the stored counters.</summary>
    public static void Initialize(SkuScriptable sku)
    {
        var kindIds = new string[sku.kinds.Length];
        for (var k = 0; k < kindIds.Length; k++)
        {
            kindIds[k] = sku.kinds[k].id;
        }
        statistics = [];
        dictionary = new Dictionary<string, Statistic>(StringComparer.Ordinal);
        foreach (var (id, isFractional) in Registrations(sku.skuType))
        {
            var statistic = new Statistic(id, isFractional, kindIds);
            statistics.Add(statistic);
            dictionary.Add(id, statistic);
        }
        Load();
    }

    /// <summary>The statistics of an edition in display order, each with whether it has a second column.</summary>
    public static (string id, bool isFractional)[] Registrations(SkuType skuType) => skuType switch
    {
        SkuType.Snooker =>
        [
            (matches, true), (frames, true), (points, true), (shots, true), (pots, true), (highBreak, false),
            (fiftyBreaks, false), (hundredBreaks, false), (totalClearances, false), (maximumClearances, false),
        ],
        SkuType.Pool => [(matches, true), (frames, true), (shots, true), (pots, true)],
        SkuType.Carom => [(matches, true), (shots, true), (frames, true)],
        SkuType.Pyramid => [(matches, true), (frames, true), (shots, true), (pots, true)],
        _ => [],
    };

    /// <summary>Books a value to the statistic of that id for a player of the running match (<see cref="Game.settings"/>).</summary>
    public static void Increment(string id, int value, int playerIndex, bool ifGreater = false) =>
        Increment(id, Game.settings, value, playerIndex, ifGreater);

    /// <summary>
    /// Books a value to the statistic of that id for a player of a match with these settings
    /// (<see cref="Statistic.Increment(Settings, int, int, bool)"/>).
    /// A statistic the edition does not keep books nothing, so rules shared between editions need not ask.
    /// </summary>
    public static void Increment(string id, Settings settings, int value, int playerIndex, bool ifGreater = false)
    {
        if (dictionary.TryGetValue(id, out var statistic))
        {
            statistic.Increment(settings, value, playerIndex, ifGreater);
        }
    }

    /// <summary>Every statistic takes the larger of each counter and its stored value, in list order.</summary>
    public static void Load()
    {
        foreach (var statistic in statistics)
        {
            statistic.Load();
        }
    }

    /// <summary>Every statistic's counters into the save data, in list order; the full save runs it first.</summary>
    public static void Save()
    {
        foreach (var statistic in statistics)
        {
            statistic.Save();
        }
    }
}
