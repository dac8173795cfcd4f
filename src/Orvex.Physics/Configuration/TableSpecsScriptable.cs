namespace Kestrune.Orvex;

/// <summary>The geometry of a table type, metres.</summary>
public partial class TableSpecsScriptable : IValidatable
{
    /// <summary>The play half-size of every offered table size.</summary>
    public TableSizeConfig[] tableSizes = [];

    /// <summary>Ball radius per ball size (index = size); size 0 places the spots.</summary>
    public double[] ballRadius = [];

    /// <summary>Width of the cushion rail beyond the nose line.</summary>
    public double cushionWidth;

    /// <summary>Width of the wooden border beyond the cushion.</summary>
    public double borderWidth;

    /// <summary>Height above the slate of the lower edge of the cushion nose: where a ball on the cloth meets it.</summary>
    public double cushionNoseBottom;

    /// <summary>Height above the slate of the upper edge of the cushion nose.</summary>
    public double cushionNoseTop;

    /// <summary>Height of the net ring centre; below the slate, so negative.</summary>
    public double netHeight;

    public double netRadius;
    public double slateDepth;

    /// <summary>Drawn slate margin; presentation only.</summary>
    public double slateExcess;

    /// <summary>Height of the slate top above the floor.</summary>
    public double tableHeight;

    public bool isPockets;
    public CushionSpecs cornerCushionSpecs = new();
    public CushionSpecs sideCushionSpecs = new();

    /// <summary>Only tables with pockets need the pocket and runner specifications.</summary>
    [OptionalField]
    public PocketSpecs? cornerPocketSpecs;

    [OptionalField]
    public PocketSpecs? sidePocketSpecs;

    [OptionalField]
    public RunnerSpecs? runnerSpecs;

    // Contact distances of two balls must stay below 0.1 m, the range of the ball-ball table, and a ball must be
    // larger than the distance it can travel in one step at the slowest speed the cushion table resolves.
    public const double minBallRadius = 1.0 / 60;
    public const double maxBallRadius = 0.05;

    public void Validate(ConfigurationValidator validator)
    {
        ValidateSizes(validator);
        ValidateBalls(validator);
        validator.Positive(nameof(cushionWidth), cushionWidth);
        validator.NonNegative(nameof(borderWidth), borderWidth);
        ValidateNose(validator);
        validator.Finite(nameof(netHeight), netHeight);
        validator.Positive(nameof(netRadius), netRadius);
        validator.Positive(nameof(slateDepth), slateDepth);
        validator.NonNegative(nameof(slateExcess), slateExcess);
        validator.Positive(nameof(tableHeight), tableHeight);
        validator.Child(nameof(cornerCushionSpecs), cornerCushionSpecs);
        validator.Child(nameof(sideCushionSpecs), sideCushionSpecs);
        if (isPockets)
        {
            validator.Child(nameof(cornerPocketSpecs), cornerPocketSpecs);
            validator.Child(nameof(sidePocketSpecs), sidePocketSpecs);
            validator.Child(nameof(runnerSpecs), runnerSpecs);
            ValidateBackWalls(validator, nameof(cornerPocketSpecs), cornerPocketSpecs);
            ValidateBackWalls(validator, nameof(sidePocketSpecs), sidePocketSpecs);
            ValidateJaw(validator, nameof(cornerCushionSpecs), cornerCushionSpecs);
            ValidateJaw(validator, nameof(sideCushionSpecs), sideCushionSpecs);
        }
    }

    /// <summary>
    /// A pocket needs a jaw: with no curves the straight noses stop short of the mouth and leave the gap between
    /// them and the pocket open, so balls slide through where the jaw should be and a run can stall against it.
    /// </summary>
    private static void ValidateJaw(ConfigurationValidator validator, string field, CushionSpecs specs)
    {
        validator.Check(specs.cushionCurves.Length > 0, $"{field}.{nameof(CushionSpecs.cushionCurves)}",
            "is empty, but a table with pockets needs a jaw outline into each pocket");
    }

    /// <summary>
    /// The net walls behind the mouth (more than a quarter turn from the pocket's bearing) must catch a ball at
    /// the highest a ball in a pocket can be, its centre at cloth height: a wall whose top, raised by the wall's
    /// tilt over the ball's radius, lies lower lets balls fly over the back of the pocket and fall for ever.
    /// </summary>
    private void ValidateBackWalls(ConfigurationValidator validator, string field, PocketSpecs? specs)
    {
        if (specs == null)
        {
            return;
        }
        var n = specs.netHeights.Length;
        for (var i = 0; i < n; i++)
        {
            if (2 * i + 1 <= n)
            {
                continue;
            }
            foreach (var r in ballRadius)
            {
                var reach = specs.netHeights[i] + Math.Sin(specs.netAngles[i]) * r;
                validator.Check(reach >= r, $"{field}.{nameof(PocketSpecs.netHeights)}[{i}]",
                    $"{ConfigurationValidator.Format(specs.netHeights[i])} is too low for a back net wall: a ball of " +
                    $"radius {ConfigurationValidator.Format(r)} at cloth height would pass over it (it must be at least " +
                    $"{ConfigurationValidator.Format(r * (1 - Math.Sin(specs.netAngles[i])))})");
            }
        }
    }

    private void ValidateSizes(ConfigurationValidator validator)
    {
        validator.NotEmpty(nameof(tableSizes), tableSizes);
        for (var i = 0; i < tableSizes.Length; i++)
        {
            var field = $"{nameof(tableSizes)}[{i}]";
            validator.Check(Enum.IsDefined(tableSizes[i].tableSize) && tableSizes[i].tableSize != TableSize.Calculate,
                field + ".tableSize", "must be a table size from Five to Twelve");
            validator.Positive(field + ".size.x", tableSizes[i].size.x);
            validator.Positive(field + ".size.z", tableSizes[i].size.z);
            validator.Check(tableSizes[i].size.x >= tableSizes[i].size.z, field + ".size",
                "x is the long axis of the table and must not be shorter than z");
        }
    }

    private void ValidateBalls(ConfigurationValidator validator)
    {
        validator.NotEmpty(nameof(ballRadius), ballRadius);
        for (var i = 0; i < ballRadius.Length; i++)
        {
            validator.InRange($"{nameof(ballRadius)}[{i}]", ballRadius[i], minBallRadius, maxBallRadius);
        }
    }

    private void ValidateNose(ConfigurationValidator validator)
    {
        validator.NonNegative(nameof(cushionNoseBottom), cushionNoseBottom);
        // The cushion contact radius sqrt(r² − (h − r)²) is real only while the nose lies within the ball's height.
        for (var i = 0; i < ballRadius.Length; i++)
        {
            validator.Check(cushionNoseBottom <= 2 * ballRadius[i], nameof(cushionNoseBottom),
                $"{ConfigurationValidator.Format(cushionNoseBottom)} lies above the diameter of ball size {i} " +
                $"({ConfigurationValidator.Format(2 * ballRadius[i])}), so such a ball could never touch the cushion");
        }
        validator.Finite(nameof(cushionNoseTop), cushionNoseTop);
        validator.Check(cushionNoseTop > cushionNoseBottom, nameof(cushionNoseTop),
            "must lie above cushionNoseBottom");
    }

    /// <summary>The horizontal distance from a ball's centre to the cushion nose at contact, for a ball of that radius.</summary>
    public double CushionRadius(double radius)
    {
        var height = cushionNoseBottom - radius;
        return Math.Sqrt(radius * radius - height * height);
    }
}
