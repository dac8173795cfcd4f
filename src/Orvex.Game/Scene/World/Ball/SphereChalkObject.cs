using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>The chalk mark on the cue ball when balls are drawn as spheres; it draws nothing yet.</summary>
public sealed class SphereChalkObject : SceneObject
{
    public SphereChalkObject(SceneObject parent, string name, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
    }
}
