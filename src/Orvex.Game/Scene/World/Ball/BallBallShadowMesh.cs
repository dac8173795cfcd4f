using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// One horizontal quad over the part of a ball's disc that a neighbouring ball darkens: corners (min x, min z),
/// (max x, min z), (max x, max z), (min x, max z) drawn as the triangles (0, 2, 1) and (0, 3, 2). Channel 0 holds
/// the shaded ball's centre and radius, channel 1 the neighbour's, the same at every corner.
/// </summary>
public sealed class BallBallShadowMesh : OrvexMesh
{
    /// <summary>Channel 0: the shaded ball (centre, radius).</summary>
    public readonly Vector4[] uv0 = new Vector4[4];

    /// <summary>Channel 1: the neighbouring ball (centre, radius).</summary>
    public readonly Vector4[] uv1 = new Vector4[4];

    public BallBallShadowMesh()
    {
        positions = new Vector3[4];
        triangles = SquareMesh.quadTriangles.ToArray();
    }

    /// <summary>The quad over the rectangle of the table plane at height y.</summary>
    public void SetRectd(Rectd rect, double y)
    {
        SquareMesh.SetCorners(positions, (float)rect.min.x, (float)rect.max.x, (float)rect.min.z, (float)rect.max.z);
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i].Y = (float)y;
        }
        meshFlags |= MeshFlag.Position;
    }

    /// <summary>Which ball the quad shades (p1, r1) and which shades it (p2, r2); both channels go up at once.</summary>
    public void SetBalls(Vector3d p1, double r1, Vector3d p2, double r2)
    {
        Array.Fill(uv0, new Vector4((float)p1.x, (float)p1.y, (float)p1.z, (float)r1));
        Array.Fill(uv1, new Vector4((float)p2.x, (float)p2.y, (float)p2.z, (float)r2));
        mesh.SetChannel(0, uv0);
        mesh.SetChannel(1, uv1);
    }
}
