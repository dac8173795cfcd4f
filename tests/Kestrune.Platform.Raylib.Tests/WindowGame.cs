using Kestrune.Orvex;

namespace Kestrune.Platform.Raylib.Tests;

/// <summary>
/// Runs the whole game in a test with fresh saves, settings and game state in a folder of its own, and puts the
/// statics back afterwards (the control option too, which lives on from one game to the next in a process).
/// </summary>
internal static class WindowGame
{
    public static void Run(Action play) => Run(_ => play());

    /// <summary>Runs play, handed the folder under which the saves ("data") and the settings ("config") lie.</summary>
    public static void Run(Action<string> play)
    {
        var folder = Directory.CreateTempSubdirectory("orvex-game-");
        var dataPath = Storage.persistentDataPath;
        var configurationPath = Storage.configurationPath;
        var previousStore = SettingsStore.instance;
        var previousState = Orvex.Game.gameState;
        var previousControl = Options.controlType.current;
        try
        {
            Storage.persistentDataPath = Path.Combine(folder.FullName, "data");
            Storage.configurationPath = Path.Combine(folder.FullName, "config");
            SettingsStore.instance = new MemorySettingsStore();
            Orvex.Game.gameState = new GameState();
            play(folder.FullName);
        }
        finally
        {
            Gameplay.Dispose();
            Options.controlType.current = previousControl;
            Orvex.Game.gameState = previousState;
            Orvex.Game.ResetFade();
            Orvex.Game.ui = null;
            SettingsStore.instance = previousStore;
            Storage.persistentDataPath = dataPath;
            Storage.configurationPath = configurationPath;
            folder.Delete(recursive: true);
        }
    }
}
