/*
 * Checks a path of straights joined by circular fillets: its geometry, the forces on a ball and
 * its bit record. Points and radius go in first, Calculate then derives segments and length, and
 * Position, Segment and CalculateForce answer for a distance s along the result. Path and Corner
 * do this set-up, and Corner's length of 1.6 + 0.1π supplies many expected numbers. The failure
 * tests pin two rules: Calculate throws on geometry it cannot use, and a failed Read keeps the old
 * path.
 */
namespace Kestrune.Orvex.Tests.Maths.Spline;

using Spline = Kestrune.Spline;

public class SplineTests
{
    private const int precision = 12;

    /// <summary>
    /// Points must be stored before Calculate, which derives the segments from them. nActive stays
    /// as the constructor set it, which counts all the points: a two-point path is recorded with
    /// count 2.
    /// </summary>
    private static Spline Path(params (double x, double y, double z)[] points)
    {
        var spline = new Spline(points.Length);
        for (var i = 0; i < points.Length; i++)
        {
            spline.points[i] = new Vector3d(points[i].x, points[i].y, points[i].z);
        }
        spline.Calculate();
        return spline;
    }

    /// <summary>
    /// A right angle in the y = 0 plane. With the default radius 0.2 the fillet takes 0.2·tan 45° =
    /// 0.2 off each unit piece, leaving straights of 0.8 around an arc of 0.2·π/2.
    /// </summary>
    private static Spline Corner() => Path((0, 0, 0), (1, 0, 0), (1, 0, 1));

    private static Ball BallOfMass(double mass)
    {
        // nonPublic lets Activator use a parameterless constructor that is not public. Each call
        // makes its own BallSize, so the mass stays with this ball.
        var size = (BallSize)Activator.CreateInstance(typeof(BallSize), nonPublic: true)!;
        size.mass = mass;
        return new Ball(0, 0, new BallState()) { ballSize = size };
    }

    private static void AssertNear(Vector3d expected, Vector3d actual, int digits = precision)
    {
        Assert.Equal(expected.x, actual.x, digits);
        Assert.Equal(expected.y, actual.y, digits);
        Assert.Equal(expected.z, actual.z, digits);
    }

    [Fact]
    public void CornerFilletTrimsBothStraights()
    {
        var spline = Corner();
        var (first, arc, second) = (spline.straightSegments[0], spline.arcSegments[0], spline.straightSegments[1]);
        AssertNear(new Vector3d(0.8, 0, 0), first.positions[1]);
        Assert.Equal(Math.PI / 2, arc.angle, precision);
        // The normal is incoming × outgoing direction, (1, 0, 0) × (0, 0, 1) = (0, -1, 0). d2 is
        // the unit vector from the centre to the arc's end.
        AssertNear(new Vector3d(0.8, 0, 0.2), arc.centre);
        AssertNear(new Vector3d(0, -1, 0), arc.normal);
        AssertNear(new Vector3d(1, 0, 0), arc.d2);
        Assert.Equal(0.1 * Math.PI, arc.length, precision);
        AssertNear(new Vector3d(1, 0, 0.2), second.positions[0]);
        AssertNear(new Vector3d(1, 0, 1), second.positions[1]);
        Assert.Equal(1.6 + 0.1 * Math.PI, spline.length, precision);
    }

    /// <summary>
    /// Distances outside the path clamp to its ends. At 0.8 + 0.05π half the arc is done, a turn of
    /// 45°, so x = 0.8 + 0.2·sin 45° and z = 0.2 - 0.2·cos 45°. At 1.2 + 0.1π the second straight,
    /// which starts at z = 0.2, has run 0.4.
    /// </summary>
    public static TheoryData<double, double, double, double> cornerPositions => new()
    {
        { -1, 0, 0, 0 },
        { 0, 0, 0, 0 },
        { 0.5, 0.5, 0, 0 },
        { 0.8 + 0.05 * Math.PI, 0.8 + 0.2 * Math.Sqrt(0.5), 0, 0.2 - 0.2 * Math.Sqrt(0.5) },
        { 1.2 + 0.1 * Math.PI, 1, 0, 0.6 },
        { 1.6 + 0.1 * Math.PI, 1, 0, 1 },
        { 9, 1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(cornerPositions))]
    public void PositionFollowsTheArcLength(double s, double x, double y, double z)
    {
        AssertNear(new Vector3d(x, y, z), Corner().Position(s));
    }

    [Fact]
    public void PositionBeyondTheEndIsTheLastActivePoint()
    {
        var spline = new Spline(4);
        spline.points[0] = new Vector3d(0, 0, 0);
        spline.points[1] = new Vector3d(2, 0, 0);
        spline.points[2] = new Vector3d(2, 0, 3);
        spline.points[3] = new Vector3d(7, 7, 7);
        // Ends the path at the third point; (7, 7, 7) stays in the array but must not count.
        spline.nActive = 3;
        spline.Calculate();
        Assert.Equal(new Vector3d(2, 0, 3), spline.Position(spline.length));
        Assert.Equal(new Vector3d(2, 0, 3), spline.Position(100));
    }

    [Fact]
    public void OneActivePointHasNoLengthAndIsEverywhereThatPoint()
    {
        var spline = new Spline(3);
        spline.points[0] = new Vector3d(1, 2, 3);
        spline.nActive = 1;
        spline.Calculate();
        Assert.Equal(0, spline.length);
        Assert.All([-1.0, 0, 0.5, 10], s => Assert.Equal(new Vector3d(1, 2, 3), spline.Position(s)));
    }

    /// <summary>
    /// The joint at 0.8 belongs to the arc, not to the straight before it. At the full length
    /// Segment gives null although Position still returns a point, so callers must handle null
    /// there.
    /// </summary>
    [Fact]
    public void SegmentAtAFilletStartIsTheFilletAndAtTheEndIsNone()
    {
        var spline = Corner();
        Assert.Same(spline.straightSegments[0], spline.Segment(0));
        Assert.Same(spline.arcSegments[0], spline.Segment(0.8));
        Assert.Same(spline.arcSegments[0], spline.Segment(0.8 + 0.1 * Math.PI));
        Assert.Same(spline.straightSegments[1], spline.Segment(1.0 + 0.1 * Math.PI));
        Assert.Null(spline.Segment(spline.length));
    }

    [Fact]
    public void HorizontalStraightCarriesTheWeight()
    {
        var spline = Corner();
        var ball = BallOfMass(0.2);
        ball.runnerPosition = 0.3;
        spline.CalculateForce(out var forward, out var normal, out var forceNormal, ball);
        Assert.Equal(new Vector3d(1, 0, 0), forward);
        Assert.Equal(new Vector3d(0, 1, 0), normal);
        Assert.Equal(-9.8 * 0.2, forceNormal, precision);
    }

    /// <summary>
    /// The term v²/r is 2²/0.2 = 20, so the force is 0.2·(-9.8 - 20) = -5.96. Halfway round the arc
    /// the direction lies midway between +x and +z.
    /// </summary>
    [Fact]
    public void ArcSubtractsTheCentripetalTerm()
    {
        var spline = Corner();
        var ball = BallOfMass(0.2);
        ball.runnerPosition = 0.8 + 0.05 * Math.PI;
        ball.position = spline.Position(ball.runnerPosition);
        ball.runnerSpeed = 2;
        spline.CalculateForce(out var forward, out var normal, out var forceNormal, ball);
        AssertNear(new Vector3d(Math.Sqrt(0.5), 0, Math.Sqrt(0.5)), forward);
        AssertNear(new Vector3d(0, 1, 0), normal);
        Assert.Equal(0.2 * (-9.8 - 4 / 0.2), forceNormal, precision);
    }

    /// <summary>
    /// On a 45° slope the normal leans forward by 45°, and only gravity's part along it counts:
    /// 9.8·cos 45° ≈ 6.93.
    /// </summary>
    [Fact]
    public void StraightDownhillTiltsTheNormal()
    {
        var spline = Path((0, 0, 0), (1, -1, 0));
        var ball = BallOfMass(1);
        ball.runnerPosition = 0.5;
        spline.CalculateForce(out var forward, out var normal, out var forceNormal, ball);
        AssertNear(new Vector3d(Math.Sqrt(0.5), -Math.Sqrt(0.5), 0), forward);
        AssertNear(new Vector3d(Math.Sqrt(0.5), Math.Sqrt(0.5), 0), normal);
        Assert.Equal(-9.8 * Math.Sqrt(0.5), forceNormal, precision);
    }

    [Fact]
    public void OffThePathThereIsNoForce()
    {
        var ball = BallOfMass(1);
        ball.runnerPosition = 50;
        Corner().CalculateForce(out var forward, out var normal, out var forceNormal, ball);
        Assert.Equal((Vector3d.zero, Vector3d.zero, 0.0), (forward, normal, forceNormal));
    }

    /// <summary>
    /// The size is 4 bits of count, 3·3·64 = 576 bits of coordinates and 64 bits of radius.
    /// </summary>
    [Fact]
    public void RecordTakes644BitsForThreePointsAndRestoresThePath()
    {
        var spline = Corner();
        spline.radius = 0.15;
        spline.Calculate();
        var buffer = new BitBuffer();
        spline.Write(buffer);
        Assert.Equal(644, buffer.offset);

        buffer.StartRead(buffer.Data());
        var copy = new Spline(3);
        // Read has to rebuild the segments itself, as no Calculate follows. Raw doubles lose
        // nothing, so the comparisons below can be exact.
        copy.Read(buffer);
        Assert.Equal(spline.length, copy.length);
        Assert.Equal(spline.radius, copy.radius);
        for (var s = 0.0; s < spline.length; s += 0.05)
        {
            Assert.Equal(spline.Position(s), copy.Position(s));
        }
    }

    /// <summary>
    /// Pins the layout itself: a change made to both Write and Read would still pass a round trip,
    /// but not this.
    /// </summary>
    [Fact]
    public void RecordFieldsAreTheCountThenRawPointsThenRadius()
    {
        var buffer = new BitBuffer();
        Path((0, 0, 0), (2, 0, 0)).Write(buffer);
        buffer.StartRead(buffer.Data());
        Assert.Equal(2u, buffer.ReadUInt(4));
        Assert.Equal(new Vector3d(0, 0, 0), buffer.ReadVector3d(DoubleCompression.none));
        Assert.Equal(new Vector3d(2, 0, 0), buffer.ReadVector3d(DoubleCompression.none));
        Assert.Equal(0.2, buffer.ReadDouble());
    }

    /// <summary>
    /// Count 4 exceeds the receiver's three points. In the other case 644 bits fill 81 bytes, and
    /// cutting one leaves 640 bits, 4 short of a whole radius.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(3, 1)]
    public void RecordWithTooManyPointsOrCutShortFailsAndKeepsThePath(uint count, int bytesCut)
    {
        var buffer = new BitBuffer();
        buffer.WriteUInt(count, 4);
        for (var i = 0; i < count; i++)
        {
            buffer.WriteVector3d(new Vector3d(i, 0, i * i), DoubleCompression.none);
        }
        buffer.WriteDouble(0.1);
        var bytes = buffer.Data();
        buffer.StartRead(bytes[..^bytesCut]);
        var spline = Corner();
        Assert.Throws<EndOfStreamException>(() => spline.Read(buffer));
        Assert.Equal(1.6 + 0.1 * Math.PI, spline.length, precision);
        // The record's third point is (2, 0, 4), so points stored before the failure would show
        // here.
        Assert.Equal(new Vector3d(1, 0, 1), spline.points[2]);
    }

    /// <summary>
    /// Coordinates are flat x, y, z triples. A repeated point leaves a piece without direction; a
    /// piece of 0.1 cannot give up 0.2; a middle piece of 0.3 can lose 0.2 at one end but not at
    /// both; a reversal would need a trim of r·tan 90°, which is not finite. NaN makes ordered
    /// comparisons false, so a "too short" check alone would let it pass.
    /// </summary>
    public static TheoryData<string, double[], double> degeneratePaths => new()
    {
        { "repeated point", [0, 0, 0, 1, 0, 0, 1, 0, 0], 0.2 },
        { "fillet longer than its piece", [0, 0, 0, 0.1, 0, 0, 0.1, 0, 1], 0.2 },
        { "fillets overlapping on a middle piece", [0, 0, 0, 1, 0, 0, 1, 0, 0.3, 0, 0, 0.3], 0.2 },
        { "turn back", [0, 0, 0, 1, 0, 0, 0, 0, 0], 0.2 },
        { "NaN point", [0, 0, 0, double.NaN, 0, 0, 1, 0, 1], 0.2 },
        { "negative radius", [0, 0, 0, 1, 0, 0, 1, 0, 1], -0.1 },
    };

    [Theory]
    [MemberData(nameof(degeneratePaths))]
    public void DegeneratePathIsAClearError(string name, double[] coordinates, double radius)
    {
        var spline = new Spline(coordinates.Length / 3);
        for (var i = 0; i < spline.points.Length; i++)
        {
            spline.points[i] = new Vector3d(coordinates[3 * i], coordinates[3 * i + 1], coordinates[3 * i + 2]);
        }
        spline.radius = radius;
        var error = Assert.Throws<InvalidDataException>(spline.Calculate);
        Assert.False(string.IsNullOrEmpty(error.Message), name);
    }

    /// <summary>
    /// This record is complete, so its fields can all be read; it is the geometry, with two equal
    /// points, that is refused.
    /// </summary>
    [Fact]
    public void DegenerateRecordFromAPeerFailsAndKeepsThePath()
    {
        var buffer = new BitBuffer();
        buffer.WriteUInt(3, 4);
        buffer.WriteVector3d(new Vector3d(0, 0, 0), DoubleCompression.none);
        buffer.WriteVector3d(new Vector3d(0, 0, 0), DoubleCompression.none);
        buffer.WriteVector3d(new Vector3d(1, 0, 1), DoubleCompression.none);
        buffer.WriteDouble(0.2);
        buffer.StartRead(buffer.Data());
        var spline = Corner();
        Assert.Throws<InvalidDataException>(() => spline.Read(buffer));
        Assert.Equal(new Vector3d(1, 0, 1), spline.points[2]);
        AssertNear(new Vector3d(1, 0, 0.6), spline.Position(1.2 + 0.1 * Math.PI));
    }

    /// <summary>
    /// The middle point turns by 0°, so its fillet trims 0.2·tan 0° = 0. A ball exactly on that
    /// joint must still get a unit direction.
    /// </summary>
    [Fact]
    public void PointsInOneLineMakeAStraightPath()
    {
        var spline = Path((0, 0, 0), (1, 0, 0), (3, 0, 0));
        Assert.Equal(3, spline.length, precision);
        AssertNear(new Vector3d(1, 0, 0), spline.Position(1));
        AssertNear(new Vector3d(2.5, 0, 0), spline.Position(2.5));
        var ball = BallOfMass(1);
        ball.runnerPosition = 1;
        ball.position = new Vector3d(1, 0, 0);
        spline.CalculateForce(out var forward, out var normal, out _, ball);
        AssertNear(new Vector3d(1, 0, 0), forward);
        AssertNear(new Vector3d(0, 1, 0), normal);
    }

    [Fact]
    public void RandomPathsAreContinuousAndParametrisedByArcLength()
    {
        var random = new Random(1106);
        var valid = 0;
        for (var trial = 0; trial < 200; trial++)
        {
            var spline = new Spline(6);
            var p = Vector3d.zero;
            for (var i = 0; i < 6; i++)
            {
                spline.points[i] = p;
                var step = new Vector3d(random.NextDouble() * 2 - 1, random.NextDouble() * 2 - 1, random.NextDouble() * 2 - 1);
                p += step.normalized * (1 + random.NextDouble());
            }
            spline.radius = 0.05 + random.NextDouble() * 0.1;
            try
            {
                spline.Calculate();
            }
            catch (InvalidDataException)
            {
                // A sharp turn can need more trim than its piece has. Such paths are skipped, and
                // the count after the loop keeps the skipping from hiding a general failure.
                continue;
            }
            const double h = 1e-3;
            var previous = spline.Position(0);
            for (var s = h; s <= spline.length; s += h)
            {
                var current = spline.Position(s);
                var chord = (current - previous).magnitude;
                // A chord cannot exceed the distance h travelled, so the upper limit leaves room
                // for rounding only. On a fillet it is slightly shorter. A gap between segments
                // would exceed the limit.
                Assert.InRange(chord, h * 0.5, h * (1 + 1e-6));
                previous = current;
            }
            AssertNear(spline.points[5], spline.Position(spline.length), 12);
            valid++;
        }
        Assert.InRange(valid, 150, 200);
    }
}
