/*
 * Checks how Assets turns configuration into ball, table and sprite packs and into materials.
 * Tests that need a whole scene call Shipped, which loads the configuration, installs a stub
 * shader lookup and loads the scene; SetAssets then adds the packs and ball materials of an
 * edition. Other tests build a BallPack or SpritePack directly from generated textures.
 * Assets.instance is static and shared, so it is saved on construction and restored in Dispose.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>Ball, table and sprite packs, the ball materials of each drawing mode, and the pictures handed out over them.</summary>
[Collection(StaticsCollection.name)]
public sealed class AssetPacksTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new object for each test case, so this is read before the test body can
    /// replace the instance.
    /// </summary>
    private readonly Assets? savedInstance = Assets.instance;
    private readonly LogCapture log = new();
    /// <summary>
    /// Keeps one shader per name, so that repeated lookups return the same object and shaders can
    /// be compared by reference.
    /// </summary>
    private readonly Dictionary<string, Shader> stubShaders = [];

    public void Dispose()
    {
        Assets.instance = savedInstance;
        log.Dispose();
    }

    /// <summary>Any shader asked for by name exists, so the materials of shaders not yet written can be checked.</summary>
    private Shader? StubShader(string name)
    {
        if (!stubShaders.TryGetValue(name, out var shader))
        {
            shader = new Shader(name, "#version 330\nvoid main() {}", "#version 330\nvoid main() {}", isTransparent: false);
            stubShaders.Add(name, shader);
        }
        return shader;
    }

    /// <summary>
    /// The drawing mode and the shader lookup are set before LoadScene, because loading the scene
    /// already looks up shaders and makes materials.
    /// </summary>
    private Assets Shipped(bool isFlat = true)
    {
        var assets = Assets.LoadConfiguration();
        assets.isFlat = isFlat;
        assets.findShader = StubShader;
        assets.LoadScene();
        return assets;
    }

    /// <summary>
    /// Single throws when the edition type is absent or occurs twice, so a test cannot run on the
    /// wrong edition unnoticed.
    /// </summary>
    private static SkuScriptable Edition(SkuType skuType) => SkuScriptable.LoadAll().Single(sku => sku.skuType == skuType);

    [Fact]
    public void AnIconTextureOf512By256GivesEightIconsRowByRowFromTheBottom()
    {
        // Cells are 128 pixels square, so 512 by 256 gives 4 columns and 2 rows. Icon i has its
        // centre at (i % 4 * 128 + 64, i / 4 * 128 + 64): icon 5 lies at (192, 192).
        var icons = BallPack.CutIcons(Texture.Solid("Icons", 512, 256, Color.white), Color.white);

        Vector2[] centres = [new(64, 64), new(192, 64), new(320, 64), new(448, 64), new(64, 192), new(192, 192), new(320, 192), new(448, 192)];
        Assert.Equal(centres, icons.Select(icon => icon.sprite!.pivotInTexture));
        Assert.All(icons, icon =>
        {
            Assert.Equal((128f, 128f, 100f, Color.white), (icon.sprite!.rect.width, icon.sprite.rect.height, icon.sprite.pixelsPerUnit, icon.color));
            // The pivot is a fraction of the sprite, while pivotInTexture above is in pixels of
            // the whole texture.
            Assert.Equal(new Vector2(0.5f, 0.5f), icon.sprite.pivot);
        });
    }

    /// <summary>
    /// The count is width / 128 times height / 128, both rounded down. 300 by 130 gives 2 * 1 = 2,
    /// and 128 by 65 gives 1 * 0 = 0.
    /// </summary>
    [Theory]
    [InlineData(512, 64, 0)]
    [InlineData(200, 200, 1)]
    [InlineData(300, 130, 2)]
    [InlineData(128, 65, 0)]
    public void OnlyWholeCellsAreCut(int width, int height, int expected)
    {
        var icons = BallPack.CutIcons(Texture.Solid("Icons", width, height, Color.white), Color.white);

        Assert.Equal(expected, icons.Count);
        // A leftover strip must not produce an icon that reaches past the texture's edge; with no
        // icons this holds trivially.
        Assert.All(icons, icon => Assert.True(icon.sprite!.rect.xMax <= width && icon.sprite.rect.yMax <= height));
    }

    [Fact]
    public void PaleIconsAreTheSameSpritesAtAThirdOpacityAndColourIconsFallBackToTheIcons()
    {
        var assets = Shipped();
        var snooker = new BallPack(assets.FindBalls(TableType.Snooker)!);
        var pool = new BallPack(assets.FindBalls(TableType.US)!);

        // Sprites are shared between the two lists; a pale icon differs in the alpha of its
        // colour.
        Assert.Equal(snooker.icons.Select(icon => icon.sprite), snooker.lightIcons.Select(icon => icon.sprite));
        Assert.All(snooker.lightIcons, icon => Assert.Equal(new Color(1, 1, 1, 0.3f), icon.color));
        // The snooker set has no colour icons of its own and must hand out the same list object,
        // while the American set cuts a separate one from its ColourIcons texture.
        Assert.Same(snooker.icons, snooker.colourIcons);
        Assert.NotSame(pool.icons, pool.colourIcons);
        Assert.Equal("Ball/US/Textures/ColourIcons", pool.colourIcons[0].sprite!.texture.name);
    }

    [Fact]
    public void EveryDisciplineAppendsOnePackOfEachKindForItsTableType()
    {
        var assets = Shipped();

        // One ball pack and one table pack are added per kind, even where kinds share a table
        // type, so a type's list is as long as its number of kinds.
        assets.SetAssets(Edition(SkuType.Pool));

        // Eight-ball, nine-ball and straight pool share the American table; UK pool has its own.
        Assert.Equal(3, assets.ballPacks[TableType.US].Count);
        Assert.Equal(3, assets.tablePacks[TableType.US].Count);
        Assert.Single(assets.ballPacks[TableType.UK]);
        Assert.Single(assets.tablePacks[TableType.UK]);
        Assert.False(assets.ballPacks.ContainsKey(TableType.Snooker));
        // Packs of the same table type are separate objects, and the first one is in use after
        // SetAssets.
        Assert.NotSame(assets.ballPacks[TableType.US][0], assets.ballPacks[TableType.US][1]);
        Assert.Same(assets.ballPacks[TableType.US][0], assets.BallPackInUse(TableType.US));
        var table = assets.tablePacks[TableType.UK][0];
        // The expected names follow the order of the fields in the array below: slate, cushion,
        // top, net, runner, sight.
        Assert.Equal(["Table/UK/Textures/Slate", "Table/UK/Textures/Cushion", "Table/UK/Textures/Top", "Table/UK/Textures/Net", "Table/UK/Textures/Runner", "Table/UK/Textures/Sight"],
            new[] { table.slate, table.cushion, table.top, table.net, table.runner, table.sight }.Select(texture => texture!.name));
    }

    [Fact]
    public void FlatModeMakesTheCircleMaterialsAndLeavesTheSphereFieldsEmpty()
    {
        var assets = Shipped(isFlat: true);

        assets.SetAssets(Edition(SkuType.Snooker));

        // Keys are sorted by enum value, so the order in which the dictionary was filled does not
        // matter.
        Assert.Equal([BallUVMode.Inverse, BallUVMode.Inverse85, BallUVMode.Cube], assets.flatBallMaterials.Keys.Order());
        Assert.Equal(AssetShaders.flatBall, assets.flatBallMaterials[BallUVMode.Inverse].shader.name);
        // Inverse and Inverse85 use the same shader and differ in the _Seam property. It has to be
        // absent here, not merely different, and the two need separate material objects so that
        // setting one leaves the other alone.
        Assert.False(assets.flatBallMaterials[BallUVMode.Inverse].properties.Has("_Seam"));
        Assert.Equal((AssetShaders.flatBall, 0.85f), (assets.flatBallMaterials[BallUVMode.Inverse85].shader.name, assets.flatBallMaterials[BallUVMode.Inverse85].GetFloat("_Seam")));
        Assert.Equal((AssetShaders.flatBallCube, 0.85f), (assets.flatBallMaterials[BallUVMode.Cube].shader.name, assets.flatBallMaterials[BallUVMode.Cube].GetFloat("_Seam")));
        Assert.NotSame(assets.flatBallMaterials[BallUVMode.Inverse], assets.flatBallMaterials[BallUVMode.Inverse85]);
        Assert.Equal(AssetShaders.flatChalk, assets.flatChalkMaterial!.shader.name);
        Assert.Equal("Ball/Common/Chalk", assets.flatChalkMaterial.GetTexture("_Texture")!.name);
        // Code that draws spheres must find nothing to draw with in flat mode.
        Assert.Null(assets.ballMaterial);
        Assert.Null(assets.ballChalkMaterial);
    }

    [Fact]
    public void SphereModeMakesTheBallMaterialsAndLeavesTheCircleFieldsEmpty()
    {
        var assets = Shipped(isFlat: false);

        assets.SetAssets(Edition(SkuType.Snooker));

        Assert.Empty(assets.flatBallMaterials);
        Assert.Null(assets.flatChalkMaterial);
        Assert.Equal(AssetShaders.sphereBall, assets.ballMaterial!.shader.name);
        // The sphere chalk reuses the general texture shader, unlike the flat chalk, which has its
        // own.
        Assert.Same(assets.textureShader, assets.ballChalkMaterial!.shader);
        Assert.Equal("Ball/Common/Chalk", assets.ballChalkMaterial.GetTexture("_Texture")!.name);
    }

    [Fact]
    public void AMaterialWhoseShaderIsNotWrittenYetStaysEmptyAndIsNamed()
    {
        var assets = Assets.LoadConfiguration();
        // Finds the colour shader alone and returns null for other names, so LoadScene meets found
        // and missing shaders in one run.
        assets.findShader = name => name == WorldShaders.colorName ? StubShader(name) : null;

        assets.LoadScene();

        Assert.NotNull(assets.colorMaterial);
        Assert.Null(assets.smoothRingMaterial);
        // A missing shader must not stop loading: its material stays null and its name is
        // recorded.
        Assert.Contains(AssetShaders.smoothRing, assets.missingShaders);
        Assert.DoesNotContain(WorldShaders.colorName, assets.missingShaders);
    }

    [Fact]
    public void ASpriteHandedOutWithTheCopySuffixIsFoundUnderItsBareName()
    {
        var texture = Texture.Solid("Profiles", 256, 128, Color.white);
        var atlas = new SpriteAtlas("Profiles", [
            new Sprite("Bot.Easy" + SpritePack.copySuffix, texture, new Rect(0, 0, 128, 128), new Vector2(0.5f, 0.5f)),
            new Sprite("Bot.Hard", texture, new Rect(128, 0, 128, 128), new Vector2(0.5f, 0.5f)),
        ]);

        var pack = new SpritePack(atlas);

        // The suffix is " (copy)" with its leading space. A wrong length would leave a trailing
        // space or cut into the name when it is removed.
        Assert.Equal(7, SpritePack.copySuffix.Length);
        Assert.Same(atlas.sprites[0], pack.Get("Bot.Easy").sprite);
        Assert.Same(atlas.sprites[1], pack.Get("Bot.Hard").sprite);
        Assert.Equal(Color.white, pack.Get("Bot.Easy").color);
        // An unknown name yields the shared empty picture, not null, so callers can use the result
        // without a check.
        Assert.Same(SpriteColor.empty, pack.Get("Bot.Medium"));
    }

    /// <summary>
    /// Once the suffix is removed both sprites are called Bot.Easy, and a lookup could not tell
    /// them apart. The error must quote the names as they stand in the atlas, and the atlas itself,
    /// so that the pair can be found.
    /// </summary>
    [Fact]
    public void TwoProfileSpritesOfOneNameAreRefusedNamingBoth()
    {
        var texture = Texture.Solid("Profiles", 256, 128, Color.white);
        var atlas = new SpriteAtlas("Graphics/Packs/Profiles", [
            new Sprite("Bot.Easy", texture, new Rect(0, 0, 128, 128), new Vector2(0.5f, 0.5f)),
            new Sprite("Bot.Easy" + SpritePack.copySuffix, texture, new Rect(128, 0, 128, 128), new Vector2(0.5f, 0.5f)),
        ]);

        var error = Assert.Throws<ConfigurationException>(() => new SpritePack(atlas));

        Assert.Contains("\"Bot.Easy\" and \"Bot.Easy (copy)\"", error.Message);
        Assert.Contains("Graphics/Packs/Profiles", error.Message);
    }

    [Fact]
    public void AMissingTextureLeavesItsEntryEmptyAndIsLoggedOnce()
    {
        var configuration = BallsScriptable.Load(BallsScriptable.ResourcePath(TableType.Carom));
        configuration.iconTexture = "Ball/Carom/Textures/NoSuchIcons";

        // Two packs ask for the same missing texture, yet one warning is expected in total,
        // because the log must not fill up with repeats.
        var first = new BallPack(configuration);
        var second = new BallPack(configuration);

        Assert.Empty(first.icons);
        Assert.Empty(second.lightIcons);
        // The failure stays confined to the icons: the ball texture of the same configuration
        // still loads.
        Assert.NotNull(first.texture);
        Assert.Single(log.warnings, warning => warning.Contains("\"Ball/Carom/Textures/NoSuchIcons\""));
    }

    [Fact]
    public void BallSetsAndProfilesHandOutThePicturesOfThePacksInUse()
    {
        var assets = Shipped();
        assets.SetAssets(Edition(SkuType.Pool));
        // Balls and the profiles are not passed any assets, so the instance must be in place
        // before they are asked for pictures.
        Assets.instance = assets;
        var balls = new Balls(assets.FindBalls(TableType.US)!);

        var pack = assets.BallPackInUse(TableType.US)!;
        // These compare by reference, which shows that the pictures come out of the pack in use
        // and are not cut again.
        Assert.Same(pack.icons[9], balls.Icon(9));
        Assert.Same(pack.lightIcons[9], balls.LightIcon(9));
        // Ball 9 is a stripe: colour group 2.
        Assert.Same(pack.colourIcons[2], balls.ColourIcon(9));
        Assert.Equal("Circle", assets.transparentBallIcon.sprite!.name);
        Assert.Equal("Bot.Expert", new BotProfile("Bot.Expert", 1).Image().sprite!.name);
        Assert.Equal("Tournament.Japan", new TournamentProfile("TournamentType.Local.Round.Final", "Aoi", "Japan", 0.5).Image().sprite!.name);
        Assert.Same(SpriteColor.empty, new EmptyProfile().Image());
    }
}
