namespace Kestrune.Platform;

/// <summary>Where a label's lines sit in its rectangle: vertically upper, middle or lower, each line left, centred or right.</summary>
public enum TextAlignment
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}
