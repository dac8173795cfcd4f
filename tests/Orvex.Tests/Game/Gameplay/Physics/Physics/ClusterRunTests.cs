/*
 * Plays a cue ball into a racked triangle and checks the run as a whole, not event by event. Break
 * builds the start state that the three tests share, and a test then steps it with Physics.Update
 * or hands it to Runs.ToRest. Where reports matter, an EventLog is bound to the UpdateParameters
 * before the first step, since it records only what its callbacks receive. WorstOverlap reads the
 * ball positions after a step and so catches penetration that no event would show.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>A fast ball into a rack of fifteen, on balls alone: order, no overlap, determinism, no allocation.</summary>
public class ClusterRunTests
{
    /// <summary>A triangle of fifteen balls 0.1 mm apart with its apex at the origin, and a cue ball at 7 m/s.</summary>
    internal static BallState Break(Table table, double speed = 7, double offset = 0.002)
    {
        var contact = 2 * TestTables.radius + Constants.ballBreakSeparation;
        var positions = new List<(double x, double z)> { (-1, offset) };
        // Row spacing of contact * √3 / 2 with a half-contact sideways shift puts neighbours in
        // adjacent rows exactly one contact apart, as within a row. The cue ball is added first,
        // so it has index 0 and the apex index 1, which the first-impact check relies on.
        for (var row = 0; row < 5; row++)
        {
            for (var i = 0; i <= row; i++)
            {
                positions.Add((row * contact * Math.Sqrt(3) / 2, (i - row / 2.0) * contact));
            }
        }
        var state = TestTables.Layout(table, positions.ToArray());
        Runs.Strike(state.balls[0], speed, 0, BallMotion.Slide);
        return state;
    }

    [Fact]
    public void BreakRunsToRestWithTimeOrderedImpactsAndNoBallInsideAnother()
    {
        var state = Break(TestTables.Cloth(fBallBall: 0));
        var parameters = new UpdateParameters();
        var log = new EventLog(parameters);
        var lastTime = 0.0;
        var worstOverlap = 0.0;

        // The first pass runs without asking isTable, which is read only once a step has been
        // taken. The cap turns a run that never settles into a failed assertion below instead of a
        // hang.
        for (var steps = 0; steps < 100000 && (steps == 0 || state.isTable); steps++)
        {
            Assert.True(state.time >= lastTime);
            lastTime = state.time;
            Physics.Update(state, Constants.timeStep, parameters);
            Assert.True(state.time - lastTime <= Constants.timeStep + 1e-12);
            worstOverlap = Math.Max(worstOverlap, WorstOverlap(state));
        }

        var impacts = log.Posts(CollisionType.Ball).ToList();
        Assert.False(state.isTable);
        Assert.True(impacts.Count >= 15, $"only {impacts.Count} impacts");
        Assert.All(impacts.Zip(impacts.Skip(1)), pair => Assert.True(pair.First.time <= pair.Second.time));
        Assert.All(impacts, e => Assert.NotEqual(e.ball, e.other));
        Assert.InRange(worstOverlap, 0, 1e-9);
        Assert.All(state.balls, b => Assert.Equal(BallMotion.Stop, b.motion));
        Assert.Contains(impacts, e => e.ball == 0 && e.other == 1);
        // There are only balls to hit here, so each applied impact must have made one sound.
        Assert.Equal(impacts.Count, log.sounds.Count);
    }

    [Fact]
    public void SameShotTwiceGivesTheSameEventsAndTheSameState()
    {
        var table = TestTables.Cloth();
        var first = Break(table, offset: 0.004);
        var second = Break(table, offset: 0.004);
        var firstParameters = new UpdateParameters();
        var secondParameters = new UpdateParameters();
        var firstLog = new EventLog(firstParameters);
        var secondLog = new EventLog(secondParameters);

        Runs.ToRest(first, firstParameters);
        Runs.ToRest(second, secondParameters);

        // Events are records, so this compares times for exact equality, with no tolerance.
        Assert.Equal(firstLog.events, secondLog.events);
        Assert.Equal(Runs.Hash(first), Runs.Hash(second));
    }

    [Fact]
    public void StepAllocatesNothing()
    {
        var table = TestTables.Cloth();
        var parameters = new UpdateParameters();
        // One unmeasured run gets first-use costs out of the way. No EventLog is bound, because
        // its growing lists would allocate during the steps.
        Runs.ToRest(Break(table), parameters);
        var state = Break(table);
        var steps = 0;

        var allocated = Allocations.Fewest(
            () =>
            {
                do
                {
                    Physics.Update(state, Constants.timeStep, parameters);
                    steps++;
                }
                while (state.isTable);
                NotifyHelper.NotifyTouching(state, parameters);
            },
            setup: () =>
            {
                // The measured action leaves the balls at rest, so a new rack is needed before it
                // runs again.
                state = Break(table);
                steps = 0;
            });

        Assert.True(steps > 100);
        Assert.Equal(0, allocated);
    }

    private static double WorstOverlap(BallState state)
    {
        var worst = 0.0;
        var balls = state.balls;
        for (var i = 0; i < balls.Length; i++)
        {
            for (var j = i + 1; j < balls.Length; j++)
            {
                var gap = Vector2d.Dst(balls[i].position, balls[j].position) - Ball.BallRadius(balls[i], balls[j]);
                // The gap is negative when two balls overlap; starting from 0 means separated
                // balls yield 0, not a negative depth.
                worst = Math.Max(worst, -gap);
            }
        }
        return worst;
    }
}
