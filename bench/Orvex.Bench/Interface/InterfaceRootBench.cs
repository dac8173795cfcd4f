using BenchmarkDotNet.Attributes;
using Kestrune.Platform;

namespace Kestrune.Orvex.Bench.Interface;

/// <summary>
/// One frame of the game's interface root on the menu, headless at 1280 × 720: the walk of its five layers (title
/// band, Settings and Play buttons, the fifteen overlays closed, the fade cleared), then its layout and draw list with
/// the fixed-advance measurer. Target: 0 B allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class InterfaceRootBench
{
    private readonly EngineObject root = new("Scene", isShown: true);
    private readonly InterfacePass pass = new();
    private readonly FixedAdvanceMeasurer measurer = new();
    private UIManager ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        Screen.Set(1280, 720);
        new DisplayState().Initialize();
        DisplayState.instance.SetDimensions(new Rect(0, 0, 1280, 720), 1280, 720, (int)InterfaceSize.Medium);
        Game.gameState = new GameState { currentScreenState = ScreenState.Menu, targetScreenState = ScreenState.Menu };
        Game.ResetFade();
        Time.frameTimeSeconds = 1f / 60;
        ui = new UIManager(root, new OverlayUI());
        for (var i = 0; i < 20; i++)
        {
            Game.fadeTime = Math.Max(0, Game.fadeTime - Time.frameTimeSeconds);
            Frame();
        }
    }

    [Benchmark]
    public int Frame()
    {
        ui.UpdateAll(false);
        pass.Layout(root, 1280, 720);
        pass.Build(measurer);
        return pass.drawList.count;
    }
}
