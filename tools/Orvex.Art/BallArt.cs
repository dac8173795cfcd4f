using System.Numerics;

namespace Kestrune.Orvex.Art;

/// <summary>
/// The pictures of every ball set: the texture the 3D balls are wrapped in (visual v in cell (v mod 4, ⌊v / 4⌋)
/// counted from the bottom-left, 4 cells wide) and the 128-pixel icons (the same order, cut row by row from the
/// bottom), plus the colour-group icons where a set has them.
/// </summary>
public static class BallArt
{
    public const int cell = 128;
    private const int columns = 4;

    private static readonly Rgba cueWhite = Rgba.Bytes(246, 243, 232);
    private static readonly Rgba ivory = Rgba.Bytes(240, 232, 208);

    private static readonly Rgba[] poolColours =
    [
        Rgba.Bytes(250, 200, 20), Rgba.Bytes(20, 60, 170), Rgba.Bytes(205, 25, 30), Rgba.Bytes(90, 30, 140),
        Rgba.Bytes(245, 110, 20), Rgba.Bytes(20, 130, 60), Rgba.Bytes(120, 25, 30), Rgba.Bytes(18, 18, 20),
    ];

    public static void Write(ArtOutput output, BallsScriptable balls)
    {
        var designs = Designs(balls.tableType, balls.numberOfVisuals);
        output.AddPicture(balls.texture, Grid(designs, BallCell));
        output.AddPicture(balls.iconTexture, Grid(designs, Icon));
        if (balls.colorIconTexture.Length > 0)
        {
            output.AddPicture(balls.colorIconTexture, Grid(ColourDesigns(balls, designs), Icon));
        }
    }

    /// <summary>The picture of every visual of a table type's ball set.</summary>
    public static BallDesign[] Designs(TableType tableType, int count)
    {
        var designs = new BallDesign[count];
        for (var v = 0; v < count; v++)
        {
            designs[v] = Design(tableType, v);
        }
        return designs;
    }

    private static BallDesign Design(TableType tableType, int visual) => tableType switch
    {
        TableType.Snooker => visual switch
        {
            0 => new(cueWhite),
            1 => new(Rgba.Bytes(190, 20, 25)),
            2 => new(Rgba.Bytes(250, 205, 30)),
            3 => new(Rgba.Bytes(20, 120, 55)),
            4 => new(Rgba.Bytes(110, 60, 25)),
            5 => new(Rgba.Bytes(25, 70, 185)),
            6 => new(Rgba.Bytes(240, 130, 160)),
            _ => new(Rgba.Bytes(15, 15, 18)),
        },
        TableType.UK => visual switch
        {
            0 => new(cueWhite),
            1 => new(Rgba.Bytes(200, 25, 30)),
            2 => new(Rgba.Bytes(15, 15, 18), number: "8"),
            _ => new(Rgba.Bytes(250, 205, 30)),
        },
        TableType.Carom => visual switch
        {
            0 => new(cueWhite),
            1 => new(Rgba.Bytes(250, 205, 40)),
            _ => new(Rgba.Bytes(200, 25, 30)),
        },
        TableType.Pyramid => visual == 0 ? new(Rgba.Bytes(235, 195, 70)) : new(ivory, number: visual.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        _ => visual == 0
            ? new(cueWhite, isSpot: true)
            : new(poolColours[(visual - 1) % 8], visual > 8, visual.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// The picture of each colour group: for American pool the cue ball, a plain solid, a plain stripe and the
    /// eight; for pyramid the cue ball and a plain object ball; otherwise the picture of the group's first ball.
    /// </summary>
    private static BallDesign[] ColourDesigns(BallsScriptable balls, BallDesign[] visuals)
    {
        var designs = new BallDesign[balls.numberOfColours];
        for (var colour = 0; colour < designs.Length; colour++)
        {
            var ball = Array.IndexOf(balls.colours, colour);
            designs[colour] = ball < 0 ? new BallDesign(cueWhite) : visuals[balls.visuals[ball]];
        }
        if (balls.tableType == TableType.US)
        {
            BallDesign[] groups = [new(cueWhite, isSpot: true), new(poolColours[2]), new(poolColours[1], isStripe: true), new(poolColours[7], number: "8")];
            Array.Copy(groups, designs, Math.Min(groups.Length, designs.Length));
        }
        else if (balls.tableType == TableType.Pyramid && designs.Length > 1)
        {
            designs[1] = new BallDesign(ivory);
        }
        return designs;
    }

    private static Canvas Grid(BallDesign[] designs, Action<Canvas, int, int, BallDesign> draw)
    {
        var rows = (designs.Length + columns - 1) / columns;
        var canvas = new Canvas(columns * cell, rows * cell);
        for (var v = 0; v < designs.Length; v++)
        {
            draw(canvas, v % columns * cell, v / columns * cell, designs[v]);
        }
        return canvas;
    }

    /// <summary>
    /// One cell of the ball texture: the ball seen along its pole axis, as the ball shaders map it (the cell less
    /// a sixteenth on every side holds the picture of a hemisphere): the colour (or a band on white for a
    /// stripe) and the number on a white disc at the pole.
    /// </summary>
    private static void BallCell(Canvas canvas, int left, int bottom, BallDesign design)
    {
        var inset = cell / 16f;
        var inner = cell - 2 * inset;
        var centre = new Vector2(left + cell / 2f, bottom + cell / 2f);
        canvas.Shape(p => Sdf.RoundedBox(p, centre, new Vector2(cell / 2f), 0), _ => design.isStripe ? cueWhite : design.color,
            left, bottom, left + cell, bottom + cell);
        if (design.isStripe)
        {
            canvas.Shape(p => MathF.Abs(p.Y - centre.Y) - inner * 0.25f, _ => design.color, left, bottom, left + cell, bottom + cell);
        }
        Marking(canvas, centre, inner * 0.2f, design);
    }

    /// <summary>One icon: a shaded ball with its stripe and number, on a transparent cell.</summary>
    private static void Icon(Canvas canvas, int left, int bottom, BallDesign design)
    {
        var centre = new Vector2(left + cell / 2f, bottom + cell / 2f);
        var radius = cell * 0.45f;
        var light = centre + new Vector2(-0.35f, 0.4f) * radius;
        Rgba Shade(Vector2 p, Rgba colour)
        {
            var t = Math.Clamp(Vector2.Distance(p, light) / (radius * 1.9f), 0, 1);
            return colour.Scaled(1.18f - 0.5f * t);
        }
        canvas.Disc(centre + new Vector2(0, -2), radius + 1, new Rgba(0, 0, 0, 0.35f));
        canvas.Shape(p => Vector2.Distance(p, centre) - radius, p => Shade(p, design.isStripe ? cueWhite : design.color),
            centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
        if (design.isStripe)
        {
            canvas.Shape(p => MathF.Max(MathF.Abs(p.Y - centre.Y) - radius * 0.5f, Vector2.Distance(p, centre) - radius),
                p => Shade(p, design.color), centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
        }
        Marking(canvas, centre, radius * 0.42f, design);
        canvas.Disc(light, radius * 0.16f, new Rgba(1, 1, 1, 0.45f));
    }

    private static void Marking(Canvas canvas, Vector2 centre, float radius, BallDesign design)
    {
        if (design.isSpot)
        {
            canvas.Disc(centre, radius * 0.45f, Rgba.Bytes(200, 30, 30));
        }
        if (design.number == null)
        {
            return;
        }
        canvas.Disc(centre, radius, Rgba.Bytes(250, 248, 240));
        var height = radius * (design.number.Length > 1 ? 0.95f : 1.15f);
        Glyphs.Draw(canvas, design.number, centre, height, Math.Max(2, radius * 0.2f), Rgba.Bytes(20, 20, 20));
    }
}
