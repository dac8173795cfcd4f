using Kestrune.Orvex.Tests.Game.Gameplay.World;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// A collider whose answer never separates what it found is found again at the same time for ever; the step gives
/// up on it after a bound and moves on, so a run always ends.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class StallGuardTests : IDisposable
{
    // The step's bound on collisions in a row that leave time where it was.
    const int stallBound = 10000;

    private readonly bool oldConsole = Log.isConsoleEnabled;
    private readonly List<string> warnings = [];

    public StallGuardTests()
    {
        Log.isConsoleEnabled = false;
        Log.MessageReceived += Record;
    }

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        Log.isConsoleEnabled = oldConsole;
    }

    private void Record(string message, string stackTrace, LogKind kind)
    {
        if (kind == LogKind.Warning)
        {
            warnings.Add(message);
        }
    }

    /// <summary>A cushion piece that reports a hit at the start of every step, everywhere, and answers with a fixed normal.</summary>
    private sealed class StuckPiece : Cushion
    {
        public override Cushion Copy(int x, int y) => this;

        public override void Resize(Vector2d playSize)
        {
        }

        public override void Reflect(int x, int y)
        {
        }

        public override Vector3d NormalTable(Ball ball) => new(0, 0, -1);

        public override Vector3d Normal(Vector3d position, double radius, double height) => new(0, 0, -1);

        public override double ErrorSpeed(Ball ball) => 0;

        public override CollisionTime CollisionEdge(Ball ball, double y, int vSide) => new(true, 0);

        public override int Side(Vector2d position) => 1;

        public override bool IsInSector(Vector2d position) => true;

        public override bool IsIntersecting(Vector2d position, double radius) => false;

        public override CollisionTime CollisionTime(Vector2d position1, Vector2d position2, double radius) => new(true, 0);

        public override Interval Extents(Vector2d normal) => default;
    }

    [Fact]
    public void ColliderHitAtTheStepStartForEverIsDroppedAfterTheBoundAndTimeMovesOn()
    {
        var table = PocketFixture.Configured(TableType.UK, ShippedTables.Scriptable(TableType.UK).tableSpecsScriptable.tableSizes[0].tableSize);
        var state = PocketFixture.Balls(table, 1);
        var ball = state.balls[0];
        ball.place = BallPlace.Table;
        // Along the +z rail, its centre within a radius of the nose line, so the cushion search asks that side's sets.
        var position = new Vector2d(-0.5 * table.playSize.x, table.playSize.z - 0.5 * ball.radius);
        ball.SetPosition2d(position);
        Runs.Strike(ball, 0.5, 0, BallMotion.Slide);
        var set = Array.Find(table.sides[1].cushionSets, s => s.CanIntersect(position, ball.radius))!;
        var piece = new StuckPiece { cushionSet = set, index = 0 };
        set.cushions[0] = piece;
        var parameters = new UpdateParameters();

        var updates = 0;
        while (state.time == 0 && updates <= stallBound + 1)
        {
            Physics.Update(state, Constants.timeStep, parameters);
            updates++;
        }

        Assert.Equal(stallBound + 1, updates);
        Assert.Equal(Constants.timeStep, state.time, 12);
        Assert.Contains(warnings, w => w.Contains("stalled") && w.Contains("Cushion"));
        Assert.True(ball.velocity.magnitude <= 0.5 + 1e-9, $"gained speed while stalled: {ball.velocity}");
    }
}
