namespace Kestrune.Orvex;

/// <summary>The sight marks (diamonds) on the rails.</summary>
public class SightSpecs : IValidatable
{
    /// <summary>Leave out the marks that stand at pockets.</summary>
    public bool isHidePockets;

    public bool isVisible;

    /// <summary>Distance of the marks outwards from the edge of the play area, metres.</summary>
    public double offset;

    public void Validate(ConfigurationValidator validator) => validator.NonNegative(nameof(offset), offset);
}
