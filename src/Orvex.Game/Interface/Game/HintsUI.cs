using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// The hint panel at the centre, moved up or down out of the way of the play. Until its controls are built it is an empty, inactive node in its place among the game interface's
/// children, so that the drawing and touch order of what comes later holds.
/// </summary>
public sealed class HintsUI : UIObject
{
    public HintsUI(SceneObject parent)
        : base(parent, "Hints", AnchorPresets.MiddleCenter, PivotPresets.MiddleCenter, new Vector2(0, 0))
    {
        activatable = Never;
        active = false;
    }

    private static bool Never() => false;
}
