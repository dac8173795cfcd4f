namespace Kestrune.Orvex;

/// <summary>
/// The ball set of one table type: the number of balls of a rack and each ball's size, colour group
/// and picture. Ball i of every ball state of a match is ball i of its set.
/// </summary>
public sealed class Balls
{
    public TableType tableType;

    /// <summary>Colour group per ball (shared with the configuration, not copied).</summary>
    public int[] colours;

    public int numberOfBalls;
    public int numberOfColours;
    public int numberOfSizes;
    public int numberOfVisuals;

    /// <summary>Size index per ball, into the table's ball radii.</summary>
    public int[] sizes;

    /// <summary>Picture per ball, into the pack's icons and the ball texture atlas.</summary>
    public int[] visuals;

    /// <summary>Chalk marks are drawn on the balls.</summary>
    public bool isDisplayChalk;

    public Balls(BallsScriptable configuration)
    {
        tableType = configuration.tableType;
        numberOfBalls = configuration.numberOfBalls;
        numberOfSizes = configuration.numberOfSizes;
        sizes = configuration.sizes;
        numberOfColours = configuration.numberOfColours;
        colours = configuration.colours;
        numberOfVisuals = configuration.numberOfVisuals;
        visuals = configuration.visuals;
        isDisplayChalk = configuration.isDisplayChalk;
    }

    /// <summary>
    /// The ball's cell of the texture atlas, which holds the pictures in 4 columns, less a border of
    /// 1/16 of the cell on every side.
    /// </summary>
    public Rectd UV(int ballIndex)
    {
        var visual = visuals[ballIndex];
        var rows = (numberOfVisuals + 3) / 4;
        var cell = new Rectd(0.0625, 0.0625, 0.9375, 0.9375) + new Vector2d(visual % 4, visual / 4);
        return cell / new Vector2d(4, rows);
    }
}
