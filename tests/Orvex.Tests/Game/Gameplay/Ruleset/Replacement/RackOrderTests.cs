/*
 * Racks balls through Replacement and checks which slot each one gets. The Rack helpers build a
 * fresh state and a seeded Rand and return ballPositions, which is indexed by ball and holds
 * slots; BallsBySlot turns that round. Running over many seeds separates the slots that are fixed
 * from those that are shuffled, and racking twice from one seed shows that nothing but the chain
 * takes part. Other cases read the replacement table directly for slot geometry and line ratios,
 * or check that the constructor refuses a wrong ball count.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>Which ball a new frame puts in which rack slot, and that the match's random chain alone decides it.</summary>
public class RackOrderTests
{
    /// <summary>
    /// Hands back the random chain after racking, so its seed shows how far the rack advanced it.
    /// </summary>
    static int[] Rack(ReplacementType type, TableType tableType, int numberOfBalls, int seed, out BallState state, out Rand random)
    {
        state = RuleTables.State(tableType, numberOfBalls);
        random = new Rand(seed);
        var ballPositions = new int[numberOfBalls];
        new Replacement(numberOfBalls, type).ReplaceAll(ballPositions, state, random);
        return ballPositions;
    }

    static int[] Rack(ReplacementType type, TableType tableType, int numberOfBalls, int seed) =>
        Rack(type, tableType, numberOfBalls, seed, out _, out _);

    /// <summary>The ball in each slot, slot 0 first.</summary>
    static int[] BallsBySlot(int[] ballPositions)
    {
        var bySlot = new int[ballPositions.Length];
        for (var ball = 0; ball < ballPositions.Length; ball++)
        {
            // For example, ballPositions[8] = 5 becomes bySlot[5] = 8. This needs a permutation:
            // two balls in one slot would overwrite each other, and the slot left empty would read
            // as ball 0.
            bySlot[ballPositions[ball]] = ball;
        }
        return bySlot;
    }

    public static TheoryData<ReplacementType, int[]> FixedRacks() => new()
    {
        { ReplacementType.International, [0, 9, 2, 12, 13, 8, 6, 7, 15, 1, 10, 11, 3, 4, 14, 5] },
        { ReplacementType.WorldRules, [0, 9, 2, 12, 13, 8, 6, 7, 15, 1, 10, 11, 3, 4, 14, 5] },
        { ReplacementType.Blackball, [0, 1, 10, 3, 4, 8, 14, 11, 5, 9, 2, 7, 12, 13, 6, 15] },
    };

    [Theory]
    [MemberData(nameof(FixedRacks))]
    public void EnglishPoolRacksAreTheSameEveryFrame(ReplacementType type, int[] ballsBySlot)
    {
        // Unrelated seeds, one of them negative, must all give the listed order, so the seed has
        // no say in these racks.
        foreach (var seed in new[] { 1, 2, 99, -7 })
        {
            Assert.Equal(ballsBySlot, BallsBySlot(Rack(type, TableType.UK, 16, seed)));
        }
    }

    [Fact]
    public void EightBallRackHasTheEightInTheMiddleAndOneBallOfEachGroupInTheBackCorners()
    {
        var orders = new HashSet<string>();
        var cornerGroups = new HashSet<(bool, bool)>();
        for (var seed = 1; seed <= 60; seed++)
        {
            var bySlot = BallsBySlot(Rack(ReplacementType.EightBall, TableType.US, 16, seed));
            // The rows of the triangle start at slots 1, 2, 4, 7 and 11, so 11 and 15 are the ends
            // of the last row and 5 is the middle of the third.
            var (left, right) = (bySlot[11], bySlot[15]);

            Assert.Equal(8, bySlot[5]);
            // Unequal flags mean that exactly one corner holds a ball below 8. The eight itself
            // would pass as not below 8, so the next check excludes it.
            Assert.True((left < 8) != (right < 8), $"seed {seed}: corners hold {left} and {right}");
            Assert.DoesNotContain(8, new[] { left, right });
            orders.Add(string.Join(",", bySlot));
            cornerGroups.Add((left < 8, right < 8));
        }
        Assert.True(orders.Count > 50, "the other object balls are shuffled");
        // The check in the loop leaves only two possible pairs, low ball left or low ball right,
        // and a count of 2 shows that both turn up.
        Assert.Equal(2, cornerGroups.Count);
    }

    [Theory]
    [InlineData(ReplacementType.NineBall, 10, 9)]
    [InlineData(ReplacementType.TenBall, 11, 10)]
    public void RotationRacksHaveTheOneAtTheApexAndTheGameBallInTheCentre(ReplacementType type, int numberOfBalls, int gameBall)
    {
        var orders = new HashSet<string>();
        for (var seed = 1; seed <= 50; seed++)
        {
            var ballPositions = Rack(type, TableType.US, numberOfBalls, seed);

            // Indexed by ball here, not by slot: ball 1 is in slot 1 and the game ball in slot 5.
            // Slot 5 is the middle of the third row in both the diamond of nine and the triangle
            // of ten.
            Assert.Equal(1, ballPositions[1]);
            Assert.Equal(5, ballPositions[gameBall]);
            orders.Add(string.Join(",", ballPositions));
        }
        Assert.True(orders.Count > 40);
    }

    [Fact]
    public void NineBallDiamondHasItsCentreAndBackPointOnTheRackLine()
    {
        var state = RuleTables.State(TableType.US, 10);
        var replacement = new Replacement(10, ReplacementType.NineBall);
        var spot = state.table.spots[1].position;
        var spacing = 2 * state.balls[1].radius + Constants.ballBreakSeparation;

        var centre = replacement.ballReplacements[5][0].Position(state.balls[1]);
        var back = replacement.ballReplacements[9][0].Position(state.balls[1]);

        // Rows of touching circles lie spacing * √3 / 2 apart. Slot 5 is in the third row, two
        // steps behind the apex, and slot 9 alone in the fifth, four steps behind.
        Assert.Equal(spot.x + 2 * spacing * Math.Sqrt(3) / 2, centre.x, 12);
        Assert.Equal(spot.z, centre.z, 12);
        Assert.Equal(spot.x + 4 * spacing * Math.Sqrt(3) / 2, back.x, 12);
        Assert.All(replacement.ballReplacements.Skip(1), ways => Assert.Equal(MovableType.None, ways[0].movableType));
    }

    [Theory]
    [InlineData(ReplacementType.EightBall, TableType.US, 16)]
    [InlineData(ReplacementType.NineBall, TableType.US, 10)]
    [InlineData(ReplacementType.StraightPool, TableType.US, 16)]
    [InlineData(ReplacementType.Snooker, TableType.Snooker, 22)]
    [InlineData(ReplacementType.Pyramid, TableType.Pyramid, 16)]
    public void TheSameSeedGivesTheSameRack(ReplacementType type, TableType tableType, int numberOfBalls)
    {
        var first = Rack(type, tableType, numberOfBalls, 2024, out var state1, out var random1);
        var second = Rack(type, tableType, numberOfBalls, 2024, out var state2, out var random2);

        Assert.Equal(first, second);
        // Equal seeds afterwards mean both racks took the chain equally far, so later draws agree
        // as well. The positions below are compared exactly because their jitter comes from the
        // same chain.
        Assert.Equal(random1.seed, random2.seed);
        for (var i = 0; i < numberOfBalls; i++)
        {
            Assert.Equal(state1.balls[i].position.x, state2.balls[i].position.x);
            Assert.Equal(state1.balls[i].position.z, state2.balls[i].position.z);
        }
    }

    /// <summary>The order drawn from one seed is pinned: peers of a match rack from the same seed.</summary>
    [Fact]
    public void EightBallRackFromAKnownSeedIsPinned()
    {
        Assert.Equal(pinnedEightBall, BallsBySlot(Rack(ReplacementType.EightBall, TableType.US, 16, 12345)));
    }

    /// <summary>
    /// Listed by slot. The eight is in slot 5, with 13 and 7 in the back corners. A change to the
    /// order or number of draws in the shuffle changes this list.
    /// </summary>
    static readonly int[] pinnedEightBall = [0, 11, 15, 4, 14, 8, 1, 10, 12, 5, 3, 13, 2, 6, 9, 7];

    [Fact]
    public void StraightPoolRacksAShuffledTriangleOnTheRackSpot()
    {
        var ballPositions = Rack(ReplacementType.StraightPool, TableType.US, 16, 3, out var state, out _);
        var apex = state.balls[BallsBySlot(ballPositions)[1]];

        // Only three decimals are compared because a racked ball is shifted slightly off its
        // place.
        Assert.Equal(state.table.spots[1].position.x, apex.position.x, 3);
        Assert.Equal(state.table.spots[1].position.z, apex.position.z, 3);
        Assert.NotEqual(Enumerable.Range(0, 16), ballPositions);
    }

    [Theory]
    [InlineData(ReplacementType.Snooker, 16)]
    [InlineData(ReplacementType.EightBall, 15)]
    [InlineData(ReplacementType.NineBall, 11)]
    [InlineData(ReplacementType.Carom, 4)]
    [InlineData(ReplacementType.PoolLine, 2)]
    [InlineData(ReplacementType.PoolLine, 33)]
    public void ABallCountTheRackIsNotMadeForIsRefused(ReplacementType type, int numberOfBalls)
    {
        // The constructor itself throws, so a wrong count never gets as far as racking. The line
        // rack takes a range of counts: 2 and 33 lie outside it.
        var error = Assert.Throws<ArgumentException>(() => new Replacement(numberOfBalls, type));
        Assert.Contains(type.ToString(), error.Message);
    }

    [Fact]
    public void LineRatiosAreHeldInSinglePrecision()
    {
        var snooker = new Replacement(22, ReplacementType.SnookerLine);
        var pool = new Replacement(16, ReplacementType.PoolLine);

        // The constant is 0.2f widened to double; a ratio computed in double would be 0.2 and fail
        // this exact comparison.
        Assert.Equal(0.20000000298023224, snooker.ballReplacements[2][0].spotRatio);
        Assert.Equal((double)(1 / 9f), snooker.ballReplacements[6][0].spotRatio);
        Assert.Equal((double)(-4 * (2.5f / 14)), pool.ballReplacements[1][0].spotRatio);
        // Fifteen places span fourteen steps of 2.5 / 14, from about -0.714 at slot 1 to about
        // 1.786 at slot 15. The cast encloses the whole float expression, so rounding happens
        // before widening.
        Assert.Equal((double)(-4 * (2.5f / 14) + 14 * (2.5f / 14)), pool.ballReplacements[15][0].spotRatio);
    }
}
