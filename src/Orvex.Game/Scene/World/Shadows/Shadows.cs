namespace Kestrune.Orvex;

/// <summary>Lengths the shadows of the world share.</summary>
public static class Shadows
{
    /// <summary>The gap, in metres, within which two balls darken each other.</summary>
    public const double occlusionLength = 0.01;
}
