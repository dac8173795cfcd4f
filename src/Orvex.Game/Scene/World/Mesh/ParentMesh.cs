using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// A mesh assembled from pieces (<see cref="ChildMesh"/>) that share its arrays, so they upload and draw as
/// one. The subclass constructs its pieces in the order their vertices and triangles lie in the arrays, then
/// calls <see cref="Initialize"/> once, and <see cref="Resize"/> whenever the pieces' shapes were set anew.
/// </summary>
public abstract class ParentMesh : OrvexMesh
{
    /// <summary>The pieces, in construction order.</summary>
    public readonly List<ChildMesh> children = [];

    /// <summary>Whether the mesh has vertex colours.</summary>
    protected readonly bool isColor;

    protected ParentMesh(bool isColor)
    {
        this.isColor = isColor;
    }

    /// <summary>Lays the pieces out in the shared arrays, allocates them and writes the index list, once.</summary>
    protected void Initialize()
    {
        var vertexCount = 0;
        var triangleCount = 0;
        foreach (var child in children)
        {
            child.vertexOffset = vertexCount;
            vertexCount += child.numVertices;
            triangleCount += child.numTriangles;
        }
        positions = new Vector3[vertexCount];
        normals = new Vector3[vertexCount];
        uv = new Vector2[vertexCount];
        colors = isColor ? new Platform.Color[vertexCount] : null;
        triangles = new int[3 * triangleCount];
        var cursor = 0;
        foreach (var child in children)
        {
            child.SetTriangles(triangles, ref cursor);
        }
    }

    /// <summary>
    /// Rewrites every piece's positions, normals and texture coordinates and flags all three: a new shape turns
    /// the normals (a tapering tube) and may move the texture mapping as well. The caller uploads afterwards.
    /// </summary>
    protected void Resize()
    {
        var cursor = 0;
        foreach (var child in children)
        {
            child.SetVertices(positions, ref cursor, normals!, uv!);
        }
        meshFlags |= MeshFlag.Position | MeshFlag.Normal | MeshFlag.UV;
    }
}
