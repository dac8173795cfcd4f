using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// The shot driver: a stroke sliced on the wall clock records what an uninterrupted run records, to the bit; a
/// shot is judged once, in order, and timed for playback; events and motion changes add the keyframes they
/// should; playback shows the layout up to the stroke and the timeline after it.
/// </summary>
public sealed class ShotCalculationTests
{
    private static ShotFixture Stroke(string name, out BallState layout)
    {
        (layout, var cueBall, var velocity) = RecordedStroke.Layout(name);
        var fixture = new ShotFixture(layout);
        fixture.Aim(cueBall, velocity);
        return fixture;
    }

    /// <summary>A 64-bit FNV-1a hash of every recorded keyframe, rules event and sound, each field as raw bits.</summary>
    private static ulong Hash(ShotTimeline timeline)
    {
        var hash = 14695981039346656037ul;
        void Add(double value) => hash = (hash ^ (ulong)BitConverter.DoubleToInt64Bits(value)) * 1099511628211ul;
        void AddVector(Vector3d v)
        {
            Add(v.x);
            Add(v.y);
            Add(v.z);
        }
        foreach (var ballTimeline in timeline.ballTimelines)
        {
            Add(ballTimeline.events.Count);
            foreach (var k in ballTimeline.events)
            {
                Add(k.time);
                Add((int)k.place);
                Add((int)k.motion);
                AddVector(k.position);
                AddVector(k.velocity);
                AddVector(k.acceleration);
                AddVector(k.angularVelocity);
                AddVector(k.angularAcceleration);
                Add(k.orientation.x);
                Add(k.orientation.y);
                Add(k.orientation.z);
                Add(k.orientation.w);
            }
        }
        foreach (var sound in timeline.audioTimeline.events)
        {
            Add(sound.time);
            Add((int)sound.type);
            AddVector(sound.position);
            Add(sound.speed);
            Add(sound.variant);
        }
        foreach (var e in timeline.shotStateTimeline.events)
        {
            Add(e.time);
            Add((int)e.flagType);
            Add(e.flag);
            Add(e.ballIndex);
        }
        return hash;
    }

    [Fact]
    public void BreakSlicedOneStepAtATimeRecordsTheSameTimelineAsOneUninterruptedRunToTheBit()
    {
        var sliced = Stroke("break", out _);
        var whole = Stroke("break", out _);
        var counted = Stroke("break", out _);
        counted.helper.StartCalculation(counted.shot, 0);
        var steps = PhysicsRun.Simulate(counted.helper.ballState, counted.helper.updateParameters);

        var slices = sliced.Play(0, 1);
        var wholeSlices = whole.Play(0, long.MaxValue);

        Assert.Equal(steps, slices);
        Assert.True(steps > 300, $"{steps} steps");
        Assert.Equal(1, wholeSlices);
        Assert.Equal(Hash(whole.shot.shotTimeline), Hash(sliced.shot.shotTimeline));
        Assert.Equal(Runs.Hash(whole.helper.ballState), Runs.Hash(sliced.helper.ballState));
        Assert.Equal(whole.shot.stopTime, sliced.shot.stopTime);
        Assert.Equal(whole.shot.endTime, sliced.shot.endTime);
        Assert.Equal(whole.ruleset.collisions, sliced.ruleset.collisions);
    }

    public static TheoryData<long, long, int> sliceCases => new()
    {
        // milliseconds the clock moves at every reading, the budget, the steps one slice makes
        { 4, 10, 2 },
        { 1, 10, 9 },
        { 10, 10, 1 },
        { 50, 10, 1 },
        { 0, 10, 40 },
    };

    [Theory]
    [MemberData(nameof(sliceCases))]
    public void SliceStepsWhileItsBudgetLastsReadingTheClockBeforeEachStepAndAlwaysMakesOne(long perRead, long budget, int steps)
    {
        var (layout, cueBall, velocity) = RecordedStroke.Layout("break");
        var state = layout;
        Runs.Strike(state.balls[cueBall], velocity.x, velocity.z, BallMotion.Slide);
        state.isTable = true;
        var clock = new FakeClock { millisecondsPerRead = perRead };
        var parameters = new UpdateParameters();

        var made = perRead == 0
            ? PhysicsRun.Simulate(state, parameters, steps)
            : PhysicsRun.Simulate(state, parameters, clock, budget);

        Assert.Equal(steps, made);
        Assert.True(state.isTable);
    }

    [Fact]
    public void SliceOfATableAtRestMakesNoStep()
    {
        var state = TestTables.Layout(TestTables.Cloth(), (0, 0), (0.5, 0));
        var clock = new FakeClock { millisecondsPerRead = 1 };

        Assert.Equal(0, PhysicsRun.Simulate(state, new UpdateParameters(), clock, 10));
        Assert.Equal(0, state.time);
    }
}
