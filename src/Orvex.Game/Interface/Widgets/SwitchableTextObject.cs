using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A text that cross-fades over 1/6 s when it changes: "Current" shows the new text fading in while "Last" shows
/// the one it replaced fading out. The text comes from the function when set, else from the text source, else is
/// empty.
/// </summary>
public class SwitchableTextObject : FadableUIObject
{
    public const int current = 0;
    public const int last = 1;

    public ITextable? iTextable;
    public Func<string?>? textable;

    /// <summary>How far the current text has faded in, 0..1.</summary>
    public float textInterpolation;

    /// <summary>Index 0 "Current", index 1 "Last".</summary>
    public readonly TextObject[] textObjects;

    public SwitchableTextObject(SceneObject parent, string name, Color color, Func<string?>? textable = null, ITextable? iTextable = null, float fontSize = TextObject.defaultFontSize, TextAlignment alignment = TextAlignment.MiddleCenter, AnchorPresets anchor = AnchorPresets.MiddleCenter, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default, TextWrapMode horizontalWrapMode = TextWrapMode.Overflow)
        : base(parent, name, null, anchor, pivot, size, position)
    {
        this.textable = textable;
        this.iTextable = iTextable;
        textObjects =
        [
            new TextObject(this, "Current", color, fontSize, alignment, horizontalWrapMode: horizontalWrapMode),
            new TextObject(this, "Last", color, fontSize, alignment, horizontalWrapMode: horizontalWrapMode),
        ];
    }

    /// <summary>The text wanted now; a missing one is the empty text.</summary>
    public string CurrentText() => (textable != null ? textable() : iTextable?.Text()) ?? "";

    public override void Open()
    {
        textObjects[current].text = CurrentText();
        textInterpolation = 1;
        ApplyFades();
        base.Open();
    }

    public override void Update()
    {
        var wanted = CurrentText();
        var shown = textObjects[current];
        if (!string.Equals(wanted, shown.text, StringComparison.Ordinal))
        {
            textObjects[last].text = shown.text;
            shown.text = wanted;
            textInterpolation = 0;
        }
        if (textInterpolation < 1)
        {
            textInterpolation = Math.Min(1, textInterpolation + Time.frameTimeSeconds / Fading.fadeSeconds);
        }
        ApplyFades();
    }

    private void ApplyFades()
    {
        textObjects[current].fade = textInterpolation;
        textObjects[last].fade = 1 - textInterpolation;
    }
}
