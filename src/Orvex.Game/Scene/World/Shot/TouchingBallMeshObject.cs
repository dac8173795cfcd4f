/*
 * Marks cue ball contact with one ball: IsActive tests the shot's initial ball state, while Update
 * places the disc from displayed positions.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>The small disc at the point where the cue ball touches this ball, while the shot can be played.</summary>
public sealed class TouchingBallMeshObject : FadableMeshObject
{
    public readonly int index;

    public TouchingBallMeshObject(SceneObject parent, int index, Material material)
        : base(parent, index.ToString(), new SmoothCircleMesh(), Colors.uiColor, material)
    {
        this.index = index;
        activatable = IsActive;
    }

    public bool IsActive()
    {
        // IsBall is also false without a match or shot, so it comes before Gameplay.shot is read.
        if (!ShotMarkers.IsBall(index))
        {
            return false;
        }
        var shot = Gameplay.shot;
        return shot.CanInteract() && shot.initialBallState.balls[shot.initialFrameState.cueBall].IsTouching(index);
    }

    public override void Update()
    {
        var cueBall = Gameplay.initialFrameState.cueBall;
        var rc = ShotMarkers.Radius(cueBall);
        var ri = ShotMarkers.Radius(index);
        // Each centre is weighted by the other ball's radius: cue ball at 0, this ball at 0.05, rc
        // 0.03 and ri 0.02 give 0.03, the cue ball's edge.
        var contact = (ShotMarkers.DisplayPosition(index) * rc + ShotMarkers.DisplayPosition(cueBall) * ri) / (rc + ri);
        ShotMarkers.Resize(this, contact, (rc + ri) / 4);
    }
}
