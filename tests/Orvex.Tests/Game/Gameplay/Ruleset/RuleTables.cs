using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

/// <summary>Shipped tables with their shipped ball sets, and the games that rack on them.</summary>
internal static class RuleTables
{
    /// <summary>A state of the first numberOfBalls balls of the type's shipped set, on its table at a size; every ball gone.</summary>
    public static BallState State(TableType tableType, TableSize size, int numberOfBalls)
    {
        var table = ShippedTables.Build(tableType, size);
        var balls = new Balls(BallsScriptable.Load(BallsScriptable.ResourcePath(tableType)));
        var state = new BallState(balls, numberOfBalls);
        state.SetTable(table);
        return state;
    }

    /// <summary>As <see cref="State(TableType, TableSize, int)"/> at the table's largest size.</summary>
    public static BallState State(TableType tableType, int numberOfBalls) =>
        State(tableType, ShippedTables.Scriptable(tableType).tableSpecsScriptable.tableSizes[0].tableSize, numberOfBalls);

    /// <summary>Every game's rack with the table and ball count it is played with.</summary>
    public static readonly (ReplacementType type, TableType tableType, int numberOfBalls)[] games =
    [
        (ReplacementType.Snooker, TableType.Snooker, 22),
        (ReplacementType.SnookerLine, TableType.Snooker, 22),
        (ReplacementType.EightBall, TableType.US, 16),
        (ReplacementType.NineBall, TableType.US, 10),
        (ReplacementType.TenBall, TableType.US, 11),
        (ReplacementType.StraightPool, TableType.US, 16),
        (ReplacementType.PoolLine, TableType.US, 16),
        (ReplacementType.PoolLine, TableType.US, 10),
        (ReplacementType.Blackball, TableType.UK, 16),
        (ReplacementType.International, TableType.UK, 16),
        (ReplacementType.WorldRules, TableType.UK, 16),
        (ReplacementType.PoolLine, TableType.UK, 16),
        (ReplacementType.Carom, TableType.Carom, 3),
        (ReplacementType.Pyramid, TableType.Pyramid, 16),
    ];

    /// <summary>Every game at every size of its table.</summary>
    public static TheoryData<ReplacementType, TableType, int, TableSize> EveryGameAndSize()
    {
        var data = new TheoryData<ReplacementType, TableType, int, TableSize>();
        foreach (var (type, tableType, numberOfBalls) in games)
        {
            foreach (var config in ShippedTables.Scriptable(tableType).tableSpecsScriptable.tableSizes)
            {
                data.Add(type, tableType, numberOfBalls, config.tableSize);
            }
        }
        return data;
    }

    /// <summary>Puts a ball at rest on the cloth at a point.</summary>
    public static Ball Put(Ball ball, double x, double z) => Put(ball, new Vector2d(x, z));

    public static Ball Put(Ball ball, Vector2d point)
    {
        ball.place = BallPlace.Table;
        ball.motion = BallMotion.Stop;
        ball.SetPosition2d(point);
        return ball;
    }

    public static int AllBalls(BallState state) => (int)((1L << state.balls.Length) - 1);
}
