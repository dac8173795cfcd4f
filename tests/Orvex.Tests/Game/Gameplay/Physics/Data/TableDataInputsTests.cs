/*
 * Pins down what the configuration hash of the precomputed tables depends on: physical inputs and
 * ball sizes must change it, play sizes must not. Each test compares the hash of an edited
 * configuration with that of a newly obtained one, so ShippedTables.Scriptable must return
 * independent copies.
 */
using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

public sealed class TableDataInputsTests
{
    [Fact]
    public void HashIsTheSameForTheSameConfiguration()
    {
        Assert.Equal(Hash(ShippedTables.Scriptable(TableType.UK)), Hash(ShippedTables.Scriptable(TableType.UK)));
    }

    [Fact]
    public void PlaySizesDoNotChangeTheHash()
    {
        var changed = ShippedTables.Scriptable(TableType.Snooker);
        // One set of tables serves all sizes of a table type, so dropping sizes or widening the
        // slate must not make them stale.
        changed.tableSpecsScriptable.tableSizes = changed.tableSpecsScriptable.tableSizes[..1];
        changed.tableSpecsScriptable.slateExcess += 0.01;
        Assert.Equal(Hash(ShippedTables.Scriptable(TableType.Snooker)), Hash(changed));
    }

    /// <summary>
    /// The edits are small, down to 1e-5 on the ball radius, so a hash that rounded its inputs
    /// coarsely would fail.
    /// </summary>
    public static TheoryData<string, Action<TableScriptable>> changes => new()
    {
        { "ball-ball friction", t => t.physicsSpecsScriptable.fBallBall += 0.001 },
        { "rolling resistance", t => t.physicsSpecsScriptable.fBallClothRoll *= 1.01 },
        { "ball radius", t => t.tableSpecsScriptable.ballRadius[0] += 1e-5 },
        { "nose height", t => t.tableSpecsScriptable.cushionNoseBottom += 1e-4 },
        { "corner jaw", t => t.tableSpecsScriptable.cornerCushionSpecs.offset -= 1e-3 },
    };

    [Theory]
    [MemberData(nameof(changes))]
    public void EveryPhysicalInputChangesTheHash(string input, Action<TableScriptable> change)
    {
        var changed = ShippedTables.Scriptable(TableType.Snooker);
        change(changed);
        Assert.True(Hash(ShippedTables.Scriptable(TableType.Snooker)) != Hash(changed), input);
    }

    [Fact]
    public void BallSizesChangeTheHash()
    {
        var table = ShippedTables.Scriptable(TableType.UK);
        Assert.NotEqual(TableDataInputs.Hash(table, 0, 0), TableDataInputs.Hash(table, 1, 0));
    }

    private static ulong Hash(TableScriptable table) => TableDataInputs.Hash(table, 0, 0);
}
