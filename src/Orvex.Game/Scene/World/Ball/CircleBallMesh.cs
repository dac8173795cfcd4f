using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// One ball drawn flat: a horizontal polygon at the height of the ball's centre that circumscribes its circle,
/// into which a ball shader paints the sphere. Every corner carries the same three channels: channel 0 the
/// ball's sprite rectangle in the ball texture (uMin, vMin, uMax, vMax), channel 1 its centre and drawn radius,
/// channel 2 its orientation quaternion (x, y, z, w). The polygon is a fan (0, k + 2, k + 1) facing +y; vertex
/// colours only when built with them; no texture coordinates and no normals.
/// </summary>
public sealed class CircleBallMesh : OrvexMesh
{
    public readonly int numSides;

    /// <summary>The corners of the polygon around the unit circle, its edges touching the circle.</summary>
    public readonly Vector2d[] points;

    /// <summary>Channel 0: the sprite rectangle.</summary>
    public readonly Vector4[] uv0;

    /// <summary>Channel 1: the centre and the drawn radius.</summary>
    public readonly Vector4[] uv1;

    /// <summary>Channel 2: the orientation.</summary>
    public readonly Vector4[] uv2;

    public CircleBallMesh(int numSides, bool isColor)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(numSides, 3);
        this.numSides = numSides;
        positions = new Vector3[numSides];
        triangles = new int[3 * (numSides - 2)];
        for (var k = 0; k < numSides - 2; k++)
        {
            triangles[3 * k] = 0;
            triangles[3 * k + 1] = k + 2;
            triangles[3 * k + 2] = k + 1;
        }
        colors = isColor ? new Platform.Color[numSides] : null;
        points = new Vector2d[numSides];
        // The corners lie at the odd multiples of half a side's angle, so the edges touch at the even ones.
        var reach = 1 / Math.Cos(Math.PI / numSides);
        for (var i = 0; i < numSides; i++)
        {
            points[i] = Vector2d.FromBearing((2 * i + 1) * Math.PI / numSides) * reach;
        }
        uv0 = new Vector4[numSides];
        uv1 = new Vector4[numSides];
        uv2 = new Vector4[numSides];
    }

    /// <summary>Channel 0 of every corner := the rectangle; the caller uploads it (<see cref="UploadBallUV"/>).</summary>
    public void SetBallUV(Rectd uvRect)
    {
        Array.Fill(uv0, new Vector4((float)uvRect.min.x, (float)uvRect.min.z, (float)uvRect.max.x, (float)uvRect.max.z));
    }

    /// <summary>Uploads channel 0 now.</summary>
    public void UploadBallUV() => mesh.SetChannel(0, uv0);

    /// <summary>Places the polygon around the centre at the drawn radius and writes channels 1 and 2.</summary>
    public void SetBall(Vector3d position, Quaterniond orientation, double radius)
    {
        var centre = new Vector3((float)position.x, (float)position.y, (float)position.z);
        for (var k = 0; k < numSides; k++)
        {
            positions[k] = new Vector3((float)(position.x + points[k].x * radius), centre.Y, (float)(position.z + points[k].z * radius));
        }
        Array.Fill(uv1, new Vector4(centre, (float)radius));
        Array.Fill(uv2, new Vector4((float)orientation.x, (float)orientation.y, (float)orientation.z, (float)orientation.w));
        meshFlags |= MeshFlag.Position;
    }

    /// <summary>The flagged arrays, then channels 1 and 2 at every call.</summary>
    public override void Invalidate()
    {
        base.Invalidate();
        mesh.SetChannel(1, uv1);
        mesh.SetChannel(2, uv2);
    }
}
