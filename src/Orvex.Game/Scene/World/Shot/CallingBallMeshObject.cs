/*
 * Marks the one ball whose index is fixed at construction: IsActive, stored in activatable,
 * decides from the current shot whether the ring applies, and Update sizes it around the ball's
 * displayed position.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>The ring around the ball being touched for calling, or the called ball, when the rules let it be called.</summary>
public sealed class CallingBallMeshObject : FadableMeshObject
{
    public const float radiusFactor = 2.25f;

    public readonly int index;

    public CallingBallMeshObject(SceneObject parent, int index, Material material)
        : base(parent, index.ToString(), new SmoothCircleMesh(), Colors.uiColor, material)
    {
        this.index = index;
        activatable = IsActive;
    }

    public bool IsActive()
    {
        if (!ShotMarkers.IsBall(index) || !ShotMarkers.IsOnTable(index))
        {
            return false;
        }
        var shot = Gameplay.shot;
        // A null callingBalls makes the first comparison false, leaving only ballCalled to mark
        // the ball.
        var isMarked = Gameplay.callingBalls?.touchBallIndex == index || shot.shotParameters.ballCalled == index;
        // Callability is judged on the shot's initial states, not on the displayed position Update
        // follows.
        return isMarked && Gameplay.match!.ruleset.IsBallCallable(index, shot.initialBallState, shot.initialFrameState);
    }

    public override void Update() =>
        ShotMarkers.Resize(this, ShotMarkers.DisplayPosition(index), radiusFactor * ShotMarkers.Radius(index));
}
