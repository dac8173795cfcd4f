using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// The match bar at the top centre: the players, their scores and whose turn it is. Until its controls are built it is an empty, inactive node in its place among the game interface's
/// children, so that the drawing and touch order of what comes later holds.
/// </summary>
public sealed class MatchBarObject : UIObject
{
    public MatchBarObject(SceneObject parent)
        : base(parent, "Match Bar", AnchorPresets.TopCenter, PivotPresets.TopCenter, new Vector2(780, 50))
    {
        activatable = Never;
        active = false;
    }

    private static bool Never() => false;
}
