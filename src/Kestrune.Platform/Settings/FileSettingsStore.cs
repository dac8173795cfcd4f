using System.Text.Json;

namespace Kestrune.Platform;

/// <summary>
/// The settings store kept in one JSON file, by default "settings.json" in the per-user configuration folder.
/// The file is read once when the store is made; a flush rewrites it whole and atomically. A damaged file (or an
/// entry there that is no regular file, or one over <see cref="maxFileBytes"/>) is moved aside as
/// "settings.json.corrupt-&lt;UTC time&gt;", so its bytes are never lost and the next launch finds no file, and the
/// store starts empty. A file that exists but cannot be read (no permission, an I/O error) may hold every setting
/// and player name: the store starts empty and nothing is written over it in this run. Either is logged once.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    /// <summary>The longest settings file read; a real one, a few hundred keys, is a few kilobytes.</summary>
    public const long maxFileBytes = 1L << 20;

    private const string intMember = "int";
    private const string textMember = "text";

    private readonly Func<IFileSystem> fileSystem;

    public string path { get; }

    /// <summary>Whether the file could not be read in this run, so it is never written over.</summary>
    public bool isHeld { get; private set; }

    public FileSettingsStore(string path, IFileSystem fileSystem)
        : this(path, () => fileSystem)
    {
    }

    private FileSettingsStore(string path, Func<IFileSystem> fileSystem)
    {
        this.path = path;
        this.fileSystem = fileSystem;
        Read();
    }

    /// <summary>The store in the per-user configuration folder, through whatever the storage file system is at each use.</summary>
    public static FileSettingsStore CreateDefault() =>
        new(Path.Combine(Storage.configurationPath, "settings.json"), () => Storage.fileSystem);

    protected override bool Write()
    {
        if (isHeld)
        {
            return false;
        }
        try
        {
            fileSystem().WriteAllBytes(path, Serialize());
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Settings could not be written to " + path + ": " + exception.Message);
            return false;
        }
    }

    private void Read()
    {
        var read = fileSystem().Read(path, maxFileBytes);
        switch (read.status)
        {
            case FileReadStatus.Missing:
                return;
            case FileReadStatus.Unreadable:
                Hold("cannot be read (" + read.problem + ")");
                return;
            case FileReadStatus.Refused:
                KeepAside(read.problem);
                return;
        }
        var loaded = Parse(read.bytes!);
        if (loaded != null)
        {
            Load(loaded);
            return;
        }
        KeepAside("it is not a settings file");
    }

    private void Hold(string problem)
    {
        isHeld = true;
        Log.Warning("Settings file " + path + " " + problem + "; starting with defaults, and nothing is written over it in this run");
    }

    private void KeepAside(string problem)
    {
        var aside = DamagedFile.AsidePath(path);
        try
        {
            fileSystem().Move(path, aside);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Hold("is unusable (" + problem + ") and could not be moved aside (" + exception.Message + ")");
            return;
        }
        Log.Warning("Settings file " + path + " is unusable (" + problem + "); moved to " + aside + ", starting with defaults");
    }

    private static List<KeyValuePair<string, SettingsValue>>? Parse(byte[] bytes)
    {
        var start = FileSystemText.ByteOrderMarkLength(bytes);
        try
        {
            using var document = JsonDocument.Parse(bytes.AsMemory(start));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var loaded = new List<KeyValuePair<string, SettingsValue>>();
            return ReadMember(root, intMember, loaded) && ReadMember(root, textMember, loaded) ? loaded : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool ReadMember(JsonElement root, string name, List<KeyValuePair<string, SettingsValue>> loaded)
    {
        if (!root.TryGetProperty(name, out var member))
        {
            return true;
        }
        if (member.ValueKind != JsonValueKind.Object)
        {
            return false;
        }
        foreach (var property in member.EnumerateObject())
        {
            var value = property.Value;
            if (name == intMember && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            {
                loaded.Add(new(property.Name, SettingsValue.Of(number)));
            }
            else if (name == textMember && value.ValueKind == JsonValueKind.String)
            {
                loaded.Add(new(property.Name, SettingsValue.Of(value.GetString()!)));
            }
            else
            {
                return false;
            }
        }
        return true;
    }

    private byte[] Serialize()
    {
        var sorted = entries.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToList();
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(intMember);
            foreach (var pair in sorted.Where(pair => !pair.Value.isText))
            {
                writer.WriteNumber(pair.Key, pair.Value.number);
            }
            writer.WriteEndObject();
            writer.WriteStartObject(textMember);
            foreach (var pair in sorted.Where(pair => pair.Value.isText))
            {
                writer.WriteString(pair.Key, pair.Value.text);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return stream.ToArray();
    }
}
