namespace Kestrune.Orvex;

/// <summary>
/// Escapes off the cushions: for a striking ball, a target ball and the contacts to make per axis, the aim bearing
/// and strike speed that bring the striking ball onto the target, and the bearings around that aim which still reach
/// it clear of the pocket mouths and the other balls. The plan and the path of the last search stay readable until
/// the next one. The working objects belong to the helper and are overwritten by every search, so its owner runs
/// one search at a time; nothing is allocated per search.
/// </summary>
public sealed class CushionShotHelper
{
    /// <summary>Evaluations of the path the aim search may make after its start.</summary>
    public const int maxSteps = 5;

    /// <summary>The squared miss (m² and (m/s)²) at which the aim search stops.</summary>
    public const double epsilon = 1e-14;

    /// <summary>One contact with each cushion.</summary>
    public static readonly Vector2i[] oneCushionEscapes = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1)];

    /// <summary>Two contacts, by end cushion first; each diagonal comes twice, so it is searched twice.</summary>
    public static readonly Vector2i[] twoCushionEscapes =
    [
        new(-2, 0), new(-1, -1), new(-1, 1), new(2, 0), new(1, -1), new(1, 1),
        new(0, -2), new(-1, -1), new(1, -1), new(0, 2), new(-1, 1), new(1, 1),
    ];

    private readonly Search working = new();

    /// <summary>The plan of the last search.</summary>
    public BallCushions ballCushions => working.ballCushions;

    /// <summary>The path of the last search, for its solved aim.</summary>
    public BallPath ballPath => working.ballPath;

    /// <summary>
    /// The escape of ball <paramref name="ball1Index"/> onto ball <paramref name="ball2Index"/> off the contacts of
    /// <paramref name="reflection"/>, arriving at <paramref name="speed"/>: <paramref name="_sector"/> gets the escape
    /// bearings from ball 1 (empty when none is left), <paramref name="initialSpeed"/> the strike speed of the solved
    /// aim.
    /// </summary>
    public void CalculateEscape(Sector _sector, out double initialSpeed, BallState ballState, int ball1Index,
        int ball2Index, Vector2i reflection, double speed)
    {
        var state = working;
        var ball1 = ballState.balls[ball1Index];
        var ball2 = ballState.balls[ball2Index];
        var plan = state.ballCushions;
        plan.Calculate(ball1, ball2.position.xz, reflection, speed);
        var start = new Vector2d(plan.aimDirection.bearing, plan.initialSpeed);
        // A plan the mirrored table cannot solve (no finite aim or speed) leaves no escape to search from.
        if (!double.IsFinite(start.x) || !double.IsFinite(start.z))
        {
            _sector.isNonZero = false;
            initialSpeed = 0;
            return;
        }
        state.Set(ball1, ball2, speed);
        var solved = Maths.RootNewtonRaphson2(state.miss, state.slope, start, default, maxSteps, epsilon);
        state.Set(null, null, 0);
        var room = Ball.BallRadius(ball1, ball2) / plan.aimDistance;
        var interval = new Interval(-room, room);
        interval = state.ballPath.BlockPockets(ball1, plan, interval);
        if (interval.IsNonZero())
        {
            interval = state.ballPath.BlockBalls(ball1, ball2, plan, interval);
        }
        _sector.FromBearing(ball1.position.xz, solved.x, interval);
        initialSpeed = solved.z;
    }

    /// <summary>
    /// How the path of ball 1 struck along bearing <paramref name="bearingSpeed"/>.x at speed
    /// <paramref name="bearingSpeed"/>.z misses ball 2's image: (sideways miss, squared speed there less
    /// <paramref name="speed"/>²).
    /// </summary>
    public static Vector2d Miss(Ball ball1, Ball ball2, BallPath ballPath, BallCushions ballCushions, Vector2d bearingSpeed,
        double speed)
    {
        ballPath.Calculate(ball1, ballCushions, bearingSpeed.z * Vector2d.FromBearing(bearingSpeed.x));
        var target = ballCushions.Reflected(ball2.position.xz);
        var miss = ballPath.ClosestPoint(target, ballCushions.aimDirection).Miss(target, ballCushions, speed * speed);
        return new Vector2d(miss.x, miss.v2);
    }

    /// <summary>The working objects of a search, with the aim search's two functions bound once.</summary>
    private sealed class Search
    {
        public readonly BallCushions ballCushions = new();
        public readonly BallPath ballPath = new();
        public readonly Func<Vector2d, Vector2d> miss;
        public readonly Func<Vector2d, Vector2d> slope;
        private Ball? ball1;
        private Ball? ball2;
        private double speed;

        public Search()
        {
            miss = Miss;
            slope = Slope;
        }

        public void Set(Ball? ball1, Ball? ball2, double speed)
        {
            this.ball1 = ball1;
            this.ball2 = ball2;
            this.speed = speed;
        }

        private Vector2d Miss(Vector2d bearingSpeed) =>
            CushionShotHelper.Miss(ball1!, ball2!, ballPath, ballCushions, bearingSpeed, speed);

        /// <summary>Fixed slopes: the sideways miss turns with the aim at the aim distance, the squared speed with e²·s².</summary>
        private Vector2d Slope(Vector2d bearingSpeed) =>
            new(-ballCushions.aimDistance, 2 * bearingSpeed.z * ballCushions.e * ballCushions.e);
    }
}
