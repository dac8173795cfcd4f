using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// The spin panel beside the power bar's ball button or the cue ball. Until its controls are built it is an empty, inactive node in its place among the game interface's
/// children, so that the drawing and touch order of what comes later holds.
/// </summary>
public sealed class SpinUI : UIObject
{
    public SpinUI(SceneObject parent)
        : base(parent, "Spin", AnchorPresets.MiddleCenter, PivotPresets.MiddleCenter, new Vector2(0, 0))
    {
        activatable = Never;
        active = false;
    }

    private static bool Never() => false;
}
