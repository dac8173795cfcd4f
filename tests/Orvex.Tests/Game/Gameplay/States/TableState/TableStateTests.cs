/*
 * Tests the whole shot analysis of TableState on laid-out tables. A test gets a state and a
 * TableState, calls Calculate with a frame state and a ball-on rule, then reads
 * ballTableStates[i]: cueBall_ball holds the directions in which the cue ball can reach ball i,
 * and cueBall_ball_out those in which that ball can leave. The first tests compare the edges with
 * angles worked out by hand, and later ones check general rules on degenerate and random layouts.
 * Results live in sectors that the next Calculate rewrites, so they are read before it runs again.
 */
namespace Kestrune.Orvex.Tests;

public sealed class TableStateTests
{
    private const double tolerance = 1e-12;

    /// <summary>
    /// A ball-on rule that looks at the ball's index alone. Constructed without arguments, it has
    /// no ball on.
    /// </summary>
    private sealed class BallsOn(params int[] on) : IBallOnRule
    {
        public bool IsBallOn(int index, BallState ballState, FrameState frameState) => Array.IndexOf(on, index) >= 0;
    }

    /// <summary>The contact distance of two snooker balls (m).</summary>
    private const double contact = 2 * TestTables.radius;

    /// <summary>
    /// Checks the length first, because a bearing says nothing about it and a direction that is not
    /// a unit vector would otherwise pass.
    /// </summary>
    private static void AssertBearing(double expected, Vector2d direction, double within = tolerance)
    {
        Assert.True(Math.Abs(direction.magnitude - 1) < 1e-12, $"{direction} is not a unit vector");
        Assert.True(Math.Abs(Angle.ToNormal(direction.bearing - expected)) < within,
            $"expected bearing {expected:R}, got {direction.bearing:R}");
    }

    /// <summary>
    /// Compares by distance between the end points, so it serves for positions as well as unit
    /// directions.
    /// </summary>
    private static void AssertDirection(Vector2d expected, Vector2d actual, double within = tolerance) =>
        Assert.True(Vector2d.Dst(expected, actual) < within, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the open state, the apex and both edges. The isDirectionCalculated flags are left
    /// out, so sectors reached by different steps can still match.
    /// </summary>
    private static void AssertSameSector(Sector expected, Sector actual)
    {
        Assert.Equal(expected.isNonZero, actual.isNonZero);
        AssertDirection(expected.position, actual.position);
        AssertDirection(expected.directions[0], actual.directions[0]);
        AssertDirection(expected.directions[1], actual.directions[1]);
    }

    [Fact]
    public void OpenLaneLeavesTheWholeExtentAndTheThrownDepartures()
    {
        var table = AnalysisTables.snooker;
        var (state, tableState) = AnalysisTables.Analysis(table, (-1, 0), (0, 0));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        // The cue ball has an entry of its own in the array, which must stay closed.
        Assert.False(tableState.ballTableStates[0].cueBall_ball.isNonZero);
        var hit = tableState.ballTableStates[1].cueBall_ball;
        // The path that just grazes the ball is tangent to its contact circle, so the half width
        // is asin(contact / distance); the distance here is 1.
        var half = Math.Asin(contact / 1);
        Assert.True(hit.isNonZero);
        AssertDirection(new Vector2d(-1, 0), hit.position);
        AssertBearing(-half, hit.directions[0]);
        AssertBearing(half, hit.directions[1]);
        // A cue ball grazing the upper edge drives the ball off a quarter turn clockwise of its path, less the throw.
        var departure = tableState.ballTableStates[1].cueBall_ball_out;
        // A path at bearing half grazes the ball and sends it off at half - π/2. The throw turns
        // it back towards the path, which gives -(π/2 - half - throw), the lower departure edge.
        // The other edge is its mirror image.
        var edge = Math.PI / 2 - half - AnalysisTables.ThrowAngle(table);
        Assert.True(departure.isNonZero);
        AssertDirection(Vector2d.zero, departure.position);
        AssertBearing(-edge, departure.directions[0]);
        AssertBearing(edge, departure.directions[1]);
        // With a single object ball there is no second ball to play a plant onto.
        Assert.Empty(tableState.plants);
    }

    /// <summary>
    /// Both balls lie on the same line from the cue ball, at ranges 1 and 0.5. The nearer one
    /// covers asin(contact / 0.5) to either side, wider than the asin(contact / 1) of the one
    /// behind, so nothing of the far ball stays open.
    /// </summary>
    [Fact]
    public void BlockerInTheLaneHidesTheBallBehindIt()
    {
        var (state, tableState) = AnalysisTables.Analysis(AnalysisTables.snooker, (-1, 0), (0, 0), (-0.5, 0));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        Assert.False(tableState.ballTableStates[1].cueBall_ball.isNonZero);
        Assert.False(tableState.ballTableStates[1].cueBall_ball_out.isNonZero);
        var blocker = tableState.ballTableStates[2].cueBall_ball;
        var half = Math.Asin(contact / 0.5);
        AssertBearing(-half, blocker.directions[0]);
        AssertBearing(half, blocker.directions[1]);
    }

    [Fact]
    public void BallHalfShadedByANearerBallKeepsTheOpenSideWithTheLineOfCentresAtTheNewEdge()
    {
        var (state, tableState) = AnalysisTables.Analysis(AnalysisTables.snooker, (-1, 0), (0, 0), (-0.5, 0.05));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        // The blocker covers bearings atan(0.05/0.5) ± asin(R/|(0.5, 0.05)|); the ball keeps those below.
        var blockerLower = Math.Atan2(0.05, 0.5) - Math.Asin(contact / Math.Sqrt(0.2525));
        // The distance to the ball is 1, so its half width is simply asin(contact).
        var half = Math.Asin(contact);
        var hit = tableState.ballTableStates[1].cueBall_ball;
        Assert.True(hit.isNonZero);
        AssertBearing(-half, hit.directions[0]);
        AssertBearing(blockerLower, hit.directions[1]);
        // Travelling along bearing β, the cue ball meets the ball with its centre offset sin(−β) to the ball's right:
        // the line of centres there turns asin(offset/R) from the path.
        var departure = tableState.ballTableStates[1].cueBall_ball_out;
        // The moved upper hit edge fixes the lower departure edge. That edge is the plain line of
        // centres, without throw; the upper departure edge still comes from the untouched extent
        // and keeps its throw.
        AssertBearing(blockerLower + Math.Asin(Math.Sin(-blockerLower) / contact), departure.directions[0]);
        AssertBearing(Math.PI / 2 - half - AnalysisTables.ThrowAngle(AnalysisTables.snooker), departure.directions[1]);
        // Shading works one way: the nearer ball must keep its whole extent.
        AssertSameSector(tableState.tableStateHelper.GetExtent(state.balls[0], state.balls[2]), tableState.ballTableStates[2].cueBall_ball);
    }

    /// <summary>
    /// The offsets cover balls that touch each other (offset equal to the radius) and balls
    /// slightly apart that the cue ball still cannot pass between, since 2 * 0.04 is less than two
    /// contact distances.
    /// </summary>
    [Theory]
    [InlineData(TestTables.radius)]
    [InlineData(0.04)]
    public void BallsSideBySideSplitTheDirectionsAtTheirSharedContact(double offset)
    {
        var (state, tableState) = AnalysisTables.Analysis(AnalysisTables.snooker, (-1, 0), (0, -offset), (0, offset));
        // Checks the premise first: the two tangent lengths are equal, which counts as the second
        // ball nearer, and the contact may be shared. Another sign would take the test off the
        // shared contact.
        Assert.Equal(-1, TableStateHelper.DistanceSign(state.balls[0], state.balls[1], state.balls[2]));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        // The cue ball touches both at (−√(R² − offset²), 0): straight ahead along the line between them.
        var lower = tableState.ballTableStates[1];
        var upper = tableState.ballTableStates[2];
        var half = Math.Asin(contact / Math.Sqrt(1 + offset * offset));
        var bearing = Math.Atan2(offset, 1);
        AssertBearing(-bearing - half, lower.cueBall_ball.directions[0]);
        AssertDirection(new Vector2d(1, 0), lower.cueBall_ball.directions[1]);
        // They touch and do not overlap: one edge, the same to the last bit.
        Assert.Equal(lower.cueBall_ball.directions[1], upper.cueBall_ball.directions[0]);
        AssertBearing(bearing + half, upper.cueBall_ball.directions[1]);
        // From the shared contact point each ball's centre is along ahead and offset to the side,
        // a vector of length contact. With offset equal to the radius r, along is √(4r² - r²) =
        // r√3, so the lines of centres lie 30 degrees either side of the path.
        var along = Math.Sqrt(contact * contact - offset * offset);
        AssertDirection(new Vector2d(along, -offset) / contact, lower.cueBall_ball_out.directions[0]);
        AssertDirection(new Vector2d(along, offset) / contact, upper.cueBall_ball_out.directions[1]);
    }

    [Fact]
    public void MidTableBallIsNotShadedByTheCushions()
    {
        var table = AnalysisTables.snooker;
        var (state, tableState) = AnalysisTables.Analysis(table, (-0.6, 0.2), (0.4, -0.3));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        // Builds the expected sectors directly from the extent and its thrown departures, without
        // any blocking step, so a difference would mean a cushion had cut into the lane.
        var extent = new Sector().SetExtent(state.balls[0], state.balls[1]);
        var departures = new Sector();
        tableState.SetOut(departures, extent, state.balls[1]);
        AssertSameSector(extent, tableState.ballTableStates[1].cueBall_ball);
        AssertSameSector(departures, tableState.ballTableStates[1].cueBall_ball_out);
    }

    [Fact]
    public void BallNearACushionLosesTheDirectionsThatWouldNeedTheCueBallBeyondTheNose()
    {
        var table = AnalysisTables.snooker;
        // A ball's playSize is the furthest its centre can go from the middle of the table, so
        // limit.z is the line the centre follows along the +z nose.
        var limit = new Ball(0, 0, TestTables.Layout(table, (0, 0))).playSize;
        var gap = 0.01;
        // Both balls sit 0.01 short of that line, 0.6 apart, so the lane runs parallel to the
        // cushion and just its upper side is affected.
        var (state, tableState) = AnalysisTables.Analysis(table, (0.4, limit.z - gap), (1, limit.z - gap));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        // Along the +z nose the cue ball's centre can go no further than the limit line z = P.z, where it touches the
        // ball at x = 1 − √(R² − gap²); the lane above that point is closed.
        var along = Math.Sqrt(contact * contact - gap * gap);
        var touch = new Vector2d(1 - along, limit.z);
        var hit = tableState.ballTableStates[1].cueBall_ball;
        // The side facing the open table keeps the grazing edge for a distance of 0.6.
        AssertBearing(-Math.Asin(contact / 0.6), hit.directions[0]);
        // The upper edge aims at the last contact the cue ball's centre can reach. The matching
        // departure is the line of centres there, from the touch point to the ball, which is
        // (along, -gap).
        AssertDirection((touch - new Vector2d(0.4, limit.z - gap)).normalized, hit.directions[1]);
        AssertDirection(new Vector2d(along, -gap) / contact, tableState.ballTableStates[1].cueBall_ball_out.directions[0]);
    }

    /// <summary>
    /// The player counts as snookered when no ball on has a hit sector wider than 0.5 rad. A width
    /// 1e-9 under the limit gives true and 1e-9 over it gives false.
    /// </summary>
    [Theory]
    [InlineData(-1e-9, true)]
    [InlineData(1e-9, false)]
    public void NineBallPlayerIsSnookeredWhenNoBallOnShowsMoreThanHalfARadian(double widthChange, bool isSnookered)
    {
        // Ball 1 at the range where its extent is 0.5 rad (plus the change) wide; ball 2, wide open, is not on.
        var range = contact / Math.Sin((0.5 + widthChange) / 2);
        var (state, tableState) = AnalysisTables.Analysis(AnalysisTables.snooker, (0, 0), (range, 0), (-0.05, 0.08));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        // Confirms the width before the verdict is tested, so that a rounding error larger than
        // the change of 1e-9 cannot decide the result.
        Assert.Equal(0.5 + widthChange, tableState.ballTableStates[1].cueBall_ball.Width(), 1e-12);
        Assert.Equal(isSnookered, tableState.IsSnookeredNineBall(state, AnalysisTables.cueBallFirst, new BallsOn(1)));
        Assert.False(tableState.IsSnookeredNineBall(state, AnalysisTables.cueBallFirst, new BallsOn(2)));
        // With no ball on there is nothing to hit, which counts as snookered.
        Assert.True(tableState.IsSnookeredNineBall(state, AnalysisTables.cueBallFirst, new BallsOn()));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void NineBallThresholdIsExclusiveToTheLastBit(int ulpsBelowCosine, bool isSnookered)
    {
        // No dot product gives acos exactly 0.5: cos 0.5 gives the widest width below it, the next double down the
        // narrowest above it.
        var cosine = Math.Cos(0.5);
        // Runs -ulpsBelowCosine times, so 0 leaves the cosine alone and -1 takes one step down. A
        // smaller cosine means a wider angle.
        for (var i = 0; i < -ulpsBelowCosine; i++)
        {
            cosine = Math.BitDecrement(cosine);
        }
        var (state, tableState) = AnalysisTables.Analysis(AnalysisTables.snooker, (0, 0), (1, 0));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);
        var hit = tableState.ballTableStates[1].cueBall_ball;
        // Overwrites the edges after Calculate, which would otherwise replace them. The verdict
        // must therefore come from the current edges and not from a width stored earlier. The
        // second edge takes its z from the cosine to stay a unit vector.
        hit.directions[0] = new Vector2d(1, 0);
        hit.directions[1] = new Vector2d(cosine, Math.Sqrt(1 - cosine * cosine));

        // Checks that Width itself falls on the intended side of 0.5, so that the next assertion
        // tests the comparison and not the rounding of the edges.
        Assert.Equal(isSnookered, hit.Width() <= 0.5);
        Assert.Equal(isSnookered, tableState.IsSnookeredNineBall(state, AnalysisTables.cueBallFirst, new BallsOn(1)));
    }

    /// <summary>Layouts the analysis must survive, ball 0 the cue ball, on a table whose ball centres reach ±limit
    /// and whose balls touch at a centre distance of reach.</summary>
    private static (double x, double z)[] DegenerateLayout(string layout, Vector2d limit, double reach) => layout switch
    {
        "cue ball touching an object ball" => [(0, 0), (reach, 0), (0.5, 0.2)],
        "cue ball on an object ball" => [(0, 0), (0, 0), (0.5, 0.2)],
        "object balls touching in a row" => [(-1, 0), (0, 0), (reach, 0), (2 * reach, 0)],
        "object balls on one spot" => [(-1, 0), (0, 0.01), (0, 0.01)],
        "a cluster touching the cue ball" => [(0, 0), (reach, 0), (reach / 2, reach * Math.Sqrt(0.75)), (-reach, 0)],
        "balls on the cushion noses" => [(0.3, limit.z), (0.9, limit.z), (limit.x, 0.2), (-0.4, -limit.z)],
        "balls pressed into the cushions" => [(0.3, limit.z + 0.01), (0.9, limit.z + 0.02), (limit.x + 0.01, 0)],
        "balls in the pocket mouths" => [(limit.x - 0.01, limit.z - 0.01), (0.02, limit.z), (0.6, limit.z - 0.03), (-limit.x, -limit.z)],
        _ => throw new ArgumentException(layout),
    };

    /// <summary>
    /// In such layouts distances fall to the contact distance, below it or to zero, where asin and
    /// square roots run to the end of their range. In the cluster, the ball at (reach / 2, reach *
    /// √0.75) is √(0.25 + 0.75) * reach from the cue ball, so it touches both the cue ball and the
    /// ball at (reach, 0).
    /// </summary>
    [Theory]
    [InlineData("cue ball touching an object ball")]
    [InlineData("cue ball on an object ball")]
    [InlineData("object balls touching in a row")]
    [InlineData("object balls on one spot")]
    [InlineData("a cluster touching the cue ball")]
    [InlineData("balls on the cushion noses")]
    [InlineData("balls pressed into the cushions")]
    [InlineData("balls in the pocket mouths")]
    public void DegenerateLayoutsGiveUnitDirectionsOrEmptySectors(string layout)
    {
        // The carom table has no pockets.
        foreach (var table in new[] { AnalysisTables.snooker, AnalysisTables.carom })
        {
            // The limit and the reach come from the table at hand, because the layouts must touch
            // the noses and each other exactly on tables and balls of different sizes.
            var limit = new Vector2d(table.playSize.x - table.cushionRadius[0], table.playSize.z - table.cushionRadius[0]);
            var reach = 2 * table.tableScriptable.tableSpecsScriptable.ballRadius[0];
            var (state, tableState) = AnalysisTables.Analysis(table, DegenerateLayout(layout, limit, reach));
            tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);
            // The test name gives just the layout, so the table type goes into the message to tell
            // the two runs apart.
            AssertSound(table.tableType + ", " + layout, tableState);
        }
    }

    /// <summary>
    /// At the contact distance asin(contact / distance) is asin(1), a quarter turn to either side.
    /// The open-lane formula π/2 - half - throw would then come to -throw and put the edges in
    /// reverse order; the expected sector still runs from -throw up to throw.
    /// </summary>
    [Fact]
    public void CueBallTouchingABallStrikesItOverAHalfTurnAndDrivesItWithinTheThrowOfTheLineOfCentres()
    {
        var table = AnalysisTables.snooker;
        var (state, tableState) = AnalysisTables.Analysis(table, (0, 0), (contact, 0));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        var hit = tableState.ballTableStates[1].cueBall_ball;
        // Exact equality is wanted here: a rounded ratio just above 1 would give NaN in asin, and
        // one just below would tilt the edge off the vertical.
        Assert.Equal(new Vector2d(0, -1), hit.directions[0]);
        Assert.Equal(new Vector2d(0, 1), hit.directions[1]);
        var throwAngle = AnalysisTables.ThrowAngle(table);
        AssertBearing(-throwAngle, tableState.ballTableStates[1].cueBall_ball_out.directions[0]);
        AssertBearing(throwAngle, tableState.ballTableStates[1].cueBall_ball_out.directions[1]);
    }

    /// <summary>
    /// With the centres on one spot there is no direction from one ball to the other, so ball 1
    /// gets an empty sector. It must not hide ball 2, half a metre further on, either.
    /// </summary>
    [Fact]
    public void CueBallOnAnObjectBallCannotStrikeIt()
    {
        var (state, tableState) = AnalysisTables.Analysis(AnalysisTables.snooker, (0.3, 0.1), (0.3, 0.1), (0.8, 0.1));
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        Assert.False(tableState.ballTableStates[1].cueBall_ball.isNonZero);
        Assert.True(tableState.ballTableStates[2].cueBall_ball.isNonZero);
    }

    [Fact]
    public void BallsOffTheTableAndACueBallOffTheTableOrMissingGiveNoHits()
    {
        var (state, tableState) = AnalysisTables.Analysis(AnalysisTables.snooker, (-1, 0), (0, 0), (0.5, 0.3));
        // A ball in a net keeps its position, so its place alone has to exclude it.
        state.balls[1].place = BallPlace.Net;
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);
        Assert.False(tableState.ballTableStates[1].cueBall_ball.isNonZero);
        Assert.True(tableState.ballTableStates[2].cueBall_ball.isNonZero);

        // Neither index names one of the three balls: -1 lies before the array and 3 just past its
        // end.
        foreach (var cueBall in new[] { -1, 3 })
        {
            // Refills the sectors with a valid cue ball first. The second call must then clear
            // them, and an early return that left old results behind would be caught.
            tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);
            tableState.Calculate(state, new FrameState { cueBall = cueBall }, AnalysisTables.everyBallOn);
            Assert.All(tableState.ballTableStates, ballTableState => Assert.False(ballTableState.cueBall_ball.isNonZero));
        }

        state.balls[0].place = BallPlace.Gone;
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);
        Assert.All(tableState.ballTableStates, ballTableState => Assert.False(ballTableState.cueBall_ball.isNonZero));
    }

    [Fact]
    public void SeededLayoutsOfTwentyTwoBallsGiveSectorsWithinTheirExtents()
    {
        var table = AnalysisTables.snooker;
        // The fixed seed repeats the same layouts on each run, so the layout number in a failure
        // message is enough to find the case again.
        var random = new Random(22);
        var positions = new (double x, double z)[22];
        var state = TestTables.Layout(table, positions);
        // One TableState serves the 300 layouts, so anything left over from the previous layout
        // would show up as an unsound sector.
        var tableState = new TableState(new TableStateHelper(table, positions.Length));
        var limit = state.balls[0].playSize;
        for (var layout = 0; layout < 300; layout++)
        {
            // Balls are placed in index order because each fourth one reads the new position of
            // the ball before it.
            for (var i = 0; i < positions.Length; i++)
            {
                // Every fourth ball touches the one before it, so contacts and clusters come up often.
                var position = i % 4 == 3
                    ? state.balls[i - 1].position.xz + contact * Vector2d.FromBearing(random.NextDouble() * 2 * Math.PI)
                    : new Vector2d((2 * random.NextDouble() - 1) * limit.x, (2 * random.NextDouble() - 1) * limit.z);
                state.balls[i].SetPosition2d(position);
            }
            // The cue ball changes as well, so the analysis cannot rely on it being ball 0.
            tableState.Calculate(state, new FrameState { cueBall = random.Next(positions.Length) }, AnalysisTables.everyBallOn);
            AssertSound("seeded layout " + layout, tableState);
        }
    }

    [Fact]
    public void AnalysingARackedSnookerLayoutAllocatesNothing()
    {
        var table = AnalysisTables.snooker;
        // Creates the 22 balls at the origin; the loops below then move each object ball to its
        // place.
        var state = TestTables.Layout(table, new (double x, double z)[22]);
        // Rows of a tight triangle lie contact * √0.75 apart: half a ball sideways and this far
        // forward make √(0.25 + 0.75) = 1 contact distance.
        var row = contact * Math.Sqrt(0.75);
        var index = 1;
        // Row k holds k + 1 balls, so five rows use indices 1 to 15, centred on z = 0.
        for (var k = 0; k < 5; k++)
        {
            for (var j = 0; j <= k; j++)
            {
                state.balls[index++].SetPosition2d(new Vector2d(0.95 + k * row, (j - k / 2.0) * contact));
            }
        }
        // The remaining six take indices 16 to 21, 0.35 apart in x from -1.05 to 0.7, with z
        // cycling through -0.292, 0 and 0.292.
        for (var colour = 0; colour < 6; colour++)
        {
            state.balls[16 + colour].SetPosition2d(new Vector2d(-1.05 + 0.35 * colour, 0.292 * (colour % 3 - 1)));
        }
        state.balls[0].SetPosition2d(new Vector2d(-1.2, 0.15));
        var tableState = new TableState(new TableStateHelper(table, 22));
        // This call runs outside the measurement, so that one-time work such as JIT compilation or
        // first-use setup does not count against the analysis.
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);

        Assert.Equal(0, Allocations.Fewest(() => tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn)));
    }

    [Fact]
    public void LanesLeftOpenPastTheJawsReachTheBallBeforeAnyCushion()
    {
        // Object balls around every pocket mouth, the cue ball anywhere: a path just inside either hit edge must
        // carry the cue ball's centre to its contact with the ball without touching a cushion piece on the way.
        var table = AnalysisTables.snooker;
        var random = new Random(106);
        var state = TestTables.Layout(table, (0, 0), (0, 0));
        var tableState = new TableState(new TableStateHelper(table, 2));
        var (cue, ball) = (state.balls[0], state.balls[1]);
        var limit = cue.playSize;
        var cut = 0;
        for (var layout = 0; layout < 2000; layout++)
        {
            var pocket = table.pockets[layout % table.pockets.Length].position;
            // A pocket's centre may lie beyond the reach of a ball's centre, so it is clamped to
            // the nearest point a ball on the table can have.
            var near = new Vector2d(Math.Clamp(pocket.x, -limit.x, limit.x), Math.Clamp(pocket.z, -limit.z, limit.z));
            // Scatters the ball up to 0.075 either way in x and z around that point.
            ball.SetPosition2d(near + new Vector2d(0.15 * (random.NextDouble() - 0.5), 0.15 * (random.NextDouble() - 0.5)));
            cue.SetPosition2d(new Vector2d((2 * random.NextDouble() - 1) * limit.x, (2 * random.NextDouble() - 1) * limit.z));
            // Random positions may fall inside a cushion or overlap. The path check means nothing
            // for those, so they are skipped.
            if (IsInCushion(table, ball.position.xz, cue.cushionRadius) || IsInCushion(table, cue.position.xz, cue.cushionRadius)
                || Vector2d.Dst(ball.position, cue.position) < contact)
            {
                continue;
            }
            tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);
            var hit = tableState.ballTableStates[1].cueBall_ball;
            if (!hit.isNonZero)
            {
                continue;
            }
            var extent = tableState.tableStateHelper.cueBall_ball_extent[1];
            // Counts layouts where at least one edge differs from the full extent, that is, where
            // a cushion took part of the lane. With a single object ball no other ball can do it.
            cut += !hit.directions[0].Equals(extent.directions[0]) || !hit.directions[1].Equals(extent.directions[1]) ? 1 : 0;
            for (var k = 0; k < 2; k++)
            {
                // Steps 1e-4 rad into the sector: upwards from the lower edge, downwards from the
                // upper. On the edge itself the cue ball just touches the jaw, and rounding would
                // decide the result.
                var path = hit.directions[k].rotated(Vector2d.FromBearing(k == 0 ? 1e-4 : -1e-4));
                var w = ball.position.xz - cue.position.xz;
                var s = Vector2d.Dot(path, w);
                // Solves |t * path - w| = contact for the distance t along the unit path, which
                // gives t = s ± √discriminant. The smaller root is the first touch. Straight at a
                // ball 1 away, s is 1 and the discriminant contact², so t is 1 - contact.
                var discriminant = s * s + contact * contact - w.sqrMagnitude;
                // In a very narrow sector the inward step can pass the other edge and miss the
                // ball, which leaves no contact to check for this edge.
                if (discriminant <= 0)
                {
                    continue;
                }
                var touch = cue.position.xz + (s - Math.Sqrt(discriminant)) * path;
                Assert.False(IsPathBlocked(table, cue.position.xz, touch, cue.cushionRadius),
                    $"layout {layout}: cue {cue.position.xz}, ball {ball.position.xz}, edge {k} {hit.directions[k]} meets a cushion");
            }
        }
        // Guards against an empty success: if few lanes were cut, the loop would hardly have
        // tested the jaws.
        Assert.True(cut > 100, $"only {cut} layouts had a hit sector cut by a cushion");
    }

    /// <summary>
    /// Tells whether a ball of the given radius meets a cushion piece while its centre goes from
    /// start to end.
    /// </summary>
    private static bool IsPathBlocked(Table table, Vector2d start, Vector2d end, double radius)
    {
        foreach (var side in table.sides)
        {
            foreach (var cushionSet in side.cushionSets)
            {
                foreach (var cushion in cushionSet.cushions)
                {
                    var time = cushion.CollisionTime(start, end, radius);
                    // Times from 0 to 1 lie between start and end. A cushion met later, beyond the
                    // touch with the ball, does not block the lane.
                    if (time.isCollide && time.time is >= 0 and <= 1)
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    /// <summary>Whether a ball centre at the point lies on the cushion side of any piece it is within reach of.</summary>
    private static bool IsInCushion(Table table, Vector2d point, double radius)
    {
        // The playing area shrunk by the cushion radius, which is as far as a ball's centre can go
        // between straight noses.
        var limit = new Vector2d(table.playSize.x - radius, table.playSize.z - radius);
        if (Math.Abs(point.x) > limit.x || Math.Abs(point.z) > limit.z)
        {
            return true;
        }
        foreach (var side in table.sides)
        {
            foreach (var cushionSet in side.cushionSets)
            {
                foreach (var cushion in cushionSet.cushions)
                {
                    // Compares with the arc's full circle, even outside its own wedge. This may
                    // reject a few usable positions near a jaw, which costs just a skipped layout.
                    if (cushion is OuterCushion arc && Vector2d.Dst(point, arc.position) <= arc.radius + radius)
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Every hit sector is empty or has finite unit edges lying within the ball's whole extent from the cue ball, and
    /// every open hit sector has finite unit departure edges.
    /// </summary>
    private static void AssertSound(string layout, TableState tableState)
    {
        for (var i = 0; i < tableState.ballTableStates.Length; i++)
        {
            var ballTableState = tableState.ballTableStates[i];
            var hit = ballTableState.cueBall_ball;
            // An empty sector's edges carry no meaning, so neither they nor the departures of that
            // ball are checked.
            if (!hit.isNonZero)
            {
                continue;
            }
            foreach (var sector in new[] { hit, ballTableState.cueBall_ball_out })
            {
                foreach (var direction in sector.directions)
                {
                    Assert.True(double.IsFinite(direction.x) && double.IsFinite(direction.z), $"{layout}: ball {i} has {direction}");
                    Assert.True(Math.Abs(direction.magnitude - 1) < 1e-9, $"{layout}: ball {i} has {direction}, not a unit vector");
                }
            }
            // Reads the stored extent instead of calling GetExtent, which would work out a missing
            // one and hide that the analysis had skipped it.
            var extent = tableState.tableStateHelper.cueBall_ball_extent[i];
            Assert.True(extent.isCalculated, $"{layout}: ball {i} has an open hit sector but no extent");
            foreach (var direction in hit.directions)
            {
                // The first product is not negative when the direction lies at or past the lower
                // edge, the second when it lies at or before the upper one. Together they mean
                // inside, because an extent is at most half a turn wide. The 1e-12 lets an edge
                // that coincides with the extent pass despite rounding.
                var isWithin = Sector.Cross(extent.directions[0], direction) >= -1e-12
                    && Sector.Cross(direction, extent.directions[1]) >= -1e-12;
                Assert.True(isWithin, $"{layout}: ball {i}'s hit edge {direction} lies outside its extent");
            }
        }
    }
}
