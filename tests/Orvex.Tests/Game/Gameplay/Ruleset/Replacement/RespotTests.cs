/*
 * Exercises Replacement.Replace, which returns one ball to the table and reports whether it found
 * a place. The cases block spots or lines with other balls, call it with a seeded Rand, and check
 * where the ball lands and how far the chain moved. Together they walk down the fallbacks: own
 * spot, another colour's spot, the line above, the line below, and at last the free point nearest
 * the first way. Further cases start the ball on the cloth, in the hand or on a runner, which
 * decides whether it is carried along a spline or simply appears.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>Re-spotting one ball: the colours' spots and lines, the spot line, and how the ball gets there.</summary>
public class RespotTests
{
    /// <summary>
    /// Ball indices. A colour's own spot has the index of the ball less 14, so yellow belongs on
    /// spot 2 and black on spot 7.
    /// </summary>
    const int yellow = 16;
    const int brown = 18;
    const int pink = 20;
    const int black = 21;

    static (BallState state, Replacement replacement, int[] ballPositions) Snooker()
    {
        var state = RuleTables.State(TableType.Snooker, 22);
        // No rack is made, so each ball is given the slot of its own number and every colour owns
        // its own spot.
        return (state, new Replacement(22, ReplacementType.Snooker), Enumerable.Range(0, 22).ToArray());
    }

    static Vector2d Spot(BallState state, int index) => state.table.spots[index].position;

    static void AssertWithinJitter(Vector2d expected, Ball ball)
    {
        // The jitter is bounded along each axis separately, so the ball may lie anywhere in a
        // small square about the spot.
        Assert.InRange(ball.position.x - expected.x, -Replacement.jitter, Replacement.jitter);
        Assert.InRange(ball.position.z - expected.z, -Replacement.jitter, Replacement.jitter);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(21)]
    public void AColourWhoseSpotIsFreeGoesOnItAtOnce(int colour)
    {
        var (state, replacement, ballPositions) = Snooker();
        var ball = state.balls[colour];

        Assert.True(replacement.Replace(ball, ballPositions, false, 0, new Rand(3)));

        AssertWithinJitter(Spot(state, colour - 14), ball);
        // The ball was never put on the cloth, so it appears on its spot at rest, with no referee
        // carrying it.
        Assert.Equal(BallPlace.Table, ball.place);
        Assert.Equal(BallMotion.Stop, ball.motion);
    }

    /// <summary>
    /// Own spot taken: the highest-valued free spot of another colour; the chain gives two draws to every way
    /// tried, also those that fail.
    /// </summary>
    [Theory]
    [InlineData(pink, new[] { 6 }, 7, 2)]
    [InlineData(pink, new[] { 6, 7 }, 5, 3)]
    [InlineData(black, new[] { 7 }, 6, 2)]
    [InlineData(yellow, new[] { 2, 7 }, 6, 3)]
    [InlineData(brown, new[] { 4, 7, 6, 5 }, 3, 5)]
    public void AColourWhoseSpotIsTakenGoesOnTheHighestFreeSpot(int colour, int[] takenSpots, int expectedSpot, int waysTried)
    {
        var (state, replacement, ballPositions) = Snooker();
        for (var i = 0; i < takenSpots.Length; i++)
        {
            // Reds 1, 2 and so on stand on the listed spots.
            RuleTables.Put(state.balls[1 + i], Spot(state, takenSpots[i]));
        }
        var random = new Rand(11);
        var expectedChain = new Rand(11);
        // Brown with spots 4, 7, 6 and 5 taken tries those four and then 3: five ways, ten draws.
        // A way that fails must still draw, or the chain would depend on how the attempt was made.
        for (var i = 0; i < 2 * waysTried; i++)
        {
            expectedChain.Next();
        }

        Assert.True(replacement.Replace(state.balls[colour], ballPositions, false, 0, random));

        AssertWithinJitter(Spot(state, expectedSpot), state.balls[colour]);
        // The seed is the whole check on the number of draws: one too many or too few would put
        // every later random result out of step.
        Assert.Equal(expectedChain.seed, random.seed);
    }

    [Fact]
    public void AColourWithEverySpotTakenGoesAlongTheLineAboveItsSpotJustPastTheBallOnIt()
    {
        var (state, replacement, ballPositions) = Snooker();
        for (var spot = 2; spot <= 7; spot++)
        {
            // Balls 1 to 6 go on spots 2 to 7, so ball 1 stands on yellow's spot and ball 6 on
            // black's.
            RuleTables.Put(state.balls[spot - 1], Spot(state, spot));
        }
        var ball = state.balls[yellow];

        Assert.True(replacement.Replace(ball, ballPositions, false, 0, new Rand(1)));

        var contact = Ball.BallRadius(ball, state.balls[1]);
        // Above the spot means larger x. The ball stops just past contact, hence five decimals,
        // and z is compared exactly because a ball on the line gets no sideways jitter.
        Assert.Equal(Spot(state, 2).x + contact, ball.position.x, 5);
        Assert.Equal(Spot(state, 2).z, ball.position.z);
    }

    [Fact]
    public void TheBlackWithEverySpotTakenAndNoRoomAboveGoesBelowItsSpot()
    {
        var (state, replacement, ballPositions) = Snooker();
        for (var spot = 2; spot <= 7; spot++)
        {
            RuleTables.Put(state.balls[spot - 1], Spot(state, spot));
        }
        var blackSpot = Spot(state, 7);
        // Slightly more than contact distance, so the blockers do not overlap and yet leave no gap
        // a ball could fit into.
        var step = Ball.BallRadius(state.balls[1], state.balls[2]) + 1e-5;
        var next = 7;
        // Fills the line from behind the black spot up to the cushion; playSize.x is the limit for
        // a ball's centre. Balls 1 to 6 are already on spots, so the filling starts with ball 7.
        for (var x = blackSpot.x + step; x < state.balls[1].playSize.x; x += step)
        {
            RuleTables.Put(state.balls[next++], x, blackSpot.z);
        }
        var ball = state.balls[black];

        Assert.True(replacement.Replace(ball, ballPositions, false, 0, new Rand(1)));

        // With the line above full the ball goes the other way, to smaller x, and comes to rest
        // against ball 6 on the black spot.
        Assert.Equal(blackSpot.x - Ball.BallRadius(ball, state.balls[6]), ball.position.x, 5);
        Assert.Equal(blackSpot.z, ball.position.z);
    }

    static (BallState state, Replacement replacement, int[] ballPositions, Vector2d spot) SpotLine(int numberOfBalls)
    {
        var state = new BallState(numberOfBalls);
        // Only the table is taken from the one-ball state. The balls belong to a new state of the
        // wanted count, so the same table serves lines of 3 or 30 balls.
        state.SetTable(RuleTables.State(TableType.US, TableSize.Seven, 1).table);
        var replacement = new Replacement(numberOfBalls, ReplacementType.PoolLine);
        return (state, replacement, new int[numberOfBalls], state.table.spots[1].position);
    }

    [Fact]
    public void ASpottedBallGoesExactlyOnTheRackSpotWhenItIsFree()
    {
        var (state, replacement, ballPositions, spot) = SpotLine(3);

        Assert.True(replacement.Replace(state.balls[1], ballPositions, true, 0, new Rand(8)));

        // Exact equality: a ball spotted with the third argument true gets no jitter, unlike a
        // colour going on its spot.
        Assert.Equal(spot, state.balls[1].position.xz);
    }

    /// <summary>Down the line from the spot, past a chain of touching balls one after another, stopping just beyond the last.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ASpottedBallGoesBelowTheBallsOnTheSpotJustTouchingTheLast(int chain)
    {
        // Ball 0 is the one spotted and balls 1 to chain block the line. The spare ball brings the
        // shortest case to 3, as the line rack refuses 2.
        var (state, replacement, ballPositions, spot) = SpotLine(chain + 2);
        var step = 2 * state.balls[0].radius + 1e-5;
        for (var i = 0; i < chain; i++)
        {
            // A little off the line, so each pass steps across a chord rather than a diameter.
            RuleTables.Put(state.balls[1 + i], spot.x - i * step, i % 2 == 0 ? 0.004 : -0.004);
        }
        var ball = state.balls[0];

        Assert.True(replacement.Replace(ball, ballPositions, true, 0, new Rand(8)));

        var last = state.balls[chain].position;
        var contact = 2 * ball.radius;
        // The last blocker's centre is last.z off the line, so contact is reached after the other
        // leg of a right triangle whose hypotenuse is the contact distance. That is slightly less
        // than a full diameter.
        var expected = last.x - Math.Sqrt(contact * contact - last.z * last.z);
        Assert.Equal(expected, ball.position.x, 5);
        Assert.Equal(0, ball.position.z);
    }

    [Fact]
    public void ASpottedBallGoesAboveTheSpotWhenTheLineBelowIsFullToTheCushion()
    {
        var (state, replacement, ballPositions, spot) = SpotLine(30);
        var step = 2 * state.balls[0].radius + 1e-5;
        var next = 1;
        // Starts on the spot itself and runs down to the cushion, so neither the spot nor anything
        // below it is free.
        for (var x = spot.x; x > -state.balls[0].playSize.x; x -= step)
        {
            RuleTables.Put(state.balls[next++], x, 0);
        }
        var ball = state.balls[0];

        Assert.True(replacement.Replace(ball, ballPositions, true, 0, new Rand(8)));

        // The first free place above the spot is one ball diameter from the ball standing on it.
        Assert.Equal(spot.x + 2 * ball.radius, ball.position.x, 5);
        Assert.Equal(spot.z, ball.position.z);
    }

    [Fact]
    public void ABallFromTheClothIsCarriedByTheRefereeFromWhereItWas()
    {
        var (state, replacement, ballPositions) = Snooker();
        var ball = RuleTables.Put(state.balls[pink], 0.3, 0.4);
        var from = ball.position;
        // The carrying starts at the state's time, so ball.time must read 2.5 afterwards. The
        // velocity and pocket index set below are leftovers that the re-spot has to clear.
        state.time = 2.5;
        ball.velocity = new Vector3d(1, 0, 0);
        ball.pocketIndex = 3;
        var other = RuleTables.Put(state.balls[1], -1, 0);
        // touchingBalls is a mask with one bit per ball index, and contact is recorded on both
        // balls. Taking one away must clear both sides, or ball 1 would go on counting the pink as
        // a neighbour.
        ball.touchingBalls = 1u << 1;
        other.touchingBalls = 1u << pink;

        Assert.True(replacement.Replace(ball, ballPositions, false, 0, new Rand(4)));

        Assert.Equal(BallPlace.Referee, ball.place);
        Assert.Equal(BallMotion.Spline, ball.motion);
        // A ratio of 0 is the start of the carry. The spline runs from the old place to the new
        // one, while ball.position already holds the destination.
        Assert.Equal(0, ball.handRatio);
        AssertNear(from, ball.handSpline.Position(0));
        AssertNear(ball.position, ball.handSpline.Position(1));
        Assert.Equal(2.5, ball.time);
        Assert.Equal(-1, ball.pocketIndex);
        Assert.Equal(Vector3d.zero, ball.velocity);
        Assert.Equal(0u, ball.touchingBalls);
        Assert.Equal(0u, other.touchingBalls);
    }

    [Fact]
    public void ABallInTheHandKeepsItsPlaceAndMotion()
    {
        var (state, replacement, ballPositions) = Snooker();
        var ball = RuleTables.Put(state.balls[pink], 0.3, 0.4);
        // Set after Put, which lays the ball on the table. For a ball in the hand the re-spot
        // changes the position but leaves place and motion alone.
        ball.place = BallPlace.Hand;
        ball.motion = BallMotion.Spline;

        Assert.True(replacement.Replace(ball, ballPositions, false, 0, new Rand(4)));

        Assert.Equal(BallPlace.Hand, ball.place);
        Assert.Equal(BallMotion.Spline, ball.motion);
        AssertWithinJitter(Spot(state, 6), ball);
    }

    /// <summary>
    /// From a runner the ball leaves by the long side, or by the ball return where the table has one, and the
    /// balls queued behind it move up.
    /// </summary>
    [Theory]
    [InlineData(TableType.Snooker, 22, false)]
    [InlineData(TableType.US, 16, true)]
    public void ABallOnARunnerIsTakenOffItAndCarriedToItsSpot(TableType tableType, int numberOfBalls, bool isReturn)
    {
        var state = RuleTables.State(tableType, numberOfBalls);
        var replacement = new Replacement(numberOfBalls, tableType == TableType.US ? ReplacementType.EightBall : ReplacementType.Snooker);
        var ballPositions = Enumerable.Range(0, numberOfBalls).ToArray();
        var runner = state.table.pockets[2].runner;
        // Guards the setup: the two rows are only worth running if one table has a ball return and
        // the other has none.
        Assert.Equal(isReturn, runner.specs.isReturn);
        var (ball, behind) = (state.balls[3], state.balls[4]);
        foreach (var (queued, place) in new[] { (ball, 0), (behind, 1) })
        {
            queued.place = BallPlace.Runner;
            queued.pocketIndex = 2;
            queued.runnerIndex = place;
            // The front ball's centre is one radius from the end of the runner and the next one's
            // three radii, so the two touch in the queue.
            queued.position = runner.spline.Position(runner.spline.length - queued.radius * (1 + 2 * place));
        }
        var from = ball.position;

        Assert.True(replacement.Replace(ball, ballPositions, false, 0, new Rand(6)));

        Assert.Equal(BallPlace.Referee, ball.place);
        Assert.Equal(BallMotion.Spline, ball.motion);
        AssertNear(from, ball.handSpline.Position(0));
        AssertNear(ball.position, ball.handSpline.Position(1));
        // The third point of the carrying spline is where the ball is outside the table. With a
        // ball return it is beyond the end, measured along x, otherwise beyond the long side,
        // measured along z. The absolute value makes the check independent of which end or side it
        // is.
        var outside = ball.handSpline.spline.points[2];
        var clearance = ball.radius + HandSpline.runnerZ;
        Assert.Equal(isReturn ? state.table.totalSize.x + clearance : state.table.totalSize.z + clearance,
            isReturn ? Math.Abs(outside.x) : Math.Abs(outside.z), 9);
        // The ball behind moves from queue place 1 to 0 and stays on the runner.
        Assert.Equal(0, behind.runnerIndex);
        Assert.Equal(BallPlace.Runner, behind.place);
    }

    [Fact]
    public void WhenNoWayIsFreeTheBallGoesToTheFreePointNearestItsFirstWay()
    {
        var state = RuleTables.State(TableType.Carom, 3);
        var replacement = new Replacement(3, ReplacementType.Carom);
        var footSpot = state.table.spots[3].position;
        // Ball 0 stands exactly on the red's only spot, so the fallback search has to find a point
        // instead.
        var blocker = RuleTables.Put(state.balls[0], footSpot);
        var red = state.balls[2];

        Assert.True(replacement.Replace(red, [0, 1, 2], false, 0, new Rand(2)));

        Assert.Equal(BallPlace.Table, red.place);
        var gap = Vector2d.Dst(red.position, blocker.position) - Ball.BallRadius(red, blocker);
        Assert.InRange(gap, 0, 2e-6);
        // The target is the blocker's own centre, so every direction is equally near. Only the
        // distance is checked: contact plus the search's margin of 1e-6.
        Assert.Equal(Ball.BallRadius(red, blocker) + 1e-6, Vector2d.Dst(footSpot, red.position), 9);
    }

    [Fact]
    public void WhenNoPointOfTheTableIsFreeTheBallStaysAsItWas()
    {
        var scriptable = Game.Gameplay.World.ShippedTables.Scriptable(TableType.Carom);
        var sizes = scriptable.tableSpecsScriptable.tableSizes;
        sizes[0].size = new Vector2d(0.01, 0.01);
        var table = new Table(scriptable);
        table.Resize(sizes[0].tableSize);
        // Four balls although the rack is made for three: the extra ball 3 serves as a blocker
        // that belongs to no slot.
        var state = new BallState(4);
        state.SetTable(table);
        // Over every point the search could find on so small a cloth.
        RuleTables.Put(state.balls[3], 0, 0);
        var ball = state.balls[2];
        var from = ball.position;
        var random = new Rand(2);

        Assert.False(new Replacement(3, ReplacementType.Carom).Replace(ball, [0, 1, 2], false, 0, random));

        Assert.Equal(BallPlace.Gone, ball.place);
        Assert.Equal(from, ball.position);
        // The chain has moved on although nothing was placed, as ways that fail draw too.
        Assert.NotEqual(2, random.seed);
    }

    /// <summary>The computer opponent's trial strokes re-spot balls too: racking and re-spotting allocate nothing once warm.</summary>
    [Fact]
    public void RackingAndReSpottingAllocateNothing()
    {
        var (state, replacement, ballPositions) = Snooker();
        var random = new Rand(1);
        int[] colours = [yellow, pink, black];

        void Frame()
        {
            replacement.ReplaceAll(ballPositions, state, random);
            foreach (var colour in colours)
            {
                // The colours are re-spotted as balls lying in a net, while ball 3 below goes
                // straight from its racked place on the cloth.
                state.balls[colour].place = BallPlace.Net;
                replacement.Replace(state.balls[colour], ballPositions, false, 0, random);
            }
            replacement.Replace(state.balls[3], ballPositions, true, 0, random);
        }

        // A first frame takes the one-time costs before allocations are counted.
        Frame();
        Assert.Equal(0, Allocations.Fewest(Frame));
    }

    static void AssertNear(Vector3d expected, Vector3d actual)
    {
        Assert.True(Vector3d.Dst(expected, actual) < 1e-9, $"expected {expected}, got {actual}");
    }
}
