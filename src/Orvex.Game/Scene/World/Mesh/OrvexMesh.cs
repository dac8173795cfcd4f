using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The base of every procedural mesh: vertex arrays built on the CPU at their final sizes by the subclass's
/// constructor and rewritten in place, a rendering-layer mesh they are uploaded to, and dirty bits saying which
/// arrays changed. Nothing uploads by itself: whoever changes the arrays sets the bits and calls
/// <see cref="Invalidate"/>, as a rule once a frame, and only the flagged arrays go up.
/// </summary>
public abstract class OrvexMesh
{
    /// <summary>Colours closer than this (squared RGBA difference) count as the same.</summary>
    public const float colorTolerance = 1e-10f;

    /// <summary>The colour last accepted by <see cref="SetColor"/>.</summary>
    public Color color;

    /// <summary>Vertex colours, or none.</summary>
    protected internal Color[]? colors;

    /// <summary>The fade last accepted by <see cref="SetColor"/>.</summary>
    public float fade;

    /// <summary>Whether the mesh is to be drawn.</summary>
    public bool isActive;

    /// <summary>The rendering-layer mesh, owned by this object for its whole life.</summary>
    public readonly Mesh mesh;

    /// <summary>The arrays to upload at the next <see cref="Invalidate"/>; all of them at first.</summary>
    protected internal MeshFlag meshFlags;

    /// <summary>Unit vertex normals, or none.</summary>
    protected internal Vector3[]? normals;

    protected internal Vector3[] positions = [];

    /// <summary>Vertex indices, three a triangle.</summary>
    protected internal int[] triangles = [];

    /// <summary>Texture coordinates, or none.</summary>
    protected internal Vector2[]? uv;

    protected OrvexMesh()
    {
        mesh = new Mesh(GetType().Name);
        meshFlags = MeshFlag.All;
        isActive = true;
    }

    /// <summary>
    /// Uploads the flagged arrays (positions before indices, so a new index list never refers to vertices the
    /// mesh does not hold yet), recomputes the bounds when positions or indices changed, and clears the flags.
    /// </summary>
    public virtual void Invalidate()
    {
        var flags = meshFlags;
        if (Has(flags, MeshFlag.Position))
        {
            mesh.SetVertices(positions);
        }
        if (Has(flags, MeshFlag.Triangles))
        {
            mesh.SetTriangles(triangles);
        }
        if (uv != null && Has(flags, MeshFlag.UV))
        {
            mesh.SetUV(uv);
        }
        if (colors != null && Has(flags, MeshFlag.Color))
        {
            mesh.SetColors(colors);
        }
        if (normals != null && Has(flags, MeshFlag.Normal))
        {
            mesh.SetNormals(normals);
        }
        if (Has(flags, MeshFlag.Position) || Has(flags, MeshFlag.Triangles))
        {
            mesh.RecalculateBounds();
        }
        meshFlags = MeshFlag.None;
    }

    /// <summary>
    /// Decides whether the mesh is drawn and writes (r, g, b, a × fade) into every vertex colour. A fade of 0, or
    /// a transparent colour unless invisible ones are allowed, only hides the mesh; the same colour and fade as
    /// last time rewrite nothing.
    /// </summary>
    public void SetColor(Color colour, float fade, bool allowInvisible = false)
    {
        if (fade == 0 || (colour.a == 0 && !allowInvisible))
        {
            isActive = false;
            return;
        }
        isActive = true;
        if (colors == null)
        {
            return;
        }
        if (Color.SquaredDifference(colour, color) < colorTolerance && fade == this.fade)
        {
            return;
        }
        color = colour;
        this.fade = fade;
        var faded = colour with { a = colour.a * fade };
        Array.Fill(colors, faded);
        meshFlags |= MeshFlag.Color;
    }

    public bool GetActive() => isActive;

    private static bool Has(MeshFlag flags, MeshFlag flag) => (flags & flag) != 0;
}
