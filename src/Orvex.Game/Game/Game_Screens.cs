namespace Kestrune.Orvex;

/// <summary>
/// Every change of screen. Menus, overlays and the match only set <see cref="GameState.targetScreenState"/>; once a
/// frame <see cref="Update"/> fades the picture to black over 1/6 s, switches to the other screen in the frame it
/// turns fully black, and clears it again over 1/6 s. The switch saves everything and builds or drops the match.
/// </summary>
public static partial class Game
{
    /// <summary>How far the fade to black has gone, 0 (clear) to 1/6 s (black); the game opens black and clears.</summary>
    public static float fadeTime = Fading.fadeSeconds;

    /// <summary>A fade to black is running: the target is not looked at again until the switch.</summary>
    public static bool isFadeIn;

    /// <summary>How black the picture is, 0..1: the opacity of the fade layer.</summary>
    public static float fadeLevel => fadeTime / Fading.fadeSeconds;

    /// <summary>
    /// Once a frame: starts a fade when the target screen is the other of Menu and Game, advances the fade (and
    /// switches screens when it turns black), runs the match, walks the interface, world and sound trees, and last
    /// clears the snap flag.
    /// </summary>
    public static void Update()
    {
        if (!isFadeIn && IsSwitchWanted())
        {
            FadeTo();
        }
        AdvanceFade(Time.frameTimeSeconds);
        Gameplay.Update();
        ui?.UpdateAll(false);
        overlayUI.Update();
        world?.UpdateAll(false);
        audio?.UpdateAll(false);
        Time.isSnap = false;
    }

    /// <summary>Starts a fade to black from clear, even while the picture is still clearing after a switch.</summary>
    public static void FadeTo()
    {
        fadeTime = 0;
        isFadeIn = true;
    }

    /// <summary>
    /// Enters a screen at once: the presentation jumps to its end state this frame, everything is saved, and the
    /// match is built on entering Game (its table's textures put into the shared materials) or dropped on
    /// entering Menu. A failure while the match is built leaves the screen set and the save done.
    /// </summary>
    public static void SwitchTo(ScreenState _screenState)
    {
        gameState.currentScreenState = _screenState;
        Time.isSnap = true;
        Saves.Save();
        if (_screenState == ScreenState.Game)
        {
            EnterGame();
            return;
        }
        if (_screenState == ScreenState.Menu)
        {
            EnterMenu();
        }
    }

    /// <summary>
    /// Puts the fade back to the start of a run: black and clearing. The start-up does so, so that a soft restart
    /// in the middle of a fade opens on black and does not finish the torn-down scene's switch.
    /// </summary>
    public static void ResetFade()
    {
        fadeTime = Fading.fadeSeconds;
        isFadeIn = false;
    }

    private static bool IsSwitchWanted()
    {
        var current = gameState.currentScreenState;
        var target = gameState.targetScreenState;
        return (current == ScreenState.Game && target == ScreenState.Menu) || (current == ScreenState.Menu && target == ScreenState.Game);
    }

    private static void AdvanceFade(float frameTime)
    {
        if (!isFadeIn)
        {
            fadeTime = Math.Max(0, fadeTime - frameTime);
            return;
        }
        if (fadeTime >= Fading.fadeSeconds)
        {
            return;
        }
        fadeTime = Math.Min(Fading.fadeSeconds, fadeTime + frameTime);
        if (fadeTime < Fading.fadeSeconds)
        {
            return;
        }
        var current = gameState.currentScreenState;
        if (current == ScreenState.Game)
        {
            SwitchTo(ScreenState.Menu);
        }
        else if (current == ScreenState.Menu)
        {
            SwitchTo(ScreenState.Game);
        }
        isFadeIn = false;
    }

    private static void EnterGame()
    {
        Gameplay.Resume(gameState.settings);
        PutTableTextures();
    }

    private static void EnterMenu()
    {
        if (gameState.gameplayState == null)
        {
            return;
        }
        gameState.gameplayState = null;
        Gameplay.Dispose();
    }

    /// <summary>
    /// The table textures of the match's table type, as its configuration names them, into the registry's table
    /// and shadow materials; with sphere balls, the ball set's texture into the ball material.
    /// </summary>
    private static void PutTableTextures()
    {
        var registry = Assets.instance;
        if (registry == null || Game.sku == null)
        {
            return;
        }
        var tableType = gameState.settings.Kind().tableType;
        var textures = Assets.GetTableScriptable(tableType)?.renderingSpecsScriptable.textures;
        if (textures != null)
        {
            registry.PutTableTextures(textures);
        }
        if (!registry.isFlat)
        {
            registry.ballMaterial?.SetTexture("_Texture", registry.BallPackInUse(tableType)?.texture);
        }
    }
}
