namespace Kestrune.Orvex;

/// <summary>A spot of the table markings; its position follows the play half-length X on both axes.</summary>
public sealed class Spot
{
    public double ratioX;
    public double ratioY;
    public bool isVisible;

    /// <summary>Shift along x in radii of ball size 0.</summary>
    public double ballRatioX;

    public Vector2d position;

    public Spot(SpotSpecs specs)
    {
        ratioX = specs.ratioX;
        ratioY = specs.ratioY;
        isVisible = specs.isVisible;
        ballRatioX = specs.ballRatioX;
    }

    /// <summary>(ratioX·X + ballRatioX·r0, ratioY·X): both coordinates scale with the half-length.</summary>
    public void Resize(double halfLength, double ballRadius0) =>
        position = new Vector2d(ratioX * halfLength + ballRatioX * ballRadius0, ratioY * halfLength);
}
