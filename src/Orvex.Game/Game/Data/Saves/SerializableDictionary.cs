using System.Globalization;
using System.Text.Json.Serialization;

namespace Kestrune.Orvex;

/// <summary>
/// A map that is stored as two parallel lists, <see cref="keys"/> and <see cref="values"/>: the value at index i
/// belongs to the key at index i. The map is the truth; the lists are filled just before the map is written and
/// read into it just after it is read, and are stale at every other moment. Pairs keep the order in which their
/// keys were first added, and no key is ever removed.
/// </summary>
public class SerializableDictionary<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized
    where TKey : notnull
{
    /// <summary>The read failure of lists of different lengths: {0} keys and {1} values.</summary>
    public const string countMismatchMessage =
        "there are {0} keys and {1} values after deserialization. Make sure that both key and value types are serializable.";

    private readonly OrderedDictionary<TKey, TValue> map = new();

    [JsonPropertyOrder(0)]
    public List<TKey> keys = [];

    [JsonPropertyOrder(1)]
    public List<TValue> values = [];

    [JsonIgnore]
    public int count => map.Count;

    /// <summary>The pairs in the order their keys were first added.</summary>
    [JsonIgnore]
    public IReadOnlyDictionary<TKey, TValue> pairs => map;

    /// <summary>The value under the key; setting a new key appends it after every key already held.</summary>
    public TValue this[TKey key]
    {
        get => map[key];
        set => map[key] = value;
    }

    public bool ContainsKey(TKey key) => map.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value) => map.TryGetValue(key, out value!);

    public void OnSerializing()
    {
        keys.Clear();
        values.Clear();
        foreach (var pair in map)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>Rebuilds the map from the lists read; lists of different lengths, a missing key or a repeated key fail the read.</summary>
    public void OnDeserialized()
    {
        map.Clear();
        if (keys is null || values is null)
        {
            throw new InvalidDataException("the " + (keys is null ? "keys" : "values") + " of a dictionary are null");
        }
        if (keys.Count != values.Count)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, countMismatchMessage, keys.Count, values.Count));
        }
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i] ?? throw new InvalidDataException("key " + i + " of a dictionary is null");
            if (!map.TryAdd(key, values[i]))
            {
                throw new InvalidDataException("the key \"" + key + "\" occurs twice");
            }
        }
    }
}
