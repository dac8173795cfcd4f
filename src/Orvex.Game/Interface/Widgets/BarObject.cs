using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A bar of two rounded caps and a middle piece lying on a track of no thickness across its axis: <see cref="Resize"/>
/// spans it between two fractions of the track.
/// </summary>
public class BarObject : FadableUIObject
{
    public Color color;
    public readonly ImageObject end;
    public readonly bool isVertical;
    public readonly ImageObject middle;
    public readonly ImageObject start;

    public BarObject(SceneObject parent, string name, bool isVertical, float width, Color color, Func<bool>? activatable = null, AnchorPresets anchor = AnchorPresets.StretchAll, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default)
        : base(parent, name, activatable, anchor, pivot, size, position)
    {
        this.isVertical = isVertical;
        this.color = color;
        var cap = new Vector2(width, width);
        start = new ImageObject(this, "Start", false, InterfaceSprites.Game("BarEnd"), color, AnchorPresets.BottomLeft, PivotPresets.MiddleCenter, cap);
        middle = new ImageObject(this, "Middle", false, InterfaceSprites.Game(isVertical ? "BarVertical" : "BarHorizontal"), color, AnchorPresets.StretchAll, PivotPresets.MiddleCenter, isVertical ? new Vector2(width, 0) : new Vector2(0, width));
        end = new ImageObject(this, "End", false, InterfaceSprites.Game("BarEnd"), color, AnchorPresets.TopRight, PivotPresets.MiddleCenter, cap);
        // The caps face outwards.
        start.rectTransform.rotation = isVertical ? 90 : 0;
        end.rectTransform.rotation = isVertical ? -90 : 180;
    }

    /// <summary>Spans the bar from ratio1 to ratio2 of its track and gives the pieces the bar's colour again.</summary>
    public void Resize(float ratio1, float ratio2)
    {
        var from = new Vector2(ratio1, ratio1);
        var to = new Vector2(ratio2, ratio2);
        start.rectTransform.anchorMin = from;
        start.rectTransform.anchorMax = from;
        middle.rectTransform.anchorMin = from;
        middle.rectTransform.anchorMax = to;
        end.rectTransform.anchorMin = to;
        end.rectTransform.anchorMax = to;
        start.color = color;
        middle.color = color;
        end.color = color;
    }
}
