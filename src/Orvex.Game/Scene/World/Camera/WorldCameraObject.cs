using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A world's camera, 5 m above the table looking straight down (+x to the right of the screen, +z up it), drawing
/// every layer but the interface's. On the Game screen one metre spans <see cref="Display.gameScale"/> pixels and
/// the table's centre falls on the centre of <see cref="Display.gameRect"/>, as <see cref="Display.GameToScreen"/>
/// has it; on any other screen it shows 0.4 m either side of the origin vertically. The background is the floor
/// colour of the current discipline's table in the chosen baize colour.
/// </summary>
public sealed class WorldCameraObject : CameraObject
{
    public const float height = 5;

    /// <summary>The half-height shown off the Game screen, metres.</summary>
    public const float menuHalfHeight = 0.4f;

    private static readonly Quaternion lookingDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    public WorldCameraObject(SceneObject parent)
        : base(parent)
    {
        cam.cullingMask = ~Layers.GetMask("UI");
        engineObject.localPosition = new Vector3(0, height, 0);
        engineObject.localRotation = lookingDown;
    }

    public override void Update()
    {
        cam.rect = new Rect(0, 0, 1, 1);
        cam.backgroundColor = TableColours.Floor();
        var isGame = Game.gameState.currentScreenState == ScreenState.Game;
        Frame(isGame, DisplayState.instance.screenRect, Display.gameRect, Display.gameScale);
    }

    /// <summary>
    /// Sets the half-height and the position: on the Game screen screen height / (2 gameScale), moved so the
    /// world origin lies at the centre of gameRect; otherwise <see cref="menuHalfHeight"/> over the origin. A
    /// screen or scale of no size keeps the last framing.
    /// </summary>
    public void Frame(bool isGame, Rect screenRect, Rect gameRect, float gameScale)
    {
        if (!isGame)
        {
            cam.orthographicSize = menuHalfHeight;
            engineObject.localPosition = new Vector3(0, height, 0);
            return;
        }
        if (gameScale <= 0 || screenRect.height <= 0)
        {
            return;
        }
        cam.orthographicSize = screenRect.height / (2 * gameScale);
        var x = -(gameRect.x + gameRect.width / 2 - (screenRect.x + screenRect.width / 2)) / gameScale;
        var z = -(gameRect.y + gameRect.height / 2 - (screenRect.y + screenRect.height / 2)) / gameScale;
        engineObject.localPosition = new Vector3(x, height, z);
    }
}
