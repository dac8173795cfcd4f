/*
 * Checks the ball nodes by writing a display state, walking the scene and reading back what
 * reached the meshes and materials. Positions and turns go in through the static
 * Gameplay.ballDisplayState, or through the menu's own field in the menu form. They come out in
 * the vertex channels: uv0 holds the sprite rectangle, uv1 the centre with the drawn radius in w,
 * and uv2 the orientation quaternion. Where a match is needed it is entered before the display
 * state is assigned, and a frame must run before the nodes follow a change. The tests share
 * statics, so one xUnit collection keeps them from running in parallel.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World.Ball;

/// <summary>
/// The game world's "Balls" drawn from the display state: what is shown, where and how large, the ball set's
/// sprite rectangles and the pack's materials, the chalk mark, and the menu world's form.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class CircleBallsObjectTests
{
    /// <summary>
    /// Enters no match and walks no frame itself, so these are the nodes as they stand before a
    /// ball set or pack has been applied. That is why the sixteen balls still share the Cube
    /// material rather than one chosen by their mapping.
    /// </summary>
    [Fact]
    public void TheBallsNodeHoldsAPolygonPerBallOfTheEditionTheChalkAndTheOcclusionInThatOrder()
    {
        using var scene = new WorldFixture();
        var balls = scene.world.game.circleBallsObject!;

        Assert.Equal(["Individual", "Chalk", "Ball Ball Shadows"], balls.children.Select(child => child.engineObject.name));
        Assert.Equal(16, balls.numBalls);
        Assert.Equal(Enumerable.Range(0, 16).Select(k => k.ToString()), balls.ballFolder.children.Select(child => child.engineObject.name));
        Assert.All(balls.ballMeshes, node => Assert.Same(scene.assets.flatBallMaterials[BallUVMode.Cube], node.meshRenderer.material));
        Assert.Same(scene.assets.flatChalkMaterial, balls.chalkMesh.meshRenderer.material);
        // The chalk mesh takes its whole picture, corner (0, 0) to (1, 1), where a ball gets a
        // rectangle out of its set's sheet. The rectangle is constant, hence the single upload of
        // that channel expected below.
        Assert.All(balls.chalkMesh.GetOrvexMesh<CircleBallMesh>()!.uv0, value => Assert.Equal(new Vector4(0, 0, 1, 1), value));
        Assert.Equal(1, RecordingRenderBackend.Uploads(balls.chalkMesh.orvexMesh!.mesh, MeshArray.Channel0));
    }

    [Fact]
    public void EachBallStandsWhereItsDisplayEntryPutsItAndAGoneBallIsHiddenInTheSameFrame()
    {
        using var scene = new WorldFixture();
        var match = scene.Enter(TableType.US, TableSize.Nine);
        // The table radius is the reference height as well: a ball whose centre is at y = r rests
        // on the cloth and is drawn at its plain radius.
        var r = match.table.tableScriptable.tableSpecsScriptable.ballRadius[0];
        var display = new BallDisplayState(16);
        Gameplay.ballDisplayState = display;
        var turned = Quaterniond.FromEulerAngles(0.3, 0.2, 0.1);
        display.balls[0] = new BallDisplay(BallPlace.Table, new Vector3d(0.1, r, 0.2), turned, Vector3d.zero);
        display.balls[1] = new BallDisplay(BallPlace.Table, new Vector3d(-0.3, r + 0.02, 0), Quaterniond.identity, Vector3d.zero);
        display.balls[2] = new BallDisplay(BallPlace.Net, new Vector3d(0.5, 0, 0.4), Quaterniond.identity, Vector3d.zero);
        scene.Frames();
        var balls = scene.world.game.circleBallsObject!;

        Assert.Equal([true, true, true], balls.ballMeshes.Take(3).Select(node => node.engineObject.isDrawn));
        // Entries 3 to 15 were never assigned, so this also pins that an untouched entry of a new
        // BallDisplayState counts as not drawn.
        Assert.All(balls.ballMeshes.Skip(3), node => Assert.False(node.engineObject.isDrawn));
        var first = balls.ballMeshes[0].GetOrvexMesh<CircleBallMesh>()!;
        Assert.Equal(new Vector4(0.1f, (float)r, 0.2f, (float)r), first.uv1[0]);
        Assert.Equal(new Vector4((float)turned.x, (float)turned.y, (float)turned.z, (float)turned.w), first.uv2[5]);
        // Vertex 0 lies on the rim in the +x direction, so its x is the centre's 0.1 plus one
        // radius; the positions are therefore already in table coordinates, not relative to the
        // node.
        Assert.Equal((float)(0.1 + r), first.positions[0].X, 6);
        // The drawn radius grows with height by half the distance from the resting height: r * (1
        // + (y - r) / 2). Ball 1 is 0.02 above rest, giving 1 + 0.02 / 2 = 1.01.
        Assert.Equal((float)(r * 1.01), balls.ballMeshes[1].GetOrvexMesh<CircleBallMesh>()!.uv1[0].W, 6);
        // The same rule below the cloth: the netted ball has y = 0, so the factor is 1 + (0 - r) /
        // 2 and the ball is drawn slightly smaller.
        Assert.Equal((float)(r * (1 - r / 2)), balls.ballMeshes[2].GetOrvexMesh<CircleBallMesh>()!.uv1[0].W, 6);

        // Changes the entry in place and keeps the same state object, so the nodes must read the
        // place again on the next frame instead of waiting for a new state.
        display.balls[1].place = BallPlace.Gone;
        scene.Frames();

        Assert.False(balls.ballMeshes[1].engineObject.isDrawn);
        Assert.True(balls.ballMeshes[0].engineObject.isDrawn);
    }

    [Fact]
    public void EveryBallGetsItsSpriteRectangleAndTheMaterialOfItsMappingSharedWithTheOthersOfThatMapping()
    {
        using var scene = new WorldFixture();
        var match = scene.Enter(TableType.US, TableSize.Nine);
        // None of these balls is placed, so the nodes stay hidden; the set's rectangles and
        // materials must reach them all the same.
        Gameplay.ballDisplayState = new BallDisplayState(16);
        scene.Frames();
        var balls = scene.world.game.circleBallsObject!;
        var pack = scene.assets.BallPackInUse(TableType.US)!;

        Assert.Same(match.balls, balls.currentBalls);
        Assert.Same(pack, balls.currentBallPack);
        for (var k = 0; k < 16; k++)
        {
            var uv = match.balls.UV(k);
            // The rectangle lies in the x and z of the UV bounds and is packed as min.x, min.z,
            // max.x, max.z. It is the same at every corner of the mesh, so any vertex, here 3, can
            // stand for the ball.
            Assert.Equal(new Vector4((float)uv.min.x, (float)uv.min.z, (float)uv.max.x, (float)uv.max.z), balls.ballMeshes[k].GetOrvexMesh<CircleBallMesh>()!.uv0[3]);
            // The US set draws its solids (visuals 0 to 8) with the circular mapping, its stripes with the seamed one.
            var mode = match.balls.visuals[k] < 9 ? BallUVMode.Inverse : BallUVMode.Inverse85;
            Assert.Same(scene.assets.flatBallMaterials[mode], balls.ballMeshes[k].meshRenderer.material);
        }
        // The picture is set on the shared material of a mapping and not per ball, so one pack
        // change reaches all the balls that use that material.
        Assert.Same(pack.texture, scene.assets.flatBallMaterials[BallUVMode.Inverse].GetTexture("_Texture"));
        Assert.Same(pack.texture, scene.assets.flatBallMaterials[BallUVMode.Inverse85].GetTexture("_Texture"));
        Assert.Equal(0.85f, scene.assets.flatBallMaterials[BallUVMode.Inverse85].GetFloat("_Seam"));
    }

    [Fact]
    public void ApplyingTheSameSetOrPackAgainChangesNothingAndANewPackRematerialsTheBalls()
    {
        using var scene = new WorldFixture();
        var match = scene.Enter(TableType.US, TableSize.Nine);
        Gameplay.ballDisplayState = new BallDisplayState(16);
        scene.Frames();
        var balls = scene.world.game.circleBallsObject!;
        var pack = scene.assets.BallPackInUse(TableType.US)!;
        // Upload counts are taken before the repeated calls; equal counts afterwards show that the
        // sprite channel was not sent again, which comparing the vertex values could not reveal.
        var channel0 = balls.ballMeshes.Select(node => RecordingRenderBackend.Uploads(node.orvexMesh!.mesh, MeshArray.Channel0)).ToArray();
        // A foreign material planted on ball 0 acts as a probe: if a repeated call or a later
        // frame assigned materials again, it would be overwritten.
        var stranger = new Material(Shader.defaultShader, "Stranger");
        balls.ballMeshes[0].meshRenderer.material = stranger;

        balls.SetBalls(match.balls);
        balls.SetBallPack(pack);
        scene.Frames(3);

        Assert.Equal(channel0, balls.ballMeshes.Select(node => RecordingRenderBackend.Uploads(node.orvexMesh!.mesh, MeshArray.Channel0)));
        Assert.Same(stranger, balls.ballMeshes[0].meshRenderer.material);

        // Built from the same scriptable as the pack in use, yet it counts as a new pack because
        // it is another instance. No frame runs before the assertions, so SetBallPack must replace
        // the probe and set the texture itself.
        var other = new BallPack(pack.ballsScriptable!);
        balls.SetBallPack(other);

        Assert.Same(scene.assets.flatBallMaterials[BallUVMode.Inverse], balls.ballMeshes[0].meshRenderer.material);
        Assert.Same(other.texture, scene.assets.flatBallMaterials[BallUVMode.Inverse].GetTexture("_Texture"));
    }

    [Fact]
    public void TheChalkMarkShowsAtTheFadeOnTheCueBallAtItsTrueRadiusAndGoesWhenTheFadeIsZero()
    {
        using var scene = new WorldFixture();
        var match = scene.Enter(TableType.US, TableSize.Nine);
        // The chalk sits on the cue ball of the current shot, so the match needs a shot that names
        // one. Index 1 is used so that a mark wrongly tied to ball 0 would be noticed.
        match.gameplayState.shots.Add(new Shot(match, 0));
        match.gameplayState.shots[0].initialFrameState.cueBall = 1;
        var r = match.table.tableScriptable.tableSpecsScriptable.ballRadius[0];
        var display = new BallDisplayState(16);
        Gameplay.ballDisplayState = display;
        var orientation = Quaterniond.FromEulerAngles(0.5, 0, 0);
        display.chalkOrientation = Quaterniond.FromEulerAngles(0, 0.4, 0);
        display.balls[1] = new BallDisplay(BallPlace.Table, new Vector3d(0.2, r + 0.05, -0.1), orientation, Vector3d.zero);
        var balls = scene.world.game.circleBallsObject!;
        var chalk = balls.chalkMesh.GetOrvexMesh<CircleBallMesh>()!;

        scene.Frames();
        Assert.False(balls.chalkMesh.engineObject.isDrawn);

        // The guides move the chalk fade a tenth a frame while the chalk shows: under the power bar before the stroke.
        match.gameplayState.shots[0].shotParameters.controlType = ControlType.PowerBar;
        // One frame raises this to 0.3 + 0.1 = 0.4, and the mark is drawn with the updated value:
        // the fade moves before the chalk's colours are written.
        scene.world.game.shot.chalkFade = 0.3f;
        scene.Frames();

        var fade = scene.world.game.shot.chalkFade;
        Assert.Equal(0.4f, fade, 1e-6f);
        Assert.True(balls.chalkMesh.engineObject.isDrawn);
        Assert.All(chalk.colors!, colour => Assert.Equal(new Color(1, 1, 1, fade), colour));
        // The mark's centre is 0.001 above the ball's, r + 0.05 + 0.001. Its w stays at r,
        // although a ball at that height would itself be drawn at r * 1.025.
        Assert.Equal(new Vector4(0.2f, (float)(r + 0.051), -0.1f, (float)r), chalk.uv1[0]);
        // The ball's turn is the left factor and the chalk's own turn the right one. The two are
        // about different axes, so swapping them would give another quaternion and put the mark
        // elsewhere on the ball.
        var turned = orientation * display.chalkOrientation;
        Assert.Equal(new Vector4((float)turned.x, (float)turned.y, (float)turned.z, (float)turned.w), chalk.uv2[0]);

        match.gameplayState.shots[0].shotParameters.controlType = ControlType.Regular;
        // One step down from 0.1 ends at exactly zero, and the mark has to disappear in that same
        // frame.
        scene.world.game.shot.chalkFade = 0.1f;
        scene.Frames();
        Assert.Equal(0f, scene.world.game.shot.chalkFade);
        Assert.False(balls.chalkMesh.engineObject.isDrawn);
    }

    [Fact]
    public void TheMenuFormDrawsTheMenusBallsAtTheirCommonRadiusAndNoChalkOrOcclusion()
    {
        using var scene = new WorldFixture();
        Orvex.Game.world = scene.world;
        var menu = scene.world.menu;
        var parent = new SceneObject(scene.engineRoot, "Menu test");
        var balls = new CircleBallsObject(parent, "Balls", isGame: false);
        menu.currentBalls = Balls.balls[TableType.US];
        menu.ballDisplayState = new BallDisplayState(16);
        menu.ballDisplayState.balls[4] = new BallDisplay(BallPlace.Table, new Vector3d(0.1, 0.5, 0.1), Quaterniond.identity, Vector3d.zero);
        // A full fade would show the mark in the game form, so finding it hidden below proves that
        // the menu form ignores the fade, not that the fade happened to be zero.
        scene.world.game.shot.chalkFade = 1;

        // Walks just this test's subtree, which hangs from the engine root and not from the world.
        parent.UpdateAll(false);

        Assert.Null(balls.ballBallShadows);
        Assert.Equal(["Individual", "Chalk"], balls.children.Select(child => child.engineObject.name));
        Assert.Equal(Enumerable.Range(0, 16).Select(k => k == 4), balls.ballMeshes.Select(node => node.engineObject.isDrawn));
        // The ball is far above the cloth at y = 0.5, yet w is the plain menu radius: the height
        // rule of the game form does not apply here.
        Assert.Equal(new Vector4(0.1f, 0.5f, 0.1f, (float)menu.radius), balls.ballMeshes[4].GetOrvexMesh<CircleBallMesh>()!.uv1[0]);
        Assert.False(balls.chalkMesh.engineObject.isDrawn);
        Assert.Same(menu.currentBalls, balls.currentBalls);
    }
}
