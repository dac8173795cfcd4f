/*
 * Checks the shadows of the balls and the cue, from the bare geometry up to the materials of a
 * running table. GetMesh and CueShadowMesh.Resize are called directly with numbers worked out by
 * hand, while the other tests set up an AimFixture, place balls or set the cue, run Frames and
 * then read meshes and material properties. Frames has to come after the placing, because the
 * shadows take over the state during a frame. xUnit does not run classes of one collection in
 * parallel, which matters here as a test changes the static Time.isSnap.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World.Shadows;

[Collection(StaticsCollection.name)]
public sealed class ShadowsTests
{
    /// <summary>
    /// With the light at height 0.9, s = 0.9 / (0.9 − height) scales the shadow to a half size of
    /// 2.4 · radius · s. At height 0.45 s is 2, giving 4.8 · 0.026 = 0.1248; at 0.026 it is 1.0297,
    /// giving 0.06426. Both alphas fit 0.8 / s²: 0.2 and 0.75445.
    /// </summary>
    [Theory]
    [InlineData(0.026, 0.026, 0.0642564, 0.75445)]
    [InlineData(0.026, 0.45, 4.8 * 0.026, 0.2)]
    public void AShadowGrowsAndFadesWithTheBallsHeightUnderTheLight(double radius, double height, double halfSize, double alpha)
    {
        var ball = new BallDisplay(BallPlace.Table, new Vector3d(0.3, height, -0.2), Quaterniond.identity, Vector3d.zero);
        var isRendered = true;

        BallShadowsObject.GetMesh(ball, radius, 0, ref isRendered, out var rect, out var colour);

        Assert.True(isRendered);
        Assert.Equal(halfSize, rect.width / 2, 1e-6);
        // The square stays centred under the ball; the light does not shift it sideways.
        Assert.Equal(0.3, (rect.min.x + rect.max.x) / 2, 1e-12);
        Assert.Equal(-0.2, (rect.min.z + rect.max.z) / 2, 1e-12);
        Assert.Equal(alpha, colour.a, 1e-5);
    }

    /// <summary>
    /// The first two rows fail by their place, at a height that casts a shadow for a ball on the
    /// table. The third lies below level 0 and the fourth above the light at 0.9, where s would
    /// turn negative.
    /// </summary>
    [Theory]
    [InlineData(BallPlace.Gone, 0.026)]
    [InlineData(BallPlace.Runner, 0.026)]
    [InlineData(BallPlace.Net, -0.05)]
    [InlineData(BallPlace.Hand, 0.95)]
    public void ABallGoneOnARunnerBelowTheLevelOrAtTheLightCastsNoShadow(BallPlace place, double height)
    {
        var ball = new BallDisplay(place, new Vector3d(0.3, height, -0.2), Quaterniond.identity, Vector3d.zero);
        // Starts true, so the method itself has to clear it.
        var isRendered = true;

        BallShadowsObject.GetMesh(ball, 0.026, 0, ref isRendered, out var rect, out var colour);

        Assert.False(isRendered);
        // The rectangle shrinks to the point under the ball, so a quad written from it has no
        // area.
        Assert.Equal(0, rect.width);
        Assert.Equal(new Vector2d(0.3, -0.2), rect.min);
        Assert.Equal(0, colour.a);
    }

    [Fact]
    public void TheSlateShadowsAreOneMeshWithAQuadABallAndASquareOffTheSlateCollapses()
    {
        using var aim = new AimFixture();
        aim.Place(0, 0.2, 0.1);
        // x = 5 lies off the slate, so ball 1 keeps its place in the shared mesh but with a
        // collapsed quad.
        aim.Place(1, 5, 0);
        aim.Frames();

        var slate = aim.game.table.ballShadowsObject.shadowSlateObject;
        var mesh = slate.shadows;
        Assert.Equal(Orvex.Game.sku!.numberOfBalls, mesh.numBalls);
        Assert.Equal(0.001f, mesh.positions[0].Y);
        var radius = aim.cueBall.radius;
        // A ball resting on the slate has its centre at height radius, which is the height that
        // goes into s.
        var s = 0.9 / (0.9 - radius);
        Assert.Equal((float)(0.2 - 2.4 * radius * s), mesh.positions[0].X, 1e-6f);
        Assert.Equal((float)(0.1 + 2.4 * radius * s), mesh.positions[3].Z, 1e-6f);
        // The balls have four vertices each, so ball 1 starts at 4. Corners 4 and 7 differ in z on
        // an open quad; being equal, they show the collapse onto the ball's own point.
        Assert.Equal(mesh.positions[4], mesh.positions[7]);
        Assert.Equal(5f, mesh.positions[4].X);
    }

    [Fact]
    public void ARaisedLevelIsShadowedOnlyByABallAboveItWhoseShadowReachesItsRing()
    {
        using var aim = new AimFixture();
        var specs = aim.match.table.tableScriptable.tableSpecsScriptable;
        var (px, pz) = (aim.match.table.playSize.x, aim.match.table.playSize.z);
        aim.Place(0, 0, 0);
        aim.Place(1, px + specs.cushionWidth + specs.borderWidth / 2, 0, 0.3);
        // This ball is close enough to the cushion for its shadow to reach it, but sits 0.001
        // below the cushion's nose top, so only its height rules it out.
        aim.Place(2, px - 0.01, 0, specs.cushionNoseTop - 0.001);
        aim.Frames();

        var balls = aim.game.table.ballShadowsObject;
        var top = balls.shadowTopObject;
        var cushion = balls.shadowCushionObject;
        Assert.False(Active(cushion, 0));
        Assert.False(Active(top, 0));
        Assert.True(Active(top, 1));
        // Ball 1 hangs over the middle of the border, yet its shadow is wide enough to reach in to
        // the cushion ring as well.
        Assert.True(Active(cushion, 1));
        Assert.False(Active(cushion, 2));
        Assert.Equal((float)(specs.cushionNoseTop + 0.001), top.ballShadows[1].GetOrvexMesh<BallShadowsMesh>()!.positions[0].Y, 1e-6f);
        // Wholly inside the play area a raised ball shadows no raised level.
        Assert.False(cushion.IsCollide(new Rectd(new Vector2d(-0.1, -0.1), new Vector2d(0.1, 0.1))));
        // The rectangle straddles the cushion's inner edge at px and so touches that ring; the
        // border begins further out and is not reached.
        Assert.True(cushion.IsCollide(new Rectd(new Vector2d(px - 0.01, -0.1), new Vector2d(px + 0.01, 0.1))));
        Assert.False(top.IsCollide(new Rectd(new Vector2d(px - 0.01, -0.1), new Vector2d(px + 0.01, 0.1))));
        // A rectangle wholly beyond the outer edge misses the ring too, so the test is against a
        // ring with two edges.
        Assert.False(top.IsCollide(new Rectd(new Vector2d(px + 5, -0.1), new Vector2d(px + 6, 0.1))));
        Assert.Equal(pz + specs.cushionWidth + specs.borderWidth, top.outer.max.z, 1e-12);
    }

    [Fact]
    public void TheTableSetsTheHolesAndSizesAtItsFirstFrameAndATableWithoutPocketsHasNone()
    {
        using var aim = new AimFixture();
        aim.parameters.controlType = ControlType.PowerBar;
        aim.Frames();
        var table = aim.match.table;
        var slate = aim.fixture.assets.ballShadowSlateMaterial!;
        var pocket = table.pockets[1];
        // The property names count from 1, so pockets[1] goes to _Position2 and _Radius2; the
        // radius is stored with a minus sign.
        Assert.Equal(new Vector4((float)pocket.position.x, (float)pocket.position.z, 0, 0), slate.GetVector("_Position2"));
        Assert.Equal(-(float)pocket.radius, slate.GetFloat("_Radius2"));
        var excess = table.tableScriptable.tableSpecsScriptable.slateExcess;
        Assert.Equal(new Vector4((float)(table.playSize.x + excess), (float)(table.playSize.z + excess), 0, 0), slate.GetVector("_SlateSize"));
        Assert.Equal(new Vector4((float)table.playSize.x, (float)table.playSize.z, 0, 0), aim.fixture.assets.ballShadowTopMaterial!.GetVector("_TableSize"));
        // The cue's slate material needs the same holes as the balls' one, since both shadows fall
        // on the same slate.
        Assert.Equal(slate.GetVector("_Position1"), aim.fixture.assets.cueShadowSlateMaterial!.GetVector("_Position1"));

        using var carom = new AimFixture("Game/Editions/Carom", TableType.Carom, TableSize.Ten);
        carom.parameters.controlType = ControlType.PowerBar;
        carom.Frames();
        foreach (var material in new[] { carom.fixture.assets.ballShadowSlateMaterial!, carom.fixture.assets.cueShadowSlateMaterial! })
        {
            // Without pockets the properties are still written: both holes get the point (200,
            // 200) and radius 0.
            Assert.Equal(new Vector4(200, 200, 0, 0), material.GetVector("_Position1"));
            Assert.Equal(new Vector4(200, 200, 0, 0), material.GetVector("_Position2"));
            Assert.Equal(0f, material.GetFloat("_Radius1"));
            Assert.Equal(0f, material.GetFloat("_Radius2"));
        }
    }

    [Fact]
    public void TheCueShadowIsABandAlongTheCueWideningTowardsTheButt()
    {
        var mesh = new CueShadowMesh();

        mesh.Resize(new Vector2d(1, 0), new Vector2d(-1, 0), 1.45, 0.02, 1, 0.6, 0.001);

        // n = (−d.z, d.x) = (0, −1): vertex 0 lies a radius behind the start on the +z side.
        var start = (1 - 0.02 * 0.6) * 0.02;
        // Half the width at distance t from the start is (1 + 0.6t) · 0.02. The band runs a radius
        // past both ends, from t = −0.02 to 1.45 + 0.02 = 1.47, so it grows from 0.01976 to
        // 0.03764.
        var end = (1 + 1.47 * 0.6) * 0.02;
        Assert.Equal(new Vector3(1.02f, 0.001f, (float)start), mesh.positions[0]);
        Assert.Equal(new Vector3((float)(1 - 1.47), 0.001f, (float)end), mesh.positions[1]);
        Assert.Equal(new Vector3((float)(1 - 1.47), 0.001f, (float)-end), mesh.positions[2]);
        Assert.Equal(new Vector3(1.02f, 0.001f, (float)-start), mesh.positions[3]);
    }

    [Fact]
    public void TheCueShadowFollowsTheCueAndReachesAFifthOfFullDarknessAfterASixthOfASecondOrAtOnceWithASnap()
    {
        using var aim = new AimFixture();
        aim.Place(0, 0.2, 0.1);
        aim.parameters.controlType = ControlType.PowerBar;
        aim.parameters.angle = 0.5;
        var shadows = aim.game.table.cueShadowsObject;
        var material = aim.fixture.assets.cueShadowSlateMaterial!;

        // Five frames add 0.1, that is 0.02 a frame, so the full 0.2 is reached after ten.
        aim.Frames(5);
        Assert.Equal(0.1f, material.GetFloat("_Fade"), 1e-5f);
        aim.Frames(5);
        Assert.Equal(0.2f, material.GetFloat("_Fade"), 1e-6f);
        Assert.True(shadows.engineObject.isShown);
        // The expected position is computed from the same parameters and cue ball, so the shadow's
        // start must agree with the cue's.
        CueObject.CuePosition(aim.parameters, aim.cueBall, out var position, out _);
        Assert.Equal(new Vector4((float)position.x, (float)position.z, 0, 0), material.GetVector("_Position"));
        // The direction runs back along the cue towards the butt, hence the minus signs on the
        // cosine and sine of the aiming angle.
        Assert.Equal(new Vector4(-(float)Math.Cos(0.5), -(float)Math.Sin(0.5), 0, 0), material.GetVector("_Direction"));
        Assert.Equal((float)aim.match.defaultCue!.length, material.GetFloat("_Length"));
        var noseTop = aim.match.table.tableScriptable.tableSpecsScriptable.cushionNoseTop;
        // At 0.002 above the nose top the cue's shadow lies 0.001 over the ball shadows of that
        // level, so the two do not share a plane.
        Assert.Equal((float)(noseTop + 0.002), shadows.cueShadowTopMesh.GetOrvexMesh<CueShadowMesh>()!.positions[0].Y, 1e-6f);

        // During a replay the cue shadow fades out. With a snap a single frame is enough to reach
        // 0, and one more after the replay to return to 0.2.
        aim.match.gameplayState.isReplay = true;
        var saved = Time.isSnap;
        try
        {
            Time.isSnap = true;
            aim.Frames(1);
            Assert.Equal(0f, material.GetFloat("_Fade"));
            aim.match.gameplayState.isReplay = false;
            aim.Frames(1);
            Assert.Equal(0.2f, material.GetFloat("_Fade"));
        }
        finally
        {
            // The flag is static, so it is put back even when a check above fails; otherwise later
            // tests would run with it.
            Time.isSnap = saved;
        }
    }

    /// <summary>
    /// The raised levels keep a mesh for each ball, unlike the slate with its single one, so one
    /// ball's shadow is switched off through its own mesh.
    /// </summary>
    private static bool Active(ShadowSetObject level, int index) => level.ballShadows[index].GetOrvexMesh<BallShadowsMesh>()!.isActive;
}
