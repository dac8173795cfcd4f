/*
 * Plays whole shots and judges them by where the ball ends up and which collisions were reported
 * on the way. Roll or ArriveAtMouth sets a ball in motion, then RunToRest drives the table phase
 * and after it the net and runner phase. The notifiers set up in the constructor fill the event
 * list and the rim step counter during the run, so both are read only afterwards. xUnit builds a
 * new instance for each test case, so table, balls, events and counter start afresh every time.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>Balls struck at the pockets of the shipped snooker table, run through the simulation step and the transport.</summary>
public sealed class PottingTests
{
    /// <summary>
    /// Keeps a ball that never settles from hanging the test. The step counter runs on through both
    /// phases, which is why the second one checks against twice this number.
    /// </summary>
    const int maxSteps = 3000;

    readonly Table table = PocketFixture.Table();
    readonly BallState state;
    readonly List<Collision> events = [];
    readonly UpdateParameters parameters;

    public PottingTests()
    {
        state = PocketFixture.Balls(table, 3);
        parameters = new UpdateParameters { postCollisionNotifier = events.Add, ballNotifier = CountRimStep };
    }

    int rimSteps;

    /// <summary>
    /// Adds one for each notification that finds a ball on the rim, whichever ball it is, so the
    /// count measures time on the rim only while a single ball is in play.
    /// </summary>
    void CountRimStep(Ball ball)
    {
        if (ball.motion == BallMotion.Edge)
        {
            rimSteps++;
        }
    }

    /// <summary>Sets a ball rolling on the cloth from a table point along a direction.</summary>
    Ball Roll(int index, Vector2d from, Vector2d direction, double speed)
    {
        var ball = state.balls[index];
        ball.place = BallPlace.Table;
        ball.pocketIndex = -1;
        ball.SetPosition2d(from);
        var velocity = speed * direction.normalized;
        ball.velocity = velocity.xyz;
        // Spin that matches the speed at the cloth: vx / r about z and −vz / r about x. The ball
        // has no slip, so it rolls from the start instead of losing speed to sliding first.
        ball.angularVelocity = new Vector3d(-velocity.z / ball.radius, 0, velocity.x / ball.radius);
        ball.Transition(BallMotion.Roll);
        return ball;
    }

    /// <summary>Steps the table until nothing moves on it, then the nets and runners until they rest.</summary>
    void RunToRest()
    {
        int steps = 0;
        do
        {
            Physics.Update(state, Constants.timeStep, parameters);
            Assert.True(++steps < maxSteps, "the table did not come to rest");
        }
        while (state.isTable);
        do
        {
            // Physics.Update is given the length of a step, but SplinePhysics.Update is given the
            // moment to reach, so this loop has to move the clock on itself.
            state.time += Constants.timeStep;
            SplinePhysics.Update(state, state.time, parameters);
            Assert.True(++steps < 2 * maxSteps, "the nets and runners did not come to rest");
        }
        while (state.isNet || state.isRunner);
    }

    bool IsPotted(int ball, int pocket) =>
        events.Exists(e => e.type == CollisionType.Net && e.ballIndex == ball && e.colliderIndex == pocket);

    Vector2d Towards(int pocket, Vector2d from) => table.pockets[pocket].position.xz - from;

    [Theory]
    [InlineData(0, 0.6, 1.0)]
    [InlineData(0, 0.6, 2.5)]
    [InlineData(1, 0.5, 1.0)]
    [InlineData(3, 0.8, 1.5)]
    [InlineData(4, 0.4, 2.0)]
    public void BallStruckAtAPocketsCentreIsPottedAndRunsOntoItsRunner(int pocketIndex, double distance, double speed)
    {
        var pocket = table.pockets[pocketIndex];
        // Points from the pocket towards the table's centre, which is the origin. Starting on this
        // line at the distance plus the mouth's radius leaves exactly that distance to the mouth.
        var inwards = -new Vector2d(pocket.tablePosition.x, pocket.tablePosition.z).normalized;
        var from = pocket.position.xz + (distance + pocket.radius) * inwards;
        Roll(0, from, Towards(pocketIndex, from), speed);

        RunToRest();

        var ball = state.balls[0];
        Assert.True(IsPotted(0, pocketIndex));
        Assert.Equal(BallPlace.Runner, ball.place);
        Assert.Equal(pocketIndex, ball.pocketIndex);
        Assert.Equal(0, ball.runnerIndex);
        Assert.Equal(BallMotion.Stop, ball.motion);
    }

    [Fact]
    public void BallsPottedOneAfterAnotherQueueInTheOrderTheyDrop()
    {
        var from = new Vector2d(table.playSize.x - 0.6, table.playSize.z - 0.6);
        foreach (int index in (int[])[2, 0, 1])
        {
            Roll(index, from, Towards(0, from), 1.5);
            RunToRest();
        }
        // Indexed by ball, not by place: ball 2 dropped first and has place 0, ball 0 has place 1
        // and ball 1 place 2.
        Assert.Equal([1, 2, 0], state.balls.Select(b => b.runnerIndex));
        Assert.All(state.balls, b => Assert.Equal(BallPlace.Runner, b.place));
    }

    /// <summary>Rolls a ball straight at a pocket's centre from 0.3 m before its mouth, to arrive at the mouth at a speed.</summary>
    void ArriveAtMouth(int pocketIndex, double arrival)
    {
        const double distance = 0.3;
        var pocket = table.pockets[pocketIndex];
        var inwards = -new Vector2d(pocket.tablePosition.x, pocket.tablePosition.z).normalized;
        var from = pocket.position.xz + (distance + pocket.radius) * inwards;
        // Deceleration while rolling; the minus sign turns the negative gravity constant into a
        // positive figure. The start speed then follows from v² = arrival² + 2 · deceleration ·
        // distance, which makes up for what the cloth takes over the 0.3 m.
        double rolling = table.tableScriptable.physicsSpecsScriptable.fBallClothRoll * -Constants.gravity;
        Roll(0, from, Towards(pocketIndex, from), Math.Sqrt(arrival * arrival + 2 * rolling * distance));
    }

    [Theory]
    [InlineData(0, 0.02)]
    [InlineData(0, 0.1)]
    [InlineData(1, 0.05)]
    [InlineData(3, 0.2)]
    public void SlowBallReachingTheRimRollsOverItAndDrops(int pocketIndex, double arrival)
    {
        ArriveAtMouth(pocketIndex, arrival);
        RunToRest();
        Assert.True(rimSteps > 5, $"rolled on the rim for {rimSteps} steps");
        Assert.True(IsPotted(0, pocketIndex));
        Assert.Equal(BallPlace.Runner, state.balls[0].place);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(0, 6)]
    public void FastBallCrossingTheRimFliesOffItWithoutSticking(int pocketIndex, double arrival)
    {
        ArriveAtMouth(pocketIndex, arrival);
        RunToRest();
        // At least one step on the rim shows that the ball did reach it, and at most three that it
        // was not held there. Compare the slow balls above, which need more than five.
        Assert.InRange(rimSteps, 1, 3);
        Assert.Contains(events, e => e.type == CollisionType.Pocket);
    }

    /// <summary>The rounded nose of a jaw of pocket 0, on the given side's rail.</summary>
    OuterCushion JawOfCornerPocket(int side)
    {
        var set = table.sides[side].cushionSets[0];
        var mouth = table.pockets[0].position.xz;
        // Picks the rounded cushion whose centre is nearest to the mouth. MinBy returns null for
        // an empty sequence, so the side's first cushion set must contain at least one
        // OuterCushion.
        return set.cushions.OfType<OuterCushion>().MinBy(arc => Vector2d.Dst(arc.position, mouth))!;
    }

    [Theory]
    [InlineData(1, -0.5, -0.5, 3)]
    [InlineData(1, -0.7, -0.3, 5)]
    [InlineData(0, -0.3, -0.7, 3)]
    public void BallThatOnlyHitsAJawAtSpeedIsNotPotted(int side, double dx, double dz, double speed)
    {
        var jaw = JawOfCornerPocket(side);
        var from = jaw.position + new Vector2d(dx, dz);
        Roll(0, from, jaw.position - from, speed);
        RunToRest();
        // CentreX and CentreZ events are skipped because they can come before the first contact.
        // What remains must begin with a cushion, or the shot did not test the jaw at all.
        Assert.Equal(CollisionType.Cushion, events.First(e => e.type != CollisionType.CentreX && e.type != CollisionType.CentreZ).type);
        Assert.DoesNotContain(events, e => e.type is CollisionType.Pocket or CollisionType.Net);
        Assert.Equal(BallPlace.Table, state.balls[0].place);
    }
}
