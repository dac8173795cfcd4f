namespace Kestrune.Platform;

/// <summary>A settings store held in memory only; the base of the file-backed store and the store of tests.</summary>
public class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingsValue> values = new(StringComparer.Ordinal);

    /// <summary>Whether something changed since the last flush.</summary>
    public bool isDirty { get; protected set; }

    /// <summary>How many flushes found changes to write; tests read it.</summary>
    public int flushCount { get; private set; }

    /// <summary>The keys and values, for writing and for tests.</summary>
    public IReadOnlyDictionary<string, SettingsValue> entries => values;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) && !value.isText ? value.number : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) && value.isText ? value.text : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, SettingsValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingsValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
        {
            isDirty = true;
        }
    }

    public void Flush()
    {
        if (!isDirty)
        {
            return;
        }
        if (Write())
        {
            isDirty = false;
            flushCount++;
        }
    }

    /// <summary>Makes the current values lasting; false when that failed and the changes are still pending.</summary>
    protected virtual bool Write() => true;

    /// <summary>Replaces every value without marking the store changed (used when loading).</summary>
    protected void Load(IEnumerable<KeyValuePair<string, SettingsValue>> loaded)
    {
        values.Clear();
        foreach (var pair in loaded)
        {
            values[pair.Key] = pair.Value;
        }
        isDirty = false;
    }

    private void Set(string key, SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        values[key] = value;
        isDirty = true;
    }
}
