
/*
 * Launches each edition with the shipped string table loaded and requires a text for each
 * description, with no warning logged on the way.
 */
namespace Kestrune.Orvex.Tests.Game.Data;

/// <summary>Every statistic and achievement an edition registers has its description in the shipped string table.</summary>
[Collection(StaticsCollection.name)]
public sealed class PlayerDataTextTests : IDisposable
{
    private readonly PlayerData playerData = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        Orvex.Strings.Initialize("");
        log.Dispose();
        playerData.Dispose();
    }

    [Theory]
    [InlineData(SkuType.Snooker)]
    [InlineData(SkuType.Pool)]
    [InlineData(SkuType.Carom)]
    [InlineData(SkuType.Pyramid)]
    public void EveryRegisteredStatisticAndAchievementHasADescription(SkuType skuType)
    {
        Orvex.Strings.Initialize();
        playerData.Launch(skuType);

        // The achievements come from the dictionary and not from the ordered list, because the
        // tournament achievements of single disciplines are only in the dictionary. For Carom the
        // list is empty, so its achievements would otherwise go unchecked.
        var descriptions = Orvex.Statistics.statistics.Select(statistic => statistic.description)
            .Concat(Achievements.dictionary.Values.Select(achievement => achievement.description)).ToList();

        Assert.NotEmpty(descriptions);
        Assert.All(descriptions, description => Assert.False(string.IsNullOrEmpty(Orvex.Strings.Text(description.stringPack, description.id)), description.id));
        Assert.Empty(log.warnings);
    }
}
