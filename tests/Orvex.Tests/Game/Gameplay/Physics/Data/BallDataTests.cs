/*
 * Checks the ball-to-ball look-up table: its bit record, its interpolation over the cut index, and
 * the aim and speed that PreImpact derives from it. Build fills the table from short formulas
 * instead of simulated impacts, so expected values can be worked out by hand. Frictionless gives
 * the plain geometry, while Thrown adds an angle that makes mirrored cuts differ. Writing and
 * reading share one BitBuffer, whose bytes are taken out before StartRead is given them.
 */
namespace Kestrune.Orvex.Tests;

public sealed class BallDataTests
{
    /// <summary>
    /// Distance between the centres at impact, two radii of 0.02625; Build gives the stored impact
    /// positions this length.
    /// </summary>
    private const double contact = 0.0525;

    [Fact]
    public void RecordHoldsThrowVectorsAndElevenRowsOfEntries()
    {
        var data = Frictionless();
        var buffer = new BitBuffer();
        data.Write(buffer);
        Assert.Equal(BallData.recordBits, buffer.offset);
        // The length works out as 32 bytes for the two throw vectors as doubles, plus 12 × 13 × 17
        // = 2652 entries of five 16-bit values: 32 + 26520 = 26552. The last side-spin row is left
        // out.
        Assert.Equal(26552, buffer.Data().Length);
    }

    /// <summary>
    /// Each tolerance is one storage step: ±0.1 for positions and ±1 for directions over 32767, and
    /// 0 to 1.2 for speeds over 65535. Build fills the last side-spin row as well, so reading zeros
    /// there shows that it was not stored.
    /// </summary>
    [Fact]
    public void RecordReadBackKeepsStoredRowsWithinTheirStepsAndZeroesTheLastRow()
    {
        var data = Frictionless();
        var buffer = new BitBuffer();
        data.Write(buffer);
        var bytes = buffer.Data();
        var read = new BallData();
        buffer.StartRead(bytes);
        read.Read(buffer);
        Assert.Equal(data.throwVectors, read.throwVectors);
        for (var k = 0; k < BallData.points; k++)
        {
            var isStored = k < BallData.GridIndex(BallData.storedSideSpins, 0, 0);
            var expectedPosition = isStored ? data.cueBallImpactPosition[k] : Vector2d.zero;
            var expectedDirection = isStored ? data.cueBallDirection[k] : Vector2d.zero;
            var expectedSpeed = isStored ? data.objectBallSpeed[k] : 0;
            Assert.InRange(Math.Abs(read.cueBallImpactPosition[k].x - expectedPosition.x), 0, 0.1 / 32767);
            Assert.InRange(Math.Abs(read.cueBallImpactPosition[k].z - expectedPosition.z), 0, 0.1 / 32767);
            Assert.InRange(Math.Abs(read.cueBallDirection[k].x - expectedDirection.x), 0, 1.0 / 32767);
            Assert.InRange(Math.Abs(read.cueBallDirection[k].z - expectedDirection.z), 0, 1.0 / 32767);
            Assert.InRange(Math.Abs(read.objectBallSpeed[k] - expectedSpeed), 0, 1.2 / 65535);
        }
    }

    [Fact]
    public void ShortRecordFailsBeforeAnythingIsRead()
    {
        var buffer = new BitBuffer();
        Frictionless().Write(buffer);
        var bytes = buffer.Data()[..1000];
        buffer.StartRead(bytes);
        var read = new BallData();
        Assert.Throws<EndOfStreamException>(() => read.Read(buffer));
        // Still empty, so the length is checked before the arrays are created and a failed read
        // leaves no half-filled table.
        Assert.Empty(read.objectBallSpeed);
    }

    [Theory]
    [InlineData(3.25)]
    [InlineData(7)]
    [InlineData(15.5)]
    public void NegativeCutIndexMirrorsTheCutInZ(double index)
    {
        // Needs throw: without it the impact positions have z = 0 and their mirror test would
        // prove nothing.
        var data = Thrown();
        data.FromIndex(out var position, out var direction, index, 6, 9);
        data.FromIndex(out var mirrorPosition, out var mirrorDirection, -index, 6, 9);
        Assert.Equal(new Vector2d(position.x, -position.z), mirrorPosition);
        Assert.Equal(new Vector2d(direction.x, -direction.z), mirrorDirection);
        Assert.Equal(data.SpeedFromIndex(index, 6, 9), data.SpeedFromIndex(-index, 6, 9));
    }

    [Fact]
    public void CutIndexBeyondTheGrazingCutGivesTheGrazingCut()
    {
        var data = Thrown();
        data.FromIndex(out var position, out var direction, 40, 3, 4);
        var last = BallData.GridIndex(3, 4, BallData.approaches - 1);
        Assert.Equal(data.cueBallImpactPosition[last], position);
        Assert.Equal(data.cueBallDirection[last], direction);
        Assert.Equal(data.objectBallSpeed[last], data.SpeedFromIndex(-40, 3, 4));
    }

    [Fact]
    public void CutIndexBetweenPointsBlendsWithoutRenormalising()
    {
        var data = Thrown();
        data.FromIndex(out _, out var direction, 2.25, 6, 9);
        var at = BallData.GridIndex(6, 9, 2);
        // 2.25 lies a quarter of the way from point 2 to point 3. The weighted sum of two
        // different unit vectors is shorter than 1, so callers that need a unit direction must
        // normalise it.
        var expected = 0.75 * data.cueBallDirection[at] + 0.25 * data.cueBallDirection[at + 1];
        Assert.Equal(expected.x, direction.x, 15);
        Assert.Equal(expected.z, direction.z, 15);
        Assert.True(direction.magnitude < 1);
    }

    [Theory]
    [InlineData(0.3, 0.2)]
    [InlineData(1.0, -0.7)]
    [InlineData(0.06, 0)]
    public void FullBallIsCutIndexZeroAlongTheObjectBallsLine(double distance, double bearing)
    {
        var data = Frictionless();
        var objectDirection = Vector2d.FromBearing(bearing);
        data.PreImpact(out var direction, out var cueBallDistance, out var speed, distance * objectDirection,
            objectDirection, 2);
        Assert.Equal(objectDirection.x, direction.x, 12);
        Assert.Equal(objectDirection.z, direction.z, 12);
        Assert.Equal(distance - contact, cueBallDistance, 12);
        // Row (6, 9) is natural roll without side spin. Build stores 0.9 × 1.06 = 0.954 there, so
        // a wanted speed of 2 needs about 2.096.
        Assert.Equal(2 / data.objectBallSpeed[BallData.GridIndex(6, 9, 0)], speed, 12);
    }

    [Theory]
    [InlineData(0.8, 0.3, 0.5)]
    [InlineData(0.6, -0.4, -0.2)]
    [InlineData(1.2, 0.0, 0.9)]
    public void WithoutThrowTheCueBallIsSentToTheGhostBall(double x, double z, double bearing)
    {
        var data = Frictionless();
        var objectBall = new Vector2d(x, z);
        var objectDirection = Vector2d.FromBearing(bearing);
        data.PreImpact(out var direction, out var distance, out _, objectBall, objectDirection, 1);
        // Where the cue ball's centre must be at impact: one contact distance behind the object
        // ball on its wanted line. For (1.2, 0) and bearing 0.9 that is about (1.167, −0.041).
        var ghost = objectBall - contact * objectDirection;
        Assert.InRange(Math.Abs(Angle.ToNormal(direction.bearing - ghost.bearing)), 0, 2e-3);
        Assert.Equal(ghost.magnitude, distance, 3);
    }

    [Fact]
    public void OutDirectionsOfTheTwoSidesMirrorAboutTheInDirection()
    {
        var data = Thrown();
        var inDirection = Vector2d.FromBearing(0.7);
        var left = data.OutDirection(inDirection, 1);
        var right = data.OutDirection(inDirection, 0);
        // Equal dot products mean equal angles to the incoming line; opposite cross products put
        // them on opposite sides.
        Assert.Equal(Vector2d.Dot(left, inDirection), Vector2d.Dot(right, inDirection), 15);
        Assert.Equal(Sector.Cross(inDirection, left), -Sector.Cross(inDirection, right), 15);
        Assert.True(Sector.Cross(inDirection, left) > 0);
    }

    [Fact]
    public void PreImpactAllocatesNothing()
    {
        var data = Frictionless();
        // A first call outside the measured block keeps one-time costs such as JIT compilation out
        // of the count.
        data.PreImpact(out _, out _, out _, new Vector2d(0.8, 0.3), Vector2d.FromBearing(0.5), 1);
        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                data.PreImpact(out _, out _, out _, new Vector2d(0.8, 0.3 + i * 1e-3), Vector2d.FromBearing(0.5), 1);
            }
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void CueBallStateHasUnitMagnitudeAndRollsNaturallyAtAQuarterTurn()
    {
        const double radius = 0.02625;
        BallData.CueBallState(radius, 0.3, -0.9, 0.6, out var velocity, out var spin);
        Assert.Equal(1, Math.Sqrt(velocity.sqrMagnitude + (radius * spin).sqrMagnitude), 14);
        // At π / 4 the unit magnitude is shared equally, so speed and radius times spin are both
        // √½ ≈ 0.707, which is rolling.
        BallData.CueBallState(radius, 0, Math.PI / 4, 0.6, out velocity, out spin);
        // Rolling: ω = (−vz/r, ωy, vx/r).
        Assert.Equal(-velocity.z / radius, spin.x, 10);
        Assert.Equal(velocity.x / radius, spin.z, 10);
        Assert.Equal(0, spin.y, 14);
    }

    /// <summary>A table without throw: the object ball leaves along the line of centres.</summary>
    private static BallData Frictionless() => Build(0, static (a2, _) => 0);

    /// <summary>A table whose throw turns the object ball off the line of centres, more for fuller hits.</summary>
    private static BallData Thrown() => Build(0.05, static (a2, a1) => 0.02 * Math.Sin(a2) * (1 + 0.1 * a1));

    /// <summary>
    /// Works in the frame where the object ball leaves along +x. A throw of b puts the line of
    /// centres at bearing −b and the cue ball's path at a2 − b. In Thrown, a2 = π / 6 with a1 = 0
    /// gives b = 0.01. InitializeArrays must come first, since a new BallData has empty arrays.
    /// </summary>
    private static BallData Build(double friction, Func<double, double, double> beta)
    {
        var data = new BallData();
        data.InitializeArrays();
        data.throwVectors[0] = new Vector2d(1, friction).normalized;
        data.throwVectors[1] = new Vector2d(1, -friction).normalized;
        for (var i0 = 0; i0 < BallData.sideSpins; i0++)
        {
            for (var i1 = 0; i1 < BallData.topSpins; i1++)
            {
                for (var i2 = 0; i2 < BallData.approaches; i2++)
                {
                    var a1 = data.dimensions[1].Value(i1);
                    var a2 = data.dimensions[2].Value(i2);
                    var b = beta(a2, a1);
                    var k = BallData.GridIndex(i0, i1, i2);
                    data.cueBallDirection[k] = Vector2d.FromBearing(a2 - b);
                    data.cueBallImpactPosition[k] = -contact * Vector2d.FromBearing(-b);
                    // The i0 term makes side-spin rows differ, so a mixed-up row shows; even at i0
                    // = 12 the peak, 0.9 × 1.12 = 1.008, stays under the record's limit of 1.2.
                    data.objectBallSpeed[k] = 0.9 * Math.Cos(a2) * (1 + 0.01 * i0);
                }
            }
        }
        return data;
    }
}
