namespace Kestrune.Orvex;

/// <summary>How the first break of a match is decided.</summary>
public enum FirstBreak
{
    Lag = 0,
    Random = 1,
}
