using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The interface of a running match, under every other layer and up exactly on the Game screen, switching without
/// a fade. Its children, in the order they are drawn and hit (a later one over an earlier one): the full-screen
/// input panel, through which every touch no control takes reaches the touch dispatch; the match and practice
/// bars; the power bar; the hamburger, back and settings buttons; the hamburger list; the replay marker and the
/// replay controls; the nominate buttons; the hints, spin and emoji panels with the emoji buttons; and the
/// computer-speed buttons. It reads the match only through its children's predicates, and changes it only by
/// their actions and the touches it forwards.
/// </summary>
public sealed class GameUI : CanvasObject
{
    public const float buttonSize = Sizes.uiMedium;

    /// <summary>What a replay slide moves through in a second: the strip comes in or goes out over 1/6 s.</summary>
    public const float slidePerSecond = 6;

    public readonly InputPanel inputPanel;
    public readonly MatchBarObject matchBar;
    public readonly PracticeBarObject practiceBar;
    public readonly PowerBarObject powerBarObject;
    public readonly ButtonObject hamburgerButton;
    public readonly ButtonObject backButton;
    public readonly ButtonObject settingsButton;
    public readonly HamburgerListObject hamburgerList;
    public readonly ImageObject replayImage;
    public readonly ReplayControlsObject replayControls;
    public readonly NominateButtonsObject nominateButtons;
    public readonly HintsUI hintsUI;
    public readonly SpinUI spinUI;
    public readonly EmojiObject emoji;
    public readonly ButtonObject emojiButton;
    public readonly ButtonObject emojiDismissButton;
    public readonly BotSpeedObject botSpeed;

    public GameUI(EngineObject parent)
        : base(parent, "Game", true, IsGameScreen, Layers.ui, 0)
    {
        inputPanel = new InputPanel("Input", this);
        matchBar = new MatchBarObject(this);
        practiceBar = new PracticeBarObject(this);
        powerBarObject = new PowerBarObject(this);
        hamburgerButton = NewButton("Hamburger Button", Styles.gameButtonStyle, "Menu", AnchorPresets.TopLeft, PivotPresets.TopLeft, HamburgerActive, HamburgerAction);
        backButton = NewButton("Back Button", Styles.defaultButtonStyle, "Left", AnchorPresets.TopLeft, PivotPresets.TopLeft, BackActive, BackAction);
        settingsButton = NewButton("Settings Button", Styles.gameButtonStyle, "Options", AnchorPresets.TopRight, PivotPresets.TopRight, SettingsActive, SettingsAction);
        hamburgerList = new HamburgerListObject(this);
        replayImage = new ImageObject(this, "Replay Image", true, InterfaceSprites.Game("Replay"), Colors.white, AnchorPresets.BottomLeft, PivotPresets.BottomLeft, new Vector2(buttonSize, buttonSize), new Vector2(8, 4), ReplayImageActive);
        replayControls = new ReplayControlsObject(this);
        nominateButtons = new NominateButtonsObject(this);
        hintsUI = new HintsUI(this);
        spinUI = new SpinUI(this);
        emoji = new EmojiObject(this);
        emojiButton = NewButton("Emoji Button", Styles.midButtonStyle, "Emoji", AnchorPresets.BottomRight, PivotPresets.BottomRight, EmojiActive, EmojiAction);
        emojiDismissButton = NewButton("Emoji Dismiss Button", Styles.midButtonStyle, "Close", AnchorPresets.BottomRight, PivotPresets.BottomRight, EmojiDismissActive, EmojiDismissAction);
        botSpeed = new BotSpeedObject(this);
        Display.replayInterpolation = ReplayInterpolation;
        isSnap = true;
        active = false;
    }

    /// <summary>Every frame while up: the replay controls' slide, then the canvas's placement.</summary>
    public override void Update()
    {
        Slide(Gameplay.match?.gameplayState.isReplay ?? false, Time.frameTimeSeconds);
        base.Update();
    }

    /// <summary>
    /// Moves the replay controls' slide towards in while a replay runs and towards out otherwise, by the frame time
    /// over 1/6 s; they are up while at all in, rising from below the bottom edge to their full height.
    /// </summary>
    public void Slide(bool isReplay, float frameTimeSeconds)
    {
        var step = frameTimeSeconds * slidePerSecond;
        var interpolation = Math.Clamp(replayControls.interpolation + (isReplay ? step : -step), 0, 1);
        replayControls.interpolation = interpolation;
        replayControls.active = interpolation > 0;
        replayControls.rectTransform.anchoredPosition = new Vector2(0, (interpolation - 1) * ReplayControlsObject.height);
    }

    /// <summary>How far the bottom strip is in, 0..1: the replay controls or the nominate buttons, whichever is further.</summary>
    public float ReplayInterpolation() => Math.Max(replayControls.interpolation, nominateButtons.GetFade());

    /// <summary>The match bar belongs to a match, not to practice.</summary>
    public static bool MatchBarActive() => Gameplay.match?.ruleset is MatchRuleset;

    public static bool HamburgerActive() => true;

    /// <summary>Opens or closes the in-game menu list.</summary>
    public static void HamburgerAction()
    {
        if (Gameplay.match?.gameplayState.menuState is { } menu)
        {
            menu.isHamburgerOpen = !menu.isHamburgerOpen;
        }
    }

    /// <summary>The back button covers the hamburger button while a replay runs.</summary>
    public static bool BackActive() => Gameplay.match?.gameplayState.isReplay ?? false;

    /// <summary>Ends the running replay (in a won frame the end-frame overlay opens again).</summary>
    public static void BackAction()
    {
        if (Gameplay.match?.gameplayState is not { isReplay: true } state)
        {
            return;
        }
        Gameplay.Replay(state.shots.Count - 1);
    }

    public static bool SettingsActive() => true;

    /// <summary>The settings over the table, under any message.</summary>
    public static void SettingsAction() => Game.overlayUI.SwitchTo(Game.overlayUI.settingsOverlay, true);

    /// <summary>The replay marker blinks once a second of replay time, so it holds still while the replay is paused.</summary>
    public static bool ReplayImageActive() => Gameplay.match?.gameplayState is { isReplay: true } state && state.replayTime - Math.Floor(state.replayTime) < 0.5;

    /// <summary>
    /// In a game against a person online, with no replay running and the panel closed, at most one emoji every 3 s,
    /// and not while the local player is still to answer a nomination before the stroke.
    /// </summary>
    public static bool EmojiActive()
    {
        if (Gameplay.match is not { } match || match.settings.gameType != (int)GameType.Multiplayer)
        {
            return false;
        }
        var state = match.gameplayState;
        if (state.isReplay || state.menuState.isEmojiOpen || Game.gameState.multiplayerState.emojiTime[0] >= Time.Milliseconds() - 3000)
        {
            return false;
        }
        return Gameplay.initialFrameState.striker != 0 || Gameplay.isStarted || !Gameplay.initialFrameState.IsNominate();
    }

    public static void EmojiAction() => SetEmojiOpen(true);

    public static bool EmojiDismissActive() => Gameplay.match?.gameplayState.menuState.isEmojiOpen ?? false;

    public static void EmojiDismissAction() => SetEmojiOpen(false);

    private static void SetEmojiOpen(bool isOpen)
    {
        if (Gameplay.match?.gameplayState.menuState is { } menu)
        {
            menu.isEmojiOpen = isOpen;
        }
    }

    private ButtonObject NewButton(string name, ButtonStyle style, string icon, AnchorPresets anchor, PivotPresets pivot, Func<bool> activatable, Action action)
    {
        var button = new ButtonObject(this, name, style, activatable, null, action, anchor, pivot, new Vector2(buttonSize, buttonSize), Vector2.Zero, new Vector2(Sizes.touchBorder, Sizes.touchBorder));
        button.AddImage(InterfaceSprites.Game(icon), true);
        return button;
    }

    private static bool IsGameScreen() => Game.gameState.currentScreenState == ScreenState.Game;
}
