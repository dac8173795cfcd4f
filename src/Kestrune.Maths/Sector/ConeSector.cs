namespace Kestrune;

/// <summary>A conical band (a frustum surface) about a vertical axis, limited to the directions of a
/// <see cref="Sector"/>.</summary>
public class ConeSector
{
    /// <summary>Radii of the band at its two edges.</summary>
    public readonly double[] r = new double[2];

    /// <summary>The axis (apex) in the table plane and the angular range of the band.</summary>
    public readonly Sector sector = new();

    /// <summary>Unit direction of the generating line in the (radius, height) plane; x is never negative.</summary>
    public Vector2d slopeDirection;

    /// <summary>Heights of the two edges, y[i] with r[i].</summary>
    public readonly double[] y = new double[2];

    /// <summary>Height where the generating line reaches radius 0.</summary>
    public double y0;

    public void Resize(double x, double y1, double y2, double z, double r1, double r2)
    {
        if (r1 == r2)
        {
            throw new ArgumentException($"a cone band needs two different radii, not {r1} twice", nameof(r2));
        }
        sector.position = new Vector2d(x, z);
        y[0] = y1;
        y[1] = y2;
        r[0] = r1;
        r[1] = r2;
        slopeDirection = new Vector2d(r2 - r1, y2 - y1).normalized;
        if (slopeDirection.x < 0)
        {
            slopeDirection = -slopeDirection;
        }
        y0 = y[0] - r[0] * slopeDirection.z / slopeDirection.x;
    }
}
