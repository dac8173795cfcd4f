using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A node of the host's scene graph: a name, a shown flag, a layer and a placement (local position, rotation and
/// scale) under a parent, with at most one each of the mesh filter, mesh renderer, camera and interface rectangle components. It is
/// drawn only when it and every ancestor are shown.
/// </summary>
public class EngineObject
{
    private readonly List<EngineObject> childList = [];
    private int currentLayer;

    public string name { get; set; }

    public bool isShown { get; set; }

    public EngineObject? parent { get; private set; }

    public Vector3 localPosition { get; set; }

    public Quaternion localRotation { get; set; } = Quaternion.Identity;

    public Vector3 localScale { get; set; } = Vector3.One;

    public IReadOnlyList<EngineObject> children => childList;

    /// <summary>The layer (0 to 31) cameras cull by.</summary>
    public int layer
    {
        get => currentLayer;
        set
        {
            if ((uint)value >= Layers.count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            }
            currentLayer = value;
        }
    }

    public MeshFilter? meshFilter { get; private set; }

    public MeshRenderer? meshRenderer { get; private set; }

    public Camera? camera { get; private set; }

    /// <summary>The rectangle that makes this object a node of the 2D interface; such objects are not drawn by cameras.</summary>
    public RectTransform? rectTransform { get; private set; }

    public EngineObject(string name, bool isShown = false)
    {
        this.name = name;
        this.isShown = isShown;
    }

    public MeshFilter AddMeshFilter() => meshFilter = meshFilter == null ? new MeshFilter(this) : throw Duplicate(nameof(MeshFilter));

    public MeshRenderer AddMeshRenderer() => meshRenderer = meshRenderer == null ? new MeshRenderer(this) : throw Duplicate(nameof(MeshRenderer));

    public Camera AddCamera() => camera = camera == null ? new Camera(this) : throw Duplicate(nameof(Camera));

    public RectTransform AddRectTransform() =>
        rectTransform = rectTransform == null ? new RectTransform(this) : throw Duplicate(nameof(RectTransform));

    /// <summary>Whether this object and every ancestor are shown.</summary>
    public bool isDrawn
    {
        get
        {
            for (var node = this; node != null; node = node.parent)
            {
                if (!node.isShown)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>The placement in the world (row vectors: a point times this matrix).</summary>
    public Matrix4x4 worldMatrix => parent == null ? localMatrix : localMatrix * parent.worldMatrix;

    /// <summary>
    /// Moves the object under another parent (or to the top with null). With keepWorldPlacement the local placement
    /// is recomputed so the world placement stays as it was.
    /// </summary>
    public void SetParent(EngineObject? newParent, bool keepWorldPlacement = true)
    {
        for (var node = newParent; node != null; node = node.parent)
        {
            if (node == this)
            {
                throw new InvalidOperationException("An engine object cannot be placed under itself or its descendants.");
            }
        }
        var world = worldMatrix;
        parent?.childList.Remove(this);
        parent = newParent;
        newParent?.childList.Add(this);
        if (keepWorldPlacement)
        {
            SetWorldMatrix(world);
        }
    }

    private InvalidOperationException Duplicate(string component) =>
        new($"The engine object {name} already has a {component}.");

    private void SetWorldMatrix(Matrix4x4 world)
    {
        var local = world;
        if (parent != null && Matrix4x4.Invert(parent.worldMatrix, out var inverse))
        {
            local = world * inverse;
        }
        if (!Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            return;
        }
        localScale = scale;
        localRotation = rotation;
        localPosition = translation;
    }
}
