namespace Kestrune.Orvex;

/// <summary>The dimensions of one kind of pocket, metres and radians.</summary>
public partial class PocketSpecs : IValidatable
{
    /// <summary>Mouth radius.</summary>
    public double radius;

    /// <summary>Mouth centre beyond the play-area corner or rail, along both axes for a corner.</summary>
    public double offset;

    public double potOffset;
    public double netOffset;
    public double dropOffset;
    public double dropY;
    public double plateHeight;
    public double plateRadius;
    public double plateSlope;
    public double plateOffset;
    public double plateAngle;

    /// <summary>Top height of each pair of net walls.</summary>
    public double[] netHeights = [];

    /// <summary>Tilt of each pair of net walls; as many as <see cref="netHeights"/>.</summary>
    public double[] netAngles = [];

    public void Validate(ConfigurationValidator validator)
    {
        validator.Positive(nameof(radius), radius);
        validator.Finite(nameof(offset), offset);
        validator.Finite(nameof(potOffset), potOffset);
        validator.Finite(nameof(netOffset), netOffset);
        validator.Finite(nameof(dropOffset), dropOffset);
        validator.Finite(nameof(dropY), dropY);
        validator.Positive(nameof(plateHeight), plateHeight);
        validator.Positive(nameof(plateRadius), plateRadius);
        validator.NonNegative(nameof(plateSlope), plateSlope);
        validator.Finite(nameof(plateOffset), plateOffset);
        validator.InRange(nameof(plateAngle), plateAngle, 0, 2 * Math.PI);
        validator.NotEmpty(nameof(netHeights), netHeights);
        validator.Check(netAngles != null && netAngles.Length == netHeights.Length, nameof(netAngles),
            $"must hold one angle per net height ({netHeights.Length})");
        for (var i = 0; i < netHeights.Length; i++)
        {
            validator.Finite($"{nameof(netHeights)}[{i}]", netHeights[i]);
            validator.InRange($"{nameof(netAngles)}[{i}]", netAngles![i], -Math.PI / 2, Math.PI / 2);
        }
    }
}
