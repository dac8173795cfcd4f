using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>The balls of the game world drawn as lit spheres in one batch; it holds none yet.</summary>
public sealed class SphereBatchObject : SceneObject
{
    public SphereBatchObject(SceneObject parent, string name, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
    }
}
