using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A text label in the interface font, always active, taking no touches. With isFitContent the label's width
/// follows the width of its text.
/// </summary>
public class TextObject : FadableUIObject
{
    public const float defaultFontSize = 30;

    public readonly TextLabel uiText;

    public TextObject(SceneObject parent, string name, Color color, float fontSize = defaultFontSize, TextAlignment alignment = TextAlignment.MiddleCenter, AnchorPresets anchor = AnchorPresets.StretchAll, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default, bool isFitContent = false, TextWrapMode horizontalWrapMode = TextWrapMode.Overflow)
        : base(parent, name, null, anchor, pivot, size, position)
    {
        uiText = rectTransform.AddText();
        uiText.fontSize = fontSize;
        uiText.alignment = alignment;
        uiText.color = color;
        uiText.wrapMode = horizontalWrapMode;
        uiText.isHitTarget = false;
        if (isFitContent)
        {
            rectTransform.AddContentSizeFitter(isWidthFitted: true, isHeightFitted: false);
        }
    }

    /// <summary>The label's text; setting the text it shows already keeps its layout.</summary>
    public string text
    {
        get => uiText.text;
        set
        {
            if (!string.Equals(uiText.text, value ?? "", StringComparison.Ordinal))
            {
                uiText.text = value ?? "";
            }
        }
    }

    public Color color
    {
        get => uiText.color;
        set => uiText.color = value;
    }
}
