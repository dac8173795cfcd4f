namespace Kestrune.Orvex.Bench.Shots;

/// <summary>
/// The strokes the benchmarks time, each on a shipped table at its match size: a typical pot, the two pool breaks,
/// a snooker break, and a layout from which the computer opponent's candidate strokes are played.
/// </summary>
public static class BenchShots
{
    public const int candidateCount = 20;

    /// <summary>Speeds of the candidate strokes, cycled: soft to firm, as a search tries them.</summary>
    private static readonly double[] candidateSpeeds = [1.5, 2.5, 3.5, 5];

    /// <summary>
    /// The cue ball from behind the head string cuts an object ball into the far corner pocket (pocket 0, at +x +z);
    /// six more balls lie clear of both paths and the rest of the set is off the table, as in a frame under way.
    /// </summary>
    public static BenchShot TypicalPot()
    {
        var table = BenchTables.Get(TableType.US, TableSize.Nine);
        var state = Racks.Create(table, 16);
        Racks.Place(state.balls[0], new Vector2d(-0.45, 0.05));
        Racks.Place(state.balls[1], new Vector2d(0.55, 0.3));
        Racks.Place(state.balls[2], new Vector2d(-0.9, -0.45));
        Racks.Place(state.balls[3], new Vector2d(-0.2, -0.5));
        Racks.Place(state.balls[4], new Vector2d(0.3, -0.35));
        Racks.Place(state.balls[5], new Vector2d(0.95, -0.2));
        Racks.Place(state.balls[6], new Vector2d(1.1, -0.5));
        Racks.Place(state.balls[7], new Vector2d(0.1, 0.55));
        var pocket = new Vector2d(table.playSize.x, table.playSize.z);
        var ghost = Racks.GhostBall(state.balls[0], state.balls[1], pocket);
        return new BenchShot(state, 0, Racks.Towards(state.balls[0], ghost, 2.5));
    }

    /// <summary>The nine-ball diamond on the foot spot, broken from the head string at 8.96 m/s (the layouts' speed).</summary>
    public static BenchShot NineBallBreak()
    {
        var table = BenchTables.Get(TableType.US, TableSize.Nine);
        var state = Racks.Create(table, 10);
        Racks.Rack(state, 1, table.spots[1].position, Racks.diamond);
        Racks.Place(state.balls[0], new Vector2d(table.baulkLine!.offset, 0.25));
        return new BenchShot(state, 0, Racks.Towards(state.balls[0], state.balls[1].position.xz, 8.96));
    }

    /// <summary>The fifteen-ball triangle on the foot spot, broken from the head string at 8.96 m/s.</summary>
    public static BenchShot EightBallBreak()
    {
        var table = BenchTables.Get(TableType.US, TableSize.Nine);
        var state = Racks.Create(table, 16);
        Racks.Rack(state, 1, table.spots[1].position, Racks.triangle);
        Racks.Place(state.balls[0], new Vector2d(table.baulkLine!.offset, 0.25));
        return new BenchShot(state, 0, Racks.Towards(state.balls[0], state.balls[1].position.xz, 8.96));
    }

    /// <summary>
    /// The fifteen reds behind the pink and the colours on their spots; the cue ball from the D clips the outside red
    /// of the back row at 6 m/s and the pack opens.
    /// </summary>
    public static BenchShot SnookerBreak()
    {
        var table = BenchTables.Get(TableType.Snooker, TableSize.Twelve);
        var state = Racks.Create(table, 22);
        Racks.Rack(state, 1, table.spots[1].position, Racks.triangle);
        for (var colour = 0; colour < 6; colour++)
        {
            Racks.Place(state.balls[16 + colour], table.spots[2 + colour].position);
        }
        Racks.Place(state.balls[0], table.spots[0].position);
        var cornerRed = state.balls[15];
        var contact = Ball.BallRadius(state.balls[0], cornerRed);
        var target = new Vector2d(cornerRed.position.x - 0.3 * contact, cornerRed.position.z + 0.95 * contact);
        return new BenchShot(state, 0, Racks.Towards(state.balls[0], target, 6));
    }

    /// <summary>
    /// The layout the eight-ball break leaves, with one stroke at each ball on the table in turn, at speeds from soft
    /// to firm, as the computer opponent tries its candidates.
    /// </summary>
    public static CandidateShots Candidates()
    {
        var breakShot = EightBallBreak();
        breakShot.Play();
        var layout = Racks.Create(breakShot.state.table, breakShot.state.balls.Length);
        layout.Set(breakShot.state);
        layout.time = 0;
        foreach (var ball in layout.balls)
        {
            ball.time = 0;
        }
        var targets = new List<int>();
        for (var i = 1; i < layout.balls.Length; i++)
        {
            if (layout.balls[i].place == BallPlace.Table)
            {
                targets.Add(i);
            }
        }
        var cueBall = layout.balls[0];
        if (cueBall.place != BallPlace.Table || targets.Count == 0)
        {
            throw new InvalidOperationException("the eight-ball break left no layout to play candidates from");
        }
        var velocities = new Vector2d[candidateCount];
        for (var i = 0; i < candidateCount; i++)
        {
            var target = layout.balls[targets[i % targets.Count]].position.xz;
            velocities[i] = Racks.Towards(cueBall, target, candidateSpeeds[i % candidateSpeeds.Length]);
        }
        return new CandidateShots(new BenchShot(layout, 0, velocities[0]), velocities);
    }
}
