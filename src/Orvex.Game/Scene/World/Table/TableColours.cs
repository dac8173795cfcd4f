using System.Globalization;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The cloth and floor colours of the current discipline's table in the chosen baize colour, read from its
/// rendering configuration ("#RRGGBB", validated at load). Without an edition, a table or a colour: black.
/// </summary>
public static class TableColours
{
    /// <summary>The cloth colour of the current discipline's table.</summary>
    public static Color Cloth() => Pick(CurrentTable()?.tableScriptable.renderingSpecsScriptable.colours);

    /// <summary>The colour around the table of the current discipline.</summary>
    public static Color Floor() => Pick(CurrentTable()?.tableScriptable.renderingSpecsScriptable.floorColours);

    /// <summary>The table of the current discipline's table type, or none before the edition and tables exist.</summary>
    public static Table? CurrentTable()
    {
        if (Game.sku == null || Game.sku.kinds.Length == 0)
        {
            return null;
        }
        return Table.tables.GetValueOrDefault(Game.gameState.settings.Kind().tableType);
    }

    /// <summary>"#RRGGBB" as an opaque colour; anything else is black.</summary>
    public static Color Parse(string? text)
    {
        if (text is not { Length: 7 } || text[0] != '#'
            || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            return Color.black;
        }
        return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1);
    }

    private static Color Pick(string[]? colours)
    {
        var index = (int)Options.baizeColour.value;
        return colours != null && (uint)index < (uint)colours.Length ? Parse(colours[index]) : Color.black;
    }
}
