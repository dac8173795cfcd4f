namespace Kestrune.Orvex;

/// <summary>
/// The physical table of one table type, built from its configuration and resized in place to the chosen
/// table size: sides, slate, floor, guide bounds, baulk line, D, spots, the cushion contact radius of every
/// ball size, the play and overall half-sizes, and the precomputed response tables. It also owns the impulse
/// response of a ball against a fixed surface.
/// </summary>
public sealed class Table : Intersectable
{
    /// <summary>The precomputed ball-ball response; absent until read or computed.</summary>
    public BallData? ballData;

    /// <summary>The precomputed cushion response; absent until read or computed.</summary>
    public CushionData? cushionData;

    /// <summary>The precomputed pot table; absent until read or computed, and always on a table without pockets.</summary>
    public PocketData? pocketData;

    /// <summary>Per ball size, the horizontal distance from the centre to the cushion nose at contact.</summary>
    public double[] cushionRadius = [];

    public Side[] sides;

    /// <summary>The six pockets in pocket order, or none.</summary>
    public Pocket[] pockets = [];

    /// <summary>
    /// The band across the table between the pockets' boxes on its two long sides: a ball's swept box whose z-range
    /// lies within it reaches no pocket's box. Empty until the pockets are placed.
    /// </summary>
    public Interval pocketFreeBand = noBand;

    public Slate slate;

    /// <summary>Present only when the markings have one.</summary>
    public BaulkLine? baulkLine;

    public Bounds bounds;

    /// <summary>Takes a flying ball off the table where it leaves it.</summary>
    public OffTable offTable;

    /// <summary>Present only when the markings have one.</summary>
    public D? d;

    public Spot[] spots = [];

    /// <summary>The floor under the table, with no extent limit.</summary>
    public Surface floor;

    /// <summary>Half-size of the play area to the cushion noses; zero until the first resize.</summary>
    public Vector2d playSize;

    /// <summary>The size last applied by <see cref="Resize"/>.</summary>
    public TableSize size;

    public TableType tableType;

    /// <summary>Half-size of the whole table top.</summary>
    public Vector2d totalSize;

    public TableScriptable tableScriptable;

    /// <summary>The coefficients the step reads, gathered from the configuration when the table is built.</summary>
    public readonly TableCoefficients coefficients;

    private static readonly Interval noBand = new(double.PositiveInfinity, double.NegativeInfinity);

    /// <summary>The play half-size used while the pot table is computed: a 20 m by 10 m area.</summary>
    public static readonly Vector2d calculateSize = new(10, 5);

    /// <summary>A bare table: default configuration, four straight sides, no markings and no pockets.</summary>
    public Table() : this(new TableScriptable())
    {
    }

    /// <summary>
    /// The table a configuration describes, without any precomputed table: building a table reads no file;
    /// <see cref="PrecomputedTables.Load(Table, ulong, ITableStore)"/> or <see cref="PrecomputedTables.Prepare"/>
    /// gives it them. It has no size until resized.
    /// </summary>
    public Table(TableScriptable tableScriptable)
    {
        this.tableScriptable = tableScriptable;
        coefficients = new TableCoefficients(tableScriptable);
        tableType = tableScriptable.tableType;
        var specs = tableScriptable.tableSpecsScriptable;
        var markings = tableScriptable.markingSpecsScriptable;
        if (markings.isBaulk)
        {
            baulkLine = new BaulkLine(this, markings.baulkLineOffsetRatio);
        }
        if (markings.isD)
        {
            d = new D(this, markings.dOffsetRatio, markings.dRadiusRatio);
        }
        spots = new Spot[markings.spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            spots[i] = new Spot(markings.spots[i]);
        }
        slate = new Slate(this, specs.slateDepth);
        floor = new Surface(this, -specs.tableHeight);
        bounds = new Bounds(this);
        offTable = new OffTable(this);
        sides = specs.GetSides();
        LinkSides();
        pockets = specs.GetPockets(this);
        cushionRadius = new double[specs.ballRadius.Length];
        for (var i = 0; i < cushionRadius.Length; i++)
        {
            cushionRadius[i] = specs.CushionRadius(specs.ballRadius[i]);
        }
    }

    /// <summary>Gives every side, set and piece its owner and its index.</summary>
    private void LinkSides()
    {
        for (var i = 0; i < sides.Length; i++)
        {
            var side = sides[i];
            side.table = this;
            side.index = i;
            for (var j = 0; j < side.cushionSets.Length; j++)
            {
                side.cushionSets[j].side = side;
                side.cushionSets[j].index = j;
                side.cushionSets[j].Link();
            }
        }
    }

    /// <summary>
    /// Applies a table size: the last configuration of that size sets the play half-size (Calculate sets
    /// 10 × 5 m; a size with no configuration keeps the play size), and everything positional follows in place.
    /// </summary>
    public void Resize(TableSize size)
    {
        this.size = size;
        if (size == TableSize.Calculate)
        {
            playSize = calculateSize;
        }
        else
        {
            foreach (var config in tableScriptable.tableSpecsScriptable.tableSizes)
            {
                if (config.tableSize == size)
                {
                    playSize = config.size;
                }
            }
        }
        var specs = tableScriptable.tableSpecsScriptable;
        var rim = specs.cushionWidth + specs.borderWidth;
        totalSize = playSize + new Vector2d(rim, rim);
        slate.Resize(specs.cushionWidth);
        baulkLine?.Resize();
        d?.Resize();
        var ballRadius0 = specs.ballRadius.Length > 0 ? specs.ballRadius[0] : 0;
        foreach (var spot in spots)
        {
            spot.Resize(playSize.x, ballRadius0);
        }
        foreach (var side in sides)
        {
            side.Resize();
        }
        foreach (var pocket in pockets)
        {
            pocket.Resize();
        }
        pocketFreeBand = PocketFreeBand();
        CalculatePlacementPositions();
    }

    // Its bounds are the very sums a pocket's box test compares the ball's box with (BallExtents.Intersects), so a
    // box within the band fails the test of every pocket. A pocket on the long axis is on neither side: no band.
    private Interval PocketFreeBand()
    {
        var band = new Interval(double.NegativeInfinity, double.PositiveInfinity);
        foreach (var pocket in pockets)
        {
            var z = pocket.position.z;
            if (z > 0)
            {
                band.upper = Math.Min(band.upper, z - pocket.radius);
            }
            else if (z < 0)
            {
                band.lower = Math.Max(band.lower, z + pocket.radius);
            }
            else
            {
                return noBand;
            }
        }
        return band;
    }

    /// <summary>The cushion sets on either side of each pocket, as (side, set) pairs in pocket order.</summary>
    static readonly (int side, int set)[,] pocketSets =
    {
        { (0, 0), (1, 0) }, { (1, 0), (1, 1) }, { (1, 1), (2, 0) },
        { (2, 0), (3, 0) }, { (3, 0), (3, 1) }, { (3, 1), (0, 0) },
    };

    void CalculatePlacementPositions()
    {
        for (var i = 0; i < pockets.Length; i++)
        {
            var (beforeSide, beforeSet) = pocketSets[i, 0];
            var (afterSide, afterSet) = pocketSets[i, 1];
            pockets[i].CalculatePlacementPositions(this, sides[beforeSide].cushionSets[beforeSet], sides[afterSide].cushionSets[afterSet]);
        }
    }

    /// <summary>Whether the table's configuration offers that size.</summary>
    public bool HasSize(TableSize size) =>
        size == TableSize.Calculate || Array.Exists(tableScriptable.tableSpecsScriptable.tableSizes, config => config.tableSize == size);

    /// <summary>
    /// The impulse response of a ball against a fixed surface at a contact: normal from the contact point to
    /// the ball's centre, restitution e and friction μ. The tangential impulse sticks the contact point when the
    /// friction cone allows, else slides at the cone's limit; with μ = 0 it is zero.
    /// </summary>
    public static void ResolveCollision(Ball ball, UpdateParameters updateParameters, Vector3d normalVector, double rBall, double fBall)
    {
        var r = ball.radius;
        var m = ball.mass;
        var contact = -(ball.velocity + r * Vector3d.Cross(ball.angularVelocity, normalVector));
        var d = Vector3d.Dot(normalVector, contact);
        var normalPart = d * normalVector;
        var tangentialPart = contact - normalPart;
        var sticking = m / 3.5 * tangentialPart;
        var limit = (rBall + 1) * d * m * fBall;
        var impulse = sticking.sqrMagnitude < limit * limit ? sticking : limit * tangentialPart.normalized;
        ball.velocity += impulse / m;
        ball.angularVelocity += r * ball.inverseInertiaTensor * Vector3d.Cross(normalVector, impulse);
        ball.velocity += (1 + rBall) * normalPart;
    }

    /// <summary>A bounce off the slate, the floor or a pocket rim: the surface restitution, no friction.</summary>
    public void ResolveCollisionSlate(Ball ball, UpdateParameters updateParameters, Vector3d normalVector) =>
        ResolveCollision(ball, updateParameters, normalVector, coefficients.rBallSurface, 0);

    /// <summary>A hit on a jaw or off the cloth: the jaw restitution with the cloth's sliding friction.</summary>
    public void ResolveCollisionCushion(Ball ball, UpdateParameters updateParameters, Vector3d normalVector)
    {
        ResolveCollision(ball, updateParameters, normalVector, coefficients.rBallCushion, coefficients.fBallClothSlide);
    }

    /// <summary>The table itself never blocks a placement.</summary>
    public bool IsIntersecting(Vector2d position, double radius) => false;

    public bool CanIgnore(MovableType movableType, Ball ball, bool isSeparation) => false;
}
