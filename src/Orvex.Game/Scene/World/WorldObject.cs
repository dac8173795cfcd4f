using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The root of the 3D world, "World": the menu backdrop and the match's world, built once, of which exactly the
/// one of the current screen is shown. The menu world comes first, so it is walked first every frame.
/// </summary>
public sealed class WorldObject : SceneObject
{
    public readonly MenuWorld menu;

    public readonly GameWorld game;

    /// <summary>The screen state last applied; None until the first frame.</summary>
    public ScreenState screenState;

    public WorldObject(EngineObject parent)
        : base(parent, "World")
    {
        menu = new MenuWorld(this);
        game = new GameWorld(this);
    }

    public override void Update() => SetScreenState(Game.gameState.currentScreenState);

    /// <summary>Shows the world of that screen and hides the other, opening the one shown; the same state again changes nothing.</summary>
    public void SetScreenState(ScreenState state)
    {
        if (state == screenState)
        {
            return;
        }
        if (state == ScreenState.Menu)
        {
            game.engineObject.isShown = false;
            menu.engineObject.isShown = true;
            menu.Open();
        }
        else if (state == ScreenState.Game)
        {
            game.engineObject.isShown = true;
            game.Open();
            menu.engineObject.isShown = false;
        }
        screenState = state;
    }
}
