namespace Kestrune.Orvex;

/// <summary>
/// The backdrop of the menus, "Menu": active exactly while the Menu screen is current. For now it holds only its
/// camera, so the menus show the floor colour behind them.
/// </summary>
public sealed class MenuWorld : SceneObject
{
    /// <summary>The menu world's camera (a <see cref="WorldCameraObject"/>).</summary>
    public readonly CameraObject cameraObject;

    /// <summary>The ball set the menu's balls are drawn with; none until the menu's balls are built.</summary>
    public Balls? currentBalls;

    /// <summary>Where the menu's balls are drawn; none of them is shown until the menu's balls are built.</summary>
    public BallDisplayState ballDisplayState = new(0);

    /// <summary>The radius of every menu ball, in metres.</summary>
    public double radius = 0.03;

    public MenuWorld(SceneObject parent)
        : base(parent, "Menu")
    {
        cameraObject = new WorldCameraObject(this);
        activatable = static () => Game.gameState.currentScreenState == ScreenState.Menu;
    }
}
