/*
 * Checks the dimensions and markings that a table works out when it is resized: play area, slate,
 * outer rim, sides, spots, baulk line, D and pockets. Some tests compare single tables with
 * literal measurements, and a theory recomputes the same values from the specifications for each
 * shipped size. Others edit a specification before building a Table, to pin down a rule such as
 * which duplicate size wins. Lengths are in metres, the origin is the table's centre, and the play
 * size holds half-lengths with x along the long axis.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.World;

public sealed class TableTests
{
    /// <summary>
    /// Decimal places compared, so computed coordinates may differ by rounding error but not by any
    /// visible distance.
    /// </summary>
    private const int precision = 12;

    /// <summary>
    /// Signs of each pocket's position, in pocket order, starting at the +x, +z corner. A zero puts
    /// a pocket at the middle of a long rail, which is why indices 1 and 4 are the middle pockets.
    /// </summary>
    private static readonly Vector2i[] pocketGrid = [new(1, 1), new(0, 1), new(-1, 1), new(-1, -1), new(0, -1), new(1, -1)];

    private static void AssertPoint(double x, double z, Vector2d actual)
    {
        Assert.Equal(x, actual.x, precision);
        Assert.Equal(z, actual.z, precision);
    }

    [Fact]
    public void FullSizeSnookerTableHasItsMarkingsWhereTheRulesPutThem()
    {
        var table = ShippedTables.Build(TableType.Snooker, TableSize.Twelve);

        // Half-lengths, so the full play area is 3.569 m by 1.778 m. The slate reaches 0.05 m
        // further on each side and the whole table 0.15 m further.
        AssertPoint(1.7845, 0.889, table.playSize);
        AssertPoint(1.9345, 1.039, table.totalSize);
        AssertPoint(1.8345, 0.939, table.slate.size);
        // Baulk line 737 mm from the bottom cushion, D of radius 292 mm on it.
        Assert.Equal(-1.7845 + 0.737, table.baulkLine!.offset, precision);
        // The D is centred on the baulk line: −1.7845 + 0.737 = −1.0475.
        AssertPoint(-1.0475, 0, table.d!.position);
        Assert.Equal(0.292, table.d.radius, precision);
        AssertPoint(-1.0475, -0.889, table.baulkLine.line.positions[0]);
        AssertPoint(-1.0475, 0.889, table.baulkLine.line.positions[1]);
        // The normal points to the baulk end, so the distance, normal · point, is positive: −1 ×
        // −1.0475.
        AssertPoint(-1, 0, table.baulkLine.line.normal);
        Assert.Equal(1.0475, table.baulkLine.line.distance, precision);
        // Cue-ball start, rack apex, then yellow, green, brown, blue, pink, black.
        var spots = table.spots.Select(spot => spot.position).ToArray();
        Assert.Equal(8, spots.Length);
        // Both coordinates scale with the half-length, even the one across the table, so z is
        // −0.06 × 1.7845 = −0.10707.
        AssertPoint(-0.647 * 1.7845, -0.06 * 1.7845, spots[0]);
        // The apex red stands 0.3 mm off the pink, clear of it whatever the two balls' spotting shifts.
        AssertPoint(0.89225 + 2 * 0.02625 + 3e-4, 0, spots[1]);
        // Yellow and green stand where the D meets the baulk line, one D radius (0.292) either
        // side of its centre.
        AssertPoint(-1.0475, -0.292, spots[2]);
        AssertPoint(-1.0475, 0.292, spots[3]);
        AssertPoint(-1.0475, 0, spots[4]);
        AssertPoint(0, 0, spots[5]);
        AssertPoint(0.89225, 0, spots[6]);
        AssertPoint(1.7845 - 0.324, 0, spots[7]);
        // The cue-ball start is a position only and is not drawn, unlike the black's spot.
        Assert.False(table.spots[0].isVisible);
        Assert.True(table.spots[7].isVisible);
        // Corner mouths 30 mm beyond the play-area corners, middle mouths 40 mm beyond the rails.
        var pockets = table.pockets.Select(pocket => pocket.position.xz).ToArray();
        // 1.7845 + 0.03 = 1.8145 and 0.889 + 0.03 = 0.919; the middle pockets use 0.889 + 0.04 =
        // 0.929.
        AssertPoint(1.8145, 0.919, pockets[0]);
        AssertPoint(0, 0.929, pockets[1]);
        AssertPoint(-1.8145, 0.919, pockets[2]);
        AssertPoint(-1.8145, -0.919, pockets[3]);
        AssertPoint(0, -0.929, pockets[4]);
        AssertPoint(1.8145, -0.919, pockets[5]);
    }

    [Fact]
    public void NinePoolTableHasItsHeadStringAndSpots()
    {
        var table = ShippedTables.Build(TableType.US, TableSize.Nine);

        AssertPoint(1.27, 0.635, table.playSize);
        AssertPoint(1.42, 0.785, table.totalSize);
        Assert.Equal(-0.635, table.baulkLine!.offset, precision);
        Assert.Null(table.d);
        // The first spot stands one and a half ball radii behind the head string, at about
        // −0.67786.
        AssertPoint(-0.635 - 1.5 * 0.028575, 0, table.spots[0].position);
        AssertPoint(0.635, 0, table.spots[1].position);
        AssertPoint(0.15 * 1.27, 0, table.spots[2].position);
    }

    [Fact]
    public void SevenFootUkTableHasItsBaulkLineAFifthOfTheLengthUp()
    {
        var table = ShippedTables.Build(TableType.UK, TableSize.Seven);

        AssertPoint(0.9144, 0.4572, table.playSize);
        // One fifth of the 1.8288 m length from the bottom cushion.
        Assert.Equal(-0.9144 + 1.8288 / 5, table.baulkLine!.offset, precision);
        AssertPoint(0.4572, 0, table.spots[1].position);
        Assert.Equal(2, table.cushionRadius.Length);
    }

    [Fact]
    public void MatchCaromTableHasNoPocketsNoBaulkAndFiveSpots()
    {
        var table = ShippedTables.Build(TableType.Carom, TableSize.Ten);

        AssertPoint(1.42, 0.71, table.playSize);
        // Pockets are switched by this flag, and with it off the table must end up with an empty
        // array rather than null.
        Assert.False(table.tableScriptable.tableSpecsScriptable.isPockets);
        Assert.Null(table.baulkLine);
        Assert.Null(table.d);
        Assert.Empty(table.pockets);
        // Head spot, the striker's two starting points 15.24 cm either side of it, foot spot, centre spot.
        AssertPoint(-0.71, 0, table.spots[0].position);
        AssertPoint(-0.71, 0.1524, table.spots[1].position);
        AssertPoint(-0.71, -0.1524, table.spots[2].position);
        AssertPoint(0.71, 0, table.spots[3].position);
        AssertPoint(0, 0, table.spots[4].position);
    }

    [Fact]
    public void TwelveFootPyramidTableHasItsHouseLineAndFootSpot()
    {
        var table = ShippedTables.Build(TableType.Pyramid, TableSize.Twelve);

        AssertPoint(1.775, 0.8875, table.playSize);
        Assert.Equal(-0.8875, table.baulkLine!.offset, precision);
        AssertPoint(0.8875, 0, table.spots[1].position);
        // The half-width of a 34 mm radius ball, 10 mm away from its centre height: √(34² − 10²) ≈
        // 32.5 mm.
        Assert.Equal(Math.Sqrt(0.034 * 0.034 - 0.01 * 0.01), table.cushionRadius[0], precision);
    }

    [Theory]
    [MemberData(nameof(ShippedTables.EverySize), MemberType = typeof(ShippedTables))]
    public void EveryTableResizesToEveryOfferedSize(TableType tableType, TableSize size)
    {
        var table = ShippedTables.Build(tableType, size);
        var specs = table.tableScriptable.tableSpecsScriptable;
        // Last, not First, because a later entry for the same size replaces an earlier one.
        var expected = specs.tableSizes.Last(config => config.tableSize == size).size;
        var rim = specs.cushionWidth + specs.borderWidth;

        Assert.Equal(size, table.size);
        Assert.Equal(expected, table.playSize);
        AssertPoint(expected.x + rim, expected.z + rim, table.totalSize);
        Assert.Equal(expected.x + specs.cushionWidth, table.slate.surface.xMax, precision);
        Assert.Equal(expected.z + specs.cushionWidth, table.slate.surface.zMax, precision);
        // AssertPoint only serves to compare two distances at once. They are negative because the
        // normals point inwards while the sides lie outwards from the origin.
        AssertPoint(-expected.x, -expected.x, new Vector2d(table.sides[0].distance, table.sides[2].distance));
        AssertPoint(-expected.z, -expected.z, new Vector2d(table.sides[1].distance, table.sides[3].distance));
        var markings = table.tableScriptable.markingSpecsScriptable;
        for (var i = 0; i < table.spots.Length; i++)
        {
            var spot = markings.spots[i];
            // The ball term shifts a spot along x by a number of ball radii. The across-table
            // ratio is multiplied by expected.x as well, not by expected.z.
            AssertPoint(spot.ratioX * expected.x + spot.ballRatioX * specs.ballRadius[0], spot.ratioY * expected.x, table.spots[i].position);
            // A ball placed on the spot must fit between the cushions, so its centre stays at
            // least one radius inside the play area.
            Assert.InRange(Math.Abs(table.spots[i].position.x), 0, expected.x - specs.ballRadius[0]);
            Assert.InRange(Math.Abs(table.spots[i].position.z), 0, expected.z - specs.ballRadius[0]);
        }
        Assert.Equal(specs.isPockets ? 6 : 0, table.pockets.Length);
        for (var i = 0; i < table.pockets.Length; i++)
        {
            var grid = pocketGrid[i];
            Assert.Equal(grid, table.pockets[i].tablePosition);
            var offset = (i == 1 || i == 4 ? specs.sidePocketSpecs! : specs.cornerPocketSpecs!).offset;
            // Each offset pushes the pocket outwards from the centre. For middle pockets the
            // grid's zero cancels the x term, so only z moves.
            AssertPoint((expected.x + offset) * grid.x, (expected.z + offset) * grid.z, table.pockets[i].position.xz);
        }
        // Tables without a baulk line, such as carom, skip this check.
        if (table.baulkLine != null)
        {
            Assert.Equal(markings.baulkLineOffsetRatio * expected.x, table.baulkLine.offset, precision);
            Assert.Equal(expected.z, table.baulkLine.line.positions[1].z);
        }
    }

    [Fact]
    public void SidesRunRoundTheTableWithNormalsIntoThePlayArea()
    {
        var table = ShippedTables.Build(TableType.Snooker, TableSize.Twelve);

        // Sides in order +x, +z, −x, −z, each with its inward normal and the direction in which it
        // is followed round the table.
        var expected = new (double nx, double nz, double px, double pz)[] { (-1, 0, 0, 1), (0, -1, -1, 0), (1, 0, 0, -1), (0, 1, 1, 0) };
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i, table.sides[i].index);
            Assert.Same(table, table.sides[i].table);
            AssertPoint(expected[i].nx, expected[i].nz, table.sides[i].normal);
            AssertPoint(expected[i].px, expected[i].pz, table.sides[i].parallel);
        }
        // The side lies at 1.7845. A radius of 0.02 reaches 1.79 from x = 1.77 and touches it, but
        // only 1.78 from x = 1.76.
        Assert.True(table.sides[0].CanIntersect(new Vector2d(1.77, 0), 0.02));
        Assert.False(table.sides[0].CanIntersect(new Vector2d(1.76, 0), 0.02));
        // Near z = −0.889 the point reaches 0.88 + 0.01 = 0.89, past side 3, while side 1 on the
        // opposite rail is far out of reach.
        Assert.True(table.sides[3].CanIntersect(new Vector2d(0, -0.88), 0.01));
        Assert.False(table.sides[1].CanIntersect(new Vector2d(0, -0.88), 0.01));
    }

    [Fact]
    public void CalculateSizeIsTwentyByTenMetresAndAnUnknownSizeKeepsThePlaySize()
    {
        var table = new Table(ShippedTables.Scriptable(TableType.Snooker));
        // Snooker offers no five-foot size, so a table that was never sized keeps its zero play
        // size.
        table.Resize(TableSize.Five);
        Assert.Equal(Vector2d.zero, table.playSize);

        table.Resize(TableSize.Ten);
        var ten = table.playSize;
        table.Resize(TableSize.Calculate);
        Assert.Equal(new Vector2d(10, 5), table.playSize);
        Assert.Equal(TableSize.Calculate, table.size);

        table.Resize(TableSize.Ten);
        // An unknown size is still recorded in table.size, although the dimensions remain those of
        // the last size that was found.
        table.Resize(TableSize.Five);
        Assert.Equal(ten, table.playSize);
        Assert.Equal(TableSize.Five, table.size);
    }

    [Fact]
    public void TheLastConfigurationOfASizeWins()
    {
        var scriptable = ShippedTables.Scriptable(TableType.Carom);
        // Two entries share one size, and the second must win.
        scriptable.tableSpecsScriptable.tableSizes =
        [
            new TableSizeConfig(TableSize.Ten, new Vector2d(1.4, 0.7)),
            new TableSizeConfig(TableSize.Ten, new Vector2d(1.5, 0.75)),
        ];
        var table = new Table(scriptable);

        table.Resize(TableSize.Ten);

        Assert.Equal(new Vector2d(1.5, 0.75), table.playSize);
    }

    /// <summary>
    /// The cases follow r × √(1 − (h − 1)²), with h the nose height in radii. At h = 1 the nose
    /// meets the ball at its widest; at 1.5 the factor is √0.75 ≈ 0.866; at 0 and 2 it is level
    /// with the bottom or top of the ball, where the width is zero.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0)]
    [InlineData(1.5, 0.8660254037844386)]
    [InlineData(0.0, 0.0)]
    [InlineData(2.0, 0.0)]
    public void CushionRadiusIsTheBallsHalfWidthAtTheNoseHeight(double noseInRadii, double radiusInRadii)
    {
        const double radius = 0.02625;
        var scriptable = ShippedTables.Scriptable(TableType.Snooker);
        scriptable.tableSpecsScriptable.cushionNoseBottom = noseInRadii * radius;

        var table = new Table(scriptable);

        Assert.Equal(radiusInRadii * radius, table.cushionRadius[0], precision);
    }

    [Fact]
    public void SpotsScaleWithTheHalfLengthOnBothAxes()
    {
        var scriptable = ShippedTables.Scriptable(TableType.Carom);
        // The size is deliberately not two to one, so the axes can be told apart: 0.25 × 1.8 =
        // 0.45, whereas scaling by the half-width would give 0.15.
        scriptable.tableSpecsScriptable.tableSizes = [new TableSizeConfig(TableSize.Nine, new Vector2d(1.8, 0.6))];
        scriptable.markingSpecsScriptable.spots = [new SpotSpecs { ratioX = 0, ratioY = 0.25 }];
        var table = new Table(scriptable);

        table.Resize(TableSize.Nine);

        AssertPoint(0, 0.45, table.spots[0].position);
    }

    [Fact]
    public void BaulkLineAndDKeepRestrictedPlacementsBehindTheLineAndInsideTheD()
    {
        var table = ShippedTables.Build(TableType.Snooker, TableSize.Twelve);
        var baulk = table.baulkLine!;
        var d = table.d!;
        const double r = 0.02625;

        // A ball touching the line from behind is allowed, but one nanometre over it counts as
        // crossing.
        Assert.True(baulk.IsIntersecting(new Vector2d(baulk.offset - r + 1e-9, 0), r));
        Assert.False(baulk.IsIntersecting(new Vector2d(baulk.offset - r, 0), r));
        // The whole ball must stay in the D, so its centre may go 0.292 − 0.02625 = 0.26575 from
        // the D's centre and no further.
        Assert.False(d.IsIntersecting(d.position + new Vector2d(-(d.radius - r), 0), r));
        Assert.True(d.IsIntersecting(d.position + new Vector2d(-(d.radius - r) - 0.001, 0), r));

        // A placement in the D is bound by both the line and the D, a baulk placement by the line
        // alone, and a table placement by neither.
        Assert.False(baulk.CanIgnore(MovableType.Baulk, null!, false));
        Assert.False(baulk.CanIgnore(MovableType.D, null!, false));
        Assert.True(baulk.CanIgnore(MovableType.Table, null!, false));
        Assert.False(d.CanIgnore(MovableType.D, null!, false));
        Assert.True(d.CanIgnore(MovableType.Baulk, null!, false));
        // The table itself reports no intersection even for a radius of 10, and it is not skipped
        // even for a ball that may go anywhere.
        Assert.False(table.IsIntersecting(Vector2d.zero, 10));
        Assert.False(table.CanIgnore(MovableType.Anywhere, null!, false));
    }
}
