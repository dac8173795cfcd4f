using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// The computer-speed buttons at the bottom during a run of the computer's strokes. Until its controls are built it is an empty, inactive node in its place among the game interface's
/// children, so that the drawing and touch order of what comes later holds.
/// </summary>
public sealed class BotSpeedObject : UIObject
{
    public BotSpeedObject(SceneObject parent)
        : base(parent, "Bot Speeds", AnchorPresets.StretchAll, PivotPresets.MiddleCenter, new Vector2(0, 0))
    {
        activatable = Never;
        active = false;
    }

    private static bool Never() => false;
}
