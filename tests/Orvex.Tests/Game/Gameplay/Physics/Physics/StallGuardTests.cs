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
    const int stallBound = 1000;

    // The step's bound on collisions within one step of the run's length, however far each moves time on.
    const int workBound = 2000;

    private readonly LogCapture log = new();

    private List<string> warnings => log.warnings;

    public void Dispose() => log.Dispose();

    /// <summary>A cushion piece that reports a hit at a fixed fraction of every step, everywhere, and answers with a fixed normal.</summary>
    private sealed class StuckPiece(double fraction = 0) : Cushion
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

        public override double ErrorSpeed(Ball ball, double cushionErrorAngle) => 0;

        public override CollisionTime CollisionEdge(Ball ball, double y, int vSide) => new(true, fraction);

        public override int Side(Vector2d position) => 1;

        public override bool IsInSector(Vector2d position) => true;

        public override bool IsIntersecting(Vector2d position, double radius) => false;

        public override CollisionTime CollisionTime(Vector2d position1, Vector2d position2, double radius) => new(true, fraction);

        public override Interval Extents(Vector2d normal) => default;
    }

    [Fact]
    public void ColliderHitAtTheStepStartForEverIsDroppedAfterTheBoundAndTimeMovesOn()
    {
        var (state, ball) = StuckAgainst(new StuckPiece());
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

    [Fact]
    public void ColliderHitAHairAfterEveryStepStartEndsTheStepAfterTheWorkBoundWithOneWarning()
    {
        // Each hit moves time on by a billionth of the step, so the stall guard never fires.
        var (state, ball) = StuckAgainst(new StuckPiece(1e-9));
        var parameters = new UpdateParameters();

        var updates = 0;
        while (state.time < Constants.timeStep && updates <= 3 * workBound)
        {
            Physics.Update(state, Constants.timeStep, parameters);
            updates++;
        }

        Assert.Equal(workBound + 1, updates);
        Assert.InRange(state.time, Constants.timeStep, Constants.timeStep + 1e-6);
        Assert.Single(warnings, w => w.Contains("bound of 2000 collisions") && w.Contains("Cushion"));
        Assert.True(ball.velocity.magnitude <= 0.5 + 1e-9, $"gained speed while stuck: {ball.velocity}");
    }

    [Fact]
    public void WorkBoundStartsAgainForEveryRunOnTheSameParameters()
    {
        // A trial builder runs thousands of shots from time 0 on one set of parameters: no count carries over.
        var parameters = new UpdateParameters();
        for (var run = 0; run < 3; run++)
        {
            var (state, _) = StuckAgainst(new StuckPiece(1e-9));
            var updates = 0;
            while (state.time < Constants.timeStep && updates <= 3 * workBound)
            {
                Physics.Update(state, Constants.timeStep, parameters);
                updates++;
            }

            Assert.Equal(workBound + 1, updates);
        }
    }

    [Fact]
    public void GuardMessagesGoWhereTheRunSendsThem()
    {
        var (state, _) = StuckAgainst(new StuckPiece());
        var messages = new List<string>();
        var parameters = new UpdateParameters { guardNotifier = messages.Add };

        for (var n = 0; n <= stallBound; n++)
        {
            Physics.Update(state, Constants.timeStep, parameters);
        }

        Assert.Single(messages, m => m.Contains("stalled"));
        Assert.DoesNotContain(warnings, w => w.Contains("stalled"));
    }

    /// <summary>A ball sliding along the +z rail with the first piece of its set replaced by <paramref name="piece"/>.</summary>
    private static (BallState state, Ball ball) StuckAgainst(StuckPiece piece)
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
        piece.cushionSet = set;
        piece.index = 0;
        set.cushions[0] = piece;
        return (state, ball);
    }
}
