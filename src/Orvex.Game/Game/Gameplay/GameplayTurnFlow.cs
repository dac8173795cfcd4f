/*
 * Forwards turn-time queries and actions to the static game state and stores nothing, so every
 * read reflects the match of that moment.
 */
namespace Kestrune.Orvex;

/// <summary>The running match's game flow as its players see it during their turns.</summary>
internal sealed class GameplayTurnFlow : ITurnFlow
{
    /// <summary>
    /// Stands still during a replay, which advances replayTime instead.
    /// </summary>
    public double time => Gameplay.match?.gameplayState.time ?? 0;

    public float frameTimeSeconds => Time.frameTimeSeconds;

    public bool isRemoteDisconnected => Game.gameState.multiplayerState.isRemoteDisconnected;

    public bool isOverlayOpen => Game.overlayUI.activeOverlayScreens.Count > 0;

    public void TakeShot() => Gameplay.TakeShot();

    public void CancelTouches() => OrvexInput.CancelOthers(null);

    public void DismissNominations()
    {
        if (Gameplay.match != null)
        {
            Gameplay.match.gameplayState.menuState.isNominateDismissed = true;
        }
    }

    /// <summary>
    /// UpdateMatch multiplies this into the match clock's step; frameTimeSeconds above comes
    /// without it.
    /// </summary>
    public double Speed() => Gameplay.Speed();
}
