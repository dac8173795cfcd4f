using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Draws a mesh of the table plane (x right, z up the table) flat inside its parent's rectangle, scaled so that a
/// cue ball of the current match spans 0.625 of the rectangle. Active exactly while the mesh is; its owner changes
/// the mesh and its colour.
/// </summary>
public class HamperMeshObject : FadableUIObject
{
    /// <summary>The part of the rectangle a cue ball spans.</summary>
    public const float ballSpan = 0.625f;

    /// <summary>Null when the registry has no interface mesh material (no shaders yet): nothing is drawn then.</summary>
    public readonly CanvasMesh? canvasMesh;

    public readonly OrvexMesh orvexMesh;

    public HamperMeshObject(SceneObject parent, string name, OrvexMesh mesh)
        : base(parent, name, null, AnchorPresets.StretchAll, PivotPresets.MiddleCenter)
    {
        orvexMesh = mesh;
        activatable = orvexMesh.GetActive;
        if (Assets.instance?.uiHamperMaterial is { } material)
        {
            canvasMesh = rectTransform.AddMesh(mesh.mesh, material);
        }
    }

    public override void Update()
    {
        var diameter = CueBallDiameter();
        if (canvasMesh == null || !(diameter > 0))
        {
            return;
        }
        var rect = rectTransform.rect;
        // Turned −90° about x, the table's z comes up as the interface's y and its height drops out.
        var scale = Matrix4x4.CreateScale(rect.width * ballSpan / diameter, 0, rect.height * ballSpan / diameter);
        canvasMesh.meshToLocal = scale * Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -0.01f);
    }

    /// <summary>Twice the table's radius for the cue ball's size in the running match's current shot; 0 with no match.</summary>
    public static float CueBallDiameter()
    {
        var match = Gameplay.match;
        var shots = match?.gameplayState.shots;
        if (match == null || shots == null || shots.Count == 0)
        {
            return 0;
        }
        var state = match.gameplayState;
        var shot = shots[Math.Clamp(state.shotIndex, 0, shots.Count - 1)];
        var sizes = match.balls.sizes;
        var cueBall = shot.initialFrameState.cueBall;
        var radii = match.table.tableScriptable.tableSpecsScriptable.ballRadius;
        if ((uint)cueBall >= (uint)sizes.Length || (uint)sizes[cueBall] >= (uint)radii.Length)
        {
            return 0;
        }
        return (float)(2 * radii[sizes[cueBall]]);
    }
}
