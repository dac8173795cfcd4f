/*
 * Checks the two placement points a pocket stores for a ball size: where a ball touches a jaw
 * while its centre lies on the mouth circle. Jaws picks the cushion pieces beside a pocket and Gap
 * measures a point's distance from one of them. The last test recalculates with distant cushions
 * to cover the case without contact.
 */
namespace Kestrune.Orvex.Tests;

public sealed class PlacementPositionTests
{
    /// <summary>
    /// Distance from the cushion's surface to the point. Other kinds of piece give NaN, which fails
    /// every comparison and so never counts as touched.
    /// </summary>
    static double Gap(Cushion piece, Vector2d point) => piece switch
    {
        LineCushion straight => Vector2d.Dot(straight.line.normal, point) - straight.line.distance,
        OuterCushion arc => Vector2d.Dst(point, arc.position) - arc.radius,
        _ => double.NaN,
    };

    public static TheoryData<TableType, TableSize> sizes => PocketFixture.ConfiguredSizes();

    /// <summary>The jaw pieces of the sets next to a pocket: after the straight of the set before it, before the straight of the set after it.</summary>
    static IEnumerable<Cushion> Jaws(Table table, int pocket)
    {
        // A row holds side and set before the pocket, then side and set after it. Row 1 stays on
        // side 1, between its sets 0 and 1.
        int[][] sets = [[0, 0, 1, 0], [1, 0, 1, 1], [1, 1, 2, 0], [2, 0, 3, 0], [3, 0, 3, 1], [3, 1, 0, 0]];
        var before = table.sides[sets[pocket][0]].cushionSets[sets[pocket][1]];
        var after = table.sides[sets[pocket][2]].cushionSets[sets[pocket][3]];
        return before.cushions.Skip(before.centreIndex + 1).Concat(after.cushions.Take(after.centreIndex));
    }

    [Theory]
    [MemberData(nameof(sizes))]
    public void EveryPocketsPlacementPointsTouchItsMouthAndAJaw(TableType tableType, TableSize size)
    {
        var table = PocketFixture.Configured(tableType, size);
        foreach (var pocket in table.pockets)
        {
            var jaws = Jaws(table, pocket.index).ToArray();
            Assert.Equal(table.cushionRadius.Length, pocket.placementPositions.GetLength(0));
            for (int ballSize = 0; ballSize < table.cushionRadius.Length; ballSize++)
            {
                for (int k = 0; k < 2; k++)
                {
                    var point = pocket.placementPositions[ballSize, k];
                    Assert.False(point.IsZero(), $"pocket {pocket.index} size {ballSize} contact {k} found no jaw");
                    Assert.Equal(pocket.radius + 1e-6, Vector2d.Dst(point, pocket.position.xz), 9);
                    // Both offsets of 1e-6 are part of the expected result, as the tolerance is
                    // far smaller.
                    Assert.Contains(jaws, piece => Math.Abs(Gap(piece, point) - (table.cushionRadius[ballSize] + 1e-6)) < 1e-9);
                }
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
        // The table comes with points already calculated, so zeros afterwards show that the
        // recalculation cleared them.
        pocket.CalculatePlacementPositions(table, far, far);
        Assert.True(pocket.placementPositions[0, 0].IsZero());
        Assert.True(pocket.placementPositions[0, 1].IsZero());
    }
}
