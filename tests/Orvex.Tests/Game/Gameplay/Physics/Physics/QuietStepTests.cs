using Kestrune.Orvex.Bench.Layouts;
using Kestrune.Orvex.Bench.Shots;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// Steps proved to hold no event are made without the searches: a stroke takes the same steps, reports the same
/// events at the same times and ends in the same state to the last bit with the skipping on and off, also when
/// the state is changed from outside between steps.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class QuietStepTests
{
    public static TheoryData<string> strokes => new()
    {
        "typical-pot", "nine-ball-break", "eight-ball-break", "snooker-break",
        "break9_8", "break15_8", "break15_10", "pot2_2", "pot16_2",
    };

    [Theory]
    [MemberData(nameof(strokes))]
    public void StrokeEndsAlikeWithTheSkippingOnAndOff(string name)
    {
        var on = Run(Stroke(name), isQuietSkipping: true);
        var off = Run(Stroke(name), isQuietSkipping: false);
        Assert.Equal(off, on);
    }

    // The run without a clock makes a stretch of quiet steps in one call; stepped one call a step, or in slices of
    // a few steps, a stroke takes the same steps, events and end state.
    [Theory]
    [MemberData(nameof(strokes))]
    public void StrokeEndsAlikeSteppedOneAtATimeAndInSlices(string name)
    {
        var run = Run(Stroke(name), isQuietSkipping: true);
        Assert.Equal(run, RunSliced(Stroke(name), 1));
        Assert.Equal(run, RunSliced(Stroke(name), 37));
    }

    [Fact]
    public void CandidateStrokesOnOneWorkingStateEndAlikeWithTheSkippingOnAndOff()
    {
        var on = BenchShots.Candidates();
        var off = BenchShots.Candidates();
        off.shot.run.updateParameters.isQuietSkipping = false;
        foreach (var velocity in on.velocities)
        {
            on.shot.velocity = velocity;
            off.shot.velocity = velocity;
            on.shot.Play();
            off.shot.Play();
            Assert.Equal((off.shot.run.steps, StateHash.Full(off.shot.state)), (on.shot.run.steps, StateHash.Full(on.shot.state)));
        }
    }

    // Cue-ball spins (x, y, z in rad/s) that curve the slide and leave the balls spinning on the spot.
    public static TheoryData<double, double, double> spins => new()
    {
        { 0, 60, 0 },
        { 0, -120, 40 },
        { 30, 80, -60 },
        { -50, 0, 90 },
    };

    [Theory]
    [MemberData(nameof(spins))]
    public void SpinningAndSwervingStrokeEndsAlikeWithTheSkippingOnAndOff(double x, double y, double z)
    {
        var spin = new Vector3d(x, y, z);
        var on = Run(Stroke("typical-pot"), isQuietSkipping: true, spin);
        var off = Run(Stroke("typical-pot"), isQuietSkipping: false, spin);
        Assert.Equal(off, on);
    }

    // The object ball of the two-ball pot spinning on the spot (rad/s about the vertical), alone or while the cue
    // ball rolls: its spin wears off within a run of quiet steps, or every ball comes to rest before the run ends.
    public static TheoryData<double, bool> spinsOnTheSpot => new()
    {
        { 3, false },
        { -40, false },
        { 3, true },
        { 25, true },
    };

    [Theory]
    [MemberData(nameof(spinsOnTheSpot))]
    public void BallSpinningOnTheSpotEndsAlikeWithTheSkippingOnAndOff(double spin, bool isCueBallStruck)
    {
        var on = RunSpinning(spin, isCueBallStruck, isQuietSkipping: true, slice: ShotRun.maxSteps);
        Assert.Equal(RunSpinning(spin, isCueBallStruck, isQuietSkipping: false, slice: ShotRun.maxSteps), on);
        Assert.Equal(RunSpinning(spin, isCueBallStruck, isQuietSkipping: true, slice: 1), on);
    }

    public enum Change
    {
        SetDownInThePath,
        BallsLetThrough,
        Rewound,
    }

    [Theory]
    [InlineData(Change.SetDownInThePath)]
    [InlineData(Change.BallsLetThrough)]
    [InlineData(Change.Rewound)]
    public void ChangeBetweenStepsIsSeenWithTheSkippingOn(Change change)
    {
        var on = RunChanged(change, isQuietSkipping: true);
        var off = RunChanged(change, isQuietSkipping: false);
        Assert.Equal(off, on);
        if (change == Change.SetDownInThePath)
        {
            Assert.Contains("Post Ball 0 2", on.events);
        }
    }

    [Fact]
    public void LoneRollingBallIsSteppedQuietlyWithoutAllocating()
    {
        var shot = Stroke("pot2_2");
        shot.Play();
        var quiet = 0;
        var steps = 0;
        shot.Strike();
        while (shot.state.isTable)
        {
            Physics.Update(shot.state, Constants.timeStep, shot.run.updateParameters);
            steps++;
            quiet += shot.state.quietSteps.isActive ? 1 : 0;
        }
        // The cue ball rolls alone on the open table for most of the stroke.
        Assert.True(quiet > steps * 3 / 4, $"{quiet} of {steps} steps quiet");
        Assert.Equal(0, Allocations.Fewest(shot.Play));
    }

    private sealed record Result(int steps, ulong hash, string events);

    private static BenchShot Stroke(string name) => name switch
    {
        "typical-pot" => BenchShots.TypicalPot(),
        "nine-ball-break" => BenchShots.NineBallBreak(),
        "eight-ball-break" => BenchShots.EightBallBreak(),
        "snooker-break" => BenchShots.SnookerBreak(),
        _ => Layout(name),
    };

    private static BenchShot Layout(string name)
    {
        var file = LayoutFile.Load();
        return new LayoutScene(file, file.Find(name), BenchTables.Get(LayoutScene.tableType, LayoutScene.tableSize)).CreateShot();
    }

    private static Result Run(BenchShot shot, bool isQuietSkipping, Vector3d? spin = null)
    {
        var parameters = shot.run.updateParameters;
        parameters.isQuietSkipping = isQuietSkipping;
        var log = new EventLog(parameters);
        shot.Strike();
        if (spin is { } angularVelocity)
        {
            var cueBall = shot.state.balls[shot.cueBall];
            cueBall.angularVelocity = angularVelocity;
            cueBall.Transition(BallMotion.Slide);
        }
        var steps = PhysicsRun.Simulate(shot.state, parameters, ShotRun.maxSteps);
        PhysicsRun.CompleteNets(shot.state, parameters);
        return new Result(steps, StateHash.Full(shot.state), log.ToString());
    }

    // Steps the stroke with runs of at most slice steps, a step at a time through the single step when slice is 1.
    private static Result RunSliced(BenchShot shot, int slice)
    {
        var parameters = shot.run.updateParameters;
        var log = new EventLog(parameters);
        shot.Strike();
        var steps = 0;
        while (shot.state.isTable && steps < ShotRun.maxSteps)
        {
            if (slice == 1)
            {
                Physics.Update(shot.state, Constants.timeStep, parameters);
                steps++;
                continue;
            }
            var made = PhysicsRun.Simulate(shot.state, parameters, Math.Min(slice, ShotRun.maxSteps - steps));
            Assert.InRange(made, 1, slice);
            steps += made;
        }
        PhysicsRun.CompleteNets(shot.state, parameters);
        return new Result(steps, StateHash.Full(shot.state), log.ToString());
    }

    private static Result RunSpinning(double spin, bool isCueBallStruck, bool isQuietSkipping, int slice)
    {
        var shot = Layout("pot2_2");
        var parameters = shot.run.updateParameters;
        parameters.isQuietSkipping = isQuietSkipping;
        var log = new EventLog(parameters);
        shot.Strike();
        var state = shot.state;
        if (!isCueBallStruck)
        {
            state.balls[shot.cueBall].velocity = Vector3d.zero;
            state.balls[shot.cueBall].Transition(BallMotion.Stop);
        }
        var objectBall = state.balls[1 - shot.cueBall];
        objectBall.angularVelocity = new Vector3d(0, spin, 0);
        objectBall.Transition(BallMotion.Stop);
        Assert.Equal(BallMotion.Spin, objectBall.motion);
        var steps = 0;
        while (state.isTable && steps < ShotRun.maxSteps)
        {
            steps += slice == 1
                ? Step(state, parameters)
                : PhysicsRun.Simulate(state, parameters, ShotRun.maxSteps - steps);
        }
        PhysicsRun.CompleteNets(state, parameters);
        return new Result(steps, StateHash.Full(state), log.ToString());
    }

    private static int Step(BallState state, UpdateParameters parameters)
    {
        Physics.Update(state, Constants.timeStep, parameters);
        return 1;
    }

    // The two-ball pot's cue ball alone, struck along the table: after a second a change is made from outside the
    // step. Ball 2 (set aside off the table) is set down ahead of the rolling cue ball, ball
    // collisions are turned off, or the state is put back to where it was a few steps before.
    private static Result RunChanged(Change change, bool isQuietSkipping)
    {
        var shot = Layout("pot2_2");
        var state = new BallState(3);
        state.SetTable(shot.state.table);
        for (var i = 0; i < 2; i++)
        {
            state.balls[i].Set(shot.initial.balls[i]);
        }
        state.balls[1].place = BallPlace.Gone;
        state.balls[2].Set(shot.initial.balls[1]);
        state.balls[2].index = 2;
        state.balls[2].place = BallPlace.Gone;
        var parameters = new UpdateParameters { isQuietSkipping = isQuietSkipping };
        var log = new EventLog(parameters);
        Runs.Strike(state.balls[0], 1.2, 0.05, BallMotion.Slide);
        state.isTable = true;
        var saved = new BallState(3);
        saved.SetTable(state.table);
        var steps = 0;
        while (state.isTable && steps < ShotRun.maxSteps)
        {
            if (steps == 40)
            {
                saved.Set(state);
            }
            if (steps == 60)
            {
                Apply(change, state, saved, parameters);
            }
            Physics.Update(state, Constants.timeStep, parameters);
            steps++;
        }
        return new Result(steps, StateHash.Full(state), log.ToString());
    }

    private static void Apply(Change change, BallState state, BallState saved, UpdateParameters parameters)
    {
        var cueBall = state.balls[0];
        switch (change)
        {
            case Change.SetDownInThePath:
                var ahead = cueBall.position.xz + 0.4 * cueBall.velocity.xz.normalized;
                state.SetDown(state.balls[2], ahead);
                break;
            case Change.BallsLetThrough:
                parameters.allowedCollisions &= ~(int)CollisionType.Ball;
                break;
            case Change.Rewound:
                state.Set(saved);
                state.isTable = true;
                break;
        }
    }
}
