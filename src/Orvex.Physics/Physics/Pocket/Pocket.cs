namespace Kestrune.Orvex;

/// <summary>
/// A pocket: the mouth circle on the slate, the rim edge, the plate and the net below it, and the runner that
/// takes potted balls away. As a collider it reports balls crossing the mouth circle into and out of the pocket.
/// </summary>
public sealed class Pocket : Collidable, Intersectable
{
    /// <summary>Where a ball placed into the pocket is put, and where the called-pocket marker is drawn.</summary>
    public Vector3d dropPosition;
    public readonly Edge edge;
    public readonly int index;
    public readonly Net net;
    /// <summary>Per ball size, the two points where a ball touches both the mouth circle and a jaw.</summary>
    public Vector2d[,] placementPositions = new Vector2d[0, 2];
    public readonly Plate plate;
    public readonly PocketType pocketType;
    /// <summary>The specification of this kind of pocket: the table's side or corner pocket specs.</summary>
    public readonly PocketSpecs pocketSpecs;
    /// <summary>Centre of the mouth, on the slate.</summary>
    public Vector3d position;
    /// <summary>The point to which the computer player measures a ball's distance to be potted.</summary>
    public Vector2d potPosition;
    public double radius;
    /// <summary>The pocket's frame in quarter turns.</summary>
    public readonly int rotation;
    public readonly Runner runner;
    public readonly Table table;
    public readonly Vector2i tablePosition;

    public Pocket(Table table, int index, Vector2i tablePosition, double bearing)
    {
        this.table = table;
        this.index = index;
        this.tablePosition = tablePosition;
        pocketType = index == 1 || index == 4 ? PocketType.Side : PocketType.Corner;
        rotation = (int)Math.Round(index * 2 / 3.0, MidpointRounding.ToEven);
        pocketSpecs = SpecsOf(table, pocketType);
        edge = new Edge(this);
        plate = new Plate(this, pocketSpecs.plateAngle);
        net = new Net(this, bearing, pocketSpecs.netAngles.Length);
        runner = new Runner(this);
    }

    static PocketSpecs SpecsOf(Table table, PocketType pocketType)
    {
        var specs = table.tableScriptable.tableSpecsScriptable;
        var pocketSpecs = pocketType == PocketType.Side ? specs.sidePocketSpecs : specs.cornerPocketSpecs;
        return pocketSpecs ?? throw new InvalidOperationException(
            $"The {table.tableScriptable.tableType} table has pockets but no {(pocketType == PocketType.Side ? "side" : "corner")} pocket specification.");
    }

    public override CollisionType collisionType => CollisionType.Pocket;

    public override int collisionIndex => index;

    public void Resize()
    {
        var specs = pocketSpecs;
        position = Grid(specs.offset).xyz;
        radius = specs.radius;
        potPosition = Grid(specs.potOffset);
        var drop = Grid(specs.dropOffset);
        dropPosition = new Vector3d(drop.x, specs.dropY, drop.z);
        net.Resize();
        runner.Resize();
        edge.Resize();
        plate.Resize();
    }

    /// <summary>The table point at the play-area corner or rail of this pocket, moved out by an offset on both axes.</summary>
    Vector2d Grid(double offset) =>
        new((table.playSize.x + offset) * tablePosition.x, (table.playSize.z + offset) * tablePosition.z);

    public override CollisionTime CollisionTime(Ball ball)
    {
        var start = ball.position.xz;
        var end = ball.projectedPosition.xz;
        var centre = position.xz;
        CollisionTime result;
        if (ball.pocketIndex != index)
        {
            result = CollisionCalculation.CollisionLineCircle(start, end, centre, radius, false);
        }
        else if (Vector2d.Dst2(start, centre) > radius * radius && Vector2d.Dot(start - centre, end - start) > 0)
        {
            result = new CollisionTime(true, 0);
        }
        else
        {
            result = CollisionCalculation.CollisionLineCircle(start, end, centre, radius, true);
        }
        if (!result.isCollide)
        {
            return global::Kestrune.Orvex.CollisionTime.none;
        }
        // Entry counts only across the part of the mouth that faces the play area; every way out of the mouth
        // circle is an event, a way back onto the cloth or a hit on the slate's cut edge or the jaw behind it.
        if (ball.pocketIndex != index && !edge.sector.IsPointInside(Vector2d.Lerp(start, end, result.time)))
        {
            return global::Kestrune.Orvex.CollisionTime.none;
        }
        return result;
    }

    /// <summary>
    /// Whether a ball of this pocket on its mouth circle leaves it here: only across the part of the mouth that
    /// faces the play area, onto cloth clear of every cushion's nose (the jaws' included), and with its centre at or
    /// above cloth height. Anywhere else it is under the slate, or behind or inside a jaw, with no cloth to leave onto:
    /// a ball let out there would slide through the jaw.
    /// </summary>
    public bool IsExit(Ball ball)
    {
        var point = ball.position.xz;
        var offTable = table.offTable;
        return ball.position.y >= ball.radius - OffTable.heightTolerance && edge.sector.IsPointInside(point) &&
            offTable.IsOverCloth(point) && !offTable.IsAgainstACushion(point, ball.cushionRadius - cushionOverlap);
    }

    /// <summary>m: how far a ball leaving the pocket may reach into a jaw through rounding; further in, it is inside it.</summary>
    const double cushionOverlap = 1e-6;

    public override void Collide(Ball ball, UpdateParameters updateParameters)
    {
        if (ball.pocketIndex != index)
        {
            ball.pocketIndex = index;
            ball.motion = BallMotion.Edge;
            return;
        }
        if (!IsExit(ball))
        {
            Rebound(ball);
            if (ball.motion == BallMotion.Edge)
            {
                // Off the lip: rolling on on the rim would carry it straight back out.
                ball.Transition(BallMotion.Airborne);
            }
            return;
        }
        ball.pocketIndex = -1;
        if (ball.motion != BallMotion.Edge)
        {
            return;
        }
        PushOff(ball);
        ball.Transition(BallMotion.Slide);
    }

    /// <summary>A ball leaving the rim onto the cloth moves away from the mouth at no less than the speed sliding friction removes in one step.</summary>
    void PushOff(Ball ball)
    {
        var k = Outwards(ball);
        double minimum = MinimumSpeed();
        double outwards = Vector3d.Dot(k, ball.velocity);
        if (outwards < minimum)
        {
            ball.velocity += (minimum - outwards) * k;
        }
    }

    /// <summary>
    /// A ball of this pocket meeting the mouth circle where it may not leave bounces back into the pocket off the
    /// cut edge, with the jaw's restitution, and moves inwards at least at the push-off speed. Its horizontal speed
    /// never grows: the along-edge part gives up what a raised inward part needs.
    /// </summary>
    void Rebound(Ball ball)
    {
        var k = Outwards(ball);
        var v = ball.velocity;
        var horizontal = new Vector3d(v.x, 0, v.z);
        var speed = horizontal.magnitude;
        var radial = Vector3d.Dot(k, horizontal);
        var along = horizontal - radial * k;
        var restitution = table.coefficients.rBallCushion;
        var inwards = Math.Max(restitution * radial, Math.Min(MinimumSpeed(), speed));
        var alongSquared = along.sqrMagnitude;
        var room = speed * speed - inwards * inwards;
        if (alongSquared > room && alongSquared > 0)
        {
            along *= Math.Sqrt(Math.Max(0, room) / alongSquared);
        }
        var rebound = along - inwards * k;
        ball.velocity = new Vector3d(rebound.x, v.y, rebound.z);
        // The centre goes back a hair inside the circle: a ball on the rim just outside it would be rolled out
        // again by the rim at once, and the same closed way out found for ever.
        var distance = k.magnitude * radius;
        if (distance > insideRadius)
        {
            var inside = position.xz + (ball.position.xz - position.xz) * (insideRadius / distance);
            ball.position = new Vector3d(inside.x, ball.position.y, inside.z);
        }
    }

    /// <summary>m: how far inside the mouth circle a ball turned back at it is put.</summary>
    const double insideMargin = 1e-9;

    double insideRadius => radius - insideMargin;

    /// <summary>The horizontal direction from the mouth centre to the ball, scaled by its distance over the mouth radius.</summary>
    Vector3d Outwards(Ball ball) => new Vector3d(ball.position.x - position.x, 0, ball.position.z - position.z) / radius;

    double MinimumSpeed() => table.coefficients.fBallClothSlide * -Constants.gravity * Constants.timeStep;

    public bool IsIntersecting(Vector2d position, double radius) => Vector2d.Dst2(this.position, position) < radius * radius;

    public bool CanIgnore(MovableType movableType, Ball ball, bool isSeparation)
    {
        switch (movableType)
        {
            case MovableType.Anywhere:
            case MovableType.Table:
                return false;
            case MovableType.D:
                return true;
            default:
                // Only the pockets away from the baulk end can be ignored; a table without a baulk line keeps them all.
                return table.baulkLine != null && position.x > table.baulkLine.offset;
        }
    }

    /// <summary>
    /// Per ball size, the two points where a ball touches both the mouth circle and a jaw piece: the pieces of the
    /// set before the pocket after its straight nose, then those of the set after it before its straight nose; a
    /// later piece's contacts replace an earlier one's, and points no piece reaches stay at the origin.
    /// </summary>
    public void CalculatePlacementPositions(Table table, CushionSet before, CushionSet after)
    {
        var reach = table.cushionRadius;
        placementPositions = new Vector2d[reach.Length, 2];
        for (int size = 0; size < reach.Length; size++)
        {
            double grown = reach[size] + placementMargin;
            for (int i = before.centreIndex + 1; i < before.cushions.Length; i++)
            {
                PlacementContacts(before.cushions[i], grown, size);
            }
            for (int i = 0; i < after.centreIndex; i++)
            {
                PlacementContacts(after.cushions[i], grown, size);
            }
        }
    }

    const double placementMargin = 1e-6;
    // Each pocket keeps its own scratch, so tables of different types can be resized independently.
    readonly SharedContacts placementContacts = new();

    void PlacementContacts(Cushion piece, double grown, int size)
    {
        var mouth = position.xz;
        double mouthRadius = radius + placementMargin;
        switch (piece)
        {
            case LineCushion straight:
                var line = straight.line;
                placementContacts.Calculate(mouth, mouthRadius, line.normal, line.parallel, line.distance, grown);
                break;
            case OuterCushion arc:
                placementContacts.Calculate(mouth, mouthRadius, arc.position, arc.radius + grown);
                break;
            default:
                return;
        }
        for (int k = 0; k < 2; k++)
        {
            var contact = placementContacts.sectors[k];
            if (contact.isNonZero)
            {
                placementPositions[size, k] = contact.position;
            }
        }
    }

    /// <summary>The corner or rail point of the area that the centre of this ball can reach near the pocket.</summary>
    public Vector2d PocketPosition(Ball ball)
    {
        double reach = ball.cushionRadius;
        return new Vector2d((table.playSize.x - reach) * tablePosition.x, (table.playSize.z - reach) * tablePosition.z);
    }
}
