namespace Kestrune.Platform;

/// <summary>
/// The component that draws its engine object's mesh (from the object's <see cref="MeshFilter"/>) with one
/// material, while the object is drawn and the renderer enabled. It casts and receives no shadows.
/// </summary>
public sealed class MeshRenderer
{
    private Material currentMaterial = Material.defaultMaterial;

    internal MeshRenderer(EngineObject engineObject)
    {
        this.engineObject = engineObject;
    }

    public EngineObject engineObject { get; }

    public bool isEnabled { get; set; } = true;

    /// <summary>The material drawn with: the shared default material until another is set.</summary>
    public Material material
    {
        get => currentMaterial;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            currentMaterial = value;
        }
    }
}
