namespace Kestrune.Orvex;

/// <summary>
/// The ways to rack and re-spot every ball of one game. Slot 0 belongs to the cue ball, slots 1 onwards to
/// the object balls; a ball's slot is its entry in the frame's ball positions, which a new frame writes. The
/// lists never change after construction; the shuffle scratch makes an instance not re-entrant.
/// </summary>
public sealed partial class Replacement
{
    /// <summary>m: largest shift of a spotted ball along each axis, drawn afresh for every way tried.</summary>
    public const double jitter = 1e-4;

    /// <summary>Per rack slot, the ways to try in order.</summary>
    public readonly BallReplacement[][] ballReplacements;

    /// <summary>Re-spotting on the spot line: below the rack spot, then above it.</summary>
    public readonly BallReplacement[] spotBallReplacements =
    [
        new(BallReplacementType.Below, 1, Vector2i.zero, MovableType.Table),
        new(BallReplacementType.Above, 1, Vector2i.zero, MovableType.Table),
    ];

    public readonly ReplacementType replacementType;

    /// <summary>Scratch of <see cref="Shuffle"/>.</summary>
    readonly int[] shuffleIndices;

    /// <summary>The free-point search of every re-spot and re-rack.</summary>
    readonly Placement placement = new();

    /// <summary>The lists of a game for a ball count; the count must be the one the game's rack is made for.</summary>
    public Replacement(int numberOfBalls, ReplacementType replacementType)
    {
        this.replacementType = replacementType;
        ballReplacements = ReplacementLists.Build(numberOfBalls, replacementType);
        shuffleIndices = new int[numberOfBalls];
    }

    public int numberOfBalls => ballReplacements.Length;

    /// <summary>
    /// Racks every ball of the state for a new frame: orders the balls over the slots (fixed swaps and shuffles
    /// drawn from the match's random chain), then places them slot by slot, each clear of those placed before.
    /// Writes the ball positions.
    /// </summary>
    public void ReplaceAll(int[] ballPositions, BallState ballState, Rand random)
    {
        CheckBalls(ballPositions, ballState);
        for (var j = 0; j < numberOfBalls; j++)
        {
            ballPositions[j] = j;
        }
        Order(ballPositions, random);
        Rack(ballPositions, ballState, (int)((1L << numberOfBalls) - 1), random);
        ballState.ClearAllTouching();
    }

    /// <summary>
    /// Places the balls of the mask in slot order, each avoiding the balls placed before it and every ball
    /// outside the mask; those of the mask still to come are no obstacle. A ball that finds no free point stays
    /// where it was.
    /// </summary>
    void Rack(int[] ballPositions, BallState ballState, int rackBalls, Rand random)
    {
        var ignoreBalls = rackBalls;
        for (var slot = 0; slot < numberOfBalls; slot++)
        {
            for (var j = 0; j < numberOfBalls; j++)
            {
                if (ballPositions[j] != slot || (rackBalls & (1 << j)) == 0)
                {
                    continue;
                }
                Replace(ballState.balls[j], ballPositions, false, ignoreBalls, random);
                ignoreBalls &= ~(1 << j);
            }
        }
    }

    /// <summary>Orders the balls over the rack slots as the game racks them.</summary>
    void Order(int[] ballPositions, Rand random)
    {
        switch (replacementType)
        {
            case ReplacementType.International:
            case ReplacementType.WorldRules:
                Swap(ballPositions, 9, 1);
                Swap(ballPositions, 12, 3);
                Swap(ballPositions, 13, 4);
                Swap(ballPositions, 15, 8);
                Swap(ballPositions, 8, 5);
                break;
            case ReplacementType.Blackball:
                Swap(ballPositions, 10, 2);
                Swap(ballPositions, 14, 6);
                Swap(ballPositions, 11, 7);
                Swap(ballPositions, 8, 5);
                break;
            case ReplacementType.EightBall:
                OrderEightBall(ballPositions, random);
                break;
            case ReplacementType.NineBall:
                Swap(ballPositions, 9, 5);
                Shuffle(ballPositions, 1532, random);
                break;
            case ReplacementType.TenBall:
                Swap(ballPositions, 10, 5);
                Shuffle(ballPositions, 3068, random);
                break;
            case ReplacementType.PoolLine:
                if (numberOfBalls == 16)
                {
                    Swap(ballPositions, 8, 5);
                    Shuffle(ballPositions, 130814, random);
                }
                else
                {
                    Shuffle(ballPositions, (int)((1L << (numberOfBalls + 1)) - 2), random);
                }
                break;
            case ReplacementType.StraightPool:
                Shuffle(ballPositions, (int)((1L << numberOfBalls) - 2), random);
                break;
        }
    }

    /// <summary>
    /// The 8 in the middle of the third row, one ball of each group in the two back corners (which group
    /// takes which corner is drawn), every other object ball shuffled.
    /// </summary>
    void OrderEightBall(int[] ballPositions, Rand random)
    {
        var a = random.Next(2);
        var b = random.Next(7);
        var c = random.Next(7);
        Swap(ballPositions, 8, 5);
        b = 8 * a + 1 + b;
        Swap(ballPositions, 15, b);
        c = 9 - 8 * a + c;
        // With b = 11 ball 15 now holds corner slot 11, so ball c takes it from ball 15.
        Swap(ballPositions, b == 11 ? 15 : 11, c);
        Shuffle(ballPositions, 130814 - (1 << b) - (1 << c), random);
    }

    /// <summary>Exchanges the slots of balls i and j.</summary>
    public static void Swap(int[] ballPositions, int i, int j) =>
        (ballPositions[i], ballPositions[j]) = (ballPositions[j], ballPositions[i]);

    /// <summary>
    /// Shuffles the slots of the balls whose bits are set in the mask, from the last such ball down, one draw
    /// from the match's random chain each; bits at or beyond the ball count are ignored. The draws and their
    /// order decide the rack.
    /// </summary>
    public void Shuffle(int[] ballPositions, int isShuffle, Rand random)
    {
        var count = 0;
        for (var j = 0; j < numberOfBalls; j++)
        {
            if ((isShuffle & (1 << j)) != 0)
            {
                shuffleIndices[count++] = j;
            }
        }
        for (var i = count - 1; i >= 1; i--)
        {
            var r = random.Next(i + 1);
            Swap(ballPositions, shuffleIndices[i], shuffleIndices[r]);
            (shuffleIndices[i], shuffleIndices[r]) = (shuffleIndices[r], shuffleIndices[i]);
        }
    }

    /// <summary>
    /// Re-spots one ball by its slot's ways, or by the spot line's when isSpot; balls in ignoreBalls are no
    /// obstacle. Every way tried draws two numbers from the match's random chain for its jitter. When no way
    /// gives a free point the ball goes to the free point nearest its first way's; when the table has none it
    /// stays as it was and false is returned. A placed ball from the cloth, a net or a runner is carried there
    /// by the referee's hand; one that was gone is put down at once.
    /// </summary>
    public bool Replace(Ball ball, int[] ballPositions, bool isSpot, int ignoreBalls, Rand random)
    {
        var ways = isSpot ? spotBallReplacements : Ways(ballPositions[ball.index]);
        var position = ball.position;
        var place = ball.place;
        var pocketIndex = ball.pocketIndex;
        if (!TryWays(ball, ways, ignoreBalls, random)
            && !placement.PlaceBall(ball, ways[0].Position(ball), MovableType.Table, ignoreBalls))
        {
            ball.position = position;
            return false;
        }
        Carry(ball, position, place, pocketIndex);
        return true;
    }

    BallReplacement[] Ways(int slot)
    {
        if (slot < 0 || slot >= numberOfBalls)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), slot,
                $"a {replacementType} rack has slots 0 to {numberOfBalls - 1}");
        }
        return ballReplacements[slot];
    }

    bool TryWays(Ball ball, BallReplacement[] ways, int ignoreBalls, Rand random)
    {
        foreach (var way in ways)
        {
            var r1 = random.Next();
            var r2 = random.Next();
            var shift = jitter * new Vector2d(1 - 2 * r1, 1 - 2 * r2);
            switch (way.type)
            {
                case BallReplacementType.On:
                    var point = way.Position(ball) + shift;
                    if (!PlacementHelper.IsIntersecting(ball, point, MovableType.None, false, ignoreBalls))
                    {
                        ball.SetPosition2d(point);
                        return true;
                    }
                    break;
                case BallReplacementType.Near:
                    if (placement.PlaceBall(ball, way.Position(ball) + shift, way.movableType, ignoreBalls))
                    {
                        return true;
                    }
                    break;
                default:
                    var direction = way.type == BallReplacementType.Above ? Vector2d.right : Vector2d.left;
                    if (PlacementHelper.PlaceBallLine(ball, way.Position(ball), direction, ignoreBalls))
                    {
                        return true;
                    }
                    break;
            }
        }
        return false;
    }

    /// <summary>
    /// Finishes a placed ball by where it came from: a gone ball lies on the cloth at once; one from the cloth,
    /// a net or a runner is with the referee, carried along a hand path from where it was; a ball already in
    /// the hand or with the referee keeps going. Then it is at rest at the state's time, touching nothing.
    /// </summary>
    static void Carry(Ball ball, Vector3d from, BallPlace place, int pocketIndex)
    {
        var ballState = ball.ballState;
        switch (place)
        {
            case BallPlace.Gone:
                ball.place = BallPlace.Table;
                ball.motion = BallMotion.Stop;
                break;
            case BallPlace.Runner:
                var runner = ballState.table.pockets[pocketIndex].runner;
                runner.FromRunner(ball);
                if (runner.specs.isReturn)
                {
                    ball.handSpline.ReturnTable(from, ball.position);
                }
                else
                {
                    ball.handSpline.RunnerTable(from, ball.position);
                }
                HandToReferee(ball);
                break;
            case BallPlace.Table:
            case BallPlace.Net:
                ball.handSpline.TableTable(from, ball.position);
                HandToReferee(ball);
                break;
        }
        ball.time = ballState.time;
        ball.pocketIndex = -1;
        ball.velocity = Vector3d.zero;
        ball.angularVelocity = Vector3d.zero;
        ballState.ClearTouching(ball);
    }

    static void HandToReferee(Ball ball)
    {
        ball.handRatio = 0;
        ball.place = BallPlace.Referee;
        ball.motion = BallMotion.Spline;
    }

    void CheckBalls(int[] ballPositions, BallState ballState)
    {
        if (ballState.balls.Length != numberOfBalls || ballPositions.Length < numberOfBalls)
        {
            throw new ArgumentException($"a {replacementType} rack of {numberOfBalls} balls was given {ballState.balls.Length} balls and {ballPositions.Length} ball positions");
        }
    }
}
