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

    /// <summary>The eight switches as flags, in declaration order.</summary>
    public void Write(SnapshotWriter writer)
    {
        writer.WriteBool(isBotFast);
        writer.WriteBool(isBotSpeedDismissed);
        writer.WriteBool(isEditOpen);
        writer.WriteBool(isEmojiOpen);
        writer.WriteBool(isHamburgerOpen);
        writer.WriteBool(isNominateDismissed);
        writer.WriteBool(isSpinBallOpen);
        writer.WriteBool(isSpinButtonOpen);
    }

    public static MenuState Read(SnapshotReader reader) => new()
    {
        isBotFast = reader.ReadBool(),
        isBotSpeedDismissed = reader.ReadBool(),
        isEditOpen = reader.ReadBool(),
        isEmojiOpen = reader.ReadBool(),
        isHamburgerOpen = reader.ReadBool(),
        isNominateDismissed = reader.ReadBool(),
        isSpinBallOpen = reader.ReadBool(),
        isSpinButtonOpen = reader.ReadBool(),
    };
}
