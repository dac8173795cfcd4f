namespace Kestrune.Orvex.Tests;

/// <summary>A snooker-sized table with six resized pockets and a ball state on it.</summary>
internal static class PocketFixture
{
    static readonly (int x, int z)[] grid = [(1, 1), (0, 1), (-1, 1), (-1, -1), (0, -1), (1, -1)];

    public static Table Table(bool isReturn = false)
    {
        var table = new Table();
        var specs = table.tableScriptable.tableSpecsScriptable;
        specs.ballRadius = [0.02625];
        specs.cushionWidth = 0.05;
        specs.borderWidth = 0.1;
        specs.cushionNoseBottom = 0.03675;
        specs.cushionNoseTop = 0.041;
        specs.netHeight = -0.09;
        specs.netRadius = 0.06;
        specs.isPockets = true;
        specs.cornerPocketSpecs = Pocket(0.06, 0.03);
        specs.sidePocketSpecs = Pocket(0.065, 0.035);
        specs.runnerSpecs = new RunnerSpecs
        {
            bearings = [Math.PI, Math.PI, Math.PI, Math.PI, Math.PI, Math.PI],
            isReturn = isReturn,
            length = 0.6,
            radius = 0.1,
            returnPosition = new Vector3d(-1.5, -0.4, 0),
            yEnd = -0.35,
            yPocket = -0.15,
        };
        var physics = table.tableScriptable.physicsSpecsScriptable;
        physics.rBallSurface = 0.5;
        physics.fBallClothSlide = 0.2;
        physics.fBallRunner = 0.2;
        table.playSize = new Vector2d(1.7845, 0.889);
        table.totalSize = table.playSize + new Vector2d(0.15, 0.15);
        table.slate.size = table.playSize + new Vector2d(0.05, 0.05);
        table.pockets = new Pocket[6];
        for (int i = 0; i < 6; i++)
        {
            table.pockets[i] = new Pocket(table, i, new Vector2i(grid[i].x, grid[i].z), Math.Atan2(-grid[i].z, -grid[i].x));
        }
        foreach (var pocket in table.pockets)
        {
            pocket.Resize();
        }
        StubExtensions.currentTable = table;
        return table;
    }

    static PocketSpecs Pocket(double radius, double offset) => new()
    {
        radius = radius,
        offset = offset,
        potOffset = offset,
        netOffset = offset + 0.02,
        dropOffset = offset + 0.03,
        dropY = -0.1,
        plateHeight = 0.06,
        plateRadius = radius + 0.01,
        plateSlope = 0.2,
        plateOffset = offset,
        plateAngle = Math.PI,
        netHeights = [-0.01, -0.01],
        netAngles = [0.3, 0.3],
    };

    public static BallState Balls(Table table, int count)
    {
        var state = new BallState(count);
        foreach (var ball in state.balls)
        {
            StubExtensions.SetSize(ball, table.tableScriptable.tableSpecsScriptable.ballRadius[0]);
            ball.place = BallPlace.Gone;
            ball.motion = BallMotion.Stop;
        }
        return state;
    }
}
