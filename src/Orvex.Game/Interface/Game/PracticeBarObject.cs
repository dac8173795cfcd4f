using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// The practice bar at the top centre: the ball buttons and the edit controls of a practice table. Until its controls are built it is an empty, inactive node in its place among the game interface's
/// children, so that the drawing and touch order of what comes later holds.
/// </summary>
public sealed class PracticeBarObject : UIObject
{
    public PracticeBarObject(SceneObject parent)
        : base(parent, "Practice Bar", AnchorPresets.TopCenter, PivotPresets.TopCenter, new Vector2(780, 50))
    {
        activatable = Never;
        active = false;
    }

    private static bool Never() => false;
}
