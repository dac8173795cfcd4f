namespace Kestrune.Platform;

/// <summary>The screen as the host last reported it: size in pixels and the safe area (origin bottom-left, y up).</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;

    public static int height { get; private set; } = 720;

    public static Rect safeArea { get; private set; } = new(0, 0, 1280, 720);

    /// <summary>A desktop window: the safe area is the whole window.</summary>
    public static void Set(int newWidth, int newHeight) => Set(newWidth, newHeight, new Rect(0, 0, newWidth, newHeight));

    public static void Set(int newWidth, int newHeight, Rect newSafeArea)
    {
        width = newWidth;
        height = newHeight;
        safeArea = newSafeArea;
    }
}
