using Kestrune.Platform;

namespace Kestrune.Orvex.Bench.World;

/// <summary>
/// What every world timing stands on: the registry and the snooker edition loaded with the scene's assets and
/// shaders, the tables and ball sets of the edition, the Game screen entered with the given kind of game, the 12 ft
/// table, and once the match is made, the display laid out for a 1280 × 720 window.
/// </summary>
public static class SnookerWorldSetUp
{
    /// <summary>Loads the edition and its tables; returns the 12 ft snooker table, the edition and the settings.</summary>
    public static (Table table, SkuScriptable sku, Settings settings) Load(GameType gameType)
    {
        var assets = Assets.LoadConfiguration();
        Assets.instance = assets;
        WorldShaders.Register();
        assets.LoadScene();
        var sku = SkuScriptable.Load("Game/Editions/Snooker");
        Game.sku = sku;
        assets.SetAssets(sku);
        var settings = new Settings { kindIndex = 0, tableSize = (int)TableSize.Twelve, gameType = (int)gameType };
        Game.gameState = new GameState { settings = settings, currentScreenState = ScreenState.Game };
        Table.SetTables(sku);
        Balls.SetBalls(sku);
        var table = Table.tables[TableType.Snooker];
        table.Resize(TableSize.Twelve);
        return (table, sku, settings);
    }

    /// <summary>A match on the table with the edition's ruleset, made the game's match.</summary>
    public static Match Match(Table table, SkuScriptable sku, Settings settings)
    {
        var match = new Match(settings, table, Balls.balls[TableType.Snooker], RulesetChoice.For(sku, settings), GameMatchHost.instance);
        Gameplay.match = match;
        return match;
    }

    /// <summary>Lays out the display for the 1280 × 720 window the timings draw into.</summary>
    public static void LayOut()
    {
        new DisplayState().Initialize();
        DisplayState.instance.SetDimensions(new Rect(0, 0, 1280, 720), 1280, 720, 1);
        Display.Update();
    }
}
