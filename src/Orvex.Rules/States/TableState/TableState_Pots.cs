namespace Kestrune.Orvex;

/// <summary>
/// The pot and plant steps of the analysis, run after the hit and departure sectors are known: per ball the
/// departures that pot it in each pocket, the cue-ball directions that make those pots, and the two-ball plants.
/// </summary>
public sealed partial class TableState
{
    /// <summary>The speed index of the pot table at which pot directions are read.</summary>
    public const int potSpeedIndex = 3;

    /// <summary>
    /// How near a play limit (m) a ball must lie for its image in that cushion to close the lanes along it as well.
    /// </summary>
    public const double cushionImageDistance = 0.1;

    /// <summary>Largest dot product of the aim ball's two edges for a plant: narrower aim room (about 0.0316 rad) is dropped.</summary>
    public const double plantAimBallDot = 0.9995;

    /// <summary>Largest dot product of the cue ball's two edges for a plant: narrower room (about 0.00141 rad) is dropped.</summary>
    public const double plantCueBallDot = 0.999999;

    private const int initialPlantCapacity = 64;

    /// <summary>Every pot member of every ball empty: no pot can be read from a layout that has none.</summary>
    private void ClearPots()
    {
        foreach (var ballTableState in ballTableStates)
        {
            ClearPots(ballTableState);
        }
    }

    private static void ClearPots(BallTableState ballTableState)
    {
        for (var p = 0; p < BallTableState.numberOfPockets; p++)
        {
            ballTableState.ball_pocket[p].isNonZero = false;
            ballTableState.cueBall_ball_pocket[p].isNonZero = false;
            ballTableState.cueBall_ball_pocket_out[p].isNonZero = false;
        }
    }

    /// <summary>
    /// The pot sectors of every ball other than the cue ball that is on, callable or plantable. A ball off the table
    /// (potted, on a runner) has none, whatever the rule says of it.
    /// </summary>
    private void CalculatePots(BallState ballState, FrameState frameState, IBallOnRule rule, Ball cue)
    {
        var balls = ballState.balls;
        for (var i = 0; i < ballTableStates.Length; i++)
        {
            var ball = balls[i];
            var ballTableState = ballTableStates[i];
            if (ball == cue)
            {
                continue;
            }
            if (!ball.IsTable())
            {
                ClearPots(ballTableState);
                continue;
            }
            if (!IsPotAnalysed(rule, i, ballState, frameState))
            {
                continue;
            }
            SetPocketSectors(ball, ballTableState);
            BlockPocketSides(ball, cue, ballTableState);
            BlockPocketBalls(balls, ball, cue, ballTableState);
            IntersectPockets(ball, cue, ballTableState);
        }
    }

    private static bool IsPotAnalysed(IBallOnRule rule, int i, BallState ballState, FrameState frameState) =>
        rule.IsBallOn(i, ballState, frameState)
        || rule.IsBallCallable(i, ballState, frameState)
        || rule.IsBallPlantable(i, ballState, frameState);

    /// <summary>The pot table's directions for each pocket; pocket indices the table lacks are empty.</summary>
    private void SetPocketSectors(Ball ball, BallTableState ballTableState)
    {
        var table = tableStateHelper.table;
        var pockets = table.pockets;
        for (var p = 0; p < BallTableState.numberOfPockets; p++)
        {
            if (p < pockets.Length)
            {
                table.pocketData!.SectorBallSpeed(ballTableState.ball_pocket[p], ball, pockets[p], potSpeedIndex);
            }
            else
            {
                ballTableState.ball_pocket[p].isNonZero = false;
            }
        }
    }

    /// <summary>Departures a touching cue ball could only give from inside a cushion are taken out.</summary>
    private void BlockPocketSides(Ball ball, Ball cue, BallTableState ballTableState)
    {
        var wedge = tableStateHelper.tempSector;
        foreach (var side in tableStateHelper.table.sides)
        {
            if (!side.GetSector(wedge, ball, cue))
            {
                continue;
            }
            foreach (var pocket in ballTableState.ball_pocket)
            {
                if (pocket.isNonZero)
                {
                    TableStateHelper.BlockDirections(pocket, null, wedge);
                }
            }
        }
    }

    /// <summary>
    /// Every other ball on the table closes the pot lanes it stands in, and so does its image in a cushion it lies
    /// near, since a ball along the rail also closes the lane that runs along that cushion.
    /// </summary>
    private void BlockPocketBalls(Ball[] balls, Ball ball, Ball cue, BallTableState ballTableState)
    {
        var limit = cue.playSize;
        var at = ball.position.xz;
        for (var k = 0; k < ballTableStates.Length; k++)
        {
            var blocker = balls[k];
            if (blocker == cue || blocker == ball || !blocker.IsTable())
            {
                continue;
            }
            var contact = Ball.BallRadius(ball, blocker);
            var b = blocker.position.xz;
            var zSign = Math.Sign(b.z);
            var isZImage = Math.Abs(limit.z - zSign * b.z) < cushionImageDistance;
            var xSign = Math.Sign(b.x);
            var isXImage = Math.Abs(limit.x - xSign * b.x) < cushionImageDistance;
            foreach (var pocket in ballTableState.ball_pocket)
            {
                BlockPocketLane(pocket, at, b, contact);
                if (isZImage)
                {
                    BlockPocketLane(pocket, at, new Vector2d(b.x, 2 * zSign * limit.z - b.z), contact);
                }
                if (isXImage)
                {
                    BlockPocketLane(pocket, at, new Vector2d(2 * xSign * limit.x - b.x, b.z), contact);
                }
            }
        }
    }

    /// <summary>A blocker within the widened pot sector takes out the wedge from the ball's centre to its contact circle.</summary>
    private void BlockPocketLane(Sector pocket, Vector2d ball, Vector2d blocker, double contact)
    {
        if (!pocket.isNonZero || !pocket.IsPointInside(blocker, contact))
        {
            return;
        }
        var wedge = tableStateHelper.tempSector;
        wedge.SetExtent(ball.x, ball.z, 0, blocker.x, blocker.z, contact);
        TableStateHelper.BlockDirections(pocket, null, wedge);
    }

    /// <summary>
    /// The cue-ball directions that pot the ball in each open pocket: the hit sector narrowed to the departures that
    /// go in, with the hit edges recomputed as ghost-ball directions where a departure edge moved.
    /// </summary>
    private static void IntersectPockets(Ball ball, Ball cue, BallTableState ballTableState)
    {
        if (!ballTableState.cueBall_ball.isNonZero)
        {
            return;
        }
        for (var p = 0; p < BallTableState.numberOfPockets; p++)
        {
            var pocket = ballTableState.ball_pocket[p];
            var hit = ballTableState.cueBall_ball_pocket[p];
            var departure = ballTableState.cueBall_ball_pocket_out[p];
            if (!pocket.isNonZero)
            {
                hit.isNonZero = false;
                departure.isNonZero = false;
                continue;
            }
            departure.Set(ballTableState.cueBall_ball_out);
            hit.Set(ballTableState.cueBall_ball);
            TableStateHelper.IntersectDirections(departure, pocket, hit, cue, ball);
        }
    }

    /// <summary>
    /// Every ball on that the cue ball can strike, sending it into a plantable ball that lies in its departures and
    /// that it can pot: listed by aim ball, then pot ball, then pocket. A third ball between the two is not looked at.
    /// </summary>
    private void CalculatePlants(BallState ballState, FrameState frameState, IBallOnRule rule, Ball cue)
    {
        var balls = ballState.balls;
        for (var i = 0; i < ballTableStates.Length; i++)
        {
            var aimState = ballTableStates[i];
            if (!aimState.cueBall_ball.isNonZero || !rule.IsBallOn(i, ballState, frameState))
            {
                continue;
            }
            for (var j = 0; j < ballTableStates.Length; j++)
            {
                // Neither the cue ball nor a ball off the table has pot sectors to read.
                if (j == i || balls[j] == cue || !balls[j].IsTable() || !rule.IsBallPlantable(j, ballState, frameState))
                {
                    continue;
                }
                CalculatePlant(balls[i], balls[j], cue, aimState);
            }
        }
    }

    private void CalculatePlant(Ball aimBall, Ball potBall, Ball cue, BallTableState aimState)
    {
        if (!aimState.cueBall_ball_out.IsPointInside(potBall.position.xz, Ball.BallRadius(aimBall, potBall)))
        {
            return;
        }
        var helper = tableStateHelper;
        var potState = ballTableStates[potBall.index];
        var isPairCalculated = false;
        for (var k = 0; k < BallTableState.numberOfPockets; k++)
        {
            var pocket = potState.ball_pocket[k];
            if (!pocket.isNonZero)
            {
                continue;
            }
            if (!isPairCalculated)
            {
                helper.aimBall_potBall.SetExtent(aimBall, potBall);
                SetOut(helper.aimBall_potBall_out, helper.aimBall_potBall, potBall);
                isPairCalculated = true;
            }
            var aim = helper.aimBall_potBall_pocket;
            helper.aimBall_potBall_pocket_out.Set(helper.aimBall_potBall_out);
            aim.Set(helper.aimBall_potBall);
            TableStateHelper.IntersectDirections(helper.aimBall_potBall_pocket_out, pocket, aim, aimBall, potBall);
            if (!aim.isNonZero || Vector2d.Dot(aim.directions[0], aim.directions[1]) > plantAimBallDot)
            {
                continue;
            }
            var room = helper.cueBall_aimBall_potBall_pocket;
            helper.cueBall_aimBall_potBall_pocket_out.Set(aimState.cueBall_ball_out);
            room.Set(aimState.cueBall_ball);
            TableStateHelper.IntersectDirections(helper.cueBall_aimBall_potBall_pocket_out, aim, room, cue, aimBall);
            if (!room.isNonZero || Vector2d.Dot(room.directions[0], room.directions[1]) > plantCueBallDot)
            {
                continue;
            }
            plants.Add(new Plant(aimBall.index, potBall.index, k, pocket.Centre(), room.Width()));
        }
    }
}
