namespace Kestrune.Orvex;

/// <summary>
/// What the player's rating label needs of the game state: the current match settings and whether the Game screen
/// is current. The owner of the game state provides it.
/// </summary>
public interface IRankingView
{
    /// <summary>The current match settings; null while there are none.</summary>
    Settings? Settings();

    bool IsGameScreen();
}
