using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The light disc over the pocket being touched for calling, or over the called pocket while no ball is called
/// or the called ball is still on the table. Its radius is that of the ball whose index is the pocket's.
/// </summary>
public sealed class CallingPocketMeshObject : FadableMeshObject
{
    public readonly int index;

    public CallingPocketMeshObject(SceneObject parent, int index, Material material)
        : base(parent, index.ToString(), new SmoothCircleMesh(), Colors.uiColorLight, material)
    {
        this.index = index;
        activatable = IsActive;
    }

    public bool IsActive()
    {
        var match = Gameplay.match;
        if (match == null || index >= match.table.pockets.Length || !ShotMarkers.HasShot())
        {
            return false;
        }
        if (Gameplay.callingBalls?.touchPocketIndex == index)
        {
            return true;
        }
        var parameters = Gameplay.shotParameters;
        return parameters.pocketCalled == index && (parameters.ballCalled < 0 || ShotMarkers.IsOnTable(parameters.ballCalled));
    }

    public override void Update()
    {
        var drop = Gameplay.match!.table.pockets[index].dropPosition;
        ShotMarkers.Resize(this, new Vector2d(drop.x, drop.z), ShotMarkers.Radius(index));
    }
}
