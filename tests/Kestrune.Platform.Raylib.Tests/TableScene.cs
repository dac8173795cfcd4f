using System.Numerics;
using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>
/// A match's table drawn in a 1280 × 720 window as the game draws it: a fresh registry with the world's shaders,
/// the scene's materials and the edition's ball packs, the edition's tables and ball sets, the match on the Game screen, the screen layout and
/// the world root walked every frame. The last frame is read back and, when asked, saved as a screenshot.
/// </summary>
internal sealed class TableScene
{
    public const int width = 1280;
    public const int height = 720;

    /// <summary>Where the window tests leave their screenshots for a person to look at.</summary>
    public static string screenshotFolder =>
        Environment.GetEnvironmentVariable("ORVEX_SCREENSHOTS") ?? Path.Combine(Path.GetTempPath(), "orvex-screenshots");

    public Orvex.Table table { get; private set; } = null!;

    public Assets assets { get; private set; } = null!;

    public WorldObject world { get; private set; } = null!;

    /// <summary>Runs before the world walk of every frame (a test fills the balls' display state here).</summary>
    public Action? everyFrame;

    public CapturedFrame Run(string edition, int kindIndex, TableSize size, Action<SceneObject>? addToWorld = null, string? screenshot = null, int frames = 3)
    {
        var host = new RaylibHost("Orvex table test", width, height);
        CapturedFrame? captured = null;
        host.drawPass = () =>
        {
            if (host.frameCount == frames)
            {
                captured = CapturedFrame.Capture();
            }
        };
        string? path = null;
        if (screenshot != null)
        {
            Directory.CreateDirectory(screenshotFolder);
            path = Path.Combine(screenshotFolder, screenshot);
        }
        var saved = (Assets.instance, Orvex.Game.sku, Orvex.Game.gameState, Gameplay.match, Gameplay.ballDisplayState);
        try
        {
            var code = host.Run(() => new Probe(root => Build(root, edition, kindIndex, size, addToWorld), Frame), frames, path);
            Assert.Equal(0, code);
        }
        finally
        {
            (Assets.instance, Orvex.Game.sku, Orvex.Game.gameState, Gameplay.match, Gameplay.ballDisplayState) = saved;
        }
        return captured ?? throw new InvalidOperationException("The last frame was not captured.");
    }

    /// <summary>The pixel (from the bottom-left) the screen layout puts a point of the table plane at.</summary>
    public static (int x, int y) PixelOf(double x, double z)
    {
        var screen = Display.GameToScreen(new Vector2((float)x, (float)z));
        return ((int)MathF.Floor(screen.X), (int)MathF.Floor(screen.Y));
    }

    private void Build(EngineObject root, string edition, int kindIndex, TableSize size, Action<SceneObject>? addToWorld)
    {
        assets = Assets.LoadConfiguration();
        Assets.instance = assets;
        WorldShaders.Register();
        assets.LoadScene();
        var sku = SkuScriptable.Load(edition);
        Orvex.Game.sku = sku;
        assets.SetAssets(sku);
        var settings = new Settings { kindIndex = kindIndex, tableSize = (int)size, gameType = (int)GameType.Practice };
        Orvex.Game.gameState = new GameState { settings = settings, currentScreenState = ScreenState.Game };
        Orvex.Table.SetTables(sku);
        Balls.SetBalls(sku);
        var tableType = sku.kinds[kindIndex].tableType;
        table = Orvex.Table.tables[tableType];
        table.Resize(size);
        Gameplay.match = new Match(settings, table, Balls.balls[tableType], RulesetChoice.For(sku, settings), GameMatchHost.instance);
        new DisplayState().Initialize();
        DisplayState.instance.SetDimensions(new Rect(0, 0, width, height), width, height, 1);
        world = new WorldObject(root);
        addToWorld?.Invoke(world.game);
    }

    private void Frame()
    {
        Display.Update();
        everyFrame?.Invoke();
        world.UpdateAll(false);
    }

    private sealed class Probe(Action<EngineObject> build, Action frame) : MainComponent
    {
        public override void Start() => build(engineObject);

        public override void Update() => frame();
    }
}
