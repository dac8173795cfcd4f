using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>The disc under a carried ball where it will be put down: its place in the shot's ball state.</summary>
public sealed class PlacementMeshObject : FadableMeshObject
{
    public readonly int index;

    public PlacementMeshObject(SceneObject parent, int index, Material material)
        : base(parent, index.ToString(), new SmoothCircleMesh(), Colors.uiColor, material)
    {
        this.index = index;
        activatable = IsActive;
    }

    public bool IsActive() => ShotMarkers.IsCarried(index);

    public override void Update()
    {
        var position = Gameplay.initialBallState.balls[index].position;
        ShotMarkers.Resize(this, new Vector2d(position.x, position.z), (float)ShotMarkers.Radius(index));
    }
}
