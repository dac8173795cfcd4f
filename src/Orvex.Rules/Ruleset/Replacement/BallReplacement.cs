namespace Kestrune.Orvex;

/// <summary>
/// One way of spotting a ball: a table spot, an offset from it in rack rows and half ball spacings, or a point
/// part of the way towards a second spot, and how the ball is fitted there.
/// </summary>
public sealed class BallReplacement
{
    /// <summary>cos 30°: rows of a rack lie this many ball spacings apart along x.</summary>
    const double rowSpacing = 0.8660254037844386;

    /// <summary>The area searched by a Near way.</summary>
    public readonly MovableType movableType;

    /// <summary>Rack offset: rows along +x, half ball spacings along z.</summary>
    public readonly Vector2i offset;

    /// <summary>Index into the table's spots.</summary>
    public readonly int spotIndex;

    /// <summary>The spot towards which <see cref="spotRatio"/> moves the point.</summary>
    public readonly int spotIndex2;

    /// <summary>Fraction of the way from spot <see cref="spotIndex"/> to spot <see cref="spotIndex2"/>; 0 for none.</summary>
    public readonly double spotRatio;

    public readonly BallReplacementType type;

    public BallReplacement(BallReplacementType type, int spotIndex, Vector2i offset, MovableType movableType,
        int spotIndex2 = 0, double spotRatio = 0)
    {
        this.type = type;
        this.spotIndex = spotIndex;
        this.offset = offset;
        this.movableType = movableType;
        this.spotIndex2 = spotIndex2;
        this.spotRatio = spotRatio;
    }

    /// <summary>
    /// The table point of this way for the ball: rack neighbours are two radii plus the break separation apart,
    /// rows that spacing times cos 30° apart.
    /// </summary>
    public Vector2d Position(Ball ball)
    {
        var spots = ball.ballState.table.spots;
        if (spotIndex >= spots.Length || spotIndex2 >= spots.Length)
        {
            throw new InvalidOperationException($"the {ball.ballState.table.tableType} table marks {spots.Length} spots; "
                + $"this way of spotting a ball needs spot {Math.Max(spotIndex, spotIndex2)}");
        }
        var spacing = 2 * ball.radius + Constants.ballBreakSeparation;
        var position = spots[spotIndex].position
            + new Vector2d(spacing * rowSpacing * offset.x, spacing * 0.5 * offset.z);
        if (spotRatio != 0)
        {
            position += spotRatio * (spots[spotIndex2].position - spots[spotIndex].position);
        }
        return position;
    }
}
