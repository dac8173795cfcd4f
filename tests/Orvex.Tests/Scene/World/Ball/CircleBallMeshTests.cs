/*
 * Checks the polygon that draws a ball as a flat disc, the data it carries in its vertex channels,
 * and when each channel is uploaded. CircleBallMesh is exercised alone, without a world: SetBall
 * and SetBallUV fill the arrays, and Invalidate and UploadBallUV lead to uploads, which
 * RecordingRenderBackend counts per mesh and channel. The last test covers the radius calculation
 * in CircleBallsObject.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World.Ball;

/// <summary>The flat ball's polygon, its channels and what it uploads, and the drawn radius.</summary>
public sealed class CircleBallMeshTests
{
    private const double t = 0.41421356237309503; // tan 22.5°

    [Fact]
    public void TheOctagonCircumscribesTheUnitCircleFromBearingTwentyTwoAndAHalfDegrees()
    {
        var mesh = new CircleBallMesh(8, false);

        // Corner i lies at bearing 22.5° + 45° i, and t is tan 22.5°, so corner 0 is (1, t) and
        // corner 1 is (t, 1).
        Vector2d[] expected = [new(1, t), new(t, 1), new(-t, 1), new(-1, t), new(-1, -t), new(-t, -1), new(t, -1), new(1, -t)];
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(expected[i].x, mesh.points[i].x, 12);
            Assert.Equal(expected[i].z, mesh.points[i].z, 12);
            // Each edge touches the circle at its middle, at bearing 45° (i + 1).
            var middle = (mesh.points[i] + mesh.points[(i + 1) % 8]) * 0.5;
            Assert.Equal(1, middle.magnitude, 12);
            // The corners lie outside the circle at 1 / cos 22.5° = 1.0823922, so the polygon
            // covers the whole disc.
            Assert.Equal(1.0823922, mesh.points[i].magnitude, 7);
        }
        // A fan around corner 0 with 8 - 2 = 6 triangles. The last two indices run backwards
        // because the corners turn from x towards z, and that order would face down.
        Assert.Equal([0, 2, 1, 0, 3, 2, 0, 4, 3, 0, 5, 4, 0, 6, 5, 0, 7, 6], mesh.triangles);
        Assert.Null(mesh.colors);
        Assert.Null(mesh.uv);
        Assert.Null(mesh.normals);
        Assert.All(mesh.uv0.Concat(mesh.uv1).Concat(mesh.uv2), value => Assert.Equal(Vector4.Zero, value));
        Assert.Equal(8, new CircleBallMesh(8, true).colors!.Length);
    }

    [Fact]
    public void ABallOfRadiusTwentyFiveMillimetresHasCornerZeroAtTheTangentOfTwentyTwoAndAHalfDegrees()
    {
        var mesh = new CircleBallMesh(8, false);
        // Deliberately not of unit length: its squares add up to 0.95. The components must reach
        // channel 2 unchanged.
        var orientation = new Quaterniond(0.1, 0.2, 0.3, 0.9);

        mesh.SetBall(new Vector3d(0, 0.025, 0), orientation, 0.025);

        Assert.Equal(0.025f, mesh.positions[0].X, 6);
        Assert.Equal(0.025f, mesh.positions[0].Y, 6);
        // Corner 0 is the unit corner times the radius: 0.025 × 0.41421356 = 0.0103553.
        Assert.Equal(0.0103553f, mesh.positions[0].Z, 6);
        Assert.All(mesh.positions, corner => Assert.Equal(0.025f, corner.Y));
        Assert.All(mesh.uv1, value => Assert.Equal(new Vector4(0, 0.025f, 0, 0.025f), value));
        Assert.All(mesh.uv2, value => Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.9f), value));
        // Every triangle of the fan faces +y, towards the camera above the table.
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            var (a, b, c) = (mesh.positions[mesh.triangles[i]], mesh.positions[mesh.triangles[i + 1]], mesh.positions[mesh.triangles[i + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
        }
    }

    [Fact]
    public void TheSpriteRectangleGoesUpOnlyWhenAskedAndCentreAndOrientationAtEveryInvalidate()
    {
        var mesh = new CircleBallMesh(8, false);
        mesh.Invalidate();
        mesh.SetBallUV(new Rectd(0.1, 0.2, 0.3, 0.4));

        // SetBallUV changes only the array; the rectangle is not uploaded until UploadBallUV asks
        // for it.
        Assert.Equal(0, RecordingRenderBackend.Uploads(mesh.mesh, MeshArray.Channel0));
        mesh.UploadBallUV();
        mesh.Invalidate();
        mesh.Invalidate();

        Assert.All(mesh.uv0, value => Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), value));
        Assert.Equal(1, RecordingRenderBackend.Uploads(mesh.mesh, MeshArray.Channel0));
        // Three Invalidate calls give three uploads of the centre and orientation channels.
        // Positions went up once, since SetBall has not been called in between, and go up again
        // after it below.
        Assert.Equal(3, RecordingRenderBackend.Uploads(mesh.mesh, MeshArray.Channel1));
        Assert.Equal(3, RecordingRenderBackend.Uploads(mesh.mesh, MeshArray.Channel2));
        Assert.Equal(1, RecordingRenderBackend.Uploads(mesh.mesh, MeshArray.Positions));
        mesh.SetBall(new Vector3d(1, 0.03, 2), Quaterniond.identity, 0.03);
        mesh.Invalidate();
        Assert.Equal(2, RecordingRenderBackend.Uploads(mesh.mesh, MeshArray.Positions));
        Assert.Equal(0, RecordingRenderBackend.Uploads(mesh.mesh, MeshArray.Colors));
    }

    [Theory]
    [InlineData(0.025, 0.025, 0.025)]
    [InlineData(0.025, 0.045, 0.025 * 1.01)]
    [InlineData(0.025, 0, 0.025 * (1 - 0.025 / 2))]
    [InlineData(0.028575, 0.028575, 0.028575)]
    public void TheDrawnRadiusGrowsAsTheBallRisesTowardsTheCameraAndShrinksAsItSinks(double radius, double height, double drawn)
    {
        Assert.Equal(drawn, CircleBallsObject.BallRadius(radius, height), 12);
    }
}
