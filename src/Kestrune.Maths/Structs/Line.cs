namespace Kestrune;

/// <summary>
/// A segment in the table plane. The owner writes both <see cref="positions"/> and then calls
/// <see cref="Calculate"/>, which refreshes the direction, normal, projected ends and distance in place.
/// </summary>
[Serializable]
public class Line
{
    public Vector2d[] positions = new Vector2d[2];
    public Vector2d parallel;
    public Vector2d normal;
    public Interval lengths;

    /// <summary>The signed distance of the line from the origin along <see cref="normal"/>.</summary>
    public double distance;

    public void Calculate()
    {
        parallel = (positions[1] - positions[0]).normalized;
        normal = new Vector2d(-parallel.z, parallel.x);
        lengths = new Interval(Vector2d.Dot(positions[0], parallel), Vector2d.Dot(positions[1], parallel));
        distance = Vector2d.Dot(positions[0], normal);
    }

    /// <summary>Whether the point's projection along the line falls within it, ends included.</summary>
    public bool IsPointInside(Vector2d point) => lengths.Contains(Vector2d.Dot(point, parallel));
}
