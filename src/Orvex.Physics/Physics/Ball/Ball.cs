namespace Kestrune.Orvex;

/// <summary>
/// One ball of a ball state: where it is, how it moves and its full kinematic state. Between two
/// events every quantity changes under the constant accelerations fixed when the motion was
/// entered. A ball is also a collider for the other balls and a placement obstacle.
/// </summary>
/// <remarks>
/// Spin convention: the velocity of a surface point at offset d from the centre is v − ω × d, so a
/// ball rolling with velocity (vx, 0, vz) has ω = (−vz/r, ωy, vx/r).
/// </remarks>
public partial class Ball : Collidable, Intersectable
{
    /// <summary>Linear acceleration of the current motion segment (m/s²).</summary>
    public Vector3d acceleration;

    /// <summary>Angular acceleration of the current motion segment (rad/s²).</summary>
    public Vector3d angularAcceleration;

    /// <summary>Constants of this ball's size on the current table.</summary>
    public BallSize ballSize = BallSize.empty;

    /// <summary>The ball state that owns the ball (not owned).</summary>
    public BallState ballState;

    /// <summary>Aiming-guide uncertainty at the current position (guide runs only).</summary>
    public double error;

    /// <summary>Growth of <see cref="error"/> per metre of horizontal travel.</summary>
    public double errorSpeed;

    /// <summary>Box swept by the centre in the current step.</summary>
    public BallExtents extents;

    /// <summary>Progress 0..1 along the hand path while in the hand or with the referee.</summary>
    public double handRatio;

    public HandSpline handSpline;

    /// <summary>Index in the ball state; also the collision index.</summary>
    public int index;

    /// <summary>Size index into the table's ball radii.</summary>
    public int size;

    public BallMotion motion;

    public Quaterniond orientation = Quaterniond.identity;

    public BallPlace place;

    /// <summary>The pocket whose region, runner or net holds the ball; −1 for none.</summary>
    public int pocketIndex = -1;

    /// <summary>Centre; y is the radius when resting on the cloth.</summary>
    public Vector3d position;

    public double projectedError;
    public Vector3d projectedPosition;
    public Vector3d projectedVelocity;
    public Vector3d projectedAngularVelocity;

    /// <summary>Arc length along the runner at which the ball comes to rest.</summary>
    public double runnerEndPosition;

    /// <summary>Place in the runner's queue, 0 being the first ball, furthest along.</summary>
    public int runnerIndex;

    /// <summary>Arc length along the runner.</summary>
    public double runnerPosition;

    /// <summary>Speed along the runner.</summary>
    public double runnerSpeed;

    /// <summary>Simulation time of the current state.</summary>
    public double time;

    /// <summary>When the current Roll or Slide ends.</summary>
    public double transitionTime;

    /// <summary>When the spin about the vertical reaches zero.</summary>
    public double spinStopTime;

    /// <summary>Bit i set: ball i touched this ball when the last stroke ended.</summary>
    public uint touchingBalls;

    public Vector3d velocity;
    public Vector3d angularVelocity;

    public Ball(int index, int sizeIndex, BallState ballState)
    {
        this.index = index;
        size = sizeIndex;
        this.ballState = ballState;
        handSpline = new HandSpline(this);
        SetTable();
    }

    public override CollisionType collisionType => CollisionType.Ball;

    public override int collisionIndex => index;

    public double radius => ballSize.radius;

    public double cushionRadius => ballSize.cushionRadius;

    public double mass => ballSize.mass;

    public double inverseMass => ballSize.inverseMass;

    public double inverseInertiaTensor => ballSize.inverseInertiaTensor;

    public Vector2d playSize => ballSize.playSize;

    /// <summary>On the table or about to be: places Table, Hand and Referee.</summary>
    public bool IsTable() => place is BallPlace.Table or BallPlace.Hand or BallPlace.Referee;

    /// <summary>Lying or moving on the cloth: motions Stop, Guide, Spin, Roll and Slide.</summary>
    public bool IsOnTable() => motion is BallMotion.Stop or BallMotion.Guide or BallMotion.Spin or BallMotion.Roll or BallMotion.Slide;

    public bool IsTouching(int index) => (touchingBalls & (1u << index)) != 0;

    /// <summary>Contact distance between the centres of two balls: 2·√(r₁·r₂).</summary>
    public static double BallRadius(Ball ball1, Ball ball2) => ball1.ballSize.ballRadius[ball2.size];

    /// <summary>Squared contact distance between the centres of two balls: 4·r₁·r₂.</summary>
    public static double BallRadiusSquared(Ball ball1, Ball ball2) => ball1.ballSize.ballRadiusSquared[ball2.size];

    /// <summary>Rebuilds the size constants from the owning state's table, when it has one.</summary>
    public void SetTable()
    {
        if (ballState.table != null)
        {
            ballSize = new BallSize(ballState.table, size);
        }
    }

    /// <summary>Takes the ball off the table, at rest beyond the +x end.</summary>
    public void Reset()
    {
        position = new Vector3d(ballState.table.totalSize.x, radius, 0);
        orientation = Quaterniond.identity;
        velocity = Vector3d.zero;
        angularVelocity = Vector3d.zero;
        error = 0;
        errorSpeed = 0;
        motion = BallMotion.Stop;
        place = BallPlace.Gone;
        pocketIndex = -1;
    }

    /// <summary>Puts the centre over a table point, resting on the cloth.</summary>
    public void SetPosition2d(Vector2d vector)
    {
        position = new Vector3d(vector.x, radius, vector.z);
    }

    /// <summary>Where the ball is drawn: its centre, or its point along the hand path.</summary>
    public Vector3d Position() => place switch
    {
        BallPlace.Table or BallPlace.Runner or BallPlace.Net => position,
        BallPlace.Hand or BallPlace.Referee => handSpline.Position(handRatio),
        _ => Vector3d.zero,
    };

    public BallDisplay Display() => new(place, Position(), orientation, velocity);

    /// <summary>
    /// Copies the dynamic state of another ball and takes over its hand path by reference. Size,
    /// size constants, owning state, extents and projected values stay.
    /// </summary>
    public void Set(Ball ball)
    {
        index = ball.index;
        position = ball.position;
        orientation = ball.orientation;
        velocity = ball.velocity;
        angularVelocity = ball.angularVelocity;
        acceleration = ball.acceleration;
        angularAcceleration = ball.angularAcceleration;
        touchingBalls = ball.touchingBalls;
        time = ball.time;
        transitionTime = ball.transitionTime;
        spinStopTime = ball.spinStopTime;
        runnerPosition = ball.runnerPosition;
        runnerSpeed = ball.runnerSpeed;
        runnerEndPosition = ball.runnerEndPosition;
        runnerIndex = ball.runnerIndex;
        error = ball.error;
        errorSpeed = ball.errorSpeed;
        motion = ball.motion;
        place = ball.place;
        pocketIndex = ball.pocketIndex;
        handRatio = ball.handRatio;
        handSpline = ball.handSpline;
    }

    /// <summary>Whether the horizontal distance from the centre to the point is below radius.</summary>
    public virtual bool IsIntersecting(Vector2d position, double radius) =>
        Vector2d.Dst2(this.position, position) < radius * radius;

    /// <summary>
    /// Whether this ball is no obstacle to placing the other one behind the baulk line or in the D:
    /// it lies beyond the line, or outside the D, by more than their contact distance.
    /// </summary>
    public virtual bool CanIgnore(MovableType movableType, Ball ball, bool isSeparation)
    {
        if (movableType is not (MovableType.Baulk or MovableType.D) || ballState.table.baulkLine is not { } baulkLine)
        {
            return false;
        }
        var reach = BallRadius(this, ball) + (isSeparation ? Constants.ballBallSeparation : 0);
        if (position.x > baulkLine.offset + reach)
        {
            return true;
        }
        return movableType == MovableType.D && ballState.table.d is { } d && Vector2d.Dst(position, d.position) > d.radius + reach;
    }
}
