using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The pictures of one ball set: its icons cut from the icon texture, the same icons pale, the colour-group
/// icons, and the texture the 3D balls are drawn with. Icons are indexed by a ball's visual or colour index.
/// </summary>
public sealed class BallPack
{
    /// <summary>The side of an icon cell, in pixels.</summary>
    public const int iconCell = 128;

    /// <summary>The alpha of the pale icons.</summary>
    public const float lightAlpha = 0.3f;

    public readonly List<SpriteColor> colourIcons;
    public BallsScriptable? ballsScriptable;
    public readonly List<SpriteColor> icons;
    public readonly List<SpriteColor> lightIcons;
    public readonly Texture? texture;

    /// <summary>
    /// The pack of a ball set. A texture that is missing leaves its entry empty (no icons, or no texture) and is
    /// logged once; a set without a colour icon texture uses its plain icons for colours.
    /// </summary>
    public BallPack(BallsScriptable configuration)
    {
        ballsScriptable = configuration;
        texture = Load(configuration.texture);
        icons = CutIcons(Load(configuration.iconTexture), Color.white);
        lightIcons = new List<SpriteColor>(icons.Count);
        foreach (var icon in icons)
        {
            lightIcons.Add(new SpriteColor(icon.sprite, new Color(1, 1, 1, lightAlpha)));
        }
        colourIcons = configuration.colorIconTexture.Length == 0
            ? icons
            : CutIcons(Load(configuration.colorIconTexture), Color.white);
    }

    /// <summary>
    /// The icons of a texture more than 64 pixels high: its whole 128-pixel cells, row by row from the bottom
    /// row of cells up and from left to right within a row, each with its pivot at the cell's centre. Only cells
    /// that lie wholly inside the texture are cut, so a side that is not a multiple of 128 drops its partial
    /// cells rather than reading outside the picture.
    /// </summary>
    public static List<SpriteColor> CutIcons(Texture? texture, Color color)
    {
        var result = new List<SpriteColor>();
        if (texture == null || texture.height <= iconCell / 2)
        {
            return result;
        }
        for (var y = 0; y + iconCell <= texture.height; y += iconCell)
        {
            for (var x = 0; x + iconCell <= texture.width; x += iconCell)
            {
                var name = $"{texture.name}[{result.Count}]";
                var sprite = new Sprite(name, texture, new Rect(x, y, iconCell, iconCell), new Vector2(0.5f, 0.5f));
                result.Add(new SpriteColor(sprite, color));
            }
        }
        return result;
    }

    private static Texture? Load(string path) => path.Length == 0 ? null : Texture.LoadOrReport(path);
}
