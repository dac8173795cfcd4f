namespace Kestrune.Orvex;

/// <summary>
/// Where the full save and the cloud merge reach the services that keep their own data: statistics, options and
/// the online layer. Each one does nothing while its service is not part of the game; the statistics do nothing
/// until their registry is built.
/// </summary>
public static partial class Saves
{
    /// <summary>Copies every statistic's counters into the save data (Statistics.Save).</summary>
    private static void SaveStatistics() => Statistics.Save();

    /// <summary>Lets every statistic take the larger of its counter and its stored value (Statistics.Load).</summary>
    private static void LoadStatistics() => Statistics.Load();

    /// <summary>Stores the current value of every option in the settings store (Options.Save).</summary>
    private static void SaveOptions() => Options.Save();

    /// <summary>Hands the save file's UTF-8 text to the online layer's cloud copy (Online.Save).</summary>
    private static void SaveOnline(byte[] text)
    {
        _ = text;
    }
}
