using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The root of the interface: the main screen canvas with its five layers (game interface 0, backdrop 1, menu 2,
/// overlays 3, fade 4, drawn in that order), the advert canvas and the pointer dispatcher. The layers are made in
/// the order game, backdrop, menu, overlays, fade and updated in the order game, menu, overlays, fade, backdrop.
/// </summary>
public sealed class UIManager : SceneObject
{
    public readonly RectTransform adCanvas;
    public readonly BackgroundUI backgroundUI;

    /// <summary>The main canvas: it spans the whole screen; each layer lays itself on the content rectangle.</summary>
    public readonly RectTransform canvas;

    public readonly PointerDispatcher eventSystem;
    public readonly FadeUI fadeUI;
    public readonly GameUI gameUI;
    public readonly MenuUI menuUI;
    public readonly OverlayCanvas overlayCanvas;

    /// <summary>The overlay stack the layers show.</summary>
    public readonly OverlayUI overlayUI;

    public UIManager(EngineObject parent)
        : this(parent, Game.overlayUI)
    {
    }

    public UIManager(EngineObject parent, OverlayUI overlayUI)
        : base(parent, "UI")
    {
        this.overlayUI = overlayUI;
        // The root is always active; shown from the start so that the first frame is already covered by the fade.
        engineObject.isShown = true;
        canvas = NewCanvas("Canvas", Layers.ui);
        adCanvas = NewCanvas("Ad Canvas", Layers.ad);
        adCanvas.engineObject.isShown = false;
        var events = new EngineObject("Event System", isShown: true);
        events.SetParent(engineObject, keepWorldPlacement: false);
        eventSystem = InterfaceLayer.pointers;
        var layerParent = canvas.engineObject;
        gameUI = new GameUI(layerParent);
        backgroundUI = new BackgroundUI(layerParent, this);
        menuUI = new MenuUI(layerParent, this);
        overlayCanvas = new OverlayCanvas(layerParent, overlayUI);
        fadeUI = new FadeUI(layerParent);
        children.Add(gameUI);
        children.Add(menuUI);
        children.Add(overlayCanvas);
        children.Add(fadeUI);
        children.Add(backgroundUI);
    }

    /// <summary>The interface root of the running game, or none before the first frame.</summary>
    public static UIManager? instance => Game.ui as UIManager;

    /// <summary>While the overlay stack holds at least one overlay.</summary>
    public bool OverlayActive() => overlayUI.activeOverlayScreens.Count > 0;

    /// <summary>
    /// Every frame: the advert canvas over the advert strip while there is one. The main canvas is not moved: it
    /// spans the screen, and each layer already places itself on the content rectangle from the screen's centre,
    /// so moving the main canvas too would shift every layer twice.
    /// </summary>
    public override void Update() => PlaceAdCanvas(DisplayState.instance);

    private void PlaceAdCanvas(DisplayState displayState)
    {
        var area = displayState.adRect;
        var scale = displayState.uiScale;
        var isShown = area.height > 0 && scale > 0;
        adCanvas.engineObject.isShown = isShown;
        if (!isShown)
        {
            return;
        }
        adCanvas.anchorMin = Vector2.Zero;
        adCanvas.anchorMax = Vector2.Zero;
        adCanvas.scale = new Vector2(scale, scale);
        adCanvas.size = new Vector2(area.width / scale, area.height / scale);
        adCanvas.anchoredPosition = new Vector2(area.x + area.width / 2, area.y + area.height / 2);
    }

    /// <summary>A screen canvas under the root, spanning the screen, on that engine layer.</summary>
    private RectTransform NewCanvas(string name, int layer)
    {
        var node = new EngineObject(name, isShown: true) { layer = layer };
        node.SetParent(engineObject, keepWorldPlacement: false);
        var rect = node.AddRectTransform();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.AddCanvas();
        return rect;
    }
}
