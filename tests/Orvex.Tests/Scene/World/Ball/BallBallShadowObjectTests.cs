/*
 * Checks the darkening quads that BallBallShadowObject lays between balls that nearly touch. Scene
 * enters a match with a known ball radius and installs a display state, Put places balls in it,
 * and scene.Frames lets the world rebuild its quads from those positions. Tests then read the
 * count of active quads and the mesh nodes behind them. Each close pair takes two quads, one for
 * each ball.
 */
using System.Numerics;

namespace Kestrune.Orvex.Tests.Scene.World.Ball;

/// <summary>The occlusion quads of nearly touching balls: which pairs get one, where it lies, and the pool.</summary>
[Collection(StaticsCollection.name)]
public sealed class BallBallShadowObjectTests
{
    private const double r = 0.025;

    [Fact]
    public void TwoTouchingBallsGiveAQuadEachOverTheirOwnDiscOnTheOthersSide()
    {
        using var scene = Scene(out var display);
        Put(display, 0, 0, 0);
        Put(display, 1, 0.05, 0);
        scene.Frames();
        var shadows = Shadows(scene);

        // The centres are 0.05 apart, exactly two radii. The first ball's quad covers x from 0.015
        // to 0.025, ending at the contact point, and the second ball's covers 0.025 to 0.035.
        Assert.Equal(2, shadows.numActive);
        var first = shadows.meshes[0].GetOrvexMesh<BallBallShadowMesh>()!;
        Assert.Equal(new Vector3(0.015f, 0.027f, -0.025f), first.positions[0]);
        Assert.Equal(new Vector3(0.025f, 0.027f, -0.025f), first.positions[1]);
        Assert.Equal(new Vector3(0.025f, 0.027f, 0.025f), first.positions[2]);
        Assert.Equal(new Vector3(0.015f, 0.027f, 0.025f), first.positions[3]);
        // Channel 0 holds the quad's own ball as centre x, y, z and radius, and channel 1 holds
        // the other ball in the same layout; all four corners carry equal values.
        Assert.All(first.uv0, value => Assert.Equal(new Vector4(0, 0.025f, 0, 0.025f), value));
        Assert.All(first.uv1, value => Assert.Equal(new Vector4(0.05f, 0.025f, 0, 0.025f), value));
        var second = shadows.meshes[1].GetOrvexMesh<BallBallShadowMesh>()!;
        Assert.Equal(0.025f, second.positions[0].X, 6);
        Assert.Equal(0.035f, second.positions[1].X, 6);
        Assert.All(shadows.meshes, node => Assert.True(node.engineObject.isDrawn));
        Assert.Equal([0, 2, 1, 0, 3, 2], first.triangles);
    }

    [Theory]
    [InlineData(0.06, BallPlace.Table)]
    [InlineData(0.07, BallPlace.Table)]
    [InlineData(0.05, BallPlace.Runner)]
    [InlineData(0.05, BallPlace.Gone)]
    public void BallsAFullGapApartOrOffTheTableDarkenNothing(double distance, BallPlace place)
    {
        using var scene = Scene(out var display);
        Put(display, 0, 0, 0);
        Put(display, 1, distance, 0);
        display.balls[1].place = place;
        scene.Frames();

        Assert.Equal(0, Shadows(scene).numActive);
        Assert.Empty(Shadows(scene).meshes);
    }

    [Fact]
    public void WhenFewerPairsAreCloseTheSpareQuadsAreHiddenAndThePoolKeepsItsNodes()
    {
        using var scene = Scene(out var display, numberOfBalls: 4);
        // A row of three touching balls gives four quads (two a pair), a fourth ball near the third two more.
        Put(display, 0, 0, 0);
        // Only neighbours in the row count: balls 0 and 2 are 0.1 apart and form no pair.
        Put(display, 1, 0.05, 0);
        Put(display, 2, 0.1, 0);
        Put(display, 3, 0.5, 0.5);
        scene.Frames();
        var shadows = Shadows(scene);
        Assert.Equal(4, shadows.numActive);
        // Ball 3 is now 0.055 from ball 2, a gap of 0.005, but about 0.074 from ball 1, so it adds
        // one pair and two quads.
        Put(display, 3, 0.1, 0.055);
        scene.Frames();
        Assert.Equal(6, shadows.numActive);
        // A copy, so that the comparison below is with the nodes as they were before the balls
        // moved.
        var pool = shadows.meshes.ToArray();

        Put(display, 2, 0.6, -0.4);
        Put(display, 3, 0.3, -0.4);
        scene.Frames();

        Assert.Equal(2, shadows.numActive);
        Assert.Equal(pool, shadows.meshes);
        // Only balls 0 and 1 still touch. Their two quads use the front of the pool, and the four
        // nodes behind are hidden, not removed.
        Assert.Equal([true, true, false, false, false, false], shadows.meshes.Select(node => node.engineObject.isDrawn));
    }

    [Fact]
    public void AFrameOfSixteenBallsWithTheirOcclusionAllocatesNothingOnceThePoolHasGrown()
    {
        using var scene = Scene(out var display, numberOfBalls: 16);
        for (var k = 0; k < 16; k++)
        {
            // A four by four grid, with k % 4 as the column and the integer k / 4 as the row, and
            // 0.0001 between neighbours.
            Put(display, k, 0.0501 * (k % 4), 0.0501 * (k / 4));
        }
        scene.Frames(2);

        // The grid has 12 neighbouring pairs along the rows and 12 along the columns, so 24 pairs
        // and 48 quads. Diagonal neighbours are about 0.071 apart and do not count.
        Assert.Equal(48, Shadows(scene).numActive);
        Assert.Equal(0, Allocations.Fewest(() => scene.Frames(10)));
    }

    private static WorldFixture Scene(out BallDisplayState display, int numberOfBalls = 3)
    {
        var scene = new WorldFixture();
        var match = scene.Enter(TableType.US, TableSize.Nine, numberOfBalls: numberOfBalls);
        // Fixes the radius that the distances in these tests are worked out from; Put uses the
        // same value as the height, so each ball rests on the slate.
        match.table.tableScriptable.tableSpecsScriptable.ballRadius[0] = r;
        display = new BallDisplayState(16);
        Gameplay.ballDisplayState = display;
        return scene;
    }

    private static void Put(BallDisplayState display, int ball, double x, double z) =>
        display.balls[ball] = new BallDisplay(BallPlace.Table, new Vector3d(x, r, z), Quaterniond.identity, Vector3d.zero);

    private static BallBallShadowObject Shadows(WorldFixture scene) => scene.world.game.circleBallsObject!.ballBallShadows!;
}
