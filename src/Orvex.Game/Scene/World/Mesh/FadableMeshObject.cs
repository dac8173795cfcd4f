using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A mesh node that fades in and out over 1/6 s as it becomes active and inactive, drawing its mesh in
/// <see cref="MeshObject.color"/> times the fade; it stays visible while it fades out. Subclasses bind their own
/// predicate.
/// </summary>
public abstract class FadableMeshObject : MeshObject
{
    /// <summary>The fade of the mesh, 0 to 1.</summary>
    public float interpolation;

    protected FadableMeshObject(SceneObject parent, string name, OrvexMesh mesh, Color colour, Material sharedMaterial, Vector3 localPosition = default)
        : base(parent, name, mesh, sharedMaterial, localPosition)
    {
        color = colour;
    }

    public override void Render(bool snap)
    {
        interpolation = Fading.Step(interpolation, active, snap);
        if (orvexMesh != null)
        {
            orvexMesh.SetColor(color, interpolation, false);
            orvexMesh.Invalidate();
        }
        engineObject.isShown = interpolation != 0;
    }
}
