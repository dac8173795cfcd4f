namespace Kestrune.Orvex;

/// <summary>
/// Builds the per-slot ways of each game's rack. Spots by index into the table's spot list: 0 the cue ball's
/// start (searched within baulk), 1 the rack spot, 2 to 7 the snooker colours from yellow to black; a carom
/// table starts its balls on spots 1, 0 and 3.
/// </summary>
internal static class ReplacementLists
{
    const int rackSpot = 1;
    const int firstColourSpot = 2;
    const int numberOfColours = 6;
    const int snookerBalls = 22;
    const int poolBalls = 16;
    /// <summary>Ball sets are bit masks of an int.</summary>
    const int maxLineBalls = 32;

    public static BallReplacement[][] Build(int numberOfBalls, ReplacementType type)
    {
        var slots = SlotCount(type);
        var isFitting = slots == 0 ? numberOfBalls is >= 3 and <= maxLineBalls : numberOfBalls == slots;
        if (!isFitting)
        {
            var holds = slots == 0 ? $"3 to {maxLineBalls}" : slots.ToString();
            throw new ArgumentException($"a {type} rack holds {holds} balls, not {numberOfBalls}", nameof(numberOfBalls));
        }
        slots = numberOfBalls;
        var lists = new BallReplacement[slots][];
        if (type == ReplacementType.Carom)
        {
            lists[0] = [On(1)];
            lists[1] = [On(0)];
            lists[2] = [On(3)];
            return lists;
        }
        lists[0] = [new BallReplacement(BallReplacementType.Near, 0, Vector2i.zero, MovableType.Baulk)];
        switch (type)
        {
            case ReplacementType.Snooker:
                Triangle(lists, 5, 0, MovableType.Table);
                Colours(lists);
                break;
            case ReplacementType.International:
            case ReplacementType.WorldRules:
            case ReplacementType.Blackball:
                Triangle(lists, 5, -2, MovableType.Table);
                break;
            case ReplacementType.EightBall:
            case ReplacementType.StraightPool:
                Triangle(lists, 5, 0, MovableType.Table);
                break;
            case ReplacementType.NineBall:
                Diamond(lists);
                break;
            case ReplacementType.TenBall:
                Triangle(lists, 4, 0, MovableType.Table);
                break;
            case ReplacementType.SnookerLine:
                SnookerLine(lists);
                Colours(lists);
                break;
            case ReplacementType.PoolLine:
                PoolLine(lists, numberOfBalls);
                break;
            case ReplacementType.Pyramid:
                Triangle(lists, 5, 1, MovableType.Table);
                break;
        }
        return lists;
    }

    /// <summary>The balls a game's rack is made for; 0 for a line of pool balls, which takes any count from 3 up.</summary>
    static int SlotCount(ReplacementType type) => type switch
    {
        ReplacementType.Snooker or ReplacementType.SnookerLine => snookerBalls,
        ReplacementType.NineBall => 10,
        ReplacementType.TenBall => 11,
        ReplacementType.Carom => 3,
        ReplacementType.PoolLine => 0,
        ReplacementType.International or ReplacementType.WorldRules or ReplacementType.Blackball
            or ReplacementType.EightBall or ReplacementType.Pyramid or ReplacementType.StraightPool => poolBalls,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no such rack"),
    };

    static BallReplacement On(int spotIndex) => new(BallReplacementType.On, spotIndex, Vector2i.zero, MovableType.Table);

    static BallReplacement Rack(Vector2i offset, MovableType movableType) =>
        new(BallReplacementType.Near, rackSpot, offset, movableType);

    /// <summary>A point part of the way from one spot to another, the fraction held in single precision.</summary>
    static BallReplacement Line(int spotIndex, int spotIndex2, float ratio) =>
        new(BallReplacementType.Near, spotIndex, Vector2i.zero, MovableType.Table, spotIndex2, ratio);

    /// <summary>Rows of 1, 2, … balls from the apex along +x, the apex row shifted by rowShift rows; slots from 1 row by row.</summary>
    static void Triangle(BallReplacement[][] lists, int rows, int rowShift, MovableType movableType)
    {
        var slot = 1;
        for (var i = 0; i < rows; i++)
        {
            for (var k = 0; k <= i; k++)
            {
                lists[slot++] = [Rack(new Vector2i(rowShift + i, 2 * k - i), movableType)];
            }
        }
    }

    /// <summary>Five rows of 1, 2, 3, 2, 1 balls from the apex on the spot: slot 5 its centre, slot 9 its back point.</summary>
    static void Diamond(BallReplacement[][] lists)
    {
        var slot = 1;
        for (var i = 0; i < 5; i++)
        {
            var half = Math.Min(i, 4 - i);
            for (var k = 0; k <= half; k++)
            {
                lists[slot++] = [Rack(new Vector2i(i, 2 * k - half), MovableType.None)];
            }
        }
    }

    /// <summary>Fifteen reds in a line: five about the black spot towards the pink, ten about the blue side of the pink.</summary>
    static void SnookerLine(BallReplacement[][] lists)
    {
        const int pink = 6;
        const int black = 7;
        const int blue = 5;
        float[] nearBlack = [-0.2f, 0.2f, 0.4f, 0.6f, 0.8f];
        for (var i = 0; i < nearBlack.Length; i++)
        {
            lists[1 + i] = [Line(black, pink, nearBlack[i])];
        }
        for (var i = 1; i <= 8; i++)
        {
            lists[5 + i] = [Line(pink, blue, i / 9f)];
        }
        lists[14] = [Line(pink, blue, 10 / 9f)];
        lists[15] = [Line(pink, blue, 11 / 9f)];
    }

    /// <summary>Every object ball on the line from the rack spot towards spot 2, evenly spaced, a quarter of them behind the spot.</summary>
    static void PoolLine(BallReplacement[][] lists, int numberOfBalls)
    {
        var difference = 2.5f / (numberOfBalls - 2);
        var initial = -(numberOfBalls / 4) * difference;
        for (var i = 0; i < numberOfBalls - 1; i++)
        {
            lists[1 + i] = [Line(rackSpot, 2, initial + i * difference)];
        }
    }

    /// <summary>
    /// Slots 16 to 21, yellow to black: on its own spot, else on the highest free spot of another colour, else
    /// along the line above its own spot; the black last tries the line below its spot.
    /// </summary>
    static void Colours(BallReplacement[][] lists)
    {
        for (var c = 0; c < numberOfColours; c++)
        {
            var own = firstColourSpot + c;
            var isBlack = c == numberOfColours - 1;
            var ways = new BallReplacement[numberOfColours + 1 + (isBlack ? 1 : 0)];
            var n = 0;
            ways[n++] = On(own);
            for (var spot = firstColourSpot + numberOfColours - 1; spot >= firstColourSpot; spot--)
            {
                if (spot != own)
                {
                    ways[n++] = On(spot);
                }
            }
            ways[n++] = new BallReplacement(BallReplacementType.Above, own, Vector2i.zero, MovableType.Table);
            if (isBlack)
            {
                ways[n] = new BallReplacement(BallReplacementType.Below, own, Vector2i.zero, MovableType.Table);
            }
            lists[16 + c] = ways;
        }
    }
}
