using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// An interface node that fades in over 1/6 s while active and out while not. Its canvas group's alpha is how far
/// it has faded in times <see cref="fade"/>; it takes touches exactly while active, so a node fading out takes none.
/// </summary>
public class FadableUIObject : UIObject
{
    public readonly CanvasGroup canvasGroup;

    /// <summary>Multiplies the alpha; cross-fades and owners lower it.</summary>
    public float fade = 1;

    /// <summary>How far the node has faded in, 0..1.</summary>
    public float interpolation;

    /// <summary>When set, the node never fades: it jumps to its end value.</summary>
    public bool isSnap;

    public FadableUIObject(SceneObject parent, string name, Func<bool>? activatable = null, AnchorPresets anchor = AnchorPresets.StretchAll, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default)
        : base(parent, name, anchor, pivot, size, position)
    {
        this.activatable = activatable;
        canvasGroup = rectTransform.AddCanvasGroup();
    }

    public FadableUIObject(EngineObject parent, string name, Func<bool>? activatable = null, AnchorPresets anchor = AnchorPresets.StretchAll, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default)
        : base(parent, name, anchor, pivot, size, position)
    {
        this.activatable = activatable;
        canvasGroup = rectTransform.AddCanvasGroup();
    }

    /// <summary>Every frame, active or not: the fade step, the touch rule, the alpha, and shown while the alpha is not 0.</summary>
    public override void Render(bool snap)
    {
        interpolation = Fading.Step(interpolation, active, snap || isSnap);
        canvasGroup.isBlockingHits = active;
        canvasGroup.alpha = interpolation * fade;
        engineObject.isShown = canvasGroup.alpha != 0;
    }
}
