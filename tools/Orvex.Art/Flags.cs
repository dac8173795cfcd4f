/*
 * Paints a country's flag as a square picture in two passes. Draw has Paint lay the flag's
 * stripes, crosses and emblems on a scratch canvas with square corners, then copies that canvas
 * through a rounded rectangle onto the one it returns. Paint picks the design by exact country
 * name and builds it from a few local helpers over FillBand, while names it doesn't list get three
 * stripes chosen by Hashed. The y axis points up, so b is the lower edge and t the upper. Later
 * shapes cover earlier ones, so the field has to come before its emblem.
 */
using System.Numerics;

namespace Kestrune.Orvex.Art;

/// <summary>Simplified flags of the tournament opponents' countries, for their profile pictures.</summary>
public static class Flags
{
    private static readonly Rgba red = Rgba.Bytes(200, 30, 40);
    private static readonly Rgba white = Rgba.Bytes(245, 245, 245);
    private static readonly Rgba blue = Rgba.Bytes(20, 50, 140);
    private static readonly Rgba sky = Rgba.Bytes(0, 160, 200);
    private static readonly Rgba green = Rgba.Bytes(0, 130, 70);
    private static readonly Rgba yellow = Rgba.Bytes(250, 205, 20);
    private static readonly Rgba black = Rgba.Bytes(20, 20, 20);
    private static readonly Rgba orange = Rgba.Bytes(245, 130, 30);

    /// <summary>The flag of a country in a square of side s: a rounded rectangle, with a clear margin round it.</summary>
    public static Canvas Draw(string country, int s)
    {
        // With s = 128 the flag spans x 7.68 to 120.32 and y 25.6 to 102.4; the rest of the square
        // stays as the new canvas left it.
        var c = new Canvas(s, s);
        var left = s * 0.06f;
        var right = s * 0.94f;
        var bottom = s * 0.2f;
        var top = s * 0.8f;
        var flag = new Canvas(s, s);
        // Must run before the Shape call below, whose colour callback reads the finished pixels of
        // the scratch canvas. Anything painted past the flag's rectangle is cut off by the rounded
        // box there.
        Paint(flag, country, left, bottom, right, top);
        c.Shape(p => Sdf.RoundedBox(p, new Vector2(s / 2f, s / 2f), new Vector2((right - left) / 2, (top - bottom) / 2), s * 0.05f),
            p => flag.Get(Math.Clamp((int)p.X, 0, s - 1), Math.Clamp((int)p.Y, 0, s - 1)));
        return c;
    }

    private static void Paint(Canvas c, string country, float l, float b, float r, float t)
    {
        var w = r - l;
        var h = t - b;
        var centre = new Vector2((l + r) / 2, (b + t) / 2);
        // Equal stripes from the top down. Repeating a colour widens its stripe: Colombia passes
        // yellow twice among four stripes, so yellow fills the upper half.
        void Horizontal(params Rgba[] stripes)
        {
            for (var i = 0; i < stripes.Length; i++)
            {
                // A stripe's lower edge and the next one's upper edge come from the same
                // expression, so they round to the same pixel row and leave no gap. For s = 128
                // and three stripes the edges are rows 102, 77, 51 and 26.
                FillBand(c, l, t - h * (i + 1) / stripes.Length, r, t - h * i / stripes.Length, stripes[i]);
            }
        }
        void Vertical(params Rgba[] stripes)
        {
            for (var i = 0; i < stripes.Length; i++)
            {
                FillBand(c, l + w * i / stripes.Length, b, l + w * (i + 1) / stripes.Length, t, stripes[i]);
            }
        }
        // The upright bar is centred at the fraction x of the width, the level bar at mid height.
        // Both are a fifth of the flag's height thick, so the arms match although the flag is
        // wider than high.
        void Cross(Rgba field, Rgba bar, float x)
        {
            FillBand(c, l, b, r, t, field);
            FillBand(c, l + w * x - h * 0.1f, b, l + w * x + h * 0.1f, t, bar);
            FillBand(c, l, centre.Y - h * 0.1f, r, centre.Y + h * 0.1f, bar);
        }
        void Disc(Rgba field, Rgba disc, float x = 0.5f)
        {
            FillBand(c, l, b, r, t, field);
            c.Disc(new Vector2(l + w * x, centre.Y), h * 0.28f, disc);
        }
        switch (country)
        {
            case "Belgium": Vertical(black, yellow, red); break;
            case "France": Vertical(blue, white, red); break;
            case "Italy": Vertical(green, white, red); break;
            case "Ireland": Vertical(green, white, orange); break;
            case "Mexico": Vertical(green, white, red); break;
            case "Moldova": Vertical(blue, yellow, red); break;
            case "Peru": Vertical(red, white, red); break;
            case "Canada": Vertical(red, white, white, red); c.Disc(centre, h * 0.2f, red); break;
            case "Germany": Horizontal(black, red, yellow); break;
            case "Netherlands": Horizontal(red, white, blue); break;
            case "Russia": Horizontal(white, blue, red); break;
            case "Austria": Horizontal(red, white, red); break;
            case "Armenia": Horizontal(red, blue, orange); break;
            case "Egypt": Horizontal(red, white, black); break;
            case "Colombia": Horizontal(yellow, yellow, blue, red); break;
            case "Spain": Horizontal(red, yellow, yellow, red); break;
            case "Ukraine": Horizontal(blue, yellow); break;
            case "Philippines": Horizontal(blue, red); c.Polygon([new(l, b), new(l + w * 0.45f, centre.Y), new(l, t)], white); break;
            case "Belarus": Horizontal(red, red, green); break;
            case "Uzbekistan": Horizontal(sky, white, green); break;
            case "Thailand": Horizontal(red, white, blue, blue, white, red); break;
            case "Wales": Horizontal(white, green); c.Disc(centre, h * 0.25f, red); break;
            case "Sweden": Cross(blue, yellow, 0.38f); break;
            case "England": Cross(white, red, 0.5f); break;
            case "Georgia": Cross(white, red, 0.5f); break;
            case "Scotland":
                // The diagonals end on the flag's corners and their stroke width reaches past
                // them; the rounded box in Draw trims the excess.
                FillBand(c, l, b, r, t, blue);
                c.Polyline([new(l, b), new(r, t)], h * 0.16f, white);
                c.Polyline([new(l, t), new(r, b)], h * 0.16f, white);
                break;
            case "Japan": Disc(white, red); break;
            case "Korea": Disc(white, red); c.Shape(p => MathF.Max(Vector2.Distance(p, centre) - h * 0.28f, centre.Y - p.Y), blue); break;
            // The smaller red disc, shifted right by 0.05 of the width, reaches beyond the white
            // disc's right edge and so leaves a crescent open to the right.
            case "Turkey": Disc(red, white, 0.4f); c.Disc(new Vector2(l + w * 0.45f, centre.Y), h * 0.23f, red); break;
            case "Vietnam": FillBand(c, l, b, r, t, red); Pictograms.Star(c, centre, h * 0.32f, yellow); break;
            case "China": FillBand(c, l, b, r, t, red); Pictograms.Star(c, new Vector2(l + w * 0.22f, b + h * 0.7f), h * 0.18f, yellow); break;
            case "Kazakhstan": Disc(sky, yellow); break;
            case "Australia":
                FillBand(c, l, b, r, t, blue);
                Pictograms.Star(c, new Vector2(l + w * 0.25f, b + h * 0.3f), h * 0.12f, white);
                Pictograms.Star(c, new Vector2(l + w * 0.75f, b + h * 0.65f), h * 0.1f, white);
                break;
            case "Taiwan": FillBand(c, l, b, r, t, red); FillBand(c, l, centre.Y, centre.X, t, blue); break;
            case "USA":
                // The stripes come first because the blue field then overwrites their upper left
                // part.
                Horizontal(red, white, red, white, red, white, red);
                FillBand(c, l, centre.Y, l + w * 0.42f, t, blue);
                break;
            default: Horizontal(Hashed(country, 0), Hashed(country, 1), Hashed(country, 2)); break;
        }
    }

    /// <summary>
    /// Fills whole pixels, with the left and bottom edges included and the right and top ones
    /// excluded. The bounds are clipped to the canvas, and a rectangle that rounds to no width or
    /// height draws nothing.
    /// </summary>
    private static void FillBand(Canvas c, float l, float b, float r, float t, Rgba colour)
    {
        for (var y = Math.Max(0, (int)MathF.Round(b)); y < Math.Min(c.height, (int)MathF.Round(t)); y++)
        {
            for (var x = Math.Max(0, (int)MathF.Round(l)); x < Math.Min(c.width, (int)MathF.Round(r)); x++)
            {
                c.Set(x, y, colour);
            }
        }
    }

    /// <summary>
    /// Gives the same colour for the same name on every run, which string.GetHashCode doesn't
    /// promise. Neighbouring stripes may get the same colour.
    /// </summary>
    private static Rgba Hashed(string country, int stripe)
    {
        Rgba[] palette = [red, white, blue, green, yellow, black, orange, sky];
        var hash = 17;
        foreach (var ch in country)
        {
            hash = hash * 31 + ch;
        }
        // The cast to uint keeps the index from going negative after overflow. With eight colours
        // each stripe reads its own three bits: "A" hashes to 17 * 31 + 65 = 592, giving indices
        // 0, 2 and 1, that is red, blue and white.
        return palette[(int)(((uint)hash >> (stripe * 3)) % (uint)palette.Length)];
    }
}
