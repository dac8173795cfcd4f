/*
 * Covers the cue from its pose to its drawn parts. The static CuePosition turns shot parameters
 * and a ball into the tip's position and the cue's orientation, and the static CueActivatable
 * decides from the current shot whether the cue may show. CueObject combines them frame by frame:
 * it fades towards the allowed state, places the part folder, sizes the meshes and passes its
 * capsule to the sphere ball material. AimFixture supplies the match, shot and cue ball, and tests
 * that look at drawn state must walk enough frames for the fade, ten for a full one.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World.Cue;

[Collection(StaticsCollection.name)]
public sealed class CueObjectTests
{
    /// <summary>
    /// Fits values computed in double precision; values that have passed through float mesh or node
    /// data are compared more loosely, at 1e-5 to 1e-7.
    /// </summary>
    private const double tolerance = 1e-12;

    /// <summary>
    /// Angle 0 aims along +x, so the tip is at negative x. Spin shifts it sideways by spin times
    /// radius: 0.5 * 0.025 = 0.0125, taken off z for the first component and added to the height
    /// for the second (0.025 + 0.0125 = 0.0375). The distance along x stays the same.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, -0.1175, 0.025, 0.0)]
    [InlineData(0.5, 0.0, -0.1175, 0.025, -0.0125)]
    [InlineData(0.0, 0.5, -0.1175, 0.0375, 0.0)]
    public void TheTipStandsDrawnBackBehindTheBallAlongTheAimOffsetByTheSpin(double spinX, double spinZ, double x, double y, double z)
    {
        using var aim = new AimFixture();
        var ball = aim.cueBall;
        // Replaces the ball's size so that the radius is exactly the 0.025 on which the expected
        // numbers rest.
        ball.ballSize = new BallSize(aim.match.table, 0) { radius = 0.025 };
        ball.position = new Vector3d(0, 0.025, 0);
        var parameters = new ShotParameters { angle = 0, elevation = 0, cueSpeed = 4, spin = new Vector2d(spinX, spinZ) };

        CueObject.CuePosition(parameters, ball, out var position, out var orientation);

        Assert.Equal(x, position.x, tolerance);
        Assert.Equal(y, position.y, tolerance);
        Assert.Equal(z, position.z, tolerance);
        // The cue's local up runs from tip to butt, so it points against the aim, to -x.
        var axis = orientation * Vector3d.up;
        Assert.Equal(-1, axis.x, tolerance);
    }

    [Fact]
    public void AnElevatedCueRisesAlongItsAxisAndIsDrawnWithAWiderButt()
    {
        using var aim = new AimFixture();
        aim.Place(0, 0, 0);
        var elevation = Math.PI / 6;
        aim.parameters.elevation = elevation;
        aim.parameters.cueSpeed = 1;
        // The Regular control shows the cue only with a cue speed above zero, so both values are
        // needed for the cue to be drawn during the frames below.
        aim.parameters.controlType = ControlType.Regular;

        CueObject.CuePosition(aim.parameters, aim.cueBall, out _, out var orientation);
        aim.Frames(12);

        var axis = orientation * Vector3d.up;
        // At 30 degrees the axis towards the butt is (-cos 30, sin 30, 0), so the butt end rises
        // while the tip stays low.
        Assert.Equal(-Math.Sqrt(3) / 2, axis.x, tolerance);
        Assert.Equal(0.5, axis.y, tolerance);
        Assert.Equal(0, axis.z, tolerance);
        var cue = aim.match.defaultCue!;
        var cueObject = aim.game.cueObject;
        var shaft = cueObject.shaftMesh.GetOrvexMesh<ShaftMesh>()!;
        // The dome and the tube's far ring must get the same widened radius, or a step would show
        // where they join. The widening is for drawing only: radius2 of the capsule, checked at
        // the end, keeps the plain butt radius.
        Assert.Equal(cue.buttRadius * (1 + cue.shaftLength * 0.25), shaft.cap.radius, 1e-12);
        Assert.Equal(cue.buttRadius * (1 + cue.shaftLength * 0.25), shaft.tube.radius[1], 1e-12);
        // The capsule for the sphere balls runs from the tip's base a cue's length less a butt radius along the axis.
        var along = cueObject.position2 - cueObject.position1;
        Assert.Equal(cue.length - cue.buttRadius, along.Length(), 1e-5);
        Assert.Equal((float)cue.tipRadius, cueObject.radius1);
        Assert.Equal((float)cue.buttRadius, cueObject.radius2);
    }

    [Fact]
    public void AfterTheStrokeTheTipPassesOneAndAHalfRadiiFromTheCentreAfterAQuarterOfTheFadeTime()
    {
        using var aim = new AimFixture();
        var ball = aim.cueBall;
        ball.position = new Vector3d(0, ball.radius, 0);
        var parameters = new ShotParameters { cueSpeed = 4, time = 2 };
        // The fade time is 1/6 s and a quarter of it 1/24 s, so the clock is set that far past the
        // stroke at time 2. The stroke time comes from the parameters passed in, the current time
        // from the match's state.
        aim.match.gameplayState.time = 2 + 1.0 / 24;

        CueObject.CuePosition(parameters, ball, out var position, out _);

        // At this moment the tip is still half a radius short of the ball's surface, behind it
        // along the aim.
        Assert.Equal(-1.5 * ball.radius, position.x, 1e-12);
    }

    [Theory]
    [InlineData(ControlType.Regular, 0.0, false)]
    [InlineData(ControlType.Regular, 0.5, true)]
    [InlineData(ControlType.Inverted, 0.0, false)]
    [InlineData(ControlType.Inverted, 2.0, true)]
    [InlineData(ControlType.PowerBar, 0.0, true)]
    public void TheDragControlsShowTheCueOnlyOncePulledBackAndThePowerBarAlways(ControlType controlType, double cueSpeed, bool isShown)
    {
        using var aim = new AimFixture();
        aim.parameters.controlType = controlType;
        aim.parameters.cueSpeed = cueSpeed;

        // Takes no arguments: the answer comes from the current match and shot, which is why the
        // cases write to the fixture's parameters.
        Assert.Equal(isShown, CueObject.CueActivatable());
    }

    [Theory]
    [InlineData("replay")]
    [InlineData("edit")]
    [InlineData("hand")]
    [InlineData("referee")]
    [InlineData("not ready")]
    [InlineData("not stamped")]
    public void TheCueHidesInAReplayWithTheEditPanelWithABallInHandOrWhenTheShotCannotBePlayed(string reason)
    {
        using var aim = new AimFixture();
        // The power bar shows the cue even at zero speed, so the check below starts from true and
        // the single change made by each case must be what hides it.
        aim.parameters.controlType = ControlType.PowerBar;
        Assert.True(CueObject.CueActivatable());
        switch (reason)
        {
            case "replay":
                aim.match.gameplayState.isReplay = true;
                break;
            case "edit":
                aim.match.gameplayState.menuState.isEditOpen = true;
                break;
            case "hand":
                aim.shot.initialBallState.isHand = true;
                break;
            case "referee":
                aim.shot.initialBallState.isReferee = true;
                break;
            case "not ready":
                aim.shot.calculationState = CalculationState.Calculating;
                break;
            default:
                aim.shot.interactionTime = 1;
                break;
        }

        Assert.False(CueObject.CueActivatable());
    }

    [Fact]
    public void TheCueFadesInOverASixthOfASecondShowsItsPartsAndFadesOutWhenTheStrokeIsPlayed()
    {
        using var aim = new AimFixture();
        aim.Place(0, 0.1, 0.2);
        aim.parameters.controlType = ControlType.PowerBar;
        var cueObject = aim.game.cueObject;

        aim.Frames(1);
        // Ten frames make up the sixth of a second, so each adds 0.1; the node is shown from the
        // first step, not only once the fade is complete.
        Assert.Equal(0.1f, cueObject.fade, 1e-6f);
        Assert.True(cueObject.engineObject.isShown);
        Assert.True(cueObject.cueFolder.engineObject.isShown);
        aim.Frames(9);
        Assert.Equal(1f, cueObject.fade);
        var tip = cueObject.tipMesh.GetOrvexMesh<TipMesh>()!;
        Assert.Equal(Color.white, tip.colors![0]);
        var folder = cueObject.cueFolder.engineObject.localPosition;
        CueObject.CuePosition(aim.parameters, aim.cueBall, out var expected, out _);
        Assert.Equal((float)expected.x, folder.X, 1e-6f);
        Assert.Equal((float)expected.z, folder.Z, 1e-6f);
        // The part nodes are the folder's engine children, never the cue node's scene children.
        Assert.DoesNotContain(cueObject.cueFolder, cueObject.children);

        // A shot being calculated can no longer be played, which stands for the stroke here. The
        // cue stays visible while it fades, and its vertex alpha follows: five frames down from 1
        // leave 0.5.
        aim.shot.calculationState = CalculationState.Calculating;
        aim.Frames(5);
        Assert.Equal(0.5f, cueObject.fade, 1e-5f);
        Assert.Equal(0.5f, tip.colors![0].a, 1e-5f);
        aim.Frames(5);
        Assert.Equal(0f, cueObject.fade);
        Assert.False(cueObject.engineObject.isShown);
        Assert.False(cueObject.tipMesh.engineObject.isShown);
    }

    [Fact]
    public void TheCueGetsItsCueTypesPicturesAndHandsItsCapsuleToTheSphereBallMaterial()
    {
        using var aim = new AimFixture();
        aim.Place(0, 0.1, 0.2);
        aim.parameters.controlType = ControlType.PowerBar;
        var assets = aim.fixture.assets;
        // A fresh material put in place of the ball material, so the values read from it later can
        // only have been written during these frames.
        var sphere = new Material(Shader.defaultShader, "Sphere ball");
        var (savedFlat, savedBall) = (assets.isFlat, assets.ballMaterial);
        try
        {
            assets.isFlat = false;
            assets.ballMaterial = sphere;
            // Two frames more than a full fade needs, so that the fade handed over is exactly 1.
            aim.Frames(12);
        }
        finally
        {
            (assets.isFlat, assets.ballMaterial) = (savedFlat, savedBall);
        }

        var cueObject = aim.game.cueObject;
        Assert.Equal(1f, sphere.GetFloat("_CueFade"));
        Assert.Equal(new System.Numerics.Vector4(cueObject.position1, 0), sphere.GetVector("_CuePosition1"));
        Assert.Equal(new System.Numerics.Vector4(cueObject.position2, 0), sphere.GetVector("_CuePosition2"));
        Assert.Equal(cueObject.radius2, sphere.GetFloat("_CueRadius2"));
        var scriptable = Assets.GetCueScriptable(aim.match.defaultCue!.cueType)!;
        // Compares texture names, so the test does not depend on a second load returning the same
        // instance.
        Assert.Equal(Texture.LoadOrReport(scriptable.shaftTexture)!.name, assets.shaftMaterial!.GetTexture("_Texture")!.name);
        Assert.Equal(Texture.LoadOrReport(scriptable.tipTexture)!.name, assets.tipMaterial!.GetTexture("_Texture")!.name);
    }

    [Fact]
    public void AScreenSwitchShowsAndHidesTheCueAtOnce()
    {
        using var aim = new AimFixture();
        aim.Place(0, 0, 0);
        aim.parameters.controlType = ControlType.PowerBar;
        var saved = Time.isSnap;
        try
        {
            // With the snap flag set, one frame covers the whole fade in either direction where
            // ten would be needed; the flag is static and is restored in the finally block.
            Time.isSnap = true;
            aim.Frames(1);
            Assert.Equal(1f, aim.game.cueObject.fade);
            aim.match.gameplayState.isReplay = true;
            aim.Frames(1);
            Assert.Equal(0f, aim.game.cueObject.fade);
        }
        finally
        {
            Time.isSnap = saved;
        }
    }

    [Fact]
    public void TheTipFerruleAndShaftHaveTheirVertexAndTriangleCountsAndTheTipsDomeBulgesTowardsTheBall()
    {
        using var aim = new AimFixture();
        var cueObject = aim.game.cueObject;
        var cue = aim.match.defaultCue!;
        // Sizes the meshes directly, so their geometry can be read without walking a frame or
        // showing the cue.
        cueObject.Resize(cue, 0);
        var tip = cueObject.tipMesh.GetOrvexMesh<TipMesh>()!;
        var ferrule = cueObject.ferruleMesh.GetOrvexMesh<FerruleMesh>()!;
        var shaft = cueObject.shaftMesh.GetOrvexMesh<ShaftMesh>()!;

        // The triangles array holds three indices per triangle, hence the division. The tip and
        // the shaft each have 25 vertices and 36 triangles more than the ferrule.
        Assert.Equal((51, 60), (tip.positions.Length, tip.triangles.Length / 3));
        Assert.Equal((26, 24), (ferrule.positions.Length, ferrule.triangles.Length / 3));
        Assert.Equal((51, 60), (shaft.positions.Length, shaft.triangles.Length / 3));
        // Height of a dome cut from a sphere of radius R over a circle of radius a: R - sqrt(R² -
        // a²). With R = 0.6 and a = 0.4 it would be about 0.153. It is negative because the butt
        // lies towards +y and the ball towards -y. The sphere radius must not be smaller than the
        // tip radius, or the root is not a number.
        var pole = -(cue.tipSphereRadius - Math.Sqrt(cue.tipSphereRadius * cue.tipSphereRadius - cue.tipRadius * cue.tipRadius));
        Assert.Equal((float)pole, tip.positions[tip.cap.pole].Y, 1e-7f);
        // The shaft's vertices are measured from the tip's base, not from the shaft's own start,
        // so its far ring lies at the sum of all three lengths.
        Assert.Equal((float)(cue.tipLength + cue.ferruleLength + cue.shaftLength), shaft.positions[shaft.tube.Vertex(1, 0)].Y, 1e-6f);
        // The shaft's tube takes texels 0 to 960 of the 1024-texel picture, the butt's dome the rest.
        Assert.Equal(0.9375f, shaft.uv![shaft.tube.Vertex(1, 0)].X, 1e-6f);
        // The dome's pole has to stay in the last strip of the picture, between 960 / 1024 =
        // 0.9375 and 1.
        Assert.InRange(shaft.uv![shaft.cap.pole].X, 0.9375f, 1f);
    }
}
