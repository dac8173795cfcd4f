/*
 * Plays scripted strokes against the static statistics and achievements of a launched edition,
 * then reads the totals back from those statics. Each test launches its edition before it builds
 * the fixture. xUnit creates the class anew for each test, so the player data is fresh every time
 * and disposed afterwards, and the shared collection keeps its tests from running in parallel on
 * the same statics.
 */
using Kestrune.Orvex.Tests.Game.Data;
using Stats = Kestrune.Orvex.Statistics;

namespace Kestrune.Orvex.Tests.Game.Gameplay.Ruleset;

/// <summary>A match's strokes booked into the edition's statistics and achievements themselves.</summary>
[Collection(StaticsCollection.name)]
public sealed class MatchBookingsTests : IDisposable
{
    private readonly PlayerData playerData = new();

    public void Dispose() => playerData.Dispose();

    [Fact]
    public void ThePlayersStrokesReachTheStatisticsOfTheMatchsDisciplineAndTheFirstPotIsAchieved()
    {
        playerData.Launch(SkuType.Pool);
        var fixture = CountingRuleset.Fixture();
        var k = fixture.match.settings.kindIndex;

        fixture.Next(fixture.Stroke().Hit(0, 1).Pot(1, 2).Real().Play());
        fixture.Next(fixture.Stroke().Hit(0, 2).Real().Play());
        fixture.Next(fixture.Stroke().Real().Play());

        // The device's player strokes twice and the opponent, who comes to the table after the
        // miss, once: shots 2 and 1. Pots pair one made with one missed, and the opponent's stroke
        // adds to neither.
        Assert.Equal((2, 1), (Stats.dictionary[Stats.shots].a[k], Stats.dictionary[Stats.shots].b![k]));
        Assert.Equal((1, 1), (Stats.dictionary[Stats.pots].a[k], Stats.dictionary[Stats.pots].b![k]));
        Assert.True(Achievements.dictionary[Achievements.firstPot].IsAchieved());
    }

    [Theory]
    [InlineData(SkuType.Snooker, 1)]
    [InlineData(SkuType.Pyramid, 0)]
    public void OnlyTheSnookerEditionCountsTheStrokeAfterAFreeBallAsAPotAttempt(SkuType skuType, int pots)
    {
        playerData.Launch(skuType);
        var fixture = CountingRuleset.Fixture();
        fixture.match.settings.kindIndex = 0;
        fixture.frame.Set(FrameFlag.FreeBall, true);

        fixture.Stroke().Hit(0, 1).Pot(1, 2).Real().Play();

        // The shot counts in both editions; only the pot depends on the edition.
        Assert.Equal((1, pots), (Stats.dictionary[Stats.shots].a[0], Stats.dictionary[Stats.pots].a[0]));
    }
}
