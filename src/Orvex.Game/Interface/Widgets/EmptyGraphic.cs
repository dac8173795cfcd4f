using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>An invisible touch target: draws nothing and takes touches over its node's whole rectangle while enabled as a target.</summary>
public sealed class EmptyGraphic
{
    public readonly HitArea hitArea;

    public EmptyGraphic(RectTransform rectTransform)
    {
        hitArea = rectTransform.AddHitArea();
    }

    public bool isHitTarget
    {
        get => hitArea.isHitTarget;
        set => hitArea.isHitTarget = value;
    }
}
