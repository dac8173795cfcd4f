namespace Kestrune.Orvex;

/// <summary>
/// The markings of a table type: baulk line, D and spots, with offsets and radii as ratios of the play half-length X.
/// The baulk end is −x, so the baulk line and D offsets are negative.
/// </summary>
public class MarkingSpecsScriptable : IValidatable
{
    public bool isBaulk;
    public double baulkLineOffsetRatio;
    public bool isD;
    public double dOffsetRatio;
    public double dRadiusRatio;

    /// <summary>The spots in the order the racks and re-spotting rely on.</summary>
    public SpotSpecs[] spots = [];

    public LineSpecs lineSpecs = new();

    public void Validate(ConfigurationValidator validator)
    {
        if (isBaulk)
        {
            validator.Check(double.IsFinite(baulkLineOffsetRatio) && baulkLineOffsetRatio < 0 && baulkLineOffsetRatio > -1,
                nameof(baulkLineOffsetRatio),
                $"must lie in (-1, 0): the baulk end is -x, is {ConfigurationValidator.Format(baulkLineOffsetRatio)}");
        }
        if (isD)
        {
            validator.Check(isBaulk, nameof(isD), "a D needs a baulk line (isBaulk)");
            validator.Check(double.IsFinite(dOffsetRatio) && dOffsetRatio < 0 && dOffsetRatio > -1, nameof(dOffsetRatio),
                $"must lie in (-1, 0): the baulk end is -x, is {ConfigurationValidator.Format(dOffsetRatio)}");
            validator.Check(double.IsFinite(dRadiusRatio) && dRadiusRatio > 0 && dRadiusRatio < 1 + dOffsetRatio,
                nameof(dRadiusRatio), "must be positive and keep the D on the table");
        }
        validator.Children(nameof(spots), spots);
        validator.Child(nameof(lineSpecs), lineSpecs);
    }
}
