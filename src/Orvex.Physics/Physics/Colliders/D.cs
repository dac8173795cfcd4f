namespace Kestrune.Orvex;

/// <summary>The D: a circle on the baulk line; as a placement obstacle it keeps a ball wholly inside it.</summary>
public sealed class D : Intersectable
{
    public readonly double offsetRatio;
    public Vector2d position;
    public double radius;
    public readonly double radiusRatio;
    public readonly Table table;

    public D(Table table, double offsetRatio, double radiusRatio)
    {
        this.table = table;
        this.offsetRatio = offsetRatio;
        this.radiusRatio = radiusRatio;
    }

    public void Resize()
    {
        position = new Vector2d(offsetRatio * table.playSize.x, 0);
        radius = radiusRatio * table.playSize.x;
    }

    /// <summary>A ball of that radius there is not wholly inside the D (a ball exactly touching the arc is inside).</summary>
    public bool IsIntersecting(Vector2d position, double radius)
    {
        var inside = this.radius - radius;
        return Vector2d.Dst2(this.position, position) > inside * inside;
    }

    /// <summary>The D counts only for placements restricted to it.</summary>
    public bool CanIgnore(MovableType movableType, Ball ball, bool isSeparation) => movableType != MovableType.D;
}
