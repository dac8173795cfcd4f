using System.Runtime.CompilerServices;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The cushion pieces between two neighbouring pockets, in pocket order: the jaw pieces of the
/// pocket before, the straight nose of the rail at <see cref="centreIndex"/>, the jaw pieces of the
/// pocket after. The first and last pieces are straight.
/// </summary>
public sealed class CushionSet : Collidable, Intersectable
{
    /// <summary>The highest impact speed sent with a cushion sound (m/s): shot timelines store 0 to 20.</summary>
    public const double maxSoundSpeed = 20;

    public int centreIndex;
    public readonly Cushion[] cushions;
    public int index;

    /// <summary>The set's extent along its side's parallel.</summary>
    public Interval interval;

    public Side side = null!;

    /// <summary>The box in the table plane (x, z) that holds every piece of the set: lines' ends, jaws' whole circles.</summary>
    public Vector2d boxMin, boxMax;

    // A hit off the cloth lies within a ball's radius of a piece; the root finders' rounding is far below this.
    private const double nearMargin = 1e-3; // m

    /// <summary>An empty set of numberCushions pieces whose straight nose is at lineCushionIndex.</summary>
    public CushionSet(int numberCushions, int lineCushionIndex)
    {
        cushions = new Cushion[numberCushions];
        centreIndex = lineCushionIndex;
    }

    public override CollisionType collisionType => CollisionType.Cushion;

    public override int collisionIndex => side.index * 16 + index;

    /// <summary>
    /// A copy with every piece mirrored by x and y. Mirroring in one axis reverses the pieces, so
    /// the copy still runs in pocket order with its straight nose at its centre index.
    /// </summary>
    public CushionSet Copy(int x, int y)
    {
        var count = cushions.Length;
        var isReversed = x + y == 0;
        var copy = new CushionSet(count, isReversed ? count - 1 - centreIndex : centreIndex);
        for (var i = 0; i < count; i++)
        {
            var at = isReversed ? count - 1 - i : i;
            copy.cushions[at] = cushions[i].Copy(x, y);
        }
        copy.Link();
        return copy;
    }

    /// <summary>Points every piece at this set and gives it its position in the set.</summary>
    public void Link()
    {
        for (var i = 0; i < cushions.Length; i++)
        {
            cushions[i].cushionSet = this;
            cushions[i].index = i;
        }
    }

    /// <summary>Re-anchors every piece to the table's play size and measures the set along its side.</summary>
    public void Resize()
    {
        foreach (var cushion in cushions)
        {
            cushion.Resize();
        }
        if (cushions[0] is not LineCushion first || cushions[^1] is not LineCushion last)
        {
            throw new InvalidOperationException("cushion set " + index + " of side " + side.index
                + " must begin and end with a straight piece");
        }
        interval = new Interval(Vector2d.Dot(side.parallel, first.line.positions[0]),
            Vector2d.Dot(side.parallel, last.line.positions[1]));
        SetBox();
    }

    private void SetBox()
    {
        boxMin = new Vector2d(double.PositiveInfinity, double.PositiveInfinity);
        boxMax = new Vector2d(double.NegativeInfinity, double.NegativeInfinity);
        foreach (var cushion in cushions)
        {
            if (cushion is LineCushion line)
            {
                AddToBox(line.line.positions[0], 0);
                AddToBox(line.line.positions[1], 0);
            }
            else if (cushion is OuterCushion outer)
            {
                AddToBox(outer.position, outer.radius);
            }
        }
    }

    private void AddToBox(Vector2d point, double radius)
    {
        boxMin = new Vector2d(Math.Min(boxMin.x, point.x - radius), Math.Min(boxMin.z, point.z - radius));
        boxMax = new Vector2d(Math.Max(boxMax.x, point.x + radius), Math.Max(boxMax.z, point.z + radius));
    }

    /// <summary>
    /// Whether a ball off the cloth whose chord's box is <paramref name="extents"/> may come within its radius of a
    /// piece. When not, no piece's face or edge test can find a hit within the step (each lies within that reach of
    /// its piece), so the set's off-cloth test would find none.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsNear(in BallExtents extents, double radius)
    {
        double reach = radius + nearMargin;
        return !(extents.max.x < boxMin.x - reach || extents.min.x > boxMax.x + reach ||
            extents.max.z < boxMin.z - reach || extents.min.z > boxMax.z + reach);
    }

    /// <summary>The earlier of the best event so far and this set's own hit of the ball in this step.</summary>
    public override Collision Collision(Collision collision, Ball ball)
    {
        var fraction = ball.IsOnTable() ? FractionOnTable(ball) : FractionOffTable(ball);
        if (double.IsNaN(fraction))
        {
            return collision;
        }
        var state = ball.ballState;
        var time = state.time + fraction * (state.projectedTime - state.time);
        return collision.time > time ? new Collision(time, CollisionType.Cushion, ball.index, collisionIndex) : collision;
    }

    /// <summary>
    /// The ball's chord on the cloth against the nose moved out by its cushion radius: what the
    /// straight-path tests of a layout ask of a set (<see cref="Collidable.IsColliding"/>).
    /// </summary>
    public override CollisionTime CollisionTime(Ball ball) =>
        CollisionTime(ball.position.xz, ball.projectedPosition.xz, ball.cushionRadius);

    /// <summary>The first piece in set order that reports a hit of the circle's chord; none when no piece does.</summary>
    public CollisionTime CollisionTime(Vector2d position1, Vector2d position2, double radius)
    {
        foreach (var cushion in cushions)
        {
            var result = cushion.CollisionTime(position1, position2, radius);
            if (result.isCollide)
            {
                return result;
            }
        }
        return default;
    }

    /// <summary>The piece whose zone holds the ball's table point with the ball on its play side; null when none.</summary>
    public Cushion? Cushion(Ball ball)
    {
        var point = ball.position.xz;
        foreach (var cushion in cushions)
        {
            if (cushion.IsInSector(point) && cushion.Side(point) == 1)
            {
                return cushion;
            }
        }
        return null;
    }

    /// <summary>The first piece whose zone holds the point decides; false when no zone holds it.</summary>
    public bool IsIntersecting(Vector2d position, double radius)
    {
        foreach (var cushion in cushions)
        {
            if (cushion.IsInSector(position))
            {
                return cushion.IsIntersecting(position, radius);
            }
        }
        return false;
    }

    public bool CanIgnore(MovableType movableType, Ball ball, bool isSeparation) => false;

    /// <summary>Whether a circle at the point reaches along the side into this set's extent.</summary>
    public bool CanIntersect(Vector2d position, double radius)
    {
        var along = Vector2d.Dot(side.parallel, position);
        return interval.lower - radius < along && along < interval.upper + radius;
    }

    /// <summary>The piece offsetIndex away from the straight nose: −1 the last jaw piece before it, +1 the first after.</summary>
    public Cushion GetCushion(int offsetIndex) => cushions[centreIndex + offsetIndex];

    /// <summary>
    /// The piece whose zone holds the point, searching from the straight nose down to the first
    /// piece and then up from the piece after it; −1 when none does.
    /// </summary>
    public int CushionIndexPoint(Vector2d position)
    {
        for (var i = centreIndex; i >= 0; i--)
        {
            if (cushions[i].IsInSector(position))
            {
                return i;
            }
        }
        for (var i = centreIndex + 1; i < cushions.Length; i++)
        {
            if (cushions[i].IsInSector(position))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The rebound of a ball that has met this set: through the cushion table on the cloth, the jaw impulse off it.</summary>
    public override void Collide(Ball ball, UpdateParameters updateParameters)
    {
        var cushion = Cushion(ball);
        if (cushion == null)
        {
            return;
        }
        if (ball.IsOnTable())
        {
            CollideTable(cushion, ball, updateParameters);
        }
        else
        {
            CollideEdge(cushion, ball, updateParameters);
        }
    }

    /// <summary>m: how far a ball on the cloth may reach into a nose through rounding and still count as touching it.</summary>
    private const double touchingTolerance = 1e-9;

    /// <summary>The step fraction of a cloth ball's hit: the first piece to report one decides.</summary>
    private double FractionOnTable(Ball ball)
    {
        var start = ball.position.xz;
        var end = ball.projectedPosition.xz;
        var radius = ball.cushionRadius;
        foreach (var cushion in cushions)
        {
            var result = cushion.CollisionTime(start, end, radius);
            if (!result.isCollide || result.time > 1)
            {
                continue;
            }
            if (result.time >= 0)
            {
                return result.time;
            }
            // An overlap at the step's start is not resolved by this set. A ball only touching the nose, short of it
            // by rounding, whose path bends back in (sliding spin after a rebound) is hit at once: let through, it
            // would slide on through the cushion.
            return cushion.IsIntersecting(start, radius - touchingTolerance) ? double.NaN : 0;
        }
        return double.NaN;
    }

    /// <summary>The step fraction of a hit of a ball in the air or on a pocket rim against the nose's face or edges.</summary>
    private double FractionOffTable(Ball ball)
    {
        var specs = side.table.coefficients;
        var start = ball.position;
        var y = start.y;
        if (!IsIntersecting(start.xz, ball.radius))
        {
            var face = CollisionTime(start.xz, ball.projectedPosition.xz, ball.radius);
            if (face.isCollide && face.time >= 0 && face.time <= 1)
            {
                y = start.y + face.time * (ball.projectedPosition.y - start.y);
            }
            else if (!IsIntersecting(ball.projectedPosition.xz, ball.radius))
            {
                return double.NaN;
            }
            // Else the chord ends within reach of a nose it never crosses the reach of: it starts in the zone of the
            // neighbouring set, already that close to the nose line. Its edges are tested from the start's height.
        }
        foreach (var cushion in cushions)
        {
            if (cushion.Side(start.xz) != 1)
            {
                continue;
            }
            var result = y < specs.cushionNoseBottom ? cushion.CollisionEdge(ball, specs.cushionNoseBottom, -1)
                : y > specs.cushionNoseTop ? cushion.CollisionEdge(ball, specs.cushionNoseTop, 1)
                : cushion.CollisionFace(ball);
            if (!result.isCollide || result.time > 1)
            {
                continue;
            }
            if (result.time > 0 && !IsApproaching(cushion, ball, result.time))
            {
                continue;
            }
            return result.time > 0 ? result.time : double.NaN;
        }
        return double.NaN;
    }

    /// <summary>
    /// Whether the ball at the fraction of its step moves into the piece. Within a step gravity can bend a chord back
    /// into an edge the ball is leaving; a hit found there would be answered with the ball already moving away, and
    /// found again at once, for ever.
    /// </summary>
    private bool IsApproaching(Cushion cushion, Ball ball, double fraction)
    {
        var specs = side.table.coefficients;
        var position = Vector3d.Lerp(ball.position, ball.projectedPosition, fraction);
        var height = Math.Clamp(position.y, specs.cushionNoseBottom, specs.cushionNoseTop);
        var velocity = Vector3d.Lerp(ball.velocity, ball.projectedVelocity, fraction);
        return Vector3d.Dot(cushion.Normal(position, ball.radius, height), velocity) < 0;
    }

    private void CollideTable(Cushion cushion, Ball ball, UpdateParameters updateParameters)
    {
        var table = side.table;
        if (table.cushionData == null)
        {
            throw new InvalidOperationException(
                "the table has no cushion response table: prepare its precomputed tables first");
        }
        var n = cushion.NormalTable(ball);
        Sound(ball, updateParameters, n);
        var v = ball.velocity;
        var w = ball.angularVelocity;
        // Into the cushion's frame: +z into the cushion, x along it.
        var velocity = new Vector3d(n.x * v.z - n.z * v.x, 0, -(n.x * v.x + n.z * v.z));
        var angularVelocity = new Vector3d(n.x * w.z - n.z * w.x, w.y, -(n.x * w.x + n.z * w.z));
        table.cushionData.ResolveBall(ball, ball.motion, ref velocity, ref angularVelocity, updateParameters.isGuide);
        v = new Vector3d(-n.z * velocity.x - n.x * velocity.z, 0, n.x * velocity.x - n.z * velocity.z);
        w = new Vector3d(-n.z * angularVelocity.x - n.x * angularVelocity.z, angularVelocity.y,
            n.x * angularVelocity.x - n.z * angularVelocity.z);
        if (ball.motion == BallMotion.Guide)
        {
            v *= 1e-4;
            w *= 1e-4;
        }
        ball.velocity = v;
        ball.angularVelocity = w;
        ball.Transition(BallMotion.Slide);
        if (ball.motion != BallMotion.Guide)
        {
            KeepOffTheNose(ball, n);
        }
        if (updateParameters.isGuide)
        {
            var guideErrors = updateParameters.guideErrors;
            ball.errorSpeed += guideErrors.lengthMultiplier * cushion.ErrorSpeed(ball, guideErrors.cushionErrorAngle);
        }
    }

    /// <summary>
    /// A slow rebound whose sliding spin pulls the ball back towards the nose leaves the cushion fast enough to stay
    /// clear of it for a step: otherwise the same nose is found again at once, answered again, and found again, and
    /// the run stalls at one instant. Rebounds faster than the cloth's pull takes away in a step are left alone.
    /// </summary>
    private static void KeepOffTheNose(Ball ball, Vector3d normal)
    {
        const double dt = Constants.timeStep;
        var pull = Vector3d.Dot(normal, ball.acceleration);
        var speed = Vector3d.Dot(normal, ball.velocity);
        if (pull >= 0 || speed >= -pull * dt)
        {
            return;
        }
        ball.velocity += (-pull * dt - speed) * normal;
        ball.Transition(BallMotion.Slide);
    }

    private void CollideEdge(Cushion cushion, Ball ball, UpdateParameters updateParameters)
    {
        var table = side.table;
        var specs = table.coefficients;
        var height = Math.Clamp(ball.position.y, specs.cushionNoseBottom, specs.cushionNoseTop);
        var n = cushion.Normal(ball, height);
        Sound(ball, updateParameters, n);
        // Only a ball moving into the nose is bounced: the impulse of a ball already leaving would turn it back into
        // the cushion and, with a negative friction limit, push it on along its slip.
        if (Vector3d.Dot(n, ball.velocity) < 0)
        {
            table.ResolveCollisionCushion(ball, updateParameters, n);
        }
        // The ball always leaves at least at the speed one step of cloth friction takes off.
        var least = table.coefficients.fBallClothSlide * -Constants.gravity * Constants.timeStep;
        var away = Vector3d.Dot(n, ball.velocity);
        if (away < least)
        {
            ball.velocity += (least - away) * n;
        }
    }

    /// <summary>The sound of the hit, as loud as the ball's speed into the cushion.</summary>
    private static void Sound(Ball ball, UpdateParameters updateParameters, Vector3d normal)
    {
        var speed = Math.Clamp(-Vector3d.Dot(ball.velocity, normal.normalized), 0, maxSoundSpeed);
        updateParameters.audioNotifier(new AudioStruct(ball.ballState.time, ImpactKind.Cushion, ball.position, speed));
    }
}
