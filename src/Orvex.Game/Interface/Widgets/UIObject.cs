using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A node of the interface tree that owns one rectangle. Under another interface node its rectangle hangs from the
/// parent's; under any other node it takes the parent's engine layer.
/// </summary>
public class UIObject : SceneObject
{
    public readonly RectTransform rectTransform;

    public UIObject(SceneObject parent, string name, AnchorPresets anchor = AnchorPresets.StretchAll, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default)
        : base(parent, name)
    {
        rectTransform = engineObject.AddRectTransform();
        if (parent is UIObject parentObject)
        {
            rectTransform.SetParent(parentObject.rectTransform);
        }
        engineObject.layer = parent.engineObject.layer;
        Place(anchor, pivot, size, position);
    }

    /// <summary>A node hung straight from an engine object (the interface root's canvases), not in any node's child list.</summary>
    public UIObject(EngineObject parent, string name, AnchorPresets anchor = AnchorPresets.StretchAll, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default)
        : base(parent, name)
    {
        rectTransform = engineObject.AddRectTransform();
        engineObject.layer = parent.layer;
        Place(anchor, pivot, size, position);
    }

    protected override bool isRectLayout => true;

    private void Place(AnchorPresets anchor, PivotPresets pivot, Vector2 size, Vector2 position)
    {
        rectTransform.SetAnchor(anchor);
        rectTransform.SetPivot(pivot);
        rectTransform.anchoredPosition = position;
        rectTransform.size = size;
    }
}
