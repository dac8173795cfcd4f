namespace Kestrune.Platform;

/// <summary>A graphic that draws nothing and takes pointer hits over its whole rectangle: an invisible touch target.</summary>
public sealed class HitArea : Graphic
{
    internal HitArea(RectTransform rectTransform)
        : base(rectTransform)
    {
        isHitTarget = true;
    }
}
