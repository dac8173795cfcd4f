using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// The in-game menu list, its buttons hanging below the hamburger button. Until its controls are built it is an empty, inactive node in its place among the game interface's
/// children, so that the drawing and touch order of what comes later holds.
/// </summary>
public sealed class HamburgerListObject : UIObject
{
    public HamburgerListObject(SceneObject parent)
        : base(parent, "Hamburger Options", AnchorPresets.StretchAll, PivotPresets.MiddleCenter, new Vector2(0, 0))
    {
        activatable = Never;
        active = false;
    }

    private static bool Never() => false;
}
