namespace Kestrune.Orvex;

/// <summary>
/// One spot of the table markings. Both coordinates are ratios of the play half-length X (not of Z), so the spots
/// keep their proportions along the table when it is resized; ballRatioX shifts the spot along x by that many
/// radii of ball size 0.
/// </summary>
public class SpotSpecs : IValidatable
{
    public double ratioX;
    public double ratioY;
    public bool isVisible;
    public double ballRatioX;

    public void Validate(ConfigurationValidator validator)
    {
        validator.InRange(nameof(ratioX), ratioX, -1, 1);
        validator.InRange(nameof(ratioY), ratioY, -1, 1);
        validator.Finite(nameof(ballRatioX), ballRatioX);
    }
}
