using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A world node that draws one <see cref="OrvexMesh"/> with one material: its engine object gets a mesh filter
/// holding the mesh and a mesh renderer, and the node is shown exactly while its mesh is active.
/// </summary>
public class MeshObject : SceneObject
{
    /// <summary>A colour kept for subclasses (a fading node draws its mesh in it); unused here.</summary>
    public Color color;

    public readonly MeshFilter meshFilter;

    public readonly MeshRenderer meshRenderer;

    /// <summary>The mesh drawn, owned by the node.</summary>
    public OrvexMesh? orvexMesh;

    /// <summary>Drawn with the renderer's default material.</summary>
    public MeshObject(SceneObject parent, string name, OrvexMesh mesh, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
        orvexMesh = mesh;
        meshFilter = engineObject.AddMeshFilter();
        meshFilter.mesh = mesh.mesh;
        meshRenderer = engineObject.AddMeshRenderer();
        activatable = IsMeshActive;
    }

    /// <summary>Drawn with a shared material: one object used by many nodes, so a property set on it changes them all.</summary>
    public MeshObject(SceneObject parent, string name, OrvexMesh mesh, Material sharedMaterial, Vector3 localPosition = default)
        : this(parent, name, mesh, localPosition)
    {
        meshRenderer.material = sharedMaterial;
    }

    /// <summary>Drawn with a material of the node's own: a copy of the renderer's default material on that shader.</summary>
    public MeshObject(SceneObject parent, string name, OrvexMesh mesh, Shader shader, Vector3 localPosition = default)
        : this(parent, name, mesh, localPosition)
    {
        meshRenderer.material = new Material(meshRenderer.material) { shader = shader, name = name };
    }

    /// <summary>The node's mesh as class T; none without a mesh; a mesh of another class is a programming error and throws.</summary>
    public T? GetOrvexMesh<T>()
        where T : OrvexMesh =>
        orvexMesh == null ? null : (T)orvexMesh;

    private bool IsMeshActive() => orvexMesh?.isActive == true;
}
