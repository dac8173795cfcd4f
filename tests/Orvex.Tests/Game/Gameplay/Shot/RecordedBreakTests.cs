/*
 * Compares playback of two recorded strokes with the positions and end state that the simulation
 * itself gave. RecordedStroke supplies the played stroke and its samples, and Decoded passes its
 * timeline through a bit buffer so that the record can face the same checks. Undecoded playback
 * may differ by a sample's own bound plus rounding; decoded playback also gets an error derived
 * from the step constants. Strokes from RecordedStroke.Get are cached and shared, so tests only
 * read them; the allocation test replays its stroke and therefore builds its own fixture.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>
/// Strokes recorded by the shot driver and played back at every step's time, from the timeline itself and from
/// its bit record.
/// </summary>
public class RecordedBreakTests
{
    // One quantisation step of each record field.
    private const double timeStep = 20.0 / 65535;
    /// <summary>
    /// About 0.12 mm for each component; a vector's error can be √3 times that.
    /// </summary>
    private const double positionStep = 4.0 / 32767;
    private const double velocityStep = 20.0 / 32767;
    private const double accelerationStep = 4.0 / 32767;
    private const double angularVelocityStep = 500.0 / 32767;
    private const double angularAccelerationStep = 50.0 / 32767;
    /// <summary>
    /// 0.7071… is 1/√2, the largest magnitude a unit quaternion's component can have when another
    /// is at least as large; one step is about 0.0028.
    /// </summary>
    private const double quaternionStep = 0.7071067811865476 / 255;

    // Rounding of the closed form over a few seconds.
    private const double rounding = 1e-9;

    /// <summary>
    /// RecordedStroke.Layout takes any name other than "break" as the pot, so a new name here needs
    /// its own case there.
    /// </summary>
    public static TheoryData<string> strokes => new() { "break", "pot" };

    /// <summary>
    /// Reading starts from a second buffer that gets only the written data, so the result depends
    /// on the bits alone and not on the writer's state.
    /// </summary>
    private static ShotTimeline Decoded(ShotTimeline timeline)
    {
        var buffer = new BitBuffer();
        timeline.Write(buffer);
        var reader = new BitBuffer();
        reader.StartRead(buffer.Data());
        var read = new ShotTimeline(0);
        read.Read(reader);
        return read;
    }

    [Theory]
    [MemberData(nameof(strokes))]
    public void PlaybackFollowsTheSimulationWithinItsChordOffsets(string name)
    {
        var stroke = RecordedStroke.Get(name);

        // Without samples the loop would pass without checking anything.
        Assert.NotEmpty(stroke.samples);
        foreach (var sample in stroke.samples)
        {
            var display = stroke.timeline.ballTimelines[sample.ball].BallDisplay(sample.time);
            Assert.Equal(BallPlace.Table, display.place);
            var error = Vector3d.Dst(sample.position, display.position);
            // A sample without a chord offset has a bound of zero, so the rounding term is its
            // whole tolerance.
            Assert.True(error <= sample.bound + rounding, $"{error} m from the simulation, beyond {sample.bound} m, at {sample}");
        }
    }

    [Theory]
    [MemberData(nameof(strokes))]
    public void PlaybackOfTheRecordFollowsTheSimulationWithinTheQuantisationBound(string name)
    {
        var stroke = RecordedStroke.Get(name);
        var decoded = Decoded(stroke.timeline);
        var balls = stroke.state.balls.Length;
        // Peaks are taken per ball from the unquantised keyframes, so a slow ball is not judged by
        // the cue ball's speed.
        var fastest = new double[balls];
        var hardest = new double[balls];
        var mostOffset = new double[balls];
        for (var i = 0; i < balls; i++)
        {
            fastest[i] = stroke.timeline.ballTimelines[i].events.Max(e => e.velocity.magnitude);
            hardest[i] = stroke.timeline.ballTimelines[i].events.Max(e => e.acceleration.magnitude);
        }
        foreach (var sample in stroke.samples)
        {
            mostOffset[sample.ball] = Math.Max(mostOffset[sample.ball], sample.bound);
        }

        foreach (var sample in stroke.samples)
        {
            var timeline = decoded.ballTimelines[sample.ball];
            var display = timeline.BallDisplay(sample.time);
            // Near a keyframe the record may already use the next segment, whose offset the sample does not know.
            var bound = mostOffset[sample.ball] + QuantisationBound(timeline, sample.time, fastest[sample.ball], hardest[sample.ball]);
            var error = Vector3d.Dst(sample.position, display.position);
            Assert.True(error <= bound, $"{error} m from the simulation, beyond {bound} m, at {sample}");
        }
    }

    [Theory]
    [MemberData(nameof(strokes))]
    public void OrientationsRunOnContinuouslyAcrossEveryKeyframe(string name)
    {
        var stroke = RecordedStroke.Get(name);
        var decoded = Decoded(stroke.timeline);
        // Far below timeStep, so t − dt and t + dt lie on either side of the exact keyframe while
        // real rotation between them stays tiny.
        const double dt = 1e-9;

        for (var i = 0; i < stroke.state.balls.Length; i++)
        {
            var keyframes = stroke.timeline.ballTimelines[i].events;
            var fastest = keyframes.Max(k => k.angularVelocity.magnitude);
            // Playback starts at the stroke: the keyframes at time 0 have no earlier side.
            for (var k = 1; k < keyframes.Count; k++)
            {
                var t = keyframes[k].time;
                if (t <= dt)
                {
                    continue;
                }
                // The two samples are 2·dt apart, so the ball turns by at most fastest·2·dt, and
                // half of that angle is the allowed fastest·dt.
                var step = Distance(stroke.timeline.ballTimelines[i].BallDisplay(t - dt).orientation,
                    stroke.timeline.ballTimelines[i].BallDisplay(t + dt).orientation);
                // A unit quaternion moves by half the angle turned.
                Assert.True(step <= fastest * dt + rounding, $"ball {i} jumps {step} at keyframe {k}, {t} s");

                // From the record: both sides quantised, and the spin carried over the segment before.
                var before = decoded.ballTimelines[i].events[k - 1];
                // Both decoded times may be up to one step early, so their difference can be one
                // step too short; the added step covers that.
                var length = decoded.ballTimelines[i].events[k].time - before.time + timeStep;
                // √3 turns an error per component into a vector length. The spin's error grows
                // with the segment's length and the angular acceleration's with its square.
                var spinError = Math.Sqrt(3) * (angularVelocityStep * length + angularAccelerationStep * length * length / 2);
                // Two sides at two quaternion steps each, then the angle errors halved because a
                // quaternion moves by half the angle. The fastest term allows a shift of up to two
                // time steps.
                var bound = 2 * 2 * quaternionStep + (spinError + fastest * 2 * timeStep) / 2;
                var decodedStep = Distance(decoded.ballTimelines[i].BallDisplay(t - dt).orientation,
                    decoded.ballTimelines[i].BallDisplay(t + dt).orientation);
                Assert.True(decodedStep <= bound, $"ball {i} jumps {decodedStep} in the record at keyframe {k}, {t} s");
            }
        }
    }

    [Theory]
    [MemberData(nameof(strokes))]
    public void EveryBallEndsWhereAndAsPlaybackEnds(string name)
    {
        var stroke = RecordedStroke.Get(name);
        var end = stroke.state.time;

        foreach (var ball in stroke.state.balls)
        {
            var display = stroke.timeline.ballTimelines[ball.index].BallDisplay(end);
            Assert.Equal(ball.place, display.place);
            Assert.True(Vector3d.Dst(ball.position, display.position) <= rounding, $"ball {ball.index} at {display.position}");
            // For unit quaternions the dot product falls short of 1 by half the squared distance,
            // so 1e-12 still allows a distance of about 1.4e-6.
            Assert.Equal(1, BallKeyframeRecordTests.Dot(ball.orientation, display.orientation), 1e-12);
        }
    }

    [Fact]
    public void PottedBallIsRecordedOnTheRimInTheNetAndOnTheRunnerAndItsRecordKeepsThatPath()
    {
        var stroke = RecordedStroke.Get("pot");
        // Ball 1 is the object ball: the pot layout lists the cue ball first and the resting third
        // ball last.
        var keyframes = stroke.timeline.ballTimelines[1].events;
        var decoded = Decoded(stroke.timeline).ballTimelines[1].events;

        // Distinct keeps the order of first appearance, so path[^1] is the pair reached last for
        // the first time, not simply the last keyframe's pair.
        var path = keyframes.Select(k => (k.place, k.motion)).Distinct().ToList();
        Assert.Equal((BallPlace.Table, BallMotion.Stop), path[0]);
        Assert.Contains((BallPlace.Table, BallMotion.Edge), path);
        Assert.Contains((BallPlace.Net, BallMotion.Net), path);
        Assert.Equal((BallPlace.Runner, BallMotion.Stop), path[^1]);
        Assert.Contains((BallPlace.Runner, BallMotion.Spline), path);
        Assert.True(keyframes.Count(k => k.place == BallPlace.Runner) > 10);
        // Place and motion must survive exactly. Equal sequences also mean equal counts, so the
        // Zip below leaves no keyframe out.
        Assert.Equal(keyframes.Select(k => (k.place, k.motion)), decoded.Select(k => (k.place, k.motion)));
        foreach (var (written, read) in keyframes.Zip(decoded))
        {
            // The range is one-sided: a decoded time may be early by up to a step but never late.
            Assert.InRange(written.time - read.time, 0, timeStep);
            BallKeyframeRecordTests.AssertNear(written.position, read.position, positionStep);
        }
        // Keyframes may share a time but must not go backwards; Segment relies on this order to
        // find the pair around a time.
        Assert.Equal(keyframes.Select(k => k.time).Order(), keyframes.Select(k => k.time));
        // The whole list is compared, so an additional sound, such as a second contact, fails as
        // well.
        Assert.Equal([ImpactKind.Ball, ImpactKind.Pocket], stroke.timeline.audioTimeline.events.Select(e => e.type));
    }

    [Fact]
    public void RecordingTheBreakAgainAllocatesNothingAndNeitherDoesItsPlayback()
    {
        var (layout, cueBall, velocity) = RecordedStroke.Layout("break");
        var fixture = new ShotFixture(layout);
        fixture.Aim(cueBall, velocity);
        var timelines = fixture.shot.shotTimeline.ballTimelines;
        var sum = 0.0;
        // Replays the stroke on the same fixture, then reads each ball every 0.05 s; adding to sum
        // makes use of the playback results.
        void Record()
        {
            fixture.Play(0, 1);
            for (var t = 0.0; t < fixture.helper.ballState.time; t += 0.05)
            {
                foreach (var timeline in timelines)
                {
                    sum += timeline.BallDisplay(t).position.x;
                }
            }
        }
        // The first run lets reusable storage grow to the stroke's size before allocations are
        // measured.
        Record();
        var keyframes = timelines.Sum(t => t.events.Count);

        var allocated = Allocations.Fewest(Record);

        Assert.Equal(0, allocated);
        // An unchanged count shows that a replay replaces the earlier keyframes instead of adding
        // to them.
        Assert.Equal(keyframes, timelines.Sum(t => t.events.Count));
        Assert.True(keyframes > 100 && sum != 0);
    }

    /// <summary>
    /// How far the record's playback may stray from the timeline's at t: each decoded field is up to one step
    /// off, the keyframe's time up to one step early, which both carries the closed form that much further and
    /// can move a segment's end by it (at the ball's fastest).
    /// </summary>
    private static double QuantisationBound(BallTimeline decoded, double t, double fastest, double hardest)
    {
        var k = RecordedStroke.Segment(decoded, t);
        // Time since the decoded keyframe, held at zero if t comes before it, plus one step
        // because the keyframe may have been stored early.
        var d = Math.Max(0, t - decoded.events[k].time) + timeStep;
        // With d = 1 s this comes to about 1.4 mm, most of it from the velocity step.
        var fields = Math.Sqrt(3) * (positionStep + velocityStep * d + accelerationStep * d * d / 2);
        // The hardest·d part covers speed gained since the keyframe. At a fastest of 7 m/s the
        // 2·fastest part alone gives about 4.3 mm.
        return fields + (2 * fastest + hardest * d) * timeStep + rounding;
    }

    /// <summary>The distance between two unit quaternions taken as the same rotation (q and −q).</summary>
    private static double Distance(Quaterniond a, Quaterniond b)
    {
        // For b = −a the dot product is −1, so b is flipped and the distance becomes 0 instead of
        // 2.
        var sign = a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w < 0 ? -1 : 1;
        var (x, y, z, w) = (a.x - sign * b.x, a.y - sign * b.y, a.z - sign * b.z, a.w - sign * b.w);
        return Math.Sqrt(x * x + y * y + z * z + w * w);
    }
}
