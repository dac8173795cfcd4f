/*
 * Tests the geometry steps of TableStateHelper one at a time: ordering two obstacles, narrowing
 * sectors against blockers, deriving the directions a struck ball leaves in, and caching extents
 * and shared contacts. A hit sector holds directions of the cue ball and a departure sector those
 * of the struck ball, with index 0 the lower edge and 1 the upper. The two are mirrored: hit edge
 * k fixes departure edge 1 - k. The isDirectionCalculated flags link the steps, since
 * CalculateDirectionsOut fills in departure edges whose flag is cleared and leaves the others as
 * they stand.
 */
namespace Kestrune.Orvex.Tests;

public sealed class TableStateHelperTests
{
    /// <summary>
    /// Two balls of this radius touch when their centres are this far apart, so it is also the
    /// radius of the contact circle around an object ball.
    /// </summary>
    private const double contact = 2 * TestTables.radius;

    /// <summary>
    /// Builds a sector from two bearings in radians, lower first, with its apex at the origin
    /// unless one is given. Both flags are set by hand, so a test can tell which ones the helper
    /// clears later.
    /// </summary>
    private static Sector Wedge(double lower, double upper, Vector2d? apex = null)
    {
        var sector = new Sector();
        sector.FromBearing(apex ?? Vector2d.zero, 0, new Interval(lower, upper));
        sector.isDirectionCalculated[0] = true;
        sector.isDirectionCalculated[1] = true;
        return sector;
    }

    /// <summary>
    /// The difference is normalised rather than the two bearings, because an edge pointing along π
    /// may come back as π or -π and must match either way.
    /// </summary>
    private static void AssertBearing(double expected, Vector2d direction) =>
        Assert.True(Math.Abs(Angle.ToNormal(direction.bearing - expected)) < 1e-12, $"expected bearing {expected:R}, got {direction.bearing:R}");

    private static void AssertDirection(Vector2d expected, Vector2d actual) =>
        Assert.True(Vector2d.Dst(expected, actual) < 1e-12, $"expected {expected}, got {actual}");

    /// <summary>
    /// The sign tells which target has the shorter tangent from the cue ball: positive for the
    /// first, negative for the second. The size tells whether one contact may be shared: 1 when the
    /// ranges are close enough, 2 when they are not. Ranges 1 and 0.5 give -2, and swapping the
    /// targets gives 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0.5, 0, -2)]
    [InlineData(0.5, 0, 1, 0, 2)]
    [InlineData(1, -0.03, 1.01, 0.03, 1)]
    [InlineData(1.01, -0.03, 1, 0.03, -1)]
    [InlineData(1, -0.03, 1, 0.03, -1)] // equal tangent lengths count as the second target nearer
    [InlineData(1, 0, -1, 0.02, 1)] // only the ranges decide whether a contact may be shared
    public void DistanceSignComparesTangentLengthsAndWhetherTheRangesOverlap(double x1, double z1, double x2, double z2, int expected)
    {
        Assert.Equal(expected, TableStateHelper.DistanceSign(new Vector2d(x1, z1), new Vector2d(x2, z2), contact, contact));
    }

    /// <summary>
    /// The piece runs from x = 0 to x = 1 along z = 0. Balls at x = 1.03 and x = -0.03 lie 0.03
    /// past an end and still give 1, while x = 1.06 lies 0.06 past it and gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.2, -2)] // the contact circle stays clear of the line the cue ball's centre meets the nose on
    [InlineData(0.5, 0.05, 1)]
    [InlineData(1.03, 0.04, 1)] // beyond the piece, within the contact distance of its end
    [InlineData(-0.03, 0.04, 1)]
    [InlineData(1.06, 0.04, 2)]
    public void LineDistanceSignFindsPiecesTheContactCircleReaches(double x, double z, int expected)
    {
        var state = TestTables.Layout(AnalysisTables.snooker, (0.5, 0.8), (x, z));
        var line = new Line { positions = [new Vector2d(0, 0), new Vector2d(1, 0)] };
        line.Calculate();
        Assert.Equal(expected, TableStateHelper.DistanceSign(state.balls[0], state.balls[1], line));
    }

    /// <summary>
    /// The arc has radius 0.1 about the origin. A ball 0.2 out is 0.1 from that circle and gives 1;
    /// a ball 0.3 out is 0.2 from it and gives 2. With the cue ball at 0.2 and the object ball
    /// about 0.7 out, the arc comes first and the sign turns negative.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0.2, 1)] // inside the arc's wedge, near its circle
    [InlineData(0, 1, 0, 0.3, 2)]
    [InlineData(0, 0.2, 0.5, 0.5, -2)] // the arc is nearer the cue ball
    [InlineData(1, 0.5, 0.1177, 0.0577, 1)] // outside the wedge, near the arc's end
    public void ArcDistanceSignFindsWhetherTheArcIsNearerAndNearTheBall(double cueX, double cueZ, double x, double z, int expected)
    {
        var state = TestTables.Layout(AnalysisTables.snooker, (cueX, cueZ), (x, z));
        var arc = new OuterCushion(new Vector2i(0, 0), Vector2d.zero, 0.1, Math.PI / 2, Math.PI / 2);
        arc.Resize(Vector2d.one);
        Assert.Equal(expected, TableStateHelper.DistanceSign(state.balls[0], state.balls[1], arc));
    }

    /// <summary>
    /// What a block should do to the hit sector. The departure sector follows it: both stay open or
    /// both become empty.
    /// </summary>
    public enum Outcome
    {
        Moved,
        Unchanged,
        Emptied,
    }

    /// <summary>
    /// Index 0 limits the sector from below and index 1 from above. Against a hit sector from -0.1
    /// to 0.1, a lower limit of 0.05 moves the lower edge there, -0.2 lies below the sector and
    /// changes nothing, and 0.2 lies above the upper edge and leaves nothing. Index 1 mirrors this.
    /// </summary>
    [Theory]
    [InlineData(0, 0.05, Outcome.Moved)]
    [InlineData(0, -0.2, Outcome.Unchanged)]
    [InlineData(0, 0.2, Outcome.Emptied)]
    [InlineData(1, 0.05, Outcome.Moved)]
    [InlineData(1, 0.2, Outcome.Unchanged)]
    [InlineData(1, -0.2, Outcome.Emptied)]
    public void ContactCutsTheEdgeOnItsSideAndSetsTheLineOfCentres(int index, double bearing, Outcome outcome)
    {
        var hit = Wedge(-0.1, 0.1);
        var departure = Wedge(-1, 1);
        // The flag starts cleared so that finding it set afterwards proves the call supplied the
        // departure edge itself.
        departure.isDirectionCalculated[1 - index] = false;
        var tangent = new Vector2d(0, 1);
        TableStateHelper.BlockDirections(hit, departure, Vector2d.FromBearing(bearing), tangent, index);

        Assert.Equal(outcome != Outcome.Emptied, hit.isNonZero);
        Assert.Equal(outcome != Outcome.Emptied, departure.isNonZero);
        if (outcome == Outcome.Emptied)
        {
            return;
        }
        AssertBearing(outcome == Outcome.Moved ? bearing : index == 0 ? -0.1 : 0.1, hit.directions[index]);
        AssertBearing(index == 0 ? 0.1 : -0.1, hit.directions[1 - index]);
        // A known contact gives the departure edge directly, so a moved edge leaves the flag set.
        // An unchanged one leaves it cleared, as it was prepared above.
        Assert.Equal(outcome == Outcome.Moved, departure.isDirectionCalculated[1 - index]);
        // The tangent (0, 1) turned a quarter: clockwise for a lower edge, counter-clockwise for an upper one.
        AssertBearing(outcome != Outcome.Moved ? (index == 0 ? 1 : -1) : index == 0 ? 0 : Math.PI, departure.directions[1 - index]);
    }

    /// <summary>
    /// The wedge from -0.2 to 0 covers the lower edge at -0.1 and pushes it up to 0; the one from 0
    /// to 0.2 pushes the upper edge down to 0. A sector has just two edges, so a wedge strictly
    /// inside cannot be represented and is ignored.
    /// </summary>
    [Theory]
    [InlineData(-0.05, 0.05, Outcome.Unchanged)] // a wedge inside never splits the sector
    [InlineData(0.2, 0.3, Outcome.Unchanged)]
    [InlineData(-0.2, 0.2, Outcome.Emptied)]
    [InlineData(-0.2, 0.0, Outcome.Moved)]
    [InlineData(0.0, 0.2, Outcome.Moved)]
    public void BlockingWedgeMovesAnEdgeItCoversOrEmptiesTheSector(double lower, double upper, Outcome outcome)
    {
        var hit = Wedge(-0.1, 0.1);
        var departure = Wedge(-1, 1);
        TableStateHelper.BlockDirections(hit, departure, Wedge(lower, upper));

        Assert.Equal(outcome != Outcome.Emptied, hit.isNonZero);
        Assert.Equal(outcome != Outcome.Emptied, departure.isNonZero);
        if (outcome == Outcome.Emptied)
        {
            return;
        }
        // The wedge covers the lower edge when it starts below it, and the sector then begins
        // where the wedge ends. The upper edge is the mirror image.
        var isLowerMoved = outcome == Outcome.Moved && lower < -0.1;
        var isUpperMoved = outcome == Outcome.Moved && upper > 0.1;
        AssertBearing(isLowerMoved ? upper : -0.1, hit.directions[0]);
        AssertBearing(isUpperMoved ? lower : 0.1, hit.directions[1]);
        // Unlike a contact, a wedge brings no line of centres. The departure edge opposite the
        // moved hit edge therefore loses its flag and waits for CalculateDirectionsOut.
        Assert.Equal(!isUpperMoved, departure.isDirectionCalculated[0]);
        Assert.Equal(!isLowerMoved, departure.isDirectionCalculated[1]);
    }

    /// <summary>
    /// Departures run from -0.5 to 0.5. Wanting 0.2 to 0.9 raises the lower departure edge to 0.2
    /// and leaves the upper at 0.5, so just the opposite hit edge, the upper one, has to move.
    /// </summary>
    [Theory]
    [InlineData(-0.2, 0.3, -0.2, 0.3)] // the wanted directions inside: both edges narrowed
    [InlineData(0.2, 0.9, 0.2, 0.5)]
    [InlineData(-0.8, 0.8, -0.5, 0.5)] // the departures inside the wanted ones: unchanged
    public void IntersectingDeparturesMovesTheHitEdgesToTheGhostBallDirections(double lower, double upper, double expectedLower,
        double expectedUpper)
    {
        var state = TestTables.Layout(AnalysisTables.snooker, (-1, 0), (0, 0));
        var (cue, ball) = (state.balls[0], state.balls[1]);
        var hit = new Sector().SetExtent(cue, ball);
        // Keeps the hit edges from before the call, to compare with those the call leaves alone.
        var untouched = new Sector();
        untouched.Set(hit);
        var departure = Wedge(-0.5, 0.5);
        TableStateHelper.IntersectDirections(departure, Wedge(lower, upper), hit, cue, ball);

        Assert.True(departure.isNonZero && hit.isNonZero);
        AssertBearing(expectedLower, departure.directions[0]);
        AssertBearing(expectedUpper, departure.directions[1]);
        // Each moved hit edge sends the ball off along its departure edge: travelling along it, the cue ball first
        // touches the ball with the line of centres on that edge.
        var recomputed = Wedge(0, 0);
        // Both flags are cleared so that CalculateDirectionsOut works out both departures from the
        // narrowed hit sector, which makes this a round trip through the inverse calculation.
        recomputed.isDirectionCalculated[0] = false;
        recomputed.isDirectionCalculated[1] = false;
        TableStateHelper.CalculateDirectionsOut(cue, hit, ball, recomputed);
        for (var k = 0; k < 2; k++)
        {
            // A flag still set marks a hit edge that was not moved, and it must be bit for bit the
            // old one. A cleared flag marks a moved edge, which must lead back to the narrowed
            // departure edge on the opposite side.
            if (hit.isDirectionCalculated[k])
            {
                Assert.Equal(untouched.directions[k], hit.directions[k]);
            }
            else
            {
                AssertDirection(departure.directions[1 - k], recomputed.directions[1 - k]);
            }
        }
    }

    /// <summary>
    /// The wanted range from 0.6 to 0.9 starts above the upper departure edge at 0.5. With no
    /// departure left there is no useful hit either, so both sectors must close together.
    /// </summary>
    [Fact]
    public void DeparturesMissingTheWantedDirectionsEmptyBothSectors()
    {
        var state = TestTables.Layout(AnalysisTables.snooker, (-1, 0), (0, 0));
        var hit = new Sector().SetExtent(state.balls[0], state.balls[1]);
        var departure = Wedge(-0.5, 0.5);
        TableStateHelper.IntersectDirections(departure, Wedge(0.6, 0.9), hit, state.balls[0], state.balls[1]);
        Assert.False(departure.isNonZero);
        Assert.False(hit.isNonZero);
    }

    [Theory]
    [InlineData(0.06)]
    [InlineData(0.3)]
    [InlineData(1.7)]
    [InlineData(3.3)]
    public void GrazingHitEdgesDepartAtRightAnglesToThePath(double range)
    {
        // The extent's own edges graze the contact circle, where the discriminant is zero up to rounding.
        for (var step = 0; step < 64; step++)
        {
            // Sixty-four steps of π/32 make one full turn, so the rounding is tried in many
            // orientations at each range.
            var bearing = step * Math.PI / 32;
            var state = TestTables.Layout(AnalysisTables.snooker, (0.1, -0.2), (0.1 + range * Math.Cos(bearing), -0.2 + range * Math.Sin(bearing)));
            var hit = new Sector().SetExtent(state.balls[0], state.balls[1]);
            var departure = Wedge(0, 0);
            departure.isDirectionCalculated[0] = false;
            departure.isDirectionCalculated[1] = false;
            TableStateHelper.CalculateDirectionsOut(state.balls[0], hit, state.balls[1], departure);
            for (var k = 0; k < 2; k++)
            {
                // Departure edge k comes from the opposite hit edge, hence 1 - k.
                var path = hit.directions[1 - k];
                Assert.True(double.IsFinite(departure.directions[k].x) && double.IsFinite(departure.directions[k].z));
                // Four decimals suffice because the square root magnifies rounding: an error near
                // 1e-16 in the discriminant becomes about 1e-8 in its root.
                Assert.Equal(0, Vector2d.Dot(path, departure.directions[k]), 4);
                Assert.Equal(1, departure.directions[k].magnitude, 6);
            }
        }
    }

    /// <summary>
    /// A hit sector of zero width aimed through the ball's centre has its line of centres along the
    /// path, so the cleared edge becomes (1, 0). The other edge keeps its flag and must stay at
    /// bearing 1.
    /// </summary>
    [Fact]
    public void FullBallPathDepartsAlongThePathAndAnEmptyHitEmptiesTheDepartures()
    {
        var state = TestTables.Layout(AnalysisTables.snooker, (-1, 0), (0, 0));
        var hit = Wedge(0, 0);
        var departure = Wedge(-1, 1);
        departure.isDirectionCalculated[0] = false;
        TableStateHelper.CalculateDirectionsOut(state.balls[0], hit, state.balls[1], departure);
        AssertDirection(new Vector2d(1, 0), departure.directions[0]);
        AssertBearing(1, departure.directions[1]);

        hit.isNonZero = false;
        TableStateHelper.CalculateDirectionsOut(state.balls[0], hit, state.balls[1], departure);
        Assert.False(departure.isNonZero);
    }

    [Fact]
    public void ExtentsAreWorkedOutOnceALayoutUntilReset()
    {
        var table = AnalysisTables.snooker;
        var helper = new TableStateHelper(table, 2);
        var state = TestTables.Layout(table, (-1, 0), (0, 0));
        var extent = helper.GetExtent(state.balls[0], state.balls[1]);
        var first = extent.directions[1];
        // Moving the ball does not refresh the cached extent, so the old edge must still come
        // back. Callers have to call Reset once positions change.
        state.balls[1].SetPosition2d(new Vector2d(0, 0.3));
        Assert.Equal(first, helper.GetExtent(state.balls[0], state.balls[1]).directions[1]);

        helper.Reset();
        Assert.NotEqual(first, helper.GetExtent(state.balls[0], state.balls[1]).directions[1]);
        // Reset leads to new values in the same Sector object, so a reference held from before it
        // shows the new edges after the next GetExtent.
        Assert.Same(extent, helper.GetExtent(state.balls[0], state.balls[1]));
    }

    [Fact]
    public void EveryJawPieceHasItsOwnExtentAndEveryBallPairItsOwnContacts()
    {
        var table = AnalysisTables.snooker;
        var helper = new TableStateHelper(table, 4);
        var state = TestTables.Layout(table, (0, 0));
        // Compares by reference, so Add returns false as soon as two pieces share one Sector
        // object, even if their edges would differ.
        var seen = new HashSet<Sector>(ReferenceEqualityComparer.Instance);
        foreach (var side in table.sides)
        {
            foreach (var cushionSet in side.cushionSets)
            {
                foreach (var cushion in cushionSet.cushions)
                {
                    if (cushion is OuterCushion arc)
                    {
                        Assert.True(seen.Add(helper.GetExtent(state.balls[0], arc)));
                    }
                }
            }
        }
        // Without this check the loops would pass on a table that has no arcs.
        Assert.NotEmpty(seen);
        var pairs = new HashSet<SharedContacts>(ReferenceEqualityComparer.Instance);
        for (var a = 0; a < 4; a++)
        {
            // Starting b at a + 1 visits each unordered pair once: six pairs for four balls.
            for (var b = a + 1; b < 4; b++)
            {
                Assert.True(pairs.Add(helper.GetSharedContacts(a, b)));
            }
        }
    }

    [Fact]
    public void TableWithoutItsBallBallTableIsRefused()
    {
        var table = new Table();
        // Assert.Throws accepts the exact exception type and no derived one, so an
        // ArgumentNullException would fail here.
        Assert.Throws<ArgumentException>(() => new TableStateHelper(table, 3));
    }
}
