namespace Kestrune.Orvex;

/// <summary>
/// The analysis of one ball of a layout: the cue-ball directions that strike it first (apex at the cue ball), the
/// directions it leaves in when struck along them (apex at the ball), and per pocket index the pot directions.
/// Built once and overwritten in place; members a calculation does not refresh keep older values, so a reader
/// looks at the departure and pot members only while the hit sector is not empty.
/// </summary>
public sealed class BallTableState
{
    /// <summary>Pocket indices the pot members cover, whether or not the table has pockets.</summary>
    public const int numberOfPockets = 6;

    /// <summary>Per pocket: departure directions of this ball that pot it there.</summary>
    public readonly Sector[] ball_pocket = Sectors();

    /// <summary>The hit sector: the cue-ball directions that strike this ball first.</summary>
    public readonly Sector cueBall_ball = new();

    /// <summary>
    /// The departure sector: its lower edge belongs to the hit sector's upper edge and the reverse (a cue ball
    /// passing on the counter-clockwise side drives the ball off clockwise).
    /// </summary>
    public readonly Sector cueBall_ball_out = new();

    /// <summary>Per pocket: the cue-ball directions that pot this ball there.</summary>
    public readonly Sector[] cueBall_ball_pocket = Sectors();

    /// <summary>Per pocket: the departure directions that belong to <see cref="cueBall_ball_pocket"/>.</summary>
    public readonly Sector[] cueBall_ball_pocket_out = Sectors();

    private static Sector[] Sectors()
    {
        var sectors = new Sector[numberOfPockets];
        for (var i = 0; i < sectors.Length; i++)
        {
            sectors[i] = new Sector();
        }
        return sectors;
    }
}
