namespace Kestrune.Orvex;

/// <summary>The arrays of an <see cref="OrvexMesh"/> changed since its last upload.</summary>
[Flags]
public enum MeshFlag
{
    None = 0,
    Position = 1,
    Color = 2,
    UV = 4,
    Normal = 8,
    Triangles = 16,
    All = -1,
}
