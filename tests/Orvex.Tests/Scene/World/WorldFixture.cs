using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Scene.World;

/// <summary>
/// The world built as the first frame builds it, over a fresh registry with the world's shaders, the scene's
/// materials and the edition's ball packs, an edition's tables and ball sets, and a fresh game state; a match is entered by table type and
/// size. Puts every static it touched back when disposed.
/// </summary>
internal sealed class WorldFixture : IDisposable
{
    private readonly Assets? savedAssets = Assets.instance;
    private readonly SkuScriptable? savedSku = Orvex.Game.sku;
    private readonly GameState savedState = Orvex.Game.gameState;
    private readonly Match? savedMatch = Gameplay.match;
    private readonly BallDisplayState savedDisplay = Gameplay.ballDisplayState;
    private readonly SceneObject? savedWorld = Orvex.Game.world;
    private readonly Dictionary<TableType, Orvex.Table> savedTables = Orvex.Table.tables;
    private readonly Dictionary<TableType, Balls> savedBalls = Balls.balls;
    private readonly int savedBaize = Options.baizeColour.current;
    private readonly float savedFrameTime = Time.frameTimeSeconds;

    public WorldFixture(string edition = "Game/Editions/Pool")
    {
        assets = Assets.LoadConfiguration();
        Assets.instance = assets;
        WorldShaders.Register();
        assets.LoadScene();
        Orvex.Game.sku = SkuScriptable.Load(edition);
        assets.SetAssets(Orvex.Game.sku);
        Orvex.Game.gameState = new GameState { settings = new Settings { kindIndex = 0 } };
        Gameplay.match = null;
        Orvex.Table.SetTables(Orvex.Game.sku);
        Balls.SetBalls(Orvex.Game.sku);
        Options.baizeColour.current = 0;
        Time.frameTimeSeconds = 1f / 60;
        world = new WorldObject(engineRoot);
    }

    public Assets assets { get; }

    public EngineObject engineRoot { get; } = new("Scene", isShown: true);

    public WorldObject world { get; }

    public TableObject table => world.game.table;

    /// <summary>
    /// Plays a match of numberOfBalls balls on the edition's table of that type at that size, discipline kindIndex,
    /// on the Game screen.
    /// </summary>
    public Match Enter(TableType tableType, TableSize size, int kindIndex = 0, int numberOfBalls = 3)
    {
        var table = Orvex.Table.tables[tableType];
        table.Resize(size);
        var settings = new Settings { kindIndex = kindIndex, tableSize = (int)size };
        Orvex.Game.gameState.settings = settings;
        Orvex.Game.gameState.currentScreenState = ScreenState.Game;
        var match = new Match(settings, table, Balls.balls[tableType], m => new CountingRuleset(m, numberOfBalls), GameMatchHost.instance);
        Gameplay.match = match;
        return match;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            world.UpdateAll(false);
        }
    }

    public void Dispose()
    {
        Assets.instance = savedAssets;
        Orvex.Game.sku = savedSku;
        Orvex.Game.gameState = savedState;
        Gameplay.match = savedMatch;
        Gameplay.ballDisplayState = savedDisplay;
        Orvex.Game.world = savedWorld;
        Orvex.Table.tables = savedTables;
        Balls.balls = savedBalls;
        Options.baizeColour.current = savedBaize;
        Time.frameTimeSeconds = savedFrameTime;
    }
}
