using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The cue drawn over the table while a stroke is aimed: tip, ferrule and shaft, standing behind the cue ball
/// along the aim, raised by the elevation, offset by the spin and drawn back with the power. When the stroke is
/// played it moves on through the ball while it fades out. The parts hang under a folder outside the node's
/// children, so the per-frame walk never reaches them and the node shows them itself.
/// </summary>
public sealed class CueObject : SceneObject
{
    /// <summary>Directions around the cue's axis shared by the three parts.</summary>
    public const int numRotations = 12;

    /// <summary>The time the cue takes to be drawn back from the stroke to the ball, in match seconds: 1/6 s.</summary>
    public const double strokeSeconds = 1.0 / 6;

    /// <summary>The folder holding the parts; its pose is the cue's.</summary>
    public readonly SceneObject cueFolder;

    /// <summary>The cue's fade, 0 to 1.</summary>
    public float fade;

    public readonly MeshObject ferruleMesh;

    /// <summary>The centre of the tip's base circle and the point one butt radius short of the far end, as last posed.</summary>
    public Vector3 position1;

    public Vector3 position2;

    /// <summary>The tip's and the butt's radius, as last posed.</summary>
    public float radius1;

    public float radius2;

    public readonly MeshObject shaftMesh;

    public readonly MeshObject tipMesh;

    private readonly TipMesh tip;

    private readonly FerruleMesh ferrule;

    private readonly ShaftMesh shaft;

    public CueObject(SceneObject parent, string name, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
        var rotations = new Vector2d[numRotations];
        for (var i = 0; i < numRotations; i++)
        {
            rotations[i] = Vector2d.FromBearing(Math.PI + 2 * Math.PI * i / numRotations);
        }
        var assets = Assets.instance;
        cueFolder = new SceneObject(engineObject, "Cue");
        tip = new TipMesh(rotations);
        ferrule = new FerruleMesh(rotations);
        shaft = new ShaftMesh(rotations);
        tipMesh = Part("Tip", tip, assets?.tipMaterial);
        ferruleMesh = Part("Ferrule", ferrule, assets?.ferruleMaterial);
        shaftMesh = Part("Shaft", shaft, assets?.shaftMaterial);
        activatable = CueActivatable;
    }

    /// <summary>
    /// Whether the cue is to be shown: never in a replay, with the edit panel open, with a ball in the hand or
    /// with the referee, or while the shot cannot be played; under the drag controls only once the player pulls
    /// back (cue speed above 0), under the power bar always.
    /// </summary>
    public static bool CueActivatable()
    {
        var match = Gameplay.match;
        if (match == null || match.gameplayState.shots.Count == 0 || match.gameplayState.isReplay
            || match.gameplayState.menuState.isEditOpen)
        {
            return false;
        }
        var shot = Gameplay.shot;
        if (shot.initialBallState.isReferee || shot.initialBallState.isHand || !shot.CanInteract())
        {
            return false;
        }
        var parameters = shot.shotParameters;
        return parameters.controlType == ControlType.PowerBar || parameters.cueSpeed > 0;
    }

    /// <summary>Sizes the three parts to the cue, the butt widened by the scale gradient.</summary>
    public void Resize(Cue cue, double scaleGradient)
    {
        tip.Resize(cue);
        ferrule.Resize(cue);
        shaft.Resize(cue, scaleGradient);
    }

    /// <summary>
    /// The cue's pose for the parameters and cue ball: the world position of the tip's base centre and the
    /// rotation that turns the parts' +y axis into the cue's axis, which points back from the tip over the
    /// ball's far side from the aim and rises with the elevation. The tip stands 1.5 ball radii plus a
    /// draw-back growing with the root of the cue speed from the centre, and after the stroke advances through
    /// the ball; spin moves it across the cue by spin ball radii (x to the right of the aim, z up).
    /// </summary>
    public static void CuePosition(ShotParameters shotParameters, Ball ball, out Vector3d position, out Quaterniond orientation)
    {
        var angle = shotParameters.angle;
        var elevation = shotParameters.elevation;
        orientation = Quaterniond.FromEulerAngles(-Math.PI / 2 - angle, Math.PI / 2 - elevation, 0);
        var radius = ball.radius;
        var elapsed = Gameplay.time - shotParameters.time;
        var length = 1.5 * radius + 0.04 * Math.Sqrt(shotParameters.cueSpeed) * (1 - 4 * elapsed / strokeSeconds);
        var spin = shotParameters.spin;
        position = ball.position + orientation * Vector3d.up * length
            - orientation * Vector3d.right * (spin.x * radius)
            - orientation * Vector3d.forward * (spin.z * radius);
    }

    /// <summary>
    /// Fades the cue, hands its capsule to the sphere ball material, and while it shows poses and sizes it from
    /// the current shot (keeping the last pose while a ball is in the hand) and shows the parts.
    /// </summary>
    public override void Render(bool isSnap)
    {
        fade = Time.isSnap ? (active ? 1 : 0) : Math.Clamp(fade + (active ? 1 : -1) * Time.frameTimeSeconds / (1f / 6), 0f, 1f);
        SetSphereProperties();
        var isShown = fade > 0;
        if (isShown)
        {
            Pose();
            ShowPart(tipMesh, tip);
            ShowPart(ferruleMesh, ferrule);
            ShowPart(shaftMesh, shaft);
        }
        tipMesh.engineObject.isShown = isShown;
        ferruleMesh.engineObject.isShown = isShown;
        shaftMesh.engineObject.isShown = isShown;
        cueFolder.engineObject.isShown = isShown;
        engineObject.isShown = isShown;
    }

    private void Pose()
    {
        var match = Gameplay.match;
        if (match?.defaultCue == null || match.gameplayState.shots.Count == 0 || Gameplay.initialBallState.isHand)
        {
            return;
        }
        var cue = match.defaultCue;
        var parameters = Gameplay.shotParameters;
        var ball = Gameplay.initialBallState.balls[Gameplay.initialFrameState.cueBall];
        CuePosition(parameters, ball, out var position, out var orientation);
        var rotation = new Quaternion((float)orientation.x, (float)orientation.y, (float)orientation.z, (float)orientation.w);
        SetWorldPose(cueFolder.engineObject, new Vector3((float)position.x, (float)position.y, (float)position.z), rotation);
        Resize(cue, Math.Sin(parameters.elevation) * 0.5);
        position1 = new Vector3((float)position.x, (float)position.y, (float)position.z);
        var axis = orientation * Vector3d.up * (cue.length - cue.buttRadius);
        position2 = position1 + new Vector3((float)axis.x, (float)axis.y, (float)axis.z);
        radius1 = (float)cue.tipRadius;
        radius2 = (float)cue.buttRadius;
    }

    private void SetSphereProperties()
    {
        var assets = Assets.instance;
        if (assets == null || assets.isFlat || assets.ballMaterial == null)
        {
            return;
        }
        var material = assets.ballMaterial;
        material.SetFloat("_CueFade", fade);
        material.SetVector("_CuePosition1", new Vector4(position1, 0));
        material.SetVector("_CuePosition2", new Vector4(position2, 0));
        material.SetFloat("_CueRadius1", radius1);
        material.SetFloat("_CueRadius2", radius2);
    }

    private void ShowPart(MeshObject node, OrvexMesh mesh)
    {
        mesh.SetColor(Color.white, fade, false);
        mesh.Invalidate();
        node.engineObject.isShown = true;
    }

    /// <summary>Places a node at a world position and rotation, whatever its ancestors' placement.</summary>
    private static void SetWorldPose(EngineObject node, Vector3 position, Quaternion rotation)
    {
        var parent = node.parent;
        if (parent == null || !Matrix4x4.Invert(parent.worldMatrix, out var inverse))
        {
            node.localPosition = position;
            node.localRotation = rotation;
            return;
        }
        node.localPosition = Vector3.Transform(position, inverse);
        node.localRotation = Quaternion.Normalize(Quaternion.Inverse(Quaternion.CreateFromRotationMatrix(parent.worldMatrix)) * rotation);
    }

    private MeshObject Part(string name, OrvexMesh mesh, Material? material) =>
        material == null ? new MeshObject(cueFolder, name, mesh) : new MeshObject(cueFolder, name, mesh, material);
}
