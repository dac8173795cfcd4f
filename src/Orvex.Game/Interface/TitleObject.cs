using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The title band across the top of the canvas, 58 units high, fading out beyond the content rectangle on both
/// sides; a new title cross-fades over 1/6 s.
/// </summary>
public class TitleObject : FadableUIObject
{
    /// <summary>Width of each fading end beyond the band.</summary>
    public const float gradientWidth = 116;

    public readonly ImageObject background;
    public readonly ImageObject gradientLeft;
    public readonly ImageObject gradientRight;
    public readonly SwitchableTextObject text;

    public TitleObject(SceneObject parent, Func<bool>? activatable, Func<string?> textable)
        : base(parent, "Title", activatable, AnchorPresets.HorStretchTop, PivotPresets.TopCenter, new Vector2(0, Sizes.uiMedium))
    {
        background = new ImageObject(this, "Background", false, null, Colors.uiElementMidground, AnchorPresets.StretchAll);
        var gradient = InterfaceSprites.Menu("Gradient");
        var size = new Vector2(gradientWidth, 0);
        gradientLeft = new ImageObject(this, "Gradient", false, gradient, Colors.uiElementMidground, AnchorPresets.VertStretchLeft, PivotPresets.MiddleLeft, size);
        gradientLeft.rectTransform.rotation = 180;
        gradientRight = new ImageObject(this, "Gradient", false, gradient, Colors.uiElementMidground, AnchorPresets.VertStretchRight, PivotPresets.MiddleLeft, size);
        text = new SwitchableTextObject(this, "Text", Colors.white, textable, fontSize: Sizes.fontMedium);
    }
}
