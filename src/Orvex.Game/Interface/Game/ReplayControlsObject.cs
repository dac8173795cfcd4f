using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// The replay controls along the bottom edge, 58 high: the game interface slides them in while a replay runs and
/// out after it (<see cref="interpolation"/>), and shows them exactly while they are at all in. Their buttons are
/// not built yet: the strip is empty.
/// </summary>
public sealed class ReplayControlsObject : UIObject
{
    public const float height = 58;

    /// <summary>How far the strip has slid in, 0..1.</summary>
    public float interpolation;

    public ReplayControlsObject(SceneObject parent)
        : base(parent, "Replay Controls", AnchorPresets.HorStretchBottom, PivotPresets.BottomCenter, new Vector2(0, height))
    {
        active = false;
    }
}
