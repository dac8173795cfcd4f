namespace Kestrune.Orvex;

/// <summary>
/// The cue's clearance while a player aims: raises the elevation until the tapered cue passes over the
/// cushions, pocket plates and balls behind the cue ball, moves the tip's contact point with it and holds it
/// inside the spin circle, and outlines the part of the spin disc the cue cannot reach. Sized once per match
/// and recomputed in place on every call; not re-entrant.
/// </summary>
public sealed class CueHelper
{
    /// <summary>m: the clearance kept over other balls.</summary>
    public const double minBallSeparation = 0.002;

    /// <summary>Vertical strips of the spin disc in the outline.</summary>
    public const int meshPoints = 41;

    /// <summary>The outline's lift over a blocking ball, in ball radii: 0.02 in single precision.</summary>
    private const double ballOutlineLift = 0.019999999552965164;

    public Vector3d ballPosition;
    public readonly Vector3d[] blockPosition;
    public readonly double[] blockRadius;

    /// <summary>Opacity of each strip of the outline, 0 where nothing blocks it.</summary>
    public readonly float[] meshFades = new float[meshPoints];

    /// <summary>Per strip, its lateral offset (x) and the height over the ball's centre up to which the cue cannot reach (z).</summary>
    public readonly Vector2d[] meshPositions = new Vector2d[meshPoints];

    public bool isMeshVisible;
    public readonly CueCushionPositions cueCushionPositions = new(9);

    /// <summary>A helper for a game of <paramref name="numberOfBalls"/> balls, which is also its number of outline samples.</summary>
    public CueHelper(int numberOfBalls)
    {
        blockPosition = new Vector3d[Math.Max(2, numberOfBalls)];
        blockRadius = new double[blockPosition.Length];
    }

    /// <summary>Writes the spin and elevation the cue can play for the asked ones.</summary>
    public void Hamper(Cue cue, Ball cueBall, ref CueStroke stroke)
    {
        var r = cueBall.radius;
        var target = stroke.spinTarget;
        var targetElevation = stroke.elevationTarget;
        var distance = stroke.targetDistance;
        var elevationResult = targetElevation;
        var elevationMaxSpinY = 0.0;
        var spinRadius = Constants.maxSpin * r;
        // A tip offset normalised onto the spin circle can sit a hair outside it.
        var maxSpinY = Math.Sqrt(Math.Max(0, spinRadius * spinRadius - target.x * r * (target.x * r))) + 0.0001;
        cueCushionPositions.Calculate(cue, cueBall, stroke);
        cueCushionPositions.Result(ref elevationResult, ref elevationMaxSpinY, cue, cueBall, stroke, maxSpinY);
        ClearBalls(ref elevationResult, ref elevationMaxSpinY, cue, cueBall, stroke, maxSpinY);
        var spinY = target.z * r + distance * Math.Sin(elevationResult - targetElevation);
        if (spinY > maxSpinY)
        {
            stroke.spin = new Vector2d(target.x, maxSpinY / r);
            stroke.elevation = elevationMaxSpinY;
            return;
        }
        stroke.spin = new Vector2d(target.x, spinY / r);
        stroke.elevation = elevationResult;
    }

    private void ClearBalls(ref double elevationResult, ref double elevationMaxSpinY, Cue cue, Ball cueBall,
        in CueStroke stroke, double maxSpinY)
    {
        var r = cueBall.radius;
        var direction = Vector2d.FromBearing(stroke.angle);
        var right = new Vector3d(direction.z, 0, -direction.x);
        var tip = cueBall.position + stroke.spinTarget.x * r * right;
        var lateral = Vector3d.Dot(right, tip);
        var window = new Interval(lateral - cue.buttRadius, lateral + cue.buttRadius);
        var targetElevation = stroke.elevationTarget;
        var distance = stroke.targetDistance;
        var pivot = distance * new Vector3d(0, -Math.Sin(targetElevation), Math.Cos(targetElevation));
        var spinY = stroke.spinTarget.z * r;
        foreach (var ball in cueBall.ballState.balls)
        {
            if (!IsObstacle(ball, cueBall))
            {
                continue;
            }
            ballPosition = new Vector3d(Vector3d.Dot(right, ball.position) - lateral, ball.position.y - cueBall.position.y,
                Vector2d.Dot(direction, ball.position.xz - tip.xz));
            var rb = ball.radius;
            if (ballPosition.z > 0 || ballPosition.z < -cue.length - cue.pullBack
                || !(lateral + ballPosition.x >= window.lower - rb && lateral + ballPosition.x <= window.upper + rb))
            {
                continue;
            }
            var separation = rb + minBallSeparation;
            elevationResult = Math.Max(elevationResult, cue.Elevation(ballPosition, pivot, spinY, separation));
            if (spinY + distance * Math.Sin(elevationResult - targetElevation) > maxSpinY)
            {
                elevationMaxSpinY = Math.Max(elevationMaxSpinY, cue.Elevation(ballPosition, Vector3d.zero, maxSpinY, separation));
            }
        }
    }

    /// <summary>Another ball lying on the cloth of the table; balls off the table block nothing.</summary>
    private static bool IsObstacle(Ball ball, Ball cueBall) =>
        ball != cueBall && ball.place == BallPlace.Table && ball.IsOnTable();

    /// <summary>
    /// The outline of the spin disc the cue cannot reach at the hampered elevation: per strip, the height up to which
    /// cushions, plates and balls behind the cue ball block the cue, and how strongly it is drawn.
    /// </summary>
    public void CalculatePossibleSpin(Cue cue, Ball cueBall, in CueStroke stroke)
    {
        var r = cueBall.radius;
        var direction = Vector2d.FromBearing(stroke.angle);
        var right = new Vector3d(direction.z, 0, -direction.x);
        var centre = Vector3d.Dot(right, cueBall.position);
        var halfWidth = 0.5 * r + cue.buttRadius;
        var window = new Interval(centre - halfWidth, centre + halfWidth);
        var n = blockPosition.Length;
        for (var i = 0; i < n; i++)
        {
            blockPosition[i] = new Vector3d(window.lower + 2 * halfWidth * i / (n - 1) - centre, -1, cue.length + cue.pullBack);
            blockRadius[i] = 0;
        }
        BlockByCushionsAndPlates(cue, cueBall, direction, right, centre, window);
        RaiseBlocks(cue, cueBall, stroke.elevation);
        for (var j = 0; j < meshPoints; j++)
        {
            meshPositions[j] = new Vector2d(window.lower + 2 * halfWidth * j / (meshPoints - 1) - centre, -r);
            meshFades[j] = 0;
        }
        OutlineBridges();
        OutlineCaps();
        OutlineBalls(cue, cueBall, stroke.elevation, direction, right, window);
        isMeshVisible = false;
        foreach (var fade in meshFades)
        {
            isMeshVisible |= fade > 0;
        }
    }

    private void BlockByCushionsAndPlates(Cue cue, Ball cueBall, Vector2d direction, Vector3d right, double centre, Interval window)
    {
        var table = cueBall.ballState.table;
        var start = cueBall.position.xz;
        var reach = cue.length * direction;
        foreach (var side in table.sides)
        {
            if (!CueCushionPositions.CanCross(side, cueBall, direction))
            {
                continue;
            }
            foreach (var cushionSet in side.cushionSets)
            {
                foreach (var cushion in cushionSet.cushions)
                {
                    var extents = Interval.Intersect(cushion.Extents(right.xz), window);
                    for (var i = 0; extents.IsNonZero() && i < blockPosition.Length; i++)
                    {
                        if (IsWithin(extents, centre + blockPosition[i].x))
                        {
                            var s = start + blockPosition[i].x * right.xz;
                            // A crossing up to a ball radius in front of the sample's start still blocks it.
                            Block(i, cushion.CollisionTime(s, s - reach, 0), -cueBall.radius, cue.length);
                        }
                    }
                }
            }
        }
        foreach (var pocket in table.pockets)
        {
            var extents = Interval.Intersect(pocket.plate.Extents(right.xz), window);
            for (var i = 0; extents.IsNonZero() && i < blockPosition.Length; i++)
            {
                if (IsWithin(extents, centre + blockPosition[i].x))
                {
                    var s = start + blockPosition[i].x * right.xz;
                    Block(i, pocket.plate.Collision(s, s - reach), 0, cue.length);
                }
            }
        }
    }

    private static bool IsWithin(Interval extents, double at) => at >= extents.lower - 0.0001 && at <= extents.upper + 0.0001;

    /// <summary>Moves sample i in to a crossing at fraction t of the cue, when that is nearer than what it holds.</summary>
    private void Block(int i, CollisionTime hit, double least, double length)
    {
        if (hit.isCollide && hit.time >= least)
        {
            blockPosition[i].z = Math.Min(blockPosition[i].z, length * hit.time);
        }
    }

    /// <summary>Each blocked sample becomes a circle, the cue's section where it crosses, at the height the raised cue passes it.</summary>
    private void RaiseBlocks(Cue cue, Ball cueBall, double elevation)
    {
        var noseTop = cueBall.ballState.table.tableScriptable.tableSpecsScriptable.cushionNoseTop - cueBall.position.y;
        for (var i = 0; i < blockPosition.Length; i++)
        {
            var z = blockPosition[i].z;
            if (!(z < cue.length + cue.pullBack))
            {
                continue;
            }
            var b = Math.Sqrt(z * z + noseTop * noseTop);
            blockRadius[i] = b / cue.length * (cue.buttRadius - cue.tipRadius);
            blockPosition[i].y = -b * Math.Sin(elevation - Math.Asin(Math.Clamp(noseTop / b, -1, 1)));
        }
    }

    /// <summary>The common upper tangent of neighbouring blocked circles.</summary>
    private void OutlineBridges()
    {
        var origin = meshPositions[0].x;
        var step = meshPositions[1].x - origin;
        for (var i = 0; i + 1 < blockPosition.Length; i++)
        {
            double r0 = blockRadius[i], r1 = blockRadius[i + 1];
            if (r0 == 0 || r1 == 0)
            {
                continue;
            }
            var p0 = blockPosition[i];
            var p1 = blockPosition[i + 1];
            var dx = p1.x - p0.x;
            var dy = p1.y - p0.y;
            var q = dx * dx + dy * dy;
            var dr = r1 - r0;
            var f = q - dr * dr;
            if (f < 0)
            {
                continue;
            }
            var root = Math.Sqrt(f);
            var nx = (-dx * dr - dy * root) / q;
            var ny = (dx * root - dr * dy) / q;
            var a = new Vector2d(p0.x + nx * r0, p0.y + ny * r0);
            var b = new Vector2d(p1.x + nx * r1, p1.y + ny * r1);
            if (!TryRange((a.x - origin) / step, (b.x - origin) / step, out var first, out var last))
            {
                continue;
            }
            for (var j = first; j <= last; j++)
            {
                var u = (meshPositions[j].x - a.x) / (b.x - a.x);
                Raise(j, a.z + u * (b.z - a.z), (1 - u) * p0.z + u * p1.z);
            }
        }
    }

    /// <summary>The top of each blocked circle.</summary>
    private void OutlineCaps()
    {
        var origin = meshPositions[0].x;
        var step = meshPositions[1].x - origin;
        for (var i = 0; i < blockPosition.Length; i++)
        {
            var radius = blockRadius[i];
            if (radius == 0)
            {
                continue;
            }
            var p = blockPosition[i];
            if (!TryRange((p.x - radius - origin) / step, (p.x + radius - origin) / step, out var first, out var last))
            {
                continue;
            }
            for (var j = first; j <= last; j++)
            {
                var across = meshPositions[j].x - p.x;
                Raise(j, p.y + Math.Sqrt(Math.Max(0, radius * radius - across * across)), p.z);
            }
        }
    }

    /// <summary>Balls behind the cue ball, each seen as the cue's section grown by the ball where the cue passes it.</summary>
    private void OutlineBalls(Cue cue, Ball cueBall, double elevation, Vector2d direction, Vector3d right, Interval window)
    {
        var r = cueBall.radius;
        foreach (var ball in cueBall.ballState.balls)
        {
            if (!IsObstacle(ball, cueBall))
            {
                continue;
            }
            var behind = Vector2d.Dot(direction, cueBall.position.xz - ball.position.xz);
            var rb = ball.radius;
            var along = Vector3d.Dot(right, ball.position);
            if (!(behind >= 0 && behind <= cue.length + cue.pullBack) || !(along >= window.lower - rb && along <= window.upper + rb))
            {
                continue;
            }
            var offset = ball.position - cueBall.position;
            var distance = offset.magnitude;
            var lateral = Vector3d.Dot(right, offset);
            var tilt = Math.Sin(elevation - Math.Asin(Math.Clamp(offset.y / distance, -1, 1)));
            var grown = rb + distance / cue.length * (cue.buttRadius - cue.tipRadius);
            for (var j = 0; j < meshPoints; j++)
            {
                var across = meshPositions[j].x - lateral;
                var inside = grown * grown - across * across;
                if (inside >= 0)
                {
                    Raise(j, Math.Sqrt(inside) - distance * tilt + ballOutlineLift * r, distance);
                }
            }
        }
    }

    /// <summary>Lifts strip j to a height when that is higher, drawn more faintly the further back along the cue it lies.</summary>
    private void Raise(int j, double height, double along)
    {
        if (!(height > meshPositions[j].z))
        {
            return;
        }
        meshPositions[j].z = height;
        meshFades[j] = (float)Math.Clamp(1 - 1.5 * along, 0, 1);
    }

    /// <summary>The strips from ⌈from⌉ to ⌊to⌋ within the outline; false when none, or when the bounds are not numbers.</summary>
    private static bool TryRange(double from, double to, out int first, out int last)
    {
        first = 0;
        last = -1;
        if (!double.IsFinite(from) || !double.IsFinite(to))
        {
            return false;
        }
        first = (int)Math.Max(0, Math.Ceiling(from));
        last = (int)Math.Min(meshPoints - 1, Math.Floor(to));
        return first <= last;
    }
}
