using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The interface's palette. "White" is a light grey (242/255) and "black" a dark grey (29/255): no opaque pure
/// white or black is used. The fades are derived once from them with their alpha scaled.
/// </summary>
public static class Colors
{
    public static readonly Color white = Grey(242, 1);
    public static readonly Color whiteOverlay = Grey(242, 0.75f);
    public static readonly Color black = Grey(29, 1);
    public static readonly Color darkGrey = Grey(90, 1);
    public static readonly Color lightGrey = Grey(120, 1);
    public static readonly Color red = new(213 / 255f, 17 / 255f, 33 / 255f, 1);
    public static readonly Color yellow = new(1, 201 / 255f, 0, 1);
    public static readonly Color transparent = new(0, 0, 0, 0);
    public static readonly Color background = new(0.25f, 0.25f, 0.25f, 0.4f);
    public static readonly Color uiElementBackground = new(0, 0, 0, 0.4f);
    public static readonly Color uiElementMidground = new(0, 0, 0, 0.6f);
    public static readonly Color uiElementForeground = new(0, 0, 0, 0.8f);
    public static readonly Color selected = new(0.5f, 0.5f, 0.5f, 1);
    public static readonly Color whiteFade = white with { a = white.a * 0.7f };
    public static readonly Color blackFade = black with { a = black.a * 0.9f };

    /// <summary>The shot controls' and guides' colour.</summary>
    public static readonly Color uiColor = new(0, 0, 0, 0.4f);

    public static readonly Color uiColorLight = new(1, 1, 1, 0.1f);

    /// <summary>The opaque colour of the three low bytes of hex, red highest.</summary>
    public static Color FromHex(int hex) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1);

    private static Color Grey(int level, float alpha) => new(level / 255f, level / 255f, level / 255f, alpha);
}
