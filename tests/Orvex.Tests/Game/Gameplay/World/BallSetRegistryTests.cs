/*
 * Checks how ball sets are built for an edition's table types and how an edition that doesn't fit
 * its ball sets is rejected. Balls.SetBalls and Balls.Create read the static Assets.instance, so
 * tests that replace it save the old value and restore it in a finally block. The validation tests
 * work on their own loaded Assets and leave the static alone.
 */
namespace Kestrune.Orvex.Tests;

[Collection(StaticsCollection.name)]
public sealed class BallSetRegistryTests
{
    private static SkuScriptable Edition(params TableType[] tableTypes) =>
        new() { kinds = tableTypes.Select(tableType => new KindScriptable { tableType = tableType }).ToArray() };

    [Fact]
    public void EditionGetsOneSetPerTableTypeItsDisciplinesUse()
    {
        var saved = (Assets.instance, Balls.balls);
        try
        {
            Assets.instance = Assets.LoadConfiguration();

            Balls.SetBalls(Edition(TableType.US, TableType.UK));
            var first = Balls.balls;
            Assert.Equal(2, first.Count);
            // US appears twice here but yields one entry. The dictionary is replaced rather than
            // refilled, so a reference taken earlier, such as first, is no longer the current
            // registry.
            Balls.SetBalls(Edition(TableType.US, TableType.UK, TableType.US));

            Assert.NotSame(first, Balls.balls);
            Assert.Equal([TableType.US, TableType.UK], Balls.balls.Keys);
            // Create builds a set from the configuration even for a table type the current edition
            // doesn't use.
            Assert.Equal(22, Balls.Create(TableType.Snooker).numberOfBalls);
        }
        finally
        {
            (Assets.instance, Balls.balls) = saved;
        }
    }

    [Fact]
    public void TableTypeWithoutABallSetCannotBuildOne()
    {
        var saved = Assets.instance;
        try
        {
            // A bare Assets holds no ball set, so the lookup for Carom has nothing to find.
            Assets.instance = new Assets();

            var error = Assert.Throws<InvalidOperationException>(() => Balls.Create(TableType.Carom));
            Assert.Contains("Carom", error.Message);
        }
        finally
        {
            Assets.instance = saved;
        }
    }

    [Fact]
    public void EditionWhoseBallSetNeedsMoreSizesThanItsTableHasIsRejected()
    {
        var assets = Assets.LoadConfiguration();
        var sku = SkuScriptable.Load("Game/Editions/Snooker");
        // Two sizes are more than the snooker table offers. The error must point at the ball set's
        // resource and field, not at the table's.
        assets.FindBalls(TableType.Snooker)!.numberOfSizes = 2;

        var error = Assert.Throws<ConfigurationException>(() => assets.ValidateEdition(sku));

        Assert.Equal("Ball/Snooker/Balls", error.file);
        Assert.Equal("numberOfSizes", error.field);
    }

    [Fact]
    public void EditionWithoutItsBallSetIsRejected()
    {
        var assets = Assets.LoadConfiguration();
        assets.balls.Clear();

        var error = Assert.Throws<ConfigurationException>(() => assets.ValidateEdition(SkuScriptable.Load("Game/Editions/Carom")));

        Assert.Contains("no ball set", error.reason);
    }
}
