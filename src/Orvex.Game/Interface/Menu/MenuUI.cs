using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The menu layer: up whenever the game is not on the Game screen, switching without a fade. Until the menu
/// screens arrive it holds the round Play button alone, which sets up a snooker match against the computer and
/// starts it; the title is the edition's name and no screen offers Back.
/// </summary>
public sealed class MenuUI : CanvasObject
{
    /// <summary>The discipline the Play button sets up when the edition has it; else the edition's first.</summary>
    public const string playKindId = "Snooker";

    public const float playButtonSize = 105;

    /// <summary>The computer's strength for the Play button's match; the desktop executable may choose another.</summary>
    public static OpponentType playOpponentType = OpponentType.Expert;

    /// <summary>Direction of the last screen change: 1 forward, −1 back, 0 none.</summary>
    public int direction;

    public readonly ButtonObject playButton;

    private readonly UIManager root;

    public MenuUI(EngineObject parent, UIManager root)
        : base(parent, "Menu", true, null, Layers.ui, 2)
    {
        this.root = root;
        playButton = new ButtonObject(this, "Play", Styles.confirmButtonStyle, PlayActive, null, PlayAction, AnchorPresets.BottomRight, PivotPresets.BottomRight, new Vector2(playButtonSize, playButtonSize), Vector2.Zero, new Vector2(Sizes.touchBorder, Sizes.touchBorder));
        playButton.AddImage(InterfaceSprites.Game("Play"), true);
        var circle = InterfaceSprites.Game("Circle");
        playButton.backgroundImage.sprite = circle;
        playButton.overlayImage!.sprite = circle;
        isSnap = true;
        active = false;
        activatable = IsMenuShown;
    }

    /// <summary>The Play button is offered while no overlay is open.</summary>
    public bool PlayActive() => !root.OverlayActive();

    /// <summary>
    /// Fills the match settings as the match set-up's Play does, for the Play discipline against the computer: the
    /// options are those stored for that discipline, the seed the clock's low 32 bits, the local player first and
    /// no shot clock; then the game goes to the Game screen.
    /// </summary>
    public void PlayAction()
    {
        if (Game.sku is not { kinds.Length: > 0 })
        {
            return;
        }
        var settings = Game.settings;
        settings.kindIndex = PlayKindIndex();
        settings.gameType = (int)GameType.Match;
        Options.Update(settings);
        settings.seed = unchecked((int)Time.Nanoseconds());
        settings.localPlayerIndex = 0;
        settings.opponentType = (int)playOpponentType;
        settings.frames = Options.frames.value;
        settings.variantIndex = Options.variant.value;
        settings.timer = 0;
        settings.firstBreak = (int)Options.firstBreak.value;
        settings.tableSize = (int)Options.tableSize.value;
        Game.gameState.targetScreenState = ScreenState.Game;
    }

    /// <summary>The menu's title: the edition's display name.</summary>
    public string Title() => Game.sku?.displayName ?? "";

    /// <summary>Whether the menu offers Back: no menu screen does yet.</summary>
    public bool IsBack() => false;

    /// <summary>Back on the menu: nothing to go back to yet.</summary>
    public void Back()
    {
    }

    /// <summary>The edition's discipline of the Play button, else its first.</summary>
    public static int PlayKindIndex()
    {
        var kinds = Game.sku?.kinds ?? [];
        for (var k = 0; k < kinds.Length; k++)
        {
            if (kinds[k].id == playKindId)
            {
                return k;
            }
        }
        return 0;
    }

    private static bool IsMenuShown() => Game.gameState.currentScreenState != ScreenState.Game;
}
