using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The balls' shadows under a light 0.9 m above the slate, on three levels: the slate, the cushion tops and
/// the rails. A ball's shadow is a square around it whose size and darkness follow the ball's height. The
/// table's sizes and pocket holes go to the shadow materials whenever the match's table changes.
/// </summary>
public sealed class BallShadowsObject : SceneObject
{
    /// <summary>The light's height above the slate.</summary>
    public const double lightHeight = 0.9;

    /// <summary>The half-size of a shadow square in ball radii, for a ball at the light's scale 1.</summary>
    public const double shadowHalfSize = 2.4;

    /// <summary>Where the slate's hole circles go on a table without pockets.</summary>
    public static readonly Vector4 noHole = new(200, 200, 0, 0);

    public TableSize currentTableSize;

    public TableType? currentTableType;

    public readonly ShadowCushionObject shadowCushionObject;

    public readonly ShadowSlateObject shadowSlateObject;

    public readonly ShadowTopObject shadowTopObject;

    public BallShadowsObject(SceneObject parent, string name, Vector3 localPosition = default)
        : base(parent, name, localPosition)
    {
        var assets = Assets.instance;
        shadowSlateObject = new ShadowSlateObject(this, "Slate", true);
        shadowCushionObject = new ShadowCushionObject(this, "Cushion", assets?.ballShadowCushionMaterial);
        shadowTopObject = new ShadowTopObject(this, "Top", assets?.ballShadowTopMaterial);
    }

    public override void Update()
    {
        if (Gameplay.match is { } match)
        {
            SetTable(match.table);
        }
    }

    /// <summary>Sets the shadow materials and levels up for the table, at the first call and whenever its size or type changes.</summary>
    public void SetTable(Table table)
    {
        if (currentTableType == table.tableType && currentTableSize == table.size)
        {
            return;
        }
        currentTableType = table.tableType;
        currentTableSize = table.size;
        var assets = Assets.instance;
        SetSlateProperties(assets?.ballShadowSlateMaterial, table);
        SetLevelProperties(assets?.ballShadowCushionMaterial, assets?.ballShadowTopMaterial, table);
        shadowSlateObject.Resize(table);
        shadowCushionObject.Resize(table);
        shadowTopObject.Resize(table);
    }

    /// <summary>
    /// The first two pockets as holes (a negative radius: no shadow inside; the shader mirrors them to the
    /// other four) and the slate's extent, the play half-size plus the slate's excess.
    /// </summary>
    public static void SetSlateProperties(Material? material, Table table)
    {
        if (material == null)
        {
            return;
        }
        for (var i = 0; i < 2; i++)
        {
            var hole = noHole;
            var radius = 0f;
            if (table.pockets.Length > i)
            {
                var pocket = table.pockets[i];
                hole = new Vector4((float)pocket.position.x, (float)pocket.position.z, 0, 0);
                radius = -(float)pocket.radius;
            }
            material.SetVector(i == 0 ? "_Position1" : "_Position2", hole);
            material.SetFloat(i == 0 ? "_Radius1" : "_Radius2", radius);
        }
        var excess = table.tableScriptable.tableSpecsScriptable.slateExcess;
        material.SetVector("_SlateSize", new Vector4((float)(table.playSize.x + excess), (float)(table.playSize.z + excess), 0, 0));
    }

    /// <summary>
    /// The play half-size on the cushion and rail shadow materials, and each level's ring as "_LevelSize" (inner
    /// half-size, outer half-size), so a shadow stays on its own level and off the floor.
    /// </summary>
    public static void SetLevelProperties(Material? cushion, Material? top, Table table)
    {
        var specs = table.tableScriptable.tableSpecsScriptable;
        var (px, pz) = ((float)table.playSize.x, (float)table.playSize.z);
        var width = (float)specs.cushionWidth;
        var border = (float)specs.borderWidth;
        var playSize = new Vector4(px, pz, 0, 0);
        cushion?.SetVector("_TableSize", playSize);
        cushion?.SetVector("_LevelSize", new Vector4(px, pz, px + width, pz + width));
        top?.SetVector("_TableSize", playSize);
        top?.SetVector("_LevelSize", new Vector4(px + width, pz + width, px + width + border, pz + width + border));
    }

    /// <summary>
    /// A ball's shadow on a level at that height: only for a ball on the table side of its place (not gone, not
    /// on a runner) above the level and below the light. The light's scale s = (0.9 − height) / (0.9 − ball
    /// height) grows the square (half-size 2.4 r s) and fades it (alpha 0.8 / s²). Not rendered: a square of no
    /// size at the ball, transparent.
    /// </summary>
    public static void GetMesh(BallDisplay ball, double radius, double height, ref bool isRendered, out Rectd rect, out Color colour)
    {
        var centre = new Vector2d(ball.position.x, ball.position.z);
        // A ball at the light or above it would cast an infinite or inverted shadow.
        isRendered = isRendered && ball.place != BallPlace.Gone && ball.place != BallPlace.Runner
            && ball.position.y > height && ball.position.y < lightHeight;
        if (!isRendered)
        {
            rect = new Rectd(centre, centre);
            colour = new Color(0, 0, 0, 0);
            return;
        }
        var scale = (lightHeight - height) / (lightHeight - ball.position.y);
        rect = scale * new Rectd(shadowHalfSize * radius) + centre;
        colour = new Color(0, 0, 0, (float)(0.8 / (scale * scale)));
    }

    /// <summary>The radius of ball index in the match: its size's radius on the match's table.</summary>
    public static double BallRadius(Match match, int index)
    {
        var radii = match.table.tableScriptable.tableSpecsScriptable.ballRadius;
        var sizes = match.balls.sizes;
        var size = index < sizes.Length ? sizes[index] : 0;
        return size < radii.Length ? radii[size] : radii.Length > 0 ? radii[0] : 0;
    }
}
