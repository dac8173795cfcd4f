namespace Kestrune.Orvex;

/// <summary>The save data's map from dotted text keys to integers.</summary>
public sealed class StringIntDictionary : SerializableDictionary<string, int>
{
}
