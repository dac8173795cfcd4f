using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A sprite (or, with none, a plain rectangle) in a colour. An icon's picture lies on a child "Image" inset to the
/// middle five sevenths of the rectangle on each axis. The picture never takes touches.
/// </summary>
public class ImageObject : FadableUIObject
{
    /// <summary>The inset of an icon's picture on each side, as a fraction of the rectangle.</summary>
    public const float iconInset = 1f / 7f;

    public readonly Image image;

    public ImageObject(SceneObject parent, string name, bool isIcon, Sprite? sprite, Color color, AnchorPresets anchor = AnchorPresets.MiddleCenter, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default, Func<bool>? activatable = null)
        : base(parent, name, activatable, anchor, pivot, size, position)
    {
        var holder = rectTransform;
        if (isIcon)
        {
            holder = new UIObject(this, "Image").rectTransform;
            holder.anchorMin = new Vector2(iconInset, iconInset);
            holder.anchorMax = new Vector2(1 - iconInset, 1 - iconInset);
        }
        image = holder.AddImage();
        image.sprite = sprite;
        image.color = color;
        image.isHitTarget = false;
    }

    public Sprite? sprite
    {
        get => image.sprite;
        set => image.sprite = value;
    }

    public Color color
    {
        get => image.color;
        set => image.color = value;
    }
}
