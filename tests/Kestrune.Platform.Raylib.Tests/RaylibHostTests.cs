/*
 * Runs the game in a real window for a fixed number of frames and checks the exit code, the frame
 * counts, the screenshot's size, the save file and the first log message. Storage paths are
 * static, so the test points them at a temporary folder before the host runs and puts them back in
 * the outer finally, even when an assertion fails. CountingGame supplies the game's own count of
 * updates, and PngSize reads the picture's size without decoding it.
 */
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
            // The host creates the game through the factory passed to Run, so the lambda stores
            // the instance here for its count to be read afterwards.
            CountingGame? game = null;
            var messages = new List<string>();
            void Record(string message, string stackTrace, LogKind kind) => messages.Add(message);
            Log.MessageReceived += Record;

            int code;
            try
            {
                code = host.Run(() => game = new CountingGame(), maxFrames: 30, screenshotPath: path);
            }
            finally
            {
                // Log's event is static: a handler left on it would go on collecting messages from
                // later tests.
                Log.MessageReceived -= Record;
            }

            Assert.Equal(0, code);
            Assert.Equal(30, host.frameCount);
            // One update for each frame the host counted, so none was skipped or run twice.
            Assert.Equal(30, game!.frames);
            Assert.Equal(60, Host.targetFrameRate);
            Assert.Equal((800, 600), PngSize(path));
            Assert.Equal((800, 600), (Screen.width, Screen.height));
            Assert.True(File.Exists(Path.Combine(folder.FullName, "data", "save")));
            Assert.Equal("Orvex window test: data folder " + Path.Combine(folder.FullName, "data") + ", settings folder "
                + Path.Combine(folder.FullName, "config"), messages[0]);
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
        // A PNG opens with 8 signature bytes, then the IHDR chunk's 4-byte length and 4-byte type,
        // which puts the width at byte 16 and the height at byte 20, both big-endian.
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
