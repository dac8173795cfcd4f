namespace Kestrune.Platform;

/// <summary>
/// Where the program keeps its files: the per-user persistent data folder and the application's
/// data folder, both behind one replaceable file system so tests never touch a real home.
/// </summary>
public static class Storage
{
    /// <summary>The lock file in the persistent data folder that the running copy of the program holds.</summary>
    public const string lockFileName = "lock";

    private const string applicationName = "Orvex";

    private static IDisposable? folderLock;
    private static IFileSystem? claimedFileSystem;
    private static OverlayFileSystem? overlay;
    private static string? claimedPath;

    /// <summary>The file system every read and write goes through.</summary>
    public static IFileSystem fileSystem { get; set; } = new DiskFileSystem();

    /// <summary>The per-user persistent data folder; set it to move every per-user file.</summary>
    public static string persistentDataPath { get; set; } = DefaultPersistentDataPath();

    /// <summary>The folder the program runs from; shipped resources lie below it in "Resources".</summary>
    public static string applicationDataPath { get; set; } = AppContext.BaseDirectory.TrimEnd('/', '\\');

    /// <summary>The per-user folder for the settings store.</summary>
    public static string configurationPath { get; set; } = DefaultConfigurationPath();

    /// <summary>Whether another copy of the program held the data folder, so this one keeps its changes in memory.</summary>
    public static bool isDetached => overlay != null && fileSystem == overlay;

    public static string PersistentPath(string relative) => Path.Combine(persistentDataPath, relative.TrimStart('/', '\\'));

    /// <summary>
    /// Takes the persistent data folder for this process, once, before its files are read: the lock file there
    /// is held until the process ends, and the temporary files of writes cut short by an earlier copy that was
    /// killed are removed (from the data and the configuration folders). When another running copy holds the
    /// lock, this one says so once and from then on reads the files but keeps every change in memory, so neither
    /// copy can write over the other's data. Later calls for the same folder change nothing. False when detached.
    /// </summary>
    public static bool ClaimDataFolder()
    {
        if (claimedPath == persistentDataPath && (fileSystem == claimedFileSystem || isDetached))
        {
            return !isDetached;
        }
        ReleaseDataFolder();
        claimedFileSystem = fileSystem;
        claimedPath = persistentDataPath;
        folderLock = TryLock();
        if (folderLock == null)
        {
            overlay = new OverlayFileSystem(fileSystem);
            fileSystem = overlay;
            Log.Warning("Another copy of the game is running on the data folder \"" + persistentDataPath +
                "\": this copy keeps its data in memory and saves nothing, so neither copy overwrites the other");
            return false;
        }
        RemoveTemporaryFiles();
        return true;
    }

    /// <summary>Lets the data folder go (at the end of a run, or before a test points the storage elsewhere).</summary>
    public static void ReleaseDataFolder()
    {
        if (isDetached)
        {
            fileSystem = overlay!.underlying;
        }
        overlay = null;
        folderLock?.Dispose();
        folderLock = null;
        claimedFileSystem = null;
        claimedPath = null;
    }

    private static IDisposable? TryLock()
    {
        try
        {
            return fileSystem.TryLock(PersistentPath(lockFileName));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot hold a lock file cannot hold the save either; the writes will say so.
            Log.Warning("The data folder \"" + persistentDataPath + "\" could not be locked: " + exception.Message);
            return NoLock.instance;
        }
    }

    private static void RemoveTemporaryFiles()
    {
        var removed = fileSystem.RemoveTemporaryFiles(persistentDataPath).Concat(fileSystem.RemoveTemporaryFiles(configurationPath)).ToList();
        if (removed.Count > 0)
        {
            Log.Info("Removed the temporary files of an interrupted write: " + string.Join(", ", removed));
        }
    }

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

    private sealed class NoLock : IDisposable
    {
        public static readonly NoLock instance = new();

        public void Dispose()
        {
        }
    }
}
