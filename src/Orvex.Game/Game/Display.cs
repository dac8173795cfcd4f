using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Where the table lies on the screen this frame: the rectangle it is laid out in and the scale from table metres
/// to screen pixels, recomputed every frame after the screen layout. On the menu the backdrop shows 0.8 m of table
/// over the content height; in a match the table fits the content rectangle below the top bar, reaching down to
/// the screen's bottom unless the replay strip slides in, and narrowed on the power bar's side as it slides in.
/// </summary>
public static class Display
{
    /// <summary>Metres of table plane shown over the content height on the menu.</summary>
    public const float menuViewMetres = 0.8f;

    /// <summary>Height of the in-game top and bottom bars and width of the power bar's strip, in interface units.</summary>
    public const float barUnits = 58f;

    /// <summary>Margin kept around the whole table, metres on each side.</summary>
    public const float tableMarginMetres = 0.02f;

    private static readonly Func<float> none = static () => 0f;

    /// <summary>The part of the screen in which the table is laid out this frame.</summary>
    public static Rect gameRect;

    /// <summary>Screen pixels per metre of table plane this frame.</summary>
    public static float gameScale = 1f;

    /// <summary>
    /// How far the replay strip (the replay controls or the nominate buttons) has slid in, 0..1: bound by the game
    /// interface when it is built; 0 until then.
    /// </summary>
    public static Func<float> replayInterpolation = none;

    /// <summary>How far the power bar has slid in from its side, 0..1: bound by the power bar when it is built; 0 until then.</summary>
    public static Func<float> powerBarInterpolation = none;

    /// <summary>Unbinds the in-game slides, so a torn-down scene's widgets are not read after a soft restart.</summary>
    public static void ResetSlides()
    {
        replayInterpolation = none;
        powerBarInterpolation = none;
    }

    /// <summary>Once a frame, right after <see cref="DisplayState.Update"/>.</summary>
    public static void Update()
    {
        var state = DisplayState.instance;
        var content = state.contentRect;
        if (content.width <= 0 || content.height <= 0)
        {
            // No screen has been seen yet: the last layout stands, so no conversion divides by zero.
            return;
        }
        var table = Game.gameState.currentScreenState == ScreenState.Game ? Gameplay.match?.table : null;
        if (table == null)
        {
            gameRect = content;
            gameScale = content.height / menuViewMetres;
            return;
        }
        gameRect = MatchRect(content, state.uiScale, replayInterpolation(), powerBarInterpolation(), Options.controlPosition.value);
        gameScale = FitScale(gameRect, (float)table.totalSize.x, (float)table.totalSize.z);
    }

    /// <summary>
    /// The table's rectangle in a match: the content rectangle with the top bar taken off its top, its bottom at
    /// the screen's bottom raised by the replay slide towards a bar on the content's bottom, and the power bar's
    /// slide taken off its side.
    /// </summary>
    public static Rect MatchRect(Rect content, float uiScale, float replay, float powerBar, ControlPosition side)
    {
        var bar = barUnits * uiScale;
        var top = content.yMax - bar;
        var bottom = replay * (bar + content.y);
        var left = content.x;
        var right = content.xMax;
        if (side == ControlPosition.Left)
        {
            left += bar * powerBar;
        }
        else if (side == ControlPosition.Right)
        {
            right -= bar * powerBar;
        }
        return new Rect(left, bottom, right - left, top - bottom);
    }

    /// <summary>Pixels per metre that fit a table of these half-extents, with its margin, into the rectangle.</summary>
    public static float FitScale(Rect rect, float halfWidth, float halfLength) =>
        Math.Min(rect.width / (2 * (halfWidth + tableMarginMetres)), rect.height / (2 * (halfLength + tableMarginMetres)));

    /// <summary>A point of the table plane (x, z) in metres to screen pixels: table x to the right, table z up.</summary>
    public static Vector2 GameToScreen(Vector2 position) => position * gameScale + Centre(gameRect);

    /// <summary>Screen pixels to the table plane (x, z) in metres.</summary>
    public static Vector2 ScreenToGame(Vector2 position) => (position - Centre(gameRect)) / gameScale;

    private static Vector2 Centre(Rect rect) => new(rect.x + rect.width / 2, rect.y + rect.height / 2);
}
