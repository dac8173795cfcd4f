/*
 * Checks how a ball's timeline turns recorded keyframes into what is shown at a given time. Most
 * tests build the list directly with At and Of and ask BallDisplay for a time; depending on place
 * and motion the answer comes from the keyframe's closed form, from a blend with the next
 * keyframe, or from the keyframe unchanged. Others run CalculateOrientations, which fills in
 * orientations along the list, or record through Keyframe and Clear to check that keyframe objects
 * are reused.
 */
namespace Kestrune.Orvex.Tests;

public class BallTimelineTests
{
    private const double r = TestTables.radius;

    /// <summary>
    /// The height is fixed at the ball's radius, so positions are given by x and z only, and
    /// vectors left out are zero.
    /// </summary>
    private static BallKeyframe At(double time, BallPlace place, BallMotion motion, double x, double z,
        Vector3d velocity = default, Vector3d acceleration = default, Vector3d angularVelocity = default,
        Vector3d angularAcceleration = default) => new()
    {
        time = time,
        place = place,
        motion = motion,
        position = new Vector3d(x, r, z),
        velocity = velocity,
        acceleration = acceleration,
        angularVelocity = angularVelocity,
        angularAcceleration = angularAcceleration,
    };

    /// <summary>
    /// Fills the list without going through Keyframe, so a test can choose times and states that no
    /// ball has to reach first. The keyframes must be given in time order.
    /// </summary>
    private static BallTimeline Of(params BallKeyframe[] keyframes)
    {
        var timeline = new BallTimeline();
        timeline.events.AddRange(keyframes);
        return timeline;
    }

    /// <summary>
    /// A slide from the origin along +x decelerating at 2 m/s², then at 0.25 s (where the slide's closed form is
    /// at x = 0.1875) a roll from (0.3, 0.1) along +z at 1 m/s, then at 0.5 s (where the roll is at z = 0.35) a stop
    /// at (0.2, 0.4): the keyframes disagree at their own times, so each shows which segment was used.
    /// </summary>
    private static BallTimeline SlideRollStop() => Of(
        At(0, BallPlace.Table, BallMotion.Slide, 0, 0, new Vector3d(1, 0, 0), new Vector3d(-2, 0, 0)),
        At(0.25, BallPlace.Table, BallMotion.Roll, 0.3, 0.1, new Vector3d(0, 0, 1)),
        At(0.5, BallPlace.Table, BallMotion.Stop, 0.2, 0.4));

    /// <summary>
    /// At 0.125 s the slide gives x = 0.125 - 0.125² = 0.109375. At exactly 0.25 s it still
    /// decides, with 0.1875 and not the roll's 0.3, while just after 0.5 s the stop takes over.
    /// Beyond the last keyframe its position holds, as at 7 s.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, 0.0)]
    [InlineData(0.125, 0.109375, 0.0)]
    [InlineData(0.25, 0.1875, 0.0)]
    [InlineData(0.3750001, 0.3, 0.2250001)]
    [InlineData(0.5, 0.3, 0.35)]
    [InlineData(0.5000001, 0.2, 0.4)]
    [InlineData(7.0, 0.2, 0.4)]
    public void TimeOnAKeyframeBelongsToTheSegmentEndingThere(double t, double x, double z)
    {
        var display = SlideRollStop().BallDisplay(t);

        Assert.Equal(BallPlace.Table, display.place);
        Assert.Equal(x, display.position.x, 1e-12);
        Assert.Equal(z, display.position.z, 1e-12);
    }

    [Fact]
    public void ClosedFormGivesTheVelocityAlongTheSegment()
    {
        var display = SlideRollStop().BallDisplay(0.2);

        // The slide starts at 1 m/s and loses 2 m/s each second, so 0.2 s leaves 0.6.
        Assert.True(display.velocity.IsEqual(new Vector3d(0.6, 0, 0)));
    }

    [Theory]
    [InlineData(BallPlace.Table, BallMotion.Edge)]
    [InlineData(BallPlace.Runner, BallMotion.Spline)]
    [InlineData(BallPlace.Net, BallMotion.Net)]
    public void OffTheClothTheNeighbouringKeyframesAreBlended(BallPlace place, BallMotion motion)
    {
        // At 1.025 s a quarter of the interval has passed, so x is 1.7 + 0.1 / 4 = 1.725 and the
        // velocity along x is 1 + 2 / 4 = 1.5. The closed form would give the same x here, but not
        // the same y, z or velocity, so those tell a blend from it.
        var timeline = Of(
            At(1, place, motion, 1.7, 0.8, new Vector3d(1, -1, 0), new Vector3d(0, -9.8, 0)),
            At(1.1, place, motion, 1.8, 0.9, new Vector3d(3, -2, 1)));

        var display = timeline.BallDisplay(1.025);

        Assert.Equal(place, display.place);
        BallKeyframeRecordTests.AssertNear(new Vector3d(1.725, r, 0.825), display.position, 1e-12);
        BallKeyframeRecordTests.AssertNear(new Vector3d(1.5, -1.25, 0.25), display.velocity, 1e-12);
    }

    [Fact]
    public void TwoKeyframesAtOneTimeShowTheEarlierOneWithoutBlending()
    {
        // The first two keyframes span no time, so a blend between them would have 0 / 0 as its
        // fraction; the earlier one has to be shown as it is.
        var timeline = Of(
            At(1, BallPlace.Table, BallMotion.Edge, 1.7, 0.8),
            At(1, BallPlace.Table, BallMotion.Edge, 1.75, 0.85),
            At(1.1, BallPlace.Table, BallMotion.Edge, 1.8, 0.9));

        var display = timeline.BallDisplay(1);

        Assert.True(display.position.IsEqual(new Vector3d(1.7, r, 0.8)));
        Assert.True(display.velocity.IsZero());
    }

    [Theory]
    [InlineData(BallPlace.Hand)]
    [InlineData(BallPlace.Referee)]
    [InlineData(BallPlace.Gone)]
    public void BallInTheHandShowsItsKeyframeUntilTheNext(BallPlace place)
    {
        // The velocity is there to be ignored: following it would bring x to 0 at 0.6 s, and
        // blending with the next keyframe would give -0.48.
        var timeline = Of(At(0, place, BallMotion.Spline, -1.2, 0.3, new Vector3d(2, 0, 0)), At(1, BallPlace.Table, BallMotion.Stop, 0, 0));

        var display = timeline.BallDisplay(0.6);

        Assert.Equal(place, display.place);
        Assert.True(display.position.IsEqual(new Vector3d(-1.2, r, 0.3)));
    }

    [Fact]
    public void LastKeyframeInSpinKeepsTurningOnTheSpot()
    {
        // The spin of 5 rad/s loses 10 rad/s each second and runs out at 1.5 s, after both times
        // asked for. By then the ball has turned 0.8 and 1.2 rad, enough apart to bring the dot
        // product below 0.999.
        var timeline = Of(
            At(0, BallPlace.Table, BallMotion.Roll, 0, 0, new Vector3d(0.5, 0, 0), new Vector3d(-0.5, 0, 0)),
            At(1, BallPlace.Table, BallMotion.Spin, 0.25, 0, angularVelocity: new Vector3d(0, 5, 0), angularAcceleration: new Vector3d(0, -10, 0)));

        var early = timeline.BallDisplay(1.2);
        var late = timeline.BallDisplay(1.4);

        Assert.True(early.position.IsEqual(late.position));
        Assert.Equal(0.25, late.position.x);
        Assert.True(BallKeyframeRecordTests.Dot(early.orientation, late.orientation) < 0.999);
    }

    /// <summary>
    /// The times 0 and 9 lie before and after the only keyframe at 0.5 s, and it answers for both.
    /// An empty timeline returns a default value instead of throwing.
    /// </summary>
    [Fact]
    public void SingleKeyframeDecidesAtEveryTimeAndNoneGivesAnAllZeroRecord()
    {
        var single = Of(At(0.5, BallPlace.Table, BallMotion.Stop, 0.1, 0.2));

        Assert.True(single.BallDisplay(0).position.IsEqual(new Vector3d(0.1, r, 0.2)));
        Assert.True(single.BallDisplay(9).position.IsEqual(new Vector3d(0.1, r, 0.2)));
        Assert.Equal(default, new BallTimeline().BallDisplay(1));
    }

    [Fact]
    public void CalculatedOrientationsChainTheSpinFromKeyframeToKeyframe()
    {
        var ball = TestTables.LoneBall();
        // The ball's time is where the last keyframe's spin is followed to; the result becomes the
        // ball's own orientation.
        ball.ballState.time = 2.5;
        var timeline = Of(
            At(0, BallPlace.Table, BallMotion.Roll, 0, 0, angularVelocity: new Vector3d(0, 2, 40), angularAcceleration: new Vector3d(0, -10, -4)),
            At(0.5, BallPlace.Table, BallMotion.Slide, 0.5, 0, angularVelocity: new Vector3d(-30, 1, 3), angularAcceleration: new Vector3d(5, -10, 9)),
            At(1.0, BallPlace.Table, BallMotion.Spin, 0.6, 0.2, angularVelocity: new Vector3d(0, 4, 0), angularAcceleration: new Vector3d(0, -10, 0)));
        // Only the first orientation is given. The later ones are computed in turn, each from the
        // keyframe before it, so the order of the list matters.
        timeline.events[0].orientation = Quaterniond.FromAxisAngle(new Vector3d(0.3, 0.2, 0.1));
        // The array holds the same keyframe objects as the list, so it shows the orientations
        // written by the call below.
        var keyframes = timeline.events.ToArray();

        timeline.CalculateOrientations(ball);

        Assert.Equal(keyframes[0].Orientation(0.5), keyframes[1].orientation);
        Assert.Equal(keyframes[1].Orientation(1.0), keyframes[2].orientation);
        Assert.Equal(keyframes[2].Orientation(2.5), ball.orientation);
        // The two sides of a boundary come from different keyframes; the chaining is what keeps
        // the ball from jumping there.
        foreach (var boundary in new[] { 0.5, 1.0 })
        {
            var before = timeline.BallDisplay(boundary - 1e-9).orientation;
            var after = timeline.BallDisplay(boundary + 1e-9).orientation;
            Assert.Equal(1, BallKeyframeRecordTests.Dot(before, after), 1e-12);
        }
    }

    [Fact]
    public void EmptyTimelineLeavesTheBallsOrientation()
    {
        var ball = TestTables.LoneBall();
        ball.orientation = Quaterniond.FromAxisAngle(new Vector3d(0, 1, 0));

        new BallTimeline().CalculateOrientations(ball);

        Assert.Equal(Quaterniond.FromAxisAngle(new Vector3d(0, 1, 0)), ball.orientation);
    }

    /// <summary>
    /// Clear empties the list but keeps the keyframe objects for later use. A ball in the hand is
    /// the telling case, because Set leaves the motion vectors alone there, so the timeline itself
    /// has to wipe the slide's values.
    /// </summary>
    [Fact]
    public void KeyframeReusedAfterClearStartsAsANewOne()
    {
        var ball = TestTables.LoneBall();
        Runs.Strike(ball, 1, 0.5, BallMotion.Slide, new Vector3d(3, 4, 5));
        var timeline = new BallTimeline();
        timeline.Keyframe(ball);
        var first = timeline.events[0];
        timeline.Clear();
        ball.place = BallPlace.Hand;

        timeline.Keyframe(ball);

        Assert.Same(first, timeline.events[0]);
        Assert.Single(timeline.events);
        Assert.Equal(BallPlace.Hand, first.place);
        Assert.True(first.velocity.IsZero() && first.acceleration.IsZero());
        Assert.True(first.angularVelocity.IsZero() && first.angularAcceleration.IsZero());
    }

    [Fact]
    public void RecordingAndPlaybackAllocateNothingOnceSized()
    {
        var ball = TestTables.LoneBall();
        Runs.Strike(ball, 1, 0.5, BallMotion.Slide, new Vector3d(3, 4, 5));
        var timeline = new BallTimeline();
        // Recording as many keyframes as the measured run does creates the objects and grows the
        // list beforehand; with fewer here, the run below would have to allocate.
        for (var i = 0; i < 200; i++)
        {
            timeline.Keyframe(ball);
        }
        var sum = 0.0;

        var allocated = Allocations.Fewest(() =>
        {
            timeline.Clear();
            for (var i = 0; i < 200; i++)
            {
                ball.time = i * 0.01;
                timeline.Keyframe(ball);
            }
            // Playback goes past the last keyframe at 1.99 s, so the time after the end is
            // measured too.
            for (var t = 0.0; t < 2.5; t += 0.01)
            {
                sum += timeline.BallDisplay(t).position.x;
            }
            timeline.CalculateOrientations(ball);
        });

        Assert.Equal(0, allocated);
        // The sum makes use of what playback returned and shows that it gave real positions.
        Assert.True(sum > 0);
    }
}
