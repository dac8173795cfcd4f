namespace Kestrune.Orvex;

/// <summary>How one leg of a planned cushion path ends: not yet worked out, at a mirror line while sliding or rolling, or at rest.</summary>
public enum Collision2dType
{
    None = 0,
    Slide = 1,
    Roll = 2,
    Stop = 3,
}
