using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>A text label that shows its text source's text, read every frame while active; no source or no text shows nothing.</summary>
public class TextableObject : TextObject
{
    public ITextable? textable;

    public TextableObject(SceneObject parent, string name, ITextable? textable, Color color, float fontSize = defaultFontSize, TextAlignment alignment = TextAlignment.MiddleCenter, AnchorPresets anchor = AnchorPresets.StretchAll, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default, bool isFitContent = false)
        : base(parent, name, color, fontSize, alignment, anchor, pivot, size, position, isFitContent, TextWrapMode.Overflow)
    {
        this.textable = textable;
    }

    public override void Update() => text = textable?.Text() ?? "";
}
