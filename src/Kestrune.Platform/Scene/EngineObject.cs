using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A node of the host's scene graph: a name, a shown flag and a placement (local position, rotation and scale)
/// under a parent. It is drawn only when it and every ancestor are shown.
/// </summary>
public class EngineObject
{
    private readonly List<EngineObject> childList = [];

    public string name { get; set; }

    public bool isShown { get; set; }

    public EngineObject? parent { get; private set; }

    public Vector3 localPosition { get; set; }

    public Quaternion localRotation { get; set; } = Quaternion.Identity;

    public Vector3 localScale { get; set; } = Vector3.One;

    public IReadOnlyList<EngineObject> children => childList;

    public EngineObject(string name, bool isShown = false)
    {
        this.name = name;
        this.isShown = isShown;
    }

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
