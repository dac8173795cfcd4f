/*
 * Checks where a circle meets another circle, an offset line, a line segment or an arc, and the
 * sector of directions that opens at each meeting point. Each case gives a fresh SharedContacts
 * one Calculate overload and reads its two sectors: position is the meeting point, the directions
 * are the edges, and isNonZero tells whether the contact counts. The segment and arc overloads
 * also return whether the curves meet at all, which can be true while a contact is ruled out for
 * lying beyond the ends. Contact order is part of what is checked.
 */
namespace Kestrune.Orvex.Tests;

public sealed class SharedContactsTests
{
    /// <summary>
    /// Compares by distance, so rounding in a square root does not fail a case; the cases built on
    /// exact binary fractions use plain equality instead.
    /// </summary>
    static void AssertClose(Vector2d expected, Vector2d actual) => Assert.True(Vector2d.Dst(expected, actual) < 1e-12, $"{expected} != {actual}");

    [Fact]
    public void TwoCirclesMeetAtTwoPointsWithTheirTangentsAsEdges()
    {
        var contacts = new SharedContacts();
        contacts.Calculate(new Vector2d(0, 0), 1, new Vector2d(1, 0), 1);
        Assert.True(contacts.isCalculated);
        // The circles' centres are 1 apart, so they meet at x = 0.5 and at a height of √(1 - 0.25)
        // on either side. Contact 0 is the one to the right when looking from the first centre to
        // the second.
        double h = Math.Sqrt(0.75);
        AssertClose(new Vector2d(0.5, -h), contacts.sectors[0].position);
        AssertClose(new Vector2d(0.5, h), contacts.sectors[1].position);
        foreach (var sector in contacts.sectors)
        {
            Assert.True(sector.isNonZero);
            Assert.Equal(1, sector.directions[0].magnitude, 12);
            Assert.Equal(1, sector.directions[1].magnitude, 12);
        }
        // Contact 0: lower edge tangent to the first circle, upper edge tangent to the second.
        Assert.Equal(0, Vector2d.Dot(contacts.sectors[0].directions[0], contacts.sectors[0].position), 12);
        Assert.Equal(0, Vector2d.Dot(contacts.sectors[0].directions[1], contacts.sectors[0].position - new Vector2d(1, 0)), 12);
    }

    /// <summary>
    /// The rows are circles too far apart (3 &gt; 1 + 1), one inside the other (0.2 + 0.5 &lt; 1),
    /// and two equal circles on one centre, which share all their points and so have no pair to
    /// report.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(0.2, 0.5)]
    [InlineData(0, 1)]
    public void CirclesThatDoNotCrossHaveNoContact(double distance, double radius2)
    {
        var contacts = new SharedContacts();
        contacts.Calculate(Vector2d.zero, 1, new Vector2d(distance, 0), radius2);
        Assert.False(contacts.sectors[0].isNonZero);
        Assert.False(contacts.sectors[1].isNonZero);
    }

    /// <summary>
    /// The line lies 0.3 + 0.2 = 0.5 from the circle's centre along the normal (0, 1), which leaves
    /// a half chord of √(1 - 0.25). Contact 0 is the one against the line's direction (1, 0),
    /// contact 1 the one along it.
    /// </summary>
    [Fact]
    public void CircleMeetsAnOffsetLineAtTwoPoints()
    {
        var contacts = new SharedContacts();
        contacts.Calculate(Vector2d.zero, 1, new Vector2d(0, 1), new Vector2d(1, 0), 0.3, 0.2);
        double h = Math.Sqrt(0.75);
        AssertClose(new Vector2d(-h, 0.5), contacts.sectors[0].position);
        AssertClose(new Vector2d(h, 0.5), contacts.sectors[1].position);
        AssertClose(new Vector2d(-1, 0), contacts.sectors[0].directions[1]);
        AssertClose(new Vector2d(1, 0), contacts.sectors[1].directions[0]);
    }

    /// <summary>
    /// With the 0.2 added the lines lie at -1.3, 1.7 and 1.1 from the centre of a unit circle. The
    /// last row misses only because of that addition, as 0.9 alone would cross.
    /// </summary>
    [Theory]
    [InlineData(-1.5)]
    [InlineData(1.5)]
    [InlineData(0.9)]
    public void CircleThatDoesNotReachTheOffsetLineOnEitherSideHasNoContact(double distance)
    {
        var contacts = new SharedContacts();
        contacts.Calculate(Vector2d.zero, 1, new Vector2d(0, 1), new Vector2d(1, 0), distance, 0.2);
        Assert.False(contacts.sectors[0].isNonZero);
        Assert.False(contacts.sectors[1].isNonZero);
    }

    private static Line Segment(double length)
    {
        var line = new Line { positions = [Vector2d.zero, new Vector2d(length, 0)] };
        line.Calculate();
        return line;
    }

    /// <summary>
    /// The numbers are binary fractions, so the positions compare exactly. Contact 1 at 3.5 + 0.5 =
    /// 4 is the segment's end and counts, while a shift of 2^-20 puts it outside; at 0.5 the same
    /// holds for contact 0 and the start.
    /// </summary>
    [Theory]
    [InlineData(2, true, true)]
    [InlineData(3.5, true, true)] // contact 1 falls on the segment's end, which counts
    [InlineData(3.5 + 1.0 / 1048576, true, false)]
    [InlineData(0.5, true, true)]
    [InlineData(0.5 - 1.0 / 1048576, false, true)]
    public void CircleMeetsASegmentOnlyWithinItsEnds(double x, bool isValid0, bool isValid1)
    {
        // A 3-4-5 triangle in eighths: the circle of 5/8 about (x, 1/2) meets the segment's offset line z = 1/8 at x ± 1/2.
        var contacts = new SharedContacts();
        // The result is true even when one contact lies beyond an end: it reports that the offset
        // line is met, and isNonZero settles each contact.
        Assert.True(contacts.Calculate(new Vector2d(x, 0.5), 0.625, Segment(4), 0.125));
        Assert.True(contacts.isCalculated);
        Assert.Equal(new Vector2d(x - 0.5, 0.125), contacts.sectors[0].position);
        Assert.Equal(new Vector2d(x + 0.5, 0.125), contacts.sectors[1].position);
        Assert.Equal(isValid0, contacts.sectors[0].isNonZero);
        Assert.Equal(isValid1, contacts.sectors[1].isNonZero);
    }

    /// <summary>
    /// The centre is 1.875 or 1.125 from the offset line z = 0.125, both more than the radius of
    /// 0.625. A miss still sets isCalculated, so it differs from a search that has not been run.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void CircleThatMissesTheSegmentsOffsetLineHasNoContact(double z)
    {
        var contacts = new SharedContacts();
        Assert.False(contacts.Calculate(new Vector2d(2, z), 0.625, Segment(4), 0.125));
        Assert.True(contacts.isCalculated);
        Assert.False(contacts.sectors[0].isNonZero);
        Assert.False(contacts.sectors[1].isNonZero);
    }

    [Theory]
    [InlineData(0, 1, true, true)]
    [InlineData(0.6, 0.8, true, false)] // the circles meet at bearings 82° and 24°; the arc spans 45° to 135°
    [InlineData(0, 3, false, false)]
    public void CircleMeetsAnArcOnlyStrictlyInsideItsWedge(double x, double z, bool isValid0, bool isValid1)
    {
        var arc = new Sector();
        arc.FromBearing(Vector2d.zero, Math.PI / 2, new Interval(-Math.PI / 4, Math.PI / 4));
        var contacts = new SharedContacts();
        var isMet = contacts.Calculate(new Vector2d(x, z), 0.5, arc, 1);
        // The expected result is about the arc's whole circle, not its wedge, hence the term in z:
        // only the row at z = 3 is out of reach, being further off than 1 + 0.5.
        Assert.Equal(isValid0 || isValid1 || z < 2, isMet);
        Assert.Equal(isValid0, contacts.sectors[0].isNonZero);
        Assert.Equal(isValid1, contacts.sectors[1].isNonZero);
        if (isMet)
        {
            // Both points stay written, valid or not: callers still ask which side of them the cue ball lies.
            Assert.Equal(1, contacts.sectors[0].position.magnitude, 12);
            Assert.Equal(1, contacts.sectors[1].position.magnitude, 12);
            Assert.Equal(0.5, Vector2d.Dst(contacts.sectors[0].position, new Vector2d(x, z)), 12);
        }
    }

    /// <summary>
    /// At contact 0 the edges run at bearings of 210° and 330°, which opens 120° about straight
    /// down. The probe (0.5, 0) lies inside both circles, so neither sector may hold it; swapped
    /// edges would let it in.
    /// </summary>
    [Fact]
    public void ContactSectorsOpenAwayFromBothCircles()
    {
        // Unit circles about (0, 0) and (1, 0): contact 0 below at (0.5, −√0.75) opens downwards, contact 1 upwards.
        var contacts = new SharedContacts();
        contacts.Calculate(Vector2d.zero, 1, new Vector2d(1, 0), 1);
        Assert.True(contacts.sectors[0].IsPointInside(new Vector2d(0.5, -2)));
        Assert.False(contacts.sectors[0].IsPointInside(new Vector2d(0.5, 0)));
        Assert.True(contacts.sectors[1].IsPointInside(new Vector2d(0.5, 2)));
        Assert.False(contacts.sectors[1].IsPointInside(new Vector2d(0.5, 0)));
    }
}
