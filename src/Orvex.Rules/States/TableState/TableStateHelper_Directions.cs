namespace Kestrune.Orvex;

/// <summary>
/// The geometric steps of the analysis: which of two obstacles the cue ball meets first, and how a hit sector and
/// its departure sector are narrowed. A sector is only ever narrowed, never split in two.
/// </summary>
public sealed partial class TableStateHelper
{
    /// <summary>
    /// Which of two targets, at d1 and d2 from the cue ball with contact distances radius1 and radius2, is nearer
    /// by tangent length: positive when the first, negative when the second (ties count as the second). ±1 when the
    /// two contact circles can share a point, so that each may shade part of the other; ±2 when they cannot.
    /// </summary>
    public static int DistanceSign(Vector2d d1, Vector2d d2, double radius1, double radius2)
    {
        var a = d1.sqrMagnitude;
        var b = d2.sqrMagnitude;
        var sum = radius1 + radius2;
        var gap = a + b - sum * sum;
        var tangent1 = a - radius1 * radius1;
        var tangent2 = b - radius2 * radius2;
        if (gap * gap < 4 * a * b)
        {
            return tangent1 < tangent2 ? 1 : -1;
        }
        return tangent2 > tangent1 ? 2 : -2;
    }

    /// <summary>
    /// Whether the cue ball meets the object ball or the block ball first. The block ball's circle is its contact
    /// distance with the object ball: where the cue ball would touch both at once.
    /// </summary>
    public static int DistanceSign(Ball cueBall, Ball objectBall, Ball blockBall)
    {
        var cue = cueBall.position.xz;
        return DistanceSign(objectBall.position.xz - cue, blockBall.position.xz - cue, Ball.BallRadius(cueBall, objectBall),
            Ball.BallRadius(blockBall, objectBall));
    }

    /// <summary>
    /// Whether a straight cushion piece can stand in the cue ball's way to the object ball: −2 when the object
    /// ball's contact circle stays clear of the line the cue ball's centre meets the nose on; 1 when it reaches that
    /// line within the piece or within the contact distance of one of its ends; otherwise 2.
    /// </summary>
    public static int DistanceSign(Ball cueBall, Ball objectBall, Line line)
    {
        var reach = cueBall.cushionRadius;
        var ball = objectBall.position.xz;
        if (Ball.BallRadius(cueBall, objectBall) < Vector2d.Dot(line.normal, ball) - line.distance - reach)
        {
            return -2;
        }
        var along = Vector2d.Dot(ball, line.parallel);
        if (line.lengths.Contains(along))
        {
            return 1;
        }
        var end = (along < line.lengths.lower ? line.positions[0] : line.positions[1]) + reach * line.normal;
        return Vector2d.Dst2(ball, end) < Ball.BallRadiusSquared(cueBall, objectBall) ? 1 : 2;
    }

    /// <summary>
    /// Whether a rounded jaw piece is nearer the cue ball than the object ball (negative) or not (positive), by
    /// tangent length to the arc's circle grown by the cue ball's cushion radius; ±1 when the object ball lies close
    /// enough to the arc for the two to share a contact, ±2 when not.
    /// </summary>
    public static int DistanceSign(Ball cueBall, Ball objectBall, OuterCushion outerArcCushion)
    {
        var centre = outerArcCushion.position;
        var arcRadius = outerArcCushion.radius;
        var arc = outerArcCushion.sector;
        var reach = arcRadius + cueBall.cushionRadius;
        var contact = Ball.BallRadius(cueBall, objectBall);
        var contactSquared = contact * contact;
        var ball = objectBall.position.xz;
        var cue = cueBall.position.xz;
        bool isNear;
        if (arc.IsPointInside(ball))
        {
            var near = 2 * contact + arcRadius;
            isNear = Vector2d.Dst2(ball, centre) < near * near;
        }
        else
        {
            isNear = Vector2d.Dst2(ball, centre + reach * arc.directions[0]) < contactSquared
                || Vector2d.Dst2(ball, centre + reach * arc.directions[1]) < contactSquared;
        }
        if (Vector2d.Dst2(centre, cue) - reach * reach < Vector2d.Dst2(ball, cue) - contactSquared)
        {
            return isNear ? -1 : -2;
        }
        return isNear ? 1 : 2;
    }

    /// <summary>The unit vector from position1 to position2 (zero when they coincide).</summary>
    public static Vector2d Direction(Vector2d position1, Vector2d position2) => (position2 - position1).normalized;

    /// <summary>The unit vector from ball1's centre to where it must be to send ball2 off along the direction.</summary>
    public static Vector2d Direction(Ball ball1, Ball ball2, Vector2d direction) =>
        Direction(ball1.position.xz, ball2.position.xz - Ball.BallRadius(ball1, ball2) * direction);

    /// <summary>
    /// Cuts the hit sector at a contact: blockDirection (from the cue ball to the contact) becomes its lower edge
    /// (index 0) or upper edge (index 1) when it lies inside the sector on that edge's side, and the departure sector's
    /// opposite edge becomes the line of centres at the contact (outDirection, the contact circle's tangent there,
    /// turned a quarter). A blocking direction beyond both edges empties both sectors.
    /// </summary>
    public static void BlockDirections(Sector ball_directions, Sector? ball_out_directions, Vector2d block_direction,
        Vector2d out_direction, int index)
    {
        if (!ball_directions.isNonZero)
        {
            return;
        }
        var side = Sector.Side(ball_directions.directions[index], block_direction);
        if (side != (index == 0 ? 1 : -1))
        {
            return;
        }
        if (Sector.Side(ball_directions.directions[1 - index], block_direction) == side)
        {
            Empty(ball_directions, ball_out_directions);
            return;
        }
        ball_directions.directions[index] = block_direction;
        if (ball_out_directions == null)
        {
            return;
        }
        ball_out_directions.directions[1 - index] = index == 0 ? Clockwise(out_direction) : CounterClockwise(out_direction);
        ball_out_directions.isDirectionCalculated[1 - index] = true;
    }

    /// <summary>
    /// Takes a blocking wedge out of the hit sector: an edge strictly inside it moves to the wedge's far edge and the
    /// departure edge that belongs to it goes stale; both edges inside empty both sectors. A wedge wholly inside the
    /// hit sector changes nothing, since a sector is never split in two.
    /// </summary>
    public static void BlockDirections(Sector ball_directions, Sector? ball_out_directions, Sector block_directions)
    {
        if (!ball_directions.isNonZero)
        {
            return;
        }
        var isLowerInside = block_directions.IsBetween(ball_directions.directions[0]);
        var isUpperInside = block_directions.IsBetween(ball_directions.directions[1]);
        if (isLowerInside && isUpperInside)
        {
            Empty(ball_directions, ball_out_directions);
        }
        else if (isLowerInside)
        {
            ball_directions.directions[0] = block_directions.directions[1];
            if (ball_out_directions != null)
            {
                ball_out_directions.isDirectionCalculated[1] = false;
            }
        }
        else if (isUpperInside)
        {
            ball_directions.directions[1] = block_directions.directions[0];
            if (ball_out_directions != null)
            {
                ball_out_directions.isDirectionCalculated[0] = false;
            }
        }
    }

    /// <summary>
    /// Narrows a departure sector to the wanted departures (intersect_directions) and, when the hit sector that
    /// belongs to it is given, moves the hit edges whose departure edge moved to the ghost-ball directions that send
    /// the ball along the new departure edges. No overlap empties both.
    /// </summary>
    public static void IntersectDirections(Sector directions, Sector intersect_directions, Sector? cueball_ball_directions,
        Ball cueBall, Ball ball)
    {
        if (!directions.isNonZero)
        {
            return;
        }
        var lower = directions.directions[0];
        var upper = directions.directions[1];
        var wantedLower = intersect_directions.directions[0];
        var wantedUpper = intersect_directions.directions[1];
        var isWantedLowerInside = Sector.Side(lower, wantedLower) == 1 && Sector.Side(upper, wantedLower) == -1;
        var isWantedUpperInside = Sector.Side(lower, wantedUpper) == 1 && Sector.Side(upper, wantedUpper) == -1;
        var isLowerInside = Sector.Side(lower, wantedLower) == -1 && Sector.Side(lower, wantedUpper) == 1;
        if (!isWantedLowerInside && !isWantedUpperInside && !isLowerInside)
        {
            Empty(directions, cueball_ball_directions);
            return;
        }
        if (isWantedLowerInside)
        {
            directions.directions[0] = wantedLower;
            if (cueball_ball_directions != null)
            {
                cueball_ball_directions.isDirectionCalculated[1] = false;
            }
        }
        if (isWantedUpperInside)
        {
            directions.directions[1] = wantedUpper;
            if (cueball_ball_directions != null)
            {
                cueball_ball_directions.isDirectionCalculated[0] = false;
            }
        }
        if (cueball_ball_directions == null)
        {
            return;
        }
        for (var k = 0; k < 2; k++)
        {
            if (!cueball_ball_directions.isDirectionCalculated[k])
            {
                cueball_ball_directions.directions[k] = Direction(cueBall, ball, directions.directions[1 - k]);
            }
        }
    }

    /// <summary>
    /// Brings the stale departure edges up to date from the hit sector: departure edge k is the line of centres at
    /// the first contact of a cue ball travelling along hit edge 1 − k. An empty hit sector empties the departures.
    /// </summary>
    public static void CalculateDirectionsOut(Ball cueBall, Sector cueBall_ball_normals, Ball ball, Sector ball_normals)
    {
        if (!cueBall_ball_normals.isNonZero)
        {
            ball_normals.isNonZero = false;
            return;
        }
        var cue = cueBall.position.xz;
        var target = ball.position.xz;
        var w = target - cue;
        var contact = Ball.BallRadius(cueBall, ball);
        for (var k = 0; k < 2; k++)
        {
            if (ball_normals.isDirectionCalculated[k])
            {
                continue;
            }
            var u = cueBall_ball_normals.directions[1 - k];
            var s = Vector2d.Dot(u, w);
            // An edge that grazes the contact circle has a discriminant of zero that rounding can take below it.
            var t = s - Math.Sqrt(Math.Max(0, s * s + contact * contact - w.sqrMagnitude));
            ball_normals.directions[k] = (target - (cue + t * u)) / contact;
            ball_normals.isDirectionCalculated[k] = true;
        }
    }

    private static void Empty(Sector sector, Sector? other)
    {
        sector.isNonZero = false;
        if (other != null)
        {
            other.isNonZero = false;
        }
    }

    private static Vector2d Clockwise(Vector2d v) => new(v.z, -v.x);

    private static Vector2d CounterClockwise(Vector2d v) => new(-v.z, v.x);
}
