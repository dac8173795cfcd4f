using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The drawn half of the registry: the atlases, cue pictures, shaders and materials the scene supplies (made by
/// <see cref="LoadScene"/> at start-up) and the packs and ball materials built for the edition by
/// <see cref="SetAssets"/> at the first frame.
/// </summary>
public partial class Assets
{
    public Dictionary<TableType, List<BallPack>> ballPacks = new(TableTypeComparer.instance);
    public Dictionary<TableType, List<TablePack>> tablePacks = new(TableTypeComparer.instance);

    public Material? colorMaterial;
    public Material? lineMaterial;
    public Material? uiHamperMaterial;
    public Material? smoothRingMaterial;
    public Material? smoothPowerMaterial;
    public Material? smoothMovableMaterial;

    /// <summary>Sphere mode only: the chalk material of the 3D balls.</summary>
    public Material? ballChalkMaterial;

    /// <summary>Flat mode only: the chalk material of the circle balls.</summary>
    public Material? flatChalkMaterial;

    public Material? slateMenuMaterial;
    public Material? ballShadowSlateMenuMaterial;
    public Material? ballShadowSlateMaterial;
    public Material? ballShadowCushionMaterial;
    public Material? ballShadowTopMaterial;
    public Material? ballBallShadowMaterial;
    public Material? cueShadowSlateMaterial;
    public Material? cueShadowCushionMaterial;
    public Material? cueShadowTopMaterial;
    public Material? tipMaterial;
    public Material? ferruleMaterial;
    public Material? shaftMaterial;
    public Material? shadowMaterial;

    public SpriteAtlas? menu;
    public SpriteAtlas? game;

    /// <summary>The profile pictures by profile id and by "Tournament." + country.</summary>
    public SpritePack profiles = new(null);

    public SpriteAtlas? achievements;
    public SpriteAtlas? emoji;

    /// <summary>A ball of no colour: the game atlas's "Circle", shown in the cloth's colour by the interface.</summary>
    public SpriteColor transparentBallIcon = SpriteColor.empty;

    public Sprite? cue;
    public Sprite? cueClose;

    public Shader? textureShader;
    public Shader? colorShader;
    public Shader? circle1Shader;
    public Shader? circle2Shader;
    public Shader? circle3Shader;

    /// <summary>How shaders are found by name; tests put their own in place of the registry.</summary>
    public Func<string, Shader?> findShader = Shader.Find;

    private readonly Dictionary<TableType, BallPack> packsInUse = new(TableTypeComparer.instance);

    /// <summary>The shader names the scene asked for that no one has registered yet, in the order asked.</summary>
    public readonly List<string> missingShaders = [];

    /// <summary>
    /// The scene's drawn assets: the world's shaders (registered first when they are not yet) with the table's
    /// shared materials (<see cref="CreateTableMaterials"/>), the sprite atlases, the cue pictures, and one
    /// material per other field of a shader found by name. A missing atlas or picture stays empty and is logged;
    /// a material whose shader is not registered yet stays empty.
    /// </summary>
    public void LoadScene()
    {
        if (findShader == Shader.Find)
        {
            if (Shader.Find(WorldShaders.textureName) == null)
            {
                WorldShaders.Register();
            }
            CreateTableMaterials();
        }
        missingShaders.Clear();
        menu = LoadAtlas(AssetPaths.menuAtlas);
        game = LoadAtlas(AssetPaths.gameAtlas);
        achievements = LoadAtlas(AssetPaths.achievementsAtlas);
        emoji = LoadAtlas(AssetPaths.emojiAtlas);
        cue = LoadSprite(AssetPaths.cue);
        cueClose = LoadSprite(AssetPaths.cueClose);
        LoadShaders();
        LoadWorldMaterials();
        LoadShadowMaterials();
        LoadInterfaceMaterials();
        if (missingShaders.Count > 0)
        {
            Log.Info("Assets: materials wait for the shaders " + string.Join(", ", missingShaders) + ".");
        }
    }

    /// <summary>
    /// Builds the packs and ball materials of an edition: for every discipline in order a ball pack and a table
    /// pack of its table type (two disciplines on one table type give it two packs each), the profile pack, the
    /// transparent ball icon, and the ball and chalk materials of the drawing mode, the chalk material taking
    /// the texture "Ball/Common/Chalk". Each table type's ball set then draws with the pack the ball-pack
    /// option chooses at that moment.
    /// </summary>
    public void SetAssets(SkuScriptable sku)
    {
        ballPacks = new Dictionary<TableType, List<BallPack>>(TableTypeComparer.instance);
        tablePacks = new Dictionary<TableType, List<TablePack>>(TableTypeComparer.instance);
        foreach (var kind in sku.kinds)
        {
            var configuration = FindBalls(kind.tableType)
                ?? throw new InvalidOperationException($"no ball set is configured for the table type {kind.tableType}");
            Append(ballPacks, kind.tableType, new BallPack(configuration));
            Append(tablePacks, kind.tableType, new TablePack(kind.tableType));
        }
        profiles = new SpritePack(LoadAtlas(AssetPaths.profilesAtlas));
        var circle = game?.GetSprite(AssetPaths.transparentBallSprite);
        transparentBallIcon = circle == null ? SpriteColor.empty : new SpriteColor(circle);
        SetBallMaterials();
        ChoosePacks();
    }

    /// <summary>The ball pack a table type's ball set draws with; null before the packs are built.</summary>
    public BallPack? BallPackInUse(TableType tableType) => packsInUse.GetValueOrDefault(tableType);

    private void SetBallMaterials()
    {
        flatBallMaterials = [];
        flatChalkMaterial = null;
        ballMaterial = null;
        ballChalkMaterial = null;
        var chalk = Texture.LoadOrReport(AssetPaths.chalk);
        if (isFlat)
        {
            AddFlat(BallUVMode.Inverse, Make(AssetShaders.flatBall, "FlatBall"));
            AddFlat(BallUVMode.Inverse85, WithSeam(Make(AssetShaders.flatBall, "FlatBall85")));
            AddFlat(BallUVMode.Cube, WithSeam(Make(AssetShaders.flatBallCube, "FlatBallCube")));
            flatChalkMaterial = WithTexture(Make(AssetShaders.flatChalk, "FlatChalk"), chalk);
            return;
        }
        ballMaterial = Make(AssetShaders.sphereBall, "Ball");
        ballChalkMaterial = WithTexture(textureShader == null ? null : new Material(textureShader, "BallChalk"), chalk);
    }

    private void AddFlat(BallUVMode mode, Material? material)
    {
        if (material != null)
        {
            flatBallMaterials.Add(mode, material);
        }
    }

    private static Material? WithSeam(Material? material)
    {
        material?.SetFloat("_Seam", 0.85f);
        return material;
    }

    private static Material? WithTexture(Material? material, Texture? texture)
    {
        if (texture != null)
        {
            material?.SetTexture("_Texture", texture);
        }
        return material;
    }

    private void ChoosePacks()
    {
        packsInUse.Clear();
        foreach (var (tableType, packs) in ballPacks)
        {
            packsInUse[tableType] = packs[Math.Clamp(Options.ballPack.current, 0, packs.Count - 1)];
        }
    }

    private static void Append<T>(Dictionary<TableType, List<T>> packs, TableType tableType, T pack)
    {
        if (!packs.TryGetValue(tableType, out var list))
        {
            list = [];
            packs.Add(tableType, list);
        }
        list.Add(pack);
    }

    private void LoadShaders()
    {
        textureShader = Find(WorldShaders.textureName);
        colorShader = Find(WorldShaders.colorName);
        circle1Shader = Find(AssetShaders.circle1);
        circle2Shader = Find(AssetShaders.circle2);
        circle3Shader = Find(AssetShaders.circle3);
    }

    /// <summary>The menu slate's, the lines' and plain colour's, and the cue's materials; not the table's shared ones.</summary>
    private void LoadWorldMaterials()
    {
        slateMenuMaterial = Make(AssetShaders.slateMenu, nameof(slateMenuMaterial));
        lineMaterial = Make(WorldShaders.colorName, nameof(lineMaterial));
        colorMaterial = Make(WorldShaders.colorName, nameof(colorMaterial));
        tipMaterial = Make(AssetShaders.cue, nameof(tipMaterial));
        ferruleMaterial = Make(AssetShaders.cue, nameof(ferruleMaterial));
        shaftMaterial = Make(AssetShaders.cue, nameof(shaftMaterial));
    }

    private void LoadShadowMaterials()
    {
        ballShadowSlateMenuMaterial = Make(AssetShaders.ballShadowSlateMenu, nameof(ballShadowSlateMenuMaterial));
        ballShadowSlateMaterial = Make(AssetShaders.ballShadowSlate, nameof(ballShadowSlateMaterial));
        ballShadowCushionMaterial = Make(AssetShaders.ballShadowTable, nameof(ballShadowCushionMaterial));
        ballShadowTopMaterial = Make(AssetShaders.ballShadowTable, nameof(ballShadowTopMaterial));
        ballBallShadowMaterial = Make(AssetShaders.ballBallShadow, nameof(ballBallShadowMaterial));
        cueShadowSlateMaterial = Make(AssetShaders.cueShadowSlate, nameof(cueShadowSlateMaterial));
        cueShadowCushionMaterial = Make(AssetShaders.cueShadowTable, nameof(cueShadowCushionMaterial));
        cueShadowTopMaterial = Make(AssetShaders.cueShadowTable, nameof(cueShadowTopMaterial));
        shadowMaterial = Make(WorldShaders.colorName, nameof(shadowMaterial));
    }

    private void LoadInterfaceMaterials()
    {
        uiHamperMaterial = Make(AssetShaders.uiHamper, nameof(uiHamperMaterial));
        smoothRingMaterial = Make(AssetShaders.smoothRing, nameof(smoothRingMaterial));
        smoothPowerMaterial = Make(AssetShaders.smoothPower, nameof(smoothPowerMaterial));
        smoothMovableMaterial = Make(AssetShaders.smoothMovable, nameof(smoothMovableMaterial));
    }

    private Shader? Find(string shaderName)
    {
        var shader = findShader(shaderName);
        if (shader == null && !missingShaders.Contains(shaderName))
        {
            missingShaders.Add(shaderName);
        }
        return shader;
    }

    private Material? Make(string shaderName, string materialName)
    {
        var shader = Find(shaderName);
        return shader == null ? null : new Material(shader, materialName);
    }

    private static SpriteAtlas? LoadAtlas(string path)
    {
        var atlas = SpriteAtlas.Load(path);
        if (atlas == null)
        {
            Log.Warning($"Sprite atlas \"{path}\" is missing (its {path}.json and {path}.png under the resources).");
        }
        return atlas;
    }

    private static Sprite? LoadSprite(string path)
    {
        var texture = Texture.LoadOrReport(path);
        return texture == null ? null : new Sprite(texture);
    }
}
