namespace Kestrune.Orvex;

/// <summary>
/// The stretches of a line or arc from which a ball can still be struck: closed intervals of its parameter, kept
/// in increasing order and disjoint, in storage sized once. A spare or emptied interval has lower = upper.
/// </summary>
public sealed class VisibleLine
{
    /// <summary>Nothing of the line is visible.</summary>
    public bool isZero;

    /// <summary>Pairs lower, upper: room for twice as many intervals as the match has balls.</summary>
    public readonly double[] positions;

    public VisibleLine(int numberOfBalls)
    {
        positions = new double[4 * Math.Max(1, numberOfBalls)];
        isZero = true;
    }

    private int count => positions.Length / 2;

    /// <summary>The whole of [lower, upper] is visible; an empty range makes the line empty and leaves the rest.</summary>
    public void Reset(double lower, double upper)
    {
        if (lower >= upper)
        {
            isZero = true;
            return;
        }
        positions[0] = lower;
        positions[1] = upper;
        for (var i = 1; i < count; i++)
        {
            positions[2 * i] = upper;
            positions[2 * i + 1] = upper;
        }
        isZero = false;
    }

    /// <summary>
    /// Removes [lower, upper] from what is visible. A range with lower &gt; upper wraps: everything up to upper
    /// and everything from lower is removed.
    /// </summary>
    public void Split(double lower, double upper)
    {
        if (isZero)
        {
            return;
        }
        if (lower > upper)
        {
            Split(-double.MaxValue, upper);
            Split(lower, double.MaxValue);
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var lo = positions[2 * i];
            var hi = positions[2 * i + 1];
            if (lo >= upper || hi <= lower)
            {
                continue;
            }
            if (lo > lower)
            {
                positions[2 * i] = hi < upper ? lo : upper;
                positions[2 * i + 1] = hi < upper ? lo : hi;
            }
            else if (hi < upper)
            {
                positions[2 * i + 1] = lower;
            }
            else if (i < count - 1)
            {
                Array.Copy(positions, 2 * i + 2, positions, 2 * i + 4, positions.Length - 2 * i - 4);
                positions[2 * i + 1] = lower;
                positions[2 * i + 2] = upper;
                positions[2 * i + 3] = hi;
                i++;
            }
        }
        UpdateZero();
    }

    /// <summary>
    /// Removes the part of the D's circle beyond the baulk line, for the arc parameterised towards the unit
    /// direction a from the D's centre to the ball under test.
    /// </summary>
    public void ResetD(Vector2d aimBallDirection)
    {
        if (aimBallDirection.z < 0)
        {
            Split(-aimBallDirection.x, 1);
        }
        else
        {
            Split(-1, aimBallDirection.x);
        }
    }

    private void UpdateZero()
    {
        for (var i = 0; i < count; i++)
        {
            if (positions[2 * i + 1] - positions[2 * i] > 0)
            {
                isZero = false;
                return;
            }
        }
        isZero = true;
    }
}
