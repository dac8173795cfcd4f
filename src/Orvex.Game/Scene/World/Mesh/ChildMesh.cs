using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// One piece of a <see cref="ParentMesh"/>: it declares its vertex and triangle counts at construction (they
/// are exact: the shared arrays are sized from them) and writes its own part of the parent's arrays.
/// </summary>
public abstract class ChildMesh
{
    /// <summary>The rectangle of texture space the piece's own 0..1 texture coordinates are mapped into.</summary>
    public Rectd baseUV = Rectd.uv;

    public readonly int numTriangles;

    public readonly int numVertices;

    /// <summary>The index of the piece's first vertex in the parent's arrays; set by the parent's Initialize.</summary>
    public int vertexOffset;

    /// <summary>Appends the piece to the parent's pieces.</summary>
    protected ChildMesh(ParentMesh parent, int numVertices, int numTriangles)
    {
        parent.children.Add(this);
        this.numVertices = numVertices;
        this.numTriangles = numTriangles;
    }

    /// <summary>Writes the piece's triangles from the cursor on, advancing it by three indices a triangle.</summary>
    public abstract void SetTriangles(int[] triangles, ref int cursor);

    /// <summary>Writes the piece's vertices from the cursor on, advancing it by the piece's vertex count.</summary>
    public abstract void SetVertices(Vector3[] vertices, ref int cursor, Vector3[] normals, Vector2[] uv);

    /// <summary>A texture coordinate of the piece's own 0..1 square, mapped into <see cref="baseUV"/>.</summary>
    protected Vector2 MapUV(double u, double v) =>
        new((float)(baseUV.min.x + (baseUV.max.x - baseUV.min.x) * u), (float)(baseUV.min.z + (baseUV.max.z - baseUV.min.z) * v));
}
