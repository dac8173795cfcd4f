using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// A mesh of axis-aligned rectangles in the plane y = 0, positions and indices only: the shader derives its
/// texture coordinates from the table plane. Quad q uses vertices 4q to 4q + 3 at (min.x, min.z), (max.x, min.z),
/// (min.x, max.z), (max.x, max.z), drawn as the triangles (a, a + 3, a + 1) and (a, a + 2, a + 3), both facing +y.
/// </summary>
public abstract class Table3Mesh : OrvexMesh
{
    /// <summary>How far every quad grows on each side, so neighbouring quads overlap and leave no seams.</summary>
    public const double border = 0.002;

    public readonly Rectd[] quads;

    protected Table3Mesh(int numQuads)
    {
        quads = new Rectd[numQuads];
        positions = new Vector3[4 * numQuads];
        triangles = new int[6 * numQuads];
        for (var q = 0; q < numQuads; q++)
        {
            var a = 4 * q;
            var t = 6 * q;
            triangles[t] = a;
            triangles[t + 1] = a + 3;
            triangles[t + 2] = a + 1;
            triangles[t + 3] = a;
            triangles[t + 4] = a + 2;
            triangles[t + 5] = a + 3;
        }
    }

    /// <summary>Fills the quads from the table, writes their corners and uploads them.</summary>
    public void Resize(Table table)
    {
        ResizeSelf(table);
        for (var q = 0; q < quads.Length; q++)
        {
            var quad = quads[q];
            var a = 4 * q;
            positions[a] = new Vector3((float)quad.min.x, 0, (float)quad.min.z);
            positions[a + 1] = new Vector3((float)quad.max.x, 0, (float)quad.min.z);
            positions[a + 2] = new Vector3((float)quad.min.x, 0, (float)quad.max.z);
            positions[a + 3] = new Vector3((float)quad.max.x, 0, (float)quad.max.z);
        }
        meshFlags |= MeshFlag.Position;
        Invalidate();
    }

    /// <summary>Grows every quad by that much on all four sides.</summary>
    public void AddBorder(double border)
    {
        for (var q = 0; q < quads.Length; q++)
        {
            quads[q] = new Rectd(quads[q].min.x - border, quads[q].min.z - border, quads[q].max.x + border, quads[q].max.z + border);
        }
    }

    /// <summary>Writes the quads for the table and ends with <see cref="AddBorder"/>(<see cref="border"/>).</summary>
    protected abstract void ResizeSelf(Table table);

    /// <summary>The sizes every table mesh is laid out by: play half-size, cushion and rail widths.</summary>
    protected static (double px, double pz, double w, double b) Extents(Table table)
    {
        var specs = table.tableScriptable.tableSpecsScriptable;
        return (table.playSize.x, table.playSize.z, specs.cushionWidth, specs.borderWidth);
    }
}
