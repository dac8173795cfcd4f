/*
 * Runs the static statistics registry through whole launches and checks what it keeps, books,
 * saves and shows. Most tests launch an edition through the PlayerData fixture, which fills
 * Stats.statistics and Stats.dictionary, then book with Increment or put values into the save
 * data, and read the outcome from a column, from Text or from the saved keys. Column a holds the
 * local player's counts and column b the opponent's; b exists only on fractional statistics. The
 * registry, the saves and Orvex.Game are static, so the class shares a test collection with others
 * that touch them, and the fixture is disposed after each test.
 */
using System.Text;
using Stats = Kestrune.Orvex.Statistics;

namespace Kestrune.Orvex.Tests.Game.Data;

/// <summary>The statistics registry: what each edition keeps, how play books it and how it meets the save data.</summary>
[Collection(StaticsCollection.name)]
public sealed class StatisticsTests : IDisposable
{
    private readonly PlayerData playerData = new();

    public void Dispose() => playerData.Dispose();

    private SaveStorage storage => playerData.storage;

    /// <summary>
    /// A trailing star marks a fractional statistic, one with both columns. The order of each array
    /// matters, as it is compared element by element: Carom has Shots before Frames, Pool has them
    /// the other way round.
    /// </summary>
    public static TheoryData<SkuType, string[]> registrations => new()
    {
        {
            SkuType.Snooker,
            ["Matches*", "Frames*", "Points*", "Shots*", "Pots*", "HighBreak", "50Breaks", "100Breaks", "TotalClearances", "MaximumClearances"]
        },
        { SkuType.Pool, ["Matches*", "Frames*", "Shots*", "Pots*"] },
        { SkuType.Carom, ["Matches*", "Shots*", "Frames*"] },
        { SkuType.Pyramid, ["Matches*", "Frames*", "Shots*", "Pots*"] },
    };

    [Theory]
    [MemberData(nameof(registrations))]
    public void EachEditionRegistersItsStatisticsInDisplayOrderWithAColumnPerDiscipline(SkuType skuType, string[] expected)
    {
        playerData.Launch(skuType);

        // Turns an id such as "Statistics.Frames" into "Frames*", so a single array comparison
        // checks names, order and the number of columns together.
        var registered = Stats.statistics.Select(statistic => statistic.id["Statistics.".Length..] + (statistic.isFractional ? "*" : "")).ToArray();
        Assert.Equal(expected, registered);
        Assert.All(Stats.statistics, statistic =>
        {
            Assert.Same(statistic, Stats.dictionary[statistic.id]);
            Assert.Equal(playerData.sku.kinds.Length, statistic.a.Length);
            // For a statistic that is not fractional the expected length is null, so b itself has
            // to be null; an empty array would not pass.
            Assert.Equal(statistic.isFractional ? playerData.sku.kinds.Length : null, statistic.b?.Length);
            Assert.Equal(statistic.id, statistic.description.id);
            Assert.Same(Orvex.Strings.statistics, statistic.description.stringPack);
        });
        // With the identity check above, an equal count shows that the dictionary has no entry
        // besides the listed statistics.
        Assert.Equal(expected.Length, Stats.dictionary.Count);
    }

    /// <summary>
    /// The result is the larger of the two numbers: 3 in memory and 10 stored give 10, 12 and 4
    /// give 12. A null row stores no key and leaves memory as it was, and negative stored values
    /// lose even to 0.
    /// </summary>
    [Theory]
    [InlineData(0, null, 0)]
    [InlineData(0, -5, 0)]
    [InlineData(0, 9, 9)]
    [InlineData(12, 4, 12)]
    [InlineData(3, 10, 10)]
    [InlineData(7, int.MinValue, 7)]
    public void LoadingKeepsTheLargerOfMemoryAndStoreInBothColumns(int inMemory, int? stored, int expected)
    {
        playerData.Launch(SkuType.Pool);
        var frames = Stats.dictionary[Stats.frames];
        frames.a[2] = inMemory;
        frames.b![2] = inMemory;
        if (stored is int value)
        {
            // The key starts with the discipline's name, and StraightPool is index 2 in this
            // edition, so the value has to land in the cell set above.
            Saves.save.data["StraightPool.Statistics.Frames.A"] = value;
            Saves.save.data["StraightPool.Statistics.Frames.B"] = value;
        }

        Stats.Load();

        Assert.Equal(expected, frames.a[2]);
        Assert.Equal(expected, frames.b[2]);
        Assert.Equal(expected + " / " + expected, frames.Text(2));
        // The filter leaves the other three of Pool's four disciplines, which must still be 0: a
        // key reaches only its own discipline.
        Assert.Equal([0, 0, 0], frames.a.Where((_, k) => k != 2));
    }

    [Fact]
    public void AFullSaveWritesColumnAForEveryStatisticAndDisciplineAndColumnBOnlyForFractionalOnes()
    {
        playerData.Launch(SkuType.Carom);
        Stats.Increment(Stats.shots, Match(0, 0), 4, 1);

        Saves.Save();

        // Keys come statistic by statistic in registration order, A before B. Carom has a single
        // discipline, so three fractional statistics make six keys.
        Assert.Equal(
            [
                "ThreeCushion.Statistics.Matches.A", "ThreeCushion.Statistics.Matches.B",
                "ThreeCushion.Statistics.Shots.A", "ThreeCushion.Statistics.Shots.B",
                "ThreeCushion.Statistics.Frames.A", "ThreeCushion.Statistics.Frames.B",
            ],
            Saves.save.data.pairs.Keys);
        // The four shots belong to player 1 while player 0 is local, so they sit in Shots.B, the
        // fourth value. Counters that were never booked are written as 0.
        Assert.Equal([0, 0, 0, 4, 0, 0], Saves.save.data.pairs.Values);
    }

    [Fact]
    public void TheSnookerStatisticsWithoutASecondColumnSaveNoBKey()
    {
        playerData.Launch(SkuType.Snooker);

        Saves.Save();

        var keys = Saves.save.data.pairs.Keys.ToList();
        // Ten statistics give ten A keys, and the five fractional ones add a B key each: 15 for
        // the one discipline.
        Assert.Equal(15, keys.Count);
        foreach (var statistic in Stats.statistics)
        {
            Assert.Contains("Snooker." + statistic.id + ".A", keys);
            Assert.Equal(statistic.isFractional, keys.Contains("Snooker." + statistic.id + ".B"));
        }
        Assert.DoesNotContain("Snooker.Statistics.HighBreak.B", keys);
    }

    [Fact]
    public void KeysThisVersionDoesNotKnowSurviveTheLaunchAndTheFullSaveUnchangedAndInPlace()
    {
        // The file has to be written before the launch that reads it. It mixes one known key,
        // Matches.A, with three the registry has no place for; HighBreak.B is among those because
        // HighBreak has one column.
        storage.WriteText(SaveStorage.savePath, """
            {"data":{"keys":["Snooker.Statistics.Future.A","Billiards.Statistics.Matches.A","Snooker.Statistics.Matches.A","Snooker.Statistics.HighBreak.B"],
                     "values":[5,3,4,77]},"playtime":0}
            """);
        playerData.Launch(SkuType.Snooker);

        Saves.Save();
        Saves.Initialize();

        var pairs = Saves.save.data.pairs.ToList();
        Assert.Equal(new KeyValuePair<string, int>("Snooker.Statistics.Future.A", 5), pairs[0]);
        Assert.Equal(new KeyValuePair<string, int>("Billiards.Statistics.Matches.A", 3), pairs[1]);
        // The known key keeps third place between unknown ones, so a full save updates entries
        // where they are and does not append them again.
        Assert.Equal(new KeyValuePair<string, int>("Snooker.Statistics.Matches.A", 4), pairs[2]);
        Assert.Equal(new KeyValuePair<string, int>("Snooker.Statistics.HighBreak.B", 77), pairs[3]);
        // The stored 77 belongs to a B key and must not leak into column a.
        Assert.Equal(0, Stats.dictionary[Stats.highBreak].a[0]);
    }

    [Fact]
    public void CountersBookedInOneRunAreReadBackAtTheNextLaunch()
    {
        playerData.Launch(SkuType.Pool);
        Stats.Increment(Stats.pots, Match(3, 0), 6, 0);
        Stats.Increment(Stats.pots, Match(3, 0), 2, 1);
        // The save has to precede the second launch, which takes the counts from the stored data.
        // Player 0 is local, so 6 is column A and 2 column B of discipline 3.
        Saves.Save();

        PlayerData.Clear();
        playerData.Launch(SkuType.Pool);

        Assert.Equal("6 / 2", Stats.dictionary[Stats.pots].Text(3));
        Assert.Equal("0 / 0", Stats.dictionary[Stats.pots].Text(0));
    }

    [Fact]
    public void TheCloudMergeRaisesTheCountersInMemory()
    {
        playerData.Launch(SkuType.Snooker);
        Stats.Increment(Stats.highBreak, Match(0, 0), 40, 0, ifGreater: true);

        // The payload's 88 beats the 40 in memory, and the counter rises without another launch or
        // a Load call from the test.
        Saves.OnLoaded(Encoding.UTF8.GetBytes("""{"data":{"keys":["Snooker.Statistics.HighBreak.A"],"values":[88]},"playtime":0}"""));

        Assert.Equal("88", Stats.dictionary[Stats.highBreak].Text(0));
    }

    /// <summary>
    /// Only the other one of the two player indexes counts as the opponent. With player 0 local,
    /// index 1 goes to column B, while -1 and 2 go to column A like the local player's own
    /// bookings.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1 / 0")]
    [InlineData(0, 1, "0 / 1")]
    [InlineData(1, 1, "1 / 0")]
    [InlineData(1, 0, "0 / 1")]
    [InlineData(0, -1, "1 / 0")]
    [InlineData(0, 2, "1 / 0")]
    public void TheLocalPlayerBooksToColumnAAndTheirOpponentToColumnB(int localPlayerIndex, int playerIndex, string expected)
    {
        playerData.Launch(SkuType.Snooker);

        Stats.Increment(Stats.shots, Match(0, localPlayerIndex), 1, playerIndex);

        Assert.Equal(expected, Stats.dictionary[Stats.shots].Text(0));
    }

    /// <summary>
    /// An opponent's booking is dropped and not added to the only column: 5 for player 1 with
    /// player 0 local leaves "0".
    /// </summary>
    [Theory]
    [InlineData(0, 1, "0")]
    [InlineData(1, 0, "0")]
    [InlineData(0, 0, "5")]
    [InlineData(1, 1, "5")]
    public void TheOpponentOfTheLocalPlayerBooksNothingToAStatisticWithOneColumn(int localPlayerIndex, int playerIndex, string expected)
    {
        playerData.Launch(SkuType.Snooker);

        Stats.Increment(Stats.fiftyBreaks, Match(0, localPlayerIndex), 5, playerIndex);

        Assert.Equal(expected, Stats.dictionary[Stats.fiftyBreaks].Text(0));
    }

    /// <summary>
    /// With ifGreater the larger number stays, so 42 against 30 is 42. Without it the value is
    /// added, and a negative one subtracts: 12 and -2 give 10. The last row would overflow an int
    /// and is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(42, 30, true, 42)]
    [InlineData(12, 30, true, 30)]
    [InlineData(12, 30, false, 42)]
    [InlineData(12, -2, false, 10)]
    [InlineData(int.MaxValue - 1, 5, false, int.MaxValue)]
    public void IncrementAddsOrKeepsTheLargerAndStopsAtTheTopOfTheRange(int old, int value, bool ifGreater, int expected)
    {
        playerData.Launch(SkuType.Snooker);
        var highBreak = Stats.dictionary[Stats.highBreak];
        highBreak.a[0] = old;

        highBreak.Increment(Match(0, 0), value, 0, ifGreater);

        Assert.Equal(expected, highBreak.a[0]);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), highBreak.Text(0));
    }

    [Fact]
    public void TheTextShowsBothColumnsOfAFractionalStatisticAndOneOtherwise()
    {
        playerData.Launch(SkuType.Snooker);
        var frames = Stats.dictionary[Stats.frames];
        var centuries = Stats.dictionary[Stats.hundredBreaks];

        frames.Increment(Match(0, 0), 3, 0, false);
        frames.Increment(Match(0, 0), 2, 1, false);
        centuries.Increment(Match(0, 0), 7, 0, false);

        Assert.Equal("3 / 2", frames.Text(0));
        Assert.Equal("7", centuries.Text(0));
    }

    /// <summary>
    /// Traced for local player 1 and winner 0: the start puts 1 in A, the win adds 1 to B and takes
    /// 1 from A, giving "0 / 1". A winner of 1 needs no move, because the start already booked the
    /// match to that index. An abandoned match therefore counts as lost for local player 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1 / 0")]
    [InlineData(0, 1, "0 / 1")]
    [InlineData(0, -1, "0 / 1")]
    [InlineData(1, 1, "1 / 0")]
    [InlineData(1, 0, "0 / 1")]
    public void AMatchIsBookedLostAtItsStartAndMovedToWonOnlyWhenTheLocalPlayerWinsIt(int localPlayerIndex, int winner, string expected)
    {
        playerData.Launch(SkuType.Pool);

        // The match flow's bookings: 1 for player index 1 at the start, moved from 1 to 0 when player index 0
        // wins; a winner of -1 is a match abandoned before its end.
        Stats.Increment(Stats.matches, Match(1, localPlayerIndex), 1, 1);
        if (winner == 0)
        {
            Stats.Increment(Stats.matches, Match(1, localPlayerIndex), 1, 0);
            Stats.Increment(Stats.matches, Match(1, localPlayerIndex), -1, 1);
        }

        Assert.Equal(expected, Stats.dictionary[Stats.matches].Text(1));
        Assert.Equal("0 / 0", Stats.dictionary[Stats.matches].Text(0));
    }

    /// <summary>
    /// Points is not registered for Pool, and the disciplines run from 0 to 3, so 4 and -1 lie just
    /// outside. Each booking is ignored without an exception, and Text gives an empty string for
    /// such an index.
    /// </summary>
    [Fact]
    public void AStatisticTheEditionDoesNotKeepOrADisciplineItLacksBooksNothing()
    {
        playerData.Launch(SkuType.Pool);

        Stats.Increment(Stats.points, Match(0, 0), 10, 0);
        Stats.Increment(Stats.shots, Match(4, 0), 1, 0);
        Stats.Increment(Stats.shots, Match(-1, 0), 1, 0);
        Saves.Save();

        Assert.All(Saves.save.data.pairs.Values, value => Assert.Equal(0, value));
        Assert.DoesNotContain(Saves.save.data.pairs.Keys, key => key.Contains("Points", StringComparison.Ordinal));
        Assert.Equal("", Stats.dictionary[Stats.shots].Text(4));
    }

    [Fact]
    public void WithoutSettingsGivenTheRunningMatchsSettingsDecide()
    {
        playerData.Launch(SkuType.Pool);
        // The overloads without a settings argument read these settings: discipline 2 with player
        // 1 local. So 1 for player 0 goes to B and 4 for player 1 to A, which gives "4 / 1".
        Orvex.Game.settings = Match(2, 1);

        Stats.Increment(Stats.frames, 1, 0);
        Stats.dictionary[Stats.frames].Increment(4, 1, false);

        Assert.Equal("4 / 1", Stats.dictionary[Stats.frames].Text(2));
    }

    /// <summary>The settings of a running match in a discipline, with the device's player in a slot.</summary>
    private static Settings Match(int kindIndex, int localPlayerIndex) => new() { kindIndex = kindIndex, localPlayerIndex = localPlayerIndex };

    [Fact]
    public void AnEditionOfNoKnownTypeKeepsNoStatistics()
    {
        // The cast makes a value outside the editions tested above; the answer is an empty list,
        // not an exception. No launch is needed to ask for registrations.
        Assert.Empty(Stats.Registrations((SkuType)9));
    }
}
