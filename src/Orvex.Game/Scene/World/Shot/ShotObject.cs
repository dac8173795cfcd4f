using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The feedback of the controls on the table, "Shot": the drag line and circle, the power ring around the cue
/// ball, the aiming guide's paths with the circle where the cue ball meets the first ball, the fan where the cue
/// is hampered, and the markers of placement, movable balls, carrying, calling and touching balls. It also keeps
/// the chalk fade the chalk mark of the cue ball follows. All of it is computed from state others own, every
/// frame, into meshes made once.
/// </summary>
public sealed class ShotObject : SceneObject
{
    /// <summary>A table-plane point far outside any table, for a clipping circle that is to cut nothing.</summary>
    public static readonly Vector4 offScreen = new(-1000, 0, 0, 0);

    public const double dragLineRadius = 0.015;
    public const float dragCircleRadius = 0.12f;

    /// <summary>How far the power ring reaches beyond the cue ball's edge.</summary>
    public const double powerWidth = 0.03;

    public const int hamperSegments = 40;

    public readonly MeshObject ballCircleMesh;

    public readonly MeshObject[] ballPathMeshes = new MeshObject[3];

    public readonly CallingBallMeshObject[] callingBallMeshes;

    public readonly CallingPocketMeshObject[] callingPocketMeshes;

    /// <summary>How strongly the chalk mark on the cue ball shows, 0 to 1.</summary>
    public float chalkFade;

    public readonly MeshObject dragCircle;

    public readonly FadableFolder dragFolder;

    public readonly MeshObject dragLine;

    /// <summary>The drag circle's growth, 0 to 1.</summary>
    public float dragRadius;

    public readonly FadableFolder guideFolder;

    public readonly FadableFolder hamperersFolder;

    public readonly MeshObject hamperMesh;

    public readonly MovableMeshObject[] movableMeshes;

    public readonly MovingMeshObject[] movingMeshes;

    public readonly PlacementMeshObject[] placementMeshes;

    public readonly MeshObject power;

    public readonly TouchingBallMeshObject[] touchingBallMeshes;

    public ShotObject(SceneObject parent)
        : base(parent, "Shot")
    {
        var assets = Assets.instance ?? throw new InvalidOperationException("The shot guides are built after the asset registry (Assets.instance).");
        var circle = Required(assets.smoothCircleMaterial);
        var ring = Required(assets.smoothRingMaterial);
        var up = new Vector3(0, 1, 0);
        dragFolder = new FadableFolder(this, "Drag", DragActivatable, up);
        dragLine = new MeshObject(dragFolder, "Drag Line", new DragMesh(), circle);
        dragCircle = new MeshObject(dragFolder, "Drag Circle", new SmoothCircleMesh(), circle);
        guideFolder = new FadableFolder(this, "Guide", GuideActivatable, up);
        power = new MeshObject(guideFolder, "Power", new SmoothCircleMesh(), Required(assets.smoothPowerMaterial));
        ballPathMeshes[0] = new MeshObject(guideFolder, "Ball Path 0", new BallPathMesh(), Required(assets.circle3Shader));
        ballPathMeshes[1] = new MeshObject(guideFolder, "Ball Path 1", new BallPathMesh(), Required(assets.circle2Shader));
        ballPathMeshes[2] = new MeshObject(guideFolder, "Ball Path 2", new BallPathMesh(), Required(assets.circle2Shader));
        ballCircleMesh = new MeshObject(guideFolder, "Ball Circle", new SquareMesh(true), Required(assets.circle3Shader));
        var numberOfBalls = Math.Max(0, Game.sku?.numberOfBalls ?? 0);
        var placement = new SceneObject(this, "Placement", new Vector3(0, 0.01f, 0));
        var movable = new SceneObject(this, "Movable", up);
        var moving = new SceneObject(this, "Moving", up);
        var callingBall = new SceneObject(this, "Calling Ball", up);
        placementMeshes = Markers(numberOfBalls, i => new PlacementMeshObject(placement, i, circle));
        movableMeshes = Markers(numberOfBalls, i => new MovableMeshObject(movable, i, Required(assets.smoothMovableMaterial)));
        movingMeshes = Markers(numberOfBalls, i => new MovingMeshObject(moving, i, ring));
        callingBallMeshes = Markers(numberOfBalls, i => new CallingBallMeshObject(callingBall, i, ring));
        var callingPocket = new SceneObject(this, "Calling Pocket", up);
        callingPocketMeshes = Markers(TableObject.maxPockets, i => new CallingPocketMeshObject(callingPocket, i, circle));
        var touchingBall = new SceneObject(this, "Touching Ball", up);
        touchingBallMeshes = Markers(numberOfBalls, i => new TouchingBallMeshObject(touchingBall, i, circle));
        hamperersFolder = new FadableFolder(this, "Hamperers", HamperersActivatable, new Vector3(0, 0.99f, 0));
        hamperMesh = new MeshObject(hamperersFolder, "Hamperer", new HamperMesh(false, hamperSegments), Required(assets.circle1Shader));
    }

    /// <summary>The drag line and circle: a finger is aiming under the drag controls, outside a replay.</summary>
    public static bool DragActivatable() =>
        Gameplay.match is { gameplayState.isReplay: false } && Gameplay.shotControl?.takingShotPointer is >= 0
        && Options.controlType.value is ControlType.Regular or ControlType.Inverted;

    /// <summary>The power ring and guide paths: the shot can be played, no ball is in hand or with the referee, no replay or edit panel.</summary>
    public static bool GuideActivatable()
    {
        if (!IsAiming(out var shot))
        {
            return false;
        }
        return !Gameplay.match!.gameplayState.menuState.isEditOpen && shot.CanInteract();
    }

    /// <summary>The hamper fan: as the guide, while some part of the cue ball's face is hampered.</summary>
    public static bool HamperersActivatable() =>
        IsAiming(out var shot) && shot.CanInteract() && Gameplay.match!.cueHelper.isMeshVisible;

    /// <summary>
    /// The chalk mark shows, unless the edit panel is open: before the stroke once the player pulls back (or
    /// always under the power bar) with no ball in hand; after it on the first cue ball of a ball set that shows
    /// chalk, until the balls stop.
    /// </summary>
    public static bool ChalkActivatable()
    {
        var match = Gameplay.match;
        if (match == null || match.gameplayState.shots.Count == 0 || match.gameplayState.menuState.isEditOpen)
        {
            return false;
        }
        var shot = Gameplay.shot;
        if (!Gameplay.isStarted)
        {
            var parameters = shot.shotParameters;
            return (parameters.cueSpeed > 0 || parameters.controlType == ControlType.PowerBar)
                && !shot.initialBallState.isHand && !shot.initialBallState.isReferee;
        }
        return shot.initialFrameState.cueBall == 0 && match.balls.isDisplayChalk && Gameplay.time < shot.stopTime;
    }

    public override void Update()
    {
        var match = Gameplay.match;
        if (match == null || match.gameplayState.shots.Count == 0)
        {
            return;
        }
        var state = match.gameplayState;
        if (state.isReplay || state.menuState.isEditOpen)
        {
            dragFolder.interpolation = 0;
            guideFolder.interpolation = 0;
            hamperersFolder.interpolation = 0;
        }
        var parameters = Gameplay.shotParameters;
        var control = Gameplay.shotControl;
        var step = Time.frameTimeSeconds / Fading.fadeSeconds;
        var isDragging = parameters.cueSpeed > 0 && control?.takingShotPointer >= 0;
        dragRadius = Math.Clamp(dragRadius + (isDragging ? step : -step), 0f, 1f);
        chalkFade = Math.Clamp(chalkFade + (ChalkActivatable() ? step : -step), 0f, 1f);
        var cueBall = Gameplay.initialFrameState.cueBall;
        var radius = BallShadowsObject.BallRadius(match, cueBall);
        var display = Gameplay.ballDisplayState.balls[cueBall].position;
        var centre = new Vector2d(display.x, display.z);
        UpdateDrag(control);
        UpdatePower(parameters, centre, radius);
        var guide = control?.guide;
        UpdatePaths(guide, radius);
        UpdateBallCircle(guide, radius);
        UpdateHamper(match, parameters, centre, radius);
    }

    private void UpdateDrag(ShotControl? control)
    {
        var start = control?.dragStart ?? Vector2d.zero;
        var line = dragLine.GetOrvexMesh<DragMesh>()!;
        line.Resize(start, control?.dragEnd ?? Vector2d.zero, dragLineRadius);
        line.SetColor(Colors.uiColor, dragFolder.interpolation, false);
        line.Invalidate();
        var circle = dragCircle.GetOrvexMesh<SmoothCircleMesh>()!;
        circle.Resize(start, dragRadius * dragCircleRadius);
        circle.SetColor(Colors.uiColor, dragFolder.interpolation, false);
        circle.Invalidate();
    }

    /// <summary>The ring from the cue ball's edge to 0.03 beyond it, filled with the power as a ratio of the greatest.</summary>
    private void UpdatePower(ShotParameters parameters, Vector2d centre, double radius)
    {
        var material = power.meshRenderer.material;
        material.SetFloat("_Power", (float)ShotControl.PowerToRatio(parameters.cueSpeed));
        material.SetFloat("_InnerRadiusRatio", (float)(radius / (radius + powerWidth)));
        var mesh = power.GetOrvexMesh<SmoothCircleMesh>()!;
        mesh.Resize(centre, radius + powerWidth);
        mesh.SetColor(Colors.uiColor, guideFolder.interpolation, false);
        mesh.Invalidate();
    }

    /// <summary>The cue ball up to its first contact, after it, and the first object ball, each cut where its ball starts and where the preview ball is.</summary>
    private void UpdatePaths(AimingGuide? guide, double radius)
    {
        var objectRadius = guide?.objectBall?.radius ?? 0;
        for (var i = 0; i < ballPathMeshes.Length; i++)
        {
            var node = ballPathMeshes[i];
            var mesh = node.GetOrvexMesh<BallPathMesh>()!;
            var timeline = guide?.timelines[i];
            if (guide == null || timeline == null || timeline.nKeyframes == 0)
            {
                mesh.isActive = false;
                continue;
            }
            mesh.isActive = true;
            var rho = i == AimingGuide.objectBallPath ? objectRadius : radius;
            var material = node.meshRenderer.material;
            material.SetFloat("_Radius1", (float)-rho);
            material.SetVector("_Position1", Plane(timeline.keyframes[0].position));
            material.SetVector("_Position2", !guide.isRollGuide && guide.isPreviewVisible[i] ? Plane(guide.previewPositions[i]) : offScreen);
            material.SetFloat("_Radius2", (float)-rho);
            mesh.Resize(timeline, rho, guideFolder.interpolation, guide.isRollGuide);
            mesh.Invalidate();
        }
    }

    /// <summary>The disc where the cue ball meets the first ball or cushion, fading as the guide grows uncertain.</summary>
    private void UpdateBallCircle(AimingGuide? guide, double radius)
    {
        var pathMaterial = ballPathMeshes[0].meshRenderer.material;
        var square = ballCircleMesh.GetOrvexMesh<SquareMesh>()!;
        var timeline = guide?.timelines[AimingGuide.cueBallBefore];
        if (guide == null || timeline == null || timeline.nKeyframes == 0)
        {
            pathMaterial.SetVector("_Position3", offScreen);
            square.isActive = false;
            return;
        }
        square.isActive = true;
        var preview = offScreen;
        for (var i = 0; i < 2; i++)
        {
            if (!guide.isRollGuide && guide.isPreviewVisible[i])
            {
                preview = Plane(guide.previewPositions[i]);
            }
        }
        var last = timeline.keyframes[timeline.nKeyframes - 1];
        var meeting = Plane(last.position);
        pathMaterial.SetVector("_Position3", meeting);
        pathMaterial.SetFloat("_Radius3", (float)-radius);
        var material = ballCircleMesh.meshRenderer.material;
        material.SetVector("_Position1", Plane(timeline.keyframes[0].position));
        material.SetFloat("_Radius1", (float)-radius);
        material.SetVector("_Position2", preview);
        material.SetFloat("_Radius2", (float)-radius);
        material.SetVector("_Position3", meeting);
        material.SetFloat("_Radius3", (float)radius);
        square.Resize(new Vector2d(last.position.x, last.position.z), radius * 4 / 3);
        var alpha = guideFolder.interpolation * AimingGuide.ErrorToFade(radius, guide.isRollGuide, last.error, last.velocity.magnitude);
        square.SetColor(new Color(0, 0, 0, alpha), 1, false);
        square.Invalidate();
    }

    /// <summary>The fan over the back of the cue ball, laid along the aim, confined to the cue ball's disc.</summary>
    private void UpdateHamper(Match match, ShotParameters parameters, Vector2d centre, double radius)
    {
        var mesh = hamperMesh.GetOrvexMesh<HamperMesh>()!;
        var cueHelper = match.cueHelper;
        mesh.Resize(radius, cueHelper.meshPositions, cueHelper.meshFades, Colors.uiColor.a * hamperersFolder.interpolation);
        mesh.Invalidate();
        hamperMesh.engineObject.localPosition = new Vector3((float)centre.x, 0, (float)centre.z);
        hamperMesh.engineObject.localRotation = TableObject.AboutVertical(90 - (float)(parameters.angle * TableObject.degrees));
        var material = hamperMesh.meshRenderer.material;
        material.SetVector("_Position1", new Vector4((float)centre.x, (float)centre.z, 0, 0));
        material.SetFloat("_Radius1", (float)radius);
    }

    /// <summary>Aiming as the guide draws it: a shot to read, outside a replay, with no ball in hand or with the referee.</summary>
    private static bool IsAiming(out Shot shot)
    {
        shot = null!;
        var match = Gameplay.match;
        if (match == null || match.gameplayState.shots.Count == 0 || match.gameplayState.isReplay)
        {
            return false;
        }
        shot = Gameplay.shot;
        return !shot.initialBallState.isHand && !shot.initialBallState.isReferee;
    }

    private static Vector4 Plane(Vector3d position) => new((float)position.x, (float)position.z, 0, 0);

    private static Vector4 Plane(Vector2d position) => new((float)position.x, (float)position.z, 0, 0);

    private static T[] Markers<T>(int count, Func<int, T> make)
    {
        var markers = new T[count];
        for (var i = 0; i < count; i++)
        {
            markers[i] = make(i);
        }
        return markers;
    }

    private static T Required<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException("The shot guides' shaders and materials are made first (Assets.LoadScene).");
}
