using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// The emoji panel at the bottom centre. Until its controls are built it is an empty, inactive node in its place among the game interface's
/// children, so that the drawing and touch order of what comes later holds.
/// </summary>
public sealed class EmojiObject : UIObject
{
    public EmojiObject(SceneObject parent)
        : base(parent, "Emoji", AnchorPresets.BottomCenter, PivotPresets.BottomCenter, new Vector2(0, 0))
    {
        activatable = Never;
        active = false;
    }

    private static bool Never() => false;
}
