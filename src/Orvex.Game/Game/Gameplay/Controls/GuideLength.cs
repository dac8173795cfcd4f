namespace Kestrune.Orvex;

/// <summary>How far the aiming guide reaches before it fades out.</summary>
public enum GuideLength
{
    Short = 0,
    Medium = 1,
    Long = 2,
    VeryLong = 3,
}
