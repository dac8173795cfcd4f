namespace Kestrune.Platform;

/// <summary>
/// Where the program keeps its files: the per-user persistent data folder and the application's
/// data folder, both behind one replaceable file system so tests never touch a real home.
/// </summary>
public static class Storage
{
    private const string applicationName = "Orvex";

    /// <summary>The file system every read and write goes through.</summary>
    public static IFileSystem fileSystem { get; set; } = new DiskFileSystem();

    /// <summary>The per-user persistent data folder; set it to move every per-user file.</summary>
    public static string persistentDataPath { get; set; } = DefaultPersistentDataPath();

    /// <summary>The folder the program runs from; shipped resources lie below it in "Resources".</summary>
    public static string applicationDataPath { get; set; } = AppContext.BaseDirectory.TrimEnd('/', '\\');

    /// <summary>The per-user folder for the settings store.</summary>
    public static string configurationPath { get; set; } = DefaultConfigurationPath();

    public static string PersistentPath(string relative) => Path.Combine(persistentDataPath, relative.TrimStart('/', '\\'));

    // Linux and other Unix systems: the XDG base directories; Windows: the local and the roaming application data
    // folders; macOS: Application Support, for both.
    private static string DefaultPersistentDataPath()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(SpecialFolder(Environment.SpecialFolder.LocalApplicationData), applicationName);
        }
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(HomeFolder(), "Library", "Application Support", applicationName);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg) ? Path.Combine(HomeFolder(), ".local", "share") : xdg;
        return Path.Combine(root, applicationName);
    }

    private static string DefaultConfigurationPath()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(SpecialFolder(Environment.SpecialFolder.ApplicationData), applicationName);
        }
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(HomeFolder(), "Library", "Application Support", applicationName);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var root = string.IsNullOrEmpty(xdg) ? Path.Combine(HomeFolder(), ".config") : xdg;
        return Path.Combine(root, applicationName);
    }

    private static string SpecialFolder(Environment.SpecialFolder folder)
    {
        var path = Environment.GetFolderPath(folder);
        return string.IsNullOrEmpty(path) ? HomeFolder() : path;
    }

    private static string HomeFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
