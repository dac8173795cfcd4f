namespace Kestrune.Orvex;

/// <summary>
/// One statistic of the edition: a counter per discipline for the local side (column A) and, when it is
/// fractional, a second one for the other side (column B). The counters live in memory and reach the save data
/// only when <see cref="Save"/> copies them, under discipline id + "." + id + ".A" or ".B".
/// </summary>
public sealed class Statistic
{
    public const string columnA = ".A";
    public const string columnB = ".B";

    /// <summary>How every statistic id begins.</summary>
    public const string statisticPrefix = "Statistics.";

    /// <summary>The local side's counter, one per discipline in the edition's order.</summary>
    public readonly int[] a;

    /// <summary>The other side's counter; only for a fractional statistic.</summary>
    public readonly int[]? b;

    /// <summary>The statistics-pack text of <see cref="id"/>.</summary>
    public readonly LocalizedString description;

    public readonly string id;

    public readonly bool isFractional;

    /// <summary>The display text of each discipline's counters, rebuilt only when they change.</summary>
    public readonly string[] text;

    /// <summary>The edition's discipline ids, the first part of every save key.</summary>
    private readonly string[] kindIds;

    public Statistic(string id, bool isFractional, string[] kindIds)
    {
        this.id = id;
        this.isFractional = isFractional;
        this.kindIds = kindIds;
        description = new LocalizedString(Strings.statistics, id);
        a = new int[kindIds.Length];
        b = isFractional ? new int[kindIds.Length] : null;
        text = new string[kindIds.Length];
        for (var k = 0; k < kindIds.Length; k++)
        {
            UpdateText(k);
        }
    }

    /// <summary>
    /// Whether a save key has the form of a statistic's counter, discipline id + "." + statistic id + ".A" or
    /// ".B", every statistic id beginning "Statistics.": a count, which no booking takes below 0.
    /// </summary>
    public static bool IsCounterKey(string key) =>
        key.Contains("." + statisticPrefix, StringComparison.Ordinal) &&
        (key.EndsWith(columnA, StringComparison.Ordinal) || key.EndsWith(columnB, StringComparison.Ordinal));

    /// <summary>The save key of one column of a discipline, as "Snooker.Statistics.Frames.B".</summary>
    public string Key(int kindIndex, string column) => kindIds[kindIndex] + "." + id + column;

    /// <summary>Books a value for a player of the running match (<see cref="Game.settings"/>).</summary>
    public void Increment(int value, int playerIndex, bool ifGreater) => Increment(Game.settings, value, playerIndex, ifGreater);

    /// <summary>
    /// Books a value for a player of the running match, in the discipline of its settings. The opponent of the
    /// settings' local player books to column B, which a statistic that is not fractional lacks, so it books
    /// nothing; any other player index books to column A. With <paramref name="ifGreater"/> the counter becomes
    /// the larger of itself and the value, otherwise the value is added (it may be negative; the counter stops at 0). Settings without a
    /// discipline of the edition book nothing.
    /// </summary>
    public void Increment(Settings settings, int value, int playerIndex, bool ifGreater)
    {
        var k = settings.kindIndex;
        if (k < 0 || k >= a.Length)
        {
            return;
        }
        var counters = playerIndex == 1 - settings.localPlayerIndex ? b : a;
        if (counters == null)
        {
            return;
        }
        var old = counters[k];
        // A counter loaded near the top of its range must stop there rather than wrap round to a negative count,
        // and none goes below 0: a save file holding a negative count is refused as damaged.
        counters[k] = ifGreater ? Math.Max(old, value) : (int)Math.Clamp((long)old + value, 0, int.MaxValue);
        UpdateText(k);
    }

    /// <summary>The display text of one discipline's counters; empty for a discipline the edition lacks.</summary>
    public string Text(int kindIndex) => kindIndex >= 0 && kindIndex < text.Length ? text[kindIndex] : Strings.emptyString;

    /// <summary>Column A's value, and for a fractional statistic " / " and column B's.</summary>
    public void UpdateText(int kindIndex)
    {
        var shown = Strings.Int(a[kindIndex]);
        text[kindIndex] = b == null ? shown : shown + " / " + Strings.Int(b[kindIndex]);
    }

    /// <summary>
    /// Each counter becomes the larger of itself and its stored value (0 when the key is absent), so a stored
    /// count below zero never lowers one and a store ahead of memory raises it.
    /// </summary>
    public void Load()
    {
        var data = Saves.save.data;
        for (var k = 0; k < a.Length; k++)
        {
            a[k] = Math.Max(a[k], Stored(data, Key(k, columnA)));
            if (b != null)
            {
                b[k] = Math.Max(b[k], Stored(data, Key(k, columnB)));
            }
            UpdateText(k);
        }
    }

    /// <summary>Writes every discipline's counters into the save data, those still 0 too.</summary>
    public void Save()
    {
        var data = Saves.save.data;
        for (var k = 0; k < a.Length; k++)
        {
            data[Key(k, columnA)] = a[k];
            if (b != null)
            {
                data[Key(k, columnB)] = b[k];
            }
        }
    }

    private static int Stored(StringIntDictionary data, string key) => data.TryGetValue(key, out var value) ? value : 0;
}
