namespace Kestrune.Orvex;

/// <summary>The values of an on-off option.</summary>
public enum Bool
{
    Off = 0,
    On = 1,
}
