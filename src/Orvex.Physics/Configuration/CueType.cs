namespace Kestrune.Orvex;

/// <summary>The kinds of cue; the name of a value is also its resource under "Cue/".</summary>
public enum CueType
{
    Snooker = 0,
    Pool = 1,
    UK = 2,
    Carom = 3,
    Pyramid = 4,
}
