using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>The anchor and pivot presets applied to a rectangle.</summary>
public static class RectTransformExtensions
{
    /// <summary>
    /// Sets the anchored position to the two offsets, then the anchors of the preset; <see cref="AnchorPresets.BottomStretch"/>
    /// and any value outside the table leave the anchors as they are.
    /// </summary>
    public static void SetAnchor(this RectTransform rectTransform, AnchorPresets align, int offsetX = 0, int offsetY = 0)
    {
        rectTransform.anchoredPosition = new Vector2(offsetX, offsetY);
        if (!TryAnchors(align, out var min, out var max))
        {
            return;
        }
        rectTransform.anchorMin = min;
        rectTransform.anchorMax = max;
    }

    /// <summary>Sets the pivot of the preset; any value outside the table leaves it.</summary>
    public static void SetPivot(this RectTransform rectTransform, PivotPresets preset)
    {
        if ((uint)preset > (uint)PivotPresets.BottomRight)
        {
            return;
        }
        rectTransform.pivot = Corner((int)preset);
    }

    private static bool TryAnchors(AnchorPresets align, out Vector2 min, out Vector2 max)
    {
        switch (align)
        {
            case >= AnchorPresets.TopLeft and <= AnchorPresets.BottomRight:
                min = Corner((int)align);
                max = min;
                return true;
            case AnchorPresets.VertStretchLeft:
                (min, max) = (new Vector2(0, 0), new Vector2(0, 1));
                return true;
            case AnchorPresets.VertStretchRight:
                (min, max) = (new Vector2(1, 0), new Vector2(1, 1));
                return true;
            case AnchorPresets.VertStretchCenter:
                (min, max) = (new Vector2(0.5f, 0), new Vector2(0.5f, 1));
                return true;
            case AnchorPresets.HorStretchTop:
                (min, max) = (new Vector2(0, 1), new Vector2(1, 1));
                return true;
            case AnchorPresets.HorStretchMiddle:
                (min, max) = (new Vector2(0, 0.5f), new Vector2(1, 0.5f));
                return true;
            case AnchorPresets.HorStretchBottom:
                (min, max) = (new Vector2(0, 0), new Vector2(1, 0));
                return true;
            case AnchorPresets.StretchAll:
                (min, max) = (new Vector2(0, 0), new Vector2(1, 1));
                return true;
            default:
                min = default;
                max = default;
                return false;
        }
    }

    /// <summary>The nine points of a 3 × 3 grid, row by row from the top left: 0 top left to 8 bottom right.</summary>
    private static Vector2 Corner(int index) => new(index % 3 * 0.5f, 1 - index / 3 * 0.5f);
}
