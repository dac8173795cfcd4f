namespace Kestrune.Orvex.Tests;

/// <summary>Tables and layouts for ball tests: snooker-sized balls on a known cloth.</summary>
internal static class TestTables
{
    /// <summary>m, a snooker ball.</summary>
    public const double radius = 0.02625;

    public const double fSlide = 0.2;
    public const double fRoll = 0.01;
    public const double fSpin = 10;

    public static Table Cloth(double rBallBall = 0.95, double fBallBall = 0.05, params double[] radii)
    {
        var configuration = new TableScriptable();
        var specs = configuration.tableSpecsScriptable;
        specs.ballRadius = radii.Length == 0 ? [radius] : radii;
        specs.cushionNoseBottom = specs.ballRadius[0];
        var physics = configuration.physicsSpecsScriptable;
        physics.rBallBall = rBallBall;
        physics.fBallBall = fBallBall;
        physics.rBallSurface = 0.5;
        physics.fBallClothSlide = fSlide;
        physics.fBallClothRoll = fRoll;
        physics.fBallClothSpin = fSpin;
        return new Table(configuration)
        {
            playSize = new Vector2d(1.7845, 0.889),
            totalSize = new Vector2d(1.9, 1.0),
        };
    }

    /// <summary>The shipped snooker table at its first size, with its six pockets.</summary>
    public static Table PocketedCloth()
    {
        var configuration = TableScriptable.Load(TableScriptable.ResourcePath(TableType.Snooker));
        var table = new Table(configuration);
        table.Resize(configuration.tableSpecsScriptable.tableSizes[0].tableSize);
        return table;
    }

    /// <summary>A state of balls resting on the cloth of the table, ball i at positions[i].</summary>
    public static BallState Layout(Table table, params (double x, double z)[] positions)
    {
        var state = new BallState(positions.Length);
        state.SetTable(table);
        for (var i = 0; i < positions.Length; i++)
        {
            var ball = state.balls[i];
            ball.place = BallPlace.Table;
            ball.motion = BallMotion.Stop;
            ball.SetPosition2d(new Vector2d(positions[i].x, positions[i].z));
        }
        return state;
    }

    /// <summary>A lone ball at the origin on the cloth.</summary>
    public static Ball LoneBall(Table? table = null) => Layout(table ?? Cloth(), (0, 0)).balls[0];

    /// <summary>
    /// Advances a lone ball in steps of at most the simulation step, applying each motion change
    /// when it falls due, until the ball lies still; the distance its centre travelled.
    /// </summary>
    public static double RunToRest(Ball ball, double step = Constants.timeStep)
    {
        var state = ball.ballState;
        var start = ball.position;
        for (var guard = 0; guard < 100000 && ball.motion is not (BallMotion.Stop or BallMotion.Spin); guard++)
        {
            var transition = ball.NextTransition(false);
            var end = state.time + step;
            var isDue = transition.type != BallMotion.None && transition.time <= end;
            state.projectedTime = isDue ? transition.time : end;
            ball.CalculateProjected(false);
            ball.UpdateMotion(false);
            state.time = state.projectedTime;
            if (isDue)
            {
                ball.Transition(transition.type);
            }
        }
        return Vector2d.Dst(start, ball.position);
    }
}
