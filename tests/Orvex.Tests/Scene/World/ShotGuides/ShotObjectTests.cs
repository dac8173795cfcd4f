using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World.ShotGuides;

[Collection(StaticsCollection.name)]
public sealed class ShotObjectTests
{
    [Fact]
    public void TheDragCapsuleHasItsCornersAHalfWidthAndATenthBeyondTheSegmentAndCollapsesWithoutLength()
    {
        var mesh = new DragMesh();

        mesh.Resize(new Vector2d(0, 0), new Vector2d(0.2, 0), 0.015);

        Assert.Equal(new Vector3(-0.0165f, 0, -0.0165f), mesh.positions[0]);
        Assert.Equal(new Vector3(0.2165f, 0, -0.0165f), mesh.positions[3]);
        Assert.Equal(new Vector3(0.2165f, 0, 0.0165f), mesh.positions[4]);
        Assert.Equal(new Vector3(-0.0165f, 0, 0.0165f), mesh.positions[7]);
        Assert.Equal(new Vector3(0, 0, -0.0165f), mesh.positions[1]);

        mesh.Resize(new Vector2d(0.1, 0.1), new Vector2d(0.1, 0.1), 0.015);
        Assert.All(mesh.positions, p => Assert.Equal(new Vector3(0.1f, 0, 0.1f), p));
    }

    [Fact]
    public void AHundredPointRibbonFillsItsFirstRowsAndCollapsesTheTailTransparentOntoItsEnd()
    {
        var mesh = new BallPathMesh();
        var points = new Vector2d[BallPathMesh.numberOfPositions];
        var fades = new double[BallPathMesh.numberOfPositions];
        for (var i = 0; i < 100; i++)
        {
            points[i] = new Vector2d(0.01 * i, 0);
            fades[i] = 0.5;
        }

        mesh.Lay(points, fades, 100, 0.025, 0.8f);

        // Along +x the left turn is +z: the right-hand row lies at −1.1 radii, the left-hand one at +1.1.
        Assert.Equal(new Vector3(0.5f, 0, -0.0275f), mesh.positions[50]);
        Assert.Equal(new Vector3(0.5f, 0, 0.0275f), mesh.positions[300]);
        Assert.Equal(0.4f, mesh.colors![99].a, 1e-6f);
        Assert.Equal(new Vector2(-1.1f, 0), mesh.uv![99]);
        Assert.Equal(new Vector2(1.1f, 0), mesh.uv![349]);
        for (var i = 100; i < 250; i++)
        {
            Assert.Equal(mesh.positions[99], mesh.positions[i]);
            Assert.Equal(mesh.positions[349], mesh.positions[250 + i]);
            Assert.Equal(0f, mesh.colors[i].a);
            Assert.Equal(0f, mesh.colors[250 + i].a);
        }
        Assert.Equal(1494, mesh.triangles.Length);
        Assert.Equal([0, 251, 1, 0, 250, 251], mesh.triangles[..6]);
    }

    [Fact]
    public void ThePowerRingSpansFromTheCueBallsEdgeToThreeCentimetresBeyondFilledWithTheRootOfThePower()
    {
        using var aim = new AimFixture();
        aim.match.table.tableScriptable.tableSpecsScriptable.ballRadius[0] = 0.025;
        aim.Place(0, 0.1, 0.2);
        aim.parameters.controlType = ControlType.PowerBar;
        var material = aim.fixture.assets.smoothPowerMaterial!;
        var ring = aim.game.shot.power.GetOrvexMesh<SmoothCircleMesh>()!;

        foreach (var (speed, ratio) in new[] { (7.5, 1f), (1.875, 0.5f), (0, 0f) })
        {
            aim.parameters.cueSpeed = speed;
            aim.Frames();
            Assert.Equal(ratio, material.GetFloat("_Power"), 1e-6f);
        }

        Assert.Equal(0.4545f, material.GetFloat("_InnerRadiusRatio"), 1e-4f);
        Assert.Equal(0.1f + 0.055f * SmoothCircleMesh.factor, ring.positions.Max(p => p.X), 1e-5f);
    }

    [Fact]
    public void WithoutKeyframesThePathsAndTheBallCircleAreHiddenAndTheThirdCircleGoesOffTheTable()
    {
        using var aim = new AimFixture();
        aim.Place(0, 0, 0);
        aim.parameters.controlType = ControlType.PowerBar;
        var saved = Gameplay.shotControl;
        Gameplay.shotControl = new ShotControl();
        var guide = Gameplay.shotControl.guide;
        try
        {
            var shot = aim.game.shot;
            GuidePaths.Straight(guide, AimingGuide.cueBallBefore, new Vector2d(0, 0), new Vector2d(0.5, 0), aim.cueBall.radius);
            aim.Frames(3);
            var path0 = shot.ballPathMeshes[0];
            Assert.True(path0.GetOrvexMesh<BallPathMesh>()!.isActive);
            Assert.Equal(new Vector4(0.5f, 0, 0, 0), path0.meshRenderer.material.GetVector("_Position3"));
            Assert.Equal(-(float)aim.cueBall.radius, path0.meshRenderer.material.GetFloat("_Radius3"));
            Assert.Equal((float)aim.cueBall.radius, shot.ballCircleMesh.meshRenderer.material.GetFloat("_Radius3"));
            Assert.Equal(-(float)aim.cueBall.radius, shot.ballCircleMesh.meshRenderer.material.GetFloat("_Radius1"));

            guide.Reset();
            aim.Frames();

            Assert.All(shot.ballPathMeshes, node => Assert.False(node.GetOrvexMesh<BallPathMesh>()!.isActive));
            Assert.False(shot.ballCircleMesh.GetOrvexMesh<SquareMesh>()!.isActive);
            Assert.Equal(ShotObject.offScreen, path0.meshRenderer.material.GetVector("_Position3"));
        }
        finally
        {
            Gameplay.shotControl = saved;
        }
    }

    [Fact]
    public void TheMarkersOfCallingMovingAndTouchingBallsHaveTheirRadiiAndTheContactPoint()
    {
        using var aim = new AimFixture();
        aim.Place(0, 0, 0);
        var r = aim.cueBall.radius;
        Assert.Equal(0.028575, r);
        aim.Place(1, 2 * r, 0);
        var shot = aim.game.shot;

        shot.callingBallMeshes[1].Update();
        shot.movableMeshes[0].Update();
        shot.touchingBallMeshes[1].Update();

        Assert.Equal(0.0642938, HalfSize(shot.callingBallMeshes[1]), 1e-6);
        Assert.Equal(0.0714375, HalfSize(shot.movableMeshes[0]), 1e-6);
        Assert.Equal(0.0142875, HalfSize(shot.touchingBallMeshes[1]), 1e-6);
        var touching = shot.touchingBallMeshes[1].GetOrvexMesh<SmoothCircleMesh>()!;
        Assert.Equal((float)r, (touching.positions[0].X + touching.positions[2].X) / 2, 1e-6f);
    }

    [Fact]
    public void AReplayOrTheEditPanelZeroesTheFoldersFadesAtOnce()
    {
        using var aim = new AimFixture();
        aim.Place(0, 0, 0);
        aim.parameters.controlType = ControlType.PowerBar;
        var shot = aim.game.shot;
        aim.Frames(12);
        Assert.Equal(1f, shot.guideFolder.interpolation);

        aim.match.gameplayState.isReplay = true;
        aim.Frames();

        Assert.Equal(0f, shot.guideFolder.interpolation);
        Assert.Equal(0f, shot.dragFolder.interpolation);
        Assert.Equal(0f, shot.hamperersFolder.interpolation);
        Assert.False(shot.guideFolder.engineObject.isShown);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AfterTheStrokeTheChalkStaysOnTheFirstCueBallUntilTheBallsStopAndFadesOnTheSecond(int cueBall, bool isKept)
    {
        using var aim = new AimFixture();
        aim.Place(0, 0, 0);
        aim.Place(1, 0.3, 0);
        aim.match.balls.isDisplayChalk = true;
        aim.parameters.controlType = ControlType.PowerBar;
        aim.shot.initialFrameState.cueBall = cueBall;
        var shot = aim.game.shot;
        aim.Frames(10);
        Assert.Equal(1f, shot.chalkFade);

        aim.shot.calculationState = CalculationState.Calculating;
        aim.shot.stopTime = 5;
        aim.Frames(5);
        Assert.Equal(isKept ? 1f : 0.5f, shot.chalkFade, 1e-5f);
        aim.Frames(5);
        Assert.Equal(isKept ? 1f : 0f, shot.chalkFade, 1e-5f);

        aim.match.gameplayState.time = 6;
        aim.Frames(10);
        Assert.Equal(0f, shot.chalkFade, 1e-5f);
    }

    [Fact]
    public void TheDragCircleGrowsToItsFullRadiusInASixthOfASecondWhileAFingerPullsBackAndShrinksWhenItLifts()
    {
        using var aim = new AimFixture();
        aim.Place(0, 0, 0);
        var savedControl = Gameplay.shotControl;
        var savedType = Options.controlType.current;
        try
        {
            Options.controlType.current = (int)ControlType.Regular;
            var control = new ShotControl { takingShotPointer = 0, dragStart = new Vector2d(0.3, 0.1), dragEnd = new Vector2d(0.5, 0.1) };
            Gameplay.shotControl = control;
            aim.parameters.cueSpeed = 2;
            var shot = aim.game.shot;
            var circle = shot.dragCircle.GetOrvexMesh<SmoothCircleMesh>()!;

            aim.Frames(10);
            Assert.Equal(1f, shot.dragRadius);
            Assert.Equal(0.3f + 0.12f * SmoothCircleMesh.factor, circle.positions.Max(p => p.X), 1e-5f);
            Assert.True(shot.dragFolder.active);

            control.takingShotPointer = -1;
            aim.Frames(10);
            Assert.Equal(0f, shot.dragRadius);
            Assert.False(shot.dragFolder.active);
        }
        finally
        {
            Gameplay.shotControl = savedControl;
            Options.controlType.current = savedType;
        }
    }

    [Fact]
    public void TheHamperFanSpansFromTheBallsBottomToTheOutlineLaidAlongTheAimOverTheCueBall()
    {
        var mesh = new HamperMesh(true, 2);
        Vector2d[] outline = [new(-0.02, -0.02), new(0, 0.01), new(0.02, -0.02)];

        mesh.Resize(0.02, outline, [0.5f, 1f, 0.5f], 0.4f);

        Assert.Equal(new Vector3(0, 0, -0.02f), mesh.positions[1]);
        Assert.Equal(new Vector3(0, 0, 0.01f), mesh.positions[4]);
        Assert.Equal(0.2f, mesh.colors![0].a, 1e-6f);
        Assert.Equal(0.4f, mesh.colors[4].a, 1e-6f);
        Assert.Equal(new Vector2(0.5f, 0.6875f), mesh.uv![4]);
        Assert.Equal([0, 4, 1, 0, 3, 4], mesh.triangles[..6]);

        using var aim = new AimFixture();
        aim.Place(0, 0.3, -0.1);
        aim.parameters.angle = Math.PI / 2;
        aim.Frames();
        var fan = aim.game.shot.hamperMesh;
        Assert.Equal(new Vector3(0.3f, 0, -0.1f), fan.engineObject.localPosition);
        // Aiming up the screen (+z) the fan's own +z, the cue ball's top as the cue sees it, points along the aim.
        var along = Vector3.Transform(Vector3.UnitZ, fan.engineObject.localRotation);
        Assert.Equal(0, along.X, 1e-6f);
        Assert.Equal(1, along.Z, 1e-6f);
        Assert.Equal((float)aim.cueBall.radius, fan.meshRenderer.material.GetFloat("_Radius1"));
    }

    private static double HalfSize(MeshObject marker)
    {
        var mesh = marker.GetOrvexMesh<SmoothCircleMesh>()!;
        return (mesh.positions.Max(p => p.X) - mesh.positions.Min(p => p.X)) / 2 / SmoothCircleMesh.factor;
    }
}
