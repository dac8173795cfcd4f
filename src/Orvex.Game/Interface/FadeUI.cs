using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The black cover over everything, as opaque as the screen fade has gone. While the screen fades to black it
/// swallows every touch until the switch; as it clears again it lets touches through. The game opens on black.
/// </summary>
public sealed class FadeUI : CanvasObject
{
    /// <summary>How far the cover reaches beyond the canvas, in interface units on both axes.</summary>
    public static readonly Vector2 overreach = new(400, 400);

    public readonly ImageObject image;

    public FadeUI(EngineObject parent)
        : base(parent, "Fade", true, IsFading, Layers.ui, 4)
    {
        image = new ImageObject(this, "Image", false, null, new Color(0, 0, 0, 1), AnchorPresets.StretchAll, PivotPresets.MiddleCenter, overreach);
        image.image.isHitTarget = true;
        // The cover's own fade is the canvas's: the image is fully in from the start.
        image.interpolation = 1;
        image.engineObject.isShown = true;
        canvasGroup.alpha = 1;
        canvasGroup.isBlockingHits = Game.isFadeIn;
        engineObject.isShown = true;
        Place(DisplayState.instance);
    }

    /// <summary>Every frame, active or not: blocks touches while fading to black; the alpha is the fade's level.</summary>
    public override void Render(bool snap)
    {
        canvasGroup.isBlockingHits = Game.isFadeIn;
        fade = Game.fadeTime / Fading.fadeSeconds;
        canvasGroup.alpha = fade;
        engineObject.isShown = fade != 0;
    }

    private static bool IsFading() => Game.isFadeIn;
}
