namespace Kestrune.Orvex.Tests;

/// <summary>The spin integrator and a keyframe's orientation, checked against rotations known in closed form.</summary>
public class KeyframeOrientationTests
{
    private static readonly Quaterniond quarterTurnAboutX = Quaterniond.FromAxisAngle(new Vector3d(Math.PI / 2, 0, 0));

    private static BallKeyframe Spinning(Vector3d angularVelocity, Vector3d angularAcceleration, double time = 1) => new()
    {
        time = time,
        place = BallPlace.Table,
        motion = BallMotion.Spin,
        orientation = quarterTurnAboutX,
        angularVelocity = angularVelocity,
        angularAcceleration = angularAcceleration,
    };

    [Theory]
    [InlineData(-1.0)]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(17.3)]
    public void KeyframeWithoutSpinShowsOneOrientationAtEveryTime(double t)
    {
        var keyframe = Spinning(Vector3d.zero, new Vector3d(3, -10, 2));

        Assert.Equal(quarterTurnAboutX, keyframe.Orientation(t));
    }

    [Theory]
    [InlineData(0.01)]
    [InlineData(1.3)]
    [InlineData(2.5)]
    public void RollingSpinCarriesTheTopOfTheBallForwardByTheIntegratedAngle(double t)
    {
        // A ball rolling along +x spins with ωz = vx/r > 0; its top point goes forward, towards +x. About one
        // axis the per-step mean spins add up to the exact angle ωt + αt²/2.
        var angle = 10 * t - 2 * t * t / 2;

        var q = BallKeyframe.Orientation(Quaterniond.identity, new Vector3d(0, 0, 10), new Vector3d(0, 0, -2), t);

        var top = q * Vector3d.up;
        Assert.Equal(Math.Sin(angle), top.x, 1e-12);
        Assert.Equal(Math.Cos(angle), top.y, 1e-12);
        Assert.Equal(0, top.z, 1e-12);
    }

    [Fact]
    public void EachStepsRotationIsAppliedAfterTheOrientationSoFar()
    {
        var spin = new Vector3d(0, 0, 1);

        var q = BallKeyframe.Orientation(quarterTurnAboutX, spin, Vector3d.zero, 0.01);

        var after = (Quaterniond.FromAxisAngle(spin * 0.01) * quarterTurnAboutX).normalized;
        var before = (quarterTurnAboutX * Quaterniond.FromAxisAngle(spin * 0.01)).normalized;
        Assert.Equal(1, BallKeyframeRecordTests.Dot(after, q), 1e-15);
        Assert.True(BallKeyframeRecordTests.Dot(before, q) < 1 - 1e-6);
    }

    [Fact]
    public void LongIntervalIsTakenOneSimulationStepAtATime()
    {
        // Spin about x changing towards z: the step rotations do not commute, so the integration over 1.5 steps
        // is the first whole step's rotation followed by the half step from where it ended.
        var spin = new Vector3d(3, 0, 0);
        var change = new Vector3d(0, 0, 60);
        const double h = Constants.timeStep;

        var q = BallKeyframe.Orientation(quarterTurnAboutX, spin, change, 1.5 * h);

        var first = Quaterniond.FromAxisAngle((spin + (spin + change * h)) * h / 2) * quarterTurnAboutX;
        var middle = spin + change * h;
        var second = Quaterniond.FromAxisAngle((middle + (middle + change * (h / 2))) * (h / 2) / 2) * first;
        Assert.Equal(1, BallKeyframeRecordTests.Dot(second.normalized, q), 1e-14);
    }

    [Theory]
    [InlineData(5.0, -10.0, 1.25)]
    [InlineData(-4.0, 8.0, -1.0)]
    public void VerticalSpinContributesNothingAfterItHasRunOut(double spin, double change, double angle)
    {
        // From the keyframe at 1 s the vertical spin runs out at 1 + |spin/change| s, having turned the ball by
        // spin²/(2|change|); evaluated later it stays there instead of turning back.
        var keyframe = Spinning(new Vector3d(0, spin, 0), new Vector3d(0, change, 0));
        var stop = 1 - spin / change;
        var expected = (Quaterniond.FromAxisAngle(new Vector3d(0, angle, 0)) * quarterTurnAboutX).normalized;

        Assert.Equal(1, BallKeyframeRecordTests.Dot(expected, keyframe.Orientation(stop)), 1e-13);
        Assert.Equal(1, BallKeyframeRecordTests.Dot(expected, keyframe.Orientation(3)), 1e-13);
        Assert.Equal(1, BallKeyframeRecordTests.Dot(expected, keyframe.Orientation(40)), 1e-13);
    }

    [Fact]
    public void RollingGoesOnAfterTheVerticalSpinHasRunOut()
    {
        // Vertical spin 2 rad/s running out at 1.2 s beside a steady roll about z: past the stop the ball turns
        // about z alone, from where the two spins had brought it.
        var keyframe = Spinning(new Vector3d(0, 2, 8), new Vector3d(0, -10, 0));
        var atStop = keyframe.Orientation(1.2);

        var later = keyframe.Orientation(2.7);

        var expected = BallKeyframe.Orientation(atStop, new Vector3d(0, 0, 8), Vector3d.zero, 1.5);
        Assert.Equal(1, BallKeyframeRecordTests.Dot(expected, later), 1e-13);
        var unstopped = BallKeyframe.Orientation(quarterTurnAboutX, keyframe.angularVelocity, keyframe.angularAcceleration, 1.7);
        Assert.True(BallKeyframeRecordTests.Dot(unstopped, later) < 0.99);
    }

    [Fact]
    public void VerticalSpinThatGrowsIsIntegratedWhole()
    {
        var keyframe = Spinning(new Vector3d(0, 2, 0), new Vector3d(0, 1, 0));

        var expected = (Quaterniond.FromAxisAngle(new Vector3d(0, 2.5, 0)) * quarterTurnAboutX).normalized;
        Assert.Equal(1, BallKeyframeRecordTests.Dot(expected, keyframe.Orientation(2)), 1e-13);
    }

    [Fact]
    public void SpinningKeyframeIsDrawnTurningOnTheSpot()
    {
        var keyframe = Spinning(new Vector3d(0, 5, 0), new Vector3d(0, -10, 0));
        keyframe.position = new Vector3d(0.4, 0.02625, -0.3);

        var early = keyframe.BallDisplay(1.1);
        var late = keyframe.BallDisplay(1.3);

        Assert.True(early.position.IsEqual(keyframe.position) && late.position.IsEqual(keyframe.position));
        Assert.True(BallKeyframeRecordTests.Dot(early.orientation, late.orientation) < 0.999);
        Assert.Equal(1, BallKeyframeRecordTests.Dot(keyframe.Orientation(1.3), late.orientation), 1e-15);
    }
}
