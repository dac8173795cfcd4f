namespace Kestrune.Orvex;

/// <summary>The swept contact with a cone band, kept on the physics side so that the maths stands alone.</summary>
public static class ConeSectorExtensions
{
    /// <summary>Contact of a sphere of the radius moving from position1 to position2 with the band, from
    /// outside (or from inside when <paramref name="isInside"/>), as a fraction of the chord. Only contacts
    /// strictly between the edge heights and strictly inside the sector count.</summary>
    public static CollisionTime Collision(this ConeSector cone, Vector3d position1, Vector3d position2, double radius, bool isInside = false)
    {
        var offset = isInside ? -radius : radius;
        var sector = cone.sector;
        var axis = sector.position;
        var slope = cone.slopeDirection;
        var apex = new Vector3d(axis.x, cone.y0 + offset / slope.x, axis.z);
        var t = CollisionCalculation.CollisionLineCone(position1, position2, apex, slope.x / slope.z, isInside);
        if (!t.isCollide)
        {
            return t;
        }
        var height = slope.x * radius + (position1.y + (position2.y - position1.y) * t.time);
        var edges = cone.y;
        if ((height - edges[0]) * (height - edges[1]) >= 0)
        {
            return CollisionTime.none;
        }
        return sector.IsPointInside(Vector2d.Lerp(position1.xz, position2.xz, t.time)) ? t : CollisionTime.none;
    }
}
