/*
 * Checks how a frame's state is reset, copied, flagged and won, comparing whole states by
 * reflection instead of naming fields one by one. Filled builds a state with recognisable values,
 * Differing lists the public fields in which two states disagree, and the reset and copy tests
 * state their expectation as that list. The first test guards the others: if Filled left a field
 * at its default, a failed copy or reset of it could go unseen. The last test checks that the same
 * two operations allocate nothing.
 */
using System.Collections;
using System.Reflection;

namespace Kestrune.Orvex.Tests;

public class FrameStateTests
{
    /// <summary>A state that differs from the next seed's in every field, and for an odd seed from a fresh one too.</summary>
    private static FrameState Filled(int seed, int numberOfBalls = 4)
    {
        // The values follow the seed by parity or by offset. Seed 1 gives striker 1, isMoved true
        // and currentBreak 11, while seed 2 gives 0, false and 12. An even seed leaves the
        // booleans at false, as in a fresh state, so tests that compare with a fresh state use
        // seed 1.
        var state = new FrameState(numberOfBalls)
        {
            breakNominateColour = 1 + seed % 2,
            consecutiveMissesCentreBall = 1 + seed % 3,
            cueBall = 1 + seed % 3,
            currentBreak = 10 + seed,
            frameFlags = 0x30000ul + (ulong)seed,
            frameWinner = seed % 2,
            isMoved = seed % 2 == 1,
            isWon = seed % 2 == 1,
            isCueBallPlacedInBaulk = seed % 2 == 1,
            lowestRemainingBall = 2 + seed % 2,
            movableType = (MovableType)(1 + seed % 5),
            nominateType = 0x80u + (uint)seed,
            pointsOnTable = 100 + seed,
            secondLowestRemainingBall = 3 - seed % 2,
            striker = seed % 2,
        };
        for (var p = 0; p < 2; p++)
        {
            state.players[p] = new FramePlayer
            {
                score = 30 + seed + p, shots = 5 + seed, pots = 4 + seed, highBreak0 = 20 + seed, highBreak1 = 9 + seed,
                lagState = LagState.Foul, colour = 3, consecutiveFouls = 1 + p,
            };
        }
        for (var i = 0; i < numberOfBalls; i++)
        {
            state.ballPositions[i] = 40 + seed + i;
        }
        for (var i = 0; i < 4; i++)
        {
            state.colourPotted[i] = 1 + seed + i;
        }
        return state;
    }

    /// <summary>
    /// Read by reflection, so a field added to FrameState joins these comparisons unasked, and the
    /// first test fails until Filled gives it a value. Properties and non-public fields are not
    /// compared.
    /// </summary>
    private static readonly FieldInfo[] fields = typeof(FrameState).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Names of the public fields whose values (arrays by their elements) differ between the two states.</summary>
    private static string[] Differing(FrameState a, FrameState b)
    {
        var names = new List<string>();
        foreach (var field in fields)
        {
            var (x, y) = (field.GetValue(a), field.GetValue(b));
            // Arrays need the element comparison, because Equals on two arrays only tells whether
            // they are the same object. SequenceEqual also reports arrays of different length as
            // different.
            var isSame = x is IEnumerable xs && y is IEnumerable ys
                ? xs.Cast<object>().SequenceEqual(ys.Cast<object>())
                : Equals(x, y);
            if (!isSame)
            {
                names.Add(field.Name);
            }
        }
        // Reflection promises no field order, so the names are sorted and the expected lists below
        // must be in ordinal order too.
        names.Sort(StringComparer.Ordinal);
        return [.. names];
    }

    [Fact]
    public void FilledStatesDifferFromAFreshOneInEveryField()
    {
        Assert.Equal(fields.Length, Differing(Filled(1), new FrameState(4)).Length);
        Assert.Equal(fields.Length, Differing(Filled(1), Filled(2)).Length);
    }

    [Fact]
    public void ResetClearsAllButTheRackSlotsMissCountAndBaulkPlacement()
    {
        var state = Filled(1);
        var before = Filled(1);

        state.Reset();

        // A field that differs from a fresh state here has survived the reset. The next assertion
        // then shows that these three still hold their old values and were not changed to
        // something else.
        Assert.Equal(["ballPositions", "consecutiveMissesCentreBall", "isCueBallPlacedInBaulk"], Differing(state, new FrameState(4)));
        Assert.Empty(Differing(state, before).Intersect(["ballPositions", "consecutiveMissesCentreBall", "isCueBallPlacedInBaulk"]));
    }

    [Fact]
    public void SetCopiesAllButTheBaulkPlacement()
    {
        var state = Filled(1);
        var other = Filled(2);

        state.Set(other);

        // Seed 1 has the baulk placement set and seed 2 has not, so the one remaining difference
        // is the flag that the target kept.
        Assert.Equal(["isCueBallPlacedInBaulk"], Differing(state, other));
        Assert.True(state.isCueBallPlacedInBaulk);
    }

    [Fact]
    public void SetCopiesTheRackSlotsOfTheBallsBothStatesHold()
    {
        var small = Filled(1, 2);
        var large = Filled(2, 5);

        // Only the first two slots are overwritten: 42, 43 becomes 41, 42, and 44 to 46 stay. In
        // the other direction five slots meet an array of two, and the surplus is dropped without
        // an error.
        large.Set(small);
        Assert.Equal([41, 42, 44, 45, 46], large.ballPositions);

        small.Set(Filled(3, 5));
        Assert.Equal([43, 44], small.ballPositions);
    }

    [Fact]
    public void SetKeepsCopiesApart()
    {
        var state = new FrameState(4);
        var other = Filled(2);

        state.Set(other);
        other.players[0].score = 99;
        other.colourPotted[0] = 9;
        other.ballPositions[0] = 9;

        // These are the values of seed 2 before the source was changed: 30 + 2 + 0, 1 + 2 + 0 and
        // 40 + 2 + 0. A shared array would show 99 or 9 instead.
        Assert.Equal((32, 3, 42), (state.players[0].score, state.colourPotted[0], state.ballPositions[0]));
    }

    [Fact]
    public void FrameFlagsSetAndClearOneBitEach()
    {
        var state = new FrameState(1);
        state.Set(FrameFlag.Lag, true);
        state.Set(FrameFlag.FreeBall, true);
        state.Set(FrameFlag.FreeShot, true);
        Assert.True(state.Is(FrameFlag.FreeBall));
        // The three flags together make 0x20041. Clearing FreeBall leaves 0x20001, so its bit is
        // 0x40 and the other two are untouched.
        Assert.Equal(0x20041ul, state.frameFlags);

        state.Set(FrameFlag.FreeBall, false);

        Assert.False(state.Is(FrameFlag.FreeBall));
        Assert.True(state.Is(FrameFlag.Lag) && state.Is(FrameFlag.FreeShot));
        Assert.Equal(0x20001ul, state.frameFlags);
    }

    [Fact]
    public void NominationOfferedUntilReset()
    {
        var state = new FrameState(1);
        Assert.False(state.IsNominate());

        state.Nominate(NominateFlag.Player);

        Assert.True(state.IsNominate(NominateFlag.Player));
        Assert.False(state.IsNominate(NominateFlag.Concede));
        // Without an argument the question is whether any nomination is on offer, so it is true
        // here although Concede is not offered.
        Assert.True(state.IsNominate());
        Assert.Equal(4u, state.nominateType);
        state.Reset();
        Assert.False(state.IsNominate(NominateFlag.Player));
        Assert.False(state.IsNominate());
    }

    [Fact]
    public void WinEndsTheFrameForItsWinner()
    {
        // The striker differs from the winner, so the test would notice if Win also handed the
        // table to the winner.
        var state = new FrameState(1) { striker = 0 };

        state.Win(1);

        Assert.True(state.isWon);
        Assert.Equal((1, 0), (state.frameWinner, state.striker));
    }

    [Fact]
    public void ResetAndSetAllocateNothing()
    {
        var state = Filled(1, 22);
        var other = Filled(2, 22);
        // One call of each before the measurement keeps one-time costs, such as compiling the
        // methods, out of the measured loop.
        state.Set(other);
        state.Reset();

        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                state.Set(other);
                state.Reset();
            }
        });

        Assert.Equal(0, allocated);
    }
}
