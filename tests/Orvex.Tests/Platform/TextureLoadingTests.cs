/*
 * Loads textures and sprite atlases from files placed in a test storage and checks sizes, caching,
 * error messages and sprite geometry. Put stores a file below the resources folder, and the
 * loaders are then asked for it by path without extension. An atlas is a PNG and a JSON
 * description of the same name. Load returns null for a missing file and throws for a damaged one,
 * while LoadOrReport turns both into null with one warning per path.
 */
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

[Collection(StaticsCollection.name)]
public sealed class TextureLoadingTests : IDisposable
{
    private readonly TableFileStorage storage = new();

    public void Dispose() => storage.Dispose();

    private void Put(string path, byte[] bytes) => storage.files.WriteAllBytes("/game/Resources/" + path, bytes);

    /// <summary>
    /// Encodes an opaque picture of one colour: green and blue stay 0, and alpha is set to 255 in
    /// every fourth byte.
    /// </summary>
    private static byte[] Picture(int width, int height, byte red = 0)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = red;
            pixels[i + 3] = 255;
        }
        return PngWriter.Encode(width, height, pixels);
    }

    [Fact]
    public void ALoadedTextureKnowsItsSizeBeforeDecodingAndIsOneObjectForTheRun()
    {
        Put("Art/Loaded.png", Picture(256, 64, red: 9));
        var texture = Texture.Load("Art/Loaded")!;
        Assert.Equal((256, 64, "Art/Loaded"), (texture.width, texture.height, texture.name));
        // The size must be known without decoding. Reading the pixels below triggers the decoding,
        // so this check has to come first.
        Assert.False(texture.isDecoded);
        Assert.Same(texture, Texture.Load("Art/Loaded"));
        Assert.Equal(9, texture.pixels[0]);
        Assert.True(texture.isDecoded);
        // The path was first loaded without repeat, and asking for repeat later must still give a
        // repeating texture.
        Assert.True(Texture.Load("Art/Loaded", isRepeat: true)!.isRepeat);
    }

    [Fact]
    public void AMissingTextureIsNullAndReportedOncePerPath()
    {
        Assert.Null(Texture.Load("Art/Nowhere"));
        Assert.Null(Texture.LoadOrReport("Art/Missing.Once"));
        Assert.Null(Texture.LoadOrReport("Art/Missing.Once"));
        // The search includes the quotes around the path, so a warning about a longer path would
        // not match.
        Assert.Single(storage.warnings, warning => warning.Contains("\"Art/Missing.Once\""));
    }

    [Fact]
    public void ADamagedPictureNamesItsPath()
    {
        // Three bytes are too short even for the PNG signature.
        Put("Art/Damaged.png", [1, 2, 3]);
        var error = Assert.Throws<InvalidDataException>(() => Texture.Load("Art/Damaged"));
        Assert.Contains("\"Art/Damaged\"", error.Message);
        Assert.Null(Texture.LoadOrReport("Art/Damaged"));
        Assert.Null(Texture.LoadOrReport("Art/Damaged"));
        Assert.Single(storage.warnings, warning => warning.Contains("\"Art/Damaged\""));
    }

    [Fact]
    public void AnAtlasCutsItsSpritesAndHandsOutTheSameObjectEveryTime()
    {
        Put("Art/Atlas.png", Picture(256, 128));
        Put("Art/Atlas.json", """
            { "sprites": [
              { "name": "Play", "x": 0, "y": 0, "width": 128, "height": 128 },
              { "name": "Back", "x": 128, "y": 64, "width": 64, "height": 64, "pivotX": 0, "pivotY": 1 } ] }
            """u8.ToArray());
        var atlas = SpriteAtlas.Load("Art/Atlas")!;
        Assert.Equal(["Play", "Back"], atlas.sprites.Select(sprite => sprite.name));
        var back = atlas.GetSprite("Back")!;
        Assert.Same(back, atlas.GetSprite("Back"));
        // In a 256 by 128 texture, Back spans x 128 to 192 and y 64 to 128, which gives 0.5, 0.5,
        // 0.75 and 1.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.75f, 1), back.uv);
        // The pivot is given as a fraction of the sprite: (0, 1) of 64 by 64 pixels is (0, 64).
        Assert.Equal(new Vector2(0, 64), back.pivotPixels);
        // At 100 pixels per unit, 64 pixels are 0.64 units.
        Assert.Equal(new Vector2(0.64f, 0.64f), back.size);
        Assert.Null(atlas.GetSprite("Forward"));
        Assert.Null(SpriteAtlas.Load("Art/NoAtlas"));
    }

    /// <summary>
    /// Each row pairs a description with text the error must contain. The equal names sit at 0 and
    /// 2 with another between, so comparing neighbours alone would miss them. Wide ends at 200 +
    /// 128 = 328, beyond the picture's 256. An unknown field is refused by name, and a sprite
    /// without a name by its index.
    /// </summary>
    public static TheoryData<string, string> BadAtlases() => new()
    {
        { """{ "sprites": [ { "name": "Star", "width": 8, "height": 8 }, { "name": "Ring", "width": 8, "height": 8 }, { "name": "Star", "x": 8, "width": 8, "height": 8 } ] }""",
            "sprites 0 and 2 are both named \"Star\"" },
        { """{ "sprites": [ { "name": "Wide", "x": 200, "width": 128, "height": 8 } ] }""", "does not lie inside" },
        { """{ "sprites": [ { "name": "Odd", "width": 8, "height": 8, "colour": 3 } ] }""", "colour" },
        { """{ "sprites": [ { "width": 8, "height": 8 } ] }""", "sprites[0] has no name" },
    };

    [Theory]
    [MemberData(nameof(BadAtlases))]
    public void ABadAtlasIsRefusedAtLoadNamingWhatIsWrong(string description, string expected)
    {
        // The picture itself is sound, so only the description can cause the refusal.
        Put("Art/Bad.png", Picture(256, 128));
        Put("Art/Bad.json", System.Text.Encoding.UTF8.GetBytes(description));
        var error = Assert.Throws<InvalidDataException>(() => SpriteAtlas.Load("Art/Bad"));
        Assert.Contains(expected, error.Message);
        Assert.Contains("Art/Bad", error.Message);
    }

    [Fact]
    public void ASpriteOfAWholeTextureHasItsPivotAtTheCentre()
    {
        var sprite = new Sprite(Texture.Solid("Flat", 50, 20, Color.white));
        // Half of 50 by 20 gives the pivot (25, 10), and the uv covers the whole texture.
        Assert.Equal((new Vector2(25, 10), 100f, new Vector4(0, 0, 1, 1)), (sprite.pivotPixels, sprite.pixelsPerUnit, sprite.uv));
    }
}
