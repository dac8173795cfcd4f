using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>The balls' shadows on the slate, cushions and rails; it casts none yet.</summary>
public sealed class BallShadowsObject : SceneObject
{
    public BallShadowsObject(SceneObject parent, string name, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
    }
}
