/*
 * Checks what is left of an interval after a VisibleLine has had ranges cut from it. Reset sets
 * the whole interval, Split or ResetD then takes parts away, and the result is judged by isZero
 * and by the remaining stretches. Text turns the positions array, which holds lower and upper ends
 * in pairs, into a string, so order and ends are compared at once.
 */
namespace Kestrune.Orvex.Tests;

public sealed class VisibleLineTests
{
    public static TheoryData<double, double, string, bool> Splits() => new()
    {
        // removed lower, upper; what is left of [−1, 1]; empty
        { -0.5, 0.5, "[-1,-0.5] [0.5,1]", false },
        { -2, 2, "", true },
        { 0.5, -0.5, "[-0.5,0.5]", false },
        { 1, 2, "[-1,1]", false },
        { -2, 0, "[0,1]", false },
        { 0, 2, "[-1,0]", false },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void SplitRemovesTheRange(double lower, double upper, string left, bool isZero)
    {
        var line = new VisibleLine(4);
        line.Reset(-1, 1);
        // A lower end above the upper one removes what lies outside the two, so 0.5 and -0.5 leave
        // [-0.5,0.5].
        line.Split(lower, upper);

        Assert.Equal(left, Text(line));
        Assert.Equal(isZero, line.isZero);
    }

    [Fact]
    public void EmptyRangeEmptiesTheLineAndSplitsOfAnEmptyLineDoNothing()
    {
        var line = new VisibleLine(4);
        line.Reset(1, 1);
        Assert.True(line.isZero);
        line.Split(-1, 1);
        Assert.True(line.isZero);
    }

    [Fact]
    public void SplitsKeepTheStretchesInOrderAndAFullListKeepsItsLastWhole()
    {
        var line = new VisibleLine(1); // two intervals
        line.Reset(0, 10);
        line.Split(2, 3);
        // Both intervals are in use, so [3,10] cannot be cut in two and stays whole, with 6 to 7
        // still in it.
        line.Split(6, 7);
        Assert.Equal("[0,2] [3,10]", Text(line));

        line = new VisibleLine(2);
        line.Reset(0, 10);
        line.Split(2, 3);
        line.Split(6, 7);
        line.Split(4, 5);
        Assert.Equal("[0,2] [3,4] [5,6] [7,10]", Text(line));
    }

    [Fact]
    public void ResetDRemovesTheArcBeyondTheBaulkLine()
    {
        var line = new VisibleLine(2);
        line.Reset(-1, 1);
        line.ResetD(new Vector2d(0.6, -0.8));
        Assert.Equal("[-1,-0.6]", Text(line));

        line.Reset(-1, 1);
        line.ResetD(new Vector2d(0.6, 0.8));
        Assert.Equal("[0.6,1]", Text(line));
    }

    private static string Text(VisibleLine line)
    {
        var parts = new List<string>();
        for (var i = 0; i < line.positions.Length; i += 2)
        {
            // Pairs without positive length hold no stretch and are skipped.
            if (line.positions[i + 1] > line.positions[i])
            {
                parts.Add($"[{line.positions[i]},{line.positions[i + 1]}]");
            }
        }
        return string.Join(" ", parts);
    }
}
