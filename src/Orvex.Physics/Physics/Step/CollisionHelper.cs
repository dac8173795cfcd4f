using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kestrune.Orvex;

/// <summary>Finds the earliest collision of a step and applies it.</summary>
public static class CollisionHelper
{
    /// <summary>
    /// The earliest collision of any moving table ball before the state's projected time; a collider replaces the
    /// result only with a strictly earlier hit, so of equal times the first found wins. Type None at the projected
    /// time when nothing is hit.
    /// </summary>
    public static Collision FirstCollision(BallState ballState, UpdateParameters updateParameters) =>
        FirstCollision(ballState, Physics.AllBallsOf(ballState), updateParameters);

    /// <summary>The earliest collision of the step's listed balls, with the boxes the step laid out.</summary>
    internal static Collision FirstCollision(BallState ballState, StepBalls step, UpdateParameters updateParameters)
    {
        Collision result = new(ballState.projectedTime, CollisionType.None, -1, -1);
        Ball[] balls = ballState.balls;
        BallBoxes? boxes = updateParameters.IsAllowed(CollisionType.Ball) && step.boxes is { isOneSize: true }
            ? step.boxes
            : null;
        foreach (int i in step.moving)
        {
            Ball ball = balls[i];
            if (ball.place != BallPlace.Table || !IsMoving(ball))
            {
                continue;
            }

            result = BallCollision(ballState, boxes, i, ball, result, updateParameters);
        }

        return result;
    }

    /// <summary>Applies <paramref name="collision"/>: notifies, lets the collider respond, then the moving ball.</summary>
    public static void Collide(BallState ballState, Collision collision, UpdateParameters updateParameters)
    {
        Ball ball = ballState.balls[collision.ballIndex];
        updateParameters.preCollisionNotifier(collision);
        Respond(ballState, collision, ball, updateParameters);
        if (collision.type == CollisionType.Ball)
        {
            ball.PostBallCollision(updateParameters);
        }
        else
        {
            ball.PostCollision(updateParameters);
        }
        updateParameters.postCollisionNotifier(collision);
    }

    private static Collision BallCollision(BallState ballState, BallBoxes? boxes, int index, Ball ball, Collision result,
        UpdateParameters updateParameters)
    {
        Table table = ballState.table;
        if (boxes != null)
        {
            result = OtherBallsCollision(boxes, ballState.balls, index, ball, result);
        }
        else if (updateParameters.IsAllowed(CollisionType.Ball))
        {
            result = OtherBallsCollision(ballState.balls, ball, result);
        }

        if (updateParameters.IsAllowed(CollisionType.Cushion) && !IsClearOfSides(table, ball))
        {
            result = CushionCollision(table, ball, result);
        }

        if (updateParameters.isGuide)
        {
            result = updateParameters.fadeCollider.Collision(result, ball);
        }

        return ball.pocketIndex == -1
            ? OpenTableCollision(table, ball, result, updateParameters)
            : PocketRegionCollision(table.pockets[ball.pocketIndex], ball, result);
    }

    private static Collision OtherBallsCollision(Ball[] balls, Ball ball, Collision result)
    {
        for (int i = 0; i < balls.Length; i++)
        {
            Ball other = balls[i];
            if (other == ball || other.place != BallPlace.Table || !CanMeet(ball, other))
            {
                continue;
            }

            result = other.Collision(result, ball);
        }

        return result;
    }

    // The balls whose boxes pass the broad phase, in index order, as the plain scan below visits them.
    private static Collision OtherBallsCollision(BallBoxes boxes, Ball[] balls, int index, Ball ball, Collision result)
    {
        Debug.Assert(boxes.contact == Ball.BallRadius(ball, ball), "the boxes are grown by another contact distance");
        ulong candidates = boxes.Overlaps(ball.extents) & ~(1UL << index);
        while (candidates != 0)
        {
            int i = BitOperations.TrailingZeroCount(candidates);
            candidates &= candidates - 1;
            result = balls[i].Collision(result, ball);
        }

        return result;
    }

    // The swept boxes must overlap once grown by the contact distance; a resting ball's box is its position.
    private static bool CanMeet(Ball ball, Ball other)
    {
        double contact = Ball.BallRadius(ball, other);
        return IsMoving(other)
            ? ball.extents.Intersects(other.extents, contact)
            : ball.extents.Intersects(other.position, contact);
    }

    private static Collision CushionCollision(Table table, Ball ball, Collision result)
    {
        Side[] sides = table.sides;
        for (int i = 0; i < sides.Length; i++)
        {
            Side side = sides[i];
            if (!side.CanCollide(ball))
            {
                continue;
            }

            // Off the cloth (in the air, on a rim, falling in a pocket) a set beyond the ball's reach finds nothing.
            bool isOffCloth = !ball.IsOnTable();
            CushionSet[] cushionSets = side.cushionSets;
            for (int j = 0; j < cushionSets.Length; j++)
            {
                CushionSet cushionSet = cushionSets[j];
                if (isOffCloth && !cushionSet.IsNear(ball.extents, ball.radius))
                {
                    continue;
                }

                result = cushionSet.Collision(result, ball);
            }
        }

        return result;
    }

    // The first test of every side's reach (Side.CanCollide), for all four at once: a box that stays more than a
    // radius short of every nose line reaches no side, so most steps skip the four tests.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsClearOfSides(Table table, Ball ball) => IsClearOfSides(table, ball.extents, ball.radius);

    /// <summary>Whether a ball of that radius whose swept box is <paramref name="extents"/> reaches no side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool IsClearOfSides(Table table, in BallExtents extents, double radius)
    {
        Vector2d playSize = table.playSize;
        double reach = -radius;
        return extents.max.x - playSize.x < reach && -extents.min.x - playSize.x < reach &&
            extents.max.z - playSize.z < reach && -extents.min.z - playSize.z < reach;
    }

    // Inlined: most balls on the open table fly over nothing and are clear of the pockets, so the call it took to
    // find that out was most of its cost.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Collision OpenTableCollision(Table table, Ball ball, Collision result, UpdateParameters updateParameters)
    {
        if (ball.motion == BallMotion.Airborne)
        {
            // Before the slate: a ball landing where there is no cloth is on the rail, not on the cloth.
            result = table.offTable.Collision(result, ball);
            result = table.slate.surface.Collision(result, ball);
            result = table.floor.Collision(result, ball);
        }

        if (updateParameters.IsAllowed(CollisionType.Pocket) && !IsClearOfPockets(table, ball))
        {
            Pocket[] pockets = table.pockets;
            for (int i = 0; i < pockets.Length; i++)
            {
                Pocket pocket = pockets[i];
                if (ball.extents.Intersects(pocket.position, pocket.radius))
                {
                    result = pocket.Collision(result, ball);
                }
            }
        }

        if (ball.motion == BallMotion.Guide)
        {
            result = table.bounds.Collision(result, ball);
        }

        return result;
    }

    // The pockets' box tests for all of them at once: a box within the band between the pockets of the two long
    // sides reaches none, so most steps skip the six tests.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsClearOfPockets(Table table, Ball ball) => IsClearOfPockets(table, ball.extents);

    /// <summary>Whether a swept box within the band between the long sides' pockets, reaching none of them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool IsClearOfPockets(Table table, in BallExtents extents)
    {
        Interval band = table.pocketFreeBand;
        return extents.max.z <= band.upper && extents.min.z >= band.lower;
    }

    // Inside a pocket's region only that pocket's parts count, whatever the allowed kinds: the ball must be able
    // to leave the region, drop and reach the net.
    private static Collision PocketRegionCollision(Pocket pocket, Ball ball, Collision result)
    {
        result = pocket.Collision(result, ball);
        if (ball.motion == BallMotion.Airborne)
        {
            result = pocket.edge.Collision(result, ball);
        }

        result = pocket.plate.Collision(result, ball);
        if (ball.motion != BallMotion.Net)
        {
            result = pocket.net.Collision(result, ball);
        }

        return result;
    }

    private static void Respond(BallState ballState, Collision collision, Ball ball, UpdateParameters updateParameters)
    {
        Table table = ballState.table;
        int index = collision.colliderIndex;
        switch (collision.type)
        {
            case CollisionType.Ball:
                Ball struck = ballState.balls[index];
                struck.Collide(ball, updateParameters);
                struck.PostBallCollision(updateParameters);
                break;
            case CollisionType.Cushion:
                table.sides[index / 16].cushionSets[index % 16].Collide(ball, updateParameters);
                break;
            case CollisionType.Pocket:
                table.pockets[index].Collide(ball, updateParameters);
                break;
            case CollisionType.Edge:
                table.pockets[index].edge.Collide(ball, updateParameters);
                break;
            case CollisionType.Plate:
                table.pockets[index].plate.Collide(ball, updateParameters);
                break;
            case CollisionType.Net:
                table.pockets[index].net.Collide(ball, updateParameters);
                break;
            case CollisionType.Fade:
                updateParameters.fadeCollider.Collide(ball, updateParameters);
                break;
            case CollisionType.Off when ball.motion != BallMotion.Guide:
                // A guide ball reaching the bounds is only reported; any other ball has left the table.
                table.offTable.Collide(ball, updateParameters);
                break;
            default:
                // Surface, Cue and the notification kinds have no response of their own: the moving ball's
                // post-collision handling bounces a ball that reached the slate.
                break;
        }
    }

    /// <summary>A table ball that travels during the step (not at rest, not only spinning on the spot).</summary>
    internal static bool IsMoving(Ball ball) => ball.motion != BallMotion.Stop && ball.motion != BallMotion.Spin;
}
