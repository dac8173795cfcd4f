namespace Kestrune.Orvex.Tests;

public sealed class SharedContactsTests
{
    static void AssertClose(Vector2d expected, Vector2d actual) => Assert.True(Vector2d.Dst(expected, actual) < 1e-12, $"{expected} != {actual}");

    [Fact]
    public void TwoCirclesMeetAtTwoPointsWithTheirTangentsAsEdges()
    {
        var contacts = new SharedContacts();
        contacts.Calculate(new Vector2d(0, 0), 1, new Vector2d(1, 0), 1);
        Assert.True(contacts.isCalculated);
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
}
