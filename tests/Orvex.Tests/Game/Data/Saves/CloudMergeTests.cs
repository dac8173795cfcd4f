/*
 * Hands Saves.OnLoaded cloud copies as UTF-8 JSON and checks what reaches the local save, which
 * the constructor fills with two values and a playtime of 10.
 */
using System.Text;

namespace Kestrune.Orvex.Tests.Game.Data;

[Collection(StaticsCollection.name)]
public sealed class CloudMergeTests : IDisposable
{
    private readonly SaveStorage storage = new();

    public CloudMergeTests()
    {
        Saves.Initialize();
        Saves.save.data["Snooker.Ranking"] = 850;
        Saves.save.data["Snooker.Statistics.Pots.A"] = 40;
        Saves.save.playtime = 10;
    }

    public void Dispose() => storage.Dispose();

    [Fact]
    public void TheCloudMergeKeepsTheLargerValueAddsCloudOnlyKeysAndIgnoresTheCloudPlaytime()
    {
        // Pots.A rises from 40 to 55, the ranking stays at 850 against 820, and Reviewed is new
        // and goes behind the local keys.
        var cloud = """{"data":{"keys":["Snooker.Statistics.Pots.A","Snooker.Ranking","Reviewed"],"values":[55,820,1]},"playtime":999}""";

        Saves.OnLoaded(Encoding.UTF8.GetBytes(cloud));

        Assert.Equal(["Snooker.Ranking", "Snooker.Statistics.Pots.A", "Reviewed"], Saves.save.data.pairs.Keys);
        Assert.Equal([850, 55, 1], Saves.save.data.pairs.Values);
        Assert.Equal(10, Saves.save.playtime);
    }

    /// <summary>
    /// A repeated key, a key without a value and text that is not JSON: each leaves the
    /// constructor's two values as the whole save.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"keys":["Reviewed","Reviewed"],"values":[1,2]}}""")]
    [InlineData("""{"data":{"keys":["Reviewed"],"values":[]}}""")]
    [InlineData("not json")]
    public void ACloudCopyThatCannotBeReadMergesNothingSilently(string cloud)
    {
        Saves.OnLoaded(Encoding.UTF8.GetBytes(cloud));

        Assert.Equal(2, Saves.save.data.count);
        Assert.Empty(storage.messages);
    }
}
