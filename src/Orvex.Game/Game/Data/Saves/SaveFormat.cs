namespace Kestrune.Orvex;

/// <summary>How a storage file is encoded.</summary>
public enum SaveFormat
{
    Json = 0,
    Binary = 1,
}
