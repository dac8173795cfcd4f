using System.Numerics;

namespace Kestrune.Orvex.Art;

/// <summary>
/// The cue pictures: the whole cue standing upright with its tip at the top (the power bar's), the tip end close
/// up (the spin control's), and the textures the 3D cue's tip, ferrule and shaft are wrapped in.
/// </summary>
public static class CueArt
{
    private static readonly Rgba tip = Rgba.Bytes(70, 95, 140);
    private static readonly Rgba ferrule = Rgba.Bytes(240, 236, 222);
    private static readonly Rgba maple = Rgba.Bytes(226, 196, 140);
    private static readonly Rgba ebony = Rgba.Bytes(40, 24, 16);
    private static readonly Rgba wrap = Rgba.Bytes(28, 28, 34);

    public static void WriteSprites(ArtOutput output)
    {
        output.AddPicture(AssetPaths.cue, Upright(32, 1024, isClose: false));
        output.AddPicture(AssetPaths.cueClose, Upright(128, 512, isClose: true));
    }

    /// <summary>The 3D cue's textures named by the cue configurations.</summary>
    public static void WriteTextures(ArtOutput output, IEnumerable<CueScriptable> cues)
    {
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var cue in cues)
        {
            if (written.Add(cue.tipTexture))
            {
                output.AddPicture(cue.tipTexture, Plain(64, 64, tip, 0.1f, 11));
            }
            if (written.Add(cue.ferruleTexture))
            {
                var colour = cue.ferruleTexture.Contains("Brass", StringComparison.Ordinal) ? Rgba.Bytes(200, 160, 70) : ferrule;
                output.AddPicture(cue.ferruleTexture, Plain(64, 64, colour, 0.03f, 12));
            }
            if (written.Add(cue.shaftTexture))
            {
                var isAsh = cue.shaftTexture.Contains("Ash", StringComparison.Ordinal);
                output.AddPicture(cue.shaftTexture, Shaft(isAsh ? Rgba.Bytes(214, 186, 140) : maple, isAsh));
            }
        }
    }

    /// <summary>A colour with a faint grain, for the tip's leather and the ferrule.</summary>
    private static Canvas Plain(int width, int height, Rgba colour, float grain, int seed)
    {
        var canvas = new Canvas(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                canvas.Set(x, y, colour.Scaled(1 + (Noise.Smooth(x / 4f, y / 4f, seed, width / 4) - 0.5f) * grain * 2));
            }
        }
        return canvas;
    }

    /// <summary>
    /// The shaft and butt along u (the ferrule end at u = 0): wood with grain along the length, the ebony points
    /// of the butt, the wrap and the butt cap, then the end cap's rubber in the last sixteenth.
    /// </summary>
    private static Canvas Shaft(Rgba wood, bool isAsh)
    {
        const int width = 1024;
        const int height = 64;
        var canvas = new Canvas(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var t = x / 960f;
                var grain = 1 + (Noise.Smooth(x / 40f, y / 3f, isAsh ? 21 : 22, 16) - 0.5f) * (isAsh ? 0.3f : 0.14f);
                canvas.Set(x, y, x >= 960 ? Rgba.Bytes(20, 20, 20) : Along(t, y / (float)height, wood).Scaled(grain));
            }
        }
        return canvas;
    }

    /// <summary>The cue's colour at a fraction t of its length from the ferrule towards the butt, a around it.</summary>
    private static Rgba Along(float t, float a, Rgba wood)
    {
        if (t > 0.96f)
        {
            return ebony.Scaled(0.6f);
        }
        if (t > 0.82f)
        {
            return ebony;
        }
        if (t > 0.62f)
        {
            return (int)(t * 120) % 2 == 0 ? wrap : wrap.Scaled(1.5f);
        }
        // Four ebony points run from the wrap into the shaft wood.
        var pointReach = 0.62f - 0.2f * (1 - MathF.Abs((a * 4 % 1) - 0.5f) * 2);
        return t > pointReach && t > 0.42f ? ebony : wood;
    }

    /// <summary>
    /// The cue upright, tip at the top, shaded as a cylinder lit from the left. Close up, only the tip end shows:
    /// the tip, the ferrule and a third of the shaft.
    /// </summary>
    private static Canvas Upright(int width, int height, bool isClose)
    {
        var canvas = new Canvas(width, height);
        var tipPixels = isClose ? height * 0.06f : 10;
        var ferrulePixels = isClose ? height * 0.12f : 22;
        canvas.Shape(p =>
        {
            var fromTop = height - p.Y;
            var half = HalfWidth(fromTop / height, width, isClose);
            return MathF.Abs(p.X - width / 2f) - half;
        }, p =>
        {
            var fromTop = height - p.Y;
            var half = HalfWidth(fromTop / height, width, isClose);
            var across = Math.Clamp((p.X - width / 2f) / half, -1, 1);
            var light = 1.15f - 0.45f * (across + 1) / 2 - 0.25f * across * across;
            Rgba colour;
            if (fromTop < tipPixels)
            {
                colour = tip;
            }
            else if (fromTop < tipPixels + ferrulePixels)
            {
                colour = ferrule;
            }
            else
            {
                var t = isClose ? 0.3f * (fromTop - tipPixels - ferrulePixels) / height : (fromTop - tipPixels - ferrulePixels) / (height - tipPixels - ferrulePixels);
                colour = Along(t, (across + 1) / 8 + 0.5f, maple);
            }
            return colour.Scaled(light);
        });
        if (!isClose)
        {
            canvas.RoundedRect(width / 2f - HalfWidth(0.999f, width, false), 0, width / 2f + HalfWidth(0.999f, width, false), 6, 2, Rgba.Bytes(15, 15, 15));
        }
        return canvas;
    }

    /// <summary>Half the cue's width at a fraction of its length from the tip: a taper from tip to butt.</summary>
    private static float HalfWidth(float fromTip, int width, bool isClose)
    {
        if (isClose)
        {
            return width * (0.3f + 0.06f * fromTip);
        }
        return width * (0.2f + 0.27f * MathF.Pow(fromTip, 1.3f));
    }
}
