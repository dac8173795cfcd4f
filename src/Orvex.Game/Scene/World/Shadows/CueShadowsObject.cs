using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>The cue's shadows on the slate, cushions and rails; it casts none yet.</summary>
public sealed class CueShadowsObject : SceneObject
{
    public CueShadowsObject(SceneObject parent, string name, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
    }
}
