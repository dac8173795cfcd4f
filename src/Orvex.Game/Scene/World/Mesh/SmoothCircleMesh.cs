using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// One quad on which a shader draws an antialiased disc or ring: the corners of <see cref="SquareMesh"/>, vertex
/// colours, and texture coordinates fixed at ±<see cref="factor"/>, so that after
/// <see cref="Resize(Vector2d, double)"/> a point's coordinate is its offset from the centre in radii: the circle
/// lies where its length is 1, with a margin of 0.1 radius outside for the soft edge. No normals.
/// </summary>
public sealed class SmoothCircleMesh : OrvexMesh
{
    /// <summary>The quad's half-size per unit of circle radius.</summary>
    public const float factor = 1.1f;

    public SmoothCircleMesh()
    {
        positions = new Vector3[4];
        colors = new Platform.Color[4];
        uv = [new(-factor, -factor), new(factor, -factor), new(factor, factor), new(-factor, factor)];
        triangles = SquareMesh.quadTriangles.ToArray();
    }

    /// <summary>Moves the corners only; the texture coordinates stay.</summary>
    public void Resize(float left, float right, float bottom, float top)
    {
        SquareMesh.SetCorners(positions, left, right, bottom, top);
        meshFlags |= MeshFlag.Position;
        Invalidate();
    }

    /// <summary>The quad around a circle of that radius about a table-plane centre.</summary>
    public void Resize(Vector2d position, double radius)
    {
        var half = radius * factor;
        Resize((float)(position.x - half), (float)(position.x + half), (float)(position.z - half), (float)(position.z + half));
    }
}
