/*
 * Stores the panel switches as a bare run of flags and rebuilds them from it. Nothing in the run
 * names a switch, so Write and Read must list them in the same order.
 */
namespace Kestrune.Orvex;

/// <summary>The in-game panel switches in the pause snapshot.</summary>
public static class MenuStateSnapshot
{
    /// <summary>The eight switches as flags, in declaration order.</summary>
    public static void Write(this MenuState state, SnapshotWriter writer)
    {
        // Position is the only link to a switch: exchanging two lines here alone would load each
        // value into the other switch without any error.
        writer.WriteBool(state.isBotFast);
        writer.WriteBool(state.isBotSpeedDismissed);
        writer.WriteBool(state.isEditOpen);
        writer.WriteBool(state.isEmojiOpen);
        writer.WriteBool(state.isHamburgerOpen);
        writer.WriteBool(state.isNominateDismissed);
        writer.WriteBool(state.isSpinBallOpen);
        writer.WriteBool(state.isSpinButtonOpen);
    }

    /// <summary>
    /// An object initializer assigns in the order written, so rearranging its lines changes which
    /// stored flag each switch receives.
    /// </summary>
    extension(MenuState)
    {
        /// <summary>The switches as <see cref="Write"/> wrote them.</summary>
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
}
