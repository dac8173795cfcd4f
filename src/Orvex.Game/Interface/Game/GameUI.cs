using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The in-game interface's layer: up exactly on the Game screen, switching without a fade. Its bars, controls and
/// input panel are added by the game interface.
/// </summary>
public sealed class GameUI : CanvasObject
{
    public GameUI(EngineObject parent)
        : base(parent, "Game", true, IsGameScreen, Layers.ui, 0)
    {
        isSnap = true;
    }

    private static bool IsGameScreen() => Game.gameState.currentScreenState == ScreenState.Game;
}
