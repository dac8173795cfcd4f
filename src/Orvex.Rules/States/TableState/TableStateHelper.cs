namespace Kestrune.Orvex;

/// <summary>
/// What every table-state analysis of one match shares: the memo of the cue ball's extents towards each ball and
/// each rounded jaw piece, the contact pair of every two balls and the scratch of a calculation, all sized once
/// for the match's table and ball count; and the geometric helpers the analysis narrows its sectors with. The memo
/// holds for one calculation only (each starts with <see cref="Reset"/>), so one calculation must end before the
/// next starts.
/// </summary>
public sealed partial class TableStateHelper
{
    public readonly Table table;

    /// <summary>How many balls the match's rules use, cue balls included: the ball indices the analysis covers.</summary>
    public readonly int numberOfBalls;

    /// <summary>Per ball index, the memo of <see cref="GetExtent(Ball, Ball)"/>.</summary>
    public readonly Sector[] cueBall_ball_extent;

    /// <summary>Per [side index][cushion set index][cushion index], the memo of <see cref="GetExtent(Ball, OuterCushion)"/>.</summary>
    public readonly Sector[][][] cueBall_cushion_extent;

    /// <summary>
    /// Contact storage for every ball pair a &lt; b, at [a][b − a − 1] (<see cref="GetSharedContacts"/>), recomputed
    /// each time it is used.
    /// </summary>
    public readonly SharedContacts[][] ball_ball_sharedContacts;

    /// <summary>Scratch of a calculation: one sector.</summary>
    public readonly Sector tempSector = new();

    /// <summary>Scratch of a calculation: one contact pair, for a ball against a cushion piece.</summary>
    public readonly SharedContacts tempSharedContacts = new();

    /// <summary>Plant search scratch: apex at the aim ball, the directions in which it strikes the pot ball.</summary>
    public readonly Sector aimBall_potBall = new();

    /// <summary>Plant search scratch: the pot ball's departures for <see cref="aimBall_potBall"/>.</summary>
    public readonly Sector aimBall_potBall_out = new();

    /// <summary>Plant search scratch: <see cref="aimBall_potBall"/> narrowed to one pocket.</summary>
    public readonly Sector aimBall_potBall_pocket = new();

    /// <summary>Plant search scratch: <see cref="aimBall_potBall_out"/> narrowed to one pocket.</summary>
    public readonly Sector aimBall_potBall_pocket_out = new();

    /// <summary>Plant search scratch: the cue-ball directions that make the plant.</summary>
    public readonly Sector cueBall_aimBall_potBall_pocket = new();

    /// <summary>Plant search scratch: the aim ball's departures for <see cref="cueBall_aimBall_potBall_pocket"/>.</summary>
    public readonly Sector cueBall_aimBall_potBall_pocket_out = new();

    /// <param name="table">
    /// the match's table, with its ball-ball response table (departure directions use its throw); without a pot table
    /// (a table without pockets, or one whose pot table is not prepared) the analysis finds no pots
    /// </param>
    /// <param name="numberOfBalls">the number of balls of the match's rules</param>
    public TableStateHelper(Table table, int numberOfBalls)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(numberOfBalls);
        if (table.ballData == null)
        {
            throw new ArgumentException("the table has no ball-ball response table: prepare its precomputed tables first",
                nameof(table));
        }
        this.table = table;
        this.numberOfBalls = numberOfBalls;
        cueBall_ball_extent = new Sector[numberOfBalls];
        ball_ball_sharedContacts = new SharedContacts[numberOfBalls][];
        for (var a = 0; a < numberOfBalls; a++)
        {
            cueBall_ball_extent[a] = new Sector();
            ball_ball_sharedContacts[a] = new SharedContacts[numberOfBalls - a - 1];
            for (var k = 0; k < ball_ball_sharedContacts[a].Length; k++)
            {
                ball_ball_sharedContacts[a][k] = new SharedContacts();
            }
        }
        cueBall_cushion_extent = new Sector[table.sides.Length][][];
        for (var s = 0; s < table.sides.Length; s++)
        {
            var cushionSets = table.sides[s].cushionSets;
            cueBall_cushion_extent[s] = new Sector[cushionSets.Length][];
            for (var c = 0; c < cushionSets.Length; c++)
            {
                var extents = new Sector[cushionSets[c].cushions.Length];
                for (var k = 0; k < extents.Length; k++)
                {
                    extents[k] = new Sector();
                }
                cueBall_cushion_extent[s][c] = extents;
            }
        }
    }

    /// <summary>The contact storage of the ball pair a &lt; b.</summary>
    public SharedContacts GetSharedContacts(int a, int b) => ball_ball_sharedContacts[a][b - a - 1];

    /// <summary>Marks every memo entry stale, for a new layout.</summary>
    public void Reset()
    {
        foreach (var extent in cueBall_ball_extent)
        {
            extent.isCalculated = false;
        }
        foreach (var row in ball_ball_sharedContacts)
        {
            foreach (var contacts in row)
            {
                contacts.isCalculated = false;
            }
        }
        foreach (var side in cueBall_cushion_extent)
        {
            foreach (var cushionSet in side)
            {
                foreach (var extent in cushionSet)
                {
                    extent.isCalculated = false;
                }
            }
        }
    }

    /// <summary>The directions from the cue ball's centre in which it would touch the ball, worked out once a layout.</summary>
    public Sector GetExtent(Ball cueBall, Ball ball)
    {
        var extent = cueBall_ball_extent[ball.index];
        return extent.isCalculated ? extent : extent.SetExtent(cueBall, ball);
    }

    /// <summary>
    /// The directions in which the cue ball reaches the rounded jaw piece, worked out once a layout; a bound whose
    /// isDirectionNonZero is false is the side's reversed normal, not an edge of the arc.
    /// </summary>
    public Sector GetExtent(Ball cueBall, OuterCushion outerArcCushion)
    {
        var cushionSet = outerArcCushion.cushionSet;
        var extent = cueBall_cushion_extent[cushionSet.side.index][cushionSet.index][outerArcCushion.index];
        return extent.isCalculated ? extent : extent.SetExtent(cueBall, outerArcCushion);
    }
}
