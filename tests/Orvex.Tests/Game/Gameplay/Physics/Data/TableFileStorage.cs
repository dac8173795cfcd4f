using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// Points the game's files at memory for a table-file test: shipped resources under "/game/Resources", the
/// per-user folder at "/home/player". Collects the warnings logged meanwhile and puts everything back on dispose.
/// </summary>
internal sealed class TableFileStorage : IDisposable
{
    public readonly MemoryFileSystem files = new();
    public readonly List<string> warnings = [];

    private readonly IFileSystem oldStorage = Storage.fileSystem;
    private readonly IFileSystem oldResources = Resources.fileSystem;
    private readonly string oldRoot = Resources.root;
    private readonly string oldApplication = Storage.applicationDataPath;
    private readonly string oldPersistent = Storage.persistentDataPath;
    private readonly bool oldConsole = Log.isConsoleEnabled;

    public TableFileStorage()
    {
        Storage.fileSystem = files;
        Resources.fileSystem = files;
        Storage.applicationDataPath = "/game";
        Storage.persistentDataPath = "/home/player";
        Resources.root = "/game/Resources";
        Log.isConsoleEnabled = false;
        Log.MessageReceived += Record;
    }

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        Log.isConsoleEnabled = oldConsole;
        Storage.fileSystem = oldStorage;
        Resources.fileSystem = oldResources;
        Storage.applicationDataPath = oldApplication;
        Storage.persistentDataPath = oldPersistent;
        Resources.root = oldRoot;
    }

    private void Record(string message, string stackTrace, LogKind kind)
    {
        if (kind == LogKind.Warning)
        {
            warnings.Add(message);
        }
    }
}
