namespace Kestrune.Orvex;

/// <summary>The jaw of one kind of pocket: where the straight nose ends and the outline from there into the pocket.</summary>
public partial class CushionSpecs : IValidatable
{
    /// <summary>Signed distance of the straight nose's end from the pocket's grid point, along the rail towards the pocket, metres.</summary>
    public double offset;

    public CushionCurve[] cushionCurves = [];

    public void Validate(ConfigurationValidator validator)
    {
        // A positive offset would carry the straight nose past its pocket's grid point.
        validator.NonPositive(nameof(offset), offset);
        validator.Check(cushionCurves != null, nameof(cushionCurves), "is missing");
        for (var i = 0; i < cushionCurves!.Length; i++)
        {
            var field = $"{nameof(cushionCurves)}[{i}]";
            validator.Positive(field + ".length", cushionCurves[i].length);
            validator.NonNegative(field + ".curvature", cushionCurves[i].curvature);
        }
        // Every cushion set must begin and end with a straight piece.
        if (cushionCurves.Length > 0)
        {
            validator.Check(cushionCurves[^1].curvature == 0, $"{nameof(cushionCurves)}[{cushionCurves.Length - 1}].curvature",
                "the last curve of a jaw must be straight (curvature 0)");
        }
    }
}
