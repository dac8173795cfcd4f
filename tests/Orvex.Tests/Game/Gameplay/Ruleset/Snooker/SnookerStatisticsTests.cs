/*
 * Checks which statistics a judged snooker stroke adds to the player's record. The figures live in
 * a static dictionary, so the class joins the shared statics collection and disposes its
 * PlayerData after each test. A test launches the snooker edition first, plays a stroke, then
 * reads the entries for its own kind of match; only strokes marked with Real are booked.
 */
using Kestrune.Orvex.Tests.Game.Data;
using static Kestrune.Orvex.Tests.SnookerRules;
using Stats = Kestrune.Orvex.Statistics;

namespace Kestrune.Orvex.Tests;

/// <summary>What a snooker stroke books into the statistics of the snooker edition.</summary>
[Collection(StaticsCollection.name)]
public sealed class SnookerStatisticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test shares this object with another.
    /// </summary>
    private readonly PlayerData playerData = new();

    public void Dispose() => playerData.Dispose();

    /// <summary>Player 0 on a break of 44 with the black called after a red.</summary>
    private static RulesFixture OnTheBlack() => RedsPhase().Frame(f =>
    {
        f.Set(FrameFlag.OnAnyColour, true);
        f.currentBreak = 44;
        f.players[0].score = 44;
        f.players[0].highBreak0 = 44;
    });

    /// <summary>
    /// Entries are kept per kind of match, so the index has to come from the settings of the match
    /// that was played.
    /// </summary>
    private static int Booked(string id, int kindIndex) => Stats.dictionary[id].a[kindIndex];

    [Fact]
    public void BreakPassing50BooksTheFiftyTheHighBreakAndThePoints()
    {
        playerData.Launch(SkuType.Snooker);
        var fixture = OnTheBlack();
        fixture.shot.shotParameters.ballCalled = black;
        var k = fixture.match.settings.kindIndex;

        // The black takes the break from 44 to 51, past 50. Only this stroke's 7 points are
        // booked, as the 44 were set by hand.
        fixture.Stroke().Hit(0, black).Pot(black, 0).Real().Play();

        Assert.Equal(1, Booked(Stats.fiftyBreaks, k));
        Assert.Equal(51, Booked(Stats.highBreak, k));
        Assert.Equal(7, Booked(Stats.points, k));
        Assert.Equal(0, Booked(Stats.hundredBreaks, k));
    }

    [Fact]
    public void ComputerTrialStrokeBooksNothing()
    {
        playerData.Launch(SkuType.Snooker);
        var fixture = OnTheBlack();
        fixture.shot.shotParameters.ballCalled = black;
        var k = fixture.match.settings.kindIndex;

        // The same pot as above but without Real, so nothing may be booked.
        fixture.Stroke().Hit(0, black).Pot(black, 0).Play();

        Assert.Equal(0, Booked(Stats.fiftyBreaks, k));
        Assert.Equal(0, Booked(Stats.points, k));
    }

    [Fact]
    public void ClearanceOnTheLastBlackIsBookedWhileItCouldStillBeOne()
    {
        playerData.Launch(SkuType.Snooker);
        // The black brings the break to 147, but only the total clearance flag is set, so no
        // maximum may be booked.
        var fixture = ColoursPhase(7).Frame(f =>
        {
            f.Set(FrameFlag.IsTotalClearance, true);
            f.currentBreak = 140;
        });
        var k = fixture.match.settings.kindIndex;

        var ruling = fixture.Stroke().Hit(0, black).Pot(black, 0).Real().Play();

        Assert.True(ruling.next.isWon);
        Assert.Equal(1, Booked(Stats.totalClearances, k));
        Assert.Equal(0, Booked(Stats.maximumClearances, k));
        Assert.Equal(147, Booked(Stats.highBreak, k));
    }
}
