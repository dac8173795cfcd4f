/*
 * Checks how tournament rounds are named, described, stored and resumed. The code under test keeps
 * its string table and tournament list in statics, so the constructor loads a small table before
 * each test and Dispose puts back the saved list and empties the table. The collection attribute
 * keeps these tests from running in parallel with others of the same collection. Tests that need
 * tournaments put cups built by Cup into the static list, then store and take rounds through an
 * in-memory settings store.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Gameplay.Tournaments;

[Collection(StaticsCollection.name)]
public sealed class TournamentTests : IDisposable
{
    private const string table =
        "Key,Note,English\r\nTournament_Round.Quarter,,Quarter-final\r\nTournament_Round.Semi,,Semi-final\r\n" +
        "Tournament_Round.Final,,Final\r\nTournament_Cup,,Cup\r\n";

    private readonly LogCapture log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the list as it stood
    /// before the test replaced it.
    /// </summary>
    private readonly List<TournamentScriptable> savedTournaments = Orvex.Tournaments.tournaments;

    public TournamentTests()
    {
        Orvex.Strings.Initialize(table);
    }

    public void Dispose()
    {
        Orvex.Tournaments.tournaments = savedTournaments;
        Orvex.Strings.Initialize("");
        log.Dispose();
    }

    /// <summary>
    /// Takes at most three frame counts, since a fourth would index past ids. Ids are handed out
    /// from the front, so a shorter cup lacks the final.
    /// </summary>
    private static TournamentScriptable Cup(params int[] frames)
    {
        string[] ids = ["Round.Quarter", "Round.Semi", "Round.Final"];
        var cup = new TournamentScriptable { id = "Cup" };
        for (var i = 0; i < frames.Length; i++)
        {
            cup.rounds.Add(new TournamentRound { id = ids[i], frames = frames[i], opponentDisplayName = "A", country = "B" });
        }
        return cup;
    }

    [Fact]
    public void ADescriptionNamesEachRoundWithItsFramesAndSeparatesThem()
    {
        var cup = Cup(1, 3, 5);

        cup.Initialize();

        var info = Assert.IsType<MultiString>(cup.info);
        // Three names, three frame counts and two separators make eight.
        Assert.Equal(8, info.textables.Length);
        Assert.Equal("Quarter-final (1)      Semi-final (3)      Final (5)", info.Text());
        Assert.Equal("Cup", cup.textable.Text());
    }

    /// <summary>
    /// The last three rounds take their names from the end and the first two are numbered from the
    /// front. With six rounds, index 2 falls between the two groups and has no name, hence the
    /// null.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { "Round.1", "Round.2", "Round.Quarter", "Round.Semi", "Round.Final" })]
    [InlineData(6, new[] { "Round.1", "Round.2", null, "Round.Quarter", "Round.Semi", "Round.Final" })]
    [InlineData(2, new[] { "Round.Semi", "Round.Final" })]
    [InlineData(1, new[] { "Round.Final" })]
    public void RoundsAreNamedByTheirDistanceFromTheFinal(int rounds, string?[] names)
    {
        var result = Enumerable.Range(0, rounds).Select(i => Tournament.RoundName(i, rounds)).ToArray();

        Assert.Equal(names, result);
    }

    [Fact]
    public void TheRoundKeyNamesTheDisciplineAndTheType()
    {
        Assert.Equal("K.Tournament.Regional.CurrentRound", Orvex.Tournaments.Key("K", TournamentType.Regional));
    }

    [Fact]
    public void ARoundStoredOnLeavingIsResumedOnceThenTheTournamentStartsAgain()
    {
        Orvex.Tournaments.tournaments = [Cup(1, 3, 5), Cup(1, 3, 5)];
        var store = new MemorySettingsStore();

        Orvex.Tournaments.StoreRound(store, "Snooker", TournamentType.Local, 2);

        // Taking the round also deletes its key, so the second take finds nothing and falls back
        // to round 0.
        Assert.Equal(2, Orvex.Tournaments.TakeStoredRound(store, "Snooker", TournamentType.Local));
        Assert.False(store.HasKey(Orvex.Tournaments.Key("Snooker", TournamentType.Local)));
        Assert.Equal(0, Orvex.Tournaments.TakeStoredRound(store, "Snooker", TournamentType.Local));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AStoredRoundTheTournamentLacksStartsItAtTheFirstRound(int stored)
    {
        // Three rounds make 0 to 2 the valid indexes, so 3 is the first one too high. Either bad
        // value must leave exactly one warning.
        Orvex.Tournaments.tournaments = [Cup(1, 3, 5)];
        var store = new MemorySettingsStore();
        store.SetInt(Orvex.Tournaments.Key("Snooker", TournamentType.Friendly), stored);

        Assert.Equal(0, Orvex.Tournaments.TakeStoredRound(store, "Snooker", TournamentType.Friendly));
        Assert.Contains("stored round " + stored, Assert.Single(log.warnings));
    }

    [Fact]
    public void TheTournamentOfATypeIsTheEntryBeforeIt()
    {
        var sku = SkuScriptable.Load("Game/Editions/Pool");
        Orvex.Tournaments.Initialize(sku);

        Assert.Same(sku.tournaments[2], Orvex.Tournaments.Get(TournamentType.Regional));
        Assert.Throws<ArgumentOutOfRangeException>(() => Orvex.Tournaments.Get(TournamentType.None));
    }
}
