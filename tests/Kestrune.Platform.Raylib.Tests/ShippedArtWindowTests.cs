using System.Numerics;
using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>
/// The shipped pictures and the scene's shaders in a real GL context: every picture uploads, every registered
/// shader compiles, and a contact sheet of all the pictures is written as a screenshot to look at.
/// </summary>
[Collection(WindowCollection.name)]
public sealed class ShippedArtWindowTests
{
    /// <summary>The folder window tests write their screenshots to: ORVEX_SCREENSHOTS, else "orvex-screenshots" under the temporary folder.</summary>
    public static string ScreenshotFolder()
    {
        var folder = Environment.GetEnvironmentVariable("ORVEX_SCREENSHOTS") is { Length: > 0 } named
            ? named
            : Path.Combine(Path.GetTempPath(), "orvex-screenshots");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Every picture under the resources, by resource path, in path order.</summary>
    private static List<string> ShippedPictures()
    {
        var root = Path.GetFullPath(Resources.root);
        var paths = Directory.EnumerateFiles(root, "*" + Texture.fileExtension, SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(root, file)[..^Texture.fileExtension.Length].Replace('\\', '/'))
            .ToList();
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    [WindowFact]
    public void EveryShippedPictureUploadsAndEveryNamedShaderCompiles()
    {
        var failures = new List<string>();
        var pictures = ShippedPictures();
        var shaders = 0;
        SceneWindow.Run(root =>
        {
            foreach (var path in pictures)
            {
                if (!Graphics.backend.Upload(Texture.Load(path)!, out var error))
                {
                    failures.Add(error);
                }
            }
            var assets = Assets.LoadConfiguration();
            assets.LoadScene();
            foreach (var shader in Shader.all)
            {
                shaders++;
                if (!Graphics.backend.Compile(shader, out var error))
                {
                    failures.Add(shader.name + ": " + error);
                }
            }
            Assert.Same(Shader.Find(WorldShaders.textureName), assets.textureShader);
            Assert.NotNull(assets.smoothCircleMaterial);
        }, frames: 1);

        Assert.Empty(failures);
        Assert.True(pictures.Count >= 50, $"{pictures.Count} pictures shipped");
        Assert.True(shaders >= 4, $"{shaders} shaders registered");
    }

    [WindowFact]
    public void ContactSheetsOfEveryShippedPictureAreWritten()
    {
        var pictures = ShippedPictures();
        var all = Sheet(pictures, 12, "art-contact-sheet.png");
        var atlases = Sheet(pictures.Where(path => path.StartsWith("Graphics/", StringComparison.Ordinal)).ToList(), 4, "art-atlases.png");

        // The first picture's cell is not the background.
        Assert.NotEqual(sheetBackground, all.Pixel(1280 / 12 / 2, 720 - 1280 / 12 / 2));
        Assert.NotEqual(sheetBackground, atlases.Pixel(1280 / 4 / 2, 720 - 1280 / 4 / 2));
    }

    private static readonly Color sheetBackground = new(0.3f, 0.3f, 0.33f, 1);

    /// <summary>Draws the pictures in a grid, each fitted into its cell, and saves the frame under the screenshot folder.</summary>
    private static CapturedFrame Sheet(List<string> pictures, int columns, string name)
    {
        const float aspect = 1280f / 720;
        var rows = (pictures.Count + columns - 1) / columns;
        var frame = SceneWindow.Run(root =>
        {
            WorldShaders.Register();
            SceneWindow.AddTopCamera(root, sheetBackground);
            var cell = MathF.Min(aspect / columns, 1f / rows);
            for (var i = 0; i < pictures.Count; i++)
            {
                var texture = Texture.Load(pictures[i])!;
                var scale = 0.95f * cell / MathF.Max(texture.width, texture.height);
                var halfWidth = texture.width * scale / 2;
                var halfHeight = texture.height * scale / 2;
                var x = -0.5f * aspect + (i % columns + 0.5f) * cell;
                var z = 0.5f - (i / columns + 0.5f) * cell;
                var material = new Material(Shader.Find(WorldShaders.textureName)!, pictures[i]);
                material.SetTexture("_Texture", texture);
                var mesh = RenderBackendTests.AddQuad(root, pictures[i], Color.white, x - halfWidth, x + halfWidth, z - halfHeight, z + halfHeight, material);
                mesh.SetUV([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            }
        }, frames: 2, host: new RaylibHost("Orvex art", 1280, 720));
        frame.SavePng(Path.Combine(ScreenshotFolder(), name));
        return frame;
    }
}
