namespace Kestrune.Orvex.Tests;

public sealed class PlacementPositionTests
{
    /// <summary>The jaws of pocket 0 as the table lays them out: the +x rail's set ends in them, the +z rail's set starts with them.</summary>
    static (CushionSet before, CushionSet after) CornerJaws(Table table)
    {
        var corner = table.tableScriptable.tableSpecsScriptable.cornerCushionSpecs;
        var alongX = corner.GetCushions(new Vector2i(1, 1), 0, corner.offset, Math.PI / 2, -1);
        var alongZ = corner.GetCushions(new Vector2i(1, 1), corner.offset, 0, 0, 1);
        var before = new CushionSet(alongX.Length + 1, 0);
        before.cushions[0] = new LineCushion(new Vector2i(1, -1), new Vector2d(0, -corner.offset), new Vector2i(1, 1), new Vector2d(0, corner.offset));
        Array.Copy(alongX, 0, before.cushions, 1, alongX.Length);
        var after = new CushionSet(alongZ.Length + 1, alongZ.Length);
        for (int k = 0; k < alongZ.Length; k++)
        {
            after.cushions[alongZ.Length - 1 - k] = alongZ[k];
        }
        after.cushions[alongZ.Length] = new LineCushion(new Vector2i(1, 1), new Vector2d(corner.offset, 0), new Vector2i(0, 1), Vector2d.zero);
        foreach (var piece in before.cushions.Concat(after.cushions))
        {
            piece.Resize(table.playSize);
        }
        return (before, after);
    }

    static double Gap(Cushion piece, Vector2d point) => piece switch
    {
        LineCushion straight => Vector2d.Dot(straight.line.normal, point) - straight.line.distance,
        OuterCushion arc => Vector2d.Dst(point, arc.position) - arc.radius,
        _ => double.NaN,
    };

    [Theory]
    [InlineData(TableType.Snooker)]
    [InlineData(TableType.UK)]
    [InlineData(TableType.Pyramid)]
    public void PlacementPointsTouchTheMouthAndAJaw(TableType tableType)
    {
        var table = PocketFixture.Configured(tableType, TableSize.Seven);
        var pocket = table.pockets[0];
        var (before, after) = CornerJaws(table);
        pocket.CalculatePlacementPositions(table, before, after);

        Assert.Equal(table.cushionRadius.Length, pocket.placementPositions.GetLength(0));
        var jaws = before.cushions.Skip(1).Concat(after.cushions.Take(after.centreIndex)).ToArray();
        for (int size = 0; size < table.cushionRadius.Length; size++)
        {
            for (int k = 0; k < 2; k++)
            {
                var point = pocket.placementPositions[size, k];
                Assert.False(point.IsZero(), $"size {size} contact {k} found no jaw");
                Assert.Equal(pocket.radius + 1e-6, Vector2d.Dst(point, pocket.position.xz), 9);
                Assert.Contains(jaws, piece => Math.Abs(Gap(piece, point) - (table.cushionRadius[size] + 1e-6)) < 1e-9);
            }
        }
    }

    [Fact]
    public void BallSizeThatNoJawReachesKeepsItsPointsAtTheOrigin()
    {
        var table = PocketFixture.Table();
        var pocket = table.pockets[0];
        var far = new CushionSet(2, 0);
        far.cushions[0] = new LineCushion(new Vector2i(-1, -1), Vector2d.zero, new Vector2i(0, -1), Vector2d.zero);
        far.cushions[1] = new LineCushion(new Vector2i(0, -1), Vector2d.zero, new Vector2i(-1, -1), new Vector2d(0.1, 0));
        foreach (var piece in far.cushions)
        {
            piece.Resize(table.playSize);
        }
        pocket.CalculatePlacementPositions(table, far, far);
        Assert.True(pocket.placementPositions[0, 0].IsZero());
        Assert.True(pocket.placementPositions[0, 1].IsZero());
    }
}
