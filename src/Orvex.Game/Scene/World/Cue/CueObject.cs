using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>The cue drawn over the table; it has no parts yet, so sizing it to a cue changes nothing.</summary>
public sealed class CueObject : SceneObject
{
    public CueObject(SceneObject parent, string name, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
    }

    /// <summary>Sizes the cue's parts to the cue, the shaft tapering by the scale gradient.</summary>
    public void Resize(Cue cue, double scaleGradient)
    {
    }
}
