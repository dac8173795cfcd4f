/*
 * Checks how CueHelper raises the cue and moves its contact point when a cushion or another ball
 * lies under the cue. CueBall lays out the balls, Aim states the wanted stroke, and Hamper runs
 * the two helper steps in order and returns the changed shot with the helper. Aim angle 0 points
 * along +x, so obstacles behind the cue ball have a smaller x.
 */
using Kestrune.Orvex.Tests.Configuration;

namespace Kestrune.Orvex.Tests.Game.Gameplay.World;

public sealed class CueHelperTests
{
    private static readonly Cue cue =
        new(ConfigurationLoader.Parse<CueScriptable>("Cue/Snooker", ConfigurationText.Read("Cue/Snooker")));

    /// <summary>The cue ball (ball 0) and other balls resting on a 12 ft snooker table.</summary>
    private static Ball CueBall(params (double x, double z)[] positions)
    {
        var table = ShippedTables.Build(TableType.Snooker, TableSize.Twelve);
        var state = new BallState(positions.Length);
        state.SetTable(table);
        for (var i = 0; i < positions.Length; i++)
        {
            var ball = state.balls[i];
            ball.place = BallPlace.Table;
            ball.motion = BallMotion.Stop;
            ball.SetPosition2d(new Vector2d(positions[i].x, positions[i].z));
        }
        return state.balls[0];
    }

    /// <summary>
    /// The size's x is measured from the table's centre, so -halfLength is the cushion line behind
    /// a ball aimed along +x. Entry 0 has to be the 12 ft size that CueBall builds.
    /// </summary>
    private static double halfLength => ShippedTables.Scriptable(TableType.Snooker).tableSpecsScriptable.tableSizes[0].size.x;

    /// <summary>
    /// Sets only the wanted spin and elevation. The values actually played, spin and elevation, are
    /// worked out from them by HamperShotParameters.
    /// </summary>
    private static ShotParameters Aim(double angle, double side = 0, double top = 0, double elevation = 0) => new()
    {
        angle = angle,
        spinTarget = new Vector2d(side, top),
        elevationTarget = elevation,
    };

    private static (ShotParameters shot, CueHelper helper) Hamper(Ball cueBall, ShotParameters shot)
    {
        // The helper is sized for the number of balls in the layout. Both calls work on the shot
        // passed in, so the returned shot is the same object as the argument.
        var helper = new CueHelper(cueBall.ballState.balls.Length);
        helper.HamperShotParameters(cue, cueBall, shot);
        helper.CalculatePossibleSpin(cue, cueBall, shot);
        return (shot, helper);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0.2, -0.3, 0.1)]
    [InlineData(-0.4, 0.2, 0.3)]
    public void WithNothingBehindTheCueBallTheStrokeIsPlayedAsAsked(double side, double top, double elevation)
    {
        // The second ball stands 0.5 m ahead, where the cue doesn't reach, so wanted and played
        // values must match exactly.
        var (shot, helper) = Hamper(CueBall((0, 0), (0.5, 0.02)), Aim(0, side, top, elevation));
        Assert.Equal(new Vector2d(side, top), shot.spin);
        Assert.Equal(elevation, shot.elevation);
        Assert.All(helper.meshPositions, p => Assert.Equal(-TestTables.radius, p.z));
        Assert.All(helper.meshFades, fade => Assert.Equal(0f, fade));
        Assert.False(helper.isMeshVisible);
    }

    [Fact]
    public void CushionUnderTheCueRaisesTheElevationMoreTheCloserItIs()
    {
        var elevations = new List<double>();
        foreach (var gap in new[] { 0.4, 0.2, 0.1 })
        {
            var (shot, helper) = Hamper(CueBall((-halfLength + gap, 0)), Aim(0));
            Assert.True(shot.elevation > 0, $"{gap} m from the cushion");
            // Raised about the pivot ahead of the ball, the tip's contact point rises too.
            Assert.True(shot.spin.z > 0);
            Assert.True(helper.isMeshVisible);
            elevations.Add(shot.elevation);
        }
        Assert.True(elevations[0] < elevations[1] && elevations[1] < elevations[2]);
    }

    [Fact]
    public void RaisedCueClearsTheCushionNose()
    {
        var cueBall = CueBall((-halfLength + 0.15, 0));
        var (shot, _) = Hamper(cueBall, Aim(0));
        // A fresh set of samples is calculated for the stroke as finally played, so the nose
        // position matches the raised cue. Sample 4 is the one taken as the nose.
        var samples = new CueHelper(1).cueCushionPositions;
        samples.Calculate(cue, cueBall, shot.cueStroke);
        var nose = samples.cushionPositions[4];
        // The cue's axis leaves the contact point (at the spin's height on the ball's face) at the elevation; at the
        // nose it passes the cue's radius there above it: the cue just clears (within 0.1 mm, the contact point
        // standing in for the pivot the elevation turns about).
        var contactHeight = shot.spin.z * cueBall.radius;
        var axisHeight = contactHeight - nose.z * Math.Tan(shot.elevation);
        // The cue tapers evenly, so its radius at the nose is interpolated from tip to butt by the
        // distance along the cue.
        var radius = cue.tipRadius + nose.magnitude / cue.length * (cue.buttRadius - cue.tipRadius);
        Assert.InRange((axisHeight - nose.y) * Math.Cos(shot.elevation), radius - 1e-4, radius + 1e-4);
    }

    [Fact]
    public void ContactPointThatWouldLeaveTheSpinCircleStaysAtItsTop()
    {
        var cueBall = CueBall((-halfLength + 0.06, 0));
        var shot = Aim(0, 0.1, 0.4);
        shot.targetDistance = 0.5;
        Hamper(cueBall, shot);
        var r = cueBall.radius;
        // The contact point is held within half a ball radius of the centre. With 0.1 used up
        // sideways, the height left is sqrt(0.25 - 0.01), about 0.49 of the radius, plus a margin
        // of 0.0001. Side spin is kept and only the height is limited.
        var maxSpinY = Math.Sqrt(0.25 * r * r - 0.01 * r * r) + 0.0001;
        Assert.Equal(maxSpinY / r, shot.spin.z, 12);
        Assert.Equal(0.1, shot.spin.x);
        Assert.True(shot.elevation > 0);
    }

    [Fact]
    public void BallBehindTheCueBallRaisesTheElevationAndOneInFrontDoesNot()
    {
        var (behind, behindHelper) = Hamper(CueBall((0, 0), (-0.2, 0.005)), Aim(0));
        Assert.True(behind.elevation > 0);
        Assert.True(behindHelper.isMeshVisible);
        var (ahead, aheadHelper) = Hamper(CueBall((0, 0), (0.2, 0.005)), Aim(0));
        Assert.Equal(0, ahead.elevation);
        Assert.False(aheadHelper.isMeshVisible);
    }

    [Fact]
    public void BallWellBesideTheCueDoesNotMatter()
    {
        // At 0.15 m to the side, the ball lies clear of the cue although it is behind the cue
        // ball.
        var (shot, helper) = Hamper(CueBall((0, 0), (-0.3, 0.15)), Aim(0));
        Assert.Equal(0, shot.elevation);
        Assert.False(helper.isMeshVisible);
    }

    [Fact]
    public void AimingAllocatesNothing()
    {
        // The cue ball stands 0.1 m from the cushion, so the measured calls go through the work of
        // raising the cue and not just the unobstructed case.
        var cueBall = CueBall((-halfLength + 0.1, 0), (-halfLength + 0.05, 0.3));
        var helper = new CueHelper(2);
        var shot = Aim(0.1, 0.2, 0.1);
        // Both methods run once before measuring, which keeps one-time costs of a first call out
        // of the count.
        helper.HamperShotParameters(cue, cueBall, shot);
        helper.CalculatePossibleSpin(cue, cueBall, shot);
        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                shot.angle = 0.01 * i;
                helper.HamperShotParameters(cue, cueBall, shot);
                helper.CalculatePossibleSpin(cue, cueBall, shot);
            }
        });
        Assert.Equal(0, allocated);
    }
}
