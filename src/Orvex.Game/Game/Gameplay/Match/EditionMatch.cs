namespace Kestrune.Orvex;

/// <summary>Matches of the running edition, built from the tables and ball sets the edition has built.</summary>
public static class EditionMatch
{
    extension(Match)
    {
        /// <summary>
        /// The match the settings describe, in the running edition: the discipline's table from the built tables,
        /// resized to the settings' table size and given any precomputed table it lacks, and its ball set; then the
        /// ruleset and its players; then the match's default cue and, when the discipline has a cue, its shot driver
        /// and table-state analysis.
        /// </summary>
        public static Match Create(Settings settings)
        {
            var sku = Edition();
            var kind = settings.Kind();
            var balls = BallSet(kind.tableType);
            // The rules are chosen first: settings the edition cannot play fail before any precomputed table is built.
            var rules = RulesetChoice.For(sku, settings);
            var table = PreparedTable(kind.tableType, (TableSize)settings.tableSize, balls);
            var match = new Match(settings, table, balls, rules, GameMatchHost.instance);
            match.defaultCue = GameMatchHost.instance.DisciplineCue(settings);
            if (match.defaultCue != null)
            {
                match.shotHelper = new ShotHelper(match, match.defaultCue);
            }
            match.tableStateHelper = new TableStateHelper(table, match.ruleset.numberOfBalls);
            return match;
        }
    }

    private static SkuScriptable Edition() =>
        Game.sku ?? throw new InvalidOperationException("a match needs the edition, which is not chosen yet");

    private static Table ResizedTable(TableType tableType, TableSize size)
    {
        if (!Table.tables.TryGetValue(tableType, out var table))
        {
            throw new InvalidOperationException($"no {tableType} table is built for the edition");
        }
        table.Resize(size);
        return table;
    }

    /// <summary>The resized table with every precomputed table it lacks built now (and logged while it is built).</summary>
    private static Table PreparedTable(TableType tableType, TableSize size, Balls balls)
    {
        var table = ResizedTable(tableType, size);
        PrecomputedTables.Load(table, PrecomputedTables.Hash(table, balls));
        PrecomputedTables.Prepare(table, balls);
        return table;
    }

    private static Balls BallSet(TableType tableType) =>
        Balls.balls.TryGetValue(tableType, out var balls)
            ? balls
            : throw new InvalidOperationException($"no {tableType} ball set is built for the edition");
}
