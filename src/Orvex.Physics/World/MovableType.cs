namespace Kestrune.Orvex;

/// <summary>Where the cue ball in hand may be placed.</summary>
public enum MovableType
{
    None = 0,
    Anywhere = 1,
    Table = 2,
    Baulk = 3,
    D = 4,
    Carom = 5,
}
