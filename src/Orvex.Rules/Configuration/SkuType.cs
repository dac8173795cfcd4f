namespace Kestrune.Orvex;

/// <summary>The editions built from the one code base.</summary>
public enum SkuType
{
    Snooker = 0,
    Pool = 1,
    Carom = 2,
    Pyramid = 3,
}
