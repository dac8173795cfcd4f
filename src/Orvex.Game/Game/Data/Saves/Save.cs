using System.Text.Json.Serialization;

namespace Kestrune.Orvex;

/// <summary>
/// The save data: the values that statistics, achievements, the rating and the review prompt keep, by dotted
/// key, and the accumulated playtime. Stored as {"data": {"keys": [...], "values": [...]}, "playtime": n}.
/// </summary>
public sealed class Save : IJsonOnDeserialized
{
    /// <summary>The most pairs save data may hold; an edition keeps a few hundred.</summary>
    public const int maxEntries = 100_000;

    [JsonPropertyOrder(0)]
    public StringIntDictionary data = new();

    /// <summary>Milliseconds of play, counted from launch to each full save.</summary>
    [JsonPropertyOrder(1)]
    public long playtime;

    /// <summary>Refuses data no run of the game writes: a negative playtime, too many pairs, a statistic's counter below 0.</summary>
    public void OnDeserialized()
    {
        if (data is null)
        {
            throw new InvalidDataException("the save data is null");
        }
        if (playtime < 0)
        {
            throw new InvalidDataException("a playtime of " + playtime + " ms");
        }
        if (data.count > maxEntries)
        {
            throw new InvalidDataException(data.count + " pairs, more than the " + maxEntries + " allowed");
        }
        foreach (var (key, value) in data.pairs)
        {
            if (value < 0 && Statistic.IsCounterKey(key))
            {
                throw new InvalidDataException("the counter \"" + key + "\" is " + value + ", below 0");
            }
        }
    }
}
