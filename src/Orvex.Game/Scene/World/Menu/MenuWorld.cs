namespace Kestrune.Orvex;

/// <summary>
/// The backdrop of the menus, "Menu": active exactly while the Menu screen is current. For now it holds only its
/// camera, so the menus show the floor colour behind them.
/// </summary>
public sealed class MenuWorld : SceneObject
{
    /// <summary>The menu world's camera (a <see cref="WorldCameraObject"/>).</summary>
    public readonly CameraObject cameraObject;

    public MenuWorld(SceneObject parent)
        : base(parent, "Menu")
    {
        cameraObject = new WorldCameraObject(this);
        activatable = static () => Game.gameState.currentScreenState == ScreenState.Menu;
    }
}
