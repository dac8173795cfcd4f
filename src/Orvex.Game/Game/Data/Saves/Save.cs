using System.Text.Json.Serialization;

namespace Kestrune.Orvex;

/// <summary>
/// The save data: the values that statistics, achievements, the rating and the review prompt keep, by dotted
/// key, and the accumulated playtime. Stored as {"data": {"keys": [...], "values": [...]}, "playtime": n}.
/// </summary>
public sealed class Save : IJsonOnDeserialized
{
    [JsonPropertyOrder(0)]
    public StringIntDictionary data = new();

    /// <summary>Milliseconds of play, counted from launch to each full save.</summary>
    [JsonPropertyOrder(1)]
    public long playtime;

    public void OnDeserialized()
    {
        if (data is null)
        {
            throw new InvalidDataException("the save data is null");
        }
    }
}
