using System.Numerics;

namespace Kestrune.Orvex.Art;

/// <summary>
/// Stroked figures for the ball numbers and a few letters, each a set of polylines in a unit box (x right, y up,
/// the figure 0.6 wide and 1 high), drawn at any size with round strokes.
/// </summary>
public static class Glyphs
{
    private static readonly Dictionary<char, Vector2[][]> strokes = new()
    {
        ['0'] = [Arc(0.3f, 0.5f, 0.27f, 0.48f, 0, 360)],
        ['1'] = [[new(0.12f, 0.78f), new(0.34f, 0.98f), new(0.34f, 0.02f)]],
        ['2'] = [[.. Arc(0.3f, 0.7f, 0.26f, 0.27f, 160, -30), new(0.04f, 0.02f), new(0.58f, 0.02f)]],
        ['3'] = [Arc(0.3f, 0.74f, 0.24f, 0.23f, 150, -90), Arc(0.3f, 0.27f, 0.27f, 0.26f, 90, -150)],
        ['4'] = [[new(0.44f, 0.02f), new(0.44f, 0.98f), new(0.03f, 0.3f), new(0.6f, 0.3f)]],
        ['5'] = [[new(0.54f, 0.98f), new(0.1f, 0.98f), new(0.06f, 0.56f), .. Arc(0.3f, 0.32f, 0.27f, 0.3f, 125, -155)]],
        ['6'] = [[.. Arc(0.32f, 0.7f, 0.26f, 0.28f, 45, 180), .. Arc(0.3f, 0.3f, 0.26f, 0.28f, 180, 540)]],
        ['7'] = [[new(0.03f, 0.98f), new(0.58f, 0.98f), new(0.2f, 0.02f)]],
        ['8'] = [Arc(0.3f, 0.75f, 0.22f, 0.23f, 0, 360), Arc(0.3f, 0.27f, 0.27f, 0.26f, 0, 360)],
        ['9'] = [[.. Arc(0.28f, 0.3f, 0.26f, 0.28f, -135, 0), .. Arc(0.3f, 0.7f, 0.26f, 0.28f, 0, 360)]],
    };

    /// <summary>Draws a text of figures centred on a point, <paramref name="height"/> pixels high.</summary>
    public static void Draw(Canvas canvas, string text, Vector2 centre, float height, float thickness, Rgba color)
    {
        const float advance = 0.72f;
        var width = (text.Length * advance - (advance - 0.6f)) * height;
        var origin = centre - new Vector2(width / 2, height / 2);
        for (var i = 0; i < text.Length; i++)
        {
            foreach (var line in strokes[text[i]])
            {
                var points = new Vector2[line.Length];
                for (var k = 0; k < line.Length; k++)
                {
                    points[k] = origin + new Vector2((line[k].X + i * advance) * height, line[k].Y * height);
                }
                canvas.Polyline(points, thickness, color);
            }
        }
    }

    /// <summary>Points of an elliptic arc, angles in degrees counter-clockwise from +x.</summary>
    public static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to, int steps = 24)
    {
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var angle = (from + (to - from) * i / steps) * MathF.PI / 180;
            points[i] = new Vector2(cx + rx * MathF.Cos(angle), cy + ry * MathF.Sin(angle));
        }
        return points;
    }
}
