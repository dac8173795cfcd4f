using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The message of the info overlay, centred on a dimmed background that reaches 200 units beyond every edge and
/// catches a tap anywhere on the screen while the message shows.
/// </summary>
public sealed class InfoOverlayObject : OverlayScreenObject
{
    /// <summary>How far the background reaches beyond the overlay, in interface units on both axes.</summary>
    public static readonly Vector2 overreach = new(400, 400);

    public readonly ImageObject background;
    public readonly DismissBehaviour dismissBehaviour;
    public readonly TextObject text;

    private readonly InfoOverlayScreen infoOverlay;

    public InfoOverlayObject(OverlayCanvas parent, InfoOverlayScreen infoOverlay)
        : base(parent, infoOverlay)
    {
        this.infoOverlay = infoOverlay;
        background = new ImageObject(this, "Background", false, null, Colors.background, AnchorPresets.StretchAll, PivotPresets.MiddleCenter, overreach);
        text = new TextObject(this, "Text", Colors.white, Sizes.fontMedium);
        dismissBehaviour = new DismissBehaviour(infoOverlay);
        rectTransform.pointerHandler = dismissBehaviour;
    }

    public override void Open()
    {
        text.text = infoOverlay.text;
        base.Open();
    }

    public override void Update() => text.text = infoOverlay.text;

    public override void Render(bool snap)
    {
        background.image.isHitTarget = active;
        base.Render(snap);
    }
}
