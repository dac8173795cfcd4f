using System.Buffers.Binary;
using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

[Collection(WindowCollection.name)]
public sealed class RaylibHostTests
{
    [WindowFact]
    public void TheWindowRunsThirtyFramesOfTheGameAndSavesAScreenshotOfItsSize()
    {
        var folder = Directory.CreateTempSubdirectory("orvex-window-");
        var dataPath = Storage.persistentDataPath;
        var configurationPath = Storage.configurationPath;
        try
        {
            // The game saves when it quits: into the test's folder, never the real home.
            Storage.persistentDataPath = Path.Combine(folder.FullName, "data");
            Storage.configurationPath = Path.Combine(folder.FullName, "config");
            SettingsStore.instance = new MemorySettingsStore();
            var path = Path.Combine(folder.FullName, "frame.png");
            var host = new RaylibHost("Orvex window test", 800, 600);
            CountingGame? game = null;

            var code = host.Run(() => game = new CountingGame(), maxFrames: 30, screenshotPath: path);

            Assert.Equal(0, code);
            Assert.Equal(30, host.frameCount);
            Assert.Equal(30, game!.frames);
            Assert.Equal(60, Host.targetFrameRate);
            Assert.Equal((800, 600), PngSize(path));
            Assert.Equal((800, 600), (Screen.width, Screen.height));
            Assert.True(File.Exists(Path.Combine(folder.FullName, "data", "save")));
        }
        finally
        {
            Storage.persistentDataPath = dataPath;
            Storage.configurationPath = configurationPath;
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Width and height from the PNG header.</summary>
    private static (int width, int height) PngSize(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    private sealed class CountingGame : OrvexGame
    {
        public int frames;

        public override void Update()
        {
            frames++;
            base.Update();
        }
    }
}
