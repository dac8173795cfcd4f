namespace Kestrune.Orvex;

/// <summary>The in-game panel switches of the interface, kept with the match so that a resumed match looks as it did; all off in a new match.</summary>
public sealed class MenuState
{
    /// <summary>The computer player's strokes play at four times speed.</summary>
    public bool isBotFast;

    public bool isBotSpeedDismissed;

    /// <summary>The edit panel is open: any ball may be moved, no aiming.</summary>
    public bool isEditOpen;

    public bool isEmojiOpen;

    public bool isHamburgerOpen;

    public bool isNominateDismissed;

    /// <summary>The spin control is shown.</summary>
    public bool isSpinBallOpen;

    public bool isSpinButtonOpen;
}
