using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// The power bar on the side the control position option names. Until its controls are built it is an empty, inactive node in its place among the game interface's
/// children, so that the drawing and touch order of what comes later holds.
/// </summary>
public sealed class PowerBarObject : UIObject
{
    public PowerBarObject(SceneObject parent)
        : base(parent, "Power Bar", AnchorPresets.VertStretchLeft, PivotPresets.MiddleLeft, new Vector2(58, 0))
    {
        activatable = Never;
        active = false;
    }

    private static bool Never() => false;
}
