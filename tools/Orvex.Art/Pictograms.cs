/*
 * Draws the pictures that the atlases, flags and ball cards are composed of, straight onto a
 * canvas supplied by the caller. Most methods place their points as fractions of the side s,
 * turned into pixels by P or by multiplying, so a picture scales with its square; Star and
 * ShadedBall instead take a centre and radius in pixels. Nothing is kept between calls, and the
 * result depends only on the arguments. Within a method the order of calls is the stacking order,
 * later shapes covering earlier ones. Shape callbacks return a signed distance, negative inside
 * the figure.
 */
using System.Numerics;

namespace Kestrune.Orvex.Art;

/// <summary>
/// The small pictures of the interface, each drawn into a square of side s with its origin at the bottom-left,
/// in one colour unless it says otherwise (the interface tints the white ones).
/// </summary>
public static class Pictograms
{
    /// <summary>
    /// Turns fractions of the square into pixels, with (0, 0) at the bottom left and (1, 1) at the
    /// top right.
    /// </summary>
    private static Vector2 P(float s, float x, float y) => new(x * s, y * s);

    /// <summary>
    /// Points right at 0 degrees and turns anticlockwise about the square's centre. The offset, a
    /// fraction of s, is added before the turn and so moves the chevron along the direction it
    /// points in, whatever the angle.
    /// </summary>
    public static void Chevron(Canvas c, float s, float angleDegrees, Rgba colour, float offset = 0)
    {
        var a = angleDegrees * MathF.PI / 180;
        var rotation = new Vector2(MathF.Cos(a), MathF.Sin(a));
        Vector2 R(float x, float y)
        {
            var local = new Vector2(x + offset, y);
            // An ordinary rotation: at 90 degrees with s = 128 the tip (0.14, 0) goes to (64,
            // 81.9), straight above the centre.
            return new Vector2(s / 2 + (local.X * rotation.X - local.Y * rotation.Y) * s, s / 2 + (local.X * rotation.Y + local.Y * rotation.X) * s);
        }
        c.Polyline([R(-0.1f, 0.25f), R(0.14f, 0), R(-0.1f, -0.25f)], s * 0.1f, colour);
    }

    public static void Tick(Canvas c, float s, Rgba colour) =>
        c.Polyline([P(s, 0.22f, 0.52f), P(s, 0.42f, 0.3f), P(s, 0.8f, 0.72f)], s * 0.11f, colour);

    public static void Cross(Canvas c, float s, Rgba colour)
    {
        c.Polyline([P(s, 0.28f, 0.28f), P(s, 0.72f, 0.72f)], s * 0.1f, colour);
        c.Polyline([P(s, 0.28f, 0.72f), P(s, 0.72f, 0.28f)], s * 0.1f, colour);
    }

    public static void Plus(Canvas c, float s, Rgba colour)
    {
        c.Polyline([P(s, 0.5f, 0.24f), P(s, 0.5f, 0.76f)], s * 0.1f, colour);
        c.Polyline([P(s, 0.24f, 0.5f), P(s, 0.76f, 0.5f)], s * 0.1f, colour);
    }

    /// <summary>An arrow round most of a circle, its head at the end: undo when anticlockwise.</summary>
    public static void CircleArrow(Canvas c, float s, bool isClockwise, Rgba colour)
    {
        // Both sweeps cover 270 degrees and leave a quarter of the circle open. The angle pairs
        // are mirror images about the vertical axis: 60 and 120, 330 and -150.
        var from = isClockwise ? 120f : 60f;
        var to = isClockwise ? -150f : 330f;
        var arc = Glyphs.Arc(0.5f * s, 0.5f * s, 0.25f * s, 0.25f * s, from, to, 32);
        c.Polyline(arc, s * 0.09f, colour);
        var end = arc[0];
        var angle = from * MathF.PI / 180;
        var tangent = isClockwise ? new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) : new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        // Points outward from the circle's centre, so the head's base straddles the stroke: 0.24 s
        // across against the stroke's 0.09 s.
        var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        c.Polygon([end - tangent * s * 0.14f, end + normal * s * 0.12f, end - normal * s * 0.12f], colour);
    }

    public static void Hamburger(Canvas c, float s, Rgba colour)
    {
        foreach (var y in new[] { 0.32f, 0.5f, 0.68f })
        {
            c.Polyline([P(s, 0.25f, y), P(s, 0.75f, y)], s * 0.08f, colour);
        }
    }

    public static void Gear(Canvas c, float s, Rgba colour)
    {
        var centre = P(s, 0.5f, 0.5f);
        c.Shape(p =>
        {
            var d = p - centre;
            var angle = MathF.Atan2(d.Y, d.X);
            // The cosine of eight times the angle peaks eight times a turn, giving eight teeth.
            // The threshold of 0.2 makes each tooth about 20 of its 45 degrees; zero would make
            // teeth and gaps equal.
            var tooth = MathF.Cos(angle * 8) > 0.2f ? 0.33f : 0.26f;
            var outer = d.Length() - tooth * s;
            var hole = 0.11f * s - d.Length();
            // The larger value is negative only where a point is both within the outer edge and
            // beyond the hole, which leaves the hole unpainted.
            return MathF.Max(outer, hole);
        }, colour);
    }

    /// <summary>
    /// The mood is an index into InterfaceArt.emojiNames. Numbers without a case of their own, 0
    /// and 2 among them, get the wide smile; 2 differs from 0 only by its closed eye.
    /// </summary>
    public static void Smiley(Canvas c, float s, Rgba face, Rgba features, int mood)
    {
        var centre = P(s, 0.5f, 0.5f);
        c.Disc(centre, 0.4f * s, face);
        // Mood 3 has eyes set a little higher and drawn larger, for a startled look.
        var eyeY = mood == 3 ? 0.6f : 0.58f;
        if (mood == 2)
        {
            // A short level stroke replaces the left eye; the right eye is drawn in every mood.
            c.Polyline([P(s, 0.32f, 0.6f), P(s, 0.42f, 0.6f)], s * 0.05f, features);
        }
        else
        {
            c.Disc(P(s, 0.37f, eyeY), s * (mood == 3 ? 0.06f : 0.045f), features);
        }
        c.Disc(P(s, 0.63f, eyeY), s * (mood == 3 ? 0.06f : 0.045f), features);
        switch (mood)
        {
            case 3:
                c.Ring(P(s, 0.5f, 0.32f), 0.07f * s, s * 0.04f, features);
                break;
            case 4:
                // The arc from 40 to 140 degrees is the top of its ellipse, so the mouth arches
                // upwards. The smiles use 200 to 340, the bottom.
                c.Polyline(Glyphs.Arc(0.5f * s, 0.2f * s, 0.16f * s, 0.12f * s, 40, 140), s * 0.05f, features);
                break;
            case 1:
                c.Polyline(Glyphs.Arc(0.5f * s, 0.42f * s, 0.15f * s, 0.1f * s, 200, 340), s * 0.05f, features);
                // The drop by the brow has a fixed light blue, not the colour of the features.
                c.Disc(P(s, 0.72f, 0.7f), s * 0.04f, Rgba.Bytes(120, 190, 255));
                break;
            default:
                c.Polyline(Glyphs.Arc(0.5f * s, 0.45f * s, 0.2f * s, 0.17f * s, 200, 340), s * 0.05f, features);
                break;
        }
    }

    public static void Book(Canvas c, float s, Rgba colour)
    {
        // The pages mirror each other about the middle, and the gap of 0.04 s between them stands
        // for the spine.
        c.Polygon([P(s, 0.2f, 0.25f), P(s, 0.48f, 0.2f), P(s, 0.48f, 0.75f), P(s, 0.2f, 0.8f)], colour);
        c.Polygon([P(s, 0.8f, 0.25f), P(s, 0.52f, 0.2f), P(s, 0.52f, 0.75f), P(s, 0.8f, 0.8f)], colour);
    }

    public static void Exit(Canvas c, float s, Rgba colour)
    {
        // The doorway is left open on the right, where the arrow's shaft passes out through it.
        c.Polyline([P(s, 0.55f, 0.25f), P(s, 0.25f, 0.25f), P(s, 0.25f, 0.75f), P(s, 0.55f, 0.75f)], s * 0.08f, colour);
        c.Polyline([P(s, 0.42f, 0.5f), P(s, 0.8f, 0.5f)], s * 0.08f, colour);
        c.Polyline([P(s, 0.68f, 0.63f), P(s, 0.8f, 0.5f), P(s, 0.68f, 0.37f)], s * 0.08f, colour);
    }

    /// <summary>
    /// Taking 0.02 s off the distance moves the outline outwards by that much and rounds the
    /// corners.
    /// </summary>
    public static void PlayTriangle(Canvas c, float s, Rgba colour) =>
        c.Shape(p => Sdf.Polygon(p, [P(s, 0.36f, 0.24f), P(s, 0.78f, 0.5f), P(s, 0.36f, 0.76f)]) - s * 0.02f, colour);

    public static void Padlock(Canvas c, float s, Rgba colour)
    {
        c.Polyline(Glyphs.Arc(0.5f * s, 0.52f * s, 0.15f * s, 0.18f * s, 0, 180), s * 0.07f, colour);
        // The shackle's legs run down to 0.45 s, below the body's top edge at 0.5 s, so that the
        // body covers their ends without a seam.
        c.Polyline([P(s, 0.35f, 0.52f), P(s, 0.35f, 0.45f)], s * 0.07f, colour);
        c.Polyline([P(s, 0.65f, 0.52f), P(s, 0.65f, 0.45f)], s * 0.07f, colour);
        c.RoundedRect(0.25f * s, 0.18f * s, 0.75f * s, 0.5f * s, 0.05f * s, colour);
    }

    /// <summary>
    /// The cup alone by default; stars adds a row beneath the base, as used for tournament tiers.
    /// </summary>
    public static void Trophy(Canvas c, float s, Rgba colour, int stars = 0)
    {
        c.Shape(p => Sdf.Polygon(p, [P(s, 0.3f, 0.78f), P(s, 0.7f, 0.78f), P(s, 0.64f, 0.5f), P(s, 0.5f, 0.42f), P(s, 0.36f, 0.5f)]) - s * 0.02f, colour);
        // The left handle sweeps through 180 degrees and the right one through 0, so both bulge
        // away from the cup.
        c.Polyline(Glyphs.Arc(0.3f * s, 0.64f * s, 0.1f * s, 0.1f * s, 90, 270), s * 0.04f, colour);
        c.Polyline(Glyphs.Arc(0.7f * s, 0.64f * s, 0.1f * s, 0.1f * s, 90, -90), s * 0.04f, colour);
        c.Polyline([P(s, 0.5f, 0.42f), P(s, 0.5f, 0.28f)], s * 0.06f, colour);
        c.RoundedRect(0.34f * s, 0.2f * s, 0.66f * s, 0.28f * s, 0.02f * s, colour);
        for (var i = 0; i < stars; i++)
        {
            // Subtracting half of (stars - 1) keeps the row centred: three stars stand at 0.37,
            // 0.5 and 0.63 s, five from 0.24 to 0.76 s.
            Star(c, P(s, 0.5f + (i - (stars - 1) / 2f) * 0.13f, 0.1f), s * 0.055f, colour);
        }
    }

    /// <summary>
    /// Ten corners 36 degrees apart alternate between the full radius and 0.45 of it. The first
    /// points straight up.
    /// </summary>
    public static void Star(Canvas c, Vector2 centre, float radius, Rgba colour)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        c.Polygon(points, colour);
    }

    public static void Globe(Canvas c, float s, Rgba colour)
    {
        c.Ring(P(s, 0.5f, 0.5f), 0.3f * s, s * 0.05f, colour);
        // The ellipse is as high as the ring's radius, 0.3 s, so the meridian meets the ring at
        // both poles. The two flatter arcs below are the parallels above and under the equator.
        c.Polyline(Glyphs.Arc(0.5f * s, 0.5f * s, 0.13f * s, 0.3f * s, 0, 360), s * 0.04f, colour);
        c.Polyline([P(s, 0.2f, 0.5f), P(s, 0.8f, 0.5f)], s * 0.04f, colour);
        c.Polyline(Glyphs.Arc(0.5f * s, 0.5f * s, 0.26f * s, 0.16f * s, 30, 150), s * 0.035f, colour);
        c.Polyline(Glyphs.Arc(0.5f * s, 0.5f * s, 0.26f * s, 0.16f * s, 210, 330), s * 0.035f, colour);
    }

    public static void Envelope(Canvas c, float s, Rgba colour)
    {
        // The first point is repeated at the end to close the outline.
        c.Polyline([P(s, 0.2f, 0.28f), P(s, 0.8f, 0.28f), P(s, 0.8f, 0.72f), P(s, 0.2f, 0.72f), P(s, 0.2f, 0.28f)], s * 0.05f, colour);
        c.Polyline([P(s, 0.2f, 0.72f), P(s, 0.5f, 0.47f), P(s, 0.8f, 0.72f)], s * 0.05f, colour);
    }

    public static void Medal(Canvas c, float s, Rgba ribbon, Rgba metal)
    {
        c.Polygon([P(s, 0.32f, 0.9f), P(s, 0.44f, 0.9f), P(s, 0.56f, 0.55f), P(s, 0.44f, 0.55f)], ribbon);
        // The second ribbon crosses over the first and is darkened so that the crossing shows.
        c.Polygon([P(s, 0.68f, 0.9f), P(s, 0.56f, 0.9f), P(s, 0.44f, 0.55f), P(s, 0.56f, 0.55f)], ribbon.Scaled(0.8f));
        // Drawn after the ribbons because it hides their lower ends: the disc reaches up to 0.64 s
        // and the ribbons stop at 0.55 s.
        c.Disc(P(s, 0.5f, 0.38f), 0.26f * s, metal);
        c.Ring(P(s, 0.5f, 0.38f), 0.2f * s, s * 0.025f, metal.Scaled(0.75f));
    }

    public static void Person(Canvas c, float s, Rgba colour)
    {
        c.Disc(P(s, 0.5f, 0.64f), 0.14f * s, colour);
        // The shoulders are a disc centred at 0.16 s with everything below its centre cut away.
        // They peak at 0.44 s, just under the head, which starts at 0.5 s.
        c.Shape(p => MathF.Max(Vector2.Distance(p, P(s, 0.5f, 0.16f)) - 0.28f * s, 0.16f * s - p.Y), colour);
    }

    public static void Robot(Canvas c, float s, Rgba colour, Rgba eyes, int pips)
    {
        c.RoundedRect(0.24f * s, 0.26f * s, 0.76f * s, 0.7f * s, 0.1f * s, colour);
        c.Polyline([P(s, 0.5f, 0.7f), P(s, 0.5f, 0.82f)], s * 0.04f, colour);
        c.Disc(P(s, 0.5f, 0.84f), 0.04f * s, colour);
        c.Disc(P(s, 0.38f, 0.54f), 0.06f * s, eyes);
        c.Disc(P(s, 0.62f, 0.54f), 0.06f * s, eyes);
        for (var i = 0; i < pips; i++)
        {
            // The pips are centred like the trophy's stars: four run from 0.35 to 0.65 s, inside
            // the head's 0.24 to 0.76 s. Zero pips draws none, and many more would spill over the
            // edge.
            c.Disc(P(s, 0.5f + (i - (pips - 1) / 2f) * 0.1f, 0.36f), 0.03f * s, eyes);
        }
    }

    public static void BarChart(Canvas c, float s, Rgba colour)
    {
        var heights = new[] { 0.3f, 0.5f, 0.42f, 0.62f };
        for (var i = 0; i < heights.Length; i++)
        {
            // A step of 0.15 s with bars 0.1 s wide leaves gaps of 0.05 s. The heights are
            // measured from the common base line at 0.2 s.
            var x = 0.22f + i * 0.15f;
            c.RoundedRect(x * s, 0.2f * s, (x + 0.1f) * s, (0.2f + heights[i]) * s, 0.02f * s, colour);
        }
    }

    public static void Speaker(Canvas c, float s, Rgba colour)
    {
        c.Polygon([P(s, 0.2f, 0.4f), P(s, 0.32f, 0.4f), P(s, 0.5f, 0.24f), P(s, 0.5f, 0.76f), P(s, 0.32f, 0.6f), P(s, 0.2f, 0.6f)], colour);
        // The two sound waves share a centre on the cone's mouth and stay within 50 degrees of
        // level, so they open to the right.
        c.Polyline(Glyphs.Arc(0.5f * s, 0.5f * s, 0.12f * s, 0.12f * s, -50, 50), s * 0.05f, colour);
        c.Polyline(Glyphs.Arc(0.5f * s, 0.5f * s, 0.24f * s, 0.24f * s, -50, 50), s * 0.05f, colour);
    }

    public static void Monitor(Canvas c, float s, Rgba colour)
    {
        c.Polyline([P(s, 0.18f, 0.34f), P(s, 0.82f, 0.34f), P(s, 0.82f, 0.76f), P(s, 0.18f, 0.76f), P(s, 0.18f, 0.34f)], s * 0.05f, colour);
        c.Polyline([P(s, 0.5f, 0.34f), P(s, 0.5f, 0.24f)], s * 0.05f, colour);
        // The foot, joined to the screen by the short stand above.
        c.Polyline([P(s, 0.34f, 0.22f), P(s, 0.66f, 0.22f)], s * 0.05f, colour);
    }

    /// <summary>A fingertip on a touch target: the controls.</summary>
    public static void Touch(Canvas c, float s, Rgba colour)
    {
        c.Ring(P(s, 0.5f, 0.58f), 0.2f * s, s * 0.04f, colour);
        c.Disc(P(s, 0.5f, 0.58f), 0.07f * s, colour);
        // The finger, a stroke from the touched point down to the lower right.
        c.Polyline([P(s, 0.5f, 0.58f), P(s, 0.62f, 0.2f)], s * 0.06f, colour);
    }

    public static void Target(Canvas c, float s, Rgba colour)
    {
        c.Ring(P(s, 0.5f, 0.5f), 0.3f * s, s * 0.05f, colour);
        c.Ring(P(s, 0.5f, 0.5f), 0.17f * s, s * 0.05f, colour);
        c.Disc(P(s, 0.5f, 0.5f), 0.06f * s, colour);
    }

    public static void CrossedCues(Canvas c, float s, Rgba wood, Rgba tip)
    {
        c.Polyline([P(s, 0.22f, 0.18f), P(s, 0.78f, 0.82f)], s * 0.05f, wood);
        c.Polyline([P(s, 0.78f, 0.18f), P(s, 0.22f, 0.82f)], s * 0.05f, wood);
        // The tips are slightly wider than the cues, 0.03 s against a half stroke of 0.025 s, and
        // come last so as to cover the rounded upper ends.
        c.Disc(P(s, 0.78f, 0.82f), 0.03f * s, tip);
        c.Disc(P(s, 0.22f, 0.82f), 0.03f * s, tip);
    }

    /// <summary>A ball seen flat with a light: the cue ball of the spin control, and the rack pictures.</summary>
    public static void ShadedBall(Canvas c, Vector2 centre, float radius, Rgba colour)
    {
        // The brightest point, up and to the left of the centre by a little over half the radius.
        var light = centre + new Vector2(-0.35f, 0.4f) * radius;
        // Brightness falls with the distance from the light: 1.15 at the light itself, about 1.02
        // at the centre and about 0.79 at the far edge. The last four arguments are the square
        // around the ball.
        c.Shape(p => Vector2.Distance(p, centre) - radius,
            p => colour.Scaled(1.15f - 0.45f * Math.Clamp(Vector2.Distance(p, light) / (radius * 1.9f), 0, 1)),
            centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
    }
}
