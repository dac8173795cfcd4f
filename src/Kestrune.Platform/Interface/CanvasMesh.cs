using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A mesh drawn with a material inside a canvas, in tree order with the other graphics. <see cref="meshToLocal"/>
/// takes mesh positions into the node's units (its x and y are used; depth is dropped). The backend sets the
/// uniforms "_Alpha" (the canvas groups' alpha) and "_ClipCircle" (centre x, y and radius in framebuffer pixels,
/// radius 0 for none) on the material's shader, which discards fragments outside the circle.
/// </summary>
public sealed class CanvasMesh : Graphic
{
    private Mesh currentMesh;
    private Material currentMaterial;

    internal CanvasMesh(RectTransform rectTransform, Mesh mesh, Material material)
        : base(rectTransform)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        currentMesh = mesh;
        currentMaterial = material;
    }

    public Mesh mesh
    {
        get => currentMesh;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            currentMesh = value;
        }
    }

    public Material material
    {
        get => currentMaterial;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            currentMaterial = value;
        }
    }

    /// <summary>From mesh positions to the node's units (row vectors).</summary>
    public Matrix4x4 meshToLocal { get; set; } = Matrix4x4.Identity;
}
