using System.Numerics;

namespace Kestrune.Orvex.Art;

/// <summary>
/// The textures of a table type: the cloth of the bed and the cushions (a light twill weave, tinted by the
/// cloth colour when drawn), the wooden rails, the pocket nets and runners, and the sight marks.
/// </summary>
public static class TableArt
{
    private const int clothSide = 512;

    public static void Write(ArtOutput output, TableType tableType, int seed)
    {
        output.AddPicture(TablePack.ResourcePath(tableType, "Slate"), Cloth(seed, 0.9f));
        output.AddPicture(TablePack.ResourcePath(tableType, "Cushion"), Cloth(seed + 1, 0.82f));
        output.AddPicture(TablePack.ResourcePath(tableType, "Top"), Wood(seed + 2, WoodColour(tableType)));
        output.AddPicture(TablePack.ResourcePath(tableType, "Net"), Net());
        output.AddPicture(TablePack.ResourcePath(tableType, "Runner"), Runner());
        output.AddPicture(TablePack.ResourcePath(tableType, "Sight"), Sight());
    }

    private static Rgba WoodColour(TableType tableType) => tableType switch
    {
        TableType.Snooker or TableType.UK => Rgba.Bytes(92, 46, 24),
        TableType.Pyramid => Rgba.Bytes(120, 70, 35),
        TableType.Carom => Rgba.Bytes(60, 40, 30),
        _ => Rgba.Bytes(70, 42, 26),
    };

    /// <summary>A near-white cloth: a twill of diagonal ribs two pixels wide, with a soft mottling that wraps.</summary>
    public static Canvas Cloth(int seed, float level)
    {
        var canvas = new Canvas(clothSide, clothSide);
        for (var y = 0; y < clothSide; y++)
        {
            for (var x = 0; x < clothSide; x++)
            {
                var rib = ((x + y) & 3) < 2 ? 0.035f : -0.035f;
                var thread = (x & 1) == 0 ? 0.012f : -0.012f;
                var mottle = (Noise.Smooth(x / 32f, y / 32f, seed, clothSide / 32) - 0.5f) * 0.08f;
                var value = Math.Clamp(level + rib + thread + mottle, 0, 1);
                canvas.Set(x, y, new Rgba(value, value, value));
            }
        }
        return canvas;
    }

    /// <summary>
    /// Polished wood for the rails: the grain runs along the first coordinate (the rail's length), and the picture
    /// repeats seamlessly both ways, since the rails lay it end to end.
    /// </summary>
    public static Canvas Wood(int seed, Rgba colour)
    {
        const int width = 512;
        const int height = 256;
        var canvas = new Canvas(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var warp = Noise.Smooth(x / 64f, y / 32f, seed, 8) * 0.7f;
                var rings = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * (11 * y / (float)height + warp));
                var fibre = Noise.Hash(x / 8, y, seed) * 0.06f;
                canvas.Set(x, y, colour.Scaled(0.82f + 0.2f * rings - fibre));
            }
        }
        return canvas;
    }

    /// <summary>A pocket net: dark cord knotted in diamonds over the shadow of the pocket's depth.</summary>
    public static Canvas Net()
    {
        const int side = 256;
        const float period = 21.33f;
        var canvas = new Canvas(side, side);
        canvas.Fill(new Rgba(0.02f, 0.02f, 0.02f, 0.8f));
        var cord = Rgba.Bytes(120, 104, 84);
        canvas.Shape(p =>
        {
            var a = (p.X + p.Y) / period;
            var b = (p.X - p.Y) / period;
            var da = MathF.Abs(a - MathF.Round(a)) * period / 1.414f;
            var db = MathF.Abs(b - MathF.Round(b)) * period / 1.414f;
            return MathF.Min(da, db) - 1.2f;
        }, cord);
        return canvas;
    }

    /// <summary>The leather strip the potted balls roll along, stitched along both edges.</summary>
    public static Canvas Runner()
    {
        const int side = 256;
        var canvas = new Canvas(side, side);
        canvas.Fill(Rgba.Bytes(70, 40, 22));
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var grain = (Noise.Smooth(x / 8f, y / 8f, 5, 32) - 0.5f) * 0.18f;
                canvas.Set(x, y, Rgba.Bytes(70, 40, 22).Scaled(1 + grain));
            }
        }
        foreach (var edge in new[] { 14f, side - 14f })
        {
            for (var x = 4f; x < side; x += 16)
            {
                canvas.Polyline([new Vector2(x, edge), new Vector2(x + 8, edge)], 2.5f, Rgba.Bytes(210, 190, 150));
            }
        }
        return canvas;
    }

    /// <summary>A mother-of-pearl diamond inlay on a clear square.</summary>
    public static Canvas Sight()
    {
        const int side = 64;
        var canvas = new Canvas(side, side);
        Vector2[] diamond = [new(32, 4), new(56, 32), new(32, 60), new(8, 32)];
        canvas.Shape(p => Sdf.Polygon(p, diamond), p =>
        {
            var t = Math.Clamp((p.Y - p.X + 40) / 80, 0, 1);
            return Rgba.Bytes(250, 246, 236).Mix(Rgba.Bytes(200, 214, 226), t);
        });
        return canvas;
    }
}
