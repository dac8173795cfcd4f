using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A layer of the interface with its own canvas and sorting order (higher draws over lower). Every frame while
/// active it lays itself on the content rectangle: scaled by the interface scale, centred on the content's centre,
/// and one interface unit larger than the content, so everything inside is laid out in interface units.
/// </summary>
public class CanvasObject : FadableUIObject
{
    public readonly Canvas canvas;

    public int sortingOrder;

    public CanvasObject(SceneObject parent, string name, bool isInteractable, Func<bool>? activatable, int layer, int sortingOrder)
        : base(parent, name, activatable, AnchorPresets.MiddleCenter, PivotPresets.MiddleCenter)
    {
        canvas = rectTransform.AddCanvas();
        (this.sortingOrder, engineObject.layer) = (sortingOrder, layer);
        canvas.isInteractable = isInteractable;
    }

    public CanvasObject(EngineObject parent, string name, bool isInteractable, Func<bool>? activatable, int layer, int sortingOrder)
        : base(parent, name, activatable, AnchorPresets.MiddleCenter, PivotPresets.MiddleCenter)
    {
        canvas = rectTransform.AddCanvas();
        (this.sortingOrder, engineObject.layer) = (sortingOrder, layer);
        canvas.isInteractable = isInteractable;
    }

    public override void Update() => Place(DisplayState.instance);

    /// <summary>The canvas's placement on the layout's content rectangle; a layout with no scale yet leaves the last one.</summary>
    public void Place(DisplayState displayState)
    {
        canvas.isSortingOverridden = true;
        canvas.sortingOrder = sortingOrder;
        var scale = displayState.uiScale;
        if (!(scale > 0))
        {
            return;
        }
        var content = displayState.contentRect;
        var screen = displayState.screenRect;
        rectTransform.scale = new Vector2(scale, scale);
        rectTransform.anchoredPosition = Centre(content) - Centre(screen);
        rectTransform.size = new Vector2(MathF.Ceiling(content.width / scale + 1), MathF.Ceiling(content.height / scale + 1));
    }

    private static Vector2 Centre(Rect rect) => new(rect.x + rect.width / 2, rect.y + rect.height / 2);
}
