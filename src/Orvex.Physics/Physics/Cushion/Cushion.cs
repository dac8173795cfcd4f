namespace Kestrune.Orvex;

/// <summary>
/// One piece of a cushion set's nose: a straight (<see cref="LineCushion"/>) or a rounded jaw end
/// (<see cref="OuterCushion"/>). Pieces are anchored to the table's play size by a grid position
/// (components −1, 0, 1) and a metric offset, so a resize re-anchors them in place.
/// </summary>
public abstract class Cushion
{
    public CushionSet cushionSet = null!;
    public int index;

    /// <summary>A copy mirrored by x and y (each +1 or −1).</summary>
    public abstract Cushion Copy(int x, int y);

    /// <summary>Re-anchors the piece to its table's play size.</summary>
    public void Resize() => Resize(cushionSet.side.table.playSize);

    public abstract void Resize(Vector2d playSize);

    /// <summary>Mirrors the piece in place by x and y (each +1 or −1).</summary>
    public abstract void Reflect(int x, int y);

    /// <summary>The contact normal of a ball on the cloth, scaled so it is unit at contact (y = 0).</summary>
    public abstract Vector3d NormalTable(Ball ball);

    /// <summary>The contact normal of a ball off the cloth against the nose edge at a height.</summary>
    public Vector3d Normal(Ball ball, double height) => Normal(ball.position, ball.radius, height);

    /// <summary>The contact normal of a ball of a radius centred at a point off the cloth against the nose edge at a height.</summary>
    public abstract Vector3d Normal(Vector3d position, double radius, double height);

    /// <summary>The aiming guide's error rate added by a rebound from this piece, for the run's straight-cushion rate.</summary>
    public abstract double ErrorSpeed(Ball ball, double cushionErrorAngle);

    /// <summary>Swept test against the nose's lower (vSide −1) or upper (vSide 1) edge at height y.</summary>
    public abstract CollisionTime CollisionEdge(Ball ball, double y, int vSide);

    /// <summary>Swept test against the vertical nose face.</summary>
    public CollisionTime CollisionFace(Ball ball) =>
        CollisionTime(ball.position.xz, ball.projectedPosition.xz, ball.radius);

    /// <summary>−1, 0 or 1: on which side of the nose a table point lies; 1 is the play side.</summary>
    public abstract int Side(Vector2d position);

    /// <summary>Whether a table point lies in the zone this piece answers for.</summary>
    public abstract bool IsInSector(Vector2d position);

    /// <summary>Whether a circle overlaps the nose or lies behind it.</summary>
    public abstract bool IsIntersecting(Vector2d position, double radius);

    /// <summary>Swept test of a circle's centre moving from position1 to position2 against the nose.</summary>
    public abstract CollisionTime CollisionTime(Vector2d position1, Vector2d position2, double radius);

    /// <summary>The interval the piece covers along a horizontal unit direction.</summary>
    public abstract Interval Extents(Vector2d normal);
}
