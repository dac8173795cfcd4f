using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The balls' shadows on a raised level of the table (the cushion tops or the rails): one small mesh a ball,
/// shown only while that ball is above the level and its shadow reaches the level's ring, so in ordinary play
/// (all balls on the slate) the level draws nothing.
/// </summary>
public abstract class ShadowSetObject : SceneObject
{
    public readonly MeshObject[] ballShadows;

    /// <summary>The inner and outer edges of the ring of the table plane the level covers.</summary>
    public Rectd inner;

    public Rectd outer;

    protected ShadowSetObject(SceneObject parent, string name, Material? sharedMaterial, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
        var count = Math.Max(0, Game.sku?.numberOfBalls ?? 0);
        ballShadows = new MeshObject[count];
        for (var i = 0; i < count; i++)
        {
            var mesh = new BallShadowsMesh(1) { isActive = false };
            var label = i.ToString();
            ballShadows[i] = sharedMaterial == null ? new MeshObject(this, label, mesh) : new MeshObject(this, label, mesh, sharedMaterial);
        }
    }

    public override void Update()
    {
        var match = Gameplay.match;
        if (match == null)
        {
            return;
        }
        var height = Height();
        var balls = Gameplay.ballDisplayState.balls;
        for (var i = 0; i < ballShadows.Length; i++)
        {
            var mesh = ballShadows[i].GetOrvexMesh<BallShadowsMesh>()!;
            var isRendered = i < balls.Length;
            var rect = default(Rectd);
            var colour = default(Color);
            if (isRendered)
            {
                BallShadowsObject.GetMesh(balls[i], BallShadowsObject.BallRadius(match, i), height, ref isRendered, out rect, out colour);
            }
            if (!isRendered || !IsCollide(rect))
            {
                mesh.isActive = false;
                continue;
            }
            mesh.isActive = true;
            mesh.SetMesh(rect, height + 0.001, colour, 0);
            mesh.Invalidate();
        }
    }

    /// <summary>Sets the level's ring up for the table.</summary>
    public abstract void Resize(Table table);

    /// <summary>The level's height above the slate.</summary>
    public abstract double Height();

    /// <summary>Whether a shadow square reaches the level: not wholly inside the inner edge, and overlapping the outer one.</summary>
    public bool IsCollide(Rectd rect)
    {
        var isInside = rect.min.x > inner.min.x && rect.max.x < inner.max.x && rect.min.z > inner.min.z && rect.max.z < inner.max.z;
        return !isInside && ShadowSlateObject.IsOverlapping(rect, outer);
    }

    protected static double CushionNoseTop() =>
        Gameplay.match?.table.tableScriptable.tableSpecsScriptable.cushionNoseTop ?? 0;
}
