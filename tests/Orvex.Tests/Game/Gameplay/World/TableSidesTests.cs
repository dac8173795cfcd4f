/*
 * Checks the cushion geometry that tables derive from their specifications: numbering, the order
 * of pieces along a rail, the shape of the jaws, and resizing. Tables come from
 * ShippedTables.Build, and expected ends are worked out from the play size, which holds
 * half-lengths measured from the table's centre. Sides run from +x through +z and −x to −z; the
 * two short sides have one cushion set, the long ones two, split at the middle.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.World;

public sealed class TableSidesTests
{
    /// <summary>
    /// An arc's ends lie one radius from its centre along the sector's two directions. Any other
    /// cushion kind yields no points, so it can never count as meeting a neighbour.
    /// </summary>
    private static Vector2d[] Ends(Cushion cushion) => cushion switch
    {
        LineCushion line => [line.line.positions[0], line.line.positions[1]],
        OuterCushion arc => [arc.position + arc.radius * arc.sector.directions[0], arc.position + arc.radius * arc.sector.directions[1]],
        _ => [],
    };

    private static void AssertPoint(Vector2d expected, Vector2d actual, double tolerance = 1e-12)
    {
        Assert.True(Vector2d.Dst(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(TableType.Snooker)]
    [InlineData(TableType.Carom)]
    public void CushionSetsAreNumberedBySideAndSet(TableType tableType)
    {
        var table = ShippedTables.Build(tableType, TableScriptableSize(tableType));

        var indices = table.sides.SelectMany(side => side.cushionSets.Select(set => set.collisionIndex));

        // The index is 16 times the side number plus the set number: side 3, set 1 gives 3 × 16 +
        // 1 = 49.
        Assert.Equal([0, 16, 17, 32, 48, 49], indices);
        Assert.All(table.sides, side => Assert.All(side.cushionSets, set => Assert.Same(side, set.side)));
    }

    [Theory]
    [MemberData(nameof(ShippedTables.EverySize), MemberType = typeof(ShippedTables))]
    public void EverySetRunsInPocketOrderBetweenStraightEndsWithItsRailStraightAtTheCentre(TableType tableType, TableSize size)
    {
        var table = ShippedTables.Build(tableType, size);
        var specs = table.tableScriptable.tableSpecsScriptable;
        // A positive offset carries a straight past the play-area corner or the table's middle,
        // and a negative one stops it short of that point.
        var co = specs.cornerCushionSpecs.offset;
        var so = specs.sideCushionSpecs.offset;
        var x = table.playSize.x;
        var z = table.playSize.z;
        // The rail straights, in pocket order: side 0, side 1 sets 0 and 1, side 2, side 3 sets 0 and 1.
        var straights = new (Vector2d start, Vector2d end)[]
        {
            (new(x, -z - co), new(x, z + co)),
            (new(x + co, z), new(-so, z)),
            (new(so, z), new(-x - co, z)),
            (new(-x, z + co), new(-x, -z - co)),
            (new(-x - co, -z), new(so, -z)),
            (new(-so, -z), new(x + co, -z)),
        };
        var sets = table.sides.SelectMany(side => side.cushionSets).ToArray();
        var nc = specs.cornerCushionSpecs.cushionCurves.Length;
        var ns = specs.sideCushionSpecs.cushionCurves.Length;
        for (var s = 0; s < sets.Length; s++)
        {
            var set = sets[s];
            // Sets 0 and 3 are the short rails, with corner curves at both ends, hence 2 × nc + 1
            // pieces. The other four run between a corner and a middle pocket, hence nc + ns + 1;
            // the extra one is the rail straight.
            var isEnd = s == 0 || s == 3;
            Assert.Equal(isEnd ? 2 * nc + 1 : nc + ns + 1, set.cushions.Length);
            var centre = Assert.IsType<LineCushion>(set.cushions[set.centreIndex]);
            AssertPoint(straights[s].start, centre.line.positions[0]);
            AssertPoint(straights[s].end, centre.line.positions[1]);
            Assert.IsType<LineCushion>(set.cushions[0]);
            Assert.IsType<LineCushion>(set.cushions[^1]);
            for (var k = 0; k < set.cushions.Length; k++)
            {
                Assert.Same(set, set.cushions[k].cushionSet);
                Assert.Equal(k, set.cushions[k].index);
            }
            // Consecutive pieces share an end, and a straight meets its neighbours at its own end and start.
            for (var k = 0; k + 1 < set.cushions.Length; k++)
            {
                // Any end may match any other here, within a micrometre; the two checks below then
                // pin down which end of a straight is the joint.
                var shared = Ends(set.cushions[k]).Any(a => Ends(set.cushions[k + 1]).Any(b => Vector2d.Dst(a, b) < 1e-6));
                Assert.True(shared, $"set {s}: pieces {k} and {k + 1} do not meet");
                if (set.cushions[k] is LineCushion before && set.cushions[k + 1] is OuterCushion)
                {
                    // Either end of the arc may match, since only the straight's direction is
                    // fixed.
                    Assert.Contains(Ends(set.cushions[k + 1]), end => Vector2d.Dst(end, before.line.positions[1]) < 1e-6);
                }
                if (set.cushions[k + 1] is LineCushion after && set.cushions[k] is OuterCushion)
                {
                    Assert.Contains(Ends(set.cushions[k]), end => Vector2d.Dst(end, after.line.positions[0]) < 1e-6);
                }
            }
            // Every straight's normal points into the play area.
            Assert.True(Vector2d.Dot(centre.line.normal, -centre.line.positions[0]) > 0);
        }
    }

    [Fact]
    public void SnookerJawsTurnIntoTheirPocketsAndLeaveTheNarrowestGapBetweenTheFacings()
    {
        var table = ShippedTables.Build(TableType.Snooker, TableSize.Twelve);
        // The last piece of side 0 and the first piece of side 1 face each other across pocket 0.
        var corner = table.sides[0].cushionSets[0].cushions[^1];
        var rail = table.sides[1].cushionSets[0].cushions[0];

        // The facings by pocket 0 run parallel at 45 degrees: 86 mm between the nose ends, less (2 − √2) times the 25 mm nose radius.
        var facingEnd = Assert.IsType<LineCushion>(corner);
        var facingRail = Assert.IsType<LineCushion>(rail);
        // The absolute value accepts directions that run opposite ways, as they do when both sets
        // are followed in pocket order.
        Assert.Equal(1, Math.Abs(Vector2d.Dot(facingEnd.line.parallel, facingRail.line.parallel)), 9);
        // A line satisfies normal · point = distance, so the difference is how far the other
        // facing's start stands from this facing, measured at right angles.
        var gap = Math.Abs(Vector2d.Dot(facingEnd.line.normal, facingRail.line.positions[0]) - facingEnd.line.distance);
        // In metres: 0.086 − 0.5858 × 0.025 ≈ 0.07136, or about 71.4 mm.
        Assert.Equal(0.086 - (2 - Math.Sqrt(2)) * 0.025, gap, 9);
    }

    [Fact]
    public void CaromSidesAreOneStraightEachSplitAtTheMiddleOfTheLongRails()
    {
        var table = ShippedTables.Build(TableType.Carom, TableSize.Ten);

        Assert.All(table.sides.SelectMany(side => side.cushionSets), set => Assert.Single(set.cushions));
        Assert.Equal(new Interval(-0.71, 0.71), table.sides[0].cushionSets[0].interval);
        // Intervals are measured along the side's own direction. Side 1 runs towards −x, so its
        // first set, from x = 1.42 to 0, spans −1.42 to 0.
        Assert.Equal(new Interval(-1.42, 0), table.sides[1].cushionSets[0].interval);
        Assert.Equal(new Interval(0, 1.42), table.sides[1].cushionSets[1].interval);
    }

    [Fact]
    public void ResizingReanchorsTheCushionsToTheNewPlaySize()
    {
        var table = ShippedTables.Build(TableType.US, TableSize.Nine);
        // This reference is taken before the resize on purpose: the same cushion object must move,
        // so replacing the cushions with new ones would fail the test.
        var straight = (LineCushion)table.sides[0].cushionSets[0].cushions[table.sides[0].cushionSets[0].centreIndex];

        table.Resize(TableSize.Seven);

        Assert.Equal(0.9906, straight.line.positions[0].x, 12);
        // The side's normal points inwards, so its distance is minus the half-length.
        Assert.Equal(-0.9906, table.sides[0].distance, 12);
    }

    /// <summary>
    /// Takes the first size on offer, which is enough where the expected result does not depend on
    /// the dimensions.
    /// </summary>
    private static TableSize TableScriptableSize(TableType tableType) =>
        ShippedTables.Scriptable(tableType).tableSpecsScriptable.tableSizes[0].tableSize;
}
