/*
 * Checks how a guide timeline is turned into the points and fades of a drawn path. Straight builds
 * a two-keyframe path with known speed and length, so that each expected point can be worked out
 * by hand. CalculateMesh fills arrays owned by the caller and reports the number of points through
 * n.
 */
namespace Kestrune.Orvex.Tests;

public sealed class GuideMeshTests
{
    private const double radius = 0.02625;

    /// <summary>A ball moving along +x at a steady speed from the origin for a time, with no uncertainty.</summary>
    private static GuideTimeline Straight(double speed, double duration)
    {
        var timeline = new GuideTimeline();
        var state = RuleTables.State(TableType.Snooker, 1);
        var ball = RuleTables.Put(state.balls[0], 0, 0);
        ball.velocity = new Vector3d(speed, 0, 0);
        timeline.Keyframe(0, ball);
        // The end lies at speed times duration, so x along the path is simply speed times time.
        ball.position = new Vector3d(speed * duration, radius, 0);
        timeline.Keyframe(duration, ball);
        return timeline;
    }

    [Theory]
    [InlineData(3, 0.51, 2 * Constants.timeStep)]
    [InlineData(0.5, 1, 0.02 / 0.5)]
    public void PointsAreTwoStepsOrTwoCentimetresApart(double speed, double duration, double step)
    {
        var positions = new Vector2d[250];
        var fades = new double[250];
        var n = 0;
        Straight(speed, duration).CalculateMesh(radius, false, positions, fades, ref n);
        // At 0.5 a second, 0.02 takes 0.04 s, so one second gives 25 steps and 26 points. The
        // small subtraction keeps a quotient that rounds to just above 25 from becoming 26 steps.
        var samples = (int)Math.Ceiling(duration / step - 1e-9);
        Assert.Equal(samples + 1, n);
        Assert.Equal(speed * step, positions[1].x - positions[0].x, 9);
        Assert.Equal(speed * duration, positions[n - 1].x, 9);
        Assert.Equal(AimingGuide.ErrorToFade(radius, false, 0, speed), fades[0]);
    }

    [Fact]
    public void ALongPathIsCutAtOneLessThanTheArraysHold()
    {
        var positions = new Vector2d[20];
        var fades = new double[20];
        var n = 0;
        Straight(1, 10).CalculateMesh(radius, false, positions, fades, ref n);
        // Arrays of 20 give 19 points. Index 17 still has the regular spacing, while the last
        // point jumps to the end of the path at x = 10.
        Assert.Equal(19, n);
        Assert.Equal(10, positions[18].x, 9);
        Assert.Equal(17 * 2 * Constants.timeStep, positions[17].x, 9);
    }

    [Fact]
    public void AnEmptyPathHasNoPointsAndASingleKeyframeOne()
    {
        var positions = new Vector2d[250];
        var fades = new double[250];
        // A leftover count of 7 shows that the method resets n itself and does not add to it.
        var n = 7;
        new GuideTimeline().CalculateMesh(radius, false, positions, fades, ref n);
        Assert.Equal(0, n);
        var single = Straight(1, 1);
        // Lowering the count hides the second keyframe, leaving only the start at the origin.
        single.nKeyframes = 1;
        single.CalculateMesh(radius, false, positions, fades, ref n);
        Assert.Equal(1, n);
        Assert.Equal(Vector2d.zero, positions[0]);
    }
}
