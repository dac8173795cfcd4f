using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A button: a background in its style's colour, an optional pressed overlay, an optional picture and label in the
/// style's foreground colour, and an invisible touch margin of <see cref="border"/> on every side. It runs its
/// action on release (see <see cref="ButtonBehaviour"/>); while its predicate says disabled it greys over 1/6 s and
/// cannot be pressed.
/// </summary>
public class ButtonObject : FadableUIObject
{
    /// <summary>The overlay's colour while the button is held.</summary>
    public static readonly Color selectedOverlay = new(1, 1, 1, 0.1f);

    /// <summary>The overlay's colour while the button is fully disabled; its alpha follows the disabled fade.</summary>
    public static readonly Color disabledOverlay = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>What a fitted button adds to its label's width.</summary>
    public const float fitMargin = 100;

    public Action? actionable;
    public readonly ImageObject backgroundImage;
    public readonly Vector2 border;
    public readonly ButtonBehaviour buttonBehaviour;
    public readonly ButtonStyle buttonStyle;
    public Func<bool>? disableable;
    public bool disabled;
    public float disabledInterpolation;
    public readonly EmptyGraphic emptyGraphic;
    public ImageObject? foregroundImage;
    public TextableObject? foregroundText;
    public bool isFit;
    public readonly ImageObject? overlayImage;

    public ButtonObject(SceneObject parent, string name, ButtonStyle buttonStyle, Func<bool>? activatable = null, Func<bool>? disableable = null, Action? actionable = null, AnchorPresets anchor = AnchorPresets.StretchAll, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default, Vector2 border = default, bool isOverlay = true)
        : base(parent, name, activatable, anchor, pivot, size, position)
    {
        this.buttonStyle = buttonStyle;
        this.disableable = disableable;
        this.actionable = actionable;
        this.border = border;
        var faceSize = -2 * border;
        backgroundImage = new ImageObject(this, "Background", false, null, buttonStyle.backgroundColour, AnchorPresets.StretchAll, PivotPresets.MiddleCenter, faceSize);
        if (isOverlay)
        {
            overlayImage = new ImageObject(this, "Overlay", false, null, Colors.transparent, AnchorPresets.StretchAll, PivotPresets.MiddleCenter, faceSize);
        }
        emptyGraphic = new EmptyGraphic(rectTransform);
        buttonBehaviour = new ButtonBehaviour(this);
        rectTransform.pointerHandler = buttonBehaviour;
        GrowByBorder(position, size);
    }

    /// <summary>Puts a picture "Image" on the background in the foreground colour, under the overlay.</summary>
    public ImageObject AddImage(Sprite? sprite, bool isIcon, AnchorPresets anchor = AnchorPresets.StretchAll, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default)
    {
        foregroundImage = new ImageObject(backgroundImage, "Image", isIcon, sprite, buttonStyle.foregroundColour, anchor, pivot, size, position);
        KeepOverlayLast();
        return foregroundImage;
    }

    /// <summary>Puts a label "Text" on the background in the foreground colour, under the overlay; a fitted label sizes the button.</summary>
    public TextableObject AddText(ITextable? textable, TextAlignment alignment = TextAlignment.MiddleCenter, AnchorPresets anchor = AnchorPresets.MiddleCenter, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default, bool isFit = false)
    {
        foregroundText = new TextableObject(backgroundImage, "Text", textable, buttonStyle.foregroundColour, TextObject.defaultFontSize, alignment, anchor, pivot, size, position, isFit);
        this.isFit = isFit;
        KeepOverlayLast();
        return foregroundText;
    }

    public override void Update()
    {
        if (disableable != null)
        {
            disabled = disableable();
            disabledInterpolation = Math.Clamp(disabledInterpolation + (disabled ? 1 : -1) * Time.frameTimeSeconds / Fading.fadeSeconds, 0, 1);
        }
        if (disabled)
        {
            buttonBehaviour.isSelected = false;
        }
        if (overlayImage != null)
        {
            overlayImage.color = buttonBehaviour.isSelected
                ? selectedOverlay
                : disabledOverlay with { a = disabledOverlay.a * disabledInterpolation };
        }
        if (isFit && foregroundText != null)
        {
            rectTransform.size = new Vector2(foregroundText.rectTransform.width + fitMargin, rectTransform.size.Y);
        }
    }

    /// <summary>Every frame: the touch target takes touches exactly while the button is active, then the fade.</summary>
    public override void Render(bool snap)
    {
        emptyGraphic.isHitTarget = active;
        base.Render(snap);
    }

    /// <summary>The rectangle grows by the border on every side while the visible face keeps its size and place.</summary>
    private void GrowByBorder(Vector2 position, Vector2 size)
    {
        var pivot = rectTransform.pivot;
        rectTransform.anchoredPosition = new Vector2(position.X - border.X * (1 - 2 * pivot.X), position.Y - border.Y * (1 - 2 * pivot.Y));
        rectTransform.size = size + 2 * border;
    }

    private void KeepOverlayLast()
    {
        if (overlayImage == null)
        {
            return;
        }
        overlayImage.rectTransform.SetAsLastSibling();
        children.Remove(overlayImage);
        children.Add(overlayImage);
    }
}
