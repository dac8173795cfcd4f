namespace Kestrune.Orvex;

/// <summary>
/// The net below a pocket: a ring of tilted plane walls. A ball whose centre comes within its radius of a wall,
/// below that wall's top, is potted.
/// </summary>
public sealed class Net : Collidable
{
    public readonly Pocket pocket;
    /// <summary>Centre of the net ring; potted balls drop towards it.</summary>
    public Vector3d position;
    /// <summary>Two walls per net angle, following the ring by increasing bearing.</summary>
    public readonly NetPlane[] walls;
    /// <summary>The pocket's bearing towards the table centre.</summary>
    public readonly double bearing;

    public Net(Pocket pocket, double bearing, int numberOfAngles)
    {
        this.pocket = pocket;
        this.bearing = bearing;
        walls = new NetPlane[2 * numberOfAngles];
    }

    public override CollisionType collisionType => CollisionType.Net;

    public override int collisionIndex => pocket.index;

    public void Resize()
    {
        var table = pocket.table;
        var tableSpecs = table.tableScriptable.tableSpecsScriptable;
        var specs = pocket.pocketSpecs;
        var grid = pocket.tablePosition;
        position = new Vector3d(
            (table.playSize.x + specs.netOffset) * grid.x,
            tableSpecs.netHeight,
            (table.playSize.z + specs.netOffset) * grid.z);
        int n = specs.netAngles.Length;
        for (int i = 0; i < n; i++)
        {
            walls[n - 1 - i] = Wall(i, -1, n, tableSpecs.netRadius, specs);
            walls[n + i] = Wall(i, 1, n, tableSpecs.netRadius, specs);
        }
    }

    NetPlane Wall(int i, int side, int n, double netRadius, PocketSpecs specs)
    {
        double wallBearing = bearing + side * Math.PI * (2 * i + 1) / (2 * n);
        var direction = new Vector3d(Math.Cos(wallBearing), 0, Math.Sin(wallBearing));
        double angle = specs.netAngles[i];
        // The normal points into the net and up, so a ball inside the net is on the plane's positive side.
        var normal = -Math.Cos(angle) * direction + Math.Sin(angle) * Vector3d.up;
        var plane = new Plane(position + netRadius * direction, normal);
        return new NetPlane(plane, position.y, specs.netHeights[i]);
    }

    public override CollisionTime CollisionTime(Ball ball)
    {
        var start = ball.position;
        var chord = ball.projectedPosition - start;
        double radius = ball.radius;
        double best = 1;
        bool isHit = false;
        for (int i = 0; i < walls.Length; i++)
        {
            ref readonly var wall = ref walls[i];
            var normal = wall.plane.normal;
            double k = Vector3d.Dot(normal, chord);
            if (k > 0)
            {
                continue;
            }
            double u = (radius - wall.plane.distance - Vector3d.Dot(normal, start)) / k;
            if (!(u >= 0 && u <= best))
            {
                continue;
            }
            if (start.y + u * chord.y > wall.maxY + normal.y * radius)
            {
                continue;
            }
            best = u;
            isHit = true;
        }
        double bottom = pocket.table.floor.height + radius;
        if (start.y + chord.y < bottom)
        {
            // Whatever the walls, a ball in the pocket never falls past the floor: it is caught there. The walls
            // catch every ball that stays inside them well above it, so only a ball that got round them ends here.
            double u = chord.y < 0 ? Math.Max(0, (bottom - start.y) / chord.y) : 0;
            if (u <= best)
            {
                best = u;
                isHit = true;
            }
        }
        return new CollisionTime(isHit, best);
    }

    public override void Collide(Ball ball, UpdateParameters updateParameters)
    {
        ball.place = BallPlace.Net;
        ball.Transition(BallMotion.Net);
        var sound = new AudioStruct(ball.ballState.time, ImpactKind.Pocket, ball.position, SoundSpeed(ball.velocity));
        updateParameters.audioNotifier(sound);
    }

    /// <summary>The drop speed sent with the pocket sound: the ball's speed, kept inside the range a timeline stores.</summary>
    internal static double SoundSpeed(Vector3d velocity) => Math.Min(velocity.magnitude, maxSoundSpeed);

    const double maxSoundSpeed = 19.99;
}
