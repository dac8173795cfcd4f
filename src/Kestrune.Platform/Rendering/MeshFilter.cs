namespace Kestrune.Platform;

/// <summary>The component that holds the mesh an engine object's renderer draws.</summary>
public sealed class MeshFilter
{
    internal MeshFilter(EngineObject engineObject)
    {
        this.engineObject = engineObject;
    }

    public EngineObject engineObject { get; }

    public Mesh? mesh { get; set; }
}
