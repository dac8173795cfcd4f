/*
 * Follows the hand that carries one ball: IsActive gates the marker, and Update re-places its
 * circle from the current player's hand position.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>The ring under the finger that carries a ball, 100 interface units across on the screen.</summary>
public sealed class MovingMeshObject : FadableMeshObject
{
    public const float radiusUnits = 100;

    public readonly int index;

    public MovingMeshObject(SceneObject parent, int index, Material material)
        : base(parent, index.ToString(), new SmoothCircleMesh(), Colors.uiColor, material)
    {
        this.index = index;
        activatable = IsActive;
    }

    public bool IsActive() => ShotMarkers.IsCarried(index);

    public override void Update()
    {
        var player = Gameplay.CurrentPlayer();
        var hand = player.Hand(index);
        if (hand < 0)
        {
            // No hand holds the ball, so the circle keeps its last place.
            return;
        }
        var position = player.handPosition[hand];
        // Dividing by gameScale keeps the size on screen: uiScale 2 and gameScale 400 give radius
        // 0.5.
        ShotMarkers.Resize(this, new Vector2d(position.x, position.z), DisplayState.instance.uiScale * radiusUnits / Display.gameScale);
    }
}
