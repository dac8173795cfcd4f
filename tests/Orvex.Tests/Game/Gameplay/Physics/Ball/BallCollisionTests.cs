/*
 * Checks the impact between two balls against closed-form results, and also the search for the
 * moment of contact and the motion a ball takes up afterwards. Many tests use Cut or Contact to
 * place the balls already touching and then call Collide directly, so the result depends only on
 * velocities, spins, restitution and friction. Collide is called on the resting ball with the
 * moving one as argument, and it changes both. PostCollision is a separate step, called on a ball
 * after its velocity has changed, that chooses its motion and acceleration.
 */
namespace Kestrune.Orvex.Tests;

public class BallCollisionTests
{
    private const double r = TestTables.radius;

    /// <summary>Cue ball 0 touching object ball 1 (at the origin) from the given bearing, moving with the velocity.</summary>
    private static (Ball cue, Ball target) Contact(Table table, double bearing, Vector2d velocity, double distance = 2 * r)
    {
        // The bearing is measured at the object ball, so Math.PI puts the cue ball on the negative
        // x side, where a positive x velocity closes the gap.
        var state = TestTables.Layout(table, (distance * Math.Cos(bearing), distance * Math.Sin(bearing)), (0, 0));
        var cue = state.balls[0];
        cue.velocity = velocity.xyz;
        cue.motion = BallMotion.Slide;
        return (cue, state.balls[1]);
    }

    private static (Ball cue, Ball target) Cut(Table table, double cutDegrees, double speed = 1)
    {
        // Cue ball travels along +x and meets the object ball at the cut angle.
        var cut = cutDegrees * Math.PI / 180;
        // The cue ball sits at (-2r cos cut, -2r sin cut), so the line of centres makes the cut
        // angle with its path and the closing speed is speed times cos(cut).
        return Contact(table, Math.PI + cut, new Vector2d(speed, 0));
    }

    [Theory]
    [InlineData(0.95)]
    [InlineData(0.8)]
    [InlineData(1.0)]
    public void FullBallStunShotLeavesTheCueBallHalfOfOneMinusRestitution(double restitution)
    {
        var (cue, target) = Cut(TestTables.Cloth(restitution), 0, 2);

        target.Collide(cue, new UpdateParameters());

        // Equal masses share the speed of 2 by momentum and restitution: at 0.95 the cue ball
        // keeps 0.05 and the object ball takes 1.95.
        Assert.Equal(2 * (1 - restitution) / 2, cue.velocity.x, 14);
        Assert.Equal(2 * (1 + restitution) / 2, target.velocity.x, 14);
        Assert.Equal(0, target.velocity.z, 14);
        // A head-on hit without spin has no slip at the contact, so friction has nothing to turn.
        Assert.Equal(0, cue.angularVelocity.magnitude + target.angularVelocity.magnitude, 12);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    [InlineData(45)]
    [InlineData(60)]
    [InlineData(85)]
    public void FrictionlessElasticStunShotPartsTheBallsAtRightAngles(double cutDegrees)
    {
        var (cue, target) = Cut(TestTables.Cloth(1, 0), cutDegrees);

        target.Collide(cue, new UpdateParameters());

        // Without friction only the part along the line of centres changes hands. At 60 degrees
        // the object ball leaves with 0.5 and the cue ball keeps about 0.866 across the line, and
        // the squares still add up to 1.
        Assert.Equal(0, Vector3d.Dot(cue.velocity, target.velocity), 14);
        Assert.Equal(1, cue.velocity.sqrMagnitude + target.velocity.sqrMagnitude, 14);
        Assert.Equal(Math.Cos(cutDegrees * Math.PI / 180), target.velocity.magnitude, 14);
    }

    [Theory]
    [InlineData(45, 0.05)]
    [InlineData(30, 0.02)]
    [InlineData(70, 0.1)]
    public void FrictionThrowsTheObjectBallOffTheLineOfCentresByTheCap(double cutDegrees, double friction)
    {
        var (cue, target) = Cut(TestTables.Cloth(0.95, friction), cutDegrees);
        var lineOfCentres = (target.position - cue.position).normalized;

        target.Collide(cue, new UpdateParameters());

        // The capped tangential impulse is μ times the normal impulse, so tan(throw) = μ.
        var along = Vector3d.Dot(target.velocity, lineOfCentres);
        var across = (target.velocity - lineOfCentres * along).magnitude;
        Assert.Equal(friction, across / along, 12);
        // The y components of the two cross products have the same sign only when both balls move
        // to the same side of the line of centres.
        Assert.True(Vector3d.Cross(lineOfCentres, target.velocity).y * Vector3d.Cross(lineOfCentres, cue.velocity).y > 0,
            "the object ball is thrown towards the side the cue ball travels on");
    }

    [Fact]
    public void EnoughFrictionRemovesTheSlipAtTheContact()
    {
        var (cue, target) = Cut(TestTables.Cloth(0.95, 1), 45);
        // The centres are 2r apart, so this factor makes the normal unit length; it points from
        // the object ball to the cue ball.
        var normal = (cue.position - target.position) * (1 / (2 * r));

        target.Collide(cue, new UpdateParameters());

        // The two balls touch on opposite sides, so their spins add in the surface speed instead
        // of cancelling.
        var slip = (target.velocity - cue.velocity) - Vector3d.Cross(target.angularVelocity * r + cue.angularVelocity * r, normal);
        // The balls still separate along the normal, so that part is removed and only the sliding
        // part has to be zero.
        var tangential = slip - normal * Vector3d.Dot(normal, slip);
        Assert.Equal(0, tangential.magnitude, 14);
    }

    /// <summary>
    /// The closing speed is 0.01, so restitution alone gives 0.0095. That is below the floor of
    /// about 0.0327, which therefore decides the real run, while the guide run keeps the
    /// restitution value.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2 * 9.8 / 60)]
    [InlineData(true, 0.95 * 0.01)]
    public void SlowContactSeparatesAtTheFloorInARealRunAndWithRestitutionInAGuideRun(bool isGuide, double separation)
    {
        var (cue, target) = Cut(TestTables.Cloth(), 0, 0.01);

        target.Collide(cue, new UpdateParameters { isGuide = isGuide });

        Assert.Equal(separation, target.velocity.x - cue.velocity.x, 14);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GrazingContactWithNoClosingSpeedGivesNoNaNAndNoPull(bool isGuide)
    {
        // The velocity is at right angles to the line of centres, so the closing speed is zero.
        // The real run still separates at the floor, the guide run does not separate at all, and
        // the speed across the line stays 1 in both.
        var (cue, target) = Contact(TestTables.Cloth(), Math.PI, new Vector2d(0, 1));

        target.Collide(cue, new UpdateParameters { isGuide = isGuide });

        Assert.True(IsFinite(cue) && IsFinite(target));
        var separating = target.velocity.x - cue.velocity.x;
        Assert.Equal(isGuide ? 0 : 0.2 * 9.8 / 60, separating, 14);
        Assert.Equal(1, cue.velocity.z, 14);
    }

    [Fact]
    public void SeparatingContactIsLeftAlone()
    {
        // The balls overlap by 1e-9 but already move apart; overlap alone must not cause an
        // impulse.
        var (cue, target) = Contact(TestTables.Cloth(), Math.PI, new Vector2d(-1, 0.5), 2 * r - 1e-9);

        target.Collide(cue, new UpdateParameters());

        Assert.True(IsFinite(cue) && IsFinite(target));
        Assert.Equal(-1, cue.velocity.x, 15);
        Assert.Equal(0.5, cue.velocity.z, 15);
        Assert.True(target.velocity.IsZero() && target.angularVelocity.IsZero() && cue.angularVelocity.IsZero());
    }

    [Fact]
    public void ContactReportsTheClosingSpeedAtTheMovingBall()
    {
        var (cue, target) = Cut(TestTables.Cloth(), 60, 2);
        var sounds = new List<AudioStruct>();
        var parameters = new UpdateParameters { audioNotifier = sounds.Add };

        target.Collide(cue, parameters);

        var sound = Assert.Single(sounds);
        Assert.Equal(ImpactKind.Ball, sound.impactKind);
        // The reported speed is the part along the line of centres, 2 cos 60° = 1, not the cue
        // ball's full speed of 2.
        Assert.Equal(2 * Math.Cos(Math.PI / 3), sound.speed, 14);
        Assert.Equal(cue.position.x, sound.position.x);
    }

    [Fact]
    public void GuideBallKeepsOnlyATenThousandthOfItsSpeedAtAContact()
    {
        var (cue, target) = Cut(TestTables.Cloth(1, 0), 0);
        cue.motion = BallMotion.Guide;

        target.Collide(cue, new UpdateParameters { isGuide = true });

        // An ordinary elastic head-on hit would hand over the whole speed of 1. Here the cue ball
        // stops and the object ball gets 0.0001, so a guide contact does not keep momentum.
        Assert.Equal(1e-4, target.velocity.x, 15);
        Assert.Equal(0, cue.velocity.x, 15);
    }

    [Fact]
    public void BallsOfTwoSizesTouchAtTheGeometricMeanDistance()
    {
        const double small = 0.0254, large = 0.028575;
        var table = TestTables.Cloth(0.95, 0.05, small, large);
        var state = new BallState(2);
        state.balls[1].size = 1;
        // The size is set before the table is attached, here and in the next test, so SetTable
        // already finds it.
        state.SetTable(table);
        var (mover, target) = (state.balls[1], state.balls[0]);
        foreach (var ball in state.balls)
        {
            ball.place = BallPlace.Table;
            ball.motion = BallMotion.Stop;
        }
        target.SetPosition2d(new Vector2d(0, 0));
        mover.SetPosition2d(new Vector2d(-0.1, 0));
        mover.velocity = new Vector3d(1, 0, 0);
        mover.Transition(BallMotion.Slide);
        state.projectedTime = 0.1;
        // The projection runs to projectedTime, so that has to be set first.
        mover.CalculateProjected(false);

        var hit = target.Collision(new Collision(state.projectedTime, CollisionType.None, -1, -1), mover);

        // Balls of different radii resting on one plane have centres at different heights, so they
        // touch at a horizontal distance of 2√(ab), less than a + b: about 0.05388 here against
        // 0.053975.
        var contact = 2 * Math.Sqrt(small * large);
        Assert.Equal(contact, Ball.BallRadius(mover, target), 15);
        Assert.Equal(contact, Ball.BallRadius(target, mover), 15);
        Assert.Equal(4 * small * large, Ball.BallRadiusSquared(target, mover), 15);
        Assert.Equal(CollisionType.Ball, hit.type);
        // ballIndex names the ball passed in and colliderIndex the ball the method was called on.
        Assert.Equal((1, 0), (hit.ballIndex, hit.colliderIndex));
        mover.InterpolateMotion(hit.time, false);
        Assert.Equal(contact, Vector2d.Dst(mover.position, target.position), 12);
        Assert.True(contact < small + large);
    }

    [Fact]
    public void ImpactBetweenTwoSizesKeepsMomentum()
    {
        const double small = 0.0254, large = 0.028575;
        var state = new BallState(2);
        state.balls[0].size = 1;
        state.SetTable(TestTables.Cloth(0.9, 0.05, small, large));
        var contact = 2 * Math.Sqrt(small * large);
        var (cue, target) = (state.balls[0], state.balls[1]);
        cue.position = new Vector3d(-contact * Math.Cos(0.3), 0, -contact * Math.Sin(0.3));
        cue.velocity = new Vector3d(1.5, 0, 0);
        cue.angularVelocity = new Vector3d(0, 10, 30);
        // The object ball starts at rest, so the cue ball carries all the momentum. Speeds are
        // weighted by mass because the two sizes need not weigh the same.
        var before = cue.velocity * cue.mass;

        target.Collide(cue, new UpdateParameters());

        var after = cue.velocity * cue.mass + target.velocity * target.mass;
        Assert.Equal(0, (after - before).magnitude, 14);
    }

    [Fact]
    public void MovingBallMeetsAMovingBallAlongTheRelativeChord()
    {
        var state = TestTables.Layout(TestTables.Cloth(), (-0.1, 0), (0.1, 0));
        var (left, right) = (state.balls[0], state.balls[1]);
        left.velocity = new Vector3d(1, 0, 0);
        right.velocity = new Vector3d(-1, 0, 0);
        left.motion = right.motion = BallMotion.Guide;
        state.projectedTime = 0.2;
        left.CalculateProjected(false);
        right.CalculateProjected(false);

        var fraction = right.CollisionTime(left);

        Assert.True(fraction.isCollide);
        // The time is a fraction of the step, not seconds: the gap of 0.2 - 2r closes at a
        // relative speed of 2, and the result is divided by the step of 0.2.
        Assert.Equal((0.2 - 2 * r) / 2 / 0.2, fraction.time, 14);
    }

    [Fact]
    public void BallNeverCollidesWithItself()
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(1, 0, 0);
        ball.Transition(BallMotion.Slide);
        ball.ballState.projectedTime = 0.1;
        ball.CalculateProjected(false);
        var none = new Collision(0.1, CollisionType.None, -1, -1);

        // A ball is at zero distance from itself, so without an exclusion it could count as
        // touching; the empty candidate has to come back as None.
        var result = ball.Collision(none, ball);

        Assert.Equal(CollisionType.None, result.type);
    }

    [Fact]
    public void ImpactOnTheClothLeavesBothBallsSliding()
    {
        var (cue, target) = Cut(TestTables.Cloth(), 30);
        var parameters = new UpdateParameters();

        target.Collide(cue, parameters);
        target.PostCollision(parameters);
        cue.PostCollision(parameters);

        Assert.Equal(BallMotion.Slide, target.motion);
        Assert.Equal(BallMotion.Slide, cue.motion);
        // Collide alone does not show the new motion; after PostCollision the struck ball slows at
        // the sliding friction times gravity.
        Assert.Equal(TestTables.fSlide * 9.8, target.acceleration.magnitude, 12);
    }

    [Fact]
    public void BallLeftRisingByAnImpactFlies()
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(1, 0.5, 0);

        ball.PostCollision(new UpdateParameters());

        Assert.Equal(BallMotion.Airborne, ball.motion);
        Assert.Equal(Constants.gravity, ball.acceleration.y);
    }

    /// <summary>
    /// Half the downward speed less 9.8/60 is left: 1 gives about 0.337 and the ball flies. For 0.2
    /// the same sum is 0.1 - 0.163, below zero, so the ball stays down with no vertical speed and
    /// slides.
    /// </summary>
    [Theory]
    [InlineData(-1.0, 0.5 - 9.8 / 60, BallMotion.Airborne)]
    [InlineData(-0.2, 0, BallMotion.Slide)]
    public void BallDrivenIntoTheSlateBouncesOffIt(double down, double up, BallMotion motion)
    {
        var ball = TestTables.LoneBall();
        ball.velocity = new Vector3d(1, down, 0);

        ball.PostCollision(new UpdateParameters());

        Assert.Equal(motion, ball.motion);
        Assert.Equal(up, ball.velocity.y, 14);
        Assert.Equal(1, ball.velocity.x, 14);
    }

    /// <summary>
    /// A NaN or infinite component carries through into the squared magnitude, so one test per
    /// vector covers all three components.
    /// </summary>
    private static bool IsFinite(Ball ball) =>
        double.IsFinite(ball.velocity.sqrMagnitude) && double.IsFinite(ball.angularVelocity.sqrMagnitude);
}
