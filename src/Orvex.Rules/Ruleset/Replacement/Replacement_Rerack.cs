namespace Kestrune.Orvex;

public sealed partial class Replacement
{
    const int cueBall = 0;

    /// <summary>
    /// Re-racks a straight-pool frame around the one object ball left (0 when none is): every other object
    /// ball is taken off and racked again in shuffled order, fourteen of them leaving the apex free, fifteen
    /// filling the triangle. A cue ball or last ball lying on a rack place is moved first: the cue ball goes
    /// in hand behind the baulk line when the last ball lies beyond that line, both lie in the rack or no
    /// ball was left; otherwise the one in the way goes to the middle of the baulk line, or to the centre of
    /// the table when the other ball holds that point. True when the cue ball is in hand behind the baulk line.
    /// </summary>
    public bool Rerack(int[] ballPositions, BallState ballState, int lastBall, Rand random)
    {
        if (replacementType != ReplacementType.StraightPool)
        {
            throw new InvalidOperationException($"a {replacementType} rack is not re-racked around a last ball");
        }
        CheckBalls(ballPositions, ballState);
        ArgumentOutOfRangeException.ThrowIfNegative(lastBall);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(lastBall, numberOfBalls);
        var rackBalls = 0;
        for (var j = 1; j < numberOfBalls; j++)
        {
            if (j != lastBall)
            {
                TakeOff(ballState.balls[j]);
                rackBalls |= 1 << j;
            }
        }
        ShuffleRack(ballPositions, rackBalls, lastBall == cueBall ? 1 : 2, random);
        var cue = ballState.balls[cueBall];
        var last = lastBall == cueBall ? null : ballState.balls[lastBall];
        var isCueInWay = IsInRack(cue, ballPositions, ballState, rackBalls);
        var isLastInWay = last != null && IsInRack(last, ballPositions, ballState, rackBalls);
        var isCueInHand = false;
        if (last == null || isLastInWay && isCueInWay)
        {
            if (last != null)
            {
                MoveClear(last, cue);
            }
            isCueInHand = true;
        }
        else if (isCueInWay)
        {
            isCueInHand = last.position.x > BaulkLineX(ballState.table);
            if (!isCueInHand)
            {
                MoveClear(cue, last);
            }
        }
        else if (isLastInWay)
        {
            MoveClear(last, cue);
        }
        if (isCueInHand)
        {
            Replace(cue, ballPositions, false, 0, random);
        }
        Rack(ballPositions, ballState, rackBalls, random);
        return isCueInHand;
    }

    /// <summary>Takes a ball off the table; one on a runner leaves its queue, so those behind it move up.</summary>
    static void TakeOff(Ball ball)
    {
        if (ball.place == BallPlace.Runner && ball.pocketIndex >= 0)
        {
            ball.ballState.table.pockets[ball.pocketIndex].runner.FromRunner(ball);
        }
        ball.Reset();
    }

    /// <summary>Gives the rack balls the slots from firstSlot on, in an order drawn from the match's random chain.</summary>
    void ShuffleRack(int[] ballPositions, int rackBalls, int firstSlot, Rand random)
    {
        var count = 0;
        for (var j = 0; j < numberOfBalls; j++)
        {
            if ((rackBalls & (1 << j)) != 0)
            {
                shuffleIndices[count] = j;
                ballPositions[j] = firstSlot + count;
                count++;
            }
        }
        for (var i = 0; i < count; i++)
        {
            var r = i + random.Next(count - i);
            Swap(ballPositions, shuffleIndices[i], shuffleIndices[r]);
        }
    }

    /// <summary>Whether a ball on the table lies within contact distance of a place the rack balls will take.</summary>
    bool IsInRack(Ball ball, int[] ballPositions, BallState ballState, int rackBalls)
    {
        if (!ball.IsTable())
        {
            return false;
        }
        for (var j = 0; j < numberOfBalls; j++)
        {
            if ((rackBalls & (1 << j)) == 0)
            {
                continue;
            }
            var racked = ballState.balls[j];
            var place = ballReplacements[ballPositions[j]][0].Position(racked);
            if (Vector2d.Dst2(ball.position, place) < Ball.BallRadiusSquared(ball, racked))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The referee carries the ball to the middle of the baulk line, or to the centre of the table when the
    /// other ball lies on that point, or to the free point nearest it.
    /// </summary>
    void MoveClear(Ball ball, Ball other)
    {
        var table = ball.ballState.table;
        var target = new Vector2d(BaulkLineX(table), 0);
        if (other.IsTable() && Vector2d.Dst2(other.position, target) < Ball.BallRadiusSquared(ball, other))
        {
            target = Vector2d.zero;
        }
        var position = ball.position;
        var place = ball.place;
        var pocketIndex = ball.pocketIndex;
        if (placement.PlaceBall(ball, target, MovableType.Table, 0))
        {
            Carry(ball, position, place, pocketIndex);
        }
    }

    /// <summary>The baulk line's x, or the middle of the baulk half on a table without one.</summary>
    static double BaulkLineX(Table table) => table.baulkLine?.offset ?? -table.playSize.x / 2;
}
