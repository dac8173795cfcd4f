namespace Kestrune.Orvex.Bench.Shots;

/// <summary>
/// Ball layouts for the benchmark strokes: racks built from the table's spots, neighbours kept
/// <see cref="Constants.ballBreakSeparation"/> apart as a rack is set, rows running from the apex towards +x.
/// </summary>
public static class Racks
{
    /// <summary>Rows of the fifteen-ball triangle.</summary>
    public static readonly int[] triangle = [1, 2, 3, 4, 5];

    /// <summary>Rows of the nine-ball diamond.</summary>
    public static readonly int[] diamond = [1, 2, 3, 2, 1];

    /// <summary>A state of number balls of size 0 on the table, every ball off the table until placed.</summary>
    public static BallState Create(Table table, int number)
    {
        var state = new BallState(number);
        state.SetTable(table);
        foreach (var ball in state.balls)
        {
            ball.Reset();
        }
        return state;
    }

    public static void Place(Ball ball, Vector2d position)
    {
        ball.place = BallPlace.Table;
        ball.motion = BallMotion.Stop;
        ball.SetPosition2d(position);
    }

    /// <summary>
    /// Places balls first, first + 1, ... row by row from the apex: row k holds rows[k] balls centred on the long
    /// axis of the rack.
    /// </summary>
    public static void Rack(BallState state, int first, Vector2d apex, int[] rows)
    {
        var ball = state.balls[first];
        var spacing = 2 * ball.radius + Constants.ballBreakSeparation;
        var rowSpacing = spacing * Math.Sqrt(3) / 2;
        var index = first;
        for (var k = 0; k < rows.Length; k++)
        {
            for (var j = 0; j < rows[k]; j++)
            {
                Place(state.balls[index++], new Vector2d(apex.x + k * rowSpacing, apex.z + (j - (rows[k] - 1) / 2.0) * spacing));
            }
        }
    }

    /// <summary>The cue-ball velocity that sends it from its place towards the point at the given speed.</summary>
    public static Vector2d Towards(Ball cueBall, Vector2d target, double speed)
    {
        var dx = target.x - cueBall.position.x;
        var dz = target.z - cueBall.position.z;
        var length = Math.Sqrt(dx * dx + dz * dz);
        return new Vector2d(speed * dx / length, speed * dz / length);
    }

    /// <summary>
    /// Where the cue ball's centre must be at contact to send the object ball straight at the target: one contact
    /// distance behind the object ball on the line from the target.
    /// </summary>
    public static Vector2d GhostBall(Ball cueBall, Ball objectBall, Vector2d target)
    {
        var dx = target.x - objectBall.position.x;
        var dz = target.z - objectBall.position.z;
        var length = Math.Sqrt(dx * dx + dz * dz);
        var distance = Ball.BallRadius(cueBall, objectBall);
        return new Vector2d(objectBall.position.x - distance * dx / length, objectBall.position.z - distance * dz / length);
    }
}
