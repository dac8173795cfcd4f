using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>
/// The nominate buttons in the bottom strip, 58 high. Until its buttons are built it is an empty, inactive node in
/// its place among the game interface's children, and none of its buttons shows.
/// </summary>
public sealed class NominateButtonsObject : UIObject
{
    public const float height = 58;

    public NominateButtonsObject(SceneObject parent)
        : base(parent, "Nominate Buttons", AnchorPresets.HorStretchBottom, PivotPresets.BottomCenter, new Vector2(0, height))
    {
        activatable = Never;
        active = false;
    }

    /// <summary>How far the most faded-in of the buttons shows, 0..1: none shows yet.</summary>
    public float GetFade() => 0;

    private static bool Never() => false;
}
