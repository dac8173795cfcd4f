namespace Kestrune.Orvex;

/// <summary>
/// The geometric analysis of one ball layout, closed form with no simulation: for every ball the cue-ball
/// directions that strike it first and the directions it departs in, narrowed by nearer balls and by the cushions;
/// then for every ball that matters to the rules its pot directions per pocket, and the plants of the layout.
/// Built once by its owner and recalculated in place for every layout it is asked about; nothing is allocated
/// while calculating. Every analysis of a match shares the match's <see cref="TableStateHelper"/>, so one
/// calculation must end before another starts.
/// </summary>
public sealed partial class TableState
{
    /// <summary>Widest hit sector (rad) of a ball on under which a nine-ball player counts as snookered.</summary>
    public const double snookeredWidth = 0.5;

    public readonly TableStateHelper tableStateHelper;

    /// <summary>Per ball index of the match's rules.</summary>
    public readonly BallTableState[] ballTableStates;

    /// <summary>The combinations of the last layout; keeps its storage between calculations.</summary>
    public readonly List<Plant> plants = new(initialPlantCapacity);

    public TableState(TableStateHelper tableStateHelper)
    {
        this.tableStateHelper = tableStateHelper;
        ballTableStates = new BallTableState[tableStateHelper.numberOfBalls];
        for (var i = 0; i < ballTableStates.Length; i++)
        {
            ballTableStates[i] = new BallTableState();
        }
    }

    /// <summary>
    /// Analyses the layout with the frame's cue ball; the rule says which balls are on, callable and plantable.
    /// Balls are visited in ascending index order throughout, since every step narrows sectors that later steps read.
    /// A cue ball that is not on the table, or an index that names no ball of the layout, leaves every hit sector and
    /// every pot sector empty; so does a table without pockets (or without its pot table) for the pot sectors, and the
    /// plant list stays empty.
    /// </summary>
    public void Calculate(BallState ballState, FrameState frameState, IBallOnRule rule)
    {
        var balls = ballState.balls;
        if (balls.Length < ballTableStates.Length)
        {
            throw new ArgumentException("the ball state holds " + balls.Length + " balls, fewer than the "
                + ballTableStates.Length + " the analysis covers", nameof(ballState));
        }
        tableStateHelper.Reset();
        plants.Clear();
        var cueBall = frameState.cueBall;
        if ((uint)cueBall >= (uint)ballTableStates.Length || !balls[cueBall].IsTable())
        {
            foreach (var ballTableState in ballTableStates)
            {
                ballTableState.cueBall_ball.isNonZero = false;
            }
            ClearPots();
            return;
        }
        var cue = balls[cueBall];
        CalculateHits(balls, cue);
        BlockBalls(balls, cue);
        BlockCushions(balls, cue);
        if (tableStateHelper.table.pockets.Length == 0 || tableStateHelper.table.pocketData == null)
        {
            ClearPots();
            return;
        }
        CalculatePots(ballState, frameState, rule, cue);
        CalculatePlants(ballState, frameState, rule, cue);
    }

    /// <summary>
    /// The departure sector of <paramref name="ball"/> for the hit sector <paramref name="inSector"/>, from the
    /// ball-ball response table: each hit edge's incoming direction turned a quarter and by that side's throw.
    /// </summary>
    public void SetOut(Sector outSector, Sector inSector, Ball ball)
    {
        var ballData = tableStateHelper.table.ballData!;
        outSector.isNonZero = true;
        outSector.position = ball.position.xz;
        for (var side = 0; side < 2; side++)
        {
            outSector.directions[side] = ballData.OutDirection(inSector.directions[1 - side], side);
            outSector.isDirectionCalculated[side] = true;
        }
        if (Sector.Side(outSector.directions[0], outSector.directions[1]) == -1)
        {
            (outSector.directions[0], outSector.directions[1]) = (outSector.directions[1], outSector.directions[0]);
        }
    }

    /// <summary>
    /// Whether a nine-ball player is snookered in the layout last calculated: no ball the rule reports on has a
    /// hit sector wider than <see cref="snookeredWidth"/> (also when no ball is on).
    /// </summary>
    public bool IsSnookeredNineBall(BallState ballState, FrameState frameState, IBallOnRule rule)
    {
        var count = Math.Min(ballState.balls.Length, ballTableStates.Length);
        for (var i = 0; i < count; i++)
        {
            var hit = ballTableStates[i].cueBall_ball;
            if (rule.IsBallOn(i, ballState, frameState) && hit.isNonZero && hit.Width() > snookeredWidth)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Every ball on the table starts with its whole extent from the cue ball and the departures for it.</summary>
    private void CalculateHits(Ball[] balls, Ball cue)
    {
        for (var i = 0; i < ballTableStates.Length; i++)
        {
            var ball = balls[i];
            var ballTableState = ballTableStates[i];
            // A ball on the cue ball's centre has no direction to be struck from.
            if (ball == cue || !ball.IsTable() || Vector2d.Dst2(ball.position, cue.position) == 0)
            {
                ballTableState.cueBall_ball.isNonZero = false;
                continue;
            }
            ballTableState.cueBall_ball.Set(tableStateHelper.GetExtent(cue, ball));
            SetOut(ballTableState.cueBall_ball_out, ballTableState.cueBall_ball, ball);
        }
    }

    /// <summary>Every pair of object balls: a shared contact cuts both, otherwise the nearer shades the farther.</summary>
    private void BlockBalls(Ball[] balls, Ball cue)
    {
        for (var i = 0; i < ballTableStates.Length; i++)
        {
            if (!IsObjectBall(balls[i], cue))
            {
                continue;
            }
            for (var j = i + 1; j < ballTableStates.Length; j++)
            {
                if (!IsObjectBall(balls[j], cue))
                {
                    continue;
                }
                var sign = TableStateHelper.DistanceSign(cue, balls[i], balls[j]);
                if (sign is 1 or -1 && BlockAtContacts(cue, balls[i], balls[j]))
                {
                    continue;
                }
                if (sign < 0)
                {
                    Block(ballTableStates[i], tableStateHelper.GetExtent(cue, balls[j]));
                }
                else
                {
                    Block(ballTableStates[j], tableStateHelper.GetExtent(cue, balls[i]));
                }
            }
        }
    }

    /// <summary>
    /// Cuts the hit sectors of two balls at the points where the cue ball would touch both at once, for each such
    /// point whose sector holds the cue ball. Whether any did.
    /// </summary>
    private bool BlockAtContacts(Ball cue, Ball ball1, Ball ball2)
    {
        var contacts = tableStateHelper.GetSharedContacts(ball1.index, ball2.index);
        contacts.Calculate(ball1.position.xz, Ball.BallRadius(cue, ball1), ball2.position.xz, Ball.BallRadius(cue, ball2));
        var state1 = ballTableStates[ball1.index];
        var state2 = ballTableStates[ball2.index];
        var isApplied = false;
        for (var k = 0; k < 2; k++)
        {
            var contact = contacts.sectors[k];
            if (!contact.isNonZero || !contact.IsPointInside(cue.position.xz))
            {
                continue;
            }
            var block = TableStateHelper.Direction(cue.position.xz, contact.position);
            TableStateHelper.BlockDirections(state1.cueBall_ball, state1.cueBall_ball_out, block, contact.directions[k], k);
            TableStateHelper.BlockDirections(state2.cueBall_ball, state2.cueBall_ball_out, block, contact.directions[1 - k], 1 - k);
            isApplied = true;
        }
        return isApplied;
    }

    /// <summary>
    /// Every ball still in view: the cushion pieces of each side that it or the cue ball can reach cut its hit
    /// sector; then its stale departure edges are brought up to date.
    /// </summary>
    private void BlockCushions(Ball[] balls, Ball cue)
    {
        var sides = tableStateHelper.table.sides;
        var limit = cue.playSize;
        var cueAt = cue.position.xz;
        for (var i = 0; i < ballTableStates.Length; i++)
        {
            var ball = balls[i];
            var ballTableState = ballTableStates[i];
            if (!IsObjectBall(ball, cue) || !ballTableState.cueBall_ball.isNonZero)
            {
                continue;
            }
            var contact = Ball.BallRadius(cue, ball);
            var at = ball.position.xz;
            for (var s = 0; s < sides.Length; s++)
            {
                if (!IsSideReached(s, cueAt, at, limit, contact))
                {
                    continue;
                }
                BlockSide(sides[s], cue, ball, contact);
            }
            TableStateHelper.CalculateDirectionsOut(cue, ballTableState.cueBall_ball, ball, ballTableState.cueBall_ball_out);
        }
    }

    /// <summary>
    /// Whether either ball can touch the side at position s of the side list (+x, +z, −x, −z): the cue ball by its
    /// centre reaching the play limit, the object ball by its contact circle reaching it.
    /// </summary>
    private static bool IsSideReached(int s, Vector2d cue, Vector2d ball, Vector2d limit, double contact) => s switch
    {
        0 => !(cue.x < limit.x && ball.x < limit.x - contact),
        1 => !(cue.z < limit.z && ball.z < limit.z - contact),
        2 => !(cue.x > -limit.x && ball.x > contact - limit.x),
        3 => !(cue.z > -limit.z && ball.z > contact - limit.z),
        _ => true,
    };

    /// <summary>The side's cushion pieces in order, while the ball's hit sector stays open.</summary>
    private void BlockSide(Side side, Ball cue, Ball ball, double contact)
    {
        var hit = ballTableStates[ball.index].cueBall_ball;
        foreach (var cushionSet in side.cushionSets)
        {
            foreach (var cushion in cushionSet.cushions)
            {
                if (!hit.isNonZero)
                {
                    return;
                }
                if (cushion is LineCushion lineCushion)
                {
                    BlockLine(cue, ball, contact, lineCushion.line);
                }
                else if (cushion is OuterCushion outerCushion)
                {
                    BlockArc(cue, ball, contact, outerCushion);
                }
            }
        }
    }

    /// <summary>A straight nose the ball's contact circle reaches cuts the hit sector where the cue ball would touch both.</summary>
    private void BlockLine(Ball cue, Ball ball, double contact, Line line)
    {
        if (TableStateHelper.DistanceSign(cue, ball, line) != 1)
        {
            return;
        }
        var contacts = tableStateHelper.tempSharedContacts;
        contacts.Calculate(ball.position.xz, contact, line, cue.cushionRadius);
        var ballTableState = ballTableStates[ball.index];
        for (var k = 0; k < 2; k++)
        {
            var sector = contacts.sectors[k];
            if (sector.isNonZero && sector.IsPointInside(cue.position.xz))
            {
                TableStateHelper.BlockDirections(ballTableState.cueBall_ball, ballTableState.cueBall_ball_out,
                    TableStateHelper.Direction(cue.position.xz, sector.position), sector.directions[k], k);
            }
        }
    }

    /// <summary>
    /// A rounded jaw end: where the cue ball lies in a contact sector of the arc and the ball, the hit sector is cut
    /// at that contact; where the arc is nearer, the hit edges that fall inside the arc's extent move to its edges.
    /// </summary>
    private void BlockArc(Ball cue, Ball ball, double contact, OuterCushion arc)
    {
        var sign = TableStateHelper.DistanceSign(cue, ball, arc);
        var ballTableState = ballTableStates[ball.index];
        var isAdjusted0 = false;
        var isAdjusted1 = false;
        if (sign is 1 or -1)
        {
            var contacts = tableStateHelper.tempSharedContacts;
            if (contacts.Calculate(ball.position.xz, contact, arc.sector, arc.radius + cue.cushionRadius))
            {
                for (var k = 0; k < 2; k++)
                {
                    var sector = contacts.sectors[k];
                    if (!sector.IsPointInside(cue.position.xz))
                    {
                        continue;
                    }
                    if (k == 0)
                    {
                        isAdjusted0 = true;
                    }
                    else
                    {
                        isAdjusted1 = true;
                    }
                    if (sector.isNonZero)
                    {
                        TableStateHelper.BlockDirections(ballTableState.cueBall_ball, ballTableState.cueBall_ball_out,
                            TableStateHelper.Direction(cue.position.xz, sector.position), sector.directions[k], k);
                    }
                }
            }
        }
        if (sign > 0)
        {
            return;
        }
        for (var l = 0; l < 2; l++)
        {
            if (l == 0 ? isAdjusted0 : isAdjusted1)
            {
                continue;
            }
            var extent = tableStateHelper.GetExtent(cue, arc);
            if (extent.isDirectionNonZero[1 - l])
            {
                Block(ballTableState, extent);
            }
        }
    }

    private static void Block(BallTableState ballTableState, Sector block) =>
        TableStateHelper.BlockDirections(ballTableState.cueBall_ball, ballTableState.cueBall_ball_out, block);

    private static bool IsObjectBall(Ball ball, Ball cue) => ball != cue && ball.IsTable();
}
