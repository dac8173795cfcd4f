namespace Kestrune.Orvex.MatchTool;

/// <summary>
/// Builds a match of a discipline between two computer players of given strengths, their random chains seeded
/// from the match seed so that the whole match replays from it.
/// </summary>
public static class MatchSetup
{
    private static readonly Lazy<List<SkuScriptable>> editions = new(SkuScriptable.LoadAll);
    private static readonly Dictionary<TableType, Table> tables = [];

    /// <summary>
    /// A match of <paramref name="frames"/> frames on the discipline's table at <paramref name="size"/> (its default
    /// size when none), between players of the two strengths (0 Easy to 3 Expert), its first breaker decided by the lag.
    /// </summary>
    public static Match Build(Discipline discipline, TableSize? size, int strength0, int strength1, int seed, int frames,
        Func<TableType, TableSize, Table>? tableFor = null)
    {
        var (sku, kindIndex) = Edition(discipline);
        var kind = sku.kinds[kindIndex];
        var tableSize = size ?? kind.defaultTableSize;
        if (Array.IndexOf(kind.tableSizes, tableSize) < 0)
        {
            throw new ArgumentException($"{discipline.name} is played on the sizes {string.Join(", ", kind.tableSizes)}, not {tableSize}");
        }
        var settings = new Settings
        {
            kindIndex = kindIndex,
            variantIndex = discipline.variant,
            gameType = (int)GameType.Match,
            tableSize = (int)tableSize,
            frames = frames,
            seed = seed,
            firstBreak = (int)kind.defaultFirstBreak,
        };
        var table = (tableFor ?? ShippedTable)(kind.tableType, tableSize);
        var balls = new Balls(BallsScriptable.Load(BallsScriptable.ResourcePath(kind.tableType)));
        var match = new Match(settings, table, balls, RulesetChoice.Variant(sku, kindIndex, discipline.variant), GameMatchHost.instance);
        // Headless matches book no statistics or achievements.
        match.bookings = NoBookings.instance;
        var cue = CueScriptable.Load(CueScriptable.ResourcePath(kind.cueType));
        int[] strengths = [strength0, strength1];
        var players = new Player[2];
        for (var i = 0; i < players.Length; i++)
        {
            var profile = Profiles.botProfiles[Math.Clamp(strengths[i], 0, Profiles.botProfiles.Length - 1)];
            players[i] = new BotPlayer(match, profile, unchecked(seed * 31 + i + 1)) { cue = new Cue(cue) };
        }
        match.players = players;
        match.replayPlayers = [new ReplayPlayer(players[0].cue), new ReplayPlayer(players[1].cue)];
        return match;
    }

    /// <summary>The table sizes the discipline is played on, the first its default.</summary>
    public static TableSize[] Sizes(Discipline discipline)
    {
        var (sku, kindIndex) = Edition(discipline);
        var kind = sku.kinds[kindIndex];
        return [kind.defaultTableSize, .. kind.tableSizes.Where(size => size != kind.defaultTableSize)];
    }

    internal static (SkuScriptable sku, int kindIndex) Edition(Discipline discipline)
    {
        var sku = editions.Value.Find(e => Array.Exists(e.kinds, k => k.id == discipline.kind))
            ?? throw new ArgumentException($"no shipped edition has the discipline {discipline.kind}");
        return (sku, Array.FindIndex(sku.kinds, k => k.id == discipline.kind));
    }

    /// <summary>The shipped table of the type at the size, with its precomputed tables (built when missing).</summary>
    public static Table ShippedTable(TableType tableType, TableSize size)
    {
        Assets.instance ??= Assets.LoadConfiguration();
        lock (tables)
        {
            if (!tables.TryGetValue(tableType, out var table))
            {
                table = Table.Create(tableType);
                tables.Add(tableType, table);
            }
            table.Resize(size);
            if (table.ballData == null || table.cushionData == null)
            {
                PrecomputedTables.Load(table);
                PrecomputedTables.Prepare(table, new Balls(Assets.GetBallsScriptable(tableType)!));
            }
            return table;
        }
    }
}
