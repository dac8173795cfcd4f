using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The movable symbol around a ball that may be picked up: any ball on the table while the edit panel is open,
/// or the cue ball in hand before the player has started to pull back.
/// </summary>
public sealed class MovableMeshObject : FadableMeshObject
{
    public const float radiusFactor = 2.5f;

    public readonly int index;

    public MovableMeshObject(SceneObject parent, int index, Material material)
        : base(parent, index.ToString(), new SmoothCircleMesh(), Colors.uiColor, material)
    {
        this.index = index;
        activatable = IsActive;
    }

    public bool IsActive()
    {
        var match = Gameplay.match;
        if (!ShotMarkers.IsBall(index) || match!.gameplayState.isReplay || !ShotMarkers.IsOnTable(index))
        {
            return false;
        }
        if (match.gameplayState.menuState.isEditOpen)
        {
            return true;
        }
        var shot = Gameplay.shot;
        return index == shot.initialFrameState.cueBall && shot.initialFrameState.movableType != MovableType.None
            && shot.shotParameters.cueSpeed == 0 && shot.CanInteract();
    }

    public override void Update() =>
        ShotMarkers.Resize(this, ShotMarkers.DisplayPosition(index), radiusFactor * (float)ShotMarkers.Radius(index));
}
