namespace Kestrune.Orvex.Tests;

public class RackTests
{
    const int seeds = 40;

    public static TheoryData<ReplacementType, TableType, int, TableSize> EveryGameAndSize() => RuleTables.EveryGameAndSize();

    /// <summary>
    /// Rack neighbours lie two radii plus the 0.1 mm break separation apart and each ball is shifted by up to
    /// 0.1 mm along each axis; placing every ball clear of those placed before keeps every pair at least at
    /// contact distance, on the cloth clear of cushions and pockets, and each ball near its rack place where
    /// the places themselves lie apart (the snooker rack and line reach over the colour spots on the smallest
    /// table). The same state is racked again and again, as frame after frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryGameAndSize))]
    public void EveryRackLiesApartOnTheClothAtItsPlaces(ReplacementType type, TableType tableType, int numberOfBalls, TableSize size)
    {
        var state = RuleTables.State(tableType, size, numberOfBalls);
        var replacement = new Replacement(numberOfBalls, type);
        var ballPositions = new int[numberOfBalls];
        var all = RuleTables.AllBalls(state);
        var isFitting = ArePlacesApart(replacement, state);
        for (var seed = 1; seed <= seeds; seed++)
        {
            replacement.ReplaceAll(ballPositions, state, new Rand(seed * 7919));

            foreach (var ball in state.balls)
            {
                Assert.True(ball.IsTable(), $"seed {seed}: ball {ball.index} is {ball.place}");
                var point = ball.position.xz;
                Assert.False(PlacementHelper.IsIntersecting(ball, point, MovableType.Table, false, all),
                    $"seed {seed}: ball {ball.index} at {point} is off the cloth or over a cushion or pocket");
                var place = replacement.ballReplacements[ballPositions[ball.index]][0].Position(ball);
                Assert.True(!isFitting || Vector2d.Dst(place, point) < 1e-3, $"seed {seed}: ball {ball.index} at {point}, its rack place {place}");
                for (var j = ball.index + 1; j < numberOfBalls; j++)
                {
                    var other = state.balls[j];
                    var least = Ball.BallRadius(ball, other) + Constants.ballBreakSeparation - Replacement.jitter;
                    Assert.True(Vector2d.Dst(point, other.position) >= least,
                        $"seed {seed}: balls {ball.index} and {j} are {Vector2d.Dst(point, other.position)} apart");
                }
            }
        }
    }

    /// <summary>Whether the first places of all slots lie at least a contact distance apart.</summary>
    static bool ArePlacesApart(Replacement replacement, BallState state)
    {
        for (var i = 0; i < state.balls.Length; i++)
        {
            for (var j = i + 1; j < state.balls.Length; j++)
            {
                var (a, b) = (state.balls[i], state.balls[j]);
                var distance = Vector2d.Dst(replacement.ballReplacements[i][0].Position(a), replacement.ballReplacements[j][0].Position(b));
                if (distance < Ball.BallRadius(a, b))
                {
                    return false;
                }
            }
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(EveryGameAndSize))]
    public void RackSlotsAreAPermutationOfTheBalls(ReplacementType type, TableType tableType, int numberOfBalls, TableSize size)
    {
        var state = RuleTables.State(tableType, size, numberOfBalls);
        var replacement = new Replacement(numberOfBalls, type);
        var ballPositions = new int[numberOfBalls];

        replacement.ReplaceAll(ballPositions, state, new Rand(5));

        Assert.Equal(Enumerable.Range(0, numberOfBalls), ballPositions.Order());
        Assert.Equal(0, ballPositions[0]);
    }
}
