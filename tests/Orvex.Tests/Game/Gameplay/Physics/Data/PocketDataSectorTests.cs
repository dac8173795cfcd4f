/*
 * Checks PocketData.SectorBallSpeed, which finds the two boundary directions between which a ball
 * can be potted, or an empty sector. The tests use a real snooker table but a made-up pot table
 * with simple formulas, so boundaries can be worked out by hand. Points are given relative to the
 * pocket, or taken from the ball's own position when a pocket is passed. The result is written
 * into a Sector that the caller owns and may reuse.
 */
using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

public sealed class PocketDataSectorTests
{
    /// <summary>
    /// An index into the speeds of the data and not a speed itself. Synthetic fills all speeds
    /// alike, so the choice does not affect the expected values.
    /// </summary>
    private const int speed = 3;

    /// <summary>
    /// The lookup reaches the table through the ball's state, so the table is set before the ball
    /// is taken and placed on it.
    /// </summary>
    private static Ball SnookerBall()
    {
        var scriptable = ShippedTables.Scriptable(TableType.Snooker);
        var table = ShippedTables.Build(TableType.Snooker, scriptable.tableSpecsScriptable.tableSizes[0].tableSize);
        var state = new BallState(1);
        state.SetTable(table);
        var ball = state.balls[0];
        ball.place = BallPlace.Table;
        ball.motion = BallMotion.Stop;
        return ball;
    }

    /// <summary>
    /// A made-up pot table of simple shape: a corner jaw starting 6 cm from the corner, steeper lines needed from
    /// further along the cushion, and a middle pocket about 8 cm wide.
    /// </summary>
    private static PocketData Synthetic()
    {
        var data = PocketDataTests.Axes();
        data.cornerCushionOffset[0] = -0.06;
        // The offset is held both as a distance and as a grid index, and the two must agree, so
        // the index is derived from the same −0.06.
        data.cornerCushionOffsetIndex[0] = data.OffsetToIndex(-0.06);
        for (var j = 0; j < data.numberOfSpeeds; j++)
        {
            data.cornerMinGradientDirectSpeed[data.SpeedIndex(0, j)] = 0.3;
            data.sideMinGradientPottableSpeed[data.SpeedIndex(0, j)] = -2;
            data.sideMaxOffsetPottableSpeed[data.SpeedIndex(0, j)] = 0.05;
            for (var o = 0; o < data.numberOfOffsets; o++)
            {
                // The least gradient rises as the offset goes further from the corner: 0.31 at
                // −0.1 and 0.32 at −0.2, the numbers used in the corner boundary test.
                data.cornerMinGradientSpeedOffset[data.OffsetIndex(0, j, o)] = 0.3 - 0.1 * data.offsets[o];
            }
            for (var k = 0; k < data.numberOfGradients; k++)
            {
                var g = data.gradients[k];
                // The second index tells the pockets apart: 0 is the corner and 1 the middle
                // pocket. The middle one is linear in g up to ±2, which lets its boundary be
                // solved exactly.
                data.minOffsetSpeedGradient[data.GradientIndex(0, 0, j, k)] = -0.06 - 0.02 * Math.Atan(g);
                data.minOffsetSpeedGradient[data.GradientIndex(0, 1, j, k)] = -0.04 - 0.005 * Math.Clamp(g, -2, 2);
            }
        }
        return data;
    }

    [Fact]
    public void MiddlePocketSectorLiesBetweenItsTwoBoundaryLines()
    {
        var sector = new Sector();
        Synthetic().SectorBallSpeed(sector, SnookerBall(), new Vector2d(-0.3, 0.02), PocketType.Side, speed);
        Assert.True(sector.isNonZero);
        // Lines of gradient g from the point meet x = 0 at the least pottable offset, −0.04 − 0.005·g, and its
        // mirror image: 0.02 + 0.3·g = −0.04 − 0.005·g and −0.02 + 0.3·g = −0.04 − 0.005·g.
        Assert.Equal(-0.06 / 0.305, sector.directions[0].z / sector.directions[0].x, 6);
        // The second equation is solved in the mirrored picture, where g = −0.02/0.305. Mirroring
        // back turns the sign, so the boundary rises at about 0.066 while the first one falls at
        // about −0.197.
        Assert.Equal(0.02 / 0.305, sector.directions[1].z / sector.directions[1].x, 6);
        Assert.Equal(1, sector.directions[0].magnitude, 14);
    }

    /// <summary>
    /// From these points the line to the pocket's centre has a gradient of 10 in size, far steeper
    /// than the limit of −2 in the synthetic data.
    /// </summary>
    [Theory]
    [InlineData(-0.1, 1.0)]
    [InlineData(-0.1, -1.0)]
    public void MiddlePocketSeenFromFarAlongTheCushionIsEmpty(double x, double z)
    {
        var sector = new Sector();
        Synthetic().SectorBallSpeed(sector, SnookerBall(), new Vector2d(x, z), PocketType.Side, speed);
        Assert.False(sector.isNonZero);
    }

    /// <summary>
    /// Swapping x and z mirrors the table across the corner's diagonal. A mirror image reverses the
    /// sense of rotation, so the first boundary of one sector is the second of the other.
    /// </summary>
    [Theory]
    [InlineData(-0.5, -0.3)]
    [InlineData(-1.2, -0.15)]
    [InlineData(-0.05, -0.6)]
    public void CornerSeenFromThePointMirroredAcrossTheDiagonalIsTheMirroredSector(double x, double z)
    {
        var data = Synthetic();
        var ball = SnookerBall();
        var sector = new Sector();
        var mirrored = new Sector();
        data.SectorBallSpeed(sector, ball, new Vector2d(x, z), PocketType.Corner, speed);
        data.SectorBallSpeed(mirrored, ball, new Vector2d(z, x), PocketType.Corner, speed);
        // Guards against a hollow pass, as two empty sectors would also be equal.
        Assert.True(sector.isNonZero);
        Assert.Equal(sector.isNonZero, mirrored.isNonZero);
        Assert.Equal(sector.directions[0].flipped, mirrored.directions[1]);
        Assert.Equal(sector.directions[1].flipped, mirrored.directions[0]);
    }

    [Fact]
    public void CornerBoundaryFollowsTheLeastGradientAlongTheCushion()
    {
        var sector = new Sector();
        Synthetic().SectorBallSpeed(sector, SnookerBall(), new Vector2d(-0.5, -0.3), PocketType.Corner, speed);
        // The line from the point crosses the pottable boundary between offsets −0.1 and −0.2 (found by the scan).
        var hk = -0.3 + 0.5 * 0.31 + 0.1;
        // Each h is where the line of least gradient for an offset meets x = 0, less that offset:
        // −0.145 + 0.1 = −0.045 and −0.14 + 0.2 = 0.06. The sign change puts the boundary between
        // them.
        var hl = -0.3 + 0.5 * 0.32 + 0.2;
        var crossing = (-0.1 * hl - hk * -0.2) / (hl - hk);
        // Linear interpolation gives a crossing at −0.015/0.105 ≈ −0.1429, so the gradient from
        // the point is 0.1571/0.5 ≈ 0.314. It can be held to 12 decimals because the synthetic
        // gradient is itself linear in the offset.
        Assert.Equal((crossing + 0.3) / 0.5, sector.directions[0].z / sector.directions[0].x, 12);
    }

    /// <summary>
    /// A positive x lies past the end cushion's line. At 0.02 beyond it and 0.5 along, the sector
    /// must be empty, while the next test stands only 0.005 beyond.
    /// </summary>
    [Fact]
    public void BallBeyondTheEndCushionsLineFarFromTheCornerSeesNothing()
    {
        var sector = new Sector();
        Synthetic().SectorBallSpeed(sector, SnookerBall(), new Vector2d(0.02, -0.5), PocketType.Corner, speed);
        Assert.False(sector.isNonZero);
    }

    [Fact]
    public void BallJustBeyondTheEndCushionsLineSeesTheLineOffTheJaw()
    {
        var ball = SnookerBall();
        // The jaw is taken from the real table, since in this case the boundary depends on its
        // position and radius and not just on the pot table.
        var jaw = (OuterCushion)ball.ballState.table.sides[0].cushionSets[0].GetCushion(-1);
        var sector = new Sector();
        Synthetic().SectorBallSpeed(sector, ball, new Vector2d(0.005, -0.5), PocketType.Corner, speed);
        // The first boundary is tangent to the jaw grown by the cushion radius, seen from the point.
        var point = new Vector2d(0.005, -0.5) + ball.playSize;
        var direction = sector.directions[0];
        var offset = jaw.position - point;
        // The cross product of a unit direction with the offset to the jaw is the distance of the
        // jaw's centre from the line, which for a tangent equals the grown radius.
        var distance = Math.Abs(Sector.Cross(direction.normalized, offset));
        Assert.Equal(jaw.radius + ball.cushionRadius, distance, 9);
        Assert.True(double.IsFinite(sector.directions[1].x) && double.IsFinite(sector.directions[1].z));
    }

    /// <summary>
    /// Uses the overload that takes a pocket and reads the position from the ball, so the ball has
    /// to be moved before each call. Coordinates start at the table's centre, so a half turn just
    /// negates positions and directions.
    /// </summary>
    [Fact]
    public void OppositeCornerSeesTheSectorTurnedHalfATurn()
    {
        var data = Synthetic();
        var ball = SnookerBall();
        var table = ball.ballState.table;
        var pocket0 = table.pockets[0];
        var pocket3 = table.pockets[3];
        var position = pocket0.PocketPosition(ball) + new Vector2d(-0.5, -0.3);
        var sector = new Sector();
        var opposite = new Sector();
        ball.SetPosition2d(position);
        data.SectorBallSpeed(sector, ball, pocket0, speed);
        ball.SetPosition2d(-position);
        data.SectorBallSpeed(opposite, ball, pocket3, speed);
        Assert.Equal(2, pocket3.rotation);
        Assert.True(sector.isNonZero && opposite.isNonZero);
        Assert.Equal(-sector.directions[0], opposite.directions[0]);
        Assert.Equal(-sector.directions[1], opposite.directions[1]);
        Assert.Equal(-position, opposite.position);
    }

    /// <summary>
    /// The sector is created once and refilled, so repeated lookups should leave nothing for the
    /// garbage collector.
    /// </summary>
    [Fact]
    public void LookUpsAllocateNothing()
    {
        var data = Synthetic();
        var ball = SnookerBall();
        var sector = new Sector();
        // A first call outside the measurement keeps one-time costs, such as compiling the method,
        // out of the count.
        data.SectorBallSpeed(sector, ball, new Vector2d(-0.3, 0.02), PocketType.Side, speed);
        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                data.SectorBallSpeed(sector, ball, new Vector2d(-0.3, 0.02 + i * 1e-3), PocketType.Side, speed);
                data.SectorBallSpeed(sector, ball, new Vector2d(-0.5 - i * 1e-2, -0.3), PocketType.Corner, speed);
                // Here z is larger in size than x, so these points lie across the corner's
                // diagonal from those in the line above and both sides are measured.
                data.SectorBallSpeed(sector, ball, new Vector2d(-0.3, -0.5 - i * 1e-2), PocketType.Corner, speed);
            }
        });
        Assert.Equal(0, allocated);
    }
}
