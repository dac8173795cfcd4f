using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The drawn end-frame overlay, until its score sheet and player card arrive: the winner's line at the top, and at
/// the bottom Next Frame while the match goes on or End Match once it is decided, in one place.
/// </summary>
public sealed class EndFrameOverlayObject : OverlayScreenObject
{
    public static readonly Vector2 playerSize = new(900, Sizes.uiLarge);
    public static readonly Vector2 playerPosition = new(0, -116);
    public static readonly Vector2 buttonSize = new(400, Sizes.uiMedium);
    public static readonly Vector2 buttonPosition = new(25, Sizes.uiGapLarge);

    public readonly ImageObject playerObject;
    public readonly TextObject playerName;
    public readonly ButtonObject nextFrameButton;
    public readonly ButtonObject endMatchButton;

    private string? shownAlias;
    private string? shownWords;
    private string line = "";

    public EndFrameOverlayObject(OverlayCanvas parent, OverlayScreen overlayScreen)
        : base(parent, overlayScreen)
    {
        playerObject = new ImageObject(this, "Player", false, null, Colors.uiElementMidground, AnchorPresets.TopCenter, PivotPresets.TopCenter, playerSize, playerPosition);
        playerName = new TextObject(playerObject, "Name", Colors.white, Sizes.fontLarge);
        var isRack = IsRack();
        nextFrameButton = Button("Next Frame", NextFrameActivatable, NextFrameAction, isRack ? "next_rack" : "next_frame");
        endMatchButton = Button("End Match", EndMatchActivatable, EndMatchAction, "end_match");
    }

    public override void Update() => playerName.text = PlayerName();

    /// <summary>The frame winner's name and the words for winning the frame, rack or match; empty with no match.</summary>
    public string PlayerName()
    {
        if (Gameplay.match is not { } match || match.gameplayState.shots.Count == 0)
        {
            return "";
        }
        var alias = Game.settings.Profile(Gameplay.initialFrameState.frameWinner)?.Alias() ?? "";
        var words = Strings.Text(Strings.hamburger, match.gameplayState.matchState.isWon ? "wins_match" : IsRack() ? "wins_rack" : "wins_frame") ?? "";
        // The line is built again only when a part of it changes, not every frame.
        if (!ReferenceEquals(alias, shownAlias) || !ReferenceEquals(words, shownWords))
        {
            (shownAlias, shownWords) = (alias, words);
            line = alias + " " + words;
        }
        return line;
    }

    public static bool NextFrameActivatable() => Gameplay.match?.gameplayState.matchState.isWon == false;

    public static bool EndMatchActivatable() => Gameplay.match?.gameplayState.matchState.isWon == true;

    /// <summary>Closes the overlay and starts the next frame.</summary>
    public void NextFrameAction()
    {
        overlayUI.SwitchFrom();
        Gameplay.NewFrame();
    }

    /// <summary>Closes the overlay, asks for a store review when one is due (below a message that is showing), and goes back to the menus.</summary>
    public void EndMatchAction()
    {
        overlayUI.SwitchFrom();
        if (ReviewOverlayScreen.IsShowReviewPage())
        {
            overlayUI.SwitchTo(overlayUI.reviewOverlayScreen, true);
        }
        Game.gameState.targetScreenState = ScreenState.Menu;
    }

    /// <summary>Whether the current discipline counts racks: the one the settings name, else the one the options hold.</summary>
    private static bool IsRack()
    {
        var kinds = Game.sku?.kinds ?? [];
        var index = Game.settings.kindIndex >= 0 ? Game.settings.kindIndex : Options.kind.current;
        return (uint)index < (uint)kinds.Length && kinds[index].isRack;
    }

    private ButtonObject Button(string name, Func<bool> activatable, Action action, string textId)
    {
        var border = new Vector2(Sizes.touchBorder, Sizes.touchBorder);
        var button = new ButtonObject(this, name, Styles.confirmButtonStyle, activatable, null, action, AnchorPresets.BottomCenter, PivotPresets.BottomLeft, buttonSize, buttonPosition, border);
        button.AddText(new LocalizedString(Strings.hamburger, textId));
        button.AddImage(InterfaceSprites.Game("Right"), true, AnchorPresets.MiddleRight, PivotPresets.MiddleRight, new Vector2(50, 50), new Vector2(-4, 0));
        return button;
    }
}
