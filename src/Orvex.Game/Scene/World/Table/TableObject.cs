using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The table of the running match seen from above, "Table": cloth, cushion tops, rails, sight marks, spots,
/// marking lines and the D, pocket nets and ball-return runners, and the folder of the ball and cue shadows.
/// The meshes are built at the first update of the game world and again only when the match's table changes
/// size or type; changing the baize colour only sets "_BaizeColor" anew. The build also hands the table's sizes
/// and pocket holes to the materials as named properties.
/// </summary>
public sealed class TableObject : SceneObject
{
    public const int maxSpots = 8;
    public const int maxLines = 3;
    public const int maxPockets = 6;
    public const int dSegments = 128;

    /// <summary>Degrees per radian in single precision, as the build converts bearings.</summary>
    public const float degrees = (float)Maths.Rad2Deg;

    public const float sightHalfSize = 0.008f;
    public const double spotRadius = 1.0 / 150;
    public const double lineWidthHalf = 0.0016;
    public const double netHalfSize = 0.128;

    /// <summary>Marks on each side: 5 on the short sides (0 and 2), 9 on the long ones (1 and 3).</summary>
    public static readonly int[] sightCounts = [5, 9, 5, 9];

    public static readonly Color sightColor = new(1, 1, 1, 0.4f);

    /// <summary>The names of the pocket-hole properties of the slate, cushion and rail materials, in pocket order.</summary>
    public static readonly string[] pocketProperties = ["_Pocket0", "_Pocket1", "_Pocket2", "_Pocket3", "_Pocket4", "_Pocket5"];

    public readonly BallShadowsObject ballShadowsObject;

    public readonly CueShadowsObject cueShadowsObject;

    private Color currentTableColour;

    public readonly MeshObject cushion;

    private readonly MeshObject d;

    private readonly MeshObject[] lines = new MeshObject[maxLines];

    public readonly Color markingColor = new(1, 1, 1, 0.08f);

    public readonly SceneObject markingsFolder;

    public readonly MeshObject[] nets = new MeshObject[maxPockets];

    public readonly SceneObject netsFolder;

    public readonly MeshObject[] runners = new MeshObject[maxPockets];

    public readonly SceneObject runnersFolder;

    public readonly SceneObject shadowsFolder;

    private readonly MeshObject[][] sights = new MeshObject[sightCounts.Length][];

    public readonly SceneObject sightsFolder;

    public readonly MeshObject slate;

    private readonly MeshObject[] spots = new MeshObject[maxSpots];

    private bool isBuilt;

    private TableSize tableSize;

    private TableType tableType;

    public readonly MeshObject top;

    private readonly Assets assets;

    public TableObject(SceneObject parent)
        : base(parent, "Table")
    {
        assets = Assets.instance ?? throw new InvalidOperationException("The table is built after the asset registry (Assets.instance).");
        sightsFolder = new SceneObject(this, "Sights");
        markingsFolder = new SceneObject(this, "Markings");
        runnersFolder = new SceneObject(this, "Runners") { activatable = IsRenderRunner };
        netsFolder = new SceneObject(this, "Nets") { activatable = IsRenderPocket };
        for (var side = 0; side < sights.Length; side++)
        {
            sights[side] = new MeshObject[sightCounts[side]];
            for (var j = 0; j < sights[side].Length; j++)
            {
                sights[side][j] = new MeshObject(sightsFolder, side + ", " + j, new SquareMesh(true), Required(assets.spotMaterial));
            }
        }
        for (var i = 0; i < spots.Length; i++)
        {
            spots[i] = new MeshObject(markingsFolder, "Spot " + i, new SmoothCircleMesh(), Required(assets.smoothCircleMaterial));
        }
        d = new MeshObject(markingsFolder, "D", new DMesh(dSegments), Required(assets.smoothLineMaterial));
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = new MeshObject(markingsFolder, "Line", new LineMesh(), Required(assets.smoothLineMaterial));
        }
        slate = new MeshObject(this, "Slate", new SlateMesh(), Required(assets.slateMaterial));
        cushion = new MeshObject(this, "Cushion", new CushionMesh(), Required(assets.cushionMaterial));
        top = new MeshObject(this, "Top", new TopMesh(), Required(assets.topMaterial));
        for (var i = 0; i < nets.Length; i++)
        {
            nets[i] = new MeshObject(netsFolder, i.ToString(), new SquareMesh(false), Required(assets.netMaterial));
        }
        for (var i = 0; i < runners.Length; i++)
        {
            runners[i] = new MeshObject(runnersFolder, i.ToString(), new SquareMesh(false), Required(assets.runnerMaterial));
        }
        shadowsFolder = new SceneObject(this, "Shadows");
        ballShadowsObject = new BallShadowsObject(shadowsFolder, "Ball");
        cueShadowsObject = new CueShadowsObject(shadowsFolder, "Cue");
    }

    /// <summary>Builds for the match's table when it is new in size or type, then applies the cloth colour.</summary>
    public override void Update()
    {
        var table = Gameplay.match?.table;
        if (table != null && (!isBuilt || table.size != tableSize || table.tableType != tableType))
        {
            Invalidate(table);
        }
        SetTableColour(TableColours.Cloth());
    }

    /// <summary>Builds every mesh, placement and material property from the table.</summary>
    public void Invalidate(Table table)
    {
        var specs = table.tableScriptable.tableSpecsScriptable;
        var rendering = table.tableScriptable.renderingSpecsScriptable;
        SetTableProperties(table);
        sightsFolder.engineObject.localPosition = new Vector3(0, (float)(specs.cushionNoseTop + 0.005), 0);
        markingsFolder.engineObject.localPosition = new Vector3(0, 0.001f, 0);
        BuildSights(table.playSize, rendering.sightSpecs);
        BuildSpots(table.spots);
        BuildLines(table.playSize, table.tableScriptable.markingSpecsScriptable.lineSpecs.lines);
        BuildD(table.d);
        BuildCloth(table, specs.cushionNoseTop);
        BuildPockets(table.pockets, specs);
        var totalSize = new Vector4((float)table.totalSize.x, (float)table.totalSize.z, 0, 0);
        // The nets and runners reach past the rails at the pockets; their shader stops at the table's edge.
        Required(assets.netMaterial).SetVector("_TableSize", totalSize);
        Required(assets.runnerMaterial).SetVector("_TableSize", totalSize);
        foreach (var material in assets.flatBallMaterials.Values)
        {
            material.SetVector("_TableSize", totalSize);
        }
        tableSize = table.size;
        tableType = table.tableType;
        isBuilt = true;
    }

    /// <summary>Sets "_BaizeColor" on the ball, slate and cushion materials when the colour differs from the last one.</summary>
    public void SetTableColour(Color colour)
    {
        if (Color.SquaredDifference(colour, currentTableColour) < OrvexMesh.colorTolerance)
        {
            return;
        }
        currentTableColour = colour;
        if (assets.isFlat)
        {
            foreach (var material in assets.flatBallMaterials.Values)
            {
                material.SetColor("_BaizeColor", colour);
            }
        }
        else
        {
            assets.ballMaterial?.SetColor("_BaizeColor", colour);
        }
        Required(assets.slateMaterial).SetColor("_BaizeColor", colour);
        Required(assets.cushionMaterial).SetColor("_BaizeColor", colour);
    }

    /// <summary>
    /// The play half-size and the pocket holes on the slate, cushion and rail materials: one slate quad covers
    /// the pocket mouths, so its shader leaves out these circles and what lies below shows through.
    /// </summary>
    private void SetTableProperties(Table table)
    {
        var playSize = new Vector4((float)table.playSize.x, (float)table.playSize.z, 0, 0);
        Span<Material> materials = [Required(assets.slateMaterial), Required(assets.cushionMaterial), Required(assets.topMaterial)];
        foreach (var material in materials)
        {
            material.SetVector("_TableSize", playSize);
            for (var i = 0; i < pocketProperties.Length; i++)
            {
                var hole = Vector4.Zero;
                if (i < table.pockets.Length)
                {
                    var pocket = table.pockets[i];
                    hole = new Vector4((float)pocket.position.x, (float)pocket.position.z, (float)pocket.radius, 0);
                }
                material.SetVector(pocketProperties[i], hole);
            }
        }
    }

    private void BuildSights(Vector2d playSize, SightSpecs sightSpecs)
    {
        for (var side = 0; side < sights.Length; side++)
        {
            for (var j = 0; j < sights[side].Length; j++)
            {
                var node = sights[side][j];
                var mesh = node.GetOrvexMesh<SquareMesh>()!;
                var isShown = sightSpecs.isVisible && (j % 4 != 0 || !sightSpecs.isHidePockets);
                if (!isShown)
                {
                    mesh.isActive = false;
                    continue;
                }
                mesh.Resize(Vector2d.zero, sightHalfSize);
                node.engineObject.localPosition = SightPosition(side, j, playSize, sightSpecs.offset);
                node.engineObject.localRotation = AboutVertical(270 - 90 * side);
                mesh.SetColor(sightColor, 1, false);
                mesh.Invalidate();
            }
        }
    }

    /// <summary>
    /// Where mark j of a side stands: along the short sides (even, 5 marks) a quarter of the width apart at
    /// x = ±(px + offset); along the long ones (odd, 9 marks) an eighth of the length apart at z = ±(pz + offset).
    /// </summary>
    public static Vector3 SightPosition(int side, int j, Vector2d playSize, double offset)
    {
        if (side % 2 == 0)
        {
            return new Vector3((float)((playSize.x + offset) * (1 - side)), 0, (float)((j - 2) * 0.5 * playSize.z));
        }
        return new Vector3((float)((j - 4) * 0.25 * playSize.x), 0, (float)((playSize.z + offset) * (2 - side)));
    }

    private void BuildSpots(Spot[] tableSpots)
    {
        for (var i = 0; i < spots.Length; i++)
        {
            var mesh = spots[i].GetOrvexMesh<SmoothCircleMesh>()!;
            if (i >= tableSpots.Length || !tableSpots[i].isVisible)
            {
                mesh.isActive = false;
                continue;
            }
            mesh.Resize(tableSpots[i].position, spotRadius);
            mesh.SetColor(markingColor, 1, false);
            mesh.Invalidate();
        }
    }

    private void BuildLines(Vector2d playSize, Line[] configured)
    {
        for (var i = 0; i < lines.Length; i++)
        {
            var mesh = lines[i].GetOrvexMesh<LineMesh>()!;
            if (i >= configured.Length)
            {
                mesh.isActive = false;
                continue;
            }
            var p1 = new Vector2d(configured[i].positions[0].x * playSize.x, configured[i].positions[0].z * playSize.z);
            var p2 = new Vector2d(configured[i].positions[1].x * playSize.x, configured[i].positions[1].z * playSize.z);
            mesh.Resize(p1, p2, lineWidthHalf);
            mesh.SetColor(markingColor, 1, false);
            mesh.Invalidate();
        }
    }

    private void BuildD(D? tableD)
    {
        var mesh = d.GetOrvexMesh<DMesh>()!;
        if (tableD == null)
        {
            mesh.isActive = false;
            return;
        }
        mesh.SetColor(markingColor, 1, false);
        mesh.Resize(tableD.position, tableD.radius, lineWidthHalf);
        mesh.Invalidate();
    }

    private void BuildCloth(Table table, double cushionNoseTop)
    {
        slate.GetOrvexMesh<SlateMesh>()!.Resize(table);
        cushion.GetOrvexMesh<CushionMesh>()!.Resize(table);
        top.GetOrvexMesh<TopMesh>()!.Resize(table);
        slate.engineObject.localPosition = Vector3.Zero;
        cushion.engineObject.localPosition = new Vector3(0, (float)cushionNoseTop, 0);
        top.engineObject.localPosition = new Vector3(0, (float)(cushionNoseTop + 0.001), 0);
    }

    /// <summary>Nets at the net ring raised by the net height, runners 0.1 m below it; none beyond the pockets.</summary>
    private void BuildPockets(Pocket[] pockets, TableSpecsScriptable specs)
    {
        var bearings = specs.runnerSpecs?.bearings ?? [];
        for (var i = 0; i < maxPockets; i++)
        {
            var net = nets[i].GetOrvexMesh<SquareMesh>()!;
            var runner = runners[i].GetOrvexMesh<SquareMesh>()!;
            var isShown = i < pockets.Length;
            net.isActive = isShown;
            runner.isActive = isShown;
            if (!isShown)
            {
                continue;
            }
            var ring = pockets[i].net.position;
            net.Resize(Vector2d.zero, netHalfSize);
            nets[i].engineObject.localPosition = new Vector3((float)ring.x, (float)(ring.y + specs.netHeight), (float)ring.z);
            nets[i].engineObject.localRotation = AboutVertical(-(float)pockets[i].net.bearing * degrees - 90);
            net.Invalidate();
            runner.Resize(Vector2d.zero, netHalfSize);
            runners[i].engineObject.localPosition = new Vector3((float)ring.x, (float)(ring.y - 0.1), (float)ring.z);
            runners[i].engineObject.localRotation = AboutVertical(i < bearings.Length ? (float)bearings[i] * degrees : 0);
            runner.Invalidate();
        }
    }

    /// <summary>A turn about +y by that many degrees, carrying +z towards +x.</summary>
    public static Quaternion AboutVertical(float angleDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, angleDegrees / degrees);

    private static bool IsRenderRunner() => Gameplay.match?.table.tableScriptable.renderingSpecsScriptable.isRenderRunner == true;

    private static bool IsRenderPocket() => Gameplay.match?.table.tableScriptable.renderingSpecsScriptable.isRenderPocket == true;

    private static Material Required(Material? material) =>
        material ?? throw new InvalidOperationException("The table's materials are made first (Assets.CreateTableMaterials).");
}
