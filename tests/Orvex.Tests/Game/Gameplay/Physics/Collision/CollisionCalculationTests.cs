/*
 * Checks the geometry of CollisionCalculation on chords whose answers can be worked out by hand. A
 * chord is one step of a moving point, and a hit is reported as a fraction of it: 0 at the start,
 * 1 at the end, negative or above 1 where a test does not limit itself to the chord. Table-driven
 * tests pass their result to AssertResult, which reads NaN as "no hit" and hands real fractions to
 * AssertHit. The torus is also compared with a quartic solved here in QuarticEntry, over random
 * chords from a fixed seed. The last test runs RunAll repeatedly to show that the calculations
 * allocate nothing.
 */
namespace Kestrune.Orvex.Tests.Game.Gameplay.Physics.Collision;

public sealed class CollisionCalculationTests
{
    /// <summary>
    /// Decimal places kept when fractions are compared; a test that compares two slightly different
    /// chords uses 6 instead.
    /// </summary>
    private const int precision = 12;

    private static Vector2d V(double x, double z) => new(x, z);

    private static Vector3d V(double x, double y, double z) => new(x, y, z);

    private static void AssertHit(CollisionTime result, double fraction, string chord = "")
    {
        // The hit flag is checked first, so a miss is reported as a miss and not as a wrong time.
        Assert.True(result.isCollide, $"{chord}: expected a hit at {fraction}");
        // Both sides are rounded and then compared, so a NaN time fails here, since NaN equals
        // nothing, itself included.
        Assert.True(Math.Round(fraction, precision) == Math.Round(result.time, precision),
            $"{chord}: expected a hit at {fraction}, got {result.time}");
    }

    /// <summary>The row's expected fraction, or no hit for NaN; the row's label names the case that fails.</summary>
    private static void AssertResult(CollisionTime result, double fraction, string chord)
    {
        // NaN can serve as the "no hit" mark because no row expects it as a time; the tests that
        // do expect a NaN time assert it directly.
        if (!double.IsNaN(fraction))
        {
            AssertHit(result, fraction, chord);
            return;
        }
        Assert.False(result.isCollide, $"{chord}: expected no hit, got {result.time}");
    }

    // Unit circle at the origin. NaN marks "no hit".
    [Theory]
    [InlineData("hit", -3, 0, 1, 0, false, 0.5)]
    [InlineData("miss", -3, 2, 3, 2, false, double.NaN)]
    [InlineData("graze", -3, 1, 3, 1, false, 0.5)]
    [InlineData("inside, moving inward: entry behind the start", 0.5, 0, -0.5, 0, false, -0.5)]
    [InlineData("inside, moving outward", 0.5, 0, 1.5, 0, false, double.NaN)]
    [InlineData("inside, moving outward, exit", 0.5, 0, 1.5, 0, true, 0.5)]
    [InlineData("touching, moving in", -1, 0, 1, 0, false, 0)]
    [InlineData("touching, moving along the tangent", -1, 0, -1, 1, false, 0)]
    [InlineData("moving away from outside", -3, 0, -5, 0, false, double.NaN)]
    public void CircleChords(string chord, double x1, double z1, double x2, double z2, bool isInside, double fraction)
    {
        // The "hit" row runs 4 units from x = −3 and meets the circle at x = −1, so 2 / 4 = 0.5.
        // From 0.5 to −0.5 the entry at x = 1 lies half a chord behind the start, and −0.5 is
        // still reported as a hit: a caller has to check the sign itself.
        var result = CollisionCalculation.CollisionLineCircle(V(x1, z1), V(x2, z2), Vector2d.zero, 1, isInside);

        AssertResult(result, fraction, chord);
    }

    [Fact]
    public void AZeroChordAgainstACircleGivesAFractionThatIsNotANumber()
    {
        // A chord of no length has no fraction to give, yet the result is flagged as a hit. Code
        // that reads only isCollide would carry the NaN onward, while a range check such as t >= 0
        // rejects it.
        var result = CollisionCalculation.CollisionLineCircle(V(0.5, 0), V(0.5, 0), Vector2d.zero, 1, false);

        Assert.True(result.isCollide);
        Assert.True(double.IsNaN(result.time));
    }

    [Theory]
    [InlineData("hit", -3, 0, 0, 1, 0, 0, false, 0.5)]
    [InlineData("miss", -3, 2, 0, 3, 2, 0, false, double.NaN)]
    [InlineData("graze from above", -3, 1, 0, 3, 1, 0, false, 0.5)]
    [InlineData("square to the centre line", 0, 2, 0, 1, 2, 0, false, double.NaN)]
    [InlineData("square to the centre line, inside", 0, 0.5, 0, 1, 0.5, 0, true, double.NaN)]
    [InlineData("inside, moving outward, exit", 0.5, 0, 0, 1.5, 0, 0, true, 0.5)]
    [InlineData("inside, moving inward, exit test", 0.5, 0, 0, -0.5, 0, 0, true, double.NaN)]
    [InlineData("zero chord", 0.5, 0, 0, 0.5, 0, 0, false, double.NaN)]
    public void SphereChords(string chord, double x1, double y1, double z1, double x2, double y2, double z2, bool isInside, double fraction)
    {
        // Unlike the circle, a zero chord gives no hit here. Neither does a chord that starts
        // square to the line to the centre, even in the exit test: from (0, 0.5, 0) towards +x the
        // surface lies at x = 0.866, within the chord, and the result is still no hit.
        var result = CollisionCalculation.CollisionLineSphere(V(x1, y1, z1), V(x2, y2, z2), Vector3d.zero, 1, isInside);

        AssertResult(result, fraction, chord);
    }

    // Rectangle −1..1 × −1..1 with corners rounded by 0.25, left from inside.
    [Theory]
    [InlineData("middle of a side", 0, 0, 2, 0, 0.5)]
    [InlineData("parallel to a face", 0, 0.5, 2, 0.5, 0.5)]
    [InlineData("along z", 0, 0, 0, -4, 0.25)]
    [InlineData("near a corner: the corner circle's exit", 0.9, 0.9, 1.9, 1.9, 0.026776695296636886)]
    [InlineData("where the side meets the corner", 0, 0.75, 2, 0.75, 0.5)]
    [InlineData("outside the side's span", 0, 3, 2, 3, double.NaN)]
    public void RoundedRectangleChords(string chord, double x1, double z1, double x2, double z2, double fraction)
    {
        // In the corner row the rounding's centre is (0.75, 0.75), so the diagonal leaves at 0.75
        // + 0.25 / √2 = 0.92678, which is 0.02678 from the start at 0.9. The flat sides alone
        // would have given 0.1. At z = 0.75 side and corner circle agree on 0.5, so the joint
        // leaves no gap.
        var result = CollisionCalculation.CollisionLineRoundedRectangle(V(x1, z1), V(x2, z2), -1, 1, -1, 1, 0.25);

        AssertResult(result, fraction, chord);
    }

    // Segment from (1, −1) to (1, 1): crossed from −x only.
    [Theory]
    [InlineData("hit", 0, 0, 2, 0, 0.5)]
    [InlineData("from the back side", 2, 0, 0, 0, double.NaN)]
    [InlineData("past the end", 0, 2, 2, 2, double.NaN)]
    [InlineData("graze at the end", 0, 1, 2, 1, 0.5)]
    [InlineData("parallel", 0, 0, 0, 1, double.NaN)]
    [InlineData("starting on it", 1, 0, 2, 0, 0)]
    [InlineData("short of it", 0, 0, 0.5, 0, 2)]
    public void SegmentChords(string chord, double x1, double z1, double x2, double z2, double fraction)
    {
        // The order of the segment's ends sets which side it can be hit from; swapping them would
        // turn the hits into misses. The fraction is not capped at the chord's end: going from 0
        // to 0.5, x = 1 is reached at 1 / 0.5 = 2, and that counts as a hit.
        var result = CollisionCalculation.CollisionLineLine(V(x1, z1), V(x2, z2), V(1, -1), V(1, 1));

        AssertResult(result, fraction, chord);
    }

    [Fact]
    public void RayMeetsLineOrGivesZeroWhenParallel()
    {
        // The last argument acts as the line's normal, not its direction: the line through (2, 0)
        // is x = 2, which the diagonal from the origin meets at (2, 2).
        Assert.Equal(V(2, 2), CollisionCalculation.IntersectionRayLine(V(0, 0), V(1, 1), V(2, 0), V(1, 0)));
        // A ray along z never meets x = 2. The zero returned looks the same as a true meeting at
        // the origin, so a caller has to rule out parallel input beforehand if that matters.
        Assert.Equal(Vector2d.zero, CollisionCalculation.IntersectionRayLine(V(3, 3), V(0, 1), V(2, 0), V(1, 0)));
    }

    // Cylinder of radius 0.5 about the x axis from −1 to 1.
    [Theory]
    [InlineData("hit", 0, 2, 0, 0, -2, 0, 0.375)]
    [InlineData("beyond the end", 1.5, 2, 0, 1.5, -2, 0, double.NaN)]
    [InlineData("parallel to the axis", -2, 0.25, 0, 2, 0.25, 0, double.NaN)]
    [InlineData("miss", 0, 2, 1, 0, -2, 1, double.NaN)]
    [InlineData("graze", 0, 2, 0.5, 0, -2, 0.5, 0.5)]
    [InlineData("inside: entry behind the start", 0, 0, 0, 0, -2, 0, -0.25)]
    [InlineData("moving away: no approach test, the entry behind the start", 0, -1, 0, 0, -3, 0, -0.75)]
    public void CylinderChords(string chord, double x1, double y1, double z1, double x2, double y2, double z2, double fraction)
    {
        // Falling from y = 2 to −2, the point reaches the surface at y = 0.5 after 1.5 of 4 units,
        // which is 0.375. Entries behind the start come back as negative hits: from −1 to −3 the
        // entry is 1.5 back on a chord of 2, so −0.75.
        var result = CollisionCalculation.CollisionLineCylinder(V(x1, y1, z1), V(x2, y2, z2), V(-1, 0, 0), V(1, 0, 0), 0.5);

        AssertResult(result, fraction, chord);
    }

    // Resting ball of radius 0.03 at (0, 0.03, 0); the jumper has radius 0.03.
    [Theory]
    [InlineData("level, exactly touching distance", -1, 0.03, 0.06, 1, 0.03, 0.06, 0.5)]
    [InlineData("over it", -1, 0.1, 0, 1, 0.1, 0, 0.5)]
    [InlineData("lower than it", -1, 0.02, 0.05, 1, 0.02, 0.05, double.NaN)]
    [InlineData("too far to the side", -1, 0.03, 0.07, 1, 0.03, 0.07, double.NaN)]
    [InlineData("closest approach after the chord", -2, 0.1, 0, -1, 0.1, 0, double.NaN)]
    [InlineData("closest approach a quarter along", -0.5, 0.1, 0, 1.5, 0.1, 0, 0.25)]
    public void JumpOverARestingBall(string chord, double x1, double y1, double z1, double x2, double y2, double z2, double fraction)
    {
        // The fraction is that of the closest approach seen from above, not of a contact. It
        // counts only when it falls on the chord, the jumper is at least as high as the other
        // ball, and the sideways distance is at most the sum of the radii, 0.06 here, with
        // equality included in both limits.
        var result = CollisionCalculation.CollisionJump(V(x1, y1, z1), V(x2, y2, z2), 0.03, V(0, 0.03, 0), 0.03);

        AssertResult(result, fraction, chord);
    }

    /// <summary>
    /// This overload takes the start and end of the other ball too, so both balls move over the
    /// same step.
    /// </summary>
    [Fact]
    public void JumpOverAMovingBallMeetsItsProjectionOnTheTrack()
    {
        // The other ball crosses the jumper's track at x = 0.5 while the jumper passes above it.
        var result = CollisionCalculation.CollisionJump(V(0, 0.1, 0), V(1, 0.1, 0), 0.03, V(0.5, 0.03, 0.5), V(0.5, 0.03, -0.5), 0.03);
        // The other ball goes from z = 0.5 to −0.5 and crosses the track at half time, just when
        // the jumper is at x = 0.5.
        AssertHit(result, 0.5);

        // The same paths with the jumper's centre 0.01 below the other ball's: that is no jump,
        // whatever the timing.
        var lower = CollisionCalculation.CollisionJump(V(0, 0.02, 0), V(1, 0.02, 0), 0.03, V(0.5, 0.03, 0.5), V(0.5, 0.03, -0.5), 0.03);
        Assert.False(lower.isCollide);

        // Both moving together along the track: the meeting point is undefined.
        var together = CollisionCalculation.CollisionJump(V(0, 0.1, 0), V(1, 0.1, 0), 0.03, V(0.5, 0.03, 0), V(1.5, 0.03, 0), 0.03);
        Assert.False(together.isCollide);
    }

    [Fact]
    public void HorizontalCircleIntervalCoversTheLineInsideIt()
    {
        // The arguments are the direction and then the position relative to the circle's centre,
        // not two points. From x = −2 at 1 per unit of time the circle spans x = −1 to 1, hence 1
        // and 3; times beyond 1 are kept.
        var through = CollisionCalculation.CollisionTimeLineCircle(V(1, 0), V(-2, 0), 1);
        Assert.True(through.isCollide);
        Assert.Equal(1, through.timeEnter, precision);
        Assert.Equal(3, through.timeExit, precision);

        // With no movement the point is inside either for the whole of time or not at all, so the
        // interval is unbounded instead of being a division by zero.
        var standingInside = CollisionCalculation.CollisionTimeLineCircle(Vector2d.zero, V(0.5, 0), 1);
        Assert.Equal((true, double.MinValue, double.MaxValue), (standingInside.isCollide, standingInside.timeEnter, standingInside.timeExit));

        Assert.False(CollisionCalculation.CollisionTimeLineCircle(Vector2d.zero, V(2, 0), 1).isCollide);
        Assert.False(CollisionCalculation.CollisionTimeLineCircle(V(1, 0), V(-2, 2), 1).isCollide);
    }

    [Fact]
    public void IntervalsIntersectFromTheLaterEntryToTheEarlierExit()
    {
        var a = new CollisionTimeInterval(0, 2);
        var b = new CollisionTimeInterval(1, 3);

        // The overlap of 0..2 and 1..3 is 1..2. Disjoint intervals, or one that is none, give no
        // collision.
        var both = a.Intersect(b);
        Assert.Equal((true, 1.0, 2.0), (both.isCollide, both.timeEnter, both.timeExit));
        Assert.False(a.Intersect(new CollisionTimeInterval(2.5, 3)).isCollide);
        Assert.False(a.Intersect(CollisionTimeInterval.none).isCollide);

        // An interval whose entry comes after its exit is turned into an empty one by the
        // constructor, with both times reset to 0, so the reversed times cannot leak out.
        var reversed = new CollisionTimeInterval(2, 1);
        Assert.Equal((false, 0.0, 0.0), (reversed.isCollide, reversed.timeEnter, reversed.timeExit));
    }

    // Torus of ring radius 1 and tube radius 0.25 about the origin.
    private const double ra = 1;
    /// <summary>
    /// Tube radius. Its square, 0.0625, is the source of the 0.0525 below: at 0.1 from the tube's
    /// centre line the half-width is sqrt(0.0625 − 0.01) = 0.2291.
    /// </summary>
    private const double rb = 0.25;

    [Fact]
    public void TorusFallenOntoFromAboveIsHitOnItsUpperOuterQuarter()
    {
        // Straight down at ring radius 1.1: the tube's top there is at y = sqrt(0.0625 − 0.01).
        var f = V(1.1, 1, 0);
        // The torus tests take the direction first and the start second, unlike the point-to-point
        // tests above.
        var d = V(0, -2, 0);
        // The fall from y = 1 to 0.2291 is 0.7709 of a chord of 2, so about 0.3854.
        var expected = (1 - Math.Sqrt(0.0525)) / 2;

        AssertHit(CollisionCalculation.CollisionLineTorus(d, f, ra, rb, 1, 1), expected);
        // The two signs choose a quarter of the tube: first outside (1) or inside (−1) the ring
        // radius, then above (1) or below (−1) the plane. Ring radius 1.1 lies outside, so the
        // inner quarter is not hit.
        Assert.False(CollisionCalculation.CollisionLineTorus(d, f, ra, rb, -1, 1).isCollide);
    }

    [Fact]
    public void TorusLowerQuarterEnteredAcrossThePlaneFromAboveIsNoHit()
    {
        // Moving down at ring radius 0.9, inside the ring: the chord enters the lower inner quarter through y = 0.
        var square = CollisionCalculation.CollisionLineTorusSquare(V(0, -2, 0), V(0.9, 1, 0), ra, rb, -1, -1);
        // The box test already refuses the chord on its own, because by y = 0 the point is inside
        // the tube and makes no new entry there.
        Assert.False(square.isCollide);
        Assert.False(CollisionCalculation.CollisionLineTorus(V(0, -2, 0), V(0.9, 1, 0), ra, rb, -1, -1).isCollide);

        var upper = CollisionCalculation.CollisionLineTorus(V(0, -2, 0), V(0.9, 1, 0), ra, rb, -1, 1);
        AssertHit(upper, (1 - Math.Sqrt(0.0525)) / 2);
    }

    /// <summary>
    /// The second value is the distance from the start at x = −2 to the ring's centre line: 1 to x
    /// = −1 and 3 to x = 1. The tube begins 0.2291 before each, so the entries are at 0.7709 / 4 =
    /// 0.1927 and 2.7709 / 4 = 0.6927.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(-1, 3.0)]
    public void TorusCrossedWholeTakesTheEntryOnTheChosenSideOfTheRing(int hSide, double entryX)
    {
        // The tube at y = 0.1 spans ring radii 1 ± sqrt(0.0525); the chord runs from x = −2 to x = 2.
        var fraction = (entryX - Math.Sqrt(0.0525)) / 4;
        // Slightly tilted chord through the whole torus: it enters the tube twice (outer side, then inner side)
        // and leaves it twice; only the entry on the chosen side counts.
        var f = V(-2, 0.1, 0);
        var d = V(4, -1e-9, 0);

        var result = CollisionCalculation.CollisionLineTorus(d, f, ra, rb, hSide, 1);

        Assert.True(result.isCollide);
        // Six places, because the tilt of 1e-9 shifts the entry by more than twelve places would
        // allow.
        Assert.Equal(fraction, result.time, 6);
    }

    [Fact]
    public void TorusCrossedLevelIsFoundLikeATiltedChord()
    {
        // A direction with no y part never crosses the plane y = 0, so it is checked against the
        // nearly level chord, which does have a slope.
        var level = CollisionCalculation.CollisionLineTorus(V(4, 0, 0), V(-2, 0.1, 0), ra, rb, 1, 1);
        var tilted = CollisionCalculation.CollisionLineTorus(V(4, -1e-9, 0), V(-2, 0.1, 0), ra, rb, 1, 1);

        Assert.True(level.isCollide);
        Assert.Equal(tilted.time, level.time, 6);
        // At y = 0.3 the chord passes above the tube, whose top is at 0.25.
        Assert.False(CollisionCalculation.CollisionLineTorus(V(4, 0, 0), V(-2, 0.3, 0), ra, rb, 1, 1).isCollide);
    }

    [Fact]
    public void TorusMissedOrLeftGivesNoHit()
    {
        // Ring radius 2 is beyond the tube's outer edge at 1.25.
        Assert.False(CollisionCalculation.CollisionLineTorus(V(0, -2, 0), V(2, 1, 0), ra, rb, 1, 1).isCollide);
        // Starting inside the tube and moving out: the only root on the chord is an exit.
        Assert.False(CollisionCalculation.CollisionLineTorus(V(0, 1, 0), V(1.1, 0.1, 0), ra, rb, 1, 1).isCollide);
        // A point standing still inside the tube gives no hit, whereas the circle test answers a
        // zero chord with a NaN time.
        Assert.False(CollisionCalculation.CollisionLineTorus(Vector3d.zero, V(1.1, 0.1, 0), ra, rb, 1, 1).isCollide);
    }

    /// <summary>
    /// Chords about a pocket rim's torus and jaw tori, many within micrometres of the tube: the torus test, which leaves
    /// the quartic of a chord clear of the torus or held inside its tube unsolved, gives bit for bit what solving every
    /// quartic of a chord in the quarter's box gives.
    /// </summary>
    [Fact]
    public void TorusChordsLeftUnsolvedGiveWhatTheQuarticGives()
    {
        // The fixed seed makes a failure repeatable. Each draw depends on those before it, so
        // adding or reordering one changes every later chord.
        var random = new Random(5107);
        double Signed() => random.NextDouble() * 2 - 1;
        var skipped = 0;
        for (var trial = 0; trial < 40000; trial++)
        {
            // Even trials use the rim's ring; odd ones draw 0.005 to 0.055, which can be smaller
            // than the tube radius, so the torus may cross itself.
            var ringRadius = trial % 2 == 0 ? 0.058 : 0.005 + random.NextDouble() * 0.05;
            var tubeRadius = 0.025 + random.NextDouble() * 0.01;
            var hSide = random.Next(2) == 0 ? -1 : 1;
            var vSide = random.Next(2) == 0 ? -1 : 1;
            // Spread evenly over the powers of ten, from 0.1 mm to 100 mm, so short steps are
            // tested as often as long ones.
            var length = Math.Pow(10, -4 + 3 * random.NextDouble());
            // About one chord in five is exactly level, a case that random y values would
            // practically never produce.
            var direction = V(Signed(), random.Next(5) == 0 ? 0 : Signed(), Signed());
            var d = direction * (length / direction.magnitude);
            Vector3d f;
            if (random.Next(2) == 0)
            {
                f = V(Signed() * (ringRadius + 2 * tubeRadius), Signed() * 2 * tubeRadius, Signed() * (ringRadius + 2 * tubeRadius));
            }
            else
            {
                // Through a point up to 0.1 mm off the tube's surface, a third of them along it.
                var around = random.NextDouble() * 2 * Math.PI;
                var tube = random.NextDouble() * 2 * Math.PI;
                // The offset from the surface runs from 1e-4 down to 1e-8 m, to either side, which
                // is where a wrong early rejection would show.
                var reach = tubeRadius + Signed() * Math.Pow(10, -4 - 4 * random.NextDouble());
                var ring = ringRadius + reach * Math.Cos(tube);
                var point = V(ring * Math.Cos(around), reach * Math.Sin(tube), ring * Math.Sin(around));
                if (random.Next(3) == 0)
                {
                    // The outward normal at the point; its cross product with the random direction
                    // lies in the tangent plane, so the chord grazes the tube.
                    var normal = V(Math.Cos(tube) * Math.Cos(around), Math.Sin(tube), Math.Cos(tube) * Math.Sin(around));
                    var along = Vector3d.Cross(normal, direction);
                    d = along * (length / along.magnitude);
                }
                // Stepping back by a random part of the chord puts the chosen point somewhere on
                // it, not always at its start.
                f = point - d * random.NextDouble();
            }
            var expected = QuarticEntry(d, f, ringRadius, tubeRadius, hSide, vSide, out var isBoxed);
            var result = CollisionCalculation.CollisionLineTorus(d, f, ringRadius, tubeRadius, hSide, vSide);
            Assert.Equal(expected.isCollide, result.isCollide);
            // Comparing bits also tells 0 from −0. The time is compared for misses too, so both
            // sides must leave the same value in it.
            Assert.Equal(BitConverter.DoubleToInt64Bits(expected.time), BitConverter.DoubleToInt64Bits(result.time));
            // Counts chords that pass the box test but do not enter the torus, the cases in which
            // a solution can be spared.
            skipped += isBoxed && !expected.isCollide ? 1 : 0;
        }
        // Without enough such chords the comparison would pass while hardly touching the shortcut.
        Assert.True(skipped > 1000, $"only {skipped} chords in a box missed the torus");
    }

    /// <summary>The torus test's entry with the quartic solved whenever the chord lies in the quarter's box.</summary>
    private static CollisionTime QuarticEntry(Vector3d d, Vector3d f, double ringRadius, double tubeRadius, int hSide, int vSide,
        out bool isBoxed)
    {
        // The vertical side matters only through this box test; the root loop below checks the
        // horizontal side alone.
        isBoxed = CollisionCalculation.CollisionLineTorusSquare(d, f, ringRadius, tubeRadius, hSide, vSide).isCollide;
        if (!isBoxed)
        {
            return CollisionTime.none;
        }
        var ra2 = ringRadius * ringRadius;
        var a = d.x * d.x + d.z * d.z;
        var b = Vector3d.Dot(d, d);
        var c = d.x * f.x + d.z * f.z;
        var e = Vector3d.Dot(d, f);
        var g = f.x * f.x + f.z * f.z;
        var k = Vector3d.Dot(f, f) + ra2 - tubeRadius * tubeRadius;
        // From (|p|² + R² − r²)² = 4R²(x² + z²) with p = f + d·t, highest power first. With b =
        // d·d and e = d·f the left side is (b·t² + 2e·t + k)². Regrouping these terms can alter
        // the last bits and so break the exact comparison.
        double[] coefficients = [b * b, 4 * b * e, 4 * e * e + 2 * b * k - 4 * ra2 * a, 4 * e * k - 8 * ra2 * c, k * k - 4 * ra2 * g];
        var roots = new Complex[4];
        RealPolynomialRootFinder.FindRoots(coefficients, roots, out var count);
        for (var i = 0; i < count; i++)
        {
            var t = roots[i].Real;
            // Only exactly real roots on the chord count; the range is written negated so that a
            // NaN root is skipped too.
            if (roots[i].Imaginary != 0 || !(t >= 0 && t <= 1))
            {
                continue;
            }
            // The quartic's derivative at t. It is negative where the chord goes into the tube and
            // positive where it comes out.
            var slope = ((4 * coefficients[0] * t + 3 * coefficients[1]) * t + 2 * coefficients[2]) * t + coefficients[3];
            var point = f + d * t;
            // The second factor is positive outside the ring radius and negative inside it, so
            // multiplying by hSide keeps the chosen side, with the ring radius itself belonging to
            // both.
            if (!(slope >= 0) && (point.x * point.x + point.z * point.z - ra2) * hSide >= 0)
            {
                return new CollisionTime(true, t);
            }
        }
        return CollisionTime.none;
    }

    // Cone x² + z² = y² (half-angle 45°) with its apex at the origin.
    [Theory]
    [InlineData("hit", -3, 1, 0, 3, 1, 0, false, 1.0 / 3)]
    [InlineData("exit", -3, 1, 0, 3, 1, 0, true, 2.0 / 3)]
    [InlineData("miss", -3, 1, 2, 3, 1, 2, false, double.NaN)]
    [InlineData("graze", -3, 1, 1, 3, 1, 1, false, 0.5)]
    public void ConeChords(string chord, double x1, double y1, double z1, double x2, double y2, double z2, bool isInside, double fraction)
    {
        // At y = 1 the cone is a unit circle. The chord of 6 units from x = −3 meets it at x = −1
        // and leaves at x = 1, hence 2 / 6 and 4 / 6.
        var result = CollisionCalculation.CollisionLineCone(V(x1, y1, z1), V(x2, y2, z2), Vector3d.zero, 1, isInside);

        AssertResult(result, fraction, chord);
    }

    [Fact]
    public void AChordAlongAGeneratorOfTheConeGivesAFractionThatIsNotANumber()
    {
        // The chord rises at 45°, parallel to the cone's side. With x = −1 + 2t and y = 2t, x² −
        // y² is 1 − 4t: the t² term vanishes, and a quadratic solution would divide by zero.
        var result = CollisionCalculation.CollisionLineCone(V(-1, 0, 0), V(1, 2, 0), Vector3d.zero, 1, false);

        Assert.True(double.IsNaN(result.time));
    }

    [Fact]
    public void TestsAllocateNothingOnceWarm()
    {
        // Run once beforehand, so that one-time work such as compiling the methods is not counted
        // as their allocation.
        RunAll();
        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                RunAll();
            }
        });
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// One hitting chord for each of eight tests, so each call runs through to a result. The
    /// results are dropped, as only the allocation matters; a new collision test has to be added
    /// here to be covered.
    /// </summary>
    private static void RunAll()
    {
        CollisionCalculation.CollisionLineCircle(V(-3, 0), V(1, 0), Vector2d.zero, 1, false);
        CollisionCalculation.CollisionLineSphere(V(-3, 0, 0), V(1, 0, 0), Vector3d.zero, 1, false);
        CollisionCalculation.CollisionLineRoundedRectangle(V(0.9, 0.9), V(1.9, 1.9), -1, 1, -1, 1, 0.25);
        CollisionCalculation.CollisionLineLine(V(0, 0), V(2, 0), V(1, -1), V(1, 1));
        CollisionCalculation.CollisionLineCylinder(V(0, 2, 0), V(0, -2, 0), V(-1, 0, 0), V(1, 0, 0), 0.5);
        CollisionCalculation.CollisionJump(V(-1, 0.1, 0), V(1, 0.1, 0), 0.03, V(0, 0.03, 0), 0.03);
        CollisionCalculation.CollisionLineTorus(V(4, -1e-9, 0), V(-2, 0.1, 0), ra, rb, 1, 1);
        CollisionCalculation.CollisionLineCone(V(-3, 1, 0), V(3, 1, 0), Vector3d.zero, 1, false);
    }
}
