/*
 * Plays strokes on full tables and compares what the event log recorded with times and places
 * worked out by hand from friction, restitution and geometry. A test lays out balls, sets them
 * moving, attaches an EventLog to the UpdateParameters and then runs the physics; the log has to
 * be attached before the run, as it gathers events through the notifiers of those parameters.
 * Expected times come from closed-form motion, while the breaks, too tangled for that, are held to
 * rules about the end state, to repeatability and to allocating nothing.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>
/// Strokes on shipped tables with cushions and pockets, checked event by event.
/// </summary>
public class ScriptedLayoutTests
{
    /// <summary>
    /// Gravity in m/s²; times a friction coefficient it gives the deceleration that the expected
    /// times are built on, so it has to agree with the value the simulation uses.
    /// </summary>
    private const double g = 9.8;

    /// <summary>
    /// Works out the whole stroke in closed form, each time resting on the one before: hit, then
    /// pocket entry for the object ball, and rolling and stopping for the cue ball. Only the plate
    /// and net times are read back from the log, so for those just the order is checked.
    /// </summary>
    [Fact]
    public void StraightPotIntoACornerPocketIsReportedEventByEvent()
    {
        // The object ball lies 0.35 m from the centre of pocket 0 on the diagonal; the cue ball, 0.3 m behind it,
        // is struck without spin at 3 m/s and is still sliding when it hits.
        var table = FullTables.Get(TableType.Snooker);
        var pocket = table.pockets[0];
        // Unit vector, used for both placings and for the strike, so that the balls and the pocket
        // centre lie on one line and the hit is head-on.
        var direction = new Vector2d(1, 1) * (1 / Math.Sqrt(2));
        var objectBall = new Vector2d(pocket.position.x, pocket.position.z) - direction * 0.35;
        var cueBall = objectBall - direction * 0.3;
        var state = TestTables.Layout(table, (cueBall.x, cueBall.z), (objectBall.x, objectBall.z));
        Runs.Strike(state.balls[0], 3 * direction.x, 3 * direction.z, BallMotion.Slide);
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);

        FullTables.RunStroke(state, parameters);

        var specs = table.tableScriptable.physicsSpecsScriptable;
        var slide = specs.fBallClothSlide * g;
        // Distance between the centres when the balls touch; the cue ball therefore travels 0.3 m
        // less this before the hit, not the full 0.3 m.
        var contact = 2 * state.balls[0].radius;
        var hit = SlideTime(3, slide, 0.3 - contact);
        // Between equal masses with restitution e, the struck ball takes (1 + e) / 2 of the speed
        // and the striker keeps (1 - e) / 2: with e = 0.9, 95 % and 5 %.
        var objectSpeed = (1 + specs.rBallBall) / 2 * (3 - slide * hit);
        // The pocket is entered when the ball's centre is one pocket radius from the pocket's
        // centre, so that radius comes off the 0.35 m.
        var entry = hit + SlideTime(objectSpeed, slide, 0.35 - pocket.radius);
        var speed = 3 - slide * hit;
        var strikerSpeed = (1 - specs.rBallBall) / 2 * speed;
        // The striker's forward spin rubs upwards on the object ball: the friction impulse per unit mass, the
        // sticking one or the capped one, takes 2.5 times itself off the striker's r·ω.
        var spin = 2.5 * slide * hit;
        // An impulse J per unit mass changes each ball's surface speed at the contact by J + 2.5
        // J, 7 J for the pair, so spin / 7 just ends the rubbing. Friction can't exceed its
        // coefficient times the normal impulse, hence the minimum.
        var friction = Math.Min(spin / 7, specs.fBallBall * (1 + specs.rBallBall) * speed / 2);
        // After the hit r·ω exceeds the speed. Cloth friction adds to the speed at the slide rate
        // and takes 2.5 times that off r·ω, so the gap closes at 3.5 times the rate: a gap of 0.7
        // m/s at 2 m/s² lasts 0.1 s.
        var strikerRoll = hit + (spin - 2.5 * friction - strikerSpeed) / (3.5 * slide);
        var drop = Time(log, CollisionType.Plate);
        var netTime = Time(log, CollisionType.Net);
        // Speed once slipping ends, which sliding friction can't alter because it has no moment
        // about the contact point: a speed of 0 with r·ω of 0.7 m/s gives 0.2 m/s.
        var rollingSpeed = (5 * strikerSpeed + 2 * (spin - 2.5 * friction)) / 7;
        var stop = strikerRoll + rollingSpeed / (specs.fBallClothRoll * g);
        var rim = log.events.Where(e => e.kind == EventKind.Ball && e.time < netTime).ToList();
        Event[] expected =
        [
            new(EventKind.Pre, hit, CollisionType.Ball, 0, 1, BallMotion.None),
            new(EventKind.Audio, hit, CollisionType.None, -1, -1, BallMotion.None),
            new(EventKind.Post, hit, CollisionType.Ball, 0, 1, BallMotion.None),
            new(EventKind.Transition, strikerRoll, CollisionType.None, 0, -1, BallMotion.Roll),
            new(EventKind.Pre, entry, CollisionType.Pocket, 1, 0, BallMotion.None),
            new(EventKind.Post, entry, CollisionType.Pocket, 1, 0, BallMotion.None),
            new(EventKind.Pre, drop, CollisionType.Plate, 1, 0, BallMotion.None),
            new(EventKind.Post, drop, CollisionType.Plate, 1, 0, BallMotion.None),
            new(EventKind.Pre, netTime, CollisionType.Net, 1, 0, BallMotion.None),
            new(EventKind.Audio, netTime, CollisionType.None, -1, -1, BallMotion.None),
            new(EventKind.Post, netTime, CollisionType.Net, 1, 0, BallMotion.None),
            new(EventKind.Transition, stop, CollisionType.None, 0, -1, BallMotion.Stop),
        ];
        // The ball reports of the rim and of the transport to the runner are checked apart.
        var withoutRim = new EventLog(new UpdateParameters());
        withoutRim.events.AddRange(log.events.Where(e => e.kind != EventKind.Ball));
        PhysicsUpdateTests.AssertEvents(expected, withoutRim, 1e-3);

        // Between entering the mouth and dropping off its rim the ball was reported every step.
        Assert.NotEmpty(rim);
        Assert.All(rim, e => Assert.Equal(1, e.ball));
        // The list holds reports up to the net, so this also shows that none is made between the
        // drop and the net.
        Assert.All(rim, e => Assert.InRange(e.time, entry, drop));
        Assert.True(entry < drop && drop < netTime);
        Assert.Equal([ImpactKind.Ball, ImpactKind.Pocket], log.sounds.Select(s => s.impactKind));

        var potted = state.balls[1];
        Assert.Equal((BallPlace.Runner, BallMotion.Stop, 0), (potted.place, potted.motion, potted.pocketIndex));
        Assert.Equal((BallPlace.Table, BallMotion.Stop, -1), (state.balls[0].place, state.balls[0].motion, state.balls[0].pocketIndex));
    }

    [Fact]
    public void TwoCushionPathMeetsTheEndCushionThenTheSideCushion()
    {
        // On the carom table a ball rolls from (0.5, 0.05) towards the +x cushion, which turns it towards +z.
        var table = FullTables.Get(TableType.Carom);
        var state = TestTables.Layout(table, (0.5, 0.05));
        var ball = state.balls[0];
        var direction = new Vector2d(1, 0.6) * (1 / Math.Sqrt(1.36));
        Runs.Strike(ball, 2 * direction.x, 2 * direction.z, BallMotion.Roll);
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);
        var contacts = new List<Vector3d>();
        // Keeps the notifier the log has installed and calls it from the new one; replacing it
        // outright would leave the log without its Pre events. The position is taken before the
        // cushion's response, so it is the point of contact.
        var record = parameters.preCollisionNotifier;
        parameters.preCollisionNotifier = c =>
        {
            record(c);
            contacts.Add(ball.position);
        };

        FullTables.RunStroke(state, parameters);

        var roll = table.tableScriptable.physicsSpecsScriptable.fBallClothRoll * g;
        // Farthest the ball's centre can get along each axis, as playSize is measured from the
        // table's centre.
        var reach = table.playSize - new Vector2d(ball.cushionRadius, ball.cushionRadius);
        // Dividing by direction.x turns the distance along x into the longer one along the slanted
        // path, about 1.17 times as far.
        var endCushion = SlideTime(2, roll, (reach.x - 0.5) / direction.x);
        var cushions = log.events.Where(e => e.kind == EventKind.Post && e.type == CollisionType.Cushion).ToList();
        Assert.Equal([0, 16], cushions.Select(e => e.other));
        Assert.Equal(endCushion, cushions[0].time, 1e-3);
        Assert.Equal(reach.x, contacts[0].x, 1e-6);
        Assert.InRange(contacts[0].z, 0, reach.z);
        Assert.Equal(reach.z, contacts[1].z, 1e-6);
        Assert.InRange(contacts[1].x, 0, reach.x);
        Assert.Equal([ImpactKind.Cushion, ImpactKind.Cushion], log.sounds.Select(s => s.impactKind));
        Assert.Equal(BallMotion.Stop, ball.motion);
        Assert.InRange(Math.Abs(ball.position.x), 0, reach.x);
        Assert.InRange(Math.Abs(ball.position.z), 0, reach.z);
    }

    [Fact]
    public void FastBallIntoAFullRackEndsWithEveryBallOnTheClothOrOnARunner()
    {
        var (state, log) = BreakOnSnooker();

        var table = state.table;
        var nets = log.Posts(CollisionType.Net).ToList();
        Assert.True(log.Posts(CollisionType.Ball).Count() > 20);
        Assert.NotEmpty(log.Posts(CollisionType.Cushion));
        foreach (var ball in state.balls)
        {
            Assert.Equal(BallMotion.Stop, ball.motion);
            if (ball.place == BallPlace.Runner)
            {
                // A ball may be on a runner only if the log has it dropping into the net of that
                // same pocket.
                Assert.Contains(nets, e => e.ball == ball.index && e.other == ball.pocketIndex);
                continue;
            }
            Assert.Equal(BallPlace.Table, ball.place);
            Assert.Equal(-1, ball.pocketIndex);
            Assert.InRange(Math.Abs(ball.position.x), 0, table.playSize.x - ball.cushionRadius + 1e-6);
            Assert.InRange(Math.Abs(ball.position.z), 0, table.playSize.z - ball.cushionRadius + 1e-6);
            // Taking only higher indices tests each pair once and keeps a ball from being compared
            // with itself.
            foreach (var other in state.balls.Where(o => o.index > ball.index && o.place == BallPlace.Table))
            {
                Assert.True(Vector2d.Dst(ball.position, other.position) > Ball.BallRadius(ball, other) - 1e-9);
            }
        }
        // With the check above, equal counts pair each net event with one ball on a runner, so no
        // ball was netted twice.
        Assert.Equal(nets.Count, state.balls.Count(b => b.place == BallPlace.Runner));
    }

    [Fact]
    public void StepsOfABreakOnAFullTableAllocateNothing()
    {
        var table = FullTables.Get(TableType.Snooker);
        var parameters = new UpdateParameters();
        // Plays one break with the same parameters before measuring, so that anything allocated
        // only on first use isn't counted.
        FullTables.RunStroke(ClusterRunTests.Break(table), parameters);
        var state = ClusterRunTests.Break(table, offset: 0.003);

        var allocated = Allocations.Fewest(
            () =>
            {
                // Makes at least one step whatever isTable holds at the start. Building the break
                // allocates, so it is left to the setup, outside the measured action.
                do
                {
                    Physics.Update(state, Constants.timeStep, parameters);
                }
                while (state.isTable);
                NotifyHelper.NotifyTouching(state, parameters);
            },
            setup: () => state = ClusterRunTests.Break(table, offset: 0.003));

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Compares events without a tolerance and states by their raw bits, so a difference in the
    /// last bit of one coordinate is enough to fail.
    /// </summary>
    [Fact]
    public void SameBreakTwiceGivesTheSameEventsAndTheSameState()
    {
        var (first, firstLog) = BreakOnSnooker();
        var (second, secondLog) = BreakOnSnooker();

        Assert.Equal(firstLog.events, secondLog.events);
        Assert.Equal(Runs.Hash(first), Runs.Hash(second));
    }

    [Fact]
    public void GuideBallAtTheBoundsIsReportedOnceAndThenSlides()
    {
        var table = FullTables.Get(TableType.Snooker);
        var state = TestTables.Layout(table, (1.0, 0.2));
        var ball = state.balls[0];
        Runs.Glide(ball);
        var parameters = new UpdateParameters
        {
            allowedCollisions = (int)(CollisionType.All & ~(CollisionType.Cushion | CollisionType.Pocket)),
        };
        var log = new EventLog(parameters);
        var motionAfter = BallMotion.None;
        var record = parameters.postCollisionNotifier;
        parameters.postCollisionNotifier = c =>
        {
            // Reads the motion inside the notification, since by the end of the run the ball has
            // already gone over to rolling.
            record(c);
            motionAfter = ball.motion;
        };

        // Runs for a fixed time that goes on past the exit, so a second report of the bounds would
        // show up in the log.
        while (state.time < 1.5)
        {
            Physics.Update(state, Constants.timeStep, parameters);
        }

        // At exactly 1 m/s from x = 1.0, the time of the exit in seconds equals the distance in
        // metres, exit - 1.0.
        var exit = table.playSize.x + table.bounds.distance;
        Event[] expected =
        [
            new(EventKind.Pre, exit - 1.0, CollisionType.Off, 0, -1, BallMotion.None),
            new(EventKind.Post, exit - 1.0, CollisionType.Off, 0, -1, BallMotion.None),
            // It slides with the spin of its rolling, so without slip: it rolls from the next step on.
            new(EventKind.Transition, exit - 1.0, CollisionType.None, 0, -1, BallMotion.Roll),
        ];
        PhysicsUpdateTests.AssertEvents(expected, log, 1e-9);
        Assert.Equal(BallMotion.Slide, motionAfter);
    }

    [Fact]
    public void BallInAPocketsRegionReachesTheNetWithEveryCollisionKindCleared()
    {
        var table = FullTables.Get(TableType.Snooker);
        var pocket = table.pockets[1];
        var state = TestTables.Layout(table, (pocket.position.x, pocket.position.z));
        var ball = state.balls[0];
        // Set by hand, because the ball starts inside the mouth and no pocket entry takes place to
        // set it.
        ball.pocketIndex = pocket.index;
        ball.velocity = new Vector3d(0, 0, 0.3);
        ball.Transition(BallMotion.Airborne);
        var parameters = new UpdateParameters { allowedCollisions = (int)CollisionType.None };
        var log = new EventLog(parameters);

        Runs.ToRest(state, parameters);

        // The time is copied from the event itself and so isn't tested; the kind, type, ball and
        // pocket are.
        Assert.Equal(new Event(EventKind.Post, log.events[^1].time, CollisionType.Net, 0, pocket.index, BallMotion.None), log.events[^1]);
        Assert.Equal((BallPlace.Net, BallMotion.Net), (ball.place, ball.motion));
    }

    [Fact]
    public void GuideBallFadesWhereItsUncertaintyReachesItsRadius()
    {
        var table = FullTables.Get(TableType.Snooker);
        var state = TestTables.Layout(table, (-0.5, 0.2));
        var ball = state.balls[0];
        Runs.Glide(ball);
        ball.errorSpeed = 0.05;
        var parameters = new UpdateParameters { isGuide = true };
        var log = new EventLog(parameters);

        Runs.ToRest(state, parameters);

        // The uncertainty grows by 0.05 m each second from zero, so a radius of 0.03 m would be
        // reached after 0.6 s.
        var fade = ball.radius / 0.05;
        Event[] expected =
        [
            new(EventKind.Post, 0.5 + 9.999999974752427e-7, CollisionType.CentreX, 0, -1, BallMotion.None),
            new(EventKind.Pre, fade, CollisionType.Fade, 0, -1, BallMotion.None),
            new(EventKind.Post, fade, CollisionType.Fade, 0, -1, BallMotion.None),
        ];
        PhysicsUpdateTests.AssertEvents(expected, log, 1e-9);
        Assert.Equal(BallPlace.Gone, ball.place);
    }

    /// <summary>
    /// Builds a new break and log for each call, so that two calls share no ball state and can be
    /// compared.
    /// </summary>
    private static (BallState state, EventLog log) BreakOnSnooker()
    {
        var state = ClusterRunTests.Break(FullTables.Get(TableType.Snooker));
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);
        FullTables.RunStroke(state, parameters);
        return (state, log);
    }

    /// <summary>
    /// Gives the first event of the type, whatever its kind, and throws if there is none, which
    /// fails the test.
    /// </summary>
    private static double Time(EventLog log, CollisionType type) => log.events.First(e => e.type == type).time;

    /// <summary>
    /// Smaller root of distance = speed·t - deceleration·t²/2, the first arrival: 3 m/s, 2 m/s² and
    /// 1.25 m give (3 - 2) / 2 = 0.5 s. The deceleration must not be zero, and a distance beyond
    /// the stopping point gives NaN. It holds only while the ball keeps the same motion.
    /// </summary>
    private static double SlideTime(double speed, double deceleration, double distance) =>
        (speed - Math.Sqrt(speed * speed - 2 * deceleration * distance)) / deceleration;
}
