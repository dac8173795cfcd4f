namespace Kestrune.Orvex;

/// <summary>The kind of a computer opponent's candidate stroke or choice.</summary>
public enum ShotType
{
    Lag = 0,
    Break = 1,
    Pot = 2,
    Hit = 3,
    Escape = 4,
    PushOut = 5,
    Nominate = 6,

    /// <summary>A carom-table stroke off one object ball or the cushions, chosen for the carom it makes.</summary>
    Carom = 7,
}
