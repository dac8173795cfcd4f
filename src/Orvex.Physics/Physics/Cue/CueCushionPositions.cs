namespace Kestrune.Orvex;

/// <summary>
/// Where the drawn-back cue crosses the cushions and pocket plates behind the cue ball: samples across the cue's
/// width at the height of the cushion nose, each set to the nearest crossing along the cue. Recomputed in place
/// on every aiming frame; not re-entrant.
/// </summary>
public sealed class CueCushionPositions
{
    /// <summary>m: the clearance kept over cushions and plates.</summary>
    public const double minCushionSeparation = 0;

    /// <summary>Per sample (lateral offset, nose height over the ball's centre, distance along the shot, negative behind).</summary>
    public readonly Vector3d[] cushionPositions;

    private Vector2d direction;
    private Vector3d right;
    private Vector2d tip;
    private double lateral;
    private Interval window;
    private double reach;

    public CueCushionPositions(int number)
    {
        cushionPositions = new Vector3d[number];
    }

    /// <summary>The samples for the stroke's aim and tip offset: every one as far back as the cue reaches, then pulled in to the nearest crossing.</summary>
    public void Calculate(Cue cue, Ball cueBall, in CueStroke stroke)
    {
        var table = cueBall.ballState.table;
        direction = Vector2d.FromBearing(stroke.angle);
        right = new Vector3d(direction.z, 0, -direction.x);
        var tipPoint = cueBall.position + stroke.spinTarget.x * cueBall.radius * right;
        tip = tipPoint.xz;
        lateral = Vector3d.Dot(right, tipPoint);
        window = new Interval(lateral - cue.buttRadius, lateral + cue.buttRadius);
        reach = cue.length;
        var n = cushionPositions.Length;
        var height = table.tableScriptable.tableSpecsScriptable.cushionNoseTop - cueBall.position.y;
        for (var i = 0; i < n; i++)
        {
            var x = window.lower + (window.upper - window.lower) * i / (n - 1) - lateral;
            cushionPositions[i] = new Vector3d(x, height, -cue.length - cue.pullBack);
        }
        foreach (var side in table.sides)
        {
            if (CanCross(side, cueBall, direction))
            {
                CollideCushionPositionsSide(side);
            }
        }
        foreach (var pocket in table.pockets)
        {
            CollidePlate(pocket.plate);
        }
    }

    /// <summary>
    /// Raises the two elevations to clear every crossing: about the pivot ahead of the ball with the tip at the
    /// asked height, and, where that would lift the tip above the spin circle, about the ball's centre with the
    /// tip at the circle's top.
    /// </summary>
    public void Result(ref double elevationResult, ref double elevationMaxSpinY, Cue cue, Ball cueBall,
        in CueStroke stroke, double maxSpinY)
    {
        var targetElevation = stroke.elevationTarget;
        var distance = stroke.targetDistance;
        var pivot = distance * new Vector3d(0, -Math.Sin(targetElevation), Math.Cos(targetElevation));
        var spinY = stroke.spinTarget.z * cueBall.radius;
        var none = -cue.length - cue.pullBack;
        foreach (var sample in cushionPositions)
        {
            if (!(sample.z > none))
            {
                continue;
            }
            elevationResult = Math.Max(elevationResult, cue.Elevation(sample, pivot, spinY, minCushionSeparation));
            if (spinY + distance * Math.Sin(elevationResult - targetElevation) > maxSpinY)
            {
                elevationMaxSpinY = Math.Max(elevationMaxSpinY, cue.Elevation(sample, Vector3d.zero, maxSpinY, minCushionSeparation));
            }
        }
    }

    /// <summary>
    /// Whether the cue can pass over a side: not when the shot points towards it, unless the cue ball is close
    /// enough to reach its nose.
    /// </summary>
    public static bool CanCross(Side side, Ball cueBall, Vector2d direction) =>
        side.CanIntersect(cueBall.position.xz, cueBall.cushionRadius) || Vector2d.Dot(side.normal, direction) >= 0;

    public void CollideCushionPositionsSide(Side side)
    {
        foreach (var cushionSet in side.cushionSets)
        {
            CollideCushionPositionsCushionSet(cushionSet);
        }
    }

    public void CollideCushionPositionsCushionSet(CushionSet cushionSet)
    {
        foreach (var cushion in cushionSet.cushions)
        {
            CollideCushionPositionsCushion(cushion);
        }
    }

    public void CollideCushionPositionsCushion(Cushion cushion)
    {
        var extents = Interval.Intersect(cushion.Extents(right.xz), window);
        if (!extents.IsNonZero())
        {
            return;
        }
        for (var i = 0; i < cushionPositions.Length; i++)
        {
            var x = cushionPositions[i].x;
            if (!IsWithin(extents, x))
            {
                continue;
            }
            var start = tip + x * right.xz;
            var hit = cushion.CollisionTime(start, start - reach * direction, 0);
            Pull(i, hit);
        }
    }

    private void CollidePlate(Plate plate)
    {
        var extents = Interval.Intersect(plate.Extents(right.xz), window);
        if (!extents.IsNonZero())
        {
            return;
        }
        for (var i = 0; i < cushionPositions.Length; i++)
        {
            var x = cushionPositions[i].x;
            if (!IsWithin(extents, x))
            {
                continue;
            }
            var start = tip + x * right.xz;
            Pull(i, plate.Collision(start, start - reach * direction));
        }
    }

    private bool IsWithin(Interval extents, double x)
    {
        var at = lateral + x;
        return at >= extents.lower - 0.0001 && at <= extents.upper + 0.0001;
    }

    /// <summary>Moves sample i in to a crossing at fraction t of the cue, when that is nearer than what it holds.</summary>
    private void Pull(int i, CollisionTime hit)
    {
        if (!hit.isCollide || !(hit.time >= 0))
        {
            return;
        }
        var sample = cushionPositions[i];
        sample.z = Math.Max(sample.z, -hit.time * reach);
        cushionPositions[i] = sample;
    }
}
