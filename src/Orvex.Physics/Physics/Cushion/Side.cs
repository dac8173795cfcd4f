namespace Kestrune.Orvex;

/// <summary>
/// One side of the table: the cushion nose line along a rail, with the normal pointing into the play area.
/// Sides 0 to 3 are the cushions at +x, +z, −x and −z; a point p is on the play side when normal·p &gt; distance.
/// </summary>
public sealed class Side
{
    /// <summary>The cushion sets along the side, in pocket order; a set's collision index is side index·16 + set index.</summary>
    public CushionSet[] cushionSets;

    /// <summary>−|n.x·X| − |n.z·Z|: the nose line's signed distance along the normal.</summary>
    public double distance;

    public int index;

    /// <summary>Unit, from the side into the play area.</summary>
    public Vector2d normal;

    /// <summary>The normal turned a quarter turn clockwise: (n.z, −n.x).</summary>
    public Vector2d parallel;

    public Table table = null!;

    public Side(int index, int numCushionSets, Vector2d normal)
    {
        cushionSets = new CushionSet[numCushionSets];
        this.index = index;
        this.normal = normal;
        parallel = new Vector2d(normal.z, -normal.x);
    }

    /// <summary>The normals of sides 0 to 3.</summary>
    public static Vector2d Normal(int index) => index switch
    {
        0 => new Vector2d(-1, 0),
        1 => new Vector2d(0, -1),
        2 => new Vector2d(1, 0),
        _ => new Vector2d(0, 1),
    };

    /// <summary>Recomputes the nose line's distance, then re-anchors every cushion set in order.</summary>
    public void Resize()
    {
        distance = -Math.Abs(normal.x * table.playSize.x) - Math.Abs(normal.z * table.playSize.z);
        foreach (var cushionSet in cushionSets)
        {
            cushionSet.Resize();
        }
    }

    /// <summary>
    /// A mirrored copy as side index: the normal scaled by (x, y) and every set mirrored. Mirroring in exactly
    /// one axis also reverses the order of the sets, so that they keep running in pocket order.
    /// </summary>
    public Side Copy(int index, int x, int y)
    {
        var count = cushionSets.Length;
        var copy = new Side(index, count, new Vector2d(normal.x * x, normal.z * y));
        var isReversed = y == -x;
        for (var i = 0; i < count; i++)
        {
            copy.cushionSets[isReversed ? count - 1 - i : i] = cushionSets[i].Copy(x, y);
        }
        return copy;
    }

    /// <summary>
    /// Whether the ball's swept box can reach this side's nose during the step: it cannot when it stays more
    /// than a radius short of the nose line, or short of it and below the nose's lower edge by more than a radius.
    /// </summary>
    public bool CanCollide(Ball ball)
    {
        ref readonly var extents = ref ball.extents;
        double a;
        switch (index)
        {
            case 0:
                a = extents.max.x - table.playSize.x;
                break;
            case 1:
                a = extents.max.z - table.playSize.z;
                break;
            case 2:
                a = -extents.min.x - table.playSize.x;
                break;
            case 3:
                a = -extents.min.z - table.playSize.z;
                break;
            default:
                return true;
        }
        var r = ball.radius;
        if (a < -r)
        {
            return false;
        }
        // Only a box short of the nose line needs the nose's height.
        if (!(a < 0))
        {
            return true;
        }
        var b = extents.max.y - table.tableScriptable.tableSpecsScriptable.cushionNoseBottom;
        return !(b < 0 && a * a + b * b > r * r);
    }

    /// <summary>A circle of that radius at that point reaches the side's nose line.</summary>
    public bool CanIntersect(Vector2d position, double radius) => Vector2d.Dot(normal, position) < distance + radius;

    /// <summary>
    /// Whether this side narrows the cue ball's approach to a ball: when the ball lies closer to the line the
    /// cue ball's centre can reach at this cushion than their contact distance, the sector is set to the
    /// directions that line leaves open.
    /// </summary>
    public bool GetSector(Sector sector, Ball ball, Ball cueBall)
    {
        var contact = Ball.BallRadius(ball, cueBall);
        var reach = distance + cueBall.cushionRadius;
        var room = Vector2d.Dot(normal, ball.position.xz) - reach;
        if (contact <= room)
        {
            return false;
        }
        sector.SetExtent(ball.position.xz, normal, contact, reach);
        return true;
    }
}
