namespace Kestrune.Orvex;

/// <summary>
/// The precomputed inverse of a ball-ball contact: for a cue ball of unit state magnitude in every cell of a
/// grid over side spin, top or back spin and approach angle, where and from which direction it met a resting
/// object ball, both in the frame in which the object ball finally rolls along +x, and the object ball's speed
/// per unit cue-ball speed. Planning code asks it where the cue ball must meet an object ball to send it along
/// a line. Read-only once built or read.
/// </summary>
public sealed class BallData : Compressible
{
    public static readonly DoubleCompression positionCompression = new(16, true, 0, 0.1);
    public static readonly DoubleCompression directionCompression = new(16, true, 0, 1);
    public static readonly DoubleCompression speedCompression = new(16, false, 0, 1.2);

    /// <summary>Sets a cue ball's velocity and spin for the grid point with coordinates a0, a1, a2.</summary>
    public static readonly Action<Ball, double, double, double> setter = SetCueBall;

    /// <summary>The grid's points along each axis: side spin, top or back spin, approach angle.</summary>
    public const int sideSpins = 13;
    public const int topSpins = 13;
    public const int approaches = 17;

    /// <summary>Rows of side spin in the record: the last, pure side spin without motion, is never stored.</summary>
    public const int storedSideSpins = sideSpins - 1;

    /// <summary>Bits of the record: two raw throw vectors, then five 16-bit fields per stored grid point.</summary>
    public const int recordBits = 4 * 64 + storedSideSpins * topSpins * approaches * 5 * 16;

    /// <summary>Index of the approach axis' last point, the grazing cut.</summary>
    private const int maxCut = approaches - 1;

    public Vector2d[] cueBallDirection = [];
    public Vector2d[] cueBallImpactPosition = [];
    public readonly Dimension[] dimensions;
    public double[] objectBallSpeed = [];
    public Vector2d[] throwVectors = [];

    [ThreadStatic] private static MissSearch? search;

    public BallData()
    {
        dimensions =
        [
            new Dimension(sideSpins, -Math.PI / 2, Math.PI / 2),
            new Dimension(topSpins, -Math.PI / 2, Math.PI / 2),
            new Dimension(approaches, 0, Math.PI / 2),
        ];
    }

    /// <summary>The number of grid points.</summary>
    public static int points => sideSpins * topSpins * approaches;

    /// <summary>The flat index of grid point [i0, i1, i2]; i2 varies fastest.</summary>
    public static int GridIndex(int i0, int i1, int i2) => (i0 * topSpins + i1) * approaches + i2;

    public void InitializeArrays()
    {
        throwVectors = new Vector2d[2];
        cueBallDirection = new Vector2d[points];
        cueBallImpactPosition = new Vector2d[points];
        objectBallSpeed = new double[points];
    }

    /// <summary>
    /// The cue-ball state of a grid point for a ball of radius <paramref name="radius"/>: velocity and spin of
    /// total magnitude √(|v|² + |Rω|²) = 1, natural roll at a1 = π/4.
    /// </summary>
    public static void CueBallState(double radius, double a0, double a1, double a2, out Vector3d velocity,
        out Vector3d angularVelocity)
    {
        var motion = Math.Cos(a0);
        velocity = motion * Math.Cos(a1) * new Vector3d(Math.Cos(a2), 0, Math.Sin(a2));
        angularVelocity = (motion * Math.Sin(a1) * new Vector3d(-Math.Sin(a2), 0, Math.Cos(a2))
            + new Vector3d(0, Math.Sin(a0), 0)) / radius;
    }

    private static void SetCueBall(Ball ball, double a0, double a1, double a2)
    {
        CueBallState(ball.radius, a0, a1, a2, out ball.velocity, out ball.angularVelocity);
    }

    public void Write(BitBuffer buffer)
    {
        foreach (var vector in throwVectors)
        {
            buffer.WriteDouble(vector.x);
            buffer.WriteDouble(vector.z);
        }
        for (var i0 = 0; i0 < storedSideSpins; i0++)
        {
            for (var i1 = 0; i1 < topSpins; i1++)
            {
                for (var i2 = 0; i2 < approaches; i2++)
                {
                    var k = GridIndex(i0, i1, i2);
                    buffer.WriteDouble(cueBallImpactPosition[k].x, positionCompression);
                    buffer.WriteDouble(cueBallImpactPosition[k].z, positionCompression);
                    buffer.WriteDouble(cueBallDirection[k].x, directionCompression);
                    buffer.WriteDouble(cueBallDirection[k].z, directionCompression);
                    buffer.WriteDouble(objectBallSpeed[k], speedCompression);
                }
            }
        }
    }

    /// <summary>Reads the record; a record shorter than its fixed length fails before anything is allocated.</summary>
    public void Read(BitBuffer buffer)
    {
        buffer.EnsureReadable(recordBits);
        InitializeArrays();
        for (var side = 0; side < 2; side++)
        {
            var x = buffer.ReadDouble();
            throwVectors[side] = new Vector2d(x, buffer.ReadDouble());
        }
        for (var i0 = 0; i0 < storedSideSpins; i0++)
        {
            for (var i1 = 0; i1 < topSpins; i1++)
            {
                for (var i2 = 0; i2 < approaches; i2++)
                {
                    var k = GridIndex(i0, i1, i2);
                    var px = buffer.ReadDouble(positionCompression);
                    cueBallImpactPosition[k] = new Vector2d(px, buffer.ReadDouble(positionCompression));
                    var dx = buffer.ReadDouble(directionCompression);
                    cueBallDirection[k] = new Vector2d(dx, buffer.ReadDouble(directionCompression));
                    objectBallSpeed[k] = buffer.ReadDouble(speedCompression);
                }
            }
        }
    }

    /// <summary>
    /// The direction an object ball leaves in when struck from <paramref name="inDirection"/> and cut to
    /// <paramref name="side"/> (1 towards +z): a quarter turn towards that side, then turned by the throw.
    /// </summary>
    public Vector2d OutDirection(Vector2d inDirection, int side)
    {
        var turned = side == 1 ? new Vector2d(-inDirection.z, inDirection.x) : new Vector2d(inDirection.z, -inDirection.x);
        return turned.rotated(throwVectors[side]);
    }

    /// <summary>
    /// Where and how a rolling cue ball without side spin must meet an object ball at
    /// <paramref name="objectBallPosition"/> (relative to the cue ball) to send it along the unit
    /// <paramref name="objectBallDirection"/> at <paramref name="objectBallSpeed"/>: the cue ball's travel
    /// direction, the distance it travels to the contact and its speed there. A layout in which no cut
    /// sends the ball that way gives the nearest the grid holds; positions that are not numbers give a
    /// zero speed.
    /// </summary>
    public void PreImpact(out Vector2d cueBallDirection, out double cueBallDistance, out double cueBallSpeed,
        Vector2d objectBallPosition, Vector2d objectBallDirection, double objectBallSpeed)
    {
        var c = (-objectBallPosition).rotated(new Vector2d(objectBallDirection.x, -objectBallDirection.z));
        const int i = sideSpins / 2;
        const int j = topSpins * 3 / 4;
        var x = CutIndex(c, i, j);
        FromIndex(out var p, out var direction, x, i, j);
        cueBallDirection = direction.rotated(objectBallDirection);
        cueBallDistance = (p.rotated(objectBallDirection) + objectBallPosition).magnitude;
        var speed = SpeedFromIndex(x, i, j);
        cueBallSpeed = double.IsFinite(x) && speed > 0 ? objectBallSpeed / speed : 0;
    }

    /// <summary>
    /// The velocity a cue ball struck without spin must start with to meet the object ball at
    /// <paramref name="objectBallPosition"/> (relative to the cue ball) so that it leaves with
    /// <paramref name="objectBallVelocity"/>.
    /// </summary>
    public Vector2d PreImpactStunVelocity(Ball cueBall, Vector2d objectBallPosition, Vector2d objectBallVelocity)
    {
        var speed = objectBallVelocity.magnitude;
        if (!(speed > 0))
        {
            return Vector2d.zero;
        }
        PreImpact(out var direction, out var distance, out var cueBallSpeed, objectBallPosition,
            objectBallVelocity / speed, speed);
        var movement = new BallMovement { velocity = cueBallSpeed, distance = distance };
        return direction * movement.InitialStun(cueBall.ballState.table, cueBall).velocity;
    }

    /// <summary>
    /// The stored impact position and arrival direction at fractional cut index <paramref name="index"/> of row
    /// [i, j], interpolated linearly (the direction is not renormalised); a negative index is the mirror cut to
    /// the other side, and an index beyond the grazing cut gives the grazing cut.
    /// </summary>
    public void FromIndex(out Vector2d impactPosition, out Vector2d direction, double index, int i, int j)
    {
        if (index < 0)
        {
            FromIndex(out impactPosition, out direction, -index, i, j);
            impactPosition.z = -impactPosition.z;
            direction.z = -direction.z;
            return;
        }
        index = Math.Min(index, maxCut);
        var k = (int)Math.Floor(index);
        var f = index - k;
        var at = GridIndex(i, j, k);
        if (f == 0)
        {
            impactPosition = cueBallImpactPosition[at];
            direction = cueBallDirection[at];
            return;
        }
        impactPosition = (1 - f) * cueBallImpactPosition[at] + f * cueBallImpactPosition[at + 1];
        direction = (1 - f) * cueBallDirection[at] + f * cueBallDirection[at + 1];
    }

    /// <summary>The object ball's speed per unit cue-ball speed at fractional cut index |index| of row [i, j].</summary>
    public double SpeedFromIndex(double index, int i, int j)
    {
        index = Math.Min(Math.Abs(index), maxCut);
        var k = (int)Math.Floor(index);
        var f = index - k;
        var at = GridIndex(i, j, k);
        return f == 0 ? objectBallSpeed[at] : (1 - f) * objectBallSpeed[at] + f * objectBallSpeed[at + 1];
    }

    /// <summary>The signed distance of the cue ball from the line it arrives on at cut index <paramref name="index"/>.</summary>
    public double Miss(Vector2d cueBallPosition, double index, int i, int j)
    {
        FromIndex(out var impactPosition, out var direction, index, i, j);
        return Miss(cueBallPosition, impactPosition, direction);
    }

    /// <summary>
    /// The signed distance of <paramref name="cueBallPosition"/> from the line through
    /// <paramref name="impactPosition"/> along <paramref name="direction"/>.
    /// </summary>
    public static double Miss(Vector2d cueBallPosition, Vector2d impactPosition, Vector2d direction) =>
        -Vector2d.Dot(direction.rotated(1), impactPosition - cueBallPosition);

    /// <summary>The fractional cut index at which the cue ball's arrival line passes through it.</summary>
    private double CutIndex(Vector2d cueBallPosition, int i, int j)
    {
        var y0 = Miss(cueBallPosition, -maxCut, i, j);
        var y1 = Miss(cueBallPosition, maxCut, i, j);
        if (!double.IsFinite(y0) || !double.IsFinite(y1))
        {
            return double.NaN;
        }
        if (y0 == y1)
        {
            // Both cuts miss alike: only the full ball is symmetric.
            return 0;
        }
        var state = search ??= new MissSearch();
        state.Set(this, cueBallPosition, i, j);
        var x = Maths.RootFalsePosition(state.function, -maxCut, maxCut, y0, y1, 10, 0);
        state.Set(null, cueBallPosition, 0, 0);
        return x;
    }

    /// <summary>The miss function of one search, bound once per thread so that a look-up allocates nothing.</summary>
    private sealed class MissSearch
    {
        public readonly Func<double, double> function;
        private BallData? data;
        private Vector2d position;
        private int i;
        private int j;

        public MissSearch()
        {
            function = Evaluate;
        }

        public void Set(BallData? data, Vector2d position, int i, int j)
        {
            this.data = data;
            this.position = position;
            this.i = i;
            this.j = j;
        }

        private double Evaluate(double index) => data!.Miss(position, index, i, j);
    }
}
