namespace Kestrune.Orvex.Tests;

/// <summary>
/// A snooker table with one cushion set on its +z side (side 1), a coarse cushion table, and a
/// ball stepped by hand: its chord runs straight over one step.
/// </summary>
public sealed class CushionSetFixture
{
    private const double step = 1.0 / 60;

    // Built once a run: the cushion table depends only on the coefficients, not on the pieces.
    private static readonly Lazy<CushionData> everyday = new(() => Build(Snooker()));
    private static readonly Lazy<CushionData> frictionless = new(() => Build(Frictionless()));

    public readonly Table table;
    public readonly CushionSet set;
    public readonly BallState ballState = new(1);
    public readonly UpdateParameters updateParameters = new();

    private CushionSetFixture(TableScriptable scriptable, CushionData cushionData, Func<Table, Cushion[]> pieces)
    {
        table = new Table(scriptable);
        table.Resize(TableSize.Twelve);
        table.cushionData = cushionData;
        var cushions = pieces(table);
        set = new CushionSet(cushions.Length, cushions.Length - 1) { side = table.sides[1] };
        Array.Copy(cushions, set.cushions, cushions.Length);
        set.Link();
        set.Resize();
        ballState.SetTable(table);
    }

    public double radius => ballState.balls[0].radius;

    public double cushionRadius => ballState.balls[0].cushionRadius;

    public double restitution => table.tableScriptable.physicsSpecsScriptable.rBallCushion;

    /// <summary>One straight along the whole +z rail, from +x to −x.</summary>
    public static CushionSetFixture Straight(bool isFrictionless) =>
        new(isFrictionless ? Frictionless() : Snooker(), isFrictionless ? frictionless.Value : everyday.Value,
            _ => [new LineCushion(new Vector2i(1, 1), Vector2d.zero, new Vector2i(-1, 1), Vector2d.zero)]);

    /// <summary>The corner jaw of pocket 0 on the +z rail, then the rail's straight to the middle.</summary>
    public static CushionSetFixture CornerJaw() => new(Snooker(), everyday.Value, table =>
    {
        var corner = table.tableScriptable.tableSpecsScriptable.cornerCushionSpecs;
        var jaw = corner.GetCushions(new Vector2i(1, 1), corner.offset, 0, 0, 1);
        var pieces = new Cushion[jaw.Length + 1];
        for (var k = 0; k < jaw.Length; k++)
        {
            pieces[jaw.Length - 1 - k] = jaw[k];
        }
        pieces[jaw.Length] = new LineCushion(new Vector2i(1, 1), new Vector2d(corner.offset, 0), new Vector2i(0, 1), Vector2d.zero);
        return pieces;
    });

    /// <summary>The ball rolling straight at the +z rail's nose, a gap short of touching it.</summary>
    public Ball RollingAtRail(double x, double gap, double speed) =>
        Rolling(new Vector2d(x, table.playSize.z - cushionRadius - gap), new Vector2d(0, speed));

    /// <summary>The ball rolling on the cloth from a point with a velocity, its chord one step long.</summary>
    public Ball Rolling(Vector2d position, Vector2d velocity)
    {
        var ball = ballState.balls[0];
        ball.place = BallPlace.Table;
        ball.motion = BallMotion.Roll;
        ball.SetPosition2d(position);
        ball.velocity = velocity.xyz;
        ball.angularVelocity = new Vector3d(-velocity.z / ball.radius, 0, velocity.x / ball.radius);
        ballState.time = 0;
        ballState.projectedTime = step;
        ball.projectedPosition = ball.position + ball.velocity * step;
        return ball;
    }

    /// <summary>Finds the set's hit in this step, moves the ball there along its chord and applies the rebound.</summary>
    public Collision HitAndCollide(Ball ball)
    {
        var collision = set.Collision(new Collision(step, CollisionType.None, -1, -1), ball);
        if (collision.type != CollisionType.Cushion)
        {
            return collision;
        }
        ball.position = Vector3d.Lerp(ball.position, ball.projectedPosition, collision.time / step);
        ballState.time = collision.time;
        set.Collide(ball, updateParameters);
        return collision;
    }

    private static TableScriptable Snooker() => TableScriptable.Load(TableScriptable.ResourcePath(TableType.Snooker));

    private static TableScriptable Frictionless()
    {
        var scriptable = Snooker();
        scriptable.physicsSpecsScriptable.fBallCushionSlide = 0;
        scriptable.physicsSpecsScriptable.fBallClothSlide = 0;
        return scriptable;
    }

    private static CushionData Build(TableScriptable scriptable) =>
        CushionCalculations.Calculate(CushionInputs.FromScriptable(scriptable), CushionTables.rollDimensions, 1);
}
