using System.Globalization;
using Kestrune.Platform;

namespace Kestrune.Orvex.SaveLoop;

/// <summary>
/// A copy of the game that only saves: it takes the data folder and the configuration folder given, starts the
/// storage as the game does, prints "ready" (or "detached" when another copy holds the folder) and then runs full
/// saves and pause snapshots without end, each a little different, until it is killed. The storage tests kill it
/// part-way through a write and check what the next start finds.
/// </summary>
public static class Program
{
    /// <summary>Pairs in each save, so a write takes long enough to be cut short.</summary>
    public const int pairs = 20_000;

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Orvex.SaveLoop DATA-FOLDER CONFIGURATION-FOLDER");
            return 2;
        }
        Log.isConsoleEnabled = false;
        Storage.persistentDataPath = args[0];
        Storage.configurationPath = args[1];
        Time.Initialize();
        Saves.Initialize();
        Console.WriteLine(Storage.isDetached ? "detached" : "ready");
        for (var round = 0; ; round++)
        {
            for (var i = 0; i < pairs; i++)
            {
                Saves.save.data["Loop." + i.ToString(CultureInfo.InvariantCulture)] = round;
            }
            SettingsStore.SetInt("Loop.Round", round);
            Saves.Pause();
            Saves.Save();
        }
    }
}
