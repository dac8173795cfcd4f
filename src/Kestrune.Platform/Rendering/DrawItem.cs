using System.Numerics;

namespace Kestrune.Platform;

/// <summary>One mesh drawn with one material at a placement (model to world, for row vectors).</summary>
public readonly record struct DrawItem(MeshRenderer renderer, Mesh mesh, Material material, Matrix4x4 model);
