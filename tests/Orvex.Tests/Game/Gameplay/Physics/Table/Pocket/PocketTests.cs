/*
 * Checks a table's pockets by hand-placing one ball and asking a single collider about it, without
 * running the simulation loop. The first tests compare pocket points and net walls with figures
 * worked out from the table's size and specs. The others mostly use MovingBall to give a ball a
 * straight path over one step, override its pocket and motion where the case needs it, then call
 * CollisionTime for the hit or Collide for its effect. Collide changes the ball in place, so a
 * value needed for comparison is read beforehand. Most cases use pocket 0, at the +x, +z corner,
 * where the way to the table is towards −x and −z.
 */
namespace Kestrune.Orvex.Tests;

public sealed class PocketTests
{
    static Ball MovingBall(Table table, Vector3d from, Vector3d to, double dt = Constants.timeStep)
    {
        // Position, projected position and velocity are kept consistent: the velocity is the one
        // that covers from→to in exactly dt, the same span as between time and projectedTime. A
        // test that changes only one of them afterwards describes a different path.
        var state = PocketFixture.Balls(table, 1);
        state.time = 0;
        state.projectedTime = dt;
        var ball = state.balls[0];
        ball.place = BallPlace.Table;
        ball.motion = BallMotion.Roll;
        ball.position = from;
        ball.projectedPosition = to;
        ball.velocity = (to - from) / dt;
        return ball;
    }

    [Fact]
    public void PocketsTurnByQuarterTurnsAndTheMiddleOnesAreSidePockets()
    {
        var table = PocketFixture.Table();
        // Rotation counts quarter turns, and a middle pocket shares its turn with the corner
        // pocket after it: 1 and 2 both have 1, 4 and 5 both have 3.
        Assert.Equal([0, 1, 1, 2, 3, 3], table.pockets.Select(p => p.rotation));
        Assert.Equal(
            [PocketType.Corner, PocketType.Side, PocketType.Corner, PocketType.Corner, PocketType.Side, PocketType.Corner],
            table.pockets.Select(p => p.pocketType));
    }

    [Fact]
    public void PocketPointsLieBeyondTheCornerOrRailByTheirOffsets()
    {
        var table = PocketFixture.Table();
        // Pocket 5 lies at +x, −z, so it also shows that the offsets still point away from the
        // table once the pocket is turned. A middle pocket is moved along z only and keeps x = 0.
        var corner = table.pockets[5];
        var specs = corner.pocketSpecs;
        Assert.Equal(new Vector3d(table.playSize.x + specs.offset, 0, -(table.playSize.z + specs.offset)), corner.position);
        Assert.Equal(new Vector3d(table.playSize.x + specs.dropOffset, specs.dropY, -(table.playSize.z + specs.dropOffset)), corner.dropPosition);
        var middle = table.pockets[1];
        Assert.Equal(new Vector2d(0, table.playSize.z + middle.pocketSpecs.potOffset), middle.potPosition);
        Assert.Equal(new Vector3d(0, -0.09, table.playSize.z + middle.pocketSpecs.netOffset), middle.net.position);
    }

    [Fact]
    public void NetHasTwoWallsPerAngleSpacedAroundTheRingAndNoneFacingTheTable()
    {
        var table = PocketFixture.Table();
        var net = table.pockets[0].net;
        Assert.Equal(4, net.walls.Length);
        // Directions of the four walls relative to the net's bearing, in wall order. They are 90
        // degrees apart and start 45 degrees to either side of the bearing, so no wall stands on
        // the bearing itself.
        double[] expected = [-3 * Math.PI / 4, -Math.PI / 4, Math.PI / 4, 3 * Math.PI / 4];
        // The walls beside the bearing lie under the slate's cut edge; the back walls reach the cushion nose top.
        double[] tops = [0.041, -0.01, -0.01, 0.041];
        for (int i = 0; i < 4; i++)
        {
            var wall = net.walls[i];
            // Wall normals point into the net, so the negated horizontal part gives the direction
            // in which the wall lies.
            var outwards = -wall.plane.normal.xz;
            Assert.Equal(Angle(net.bearing + expected[i]), Angle(outwards.bearing), 12);
            Assert.Equal(Math.Sin(0.3), wall.plane.normal.y, 12);
            // Each wall leans by 0.3 rad, so its normal has a horizontal part of cos 0.3. A wall
            // 0.06 away horizontally is therefore only 0.06 · cos 0.3, about 0.057, away along its
            // normal.
            Assert.Equal(0.06 * Math.Cos(0.3), wall.plane.SignedDistance(net.position), 12);
            Assert.Equal(-0.09, wall.minY);
            Assert.Equal(tops[i], wall.maxY);
        }
    }

    /// <summary>
    /// Brings a bearing into −π to π so that equal directions compare equal; 5π/4, for example,
    /// becomes −3π/4. Without it a sum such as bearing + 3π/4 could differ from the wall's bearing
    /// by a full turn.
    /// </summary>
    static double Angle(double bearing) => Math.IEEERemainder(bearing, 2 * Math.PI);

    [Fact]
    public void BallCrossingTheMouthInFrontOfTheJawsEntersThePocket()
    {
        var table = PocketFixture.Table();
        var pocket = table.pockets[0];
        var centre = pocket.position;
        var towards = new Vector3d(-1, 0, -1).normalized;
        // Starts 0.01 outside the mouth circle on the table's side and travels 0.02 straight at
        // its centre, so the circle is met halfway and the expected hit time is 0.5.
        var from = centre + (pocket.radius + 0.01) * towards;
        var ball = MovingBall(table, from + new Vector3d(0, 0.02625, 0), from - 0.02 * towards + new Vector3d(0, 0.02625, 0));
        var hit = pocket.CollisionTime(ball);
        Assert.True(hit.isCollide);
        Assert.Equal(0.5, hit.time, 9);

        // CollisionTime only reports the crossing; Collide makes the ball belong to the pocket and
        // puts it on the rim.
        pocket.Collide(ball, new UpdateParameters());
        Assert.Equal(0, ball.pocketIndex);
        Assert.Equal(BallMotion.Edge, ball.motion);
    }

    [Fact]
    public void BallCrossingTheMouthCircleBehindAJawDoesNotEnter()
    {
        var table = PocketFixture.Table();
        var pocket = table.pockets[0];
        var centre = pocket.position;
        // From beyond the rail towards the table: the circle is crossed on its far side, over the cushion.
        var away = new Vector3d(1, 0, 0);
        // The distances are those of the entering case, so the circle is again crossed halfway
        // through the step. Only the side of approach differs, which shows that meeting the circle
        // is not enough to enter.
        var from = centre + (pocket.radius + 0.01) * away;
        var ball = MovingBall(table, from, from - 0.02 * away);
        Assert.False(pocket.CollisionTime(ball).isCollide);
    }

    [Fact]
    public void BallOfThePocketAlreadyOutsideItsMouthAndMovingOutLeavesAtOnce()
    {
        var table = PocketFixture.Table();
        var pocket = table.pockets[2];
        var out_ = new Vector3d(1, 0, -1).normalized;
        // The ball starts 0.001 outside the circle and moves further away, so its path never
        // crosses the mouth. The exit must still be reported, at time 0, or the ball would keep a
        // pocket it has already left.
        var from = pocket.position + (pocket.radius + 0.001) * out_;
        var ball = MovingBall(table, from, from + 0.01 * out_);
        ball.pocketIndex = 2;
        ball.motion = BallMotion.Edge;
        var hit = pocket.CollisionTime(ball);
        Assert.True(hit.isCollide);
        Assert.Equal(0, hit.time);
    }

    [Fact]
    public void BallRollingOffTheRimOntoTheClothSlidesAwayAtLeastAtThePushOffSpeed()
    {
        var table = PocketFixture.Table();
        var pocket = table.pockets[0];
        var out_ = new Vector3d(-1, 0, -1).normalized;
        var ball = MovingBall(table, OnTheMouthAtClothHeight(table, out_), pocket.position);
        ball.pocketIndex = 0;
        ball.motion = BallMotion.Edge;
        // Replaces the velocity from MovingBall, which points back into the pocket. From rest, the
        // whole outward speed of 0.2 · 9.8 / 60, about 0.033, must come from Collide.
        ball.velocity = Vector3d.zero;

        pocket.Collide(ball, new UpdateParameters());

        Assert.Equal(-1, ball.pocketIndex);
        Assert.Equal(BallMotion.Slide, ball.motion);
        Assert.Equal(0.2 * 9.8 / 60, Vector3d.Dot(ball.velocity, out_), 12);
    }

    [Fact]
    public void BallLeavingThePocketInTheAirOnlyLosesItsPocket()
    {
        var table = PocketFixture.Table();
        var pocket = table.pockets[0];
        var out_ = new Vector3d(-1, 0, -1).normalized;
        // The extra 0.01 of height puts the ball clear of the cloth. It is then not set sliding or
        // given a push-off: its velocity, upward part included, must come through unchanged.
        var ball = MovingBall(table, OnTheMouthAtClothHeight(table, out_) + new Vector3d(0, 0.01, 0), pocket.position);
        ball.pocketIndex = 0;
        ball.motion = BallMotion.Airborne;
        ball.velocity = new Vector3d(-1, 0.5, 0);
        pocket.Collide(ball, new UpdateParameters());
        Assert.Equal(-1, ball.pocketIndex);
        Assert.Equal(BallMotion.Airborne, ball.motion);
        Assert.Equal(new Vector3d(-1, 0.5, 0), ball.velocity);
    }

    /// <summary>Pocket 0's mouth circle towards the table centre, where it lies on the play side of both nose lines.</summary>
    static Vector3d OnTheMouthAtClothHeight(Table table, Vector3d direction)
    {
        var pocket = table.pockets[0];
        var point = pocket.position + pocket.radius * direction;
        // Guards the tests that rely on this point: if it lay past a nose line, the ball would be
        // behind a jaw and the mouth would be closed to it there.
        Assert.True(point.x < table.playSize.x && point.z < table.playSize.z, "the fixture's mouth reaches no play-side point");
        return point + new Vector3d(0, table.tableScriptable.tableSpecsScriptable.ballRadius[0], 0);
    }

    /// <summary>
    /// Each row gives a label, the turn round the mouth, the centre's offset from cloth height and
    /// the vertical velocity. A turn of π/4 points at the table along the diagonal; −0.3 gives
    /// (−0.96, +0.30), past the rail in z, and π/2 + 0.3 gives (+0.30, −0.96), past it in x.
    /// </summary>
    public static TheoryData<string, double, double, double> closedWaysOut => new()
    {
        // Round the mouth past the jaws' facings: behind a jaw, where the cushion stands.
        { "behind the side jaw", -0.3, 0, 0 },
        { "behind the end jaw", Math.PI / 2 + 0.3, 0, 0 },
        // Towards the table, but with the centre already below cloth height: under the slate's cut edge.
        { "under the slate", Math.PI / 4, -0.004, -0.5 },
        { "below the slate's top", Math.PI / 4, -0.03, 0.2 },
    };

    [Theory]
    [MemberData(nameof(closedWaysOut))]
    public void BallMeetingTheMouthWhereItMayNotLeaveBouncesBackInWithoutGainingSpeed(string way, double turn, double drop, double vy)
    {
        // Directions from the mouth centre, turned from the −x axis towards −z by the given angle.
        var table = PocketFixture.Table();
        var pocket = table.pockets[0];
        var out_ = new Vector3d(-Math.Cos(turn), 0, -Math.Sin(turn));
        var r = table.tableScriptable.tableSpecsScriptable.ballRadius[0];
        var at = pocket.position + pocket.radius * out_ + new Vector3d(0, r + drop, 0);
        var ball = MovingBall(table, at, pocket.position);
        ball.pocketIndex = 0;
        ball.motion = BallMotion.Airborne;
        // Moves outwards at 2 with 0.3 along the mouth's edge, since (out_.z, 0, −out_.x) is
        // perpendicular to out_. The sideways part makes the ball meet the edge at a slant instead
        // of head-on.
        ball.velocity = 2 * out_ + new Vector3d(0.3 * out_.z, vy, -0.3 * out_.x);
        var speed = ball.velocity.magnitude;

        // Collide handles both leaving and bouncing, so the test first makes sure that this point
        // counts as closed.
        Assert.False(pocket.IsExit(ball), way);
        pocket.Collide(ball, new UpdateParameters());

        Assert.Equal(0, ball.pocketIndex);
        Assert.True(Vector3d.Dot(ball.velocity, out_) < 0, $"{way}: still moving out at {ball.velocity}");
        Assert.True(ball.velocity.magnitude <= speed, $"{way}: {ball.velocity.magnitude} from {speed}");
        // The bounce acts on the horizontal velocity only; a falling ball goes on falling at the
        // same rate.
        Assert.Equal(vy, ball.velocity.y);
    }

    [Fact]
    public void BallDriftingOntoTheMouthWhereItMayNotLeaveMovesBackInAtThePushOffSpeedAtMost()
    {
        // Barely moving: the inward speed it is given is the push-off speed, taken from its speed along the edge.
        var table = PocketFixture.Table();
        var pocket = table.pockets[0];
        var out_ = new Vector3d(-Math.Cos(-0.3), 0, -Math.Sin(-0.3));
        var r = table.tableScriptable.tableSpecsScriptable.ballRadius[0];
        var ball = MovingBall(table, pocket.position + pocket.radius * out_ + new Vector3d(0, r, 0), pocket.position);
        ball.pocketIndex = 0;
        ball.motion = BallMotion.Edge;
        // Outward speed is 0.001 and speed along the edge 0.05. Turning the ball inwards at about
        // 0.0327 without changing its total of about 0.05 leaves about 0.038 along the edge, which
        // is why the last assertion expects an equal speed and not merely a lower one.
        ball.velocity = 0.001 * out_ + new Vector3d(0.05 * out_.z, 0, -0.05 * out_.x);
        var speed = ball.velocity.magnitude;

        pocket.Collide(ball, new UpdateParameters());

        Assert.Equal(0, ball.pocketIndex);
        Assert.Equal(-0.2 * 9.8 / 60, Vector3d.Dot(ball.velocity, out_), 12);
        Assert.Equal(speed, ball.velocity.magnitude, 12);
    }

    [Fact]
    public void BallReachingANetWallBelowItsTopIsPotted()
    {
        var table = PocketFixture.Table();
        var net = table.pockets[0].net;
        // With the net's centre at height −0.09, the ball sinks from −0.04 to −0.06 on its way
        // out. That is below the tops of all four walls, the lower of which end at −0.01.
        var start = net.position + new Vector3d(0, 0.05, 0);
        var ball = MovingBall(table, start, start + new Vector3d(0.2, -0.02, 0.2));
        ball.pocketIndex = 0;
        ball.motion = BallMotion.Airborne;
        var hit = net.CollisionTime(ball);
        Assert.True(hit.isCollide);
        Assert.InRange(hit.time, 0, 1);

        // Stays null unless Collide calls the notifier, so reading its value below also proves
        // that a sound was sent. The reported speed must match the velocity the ball has once
        // Collide is done.
        AudioStruct? sound = null;
        net.Collide(ball, new UpdateParameters { audioNotifier = s => sound = s });
        Assert.Equal(BallPlace.Net, ball.place);
        Assert.Equal(BallMotion.Net, ball.motion);
        Assert.Equal(ImpactKind.Pocket, sound!.Value.impactKind);
        Assert.Equal(ball.velocity.magnitude, sound.Value.speed, 12);
    }

    [Fact]
    public void BallAboveTheTopOfTheNetWallsPassesThem()
    {
        var table = PocketFixture.Table();
        var net = table.pockets[0].net;
        // Starting 0.2 above a net centre at −0.09 keeps the ball at 0.11, over the highest wall
        // top of 0.041, although its path runs well past the walls.
        var start = net.position + new Vector3d(0, 0.2, 0);
        var ball = MovingBall(table, start, start + new Vector3d(0.3, 0, 0.3));
        Assert.False(net.CollisionTime(ball).isCollide);
    }

    [Fact]
    public void PlateBouncesBackAFifthOfTheImpactSpeed()
    {
        var table = PocketFixture.Table();
        var pocket = table.pockets[0];
        var plate = pocket.plate;
        var state = PocketFixture.Balls(table, 1);
        var ball = state.balls[0];
        var apex = plate.coneSector.sector.position;
        // The ball stands on the +x, +z diagonal from the cone's apex, so the direction to the
        // axis is (−1, 0, −1) normalised. The hand-built normal below is right only for that
        // diagonal, so the two must change together.
        ball.position = new Vector3d(apex.x + 0.03, -0.01, apex.z + 0.03);
        var slope = plate.coneSector.slopeDirection;
        var towardsAxis = new Vector3d(-1, 0, -1).normalized;
        var normal = new Vector3d(-slope.z * towardsAxis.x, -slope.x, -slope.z * towardsAxis.z);
        ball.velocity = -2 * normal;
        plate.Collide(ball, new UpdateParameters());
        // An impact at 2 along the normal returns 0.2 · 2 = 0.4, and the next line checks that no
        // sideways speed appears.
        Assert.Equal(0.4, Vector3d.Dot(ball.velocity, normal), 12);
        Assert.True((ball.velocity - Vector3d.Dot(ball.velocity, normal) * normal).magnitude < 1e-12);
    }

    [Fact]
    public void PocketIsAnObstacleOnlyWithinTheGivenRadiusAndOutsideTheDOrFarEnd()
    {
        var table = PocketFixture.Table();
        var ball = PocketFixture.Balls(table, 1).balls[0];
        var pocket = table.pockets[0];
        // The point is 0.05 from the pocket's position: a radius of 0.0501 reaches it, while one
        // of exactly 0.05 does not, so touching at the limit is no overlap. The pocket's own
        // radius is not added.
        Assert.True(pocket.IsIntersecting(pocket.position.xz + new Vector2d(0.05, 0), 0.0501));
        Assert.False(pocket.IsIntersecting(pocket.position.xz + new Vector2d(0.05, 0), 0.05));
        Assert.False(pocket.CanIgnore(MovableType.Anywhere, ball, false));
        Assert.True(pocket.CanIgnore(MovableType.D, ball, false));
        // Pocket 0 is at the +x end and pocket 2 at the −x end, so only the second can get in the
        // way of a ball restricted to baulk.
        Assert.True(pocket.CanIgnore(MovableType.Baulk, ball, false));
        Assert.False(table.pockets[2].CanIgnore(MovableType.Baulk, ball, false));
    }
}
