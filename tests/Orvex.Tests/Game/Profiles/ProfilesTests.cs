/*
 * Checks which player profile a match's settings give for each slot, and what names, pictures and
 * skills those profiles carry. The constructor loads the test texts and builds the profiles from
 * the edition's tournaments; the tests then either ask a Settings record for a profile or read the
 * static lists in Profiles. Names are resolved when Alias is called, from the stored name or the
 * text table. The profiles, options and texts are static, so Dispose resets them between tests.
 */
using Kestrune.Orvex.Tests.Game.Options;
using Kestrune.Orvex.Tests.Scene;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Profiles;

[Collection(StaticsCollection.name)]
public sealed class ProfilesTests : IDisposable
{
    /// <summary>
    /// Attribute arguments must be constants and the settings hold plain integers, so the
    /// enumeration values are cast once here.
    /// </summary>
    private const int none = (int)GameType.None;
    private const int match = (int)GameType.Match;
    private const int tournament = (int)GameType.Tournament;
    private const int practice = (int)GameType.Practice;
    private const int multiplayer = (int)GameType.Multiplayer;

    private readonly LogCapture log = new();
    private readonly HeadlessHost host = new(() => new ProbeGame());
    private readonly SkuScriptable sku = TestEdition.Create();
    private readonly SkuScriptable? savedSku = Orvex.Game.sku;

    public ProfilesTests()
    {
        Orvex.Strings.Initialize(TestEdition.table);
        Orvex.Game.sku = sku;
        Orvex.Profiles.Initialize(sku.tournaments);
    }

    public void Dispose()
    {
        Orvex.Profiles.tournamentProfiles = [];
        Orvex.Options.kindIndex = -1;
        Orvex.Game.sku = savedSku;
        Orvex.Strings.Initialize("");
        host.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// The profile of a slot by game type, opponent type, tournament type and round, and the device player's
    /// slot; "" is the empty profile and null none.
    /// </summary>
    [Theory]
    [InlineData(match, 0, 0, 0, 0, 0, "Local.Player1")]
    [InlineData(match, 0, 0, 0, 0, 1, "Local.Player2")]
    [InlineData(match, 1, 0, 0, 0, 1, "Bot.Easy")]
    [InlineData(match, 2, 0, 0, 0, 1, "Bot.Medium")]
    [InlineData(match, 3, 0, 0, 0, 1, "Bot.Hard")]
    [InlineData(match, 4, 0, 0, 0, 1, "Bot.Expert")]
    [InlineData(match, 3, 3, 2, 0, 1, "Bot.Hard")]
    [InlineData(match, 3, 0, 0, 1, 0, "Local.Player1")]
    [InlineData(match, 5, 0, 0, 0, 1, null)]
    [InlineData(match, -1, 0, 0, 0, 1, null)]
    [InlineData(tournament, 1, 0, 0, 0, 0, "Local.Player1")]
    [InlineData(tournament, 1, 0, 0, 0, 1, "")]
    [InlineData(tournament, 1, 1, 0, 0, 1, "TournamentType.Friendly.Round.Quarter")]
    [InlineData(tournament, 4, 3, 2, 0, 1, "TournamentType.Regional.Round.Final")]
    [InlineData(tournament, 0, 2, 1, 0, 1, "TournamentType.Local.Round.Semi")]
    [InlineData(tournament, 1, 3, 3, 0, 1, null)]
    [InlineData(tournament, 1, 3, -1, 0, 1, null)]
    [InlineData(tournament, 1, 4, 0, 0, 1, null)]
    [InlineData(practice, 3, 0, 0, 0, 0, "Local.Player1")]
    [InlineData(practice, 3, 0, 0, 0, 1, "Local.Player2")]
    [InlineData(multiplayer, 0, 0, 0, 0, 0, "Local.Player1")]
    [InlineData(multiplayer, 0, 0, 0, 0, 1, "Multiplayer")]
    [InlineData(multiplayer, 0, 0, 0, 1, 0, "Multiplayer")]
    [InlineData(multiplayer, 0, 0, 0, 1, 1, "Local.Player1")]
    [InlineData(none, 1, 0, 0, 0, 0, "")]
    [InlineData(none, 1, 0, 0, 0, 1, "")]
    [InlineData(9, 1, 0, 0, 0, 0, "")]
    [InlineData(9, 1, 0, 0, 0, 1, "")]
    [InlineData(match, 1, 0, 0, 0, 2, "")]
    [InlineData(match, 1, 0, 0, 0, -1, "")]
    public void EachSlotHasTheProfileOfItsGameTypeOpponentAndTournamentPosition(
        int gameType, int opponentType, int tournamentType, int tournamentRound, int localPlayerIndex, int slot, string? id)
    {
        // Tournament types count from 1 and rounds from 0: type 3 with round 2 is the third
        // tournament's final, type 0 gives the empty profile, and type 4 or round 3 gives null.
        // The local player index moves the device player only in a multiplayer game; in a match,
        // index 1 still leaves Local.Player1 in slot 0.
        var settings = new Settings
        {
            gameType = gameType,
            opponentType = opponentType,
            tournamentType = tournamentType,
            tournamentRound = tournamentRound,
            localPlayerIndex = localPlayerIndex,
        };

        var profile = settings.Profile(slot);

        Assert.Equal(id, profile?.id);
        if (id == "")
        {
            // An equal id could come from another profile, so the shared empty one is also checked
            // by reference.
            Assert.Same(Orvex.Profiles.emptyProfile, profile);
        }
    }

    [Fact]
    public void AMatchAgainstTheHardComputerIsPlayedByTheBotWithSkillPointEightFive()
    {
        // Opponent type 0 is the second local player, so the computer opponents start at 1 and
        // Hard, 3, is the bot at index 2 of the list.
        var profile = new Settings { gameType = match, opponentType = (int)OpponentType.Hard }.Profile(1);

        var bot = Assert.IsType<BotProfile>(profile);
        Assert.Equal("Bot.Hard", bot.id);
        Assert.Equal(0.85, bot.skill);
        Assert.Equal(PlayerType.Bot, bot.playerType);
        Assert.Equal("Hard", bot.Alias());
    }

    [Fact]
    public void TheThirdRoundOfTheThirdTournamentIsItsNamedOpponent()
    {
        var round = sku.tournaments[2].rounds[2];

        var profile = new Settings { gameType = tournament, tournamentType = 3, tournamentRound = 2 }.Profile(1);

        var opponent = Assert.IsType<TournamentProfile>(profile);
        Assert.Same(Orvex.Profiles.tournamentProfiles[2][2], opponent);
        Assert.Equal(round.opponentDisplayName, opponent.Alias());
        // The skill starts as a float, here 0.7f + 2 / 10f, and is widened to a double. Comparing
        // with a double literal such as 0.9 could fail on the rounding, so the expected value
        // takes the same conversion.
        Assert.Equal((double)round.opponentSkill, opponent.skill);
        Assert.Equal("Tournament." + round.country, opponent.ImageName());
        Assert.Equal(PlayerType.Bot, opponent.playerType);
    }

    /// <summary>
    /// The test table has no row for Easy or Expert, so those bots show their id as their name,
    /// while the local and online players get theirs from the table. The picture name is the id in
    /// each case.
    /// </summary>
    [Fact]
    public void TheProfilesHaveTheirIdsKindsNamesAndPictures()
    {
        (Profile profile, string id, PlayerType type, string? alias)[] expected =
        [
            (Orvex.Profiles.localProfiles[0], "Local.Player1", PlayerType.Local, "Player 1"),
            (Orvex.Profiles.localProfiles[1], "Local.Player2", PlayerType.Local, "Player 2"),
            (Orvex.Profiles.botProfiles[0], "Bot.Easy", PlayerType.Bot, "Bot.Easy"),
            (Orvex.Profiles.botProfiles[3], "Bot.Expert", PlayerType.Bot, "Bot.Expert"),
            (Orvex.Profiles.onlineProfile, "Multiplayer", PlayerType.Multiplayer, "Opponent"),
        ];

        foreach (var (profile, id, type, alias) in expected)
        {
            Assert.Equal(id, profile.id);
            Assert.Equal(type, profile.playerType);
            Assert.Equal(alias, profile.Alias());
            Assert.Equal(id, profile.ImageName());
        }
        Assert.Equal([0, 0.5, 0.85, 1], Orvex.Profiles.botProfiles.Select(bot => bot.skill));
        Assert.Equal([3, 3, 3], Orvex.Profiles.tournamentProfiles.Select(rounds => rounds.Count));
        Assert.Null(Orvex.Profiles.emptyProfile.Alias());
        Assert.Null(Orvex.Profiles.emptyProfile.ImageName());
    }

    [Fact]
    public void ThePreparedProfilesReadyEachTournamentsTexts()
    {
        Assert.All(sku.tournaments, tournament => Assert.IsType<LocalizedString>(tournament.textable));
    }

    /// <summary>
    /// The key is built from the profile's id, as Profiles.Local.Player1.Alias, so changing an id
    /// would lose the name a player has stored.
    /// </summary>
    [Fact]
    public void ALocalNameLivesUnderItsPlayersKey()
    {
        Assert.Equal("Profiles.Local.Player1.Alias", Orvex.Profiles.localProfiles[0].alias.id);
        Assert.Equal("Profiles.Local.Player2.Alias", Orvex.Profiles.localProfiles[1].alias.id);
        Assert.Equal(0, Orvex.Profiles.localProfiles[0].index);
        Assert.Equal(1, Orvex.Profiles.localProfiles[1].index);
    }

    [Theory]
    [InlineData(null, "Player 1")]
    [InlineData("", "Player 1")]
    [InlineData("Ann", "Ann")]
    [InlineData("Twelve chars", "Twelve chars")]
    [InlineData("Thirteen char", "Thirteen cha")]
    [InlineData("A name typed into the file by hand", "A name typed")]
    [InlineData("{0}<b>%s../", "{0}<b>%s../")]
    public void ALocalPlayerShowsTheStoredNameShortenedOrThePackNameWhenNoneIsStored(string? stored, string shown)
    {
        var profile = Orvex.Profiles.localProfiles[0];
        // A null row writes nothing, which keeps a name never stored apart from one stored empty;
        // both show the pack's name.
        if (stored != null)
        {
            profile.alias.value = stored;
        }

        Assert.Equal(shown, profile.Alias());
        // The second call must give the same text as the first, so shortening or remembering a
        // name may not alter the result.
        Assert.Equal(shown, profile.Alias());
    }

    [Fact]
    public void ANumberStoredUnderANameKeyShowsThePackName()
    {
        // The entry exists but is no text, so it counts as no name and is not shown as 7.
        SettingsStore.SetInt("Profiles.Local.Player2.Alias", 7);

        Assert.Equal("Player 2", Orvex.Profiles.localProfiles[1].Alias());
    }

    [Fact]
    public void AChangedStoredNameShowsAtTheNextCall()
    {
        var profile = Orvex.Profiles.localProfiles[1];
        profile.alias.value = "First";
        // This call comes before the change on purpose: if Alias kept its first result, the later
        // assertion would still see the old name.
        Assert.Equal("First", profile.Alias());

        profile.alias.value = "Second";

        Assert.Equal("Second", profile.Alias());
    }

    /// <summary>
    /// The ball symbol takes two UTF-16 units. After ten letters it ends exactly at twelve and
    /// stays; after eleven the cut would fall between its halves, so the whole symbol goes and
    /// eleven letters remain.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("abcdefghijkl", "abcdefghijkl")]
    [InlineData("abcdefghijklm", "abcdefghijkl")]
    [InlineData("abcdefghij\U0001F3B1", "abcdefghij\U0001F3B1")]
    [InlineData("abcdefghijk\U0001F3B1", "abcdefghijk")]
    [InlineData("abcdefghijkl\U0001F3B1", "abcdefghijkl")]
    public void NamesAreCutAtTwelveCharactersWithoutSplittingOne(string name, string shortened)
    {
        Assert.Equal(shortened, Orvex.Profiles.Shortened(name));
    }

    [Fact]
    public void ANewSettingsRecordHasNoDisciplineAndEveryOtherFieldZero()
    {
        var settings = new Settings();

        // Zero is a real discipline, so having none needs -1, and a record that started at 0 would
        // override the kind option with the first discipline.
        Assert.Equal(-1, settings.kindIndex);
        var others = typeof(Settings).GetFields().Where(field => field.Name != nameof(Settings.kindIndex));
        Assert.All(others, field => Assert.Equal(0, field.GetValue(settings)));
        // The count makes an added or removed field fail here, a reminder to consider its default.
        Assert.Equal(14, typeof(Settings).GetFields().Length);
    }

    [Fact]
    public void ASettingsRecordWithNoDisciplineReportsTheKindOptionsAndOneWithADisciplineItsOwn()
    {
        Orvex.Options.Create(sku);
        // Choosing the second discipline, not the first, shows that the empty record follows the
        // option and that an explicit index 0 is taken as a choice, not as none.
        Orvex.Options.kind.current = 1;

        Assert.Same(sku.kinds[1], new Settings().Kind());
        Assert.Same(sku.kinds[0], new Settings { kindIndex = 0 }.Kind());
        Assert.Same(sku.kinds[1].matchVariants[1], new Settings { kindIndex = 1, variantIndex = 1 }.Variant());
    }
}
