namespace Kestrune.Orvex;

/// <summary>
/// The baulk line across the table at x = offset; the baulk area lies below it, at the −x end. As a placement
/// obstacle it keeps a ball restricted to baulk behind the line.
/// </summary>
public sealed class BaulkLine : Intersectable
{
    /// <summary>From (offset, −Z) to (offset, Z): normal (−1, 0), distance −offset.</summary>
    public readonly Line line = new();

    public double offset;
    public readonly double offsetRatio;
    public readonly Table table;

    public BaulkLine(Table table, double offsetRatio)
    {
        this.table = table;
        this.offsetRatio = offsetRatio;
    }

    public void Resize()
    {
        offset = offsetRatio * table.playSize.x;
        line.positions[0] = new Vector2d(offset, -table.playSize.z);
        line.positions[1] = new Vector2d(offset, table.playSize.z);
        line.Calculate();
    }

    /// <summary>A ball of that radius there reaches beyond the line.</summary>
    public bool IsIntersecting(Vector2d position, double radius) => position.x > offset - radius;

    /// <summary>The line counts only for placements restricted to baulk or to the D.</summary>
    public bool CanIgnore(MovableType movableType, Ball ball, bool isSeparation) =>
        movableType is not (MovableType.Baulk or MovableType.D);
}
