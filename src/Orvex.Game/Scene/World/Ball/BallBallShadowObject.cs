using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The occlusion of the game world's balls, "Ball Ball Shadows": every frame, for every ordered pair of balls on
/// the table that nearly touch, one quad over the first ball's disc on the side of the second, slightly above the
/// first ball's polygon, darkening it there. The quads come from a pool that grows when more pairs are close than
/// ever before and never shrinks; the entries not needed are hidden. Without the occlusion material (its shader not
/// registered) no quad is drawn.
/// </summary>
public sealed class BallBallShadowObject : SceneObject
{
    /// <summary>How far above the shaded ball's polygon its quad lies, in metres.</summary>
    public const double lift = 0.002;

    /// <summary>A rectangle narrower than this, in metres, is a rounding sliver of two balls a full gap apart: no quad.</summary>
    public const double minExtent = 1e-9;

    /// <summary>The pool of quad nodes "Shadow".</summary>
    public readonly List<MeshObject> meshes = [];

    /// <summary>Quads in use after the last render step.</summary>
    public int numActive;

    public BallBallShadowObject(SceneObject parent, string name, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
    }

    public override void Render(bool snap)
    {
        var count = 0;
        var match = Gameplay.match;
        var material = Assets.instance?.ballBallShadowMaterial;
        if (match != null && material != null)
        {
            count = PlacePairs(match, Gameplay.ballDisplayState.balls, material);
        }
        for (var i = count; i < numActive; i++)
        {
            meshes[i].orvexMesh!.isActive = false;
        }
        numActive = count;
        base.Render(snap);
    }

    private int PlacePairs(Match match, BallDisplay[] display, Material material)
    {
        var radii = match.table.tableScriptable.tableSpecsScriptable.ballRadius;
        var sizes = match.balls.sizes;
        var n = Math.Min(Math.Min(match.ruleset.numberOfBalls, display.Length), sizes.Length);
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            if (!IsOnTable(display[i].place))
            {
                continue;
            }
            var pi = display[i].position;
            var ri = radii[sizes[i]];
            for (var j = 0; j < n; j++)
            {
                if (j == i || !IsOnTable(display[j].place))
                {
                    continue;
                }
                var pj = display[j].position;
                var rj = radii[sizes[j]];
                var reach = ri + rj + Shadows.occlusionLength;
                var dx = pj.x - pi.x;
                var dz = pj.z - pi.z;
                if (dx * dx + dz * dz >= reach * reach)
                {
                    continue;
                }
                var near = rj + Shadows.occlusionLength;
                var rect = new Rectd(
                    Math.Max(pi.x - ri, pj.x - near), Math.Max(pi.z - ri, pj.z - near),
                    Math.Min(pi.x + ri, pj.x + near), Math.Min(pi.z + ri, pj.z + near));
                if (rect.width <= minExtent || rect.height <= minExtent)
                {
                    continue;
                }
                Place(count++, rect, pi, ri, pj, rj, material);
            }
        }
        return count;
    }

    private void Place(int index, Rectd rect, Vector3d pi, double ri, Vector3d pj, double rj, Material material)
    {
        while (meshes.Count < index + 1)
        {
            meshes.Add(new MeshObject(this, "Shadow", new BallBallShadowMesh(), material));
        }
        var mesh = meshes[index].GetOrvexMesh<BallBallShadowMesh>()!;
        mesh.isActive = true;
        mesh.SetRectd(rect, pi.y + lift);
        mesh.Invalidate();
        mesh.SetBalls(pi, ri, pj, rj);
    }

    /// <summary>Gone balls and balls on the runners take part in no occlusion.</summary>
    private static bool IsOnTable(BallPlace place) => place is not (BallPlace.Gone or BallPlace.Runner);
}
