/*
 * Checks the planning of shots that reach a target ball off the cushions, from the mirror-image
 * aim to the angle that pockets and other balls leave open. Some cases fill a BallCushions plan,
 * and where needed a BallPath, of their own; others call Escape, which runs the shared
 * CushionShotHelper with ball 0 as the striker. That helper holds the plan and path of its latest
 * search, so FullRoom and the direct reads of them must follow the Escape they belong to. One
 * theory plays the sector it gets through the simulation and looks at the first ball struck.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>
/// xUnit runs the cases of one class one after another, which lets them share the static helper and
/// its state; cases moved to a class that runs in parallel would need a helper of their own.
/// </summary>
public sealed class CushionShotHelperTests
{
    // The escape search the cases use.
    private static readonly CushionShotHelper helper = new();

    /// <summary>The speed the escapes ask for on arrival at the target (m/s).</summary>
    private const double arrival = 1.0;

    /// <summary>
    /// The play size is read from a ball laid at the centre. The cases use it as the mirror line
    /// for the ball's centre, so a target at x has its first image at 2 * limit.x - x.
    /// </summary>
    private static Vector2d Limit(Table table) => TestTables.Layout(table, (0, 0)).balls[0].playSize;

    /// <summary>
    /// Besides the returned pair, the call leaves its plan and path in the shared helper, and the
    /// next call overwrites them.
    /// </summary>
    private static (Sector sector, double initialSpeed) Escape(BallState state, Vector2i reflection, int target = 1)
    {
        var sector = new Sector();
        helper.CalculateEscape(sector, out var initialSpeed, state, 0, target, reflection, arrival);
        return (sector, initialSpeed);
    }

    /// <summary>The full room about the aim: the target's contact circle seen from the striking ball.</summary>
    private static double FullRoom(BallState state) =>
        2 * Ball.BallRadius(state.balls[0], state.balls[1]) / helper.ballCushions.aimDistance;

    /// <summary>
    /// The plan aims straight at the image, and the cushion time is the share of that line covered
    /// at the mirror line. With limit L the first row has its image at x = 2L - 0.6 and its contact
    /// at (L + 0.4) / (2L - 0.2) of the way.
    /// </summary>
    [Theory]
    [InlineData(-0.4, 0.2, 0.6, -0.3)]
    [InlineData(0.5, -0.6, 1.1, 0.7)]
    [InlineData(-1.2, 0.0, -0.9, 0.1)]
    public void OneEndCushionPlanAimsAtTheTargetsMirrorImage(double xb, double zb, double xt, double zt)
    {
        var table = AnalysisTables.snooker;
        var state = TestTables.Layout(table, (xb, zb));
        var plan = new BallCushions();
        plan.Calculate(state.balls[0], new Vector2d(xt, zt), new Vector2i(1, 0), arrival);

        var limit = Limit(table);
        var image = new Vector2d(2 * limit.x - xt, zt);
        Assert.Equal(1, plan.numCushions);
        Assert.Equal(new Vector2i(1, 0), plan.cushions[0]);
        Assert.Equal(Vector2d.Dst(image, new Vector2d(xb, zb)), plan.aimDistance, 1e-12);
        Assert.True(Vector2d.Dst((image - new Vector2d(xb, zb)).normalized, plan.aimDirection) < 1e-12);
        Assert.Equal((limit.x - xb) / (2 * limit.x - xt - xb), plan.cushionTimes[0], 1e-12);
        // Slower than rolling on to the target at its speed alone, since the cushion takes some of it.
        Assert.True(plan.initialSpeed > arrival && plan.e is > 0 and < 1, $"speed {plan.initialSpeed}, e {plan.e}");
    }

    /// <summary>
    /// The tie is exact, so the order of the two cushions rests on the plan's rule for equal shares
    /// alone: z before x. A change to that comparison shows up here and not in layouts with unequal
    /// shares.
    /// </summary>
    [Fact]
    public void EqualCrossingSharesListTheLongCushionFirst()
    {
        // A target on the ball's own place at the centre, off both cushions once: both mirror lines are crossed
        // exactly half-way (P/2P on each axis).
        var state = TestTables.Layout(AnalysisTables.snooker, (0, 0));
        var plan = new BallCushions();
        plan.Calculate(state.balls[0], Vector2d.zero, new Vector2i(1, 1), arrival);

        Assert.Equal(2, plan.numCushions);
        Assert.Equal(0.5, plan.cushionTimes[0]);
        Assert.Equal(0.5, plan.cushionTimes[1]);
        Assert.Equal(new Vector2i(0, 1), plan.cushions[0]);
        Assert.Equal(new Vector2i(1, 0), plan.cushions[1]);
    }

    /// <summary>
    /// Two contacts in z mirror the target twice: -0.2 goes to 2L + 0.2 at the line z = L, and that
    /// goes to 6L - (2L + 0.2) = 4L - 0.2 at the line z = 3L. The path stays in this unfolded
    /// frame, so its contacts lie at L and 3L and are not folded back onto the table.
    /// </summary>
    [Fact]
    public void TwoContactsOnOneAxisModelTheSecondMirrorLineAtThreeTimesTheLimit()
    {
        var table = AnalysisTables.snooker;
        var limit = Limit(table);
        var state = TestTables.Layout(table, (-0.5, 0.1), (0.4, -0.2));
        var (sector, _) = Escape(state, new Vector2i(0, 2));

        var plan = helper.ballCushions;
        var path = helper.ballPath;
        Assert.Equal(new Vector2d(0.4, 4 * limit.z - 0.2), plan.Reflected(new Vector2d(0.4, -0.2)));
        Assert.Equal(3, path.numberOfSegments);
        Assert.Equal(limit.z, path.ballPathSegments[0].collision.position.z, 1e-12);
        Assert.Equal(3 * limit.z, path.ballPathSegments[1].collision.position.z, 1e-12);
        // A segment's reflection counts the contacts made before it, so the leg after the first
        // cushion carries (0, 1) and the last leg (0, 2).
        Assert.Equal(new Vector2i(0, 1), path.ballPathSegments[1].reflection);
        Assert.Equal(new Vector2i(0, 2), path.ballPathSegments[2].reflection);
        Assert.Equal(Collision2dType.Stop, path.ballPathSegments[2].collision.type);
        Assert.True(sector.isNonZero);
    }

    /// <summary>
    /// The plan's own speed is left out and the path gets a velocity of 0.3 m/s along the aim. The
    /// ball stops short of z = L, so there is one segment, ending in Stop, although the plan lists
    /// a cushion.
    /// </summary>
    [Fact]
    public void BallStruckTooSlowlyForTheMirrorLineEndsThePathAtRest()
    {
        var state = TestTables.Layout(AnalysisTables.snooker, (-0.5, 0.1), (0.4, -0.2));
        var plan = new BallCushions();
        plan.Calculate(state.balls[0], new Vector2d(0.4, -0.2), new Vector2i(0, 1), arrival);
        var path = new BallPath();
        path.Calculate(state.balls[0], plan, 0.3 * plan.aimDirection);

        Assert.Equal(1, path.numberOfSegments);
        var leg = path.ballPathSegments[0];
        Assert.Equal(Collision2dType.Stop, leg.collision.type);
        Assert.True(leg.collision.position.z < Limit(state.table).z);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    public void EscapeFromASnookerStrikesTheBallOnFirstWhenPlayed(int x, int z)
    {
        // The cue ball is snookered on ball 1 by ball 2 in the straight line between them.
        var table = AnalysisTables.snooker;
        var layout = new (double x, double z)[] { (-0.9, 0.1), (0.3, 0.1), (-0.3, 0.1) };
        var (state, tableState) = AnalysisTables.Analysis(table, layout);
        tableState.Calculate(state, AnalysisTables.cueBallFirst, AnalysisTables.everyBallOn);
        // Ball 2 has to close the direct line first; otherwise a hit on ball 1 would not show that
        // the cushion route works.
        Assert.False(tableState.ballTableStates[1].cueBall_ball.isNonZero);

        var (sector, initialSpeed) = Escape(state, new Vector2i(x, z));
        Assert.True(sector.isNonZero);
        Assert.Equal(new Vector2d(-0.9, 0.1), sector.position);
        // Edge 0 is the lower one, so bearings inside the sector are this one plus a share of the
        // width. The sum may pass π without harm, as it only goes into a cosine and a sine.
        var lower = sector.directions[0].bearing;
        var width = sector.Width();
        // The shares stay off the edges, where the cue ball would only graze ball 1 and rounding
        // could decide the outcome.
        foreach (var share in new[] { 0.2, 0.5, 0.8 })
        {
            Assert.Equal(1, FirstBallStruck(table, layout, lower + share * width, initialSpeed));
        }
    }

    /// <summary>Plays the cue ball (ball 0) without spin along the bearing at the speed: the first ball it strikes, or −1.</summary>
    private static int FirstBallStruck(Table table, (double x, double z)[] layout, double bearing, double speed)
    {
        // The layout is built anew for each stroke, because the run moves the balls and the next
        // share must start from the same places.
        var state = TestTables.Layout(table, layout);
        Runs.Strike(state.balls[0], speed * Math.Cos(bearing), speed * Math.Sin(bearing), BallMotion.Slide);
        var first = -1;
        var parameters = new UpdateParameters
        {
            postCollisionNotifier = collision =>
            {
                // The cue ball may stand on either side of a collision, so both indices are
                // tested. Contacts between two other balls are passed over, and once first is set
                // later hits leave it alone.
                if (first < 0 && collision.type == CollisionType.Ball && (collision.ballIndex == 0 || collision.colliderIndex == 0))
                {
                    first = collision.ballIndex == 0 ? collision.colliderIndex : collision.ballIndex;
                }
            },
        };
        FullTables.RunStroke(state, parameters);
        return first;
    }

    /// <summary>
    /// The share picks the outcome: 1 expects the full room, 0 a closed sector, and a value between
    /// them is the upper bound of a narrowed sector that must still keep 0.2 of the room.
    /// </summary>
    [Theory]
    [InlineData(0.3, 1.0)]
    [InlineData(0.5, 0.8)]
    [InlineData(0.6, 0.0)]
    public void MiddlePocketMouthNarrowsOrClosesALongCushionEscape(double targetX, double share)
    {
        // The contact moves along the +z cushion towards the middle pocket as the target moves along the table.
        var (state, _) = AnalysisTables.Analysis(AnalysisTables.snooker, (-0.5, -0.5), (targetX, -0.5));
        var (sector, _) = Escape(state, new Vector2i(0, 1));
        var room = FullRoom(state);

        var contact = helper.ballPath.ballPathSegments[0].collision.position;
        if (share == 0)
        {
            Assert.False(sector.isNonZero);
            // The offset is negated to give half the width of the mouth. An absolute value is
            // never below a negative number, so this can hold only while the offset is negative.
            Assert.True(Math.Abs(contact.x) < -AnalysisTables.snooker.tableScriptable.tableSpecsScriptable.sideCushionSpecs.offset);
            return;
        }
        Assert.True(sector.isNonZero);
        if (share == 1)
        {
            Assert.Equal(room, sector.Width(), 1e-12);
        }
        else
        {
            Assert.InRange(sector.Width(), 0.2 * room, share * room);
        }
    }

    [Fact]
    public void BallOnTheWayClosesTheEscapeAndOneBeyondTheTargetLeavesIt()
    {
        var table = AnalysisTables.snooker;
        var (open, _) = AnalysisTables.Analysis(table, (-0.5, -0.5), (0.3, -0.5));
        var (sector, _) = Escape(open, new Vector2i(0, 1));
        // Room and contact are taken before the next Escape replaces the helper's plan and path.
        // The room also serves the last layout, whose cue ball and target stand in the same
        // places.
        var room = FullRoom(open);
        Assert.Equal(room, sector.Width(), 1e-12);
        var contact = helper.ballPath.ballPathSegments[0].collision.position;

        // Half-way between the cue ball and its first contact puts the third ball in the middle of
        // the first leg, so the whole sector closes and is not merely narrowed.
        var middle = 0.5 * (new Vector2d(-0.5, -0.5) + contact);
        var (blocked, _) = AnalysisTables.Analysis(table, (-0.5, -0.5), (0.3, -0.5), (middle.x, middle.z));
        Assert.False(Escape(blocked, new Vector2i(0, 1)).sector.isNonZero);

        var (beyond, _) = AnalysisTables.Analysis(table, (-0.5, -0.5), (0.3, -0.5), (1.0, -0.7));
        Assert.Equal(room, Escape(beyond, new Vector2i(0, 1)).sector.Width(), 1e-12);
    }

    /// <summary>
    /// With no pocket mouths to cut into the cushion and no third ball, nothing narrows the sector
    /// and its width must equal the full room.
    /// </summary>
    [Fact]
    public void EscapeOnATableWithoutPocketsHasTheWholeRoom()
    {
        var (state, _) = AnalysisTables.Analysis(AnalysisTables.carom, (-0.5, -0.3), (0.05, -0.3));
        var (sector, initialSpeed) = Escape(state, new Vector2i(0, 1));

        Assert.True(sector.isNonZero);
        Assert.Equal(FullRoom(state), sector.Width(), 1e-12);
        Assert.True(initialSpeed > arrival);
    }

    [Fact]
    public void EscapeTablesListEveryEntryInSearchOrder()
    {
        Assert.Equal([new(-1, 0), new(1, 0), new(0, -1), new(0, 1)], CushionShotHelper.oneCushionEscapes);
        Assert.Equal(12, CushionShotHelper.twoCushionEscapes.Length);
        // Only eight different pairs have |x| + |z| = 2: four with both contacts on one axis and
        // four with one on each. Twelve entries therefore hold repeats, and (1, 1) must be there
        // twice.
        Assert.All(CushionShotHelper.twoCushionEscapes, r => Assert.Equal(2, Math.Abs(r.x) + Math.Abs(r.z)));
        Assert.Equal(2, CushionShotHelper.twoCushionEscapes.Count(r => r.Equals(new Vector2i(1, 1))));
    }

    /// <summary>
    /// The contacts of both axes count together: 3 + 2 = 5 is one over the limit of four, though
    /// neither axis passes it alone.
    /// </summary>
    [Fact]
    public void PlanOfMoreThanFourContactsIsRefused()
    {
        var state = TestTables.Layout(AnalysisTables.snooker, (0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            new BallCushions().Calculate(state.balls[0], new Vector2d(0.5, 0), new Vector2i(3, 2), arrival));
    }

    [Fact]
    public void SearchingEscapesAllocatesNothing()
    {
        var (state, _) = AnalysisTables.Analysis(AnalysisTables.snooker, (-0.9, 0.1), (0.3, 0.1), (-0.3, 0.1));
        var sector = new Sector();
        void Search()
        {
            foreach (var reflection in CushionShotHelper.oneCushionEscapes)
            {
                helper.CalculateEscape(sector, out _, state, 0, 1, reflection, arrival);
            }
            foreach (var reflection in CushionShotHelper.twoCushionEscapes)
            {
                helper.CalculateEscape(sector, out _, state, 0, 1, reflection, arrival);
            }
        }
        // One pass runs before the measurement, so that allocations made only on first use are not
        // counted. The sector is likewise created outside Search and filled again by each search.
        Search();
        Assert.Equal(0, Allocations.Fewest(Search));
    }
}
