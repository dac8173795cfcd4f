using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The cue's shadow on the slate, the cushion tops and the rails, shown exactly when the cue is: a band along
/// the cue seen from above, widening towards the butt, at a fifth of full darkness once faded in.
/// </summary>
public sealed class CueShadowsObject : SceneObject
{
    public const double shadowRadius = 0.02;
    public const double shadowScale = 1;
    public const double shadowScaleGradient = 0.6;
    public const float shadowFade = 0.2f;
    public const float shadowFadeGradient = 0.6f;

    public readonly MeshObject cueShadowCushionMesh;

    public readonly MeshObject cueShadowSlateMesh;

    public readonly MeshObject cueShadowTopMesh;

    public TableSize currentTableSize;

    public TableType? currentTableType;

    /// <summary>The shadow's fade, 0 to 1.</summary>
    public float fade;

    public CueShadowsObject(SceneObject parent, string name, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
        var assets = Assets.instance;
        cueShadowSlateMesh = Shadow(assets?.cueShadowSlateMaterial);
        cueShadowCushionMesh = Shadow(assets?.cueShadowCushionMaterial);
        cueShadowTopMesh = Shadow(assets?.cueShadowTopMaterial);
        activatable = CueObject.CueActivatable;
    }

    public override void Update()
    {
        if (Gameplay.match is { } match)
        {
            SetTable(match.table);
        }
    }

    /// <summary>The holes and slate extent on the slate material and the play half-size on the others, when the table changes.</summary>
    public void SetTable(Table table)
    {
        if (currentTableType == table.tableType && currentTableSize == table.size)
        {
            return;
        }
        currentTableType = table.tableType;
        currentTableSize = table.size;
        var assets = Assets.instance;
        BallShadowsObject.SetSlateProperties(assets?.cueShadowSlateMaterial, table);
        BallShadowsObject.SetLevelProperties(assets?.cueShadowCushionMaterial, assets?.cueShadowTopMaterial, table);
    }

    /// <summary>Fades the shadow and lays it along the cue's pose of the current shot, on every level.</summary>
    public override void Render(bool isSnap)
    {
        fade = Time.isSnap ? (active ? 1 : 0) : Math.Clamp(fade + (active ? 1 : -1) * Time.frameTimeSeconds / (1f / 6), 0f, 1f);
        var match = Gameplay.match;
        if (match?.defaultCue != null && match.gameplayState.shots.Count > 0)
        {
            Lay(match);
        }
        base.Render(isSnap);
    }

    private void Lay(Match match)
    {
        var parameters = Gameplay.shotParameters;
        var ball = Gameplay.initialBallState.balls[Gameplay.initialFrameState.cueBall];
        CueObject.CuePosition(parameters, ball, out var position, out _);
        var p = new Vector2d(position.x, position.z);
        var direction = -Vector2d.FromBearing(parameters.angle);
        var length = match.defaultCue!.length * Math.Cos(parameters.elevation);
        var noseTop = match.table.tableScriptable.tableSpecsScriptable.cushionNoseTop;
        Lay(cueShadowSlateMesh, p, direction, length, 0.001);
        Lay(cueShadowCushionMesh, p, direction, length, noseTop + 0.001);
        Lay(cueShadowTopMesh, p, direction, length, noseTop + 0.002);
    }

    private void Lay(MeshObject node, Vector2d p, Vector2d direction, double length, double h)
    {
        var material = node.meshRenderer.material;
        if (material == Material.defaultMaterial)
        {
            return;
        }
        material.SetVector("_Position", new Vector4((float)p.x, (float)p.z, 0, 0));
        material.SetVector("_Direction", new Vector4((float)direction.x, (float)direction.z, 0, 0));
        material.SetFloat("_Length", (float)length);
        material.SetFloat("_Radius", (float)shadowRadius);
        material.SetFloat("_Scale", (float)shadowScale);
        material.SetFloat("_ScaleGradient", (float)shadowScaleGradient);
        material.SetFloat("_Fade", shadowFade * fade);
        material.SetFloat("_FadeGradient", shadowFadeGradient);
        var mesh = node.GetOrvexMesh<CueShadowMesh>()!;
        mesh.Resize(p, direction, length, shadowRadius, shadowScale, shadowScaleGradient, h);
        mesh.Invalidate();
    }

    private MeshObject Shadow(Material? material) =>
        material == null ? new MeshObject(this, "Shadow", new CueShadowMesh()) : new MeshObject(this, "Shadow", new CueShadowMesh(), material);
}
