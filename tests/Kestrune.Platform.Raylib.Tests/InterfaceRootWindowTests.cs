using System.Numerics;
using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>
/// The game in a 1280 × 720 window as a player starts it: the menu stand-in under the clearing fade, a click on
/// Play, the fade into the match and the break announcement over the table. Both pictures go to the screenshot
/// folder.
/// </summary>
[Collection(WindowCollection.name)]
public sealed class InterfaceRootWindowTests
{
    private const int pressFrame = 40;

    [WindowFact]
    public void TheMenuStandInPlaysIntoTheMatchWhoseBreakIsAnnouncedOverTheTable()
    {
        var folder = Directory.CreateTempSubdirectory("orvex-interface-");
        var screenshots = Directory.CreateDirectory(TableScene.screenshotFolder).FullName;
        var dataPath = Storage.persistentDataPath;
        var configurationPath = Storage.configurationPath;
        var previousStore = SettingsStore.instance;
        var previousState = Orvex.Game.gameState;
        var clicker = new PlayClicker();
        var host = new RaylibHost("Orvex interface test", 1280, 720) { fixedStepSeconds = 1.0 / 60, pointerSource = clicker };
        CapturedFrame? menu = null;
        CapturedFrame? match = null;
        var isAnnounced = false;
        host.drawPass = () =>
        {
            if (host.frameCount == pressFrame - 1)
            {
                menu = CapturedFrame.Capture();
            }
            if (match == null && Orvex.Game.gameState.currentScreenState == ScreenState.Game && Orvex.Game.fadeTime == 0
                && Orvex.Game.overlayUI.top == Orvex.Game.overlayUI.infoOverlay && ++clicker.framesOnTable > 12)
            {
                match = CapturedFrame.Capture();
                isAnnounced = true;
            }
        };
        try
        {
            Storage.persistentDataPath = Path.Combine(folder.FullName, "data");
            Storage.configurationPath = Path.Combine(folder.FullName, "config");
            SettingsStore.instance = new MemorySettingsStore();
            Orvex.Game.gameState = new GameState();

            var code = host.Run(() => new BreakFirstGame(), maxFrames: 160);

            Assert.Equal(0, code);
        }
        finally
        {
            Orvex.Game.gameState = previousState;
            Orvex.Game.ResetFade();
            Orvex.Game.ui = null;
            SettingsStore.instance = previousStore;
            Storage.persistentDataPath = dataPath;
            Storage.configurationPath = configurationPath;
            folder.Delete(recursive: true);
        }

        Assert.NotNull(menu);
        menu.SavePng(Path.Combine(screenshots, "menu-stand-in.png"));
        Assert.True(isAnnounced, "the match did not open on the break announcement");
        match!.SavePng(Path.Combine(screenshots, "break-announcement.png"));
        // The round Play button in the confirm colour at the bottom right of the menu (below its icon), gone in the match.
        var face = new Vector2(clicker.press.X, clicker.press.Y - 38);
        AssertNear(Colors.yellow, menu.Pixel((int)face.X, (int)face.Y));
        Assert.True(Distance(Colors.yellow, match.Pixel((int)face.X, (int)face.Y)) > 0.3f);
        // The message's light text crosses the middle row of the picture.
        Assert.True(CountLight(match, 360) > 10);
    }

    private static void AssertNear(Color expected, Color actual) => Assert.True(Distance(expected, actual) < 0.05f, $"{actual} is not {expected}");

    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    private static int CountLight(CapturedFrame frame, int y)
    {
        var count = 0;
        for (var x = 0; x < frame.width; x++)
        {
            var pixel = frame.Pixel(x, y);
            if (pixel.r > 0.8f && pixel.g > 0.8f && pixel.b > 0.8f)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Presses and releases the Play button where the interface has laid it out, as a click does.</summary>
    private sealed class PlayClicker : IPointerSource
    {
        public Vector2 press;
        public int framesOnTable;

        public void Poll(int frame, List<PointerEvent> events)
        {
            if (frame == pressFrame && UIManager.instance is { } ui)
            {
                InterfaceLayer.UpdateLayout();
                var face = ui.menuUI.playButton.backgroundImage.rectTransform;
                var rect = face.rect;
                press = Vector2.Transform(new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2), face.localToScreen);
                events.Add(new PointerEvent(PointerPhase.Down, 0, press));
            }
            if (frame == pressFrame + 2)
            {
                events.Add(new PointerEvent(PointerPhase.Up, 0, press));
            }
        }
    }

    /// <summary>The game with snooker's stored first break set to Random, so the match opens on the break, not the lag.</summary>
    private sealed class BreakFirstGame : OrvexGame
    {
        public override void OnAssetsLoaded()
        {
            base.OnAssetsLoaded();
            Options.Update(new Settings { kindIndex = MenuUI.PlayKindIndex() });
            Options.firstBreak.current = Array.IndexOf(Options.firstBreak.values, FirstBreak.Random);
        }
    }
}
