using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A mesh of the rendering layer: vertex positions, a triangle index list (three indices a triangle, wound so
/// that the formal normal (b − a) × (c − a) faces the front) and optional texture coordinates, colours,
/// normals and up to three extra channels of four floats per vertex. The mesh keeps the arrays it is given
/// (no copy): each setter tells the backend that the array changed, and the backend takes it up before the mesh
/// is next drawn, so an array that is not set again is not uploaded again. Main thread only.
/// </summary>
public sealed class Mesh
{
    /// <summary>How many extra channels of four floats a vertex can carry.</summary>
    public const int channelCount = 3;

    private readonly Vector4[]?[] channelArrays = new Vector4[]?[channelCount];

    public string name { get; }

    public Vector3[]? vertices { get; private set; }

    public int[]? triangles { get; private set; }

    public Vector2[]? uv { get; private set; }

    public Color[]? colors { get; private set; }

    public Vector3[]? normals { get; private set; }

    public int vertexCount => vertices?.Length ?? 0;

    /// <summary>The box around the vertices as of the last <see cref="RecalculateBounds"/>.</summary>
    public Bounds bounds { get; private set; }

    /// <summary>What the backend that draws the mesh keeps for it (its buffers); no one else touches it.</summary>
    public object? backendData { get; set; }

    public Mesh(string name = "Mesh")
    {
        this.name = name;
    }

    public Vector4[]? Channel(int channel) => channelArrays[CheckChannel(channel)];

    public void SetVertices(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        vertices = positions;
        Graphics.backend.ArrayChanged(this, MeshArray.Positions);
    }

    /// <summary>Three indices a triangle, each below the vertex count.</summary>
    public void SetTriangles(int[] indices)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh {name}: {indices.Length} indices do not make whole triangles.", nameof(indices));
        }
        var count = vertexCount;
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)count)
            {
                throw new ArgumentException($"Mesh {name}: index {i} is {indices[i]}, outside its {count} vertices.", nameof(indices));
            }
        }
        triangles = indices;
        Graphics.backend.ArrayChanged(this, MeshArray.Triangles);
    }

    /// <summary>One texture coordinate a vertex, or null for none.</summary>
    public void SetUV(Vector2[]? coordinates)
    {
        CheckLength(coordinates?.Length, MeshArray.UV);
        uv = coordinates;
        Graphics.backend.ArrayChanged(this, MeshArray.UV);
    }

    /// <summary>One colour a vertex, or null for none (drawn as white).</summary>
    public void SetColors(Color[]? vertexColors)
    {
        CheckLength(vertexColors?.Length, MeshArray.Colors);
        colors = vertexColors;
        Graphics.backend.ArrayChanged(this, MeshArray.Colors);
    }

    /// <summary>One unit normal a vertex, or null for none.</summary>
    public void SetNormals(Vector3[]? vertexNormals)
    {
        CheckLength(vertexNormals?.Length, MeshArray.Normals);
        normals = vertexNormals;
        Graphics.backend.ArrayChanged(this, MeshArray.Normals);
    }

    /// <summary>Extra channel 0, 1 or 2: four floats a vertex, or null for none.</summary>
    public void SetChannel(int channel, Vector4[]? values)
    {
        CheckChannel(channel);
        CheckLength(values?.Length, MeshArray.Channel0 + channel);
        channelArrays[channel] = values;
        Graphics.backend.ArrayChanged(this, MeshArray.Channel0 + channel);
    }

    public void RecalculateBounds()
    {
        bounds = Bounds.Enclosing(vertices);
        Graphics.backend.BoundsRecalculated(this);
    }

    /// <summary>Frees what the backend holds for the mesh; it is taken up again if the mesh is drawn later.</summary>
    public void Release() => Graphics.backend.Release(this);

    private void CheckLength(int? length, MeshArray array)
    {
        if (length != null && length != vertexCount)
        {
            throw new ArgumentException($"Mesh {name}: {length} entries in its {array} for {vertexCount} vertices.");
        }
    }

    private static int CheckChannel(int channel)
    {
        if ((uint)channel >= channelCount)
        {
            throw new ArgumentOutOfRangeException(nameof(channel), channel, "A mesh has channels 0 to 2.");
        }
        return channel;
    }
}
