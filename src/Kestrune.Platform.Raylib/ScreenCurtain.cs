using static Raylib_cs.Raylib;

namespace Kestrune.Platform.Raylib;

/// <summary>A black cover over the whole window, drawn last, as opaque as asked (0 draws nothing).</summary>
public static class ScreenCurtain
{
    public static void Draw(float opacity)
    {
        var alpha = (int)MathF.Round(Math.Clamp(opacity, 0f, 1f) * 255);
        if (alpha == 0)
        {
            return;
        }
        DrawRectangle(0, 0, GetScreenWidth(), GetScreenHeight(), new Raylib_cs.Color(0, 0, 0, alpha));
    }
}
