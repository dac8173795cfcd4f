using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// A grouping node whose <see cref="interpolation"/> follows its active state over 1/6 s; it draws nothing
/// itself, and the node that owns it fades the meshes inside by that value. It stays visible while it fades out.
/// </summary>
public class FadableFolder : SceneObject
{
    /// <summary>The fade of the folder's contents, 0 to 1; the owner may reset it.</summary>
    public float interpolation;

    public FadableFolder(SceneObject parent, string name, Func<bool> activatable, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
        this.activatable = activatable;
    }

    public override void Render(bool snap)
    {
        base.Render(snap);
        interpolation = Fading.Step(interpolation, active, snap);
        engineObject.isShown = interpolation != 0;
    }
}
