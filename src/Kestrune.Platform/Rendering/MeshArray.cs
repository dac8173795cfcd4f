namespace Kestrune.Platform;

/// <summary>The arrays a mesh is built from, in the order a backend takes them up.</summary>
public enum MeshArray
{
    Positions = 0,
    Triangles = 1,
    UV = 2,
    Colors = 3,
    Normals = 4,
    Channel0 = 5,
    Channel1 = 6,
    Channel2 = 7,
}
