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

    /// <summary>The shipped configuration of a table type at one of its sizes.</summary>
    public static Table Configured(TableType tableType, Vector2d playSize)
    {
        var table = new Table { tableScriptable = TableScriptable.Load(TableScriptable.ResourcePath(tableType)) };
        var specs = table.tableScriptable.tableSpecsScriptable;
        table.playSize = playSize;
        table.totalSize = playSize + new Vector2d(specs.cushionWidth + specs.borderWidth, specs.cushionWidth + specs.borderWidth);
        table.slate.size = playSize + new Vector2d(specs.cushionWidth, specs.cushionWidth);
        table.pockets = new Pocket[6];
        for (int i = 0; i < 6; i++)
        {
            table.pockets[i] = new Pocket(table, i, new Vector2i(grid[i].x, grid[i].z), Math.Atan2(-grid[i].z, -grid[i].x));
            table.pockets[i].Resize();
        }
        StubExtensions.currentTable = table;
        return table;
    }

    /// <summary>Every size of every shipped table type with pockets.</summary>
    public static TheoryData<TableType, double, double> ConfiguredSizes()
    {
        var data = new TheoryData<TableType, double, double>();
        foreach (var tableType in Enum.GetValues<TableType>())
        {
            var scriptable = TableScriptable.Load(TableScriptable.ResourcePath(tableType));
            if (!scriptable.tableSpecsScriptable.isPockets)
            {
                continue;
            }
            foreach (var size in scriptable.tableSpecsScriptable.tableSizes)
            {
                data.Add(tableType, size.size.x, size.size.z);
            }
        }
        return data;
    }

    public static BallState Balls(Table table, int count)
    {
        var state = new BallState(count);
        foreach (var ball in state.balls)
        {
            var radii = table.tableScriptable.tableSpecsScriptable.ballRadius;
            StubExtensions.SetSize(ball, radii[ball.index % radii.Length]);
            ball.place = BallPlace.Gone;
            ball.motion = BallMotion.Stop;
        }
        return state;
    }
}
