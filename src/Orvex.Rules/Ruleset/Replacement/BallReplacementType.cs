namespace Kestrune.Orvex;

/// <summary>How one way of spotting a ball finds its point.</summary>
public enum BallReplacementType
{
    /// <summary>Exactly at the position, if it is free.</summary>
    On = 0,
    /// <summary>The nearest free position to it within the way's area.</summary>
    Near = 1,
    /// <summary>The first free position from it along +x.</summary>
    Above = 2,
    /// <summary>The first free position from it along −x.</summary>
    Below = 3,
}
