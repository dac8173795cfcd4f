using System.Globalization;
using System.Text.Json;

namespace Kestrune.Platform;

/// <summary>
/// The settings store kept in one JSON file, by default "settings.json" in the per-user configuration folder.
/// The file is read once when the store is made; a flush rewrites it whole and atomically. An unreadable file
/// is moved aside as "settings.json.corrupt-&lt;UTC time&gt;" (its bytes are never lost, and the next launch finds
/// no file instead of copying it again) and the store starts empty.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    private const string intMember = "int";
    private const string textMember = "text";

    private readonly IFileSystem fileSystem;

    public string path { get; }

    public FileSettingsStore(string path, IFileSystem fileSystem)
    {
        this.path = path;
        this.fileSystem = fileSystem;
        Read();
    }

    /// <summary>The store in the per-user configuration folder, through the storage file system.</summary>
    public static FileSettingsStore CreateDefault() =>
        new(Path.Combine(Storage.configurationPath, "settings.json"), Storage.fileSystem);

    protected override bool Write()
    {
        try
        {
            fileSystem.WriteAllBytes(path, Serialize());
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
        var bytes = fileSystem.ReadAllBytes(path);
        if (bytes == null)
        {
            return;
        }
        var loaded = Parse(bytes);
        if (loaded != null)
        {
            Load(loaded);
            return;
        }
        Quarantine(bytes);
    }

    private void Quarantine(byte[] bytes)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            fileSystem.WriteAllBytes(aside, bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Settings file " + path + " is unreadable and could not be kept aside: " + exception.Message);
            return;
        }
        try
        {
            fileSystem.Delete(path);
            Log.Warning("Settings file " + path + " is unreadable; moved to " + aside + ", starting with defaults");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Settings file " + path + " is unreadable; kept as " + aside + " but not removed (" +
                exception.Message + "), starting with defaults");
        }
    }

    private static List<KeyValuePair<string, SettingsValue>>? Parse(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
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
