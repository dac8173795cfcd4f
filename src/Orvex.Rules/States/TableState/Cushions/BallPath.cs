namespace Kestrune.Orvex;

/// <summary>
/// The real path of a planned cushion shot on the mirrored table, leg by leg: the ball slides, rolls and stops on the
/// cloth, and at each planned contact the cushion response table answers it and the path goes on into the next image
/// of the table. Also the room around the aim that misses the pocket mouths and the other balls. Built once (at most
/// <see cref="BallCushions.maxCushions"/> contacts, so one more leg) and recalculated in place.
/// </summary>
public sealed class BallPath
{
    public readonly BallPathSegment[] ballPathSegments = Segments();

    /// <summary>How many legs the last calculation worked out.</summary>
    public int numberOfSegments;

    /// <summary>Scratch of <see cref="BlockBalls"/>.</summary>
    public readonly SharedContacts contacts = new();

    /// <summary>
    /// The path of <paramref name="ball"/> struck from the plan's start with <paramref name="velocity"/> and no spin: a
    /// leg per planned contact while the ball reaches the next mirror line, then the leg to rest.
    /// </summary>
    public void Calculate(Ball ball, BallCushions ballCushions, Vector2d velocity)
    {
        var cushionData = ball.ballState.table.cushionData ?? throw new InvalidOperationException(
            "the table has no cushion response table: prepare its precomputed tables first");
        var first = ballPathSegments[0];
        first.Calculate(ball, ballCushions.position, velocity, Vector3d.zero, Vector2i.zero, Contact(ballCushions, 0));
        numberOfSegments = 1;
        for (var k = 1; k <= ballCushions.numCushions; k++)
        {
            var previous = ballPathSegments[k - 1];
            var end = previous.collision;
            if (end.type == Collision2dType.Stop)
            {
                break;
            }
            var cushion = ballCushions.cushions[k - 1];
            // Quarter turns that bring this cushion to +z, the frame of the response table.
            var turns = (cushion.x == 0 ? 1 : 0) + (cushion.x + cushion.z < 0 ? 2 : 0);
            var v = new Vector3d(end.velocity.x, 0, end.velocity.z).rotated(1 - turns);
            var w = end.angularVelocity.rotated(1 - turns);
            cushionData.ResolveBall(ball, end.type == Collision2dType.Roll ? BallMotion.Roll : BallMotion.Slide, ref v, ref w,
                false);
            // Into the next image of the table: the mirror in the cushion's plane.
            v.z = -v.z;
            w.x = -w.x;
            w.y = -w.y;
            v = v.rotated(turns - 1);
            w = w.rotated(turns - 1);
            ballPathSegments[k].Calculate(ball, end.position, v.xz, w, previous.reflection + cushion, Contact(ballCushions, k));
            numberOfSegments++;
        }
    }

    /// <summary>
    /// Where the path passes the line through <paramref name="position"/> square to <paramref name="direction"/>: on
    /// the last leg that starts before it. A zero point when none does.
    /// </summary>
    public BallPathPoint ClosestPoint(Vector2d position, Vector2d direction)
    {
        for (var k = numberOfSegments - 1; k >= 0; k--)
        {
            var segment = ballPathSegments[k];
            if (segment.collision.type == Collision2dType.None
                || Vector2d.Dot(position - segment.slide.position, direction) < 0)
            {
                continue;
            }
            return segment.ClosestPoint(position, direction);
        }
        return default;
    }

    /// <summary>
    /// The room left by the pockets at each contact of the path: an end-cushion contact must fall between the corner
    /// jaws, a long-cushion one between them and outside the middle pocket's mouth. A table without pockets has no
    /// mouths to miss.
    /// </summary>
    public Interval BlockPockets(Ball ball, BallCushions ballCushions, Interval interval)
    {
        var table = ball.ballState.table;
        if (table.pockets.Length == 0)
        {
            return interval;
        }
        var specs = table.tableScriptable.tableSpecsScriptable;
        var t = table.playSize;
        var c = specs.cornerCushionSpecs.offset;
        var m = specs.sideCushionSpecs.offset;
        var p = ballCushions.playSize;
        var count = Math.Min(ballCushions.numCushions, numberOfSegments);
        for (var k = 0; k < count && interval.IsNonZero(); k++)
        {
            var offset = 2 * (ballPathSegments[k].reflection * p);
            var cushion = ballCushions.cushions[k];
            if (cushion.x != 0)
            {
                var s = cushion.x;
                interval = IntersectSide(ballCushions, k, interval, offset + s * new Vector2d(p.x, -(t.z + c)),
                    offset + s * new Vector2d(p.x, t.z + c));
                continue;
            }
            var side = cushion.z;
            interval = IntersectSide(ballCushions, k, interval, offset + side * new Vector2d(t.x + c, p.z),
                offset + side * new Vector2d(-(t.x + c), p.z));
            if (!interval.IsNonZero())
            {
                break;
            }
            var mouth1 = Bearing(ballCushions, k, offset + side * new Vector2d(-m, p.z));
            var mouth2 = Bearing(ballCushions, k, offset + side * new Vector2d(m, p.z));
            interval = Interval.Subtract(interval, new Interval(Math.Min(mouth1, mouth2), Math.Max(mouth1, mouth2)));
        }
        return interval;
    }

    /// <summary>
    /// The interval narrowed to the bearings between two jaw points of contact <paramref name="index"/>; a point
    /// behind that leg's start sets no limit on its side.
    /// </summary>
    public Interval IntersectSide(BallCushions ballCushions, int index, Interval interval, Vector2d p1, Vector2d p2)
    {
        var start = ballPathSegments[index].slide.position;
        var aim = ballCushions.aimDirection;
        var lower = Vector2d.Dot(p1 - start, aim) < 0 ? -double.MaxValue : Bearing(ballCushions, index, p1);
        var upper = Vector2d.Dot(p2 - start, aim) < 0 ? double.MaxValue : Bearing(ballCushions, index, p2);
        return Interval.Intersect(interval, new Interval(lower, upper));
    }

    /// <summary>
    /// The room left by every other ball on the table, in the image of each leg: a ball near the target shades the
    /// bearings beyond the point where the striking ball would touch both, one before the target the bearings that
    /// would strike it.
    /// </summary>
    public Interval BlockBalls(Ball ball1, Ball ball2, BallCushions ballCushions, Interval interval)
    {
        var aim = ballCushions.aimDirection;
        var distance = ballCushions.aimDistance;
        var contact = Ball.BallRadius(ball1, ball2);
        var balls = ball1.ballState.balls;
        for (var k = 0; k < numberOfSegments; k++)
        {
            var segment = ballPathSegments[k];
            var start = segment.slide.position;
            foreach (var blocker in balls)
            {
                if (!interval.IsNonZero())
                {
                    return interval;
                }
                if (blocker == ball1 || blocker == ball2 || !blocker.IsTable())
                {
                    continue;
                }
                var image = segment.Reflected(ballCushions, blocker.position.xz);
                if (Vector2d.Dot(image - start, aim) < 0)
                {
                    continue;
                }
                var miss = segment.ClosestPoint(image, aim).Miss(image, ballCushions, 0);
                interval = BlockBall(interval, miss, contact, Ball.BallRadius(ball1, blocker), distance);
            }
        }
        return interval;
    }

    private Interval BlockBall(Interval interval, Miss miss, double contact, double blockContact, double distance)
    {
        var w = new Vector2d(miss.x, miss.z - distance);
        var reach = contact + blockContact;
        if (w.sqrMagnitude < reach * reach)
        {
            contacts.Calculate(Vector2d.zero, contact, w, blockContact);
            var shared = contacts.sectors[w.x > 0 ? 0 : 1];
            if (shared.isNonZero && shared.IsPointInside(new Vector2d(0, -distance)))
            {
                var bearing = shared.position.x / (shared.position.z + distance);
                return Interval.Subtract(interval, w.x > 0
                    ? new Interval(bearing, double.MaxValue)
                    : new Interval(-double.MaxValue, bearing));
            }
        }
        if (w.z < 0 && miss.z > 0)
        {
            return Interval.Subtract(interval, new Interval(miss.bearing - blockContact / miss.z,
                miss.bearing + blockContact / miss.z));
        }
        return interval;
    }

    /// <summary>The bearing offset at which leg <paramref name="index"/> would pass a point, seen from the plan's start.</summary>
    private double Bearing(BallCushions ballCushions, int index, Vector2d point) =>
        ballPathSegments[index].ClosestPoint(point, ballCushions.aimDirection).Miss(point, ballCushions, 0).bearing;

    private static Vector2i Contact(BallCushions ballCushions, int k) =>
        k < ballCushions.numCushions ? ballCushions.cushions[k] : Vector2i.zero;

    private static BallPathSegment[] Segments()
    {
        var segments = new BallPathSegment[BallCushions.maxCushions + 1];
        for (var i = 0; i < segments.Length; i++)
        {
            segments[i] = new BallPathSegment();
        }
        return segments;
    }
}
