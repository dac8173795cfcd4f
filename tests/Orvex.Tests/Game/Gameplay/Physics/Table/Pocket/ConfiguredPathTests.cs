/*
 * Checks the runner splines, the potting physics and the hand-path builders on the tables listed
 * by PocketFixture.ConfiguredSizes. A theory builds its table with PocketFixture.Configured, takes
 * balls from PocketFixture.Balls where it needs them, and derives the expected endpoints from the
 * table's own data. HandSplineTests.AssertContinuousPath judges the paths, while the potting test
 * steps SplinePhysics and looks at the ball's final state. A ball's handSpline holds the path
 * built last, so a path is checked before the next one is built.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>The runners and hand paths of every shipped table, at every size, are valid paths that balls finish.</summary>
public sealed class ConfiguredPathTests
{
    public static TheoryData<TableType, TableSize> sizes => PocketFixture.ConfiguredSizes();

    [Theory]
    [MemberData(nameof(sizes))]
    public void EveryRunnerRunsDownFromItsNetAndHoldsAFullQueue(TableType tableType, TableSize size)
    {
        var table = PocketFixture.Configured(tableType, size);
        double x = table.playSize.x, z = table.playSize.z;
        var radii = table.tableScriptable.tableSpecsScriptable.ballRadius;
        foreach (var pocket in table.pockets)
        {
            var spline = pocket.runner.spline;
            // Only the first nActive points belong to the path, so its end is point nActive - 1
            // and not the end of the array.
            HandSplineTests.AssertContinuousPath(spline, pocket.net.position, spline.points[spline.nActive - 1]);
            for (int i = 0; i + 1 < spline.nActive; i++)
            {
                Assert.True(spline.points[i + 1].y <= spline.points[i].y, $"pocket {pocket.index}: the runner climbs");
            }
            foreach (double radius in radii)
            {
                // The first ball queues with its centre one radius before the spline's end, and
                // the others follow a diameter apart. With a radius of 0.03 and a queue of 5, the
                // last centre lies 0.03 + 4 * 0.06 = 0.27 before the end, so the runner must be
                // longer than that.
                double last = spline.length - radius - 2 * radius * (Runner.maxBalls - 1);
                Assert.True(last > 0, $"pocket {pocket.index}: no room for {Runner.maxBalls} balls");
            }
        }
    }

    [Theory]
    [MemberData(nameof(sizes))]
    public void BallsPottedInEveryPocketComeToRestOnTheirRunners(TableType tableType, TableSize size)
    {
        var table = PocketFixture.Configured(tableType, size);
        double x = table.playSize.x, z = table.playSize.z;
        // One ball per pocket, looked up by pocket index. Sizes cycle with the ball index, so on a
        // table with several ball sizes the pockets are tried with different ones.
        var state = PocketFixture.Balls(table, 6);
        var parameters = new UpdateParameters();
        foreach (var pocket in table.pockets)
        {
            var ball = state.balls[pocket.index];
            ball.place = BallPlace.Net;
            ball.motion = BallMotion.Net;
            ball.pocketIndex = pocket.index;
            ball.position = pocket.dropPosition;
            int steps = 0;
            // The bound of 600 steps turns a ball that never stops into a failed assertion below
            // instead of an endless loop.
            while (ball.motion != BallMotion.Stop && steps++ < 600)
            {
                SplinePhysics.Update(ball, ball.time + Constants.timeStep, parameters);
            }
            Assert.Equal(BallMotion.Stop, ball.motion);
            Assert.Equal(BallPlace.Runner, ball.place);
        }
    }

    [Theory]
    [MemberData(nameof(sizes))]
    public void EveryHandPathOffTheRunnersOrReturnIsAValidSpline(TableType tableType, TableSize size)
    {
        var table = PocketFixture.Configured(tableType, size);
        double x = table.playSize.x, z = table.playSize.z;
        var state = PocketFixture.Balls(table, 2);
        var runnerSpecs = table.tableScriptable.tableSpecsScriptable.runnerSpecs!;
        Vector2d[] targets = [new(0, 0), new(0.9 * x, 0.9 * z), new(-0.9 * x, 0.9 * z), new(-0.5 * x, -0.2 * z), new(0.9 * x, -0.9 * z)];
        foreach (var ball in state.balls)
        {
            foreach (var target in targets)
            {
                var to = new Vector3d(target.x, ball.radius, target.z);
                if (runnerSpecs.isReturn)
                {
                    // With a common return the path starts there whichever pocket took the ball,
                    // so the loop over the pockets is skipped.
                    var from = runnerSpecs.returnPosition + new Vector3d(x, 0, 0);
                    ball.handSpline.ReturnTable(from, to);
                    HandSplineTests.AssertContinuousPath(ball.handSpline.spline, from, to);
                    continue;
                }
                foreach (var pocket in table.pockets)
                {
                    foreach (int place in (int[])[0, 2, Runner.maxBalls - 1])
                    {
                        var spline = pocket.runner.spline;
                        // Same queue spacing as in the runner test: place 2 is the third ball,
                        // five radii before the end.
                        var from = spline.Position(spline.length - ball.radius - 2 * ball.radius * place);
                        ball.handSpline.RunnerTable(from, to);
                        HandSplineTests.AssertContinuousPath(ball.handSpline.spline, from, to);
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(sizes))]
    public void EveryHandPathOnTheTableIsAValidSpline(TableType tableType, TableSize size)
    {
        var table = PocketFixture.Configured(tableType, size);
        double x = table.playSize.x, z = table.playSize.z;
        var ball = PocketFixture.Balls(table, 1).balls[0];
        // Pairing the list with itself also gives paths of no length, where both ends coincide,
        // and one of just 0.01; these must be valid too.
        Vector2d[] points = [new(0, 0), new(0.01, 0), new(0.9 * x, 0.9 * z), new(-0.9 * x, -0.9 * z), new(0.3, -0.2)];
        foreach (var a in points)
        {
            foreach (var b in points)
            {
                var from = new Vector3d(a.x, ball.radius, a.z);
                var to = new Vector3d(b.x, ball.radius, b.z);
                ball.handSpline.TableTable(from, to);
                HandSplineTests.AssertContinuousPath(ball.handSpline.spline, from, to);
                // HandTable is given a point at height 0, but its path is expected to start 0.25
                // above it.
                ball.handSpline.HandTable(new Vector3d(a.x, 0, a.z), to);
                HandSplineTests.AssertContinuousPath(ball.handSpline.spline, new Vector3d(a.x, 0.25, a.z), to);
            }
        }
        foreach (var pocket in table.pockets)
        {
            ball.handSpline.TableTable(new Vector3d(0, ball.radius, 0), pocket.dropPosition);
            HandSplineTests.AssertContinuousPath(ball.handSpline.spline, new Vector3d(0, ball.radius, 0), pocket.dropPosition);
        }
    }
}
