/*
 * Draws small textures on quads in a real window and reads the captured frame back, to pin down
 * which way up a texture lies, that shrunken textures are averaged, and that a damaged picture is
 * reported. SceneWindow.Run calls the build callback to fill the scene and returns the captured
 * frame, which is sampled by scene position after the run. Results of Upload are carried out of
 * the callback in captured locals, since the backend is used only inside the run.
 */
using System.Numerics;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>Textures in a real GL context: row 0 of a texture is drawn at v = 0, and uploads report their failures.</summary>
[Collection(WindowCollection.name)]
public sealed class TextureUploadTests
{
    private static readonly Color red = new(1, 0, 0, 1);
    private static readonly Color blue = new(0, 0, 1, 1);

    [WindowFact]
    public void TheBottomRowOfATextureIsDrawnAtTheBottomOfItsQuad()
    {
        // Two rows: row 0 red, row 1 blue, on a quad whose v runs up the screen.
        var texture = new Texture("Rows", 1, 2, [255, 0, 0, 255, 0, 0, 255, 255]);
        // Starts false, so the assertion also fails if the build callback never ran.
        var uploaded = false;
        var frame = SceneWindow.Run(root =>
        {
            SceneWindow.AddTopCamera(root, Color.black);
            var material = new Material(Shader.defaultShader);
            material.SetTexture("_Texture", texture);
            var mesh = RenderBackendTests.AddQuad(root, "Quad", Color.white, -0.2f, 0.2f, -0.2f, 0.2f, material);
            // The first two corners have v = 0 and are expected at the bottom, so row 0 (red) must
            // show at y = -0.15 and row 1 (blue) at y = 0.15.
            mesh.SetUV([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            uploaded = Graphics.backend.Upload(texture, out _);
        });

        Assert.True(uploaded);
        RenderBackendTests.AssertColor(red, frame, 0, -0.15f);
        RenderBackendTests.AssertColor(blue, frame, 0, 0.15f);
    }

    [WindowFact]
    public void AFinePatternDrawnSmallAveragesToItsMeanColour()
    {
        // One-pixel black and white checks, 256 pixels drawn on about 24: the smaller copies give grey.
        var pixels = new byte[256 * 256 * 4];
        for (var i = 0; i < 256 * 256; i++)
        {
            // Column plus row decides the shade: i = 1 gives 1 + 0, odd, black; i = 257 gives 1 +
            // 1, even, white. Adding the row shifts every other row by one, which makes checks
            // instead of stripes.
            var level = (byte)(((i % 256) + (i / 256)) % 2 == 0 ? 255 : 0);
            pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = level;
            pixels[i * 4 + 3] = 255;
        }
        var texture = new Texture("Checks", 256, 256, pixels);
        var frame = SceneWindow.Run(root =>
        {
            SceneWindow.AddTopCamera(root, Color.black);
            var material = new Material(Shader.defaultShader);
            material.SetTexture("_Texture", texture);
            var mesh = RenderBackendTests.AddQuad(root, "Checks", Color.white, -0.05f, 0.05f, -0.05f, 0.05f, material);
            mesh.SetUV([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
        });

        // Half the pixels are 1 and half 0, so the mean is 0.5. Without averaging, a sample would
        // land on pure black or white, far outside the tolerance of 0.08.
        RenderBackendTests.AssertColor(new Color(0.5f, 0.5f, 0.5f, 1), frame, 0.01f, 0.01f, tolerance: 0.08f);
        RenderBackendTests.AssertColor(new Color(0.5f, 0.5f, 0.5f, 1), frame, -0.02f, 0.02f, tolerance: 0.08f);
    }

    [WindowFact]
    public void ADamagedPictureFailsToUploadWithItsName()
    {
        var dir = Directory.CreateTempSubdirectory("orvex-texture-");
        var oldRoot = Resources.root;
        var error = "";
        // Starts true, the opposite of the expected result, so a callback that never ran cannot
        // pass for a refused upload.
        var isUploaded = true;
        try
        {
            Resources.root = dir.FullName;
            var file = PngWriter.Encode(4, 4, new byte[64]);
            // A PNG ends with a 12-byte IEND chunk, preceded by the 4-byte CRC of the chunk before
            // it, so the 20th byte from the end lies in that chunk's data and no longer matches
            // its checksum.
            file[^20] ^= 0x55;
            File.WriteAllBytes(Path.Combine(dir.FullName, "Broken.png"), file);
            var texture = Texture.Load("Broken")!;
            SceneWindow.Run(root => isUploaded = Graphics.backend.Upload(texture, out error), frames: 1);
        }
        finally
        {
            // The resource root is static, so it is put back even when the test throws, before the
            // folder it pointed to is deleted.
            Resources.root = oldRoot;
            dir.Delete(recursive: true);
        }
        Assert.False(isUploaded);
        Assert.Contains("\"Broken\"", error);
    }
}
