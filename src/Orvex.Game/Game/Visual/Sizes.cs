namespace Kestrune.Orvex;

/// <summary>Standard sizes in interface units (font sizes in points of the interface font).</summary>
public static class Sizes
{
    public const int fontSmall = 20;
    public const int fontMedium = 30;
    public const int fontMediumLarge = 34;
    public const int fontLarge = 42;
    public const int uiTop = 50;
    public const int uiBottom = 75;
    public const int uiMedium = 58;
    public const int uiLarge = 80;
    public const int uiGapSmall = 4;
    public const int uiGapMedium = 8;
    public const int uiGapLarge = 50;
    public const int touchBorder = 20;
}
