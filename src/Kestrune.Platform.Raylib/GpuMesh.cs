namespace Kestrune.Platform.Raylib;

/// <summary>A mesh's GL objects: one vertex array, one buffer per array, and the arrays still to be taken up.</summary>
internal sealed class GpuMesh
{
    public const int allArrays = (1 << 8) - 1;

    public GpuMesh(RaylibRenderBackend owner)
    {
        this.owner = owner;
    }

    /// <summary>The backend (and so the GL context) the objects belong to.</summary>
    public RaylibRenderBackend owner { get; }

    public uint vertexArray;
    public readonly uint[] buffers = new uint[8];
    public readonly int[] bufferBytes = new int[8];

    /// <summary>One bit per <see cref="MeshArray"/> changed since the last upload.</summary>
    public int pending = allArrays;

    /// <summary>One bit per array the vertex array reads from a buffer.</summary>
    public int present;

    /// <summary>The index list narrowed to the 16 bits GL draws with; sized once.</summary>
    public ushort[] indices = [];

    public int indexCount;
}
