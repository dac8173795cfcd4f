using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The registry of configuration assets: the table, ball-set and cue configurations of every type, read from
/// the resources "Table/" + type + "/Table", "Ball/" + type + "/Balls" and "Cue/" + type. The drawn assets (materials, atlases, packs) join it
/// with the world and the interface.
/// </summary>
public partial class Assets
{
    /// <summary>The registry in use; set by the application shell at start-up.</summary>
    public static Assets? instance;

    /// <summary>Balls drawn as flat circles rather than as 3D spheres.</summary>
    public bool isFlat = true;

    /// <summary>The table's shared materials, made by <see cref="CreateTableMaterials"/>; none until then.</summary>
    public Material? netMaterial, runnerMaterial, sightMaterial, spotMaterial, smoothCircleMaterial, smoothLineMaterial;

    public Material? slateMaterial, cushionMaterial, topMaterial;

    /// <summary>Flat mode: one ball material per picture mapping.</summary>
    public Dictionary<BallUVMode, Material> flatBallMaterials = [];

    /// <summary>Sphere mode: the ball material; none in flat mode.</summary>
    public Material? ballMaterial;

    public List<TableScriptable> tables = [];

    public List<BallsScriptable> balls = [];
    public List<CueScriptable> cues = [];

    /// <summary>Reads every table, ball-set and cue configuration there is a resource for.</summary>
    public static Assets LoadConfiguration()
    {
        var assets = new Assets();
        LoadEach(assets.tables, TableScriptable.ResourcePath, TableScriptable.Load, table => table.tableType,
            nameof(TableScriptable.tableType), "the table");
        LoadEach(assets.balls, BallsScriptable.ResourcePath, BallsScriptable.Load, ballSet => ballSet.tableType,
            nameof(BallsScriptable.tableType), "the ball set");
        LoadEach(assets.cues, CueScriptable.ResourcePath, CueScriptable.Load, cue => cue.cueType,
            nameof(CueScriptable.cueType), "the cue");
        return assets;
    }

    /// <summary>
    /// Adds the configuration of every type there is a resource for, in the type's order; one that names another
    /// type than its resource is refused.
    /// </summary>
    private static void LoadEach<TType, T>(List<T> into, Func<TType, string> pathOf, Func<string, T> load,
        Func<T, TType> typeOf, string typeField, string what)
        where TType : struct, Enum
    {
        foreach (var type in Enum.GetValues<TType>())
        {
            var path = pathOf(type);
            if (Kestrune.Platform.Resources.Find(path) == null)
            {
                continue;
            }
            var loaded = load(path);
            var loadedType = typeOf(loaded);
            if (!EqualityComparer<TType>.Default.Equals(loadedType, type))
            {
                throw new ConfigurationException(path, typeField, $"is {loadedType}, but the resource is {what} of {type}");
            }
            into.Add(loaded);
        }
    }

    /// <summary>
    /// Makes the table's shared materials on the world's shaders (registered first, <see cref="WorldShaders"/>):
    /// slate, cushion and rails, nets and runners, sight marks, spots and marking lines. The sight material is
    /// given the table's sight texture on entering a game but draws nothing.
    /// </summary>
    public void CreateTableMaterials()
    {
        slateMaterial = new Material(WorldShaders.Get(WorldShaders.slateName), "Slate");
        cushionMaterial = new Material(WorldShaders.Get(WorldShaders.cushionName), "Cushion");
        topMaterial = new Material(WorldShaders.Get(WorldShaders.topName), "Top");
        netMaterial = new Material(WorldShaders.Get(WorldShaders.netName), "Net");
        runnerMaterial = new Material(WorldShaders.Get(WorldShaders.runnerName), "Runner");
        sightMaterial = new Material(WorldShaders.Get(WorldShaders.textureName), "Sight");
        spotMaterial = new Material(WorldShaders.Get(WorldShaders.spotName), "Spot");
        smoothCircleMaterial = new Material(WorldShaders.Get(WorldShaders.smoothCircleName), "Smooth Circle");
        smoothLineMaterial = new Material(WorldShaders.Get(WorldShaders.smoothLineName), "Smooth Line");
    }

    /// <summary>
    /// Puts a table type's textures into the table materials. A texture that is missing or cannot be read is
    /// logged once for its path and leaves its material's plain colour (the cloth in the baize colour, plain
    /// wood rails, dark pockets). The cloth and the rails repeat across the table.
    /// </summary>
    public void PutTableTextures(TableTextures textures)
    {
        netMaterial?.SetTexture("_Texture", Texture.LoadOrReport(textures.net, false));
        runnerMaterial?.SetTexture("_Texture", Texture.LoadOrReport(textures.runner, false));
        sightMaterial?.SetTexture("_Texture", Texture.LoadOrReport(textures.sight, false));
        slateMaterial?.SetTexture("_Texture", Texture.LoadOrReport(textures.slate, true));
        var cushion = Texture.LoadOrReport(textures.cushion, true);
        var top = Texture.LoadOrReport(textures.top, true);
        cushionMaterial?.SetTexture("_Texture", cushion);
        topMaterial?.SetTexture("_Texture", top);
        // The shadows on the cushions and rails keep to their shape by the same pictures.
        ballShadowCushionMaterial?.SetTexture("_TableTexture", cushion);
        ballShadowTopMaterial?.SetTexture("_TableTexture", top);
        cueShadowCushionMaterial?.SetTexture("_TableTexture", cushion);
        cueShadowTopMaterial?.SetTexture("_TableTexture", top);
    }

    /// <summary>The first table configuration of that type in the registry in use; null when there is none.</summary>
    public static TableScriptable? GetTableScriptable(TableType tableType) => instance?.FindTable(tableType);

    /// <summary>The first ball-set configuration of that type in the registry in use; null when there is none.</summary>
    public static BallsScriptable? GetBallsScriptable(TableType tableType) => instance?.FindBalls(tableType);

    /// <summary>The first cue configuration of that type in the registry in use; null when there is none.</summary>
    public static CueScriptable? GetCueScriptable(CueType cueType) => instance?.FindCue(cueType);

    public TableScriptable? FindTable(TableType tableType)
    {
        foreach (var table in tables)
        {
            if (table.tableType == tableType)
            {
                return table;
            }
        }
        return null;
    }

    public BallsScriptable? FindBalls(TableType tableType)
    {
        foreach (var ballSet in balls)
        {
            if (ballSet.tableType == tableType)
            {
                return ballSet;
            }
        }
        return null;
    }

    public CueScriptable? FindCue(CueType cueType)
    {
        foreach (var cue in cues)
        {
            if (cue.cueType == cueType)
            {
                return cue;
            }
        }
        return null;
    }

    /// <summary>
    /// Checks an edition against this registry and links each discipline to its table and cue: every table and
    /// cue type the disciplines name must be present, every offered table size configured, and every cue able
    /// to strike every ball size of its discipline's table.
    /// </summary>
    public void ValidateEdition(SkuScriptable sku)
    {
        var validator = new ConfigurationValidator(sku.resourcePath);
        for (var i = 0; i < sku.kinds.Length; i++)
        {
            var kind = sku.kinds[i];
            var field = $"{nameof(SkuScriptable.kinds)}[{i}]";
            var table = FindTable(kind.tableType);
            validator.Check(table != null, field + "." + nameof(KindScriptable.tableType),
                $"no table configuration of type {kind.tableType} (resource {TableScriptable.ResourcePath(kind.tableType)})");
            var cue = FindCue(kind.cueType);
            validator.Check(cue != null, field + "." + nameof(KindScriptable.cueType),
                $"no cue configuration of type {kind.cueType} (resource {CueScriptable.ResourcePath(kind.cueType)})");
            ValidateSizes(validator, field, kind, table!);
            ValidateCue(cue!, table!);
            kind.tableScriptable = table;
            kind.cueScriptable = cue;
        }
        for (var i = 0; i < sku.kinds.Length; i++)
        {
            ValidateBalls(validator, $"{nameof(SkuScriptable.kinds)}[{i}]", sku.kinds[i], sku.kinds[i].tableScriptable!);
            sku.kinds[i].ballsScriptable = FindBalls(sku.kinds[i].tableType);
        }
    }

    private static void ValidateSizes(ConfigurationValidator validator, string field, KindScriptable kind, TableScriptable table)
    {
        var sizes = table.tableSpecsScriptable.tableSizes;
        for (var j = 0; j < kind.tableSizes.Length; j++)
        {
            validator.Check(Array.Exists(sizes, config => config.tableSize == kind.tableSizes[j]),
                $"{field}.{nameof(KindScriptable.tableSizes)}[{j}]",
                $"the {kind.tableType} table has no configuration for size {kind.tableSizes[j]}");
        }
        for (var j = 0; j < kind.tournamentTableSizes.Length; j++)
        {
            validator.Check(Array.Exists(sizes, config => config.tableSize == kind.tournamentTableSizes[j]),
                $"{field}.{nameof(KindScriptable.tournamentTableSizes)}[{j}]",
                $"the {kind.tableType} table has no configuration for size {kind.tournamentTableSizes[j]}");
        }
    }

    /// <summary>The discipline's ball set exists, holds its balls, and uses only ball sizes its table has.</summary>
    private void ValidateBalls(ConfigurationValidator validator, string field, KindScriptable kind, TableScriptable table)
    {
        var ballSet = FindBalls(kind.tableType);
        validator.Check(ballSet != null, field + "." + nameof(KindScriptable.tableType),
            $"no ball set of type {kind.tableType} (resource {BallsScriptable.ResourcePath(kind.tableType)})");
        validator.Check(ballSet!.numberOfBalls >= kind.numberOfBalls, field + "." + nameof(KindScriptable.numberOfBalls),
            $"the {kind.tableType} ball set has {ballSet.numberOfBalls} balls, fewer than {kind.numberOfBalls}");
        var sizeCount = table.tableSpecsScriptable.ballRadius.Length;
        new ConfigurationValidator(ballSet.resourcePath).Check(ballSet.numberOfSizes <= sizeCount, nameof(BallsScriptable.numberOfSizes),
            $"the {kind.tableType} table has {sizeCount} ball sizes, fewer than {ballSet.numberOfSizes}");
    }

    private static void ValidateCue(CueScriptable cue, TableScriptable table)
    {
        var validator = new ConfigurationValidator(cue.resourcePath);
        var radii = table.tableSpecsScriptable.ballRadius;
        for (var size = 0; size < radii.Length; size++)
        {
            cue.ValidateStrike(validator, radii[size], $"ball size {size} of the {table.tableType} table");
        }
    }
}
