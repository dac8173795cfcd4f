using System.Globalization;

namespace Kestrune.Orvex;

/// <summary>What the 3D world needs to draw a table type; nothing in the simulation reads it.</summary>
public class RenderingSpecsScriptable : IValidatable
{
    public bool isRenderPocket;
    public bool isRenderRunner;

    /// <summary>Inset of the drawn cushion tops at a corner pocket and at a middle pocket, metres.</summary>
    public double[] cushionMeshOffset = [];

    /// <summary>How far the drawn slate reaches beyond the play area, metres.</summary>
    public double slateMeshOffset;

    /// <summary>Cloth colour per baize option (Green, Blue, Red, Grey), as "#RRGGBB".</summary>
    public string[] colours = [];

    /// <summary>Colour around the table per baize option, as "#RRGGBB".</summary>
    public string[] floorColours = [];

    public TableTextures textures = new();
    public SightSpecs sightSpecs = new();

    public const int baizeColourCount = 4;

    public void Validate(ConfigurationValidator validator)
    {
        validator.Check(cushionMeshOffset != null && cushionMeshOffset.Length == 2, nameof(cushionMeshOffset),
            "must hold two lengths: the inset at a corner pocket and at a middle pocket");
        validator.NonNegative(nameof(slateMeshOffset), slateMeshOffset);
        ValidateColours(validator, nameof(colours), colours);
        ValidateColours(validator, nameof(floorColours), floorColours);
        validator.Child(nameof(textures), textures);
        validator.Child(nameof(sightSpecs), sightSpecs);
    }

    private static void ValidateColours(ConfigurationValidator validator, string field, string[]? values)
    {
        validator.Check(values != null && values.Length == baizeColourCount, field,
            $"must hold one colour per baize option ({baizeColourCount})");
        for (var i = 0; i < values!.Length; i++)
        {
            validator.Check(IsColour(values[i]), $"{field}[{i}]", "must be a colour written as \"#RRGGBB\"");
        }
    }

    private static bool IsColour(string? value) =>
        value is { Length: 7 } && value[0] == '#' &&
        int.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _);
}
