/*
 * Checks the nearest-free-point search against brute-force sampling instead of worked answers. A
 * case builds one table state, scatters the object balls afresh for each of forty layouts,
 * searches with the cue ball, then throws random points into the disc between target and result,
 * where every point must be blocked. The allocation test runs the same search through a scripted
 * drag over a racked snooker table. The search object is shared and holds its last result, so a
 * result has to be read before the next search.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>
/// The search is exact: over random layouts and targets, the point found is free, and no free point lies
/// nearer the target (sampled over the disc the point found bounds). It allocates nothing while a ball is
/// dragged over a full rack.
/// </summary>
public class PlacementSearchTests
{
    // The free-point search these cases share; a class's cases run one at a time.
    private static readonly Placement placement = new();

    /// <summary>
    /// The ball count includes the cue ball at index 0, so 16 means fifteen object balls.
    /// </summary>
    public static TheoryData<TableType, int, MovableType> Cases() => new()
    {
        { TableType.Snooker, 22, MovableType.Table },
        { TableType.Snooker, 22, MovableType.Baulk },
        { TableType.Snooker, 22, MovableType.D },
        { TableType.UK, 16, MovableType.Table },
        { TableType.UK, 16, MovableType.Baulk },
        { TableType.US, 16, MovableType.Table },
        { TableType.Pyramid, 16, MovableType.Baulk },
        { TableType.Carom, 3, MovableType.Table },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoFreePointLiesNearerTheTargetThanTheOneFound(TableType tableType, int numberOfBalls, MovableType movableType)
    {
        var state = RuleTables.State(tableType, numberOfBalls);
        // The seed depends on the case alone, so the layout number in a failure message can be
        // reproduced by running that case again.
        var random = new Random(tableType.GetHashCode() * 31 + (int)movableType);
        var ball = state.balls[0];
        var area = state.table.playSize;
        for (var layout = 0; layout < 40; layout++)
        {
            Scatter(state, random, layout % 3 == 0 ? 0.5 : 0.15);
            var pockets = state.table.pockets;
            // Layouts cycle by remainder of 4: 0 and 2 aim near an object ball, 1 anywhere on the
            // playing area, 3 near a pocket, or near a ball where the table has no pockets. The
            // index 1 + Next(n - 1) runs from 1 to n - 1 and so skips the cue ball.
            var near = layout % 4 == 3 && pockets.Length > 0
                ? pockets[random.Next(pockets.Length)].position.xz
                : state.balls[1 + random.Next(numberOfBalls - 1)].position.xz;
            var target = layout % 4 == 1
                ? new Vector2d((2 * random.NextDouble() - 1) * area.x, (2 * random.NextDouble() - 1) * area.z)
                : near + new Vector2d(random.NextDouble() - 0.5, random.NextDouble() - 0.5) * 0.15;

            Assert.True(placement.Calculate(ball, target, movableType, 0), $"layout {layout}: nothing found");

            var found = placement.position;
            Assert.False(PlacementHelper.IsIntersecting(ball, found, movableType, false, 0), $"layout {layout}: {found} is not free");
            // The offset of up to 0.075 per axis can carry a target off the playing area. For such
            // a target only the freedom of the result is checked.
            if (Math.Abs(target.x) > area.x || Math.Abs(target.z) > area.z)
            {
                continue;
            }
            // The disc is shrunk a little so that no sample falls in the tiny margin the search
            // leaves at a contact. A target that was already free gives distance 0, a negative
            // radius and no samples.
            var radius = Vector2d.Dst(target, found) - 3e-6;
            for (var i = 0; i < 3000 && radius > 0; i++)
            {
                // The square root spreads samples evenly over the area: a draw of 0.25 gives half
                // the radius, and that inner disc holds a quarter of the area.
                var r = radius * Math.Sqrt(random.NextDouble());
                var point = target + Vector2d.FromBearing(2 * Math.PI * random.NextDouble()) * r;
                Assert.True(PlacementHelper.IsIntersecting(ball, point, movableType, true, 0),
                    $"layout {layout}: {point} is free and nearer {target} than {found}");
            }
        }
    }

    /// <summary>Puts every object ball at a free random point (some of them clustered about the centre), the cue ball in hand.</summary>
    static void Scatter(BallState state, Random random, double spread)
    {
        // All balls leave the table first, so the previous layout cannot block the new one. A ball
        // that finds no free point in 200 attempts stays Gone for this layout.
        foreach (var ball in state.balls)
        {
            ball.place = BallPlace.Gone;
        }
        var area = state.table.playSize;
        for (var i = 1; i < state.balls.Length; i++)
        {
            var ball = state.balls[i];
            for (var attempt = 0; attempt < 200; attempt++)
            {
                // The choice is made anew for each attempt: about half the points are drawn from
                // the shrunken central area, the rest from the whole cloth.
                var scale = random.NextDouble() < 0.5 ? spread : 1;
                var point = new Vector2d((2 * random.NextDouble() - 1) * area.x * scale, (2 * random.NextDouble() - 1) * area.z * scale);
                if (!PlacementHelper.IsIntersecting(ball, point, MovableType.Table, true, 0))
                {
                    RuleTables.Put(ball, point);
                    break;
                }
            }
        }
        state.balls[0].place = BallPlace.Hand;
    }

    [Fact]
    public void DraggingABallOverAFullRackAndAskingForAContactAllocateNothing()
    {
        var state = RuleTables.State(TableType.Snooker, 22);
        new Replacement(22, ReplacementType.Snooker).ReplaceAll(new int[22], state, new Rand(9));
        var ball = state.balls[0];
        var apex = state.balls[1].position.xz;
        var d = state.table.d!.position;
        var rule = new EveryBallOn();
        var frameState = new FrameState(22);

        void Drag()
        {
            placement.CanPlaceNextToBallOn(ball, rule, frameState, MovableType.D);
            for (var i = 0; i < 40; i++)
            {
                var along = new Vector2d(0.01 * i, 0.002 * i);
                placement.PlaceBall(ball, apex + along, MovableType.Table, 0);
                placement.PlaceBall(ball, d + along, MovableType.D, 0);
                placement.PlaceBall(ball, d + along * 3, MovableType.Baulk, 0);
                placement.PlaceBall(ball, state.table.pockets[i % 6].position.xz, MovableType.Anywhere, 0);
            }
        }

        // The first run takes one-time costs such as compilation and static initialisation, which
        // would otherwise count as allocations of the drag.
        Drag();
        Assert.Equal(0, Allocations.Fewest(Drag));
    }

    sealed class EveryBallOn : IBallOnRule
    {
        public bool IsBallOn(int index, BallState ballState, FrameState frameState) => index > 0;
    }
}
