using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The menu backdrop: a dimmed cover with the title band, the Back button and the Settings button. It is up on the
/// Menu screen, and on the Game screen under an overlay that asks for a background, where it takes the touches
/// the game interface beneath would get.
/// </summary>
public sealed class BackgroundUI : CanvasObject
{
    public static readonly Vector2 overreach = new(400, 400);
    public static readonly Vector2 settingsSize = new(280, Sizes.uiMedium);

    public readonly ButtonObject backButton;
    public readonly ImageObject background;
    public readonly ButtonObject settingsButton;
    public readonly TitleObject title;

    private readonly UIManager root;

    public BackgroundUI(EngineObject parent, UIManager root)
        : base(parent, "Background", true, null, Layers.ui, 1)
    {
        this.root = root;
        activatable = IsShown;
        var border = new Vector2(Sizes.touchBorder, Sizes.touchBorder);
        var square = new Vector2(Sizes.uiMedium, Sizes.uiMedium);
        background = new ImageObject(this, "Background", false, null, Colors.background, AnchorPresets.StretchAll, PivotPresets.MiddleCenter, overreach);
        title = new TitleObject(this, IsMenuScreen, TitleText);
        backButton = new ButtonObject(this, "Back", Styles.defaultButtonStyle, IsBackOffered, null, BackAction, AnchorPresets.TopLeft, PivotPresets.TopLeft, square, Vector2.Zero, border);
        backButton.AddImage(InterfaceSprites.Game("Left"), true);
        settingsButton = new ButtonObject(this, "Settings", Styles.defaultButtonStyle, IsSettingsOffered, null, SettingsAction, AnchorPresets.TopRight, PivotPresets.TopRight, settingsSize, Vector2.Zero, border);
        settingsButton.AddImage(InterfaceSprites.Game("Options"), true, AnchorPresets.MiddleLeft, PivotPresets.MiddleLeft, square);
        settingsButton.AddText(new PlayerNameTextable(0), TextAlignment.MiddleCenter, AnchorPresets.MiddleCenter, PivotPresets.MiddleCenter, Vector2.Zero, new Vector2(20, 0));
    }

    /// <summary>While up, the cover takes touches so that none reach the game interface beneath; then the canvas is placed.</summary>
    public override void Update()
    {
        background.image.isHitTarget = active;
        base.Update();
    }

    /// <summary>On the Menu screen, or under an open overlay that asks for a background.</summary>
    public bool IsShown() => IsMenuScreen() || root.overlayUI.top is { isBackground: true };

    /// <summary>The top overlay's title while one is open; else the menu's on the Menu screen; else none.</summary>
    public string TitleText()
    {
        if (root.OverlayActive())
        {
            return root.overlayUI.Title();
        }
        return IsMenuScreen() ? root.menuUI.Title() : "";
    }

    private bool IsBackOffered()
    {
        if (root.overlayUI.top is { } top)
        {
            return top.isBack;
        }
        return IsMenuScreen() && root.menuUI.IsBack();
    }

    private void BackAction()
    {
        if (root.overlayUI.top is { } top)
        {
            top.Back();
            return;
        }
        root.menuUI.Back();
    }

    private bool IsSettingsOffered() => !root.OverlayActive() && IsMenuScreen();

    private void SettingsAction() => root.overlayUI.SwitchTo(root.overlayUI.settingsOverlay, true);

    private static bool IsMenuScreen() => Game.gameState.currentScreenState == ScreenState.Menu;
}
