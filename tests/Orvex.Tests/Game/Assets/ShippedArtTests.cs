/*
 * Checks that the pictures requested by name exist among the shipped resources, that ball textures
 * and icons show the right colours, and that the art generator reproduces the shipped files. The
 * constructor loads configuration and scene for each test case, and SetAssets adds the packs of an
 * edition where a test needs them. Missing art is logged as a warning, so an empty log is checked
 * besides the lookups. The tests change static state such as Assets.instance, which is restored in
 * Dispose.
 */
using Kestrune.Orvex.Art;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>Every picture the game asks for by name is shipped, and the generator that drew them draws the same bytes again.</summary>
[Collection(StaticsCollection.name)]
public sealed class ShippedArtTests : IDisposable
{
    /// <summary>The game-atlas sprites the widgets, bars, controls and overlays name.</summary>
    private static readonly string[] gameSprites =
    [
        "Circle", "BarEnd", "BarHorizontal", "BarVertical", "Left", "Right", "Up", "First", "Last", "Options", "Revert",
        "Accept", "Add", "Replay", "Menu", "Emoji", "Close", "Rules", "Quit", "Play", "Chalk", "Contour", "Ball",
        "Triangle", "Speed0", "Speed1",
    ];

    /// <summary>
    /// Menu sprites with fixed names; those named after option ids and game kinds are looked up
    /// from the ids themselves.
    /// </summary>
    private static readonly string[] menuSprites = ["Background", "Locked", "Gradient", "Statistics", "Achievements", "Controls", "Graphics", "Audio"];

    private readonly Assets? savedInstance = Assets.instance;
    private readonly LogCapture log = new();
    private readonly Assets assets;

    public ShippedArtTests()
    {
        assets = Assets.LoadConfiguration();
        // Pictures are tested without materials, so each shader lookup may fail. This must be set
        // before LoadScene, which calls it.
        assets.findShader = _ => null;
        assets.LoadScene();
    }

    public void Dispose()
    {
        Assets.instance = savedInstance;
        log.Dispose();
    }

    public static TheoryData<SkuType> Editions() => [.. Enum.GetValues<SkuType>()];

    [Fact]
    public void EveryAtlasSpriteTheInterfaceNamesIsShipped()
    {
        Assert.All(gameSprites, name => Assert.NotNull(assets.game!.GetSprite(name)));
        Assert.All(menuSprites, name => Assert.NotNull(assets.menu!.GetSprite(name)));
        // None stands for no emoji and has no picture; the others are found under their enum name
        // with the prefix "Emoji.".
        foreach (var emoji in Enum.GetValues<Emoji>().Where(emoji => emoji != Emoji.None))
        {
            Assert.NotNull(assets.emoji!.GetSprite("Emoji." + emoji));
        }
        Assert.All(Options.gameType.ids.Concat(Options.tournamentType.ids).Concat(Options.multiplayerType.ids),
            id => Assert.NotNull(assets.menu!.GetSprite(id)));
        Assert.NotNull(assets.cue);
        Assert.NotNull(assets.cueClose);
        // Catches art that failed to load without being among the names checked above.
        Assert.Empty(log.warnings);
    }

    [Theory]
    [MemberData(nameof(Editions))]
    public void EveryPictureAnEditionAsksForResolves(SkuType skuType)
    {
        var sku = SkuScriptable.LoadAll().Single(edition => edition.skuType == skuType);
        // Builds the packs that BallPackInUse returns below; the instance is then set for the
        // profiles, which fetch their pictures without being given the assets.
        assets.SetAssets(sku);
        Assets.instance = assets;

        foreach (var kind in sku.kinds)
        {
            Assert.NotNull(assets.menu!.GetSprite(kind.id));
            var balls = assets.FindBalls(kind.tableType)!;
            var pack = assets.BallPackInUse(kind.tableType)!;
            // Counts are lower bounds, as a sheet may have spare cells. The height check below
            // rounds rows up: 22 visuals need (22 + 3) / 4 = 6 rows, room for 24.
            Assert.True(pack.icons.Count >= balls.numberOfVisuals, $"{kind.tableType}: {pack.icons.Count} icons");
            Assert.True(pack.colourIcons.Count >= balls.numberOfColours, $"{kind.tableType}: {pack.colourIcons.Count} colour icons");
            // Four pictures a row, as the ball UVs read them.
            Assert.Equal((4 * BallArt.cell, (balls.numberOfVisuals + 3) / 4 * BallArt.cell), (pack.texture!.width, pack.texture.height));
            // Uses the table linked to the kind if there is one, and otherwise looks it up by
            // type.
            var textures = kind.tableScriptable?.renderingSpecsScriptable.textures ?? assets.FindTable(kind.tableType)!.renderingSpecsScriptable.textures;
            Assert.All(new[] { textures.slate, textures.cushion, textures.top, textures.net, textures.runner, textures.sight },
                path => Assert.NotNull(Texture.Load(path)));
            var cue = assets.FindCue(kind.cueType)!;
            Assert.All(new[] { cue.tipTexture, cue.ferruleTexture, cue.shaftTexture }, path => Assert.NotNull(Texture.Load(path)));
        }
        // Fills the static profile lists for this edition, so it has to run before they are read.
        Profiles.Initialize(sku.tournaments);
        var profiles = new List<Profile>(Profiles.localProfiles) { Profiles.onlineProfile };
        profiles.AddRange(Profiles.botProfiles);
        // Tournament profiles are grouped by round and are flattened into one list.
        profiles.AddRange(Profiles.tournamentProfiles.SelectMany(rounds => rounds));
        Assert.All(profiles, profile => Assert.NotNull(profile.Image().sprite));
        Achievements.Initialize(sku);
        Assert.All(Achievements.dictionary.Values, achievement =>
        {
            // An achievement needs two pictures, the normal one and its grey counterpart.
            Assert.NotNull(assets.achievements!.GetSprite(achievement.spriteId));
            Assert.NotNull(assets.achievements.GetSprite(achievement.spriteIdGrey));
        });
        Assert.Empty(log.warnings);
    }

    /// <summary>
    /// A row gives a ball index and the red, green and blue expected for it. If one of the row
    /// counts ran from the top, the sample would land in another ball's cell.
    /// </summary>
    [Theory]
    [InlineData(TableType.Snooker, 16, 250, 205, 30)]
    [InlineData(TableType.Snooker, 21, 15, 15, 18)]
    [InlineData(TableType.UK, 15, 250, 205, 30)]
    [InlineData(TableType.UK, 8, 15, 15, 18)]
    [InlineData(TableType.Carom, 2, 200, 25, 30)]
    public void TheBallTextureCellAndTheIconABallReadsShowItsColour(TableType tableType, int ballIndex, int r, int g, int b)
    {
        // The generator, the ball cells and the icon cutter all count rows from the bottom of the picture.
        var balls = new Balls(assets.FindBalls(tableType)!);
        var pack = new BallPack(assets.FindBalls(tableType)!);
        var cell = balls.UV(ballIndex);
        var texture = pack.texture!;
        // Samples a quarter of the way across the cell and, below, three tenths of the way up. A
        // cell spanning 0.25 to 0.5 of the width is read at 0.3125 of it. The cell's z axis is the
        // vertical of the picture.
        var x = (int)((cell.min.x + cell.width * 0.25) * texture.width);
        var y = (int)((cell.min.z + cell.height * 0.3) * texture.height);
        AssertPixel(texture, x, y, r, g, b, tolerance: 2);
        // The two icons use different indexes: the ball's visual selects its icon, and its colour
        // group selects the colour icon.
        foreach (var icon in new[] { pack.icons[balls.visuals[ballIndex]].sprite!, pack.colourIcons[balls.colours[ballIndex]].sprite! })
        {
            // Left of the icon's centre, below its highlight: the ball's own colour, shaded.
            var centre = icon.pivotInTexture;
            // Pixels take four bytes and rows count from the bottom, so subtracting 20 from Y
            // moves down. With a centre of (64, 64) in a 512-wide texture this is (44 * 512 + 44)
            // * 4 = 90288.
            var offset = (((int)centre.Y - 20) * icon.texture.width + (int)centre.X - 20) * 4;
            // Shading may darken the colour to 0.6 or brighten it to 1.2 of its value, with 2 to
            // spare for rounding. Red 250 allows 148 to 255, the upper end being capped at a byte;
            // red 15 allows 7 to 20.
            Assert.InRange(icon.texture.pixels[offset], (int)(r * 0.6) - 2, Math.Min(255, (int)(r * 1.2) + 2));
            Assert.InRange(icon.texture.pixels[offset + 1], (int)(g * 0.6) - 2, Math.Min(255, (int)(g * 1.2) + 2));
        }
    }

    [Fact]
    public void ASetWithoutColourIconsHasColourGroupsThatAreItsPictures()
    {
        // Its icons then serve for its colour groups, so group c must be picture c.
        Assert.All(assets.balls.Where(balls => balls.colorIconTexture.Length == 0),
            balls => Assert.Equal(balls.visuals, balls.colours));
    }

    /// <summary>
    /// Compares red, green and blue and ignores the fourth byte. The message reports position,
    /// texture and both colours, as a bare comparison would not show which pixel was off.
    /// </summary>
    private static void AssertPixel(Texture texture, int x, int y, int r, int g, int b, int tolerance)
    {
        var offset = (y * texture.width + x) * 4;
        var pixel = (texture.pixels[offset], texture.pixels[offset + 1], texture.pixels[offset + 2]);
        Assert.True(Math.Abs(pixel.Item1 - r) <= tolerance && Math.Abs(pixel.Item2 - g) <= tolerance && Math.Abs(pixel.Item3 - b) <= tolerance,
            $"pixel ({x}, {y}) of {texture.name} is {pixel}, expected ({r}, {g}, {b})");
    }

    [Fact]
    public void TheGeneratorDrawsTheSameBytesTwiceAndTheShippedFilesAreItsOwn()
    {
        // Two ball sets and the game atlas serve as a sample; the art of other sets is not redrawn
        // here.
        var sample = new[] { TableType.US, TableType.Snooker }.Select(type => assets.FindBalls(type)!).ToList();
        var first = new ArtOutput();
        var second = new ArtOutput();
        // Both runs write in the same order into outputs of their own, so a difference between
        // them comes from the generator.
        foreach (var output in new[] { first, second })
        {
            sample.ForEach(balls => BallArt.Write(output, balls));
            InterfaceArt.WriteGame(output);
        }

        // The paths must match before the bytes are compared, otherwise a file missing from one
        // run would surface as a failed lookup.
        Assert.Equal(first.files.Keys, second.files.Keys);
        foreach (var (path, bytes) in first.files)
        {
            Assert.Equal(bytes, second.files[path]);
            // The paths are relative to the resource root. After a change to the generator, the
            // shipped files have to be written anew or this fails. Comparing spans inside
            // Assert.True keeps the failure to one line naming the file.
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Resources.root, path))), $"{path} differs from the shipped file");
        }
    }
}
