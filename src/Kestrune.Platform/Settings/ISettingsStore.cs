namespace Kestrune.Platform;

/// <summary>
/// The key-value settings store: integer and text values under text keys. Reads never touch the disk;
/// <see cref="Flush"/> makes the changes lasting.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    /// <summary>The integer under the key, or the default when the key is absent or holds text.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The text under the key, or the default when the key is absent or holds an integer.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Sets the key to an integer, replacing any earlier value and its type.</summary>
    void SetInt(string key, int value);

    /// <summary>Sets the key to a text, replacing any earlier value and its type.</summary>
    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Writes the changes made since the last flush; does nothing when there are none.</summary>
    void Flush();
}
