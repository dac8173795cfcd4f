namespace Kestrune.Orvex;

public static partial class Game
{
    /// <summary>
    /// The record of the next or running match, the game state's (<see cref="GameState.settings"/>): menus change
    /// it, the options and the match read it, and the pause snapshot keeps it.
    /// </summary>
    public static Settings settings
    {
        get => gameState.settings;
        set => gameState.settings = value;
    }
}
