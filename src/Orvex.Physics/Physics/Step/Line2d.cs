namespace Kestrune.Orvex;

/// <summary>A line in the table plane: the points q with normal·q = distance.</summary>
public struct Line2d
{
    public Vector2d normal;
    public double distance;

    public Line2d(Vector2d normal, double distance)
    {
        this.normal = normal;
        this.distance = distance;
    }

    public static Line2d FromPointNormal(Vector2d point, Vector2d normal) => new(normal, Vector2d.Dot(point, normal));
}
