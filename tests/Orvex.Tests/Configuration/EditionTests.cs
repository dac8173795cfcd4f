/*
 * Checks the shipped editions, the texts behind the ids they and the interface use, and the choice
 * of edition at start-up. Valid files are loaded as they are; faulty ones come from editing the
 * pool edition, either as JSON before parsing or as an object after loading, and each must be
 * refused with the field at fault. Text lookups need Strings.Initialize first. Strings, the
 * current edition and the tournaments are static, so the tests that change them put them back.
 */
using System.Text.Json.Nodes;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Configuration;

/// <summary>The shipped editions: their tournaments, the choice of edition and the texts they name.</summary>
[Collection(StaticsCollection.name)]
public sealed class EditionTests : IDisposable
{
    /// <summary>
    /// The edition that the fault tests edit; the indexes in their cases refer to its kinds,
    /// tournaments and rounds.
    /// </summary>
    private const string pool = "Game/Editions/Pool";

    /// <summary>
    /// Collects warnings from before the test body runs, so that tests can require that there were
    /// none.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose()
    {
        // The string tables are static, so they are set up anew and the ones a test loaded do not
        // carry over.
        Orvex.Strings.Initialize("");
        log.Dispose();
    }

    public static TheoryData<string> editions => new(SkuScriptable.editionPaths);

    [Theory]
    [MemberData(nameof(editions))]
    public void EveryEditionListsItsFiveTournamentsInTypeOrderWithUniqueIds(string path)
    {
        var sku = SkuScriptable.Load(path);

        Assert.Equal(Orvex.Tournaments.count, sku.tournaments.Count);
        // The enumeration's tournaments count from 1 and the list from 0, so type t must stand at
        // index t - 1.
        for (var t = 1; t <= Orvex.Tournaments.count; t++)
        {
            Assert.Equal("TournamentType." + (TournamentType)t, sku.tournaments[t - 1].id);
        }
        // A round id such as Round.Final may occur in several tournaments, so only the pair of
        // tournament and round has to be unique.
        var profileIds = sku.tournaments.SelectMany(tournament => tournament.rounds.Select(round => tournament.id + "." + round.id)).ToList();
        Assert.Equal(profileIds.Count, profileIds.Distinct().Count());
        // Table sizes are matched to tournaments by position, so each kind needs exactly as many.
        Assert.All(sku.kinds, kind => Assert.Equal(sku.tournaments.Count, kind.tournamentTableSizes.Length));
    }

    [Theory]
    [MemberData(nameof(editions))]
    public void EveryStringIdAnEditionNamesHasAText(string path)
    {
        Orvex.Strings.Initialize();
        var sku = SkuScriptable.Load(path);

        // Validate throws at an id without a text. The check of the log then covers what was only
        // warned about.
        EditionTexts.Validate(sku);

        Assert.Empty(log.warnings);
    }

    [Fact]
    public void TheShippedTableEndsItsRowsWithCrLfAndReadsWithoutAWarning()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Strings", "Strings.csv"));
        var text = System.Text.Encoding.UTF8.GetString(bytes);

        Orvex.Strings.Initialize();

        // Splitting gives one piece more than there are separators: two rows ending in CR LF give
        // 3 - 1 = 2, equal to their two line feeds. A line feed without its carriage return raises
        // only the left side.
        Assert.Equal(text.Count(c => c == '\n'), text.Split("\r\n").Length - 1);
        Assert.Empty(log.warnings);
        Assert.True(Orvex.Strings.livePacks.All(pack => pack.strings.Count > 0));
        Assert.Equal("English", Orvex.Strings.languages[0].displayName);
    }

    /// <summary>Ids the interface builds from enumerations and fixed lists, by pack.</summary>
    public static TheoryData<string, string> InterfaceIds()
    {
        var data = new TheoryData<string, string>();
        // The names come from the enumeration, so a value added later needs a text before this
        // test passes again.
        foreach (var value in Enum.GetNames<TableSize>())
        {
            data.Add("Settings", "TableSize." + value);
        }
        foreach (var value in Enum.GetNames<FirstBreak>())
        {
            data.Add("Settings", "FirstBreak." + value);
        }
        foreach (var value in Enum.GetNames<BallLayout>())
        {
            data.Add("Settings", "BallLayout." + value);
        }
        foreach (var value in Enum.GetNames<LanguageType>())
        {
            data.Add("Settings", "LanguageType." + value);
        }
        foreach (var value in Enum.GetNames<TournamentType>())
        {
            data.Add("Menu", "TournamentType." + value);
        }
        foreach (var value in Enum.GetNames<SkuType>())
        {
            data.Add("Menu", "Welcome." + value);
        }
        // These ids are written out because no enumeration lists them; an id added to the
        // interface has to be added here by hand.
        foreach (var name in new[] { "Round.1", "Round.2", "Round.Quarter", "Round.Semi", "Round.Final", "champion", "Locked" })
        {
            data.Add("Tournament", name);
        }
        foreach (var name in new[] { "racks", "frames", "Statistics.Ranking" })
        {
            data.Add("Statistics", name);
        }
        foreach (var name in new[] { "Local.Player1", "Local.Player2", "Bot.Easy", "Bot.Medium", "Bot.Hard", "Bot.Expert" })
        {
            data.Add("Players", name);
        }
        foreach (var name in new[] { "Break", "to_break", "NominateType.Concede.Rack", "NominateType.Concede.Frame", "Foul.Break", "FoulMiss.BadBreak" })
        {
            data.Add("Referee", name);
        }
        foreach (var name in new[] { "MoveBall", "TakeShot", "ShotDirection", "ShotPower", "FineTune", "Call", "Nominate", "AdjustSpin", "SpinElevation" })
        {
            data.Add("Hints", name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(InterfaceIds))]
    public void TheInterfacesFixedIdsHaveTexts(string packId, string id)
    {
        Orvex.Strings.Initialize();

        // A missing text and an empty one both count as a failure.
        Assert.False(string.IsNullOrEmpty(Orvex.Strings.Text(Orvex.Strings.Pack(packId), id)));
    }

    /// <summary>
    /// Each case holds a name, an edit that breaks one rule of the pool edition, the path of the
    /// field to be blamed and part of the reason. Paths count from 0, so removing the entry at
    /// index 4 leaves four tournaments, and a fault in the list as a whole is reported on the list
    /// and not on an entry.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> tournamentFaults => new()
    {
        { "four tournaments", sku => sku["tournaments"]!.AsArray().RemoveAt(4), "tournaments", "must hold 5 tournaments" },
        {
            "out of type order",
            sku => (sku["tournaments"]![0]!["id"], sku["tournaments"]![1]!["id"]) = ("TournamentType.Local", "TournamentType.Friendly"),
            "tournaments[0].id", "in type order"
        },
        { "no rounds", sku => sku["tournaments"]![2]!["rounds"] = new JsonArray(), "tournaments[2].rounds", "at least one entry" },
        {
            "repeated round", sku => sku["tournaments"]![0]!["rounds"]![1]!["id"] = "Round.Semi",
            "tournaments[0].rounds[1].id", "repeats the id"
        },
        { "even frames", sku => sku["tournaments"]![1]!["rounds"]![0]!["frames"] = 2, "tournaments[1].rounds[0].frames", "odd number" },
        { "skill above one", sku => sku["tournaments"]![1]!["rounds"]![0]!["opponentSkill"] = 1.5, "tournaments[1].rounds[0].opponentSkill", "[0, 1]" },
        { "missing opponent", sku => sku["tournaments"]![1]!["rounds"]![0]!.AsObject().Remove("country"), "tournaments[1].rounds[0].country", "required field" },
        {
            "table sizes short of the tournaments", sku => sku["kinds"]![1]!["tournamentTableSizes"]!.AsArray().RemoveAt(0),
            "kinds[1].tournamentTableSizes", "one table size per tournament"
        },
    };

    [Theory]
    [MemberData(nameof(tournamentFaults))]
    public void ABadTournamentIsRefusedNamingItsField(string name, Action<JsonObject> edit, string field, string reason)
    {
        // The edit is made on a copy in memory of a file that loads as it stands, so the refusal
        // can only come from the edit.
        var text = ConfigurationText.Edit(pool, edit);

        var error = Assert.Throws<ConfigurationException>(() => SkuScriptable.Parse(pool, text));

        // Assert.True is used for its message, which gives the case's name and the whole error
        // when the wrong field is blamed.
        Assert.True(error.field == field, $"{name}: {error.Message}");
        Assert.Contains(reason, error.reason);
    }

    /// <summary>
    /// These edits change the loaded object, so they come after parsing, and it is
    /// EditionTexts.Validate that has to find them. A rules id is looked up with a number added,
    /// which is why Rules.Nothing is reported as Rules.Nothing.0.
    /// </summary>
    public static TheoryData<Action<SkuScriptable>, string, string> unknownIds => new()
    {
        { sku => sku.kinds[0].id = "Bumper", "kinds[0].id", "\"Bumper\" in the string pack \"Menu\"" },
        { sku => sku.kinds[2].matchVariants[0].id = "Variant.Nothing", "kinds[2].matchVariants[0].id", "\"Settings\"" },
        { sku => sku.kinds[1].matchVariants[1].rulesId = "Rules.Nothing", "kinds[1].matchVariants[1].rulesId", "\"Rules.Nothing.0\"" },
        { sku => sku.tournaments[3].rounds[1].id = "Round.Nothing", "tournaments[3].rounds[1].id", "\"Tournament\"" },
    };

    [Theory]
    [MemberData(nameof(unknownIds))]
    public void AnIdWithoutATextIsRefusedNamingTheFileAndField(Action<SkuScriptable> edit, string field, string reason)
    {
        // Validate looks ids up in the loaded string packs, so they must be there first; otherwise
        // ids that do have texts could be refused too.
        Orvex.Strings.Initialize();
        var sku = SkuScriptable.Load(pool);
        edit(sku);

        var error = Assert.Throws<ConfigurationException>(() => EditionTexts.Validate(sku));

        Assert.Equal(pool, error.file);
        Assert.Equal(field, error.field);
        Assert.Contains(reason, error.reason);
    }

    [Fact]
    public void TheLastListedEditionOfTheNamedTypeIsChosen()
    {
        var data = GameData.Load();
        var skus = SkuScriptable.LoadAll();
        // A second load of the same file gives an equal edition that is a separate object. Added
        // at the end, it shows by identity which of the two is chosen.
        var twin = SkuScriptable.Load(data.skuPath);
        skus.Add(twin);

        Assert.Same(twin, data.ChooseEdition(skus));
        Assert.Equal("", data.ChooseEdition(skus).GetStoreURL(PlatformType.WindowsMacLinux));
    }

    [Fact]
    public void TheStartUpRunsTheNamedEditionWithItsTextsAndTournaments()
    {
        // The start-up overwrites these statics, so they are kept here and restored in the finally
        // block.
        var savedSku = Orvex.Game.sku;
        var savedTournaments = Orvex.Tournaments.tournaments;
        // The start-up writes the options' defaults and reads the save data: keep both in memory.
        using var host = new HeadlessHost(() => new StartUp());
        // The finally block runs before the host is disposed at the end of the method, so the
        // player data is cleared while the host's storage is still in place.
        try
        {
            new StartUp().Run();

            var data = GameData.Load();
            Assert.Equal(data.sku.skuType, Orvex.Game.sku!.skuType);
            Assert.Equal(data.platformType, Orvex.Game.platformType);
            // The tournaments in play must be the edition's own list and not a copy, so that both
            // always agree.
            Assert.Same(Orvex.Game.sku.tournaments, Orvex.Tournaments.tournaments);
            Assert.NotNull(Orvex.Strings.Text(Orvex.Strings.menu, Orvex.Game.sku.kinds[0].id));
            Assert.Equal(Orvex.Statistics.Registrations(data.sku.skuType).Length, Orvex.Statistics.statistics.Count);
            // An achievement's key is made from the kind and the tournament, so this shows that
            // the achievements were built from the edition just chosen.
            Assert.Contains(Orvex.Achievements.TournamentId(Orvex.Game.sku.kinds[0].id, "TournamentType.Friendly"), Orvex.Achievements.dictionary.Keys);
        }
        finally
        {
            Orvex.Game.sku = savedSku;
            Orvex.Tournaments.tournaments = savedTournaments;
            Kestrune.Orvex.Tests.Game.Data.PlayerData.Clear();
        }
    }

    /// <summary>
    /// Deriving from the game gives the test access to InitializeServices, so that it can run the
    /// start-up step alone.
    /// </summary>
    private sealed class StartUp : OrvexGame
    {
        public void Run() => InitializeServices();
    }

    [Fact]
    public void ANamedEditionMissingFromTheListIsRefused()
    {
        var data = GameData.Load();
        // Leaves out all editions of the named type, not just the named file, because the choice
        // goes by type.
        var others = SkuScriptable.LoadAll().Where(sku => sku.skuType != data.sku.skuType).ToList();

        var error = Assert.Throws<ConfigurationException>(() => data.ChooseEdition(others));

        // The error blames the game data that names the edition and not any of the edition files.
        Assert.Equal(GameData.resourcePath, error.file);
        Assert.Equal(nameof(GameData.skuPath), error.field);
    }
}
