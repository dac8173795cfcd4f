/*
 * Racks a full straight pool table once in the constructor, then has each test lay the cue ball
 * and ball 7 by hand before it calls Rerack and checks where every ball ended. The tests share
 * state, replacement and ballPositions; Rerack works on the same ballPositions array that the
 * first rack used, and AssertRacked reads it back to learn which slot each ball was given. The
 * returned bool is true where the cue ball comes back in hand. xUnit makes a new instance for each
 * test, so no layout carries over.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>
/// Straight pool re-racks the fourteen other object balls around the last one, leaving the apex free; a cue
/// ball or last ball lying on a rack place is moved out of the way first.
/// </summary>
public class StraightPoolRerackTests
{
    /// <summary>
    /// Index of the one object ball left on the table; AssertRacked skips it unless told otherwise.
    /// </summary>
    const int last = 7;

    readonly BallState state = RuleTables.State(TableType.US, 16);
    readonly Replacement replacement = new(16, ReplacementType.StraightPool);
    readonly int[] ballPositions = new int[16];

    public StraightPoolRerackTests()
    {
        // The full rack has to come first, because the loop after it overwrites the places and
        // motions of the balls.
        replacement.ReplaceAll(ballPositions, state, new Rand(77));
        foreach (var ball in state.balls)
        {
            // Object balls all go to the runner as if potted, and ball 7 is brought back only
            // after the loop, which would otherwise take it off again.
            ball.place = ball.index == 0 ? BallPlace.Table : BallPlace.Runner;
            ball.motion = BallMotion.Stop;
        }
        state.balls[last].place = BallPlace.Table;
    }

    Ball cue => state.balls[0];

    Ball remaining => state.balls[last];

    double baulkX => state.table.baulkLine!.offset;

    /// <summary>
    /// Slots are those stored in ballPositions, with slot 1 the apex. Ball 1 stands in for every
    /// ball when the point is worked out.
    /// </summary>
    Vector2d Place(int slot) => replacement.ballReplacements[slot][0].Position(state.balls[1]);

    bool Rerack(int lastBall = last) => replacement.Rerack(ballPositions, state, lastBall, new Rand(5));

    /// <summary>
    /// With firstSlot 2 and last ball 7, fourteen balls must fill slots 2 to 15. With firstSlot 1
    /// and last ball 0, fifteen must fill slots 1 to 15.
    /// </summary>
    void AssertRacked(int firstSlot, int lastBall = last)
    {
        var slots = new List<int>();
        foreach (var ball in state.balls)
        {
            if (ball.index == 0 || ball.index == lastBall)
            {
                continue;
            }
            Assert.Equal(BallPlace.Table, ball.place);
            Assert.True(Vector2d.Dst(Place(ballPositions[ball.index]), ball.position) < 1e-3, $"ball {ball.index} off its rack place");
            slots.Add(ballPositions[ball.index]);
        }
        // Sorting leaves the order inside the rack free but still demands each slot exactly once:
        // for firstSlot 2 the range holds 16 - 2 = 14 values.
        Assert.Equal(Enumerable.Range(firstSlot, 16 - firstSlot), slots.Order());
        foreach (var a in state.balls)
        {
            foreach (var b in state.balls)
            {
                // Takes each pair once and never a ball with itself. The cue ball and last ball
                // are included, so moving either onto a racked ball fails here.
                if (a.index < b.index)
                {
                    Assert.True(Vector2d.Dst(a.position, b.position) >= Ball.BallRadius(a, b), $"balls {a.index} and {b.index} overlap");
                }
            }
        }
    }

    [Fact]
    public void TheOthersAreRackedWithTheApexFreeAroundALastBallOutOfTheWay()
    {
        RuleTables.Put(remaining, -0.5, 0.3);
        RuleTables.Put(cue, 0.2, -0.4);

        Assert.False(Rerack());

        AssertRacked(2);
        Assert.Equal(new Vector2d(-0.5, 0.3), remaining.position.xz);
        Assert.Equal(BallPlace.Table, remaining.place);
        Assert.Equal(new Vector2d(0.2, -0.4), cue.position.xz);
        // Two radii is the distance at which equal balls touch, so the free apex has room for a
        // whole ball.
        Assert.DoesNotContain(state.balls, ball => Vector2d.Dst(Place(1), ball.position) < 2 * ball.radius);
    }

    [Fact]
    public void ALastBallInTheRackGoesToTheMiddleOfTheBaulkLine()
    {
        // Slot 5 is needed by the other fourteen, so the last ball cannot stay there.
        RuleTables.Put(remaining, Place(5));
        RuleTables.Put(cue, 0.2, -0.4);

        Assert.False(Rerack());

        Assert.Equal(new Vector2d(baulkX, 0), remaining.position.xz);
        // Referee marks a ball that was moved; one left where it lay keeps Table, as the test
        // above checks.
        Assert.Equal(BallPlace.Referee, remaining.place);
        AssertRacked(2);
    }

    [Fact]
    public void ALastBallInTheRackGoesToTheCentreWhenTheCueBallHoldsTheMiddleOfTheBaulkLine()
    {
        RuleTables.Put(remaining, Place(5));
        // Only 0.01 off the middle of the line, the cue ball leaves no room there for the last
        // ball.
        RuleTables.Put(cue, baulkX, 0.01);

        Assert.False(Rerack());

        Assert.Equal(Vector2d.zero, remaining.position.xz);
        AssertRacked(2);
    }

    [Fact]
    public void ACueBallInTheRackGoesInHandBehindTheBaulkLineWhenTheLastBallLiesBeyondIt()
    {
        RuleTables.Put(remaining, 0.2, 0.4);
        RuleTables.Put(cue, Place(9));

        Assert.True(Rerack());

        Assert.True(cue.position.x <= baulkX);
        Assert.Equal(BallPlace.Referee, cue.place);
        AssertRacked(2);
    }

    /// <summary>
    /// baulkX is read from the table at run time and cannot be an attribute argument, so the second
    /// row's flag selects it and its coordinates go unused.
    /// </summary>
    [Theory]
    [InlineData(-0.9, 0.3, false)]
    [InlineData(0, 0, true)]
    public void ACueBallInTheRackGoesToTheMiddleOfTheBaulkLineOrTheCentreWhenTheLastBallIsInBaulk(double x, double z, bool isOnHeadSpot)
    {
        RuleTables.Put(remaining, isOnHeadSpot ? new Vector2d(baulkX, 0) : new Vector2d(x, z));
        RuleTables.Put(cue, Place(9));

        Assert.False(Rerack());

        Assert.Equal(isOnHeadSpot ? Vector2d.zero : new Vector2d(baulkX, 0), cue.position.xz);
        AssertRacked(2);
    }

    [Fact]
    public void WithBothInTheRackTheLastBallGoesToTheBaulkLineAndTheCueBallInHandBehindIt()
    {
        RuleTables.Put(remaining, Place(5));
        RuleTables.Put(cue, Place(9));

        // Here the last ball reaches the middle of the line only by being moved there, and the cue
        // ball is in hand. A last ball that already lay there sends the cue ball to the centre
        // instead.
        Assert.True(Rerack());

        Assert.Equal(new Vector2d(baulkX, 0), remaining.position.xz);
        Assert.True(cue.position.x <= baulkX);
        AssertRacked(2);
    }

    [Fact]
    public void WithNoBallLeftAllFifteenAreRackedAndTheCueBallIsInHand()
    {
        RuleTables.Put(cue, 0.2, -0.4);

        // Last ball 0 means that no object ball remains. The cue ball then goes in hand although
        // it lies clear of the rack.
        Assert.True(Rerack(0));

        AssertRacked(1, 0);
        Assert.True(cue.position.x <= baulkX);
    }

    [Fact]
    public void TheSameSeedGivesTheSameRerack()
    {
        RuleTables.Put(remaining, -0.5, 0.3);
        RuleTables.Put(cue, 0.2, -0.4);
        // The second instance runs the same constructor with seed 77, and both calls to Rerack use
        // seed 5, so all random input matches.
        var other = new StraightPoolRerackTests();
        RuleTables.Put(other.remaining, -0.5, 0.3);
        RuleTables.Put(other.cue, 0.2, -0.4);

        Rerack();
        other.Rerack();

        Assert.Equal(ballPositions, other.ballPositions);
        // Rules out a match that holds only because neither array was shuffled.
        Assert.NotEqual(Enumerable.Range(0, 16), ballPositions);
    }

    [Fact]
    public void BallsTakenOffARunnerLetTheCueBallBehindThemMoveUp()
    {
        RuleTables.Put(remaining, -0.5, 0.3);
        // Balls 3 and 4 lie ahead of the cue ball in one runner. Both leave for the rack, so the
        // cue ball's index must drop from 2 to 0.
        foreach (var (ball, place) in new[] { (state.balls[3], 0), (state.balls[4], 1), (cue, 2) })
        {
            ball.place = BallPlace.Runner;
            ball.pocketIndex = 1;
            ball.runnerIndex = place;
        }

        Rerack();

        Assert.Equal(0, cue.runnerIndex);
        Assert.Equal(BallPlace.Runner, cue.place);
    }

    [Fact]
    public void OnlyAStraightPoolRackIsReRackedAroundALastBall()
    {
        var eightBall = new Replacement(16, ReplacementType.EightBall);

        Assert.Throws<InvalidOperationException>(() => eightBall.Rerack(ballPositions, state, last, new Rand(1)));
        // Ball indices run from 0 to 15, so 16 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => replacement.Rerack(ballPositions, state, 16, new Rand(1)));
    }
}
