/*
 * Pins the nearest-point search to answers that can be worked out by hand: a free target, contact
 * with one or two balls, the baulk line, the D, pockets, the carom spots and a cloth with no room.
 * A typical case builds a fresh state, puts a ball or two on it, searches with ball 0 and compares
 * the result with plain geometry plus the small margins declared here. Calculate only finds a
 * point, while PlaceBall also moves the ball. Both work on one shared search object whose result
 * lasts until the next successful search.
 */
namespace Kestrune.Orvex.Tests;

/// <summary>The nearest free point of a ball in hand: the cases that have a worked answer.</summary>
public class PlacementTests
{
    // The free-point search these cases share; a class's cases run one at a time.
    private static readonly Placement placement = new();

    /// <summary>
    /// Distance the search keeps from exact contact with a ball or cushion, so that the point found
    /// tests as free instead of touching.
    /// </summary>
    const double margin = 1e-6;

    /// <summary>Points built on the baulk line or the D's arc lie this far inside the area.</summary>
    const double areaMargin = 1e-9;

    static BallState Snooker() => RuleTables.State(TableType.Snooker, 22);

    /// <summary>
    /// Returns the shared object itself, not a copy, so a second search changes what an earlier
    /// caller is holding.
    /// </summary>
    static Placement Search(Ball ball, double x, double z, MovableType movableType)
    {
        Assert.True(placement.Calculate(ball, new Vector2d(x, z), movableType, 0));
        return placement;
    }

    /// <summary>
    /// Twelve decimals is finer than areaMargin, so a result lying on the line itself instead of
    /// 1e-9 inside it is told apart.
    /// </summary>
    static void AssertPoint(Vector2d expected, Vector2d actual, int precision = 12)
    {
        Assert.Equal(expected.x, actual.x, precision);
        Assert.Equal(expected.z, actual.z, precision);
    }

    [Fact]
    public void AFreeTargetIsTakenAsItIs()
    {
        var state = Snooker();
        RuleTables.Put(state.balls[1], 0.2, 0.2);

        var placement = Search(state.balls[0], 0.31, -0.17, MovableType.Table);

        // Compared without tolerance: a free target must come back unchanged, not pushed by a
        // margin. A pocketIndex of -1 means the point is in no pocket.
        Assert.Equal(new Vector2d(0.31, -0.17), placement.position);
        Assert.Equal(-1, placement.pocketIndex);
    }

    [Fact]
    public void ATargetOnABallGoesOutToItsContactCircleAwayFromItsCentre()
    {
        var state = Snooker();
        var other = RuleTables.Put(state.balls[1], 0.1, 0.05);
        var ball = state.balls[0];

        var placement = Search(ball, 0.11, 0.045, MovableType.Table);

        // Target minus centre is (0.11 - 0.1, 0.045 - 0.05) = (0.01, -0.005). The nearest point of
        // a circle lies on the ray from its centre through the target.
        var direction = (new Vector2d(0.01, -0.005)).normalized;
        AssertPoint(other.position.xz + direction * (Ball.BallRadius(ball, other) + margin), placement.position);
    }

    [Fact]
    public void ATargetBetweenTwoTouchingBallsGoesToOneOfTheirSharedContactPoints()
    {
        var state = Snooker();
        var ball = state.balls[0];
        var contact = Ball.BallRadius(ball, state.balls[1]);
        // The two balls touch at the origin, so a ball touching both has its centre on the x axis,
        // about contact * √3 / 2 to either side. The target's x of 0.001 breaks the tie, which is
        // why the result must have a positive x.
        var a = RuleTables.Put(state.balls[1], 0, -contact / 2);
        var b = RuleTables.Put(state.balls[2], 0, contact / 2);

        var placement = Search(ball, 0.001, 0, MovableType.Table);

        Assert.Equal(contact + margin, Vector2d.Dst(a.position, placement.position), 12);
        Assert.Equal(contact + margin, Vector2d.Dst(b.position, placement.position), 12);
        Assert.True(placement.position.x > 0);
    }

    [Fact]
    public void UnderBaulkATargetBeyondTheLineGoesOntoIt()
    {
        var state = RuleTables.State(TableType.US, 16);
        var line = state.table.baulkLine!.offset;

        var placement = Search(state.balls[0], line + 0.2, 0.1, MovableType.Baulk);

        // Baulk is the side of smaller x. The nearest point is straight across the line, so z
        // stays 0.1 and only x changes.
        AssertPoint(new Vector2d(line - areaMargin, 0.1), placement.position);
        Assert.False(PlacementHelper.IsIntersecting(state.balls[0], placement.position, MovableType.Baulk, false, 0));
    }

    [Fact]
    public void UnderBaulkATargetBeyondTheLineAndOverTheCushionGoesToTheEndOfTheLine()
    {
        var state = RuleTables.State(TableType.US, 16);
        var line = state.table.baulkLine!.offset;
        var ball = state.balls[0];

        var placement = Search(ball, line + 0.2, state.table.playSize.z - 0.001, MovableType.Baulk);

        // Line and cushion both bind here, so the answer is their corner. Its x is the line
        // itself, without areaMargin, and the comparison is exact.
        Assert.Equal(new Vector2d(line, ball.playSize.z - margin), placement.position);
    }

    [Fact]
    public void UnderDATargetBehindTheCentreLineOutsideTheDGoesToTheNearestPointOfTheArc()
    {
        var state = Snooker();
        var d = state.table.d!;
        // The sideways offset alone exceeds the radius, so the target lies outside the arc
        // although it is on the D's side of the line. The answer is on the ray from the D's centre
        // to the target, areaMargin short of the radius.
        var target = d.position + new Vector2d(-0.1, d.radius + 0.05);

        var placement = Search(state.balls[0], target.x, target.z, MovableType.D);

        AssertPoint(d.position + (target - d.position).normalized * (d.radius - areaMargin), placement.position);
        Assert.False(PlacementHelper.IsIntersecting(state.balls[0], placement.position, MovableType.D, false, 0));
    }

    [Fact]
    public void UnderDATargetBeyondTheLineGoesOntoItWithinTheD()
    {
        var state = Snooker();
        var d = state.table.d!;

        var placement = Search(state.balls[0], d.position.x + 0.3, 0.1, MovableType.D);

        AssertPoint(new Vector2d(d.position.x - areaMargin, 0.1), placement.position);
    }

    [Fact]
    public void UnderAnywhereATargetOverAPocketDropsTheBallIntoIt()
    {
        var state = Snooker();
        var pocket = state.table.pockets[4];
        var ball = state.balls[0];

        // PlaceBall takes the pocket's index over to the ball and sets its full position, height
        // included, to the drop position.
        Assert.True(placement.PlaceBall(ball, pocket.dropPosition.xz, MovableType.Anywhere, 0));

        Assert.Equal(4, ball.pocketIndex);
        Assert.Equal(pocket.dropPosition, ball.position);
    }

    [Fact]
    public void UnderTableATargetOverAPocketGoesOutOfItsMouth()
    {
        var state = Snooker();
        var ball = state.balls[0];

        Assert.True(placement.PlaceBall(ball, state.table.pockets[4].dropPosition.xz, MovableType.Table, 0));

        Assert.Equal(-1, ball.pocketIndex);
        Assert.False(PlacementHelper.IsIntersecting(ball, ball.position.xz, MovableType.Table, false, 0));
    }

    [Fact]
    public void UnderCaromOnlyTheTwoStartingSpotsAreAllowedWhateverLiesThere()
    {
        var state = RuleTables.State(TableType.Carom, 3);
        var spot1 = state.table.spots[1].position;
        var spot2 = state.table.spots[2].position;
        RuleTables.Put(state.balls[1], spot1);
        var ball = state.balls[0];

        // Ball 1 lies on this spot and it still counts as free: under Carom other balls are
        // ignored, and only being exactly on a starting spot matters. A millimetre away is already
        // refused.
        Assert.False(PlacementHelper.IsIntersecting(ball, spot1, MovableType.Carom, true, 0));
        Assert.True(PlacementHelper.IsIntersecting(ball, spot1 + new Vector2d(0.001, 0), MovableType.Carom, true, 0));
        Assert.Equal(spot2, Search(ball, spot2.x + 0.05, spot2.z - 0.02, MovableType.Carom).position);
    }

    [Fact]
    public void CanPlaceNextToBallOnOnlyWithABallOnThatTheAreaReaches()
    {
        var state = Snooker();
        // Ball 1 lies 0.3 behind the baulk line and ball 2 well beyond it. A cue ball kept in
        // baulk can therefore touch ball 1 but not ball 2, while the whole table reaches ball 2 as
        // well.
        var inBaulk = RuleTables.Put(state.balls[1], state.table.baulkLine!.offset - 0.3, 0.4);
        RuleTables.Put(state.balls[2], 0.5, 0.1);
        var cue = state.balls[0];
        var frameState = new FrameState(22);

        Assert.False(placement.CanPlaceNextToBallOn(cue, new BallsOn(0), frameState, MovableType.Baulk));
        Assert.False(placement.CanPlaceNextToBallOn(cue, new BallsOn(1 << 2), frameState, MovableType.Baulk));
        Assert.True(placement.CanPlaceNextToBallOn(cue, new BallsOn(1 << 2), frameState, MovableType.Table));
        Assert.True(placement.CanPlaceNextToBallOn(cue, new BallsOn(1 << inBaulk.index), frameState, MovableType.Baulk));
    }

    /// <summary>A rule under which the balls of a mask are on.</summary>
    sealed class BallsOn(int mask) : IBallOnRule
    {
        /// <summary>
        /// One bit per ball index: mask 4 has only ball 2 on, mask 0 none.
        /// </summary>
        public bool IsBallOn(int index, BallState ballState, FrameState frameState) => (mask & (1 << index)) != 0;
    }

    /// <summary>
    /// Distance and best come in squared, the radius does not. With 9, 1, 1 the centre is 3 away
    /// and the circle starts at 2, beyond the best of 1. With 4, 1, 1 it starts at exactly 1, and a
    /// tie is not too far. A best of double.MaxValue must rule nothing out.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 1, true)]
    [InlineData(4, 1, 1, false)]
    [InlineData(1, 1, 1, false)]
    [InlineData(100, double.MaxValue, 1, false)]
    public void IsTooFarWhenTheWholeCircleLiesBeyondTheBest(double d2, double b2, double r, bool expected)
    {
        Assert.Equal(expected, PlacementHelper.IsTooFar(d2, b2, r));
    }

    [Fact]
    public void WhenNothingIsFreeTheSearchSaysSoAndTheBallStays()
    {
        var scriptable = Game.Gameplay.World.ShippedTables.Scriptable(TableType.Carom);
        var sizes = scriptable.tableSpecsScriptable.tableSizes;
        sizes[0].size = new Vector2d(0.01, 0.01);
        var table = new Table(scriptable);
        table.Resize(sizes[0].tableSize);
        var state = new BallState(2);
        state.SetTable(table);
        // On so small a cloth every point is within contact distance of a ball at the centre.
        RuleTables.Put(state.balls[1], 0, 0);
        var ball = RuleTables.Put(state.balls[0], 0.004, 0);

        // Leaves a known result in the shared object, so the checks below can show that a failed
        // search clears isFound but keeps the old position. Without it that position would depend
        // on which case ran before.
        placement.Calculate(Snooker().balls[0], new Vector2d(0.3, 0.3), MovableType.Table, 0);

        Assert.False(placement.PlaceBall(ball, new Vector2d(0.005, 0), MovableType.Table, 0));

        Assert.False(placement.isFound);
        Assert.Equal(new Vector2d(0.3, 0.3), placement.position);
        Assert.Equal(new Vector2d(0.004, 0), ball.position.xz);
    }

    [Fact]
    public void ATargetThatIsNoPointFindsNothingAndMovesNoBall()
    {
        var state = Snooker();
        var ball = RuleTables.Put(state.balls[0], 0.2, 0.1);

        // Comparisons with NaN are false and an infinite target is infinitely far from every
        // point, so neither has a nearest point. The refusal holds under Anywhere too.
        Assert.False(placement.PlaceBall(ball, new Vector2d(double.NaN, 0), MovableType.Table, 0));
        Assert.False(placement.PlaceBall(ball, new Vector2d(0, double.PositiveInfinity), MovableType.Anywhere, 0));

        Assert.Equal(new Vector2d(0.2, 0.1), ball.position.xz);
    }
}
