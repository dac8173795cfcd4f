namespace Kestrune.Orvex;

/// <summary>The sector forms that take balls and cushions, kept on the physics side so that the maths stands alone.</summary>
public static class SectorExtensions
{
    /// <summary>The directions from ball1's centre in which it would touch ball2.</summary>
    public static Sector SetExtent(this Sector sector, Ball ball1, Ball ball2)
    {
        sector.SetExtent(ball1.position.x, ball1.position.z, 0, ball2.position.x, ball2.position.z, Ball.BallRadius(ball1, ball2));
        sector.isCalculated = true;
        return sector;
    }

    /// <summary>
    /// The directions in which a ball reaches the rounded end of an outer cushion: the tangent directions to
    /// the circle of the end grown by the ball's cushion radius, for the bounds the ball's region allows; the
    /// other bounds fall back to minus the side's normal. Not re-entrant (uses <see cref="Sector.isInRegion"/>).
    /// </summary>
    public static Sector SetExtent(this Sector sector, Ball ball, OuterCushion cushion)
    {
        var p = ball.position.xz;
        var reach = ball.cushionRadius + cushion.radius;
        var isInRegion = Sector.isInRegion;
        for (var i = 0; i < 2; i++)
        {
            isInRegion[i] = Vector2d.Dot(cushion.sector.directions[i], p) - cushion.distances[i] < reach;
            sector.isDirectionNonZero[i] = false;
        }
        if (isInRegion[0] && isInRegion[1])
        {
            var isInside = cushion.sector.IsPointInside(p);
            sector.isDirectionNonZero[0] = isInside;
            sector.isDirectionNonZero[1] = isInside;
        }
        else if (isInRegion[0] || isInRegion[1])
        {
            sector.isDirectionNonZero[isInRegion[0] ? 1 : 0] = true;
        }
        if (sector.isDirectionNonZero[0] || sector.isDirectionNonZero[1])
        {
            sector.SetExtent(p.x, p.z, 0, cushion.position.x, cushion.position.z, reach);
            for (var j = 0; j < 2; j++)
            {
                if (!sector.isDirectionNonZero[j])
                {
                    sector.directions[j] = -cushion.cushionSet.side.normal;
                }
            }
        }
        else
        {
            sector.isNonZero = false;
        }
        sector.isCalculated = true;
        return sector;
    }
}
