namespace Kestrune.Orvex;

/// <summary>
/// The rounded edge of a pocket's mouth: a ball entering the pocket rolls on it, bounces off it, or drops from it.
/// Only the part of the rim that faces the play area (the sector) counts.
/// </summary>
public sealed class Edge : Collidable
{
    public readonly Pocket pocket;
    /// <summary>The part of the rim that faces the play area; apex at the mouth centre.</summary>
    public readonly Sector sector = new();

    public Edge(Pocket pocket)
    {
        this.pocket = pocket;
    }

    public override CollisionType collisionType => CollisionType.Edge;

    public override int collisionIndex => pocket.index;

    /// <summary>Sets the rim sector for the pocket's current mouth.</summary>
    public void Resize()
    {
        var centre = pocket.position;
        double radius = pocket.radius;
        var grid = pocket.tablePosition;
        double b = centre.z * grid.z - pocket.table.slate.size.z;
        double h = Math.Sqrt(radius * radius + b * b);
        Vector2d first, second;
        if (pocket.pocketType == PocketType.Corner)
        {
            first = new Vector2d(-h, -b) / radius;
            second = new Vector2d(-b, -h) / radius;
        }
        else
        {
            first = new Vector2d(-b, h) / radius;
            second = new Vector2d(-b, -h) / radius;
        }
        sector.position = centre.xz;
        sector.directions[0] = first.rotated(pocket.rotation);
        sector.directions[1] = second.rotated(pocket.rotation);
        sector.isNonZero = true;
    }

    public override CollisionTime CollisionTime(Ball ball)
    {
        var start = ball.position;
        var chord = ball.projectedPosition - start;
        var result = CollisionCalculation.CollisionLineTorus(chord, start - pocket.position, pocket.radius, ball.radius, -1, 1);
        if (!result.isCollide || !IsInside(start, chord, result.time))
        {
            return global::Kestrune.Orvex.CollisionTime.none;
        }
        return result;
    }

    bool IsInside(Vector3d start, Vector3d chord, double fraction) => sector.IsPointInside((start + fraction * chord).xz);

    public override void Collide(Ball ball, UpdateParameters updateParameters)
    {
        var centre = pocket.position;
        var rimPoint = centre + pocket.radius * new Vector3d(ball.position.x - centre.x, 0, ball.position.z - centre.z).normalized;
        var normal = (ball.position - rimPoint) / ball.radius;
        pocket.table.ResolveCollisionSlate(ball, updateParameters, normal);
        ball.motion = BallMotion.Edge;
    }

    /// <summary>
    /// Projects a ball rolling on the rim over a step of length dt: it leaves the rim when it moves away from the edge
    /// or out of the sector, else rolls on the edge under gravity with friction limited by the contact force.
    /// </summary>
    public void CalculateProjected(Ball ball, double dt)
    {
        if (dt == 0)
        {
            ball.projectedPosition = ball.position;
            ball.projectedVelocity = ball.velocity;
            ball.projectedAngularVelocity = ball.angularVelocity;
            return;
        }
        var centre = pocket.position;
        double rimRadius = pocket.radius;
        var p = ball.position;
        var v = ball.velocity;
        var w = ball.angularVelocity;
        double r = ball.radius;
        double m = ball.mass;
        double g = Constants.gravity;
        var inwards = new Vector3d(centre.x - p.x, 0, centre.z - p.z).normalized;
        var edgePoint = centre - rimRadius * inwards;
        var normal = (p - edgePoint).normalized;
        double into = Vector3d.Dot(normal, v);
        if (into < g * dt)
        {
            // Driven into the rim faster than gravity alone presses it (a jaw or another ball pushing it down): the
            // rim answers as an impact, the slate response without friction. Keeping the ball on the edge below only
            // holds a ball resting on it; a faster one would pass through the rim's corner within the step and come
            // out under the cloth, outside the mouth.
            double restitution = pocket.table.coefficients.rBallSurface;
            v -= (1 + restitution) * into * normal;
            ball.velocity = v;
        }
        var travel = (v + (dt / 2) * g * Vector3d.up).normalized;
        if (Vector3d.Dot(normal, travel) > 0.1 || !sector.IsPointInside(p.xz))
        {
            ProjectAirborne(ball, dt);
            return;
        }

        var slip = -(v + r * Vector3d.Cross(w, normal));
        double normalSlip = Vector3d.Dot(normal, slip);
        var tangential = slip - normalSlip * normalSlip * normal;
        var rimTangent = Vector3d.Cross(Vector3d.up, inwards);
        double along = Vector3d.Dot(tangential, rimTangent);
        double q = along * along;
        double across = Math.Max(0, tangential.sqrMagnitude - q);
        double friction = pocket.table.coefficients.fBallClothSlide;
        double horizontalNormal = Math.Sqrt(normal.x * normal.x + normal.z * normal.z);
        // A rim that does not press on the ball (the terms below sum to a pull) holds no friction: a negative limit
        // would turn the impulse round and drive the ball on along its slip, gaining speed.
        double limit = Math.Max(0, -m * dt * friction * (normal.y * g + Math.Sqrt(across) / r - q * horizontalNormal / rimRadius));
        var impulse = (m / (3.5 * dt)) * tangential;
        if (impulse.sqrMagnitude >= limit * limit)
        {
            impulse = limit * tangential.normalized;
        }

        var v1 = v + impulse / m + dt * g * Vector3d.up;
        var w1 = w + (r / (0.4 * m * r * r)) * Vector3d.Cross(normal, impulse);
        var p1 = p + (v + v1) * (dt / 2);
        KeepOnEdge(ref p1, ref v1, p, v, dt, r);
        ReturnToCloth(ref p1, p, r);
        ball.projectedPosition = p1;
        ball.projectedVelocity = v1;
        ball.projectedAngularVelocity = w1;
    }

    static void ProjectAirborne(Ball ball, double dt)
    {
        ball.Transition(BallMotion.Airborne);
        var v1 = ball.velocity + dt * ball.acceleration;
        ball.projectedVelocity = v1;
        ball.projectedAngularVelocity = ball.angularVelocity + dt * ball.angularAcceleration;
        ball.projectedPosition = ball.position + (ball.velocity + v1) * (dt / 2);
    }

    /// <summary>A projected centre closer than the ball's radius to the rim is pushed back onto the edge.</summary>
    void KeepOnEdge(ref Vector3d p1, ref Vector3d v1, Vector3d p, Vector3d v, double dt, double r)
    {
        var centre = pocket.position;
        var nearest = centre + pocket.radius * new Vector3d(p1.x - centre.x, 0, p1.z - centre.z).normalized;
        if ((p1 - nearest).sqrMagnitude >= r * r)
        {
            return;
        }
        p1 = nearest + r * (p1 - nearest).normalized;
        v1 = v + (2 / dt) * ((p1 - p) - v * dt);
        // The velocity that matches the pushed-back path can be faster than the ball's energy allows: the rim only
        // ever takes energy, so the speed is held to what the start's speed and the height lost give.
        double allowed = v.sqrMagnitude + 2 * Constants.gravity * (p1.y - p.y);
        double speed2 = v1.sqrMagnitude;
        if (speed2 > allowed)
        {
            v1 *= allowed > 0 ? Math.Sqrt(allowed / speed2) : 0;
        }
    }

    /// <summary>
    /// A ball rolling back out over the cloth has its height set so that its centre is at cloth height where it
    /// recrosses the mouth circle, and the pocket's exit event lets it leave there.
    /// </summary>
    void ReturnToCloth(ref Vector3d p1, Vector3d p, double r)
    {
        var centre = pocket.position.xz;
        double rimRadius = pocket.radius;
        if (p1.y <= 0 || Vector2d.Dst2(p1.xz, centre) <= rimRadius * rimRadius)
        {
            return;
        }
        var exit = CollisionCalculation.CollisionLineCircle(p.xz, p1.xz, centre, rimRadius, true);
        // A chord that starts outside the circle has no exit ahead of it; the pocket's exit event at the
        // step's start handles that ball, so its height is left alone rather than divided by zero.
        if (!exit.isCollide || !(exit.time > 0))
        {
            return;
        }
        p1.y = p.y + (r - p.y) / exit.time;
    }
}
