namespace Kestrune.Orvex.Tests;

/// <summary>
/// A stroke on a shipped table played and recorded by the shot driver one step a slice, with what the simulation
/// itself showed after every step: each ball's position, and how far playback may stray from it.
/// </summary>
/// <remarks>
/// Playback follows a keyframe's closed-form motion, and the simulation commits every step along it exactly; but
/// when a step from s projected to p ends at a collision at c, every moving ball is moved along the straight chord
/// of its step instead, which lies |a|·(c − s)(p − c)/2 from the curve for an acceleration a. A ball keeps that
/// offset until its next keyframe, so the bound of each sample is the sum of those offsets since the keyframe that
/// playback uses.
/// </remarks>
internal sealed class RecordedStroke
{
    public readonly record struct Sample(double time, int ball, Vector3d position, BallMotion motion, double bound);

    private static readonly Dictionary<string, RecordedStroke> strokes = [];

    public readonly ShotFixture fixture;
    public readonly List<Sample> samples = [];

    private readonly double[] drift;
    private readonly double[] previousDrift;
    private readonly int[] keyframes;
    private double stepStart;

    private RecordedStroke(BallState layout, int cueBall, Vector3d velocity)
    {
        fixture = new ShotFixture(layout);
        drift = new double[layout.balls.Length];
        previousDrift = new double[layout.balls.Length];
        keyframes = new int[layout.balls.Length];
        fixture.helper.updateParameters.preCollisionNotifier = _ => AddChordOffsets();
        fixture.Aim(cueBall, velocity);
        fixture.Play(0, 1, TakeSamples);
    }

    /// <summary>The shot driver's working balls: the stroke as it ended.</summary>
    public BallState state => fixture.helper.ballState;

    public ShotTimeline timeline => fixture.shot.shotTimeline;

    /// <summary>The stroke of the given name, recorded once.</summary>
    public static RecordedStroke Get(string name)
    {
        lock (strokes)
        {
            if (!strokes.TryGetValue(name, out var stroke))
            {
                var (state, cueBall, velocity) = Layout(name);
                stroke = new RecordedStroke(state, cueBall, velocity);
                strokes.Add(name, stroke);
            }
            return stroke;
        }
    }

    /// <summary>
    /// "break": a cue ball at 7 m/s into a triangle of fifteen at the middle of the snooker table. "pot": an object
    /// ball 0.35 m from the centre of pocket 0 on the diagonal, struck there by a cue ball from 0.3 m behind it at
    /// 3 m/s; it drops over the rim into the net and runs down to its runner. A third ball rests near the baulk end.
    /// </summary>
    public static (BallState state, int cueBall, Vector3d velocity) Layout(string name)
    {
        var table = FullTables.Get(TableType.Snooker);
        if (name == "break")
        {
            var state = ClusterRunTests.Break(table);
            var cue = state.balls[0];
            var velocity = cue.velocity;
            cue.velocity = Vector3d.zero;
            cue.Transition(BallMotion.Stop);
            return (state, 0, velocity);
        }
        var pocket = table.pockets[0];
        var direction = new Vector2d(1, 1) * (1 / Math.Sqrt(2));
        var objectBall = new Vector2d(pocket.position.x, pocket.position.z) - direction * 0.35;
        var cueBall = objectBall - direction * 0.3;
        // A third ball, at rest far from both paths, makes the smallest rack a ruleset plays.
        return (TestTables.Layout(table, (cueBall.x, cueBall.z), (objectBall.x, objectBall.z), (-1.2, -0.6)), 0,
            3 * direction.xyz);
    }

    /// <summary>
    /// The keyframe that playback uses at <paramref name="t"/>: the first that starts a pair enclosing t, else
    /// the last; −1 for none.
    /// </summary>
    public static int Segment(BallTimeline timeline, double t)
    {
        var events = timeline.events;
        for (var k = 0; k + 1 < events.Count; k++)
        {
            if (events[k].time <= t && t <= events[k + 1].time)
            {
                return k;
            }
        }
        return events.Count - 1;
    }

    private void AddChordOffsets()
    {
        Sync();
        foreach (var ball in state.balls)
        {
            if (ball.place == BallPlace.Table && ball.motion != BallMotion.Stop)
            {
                drift[ball.index] += ball.acceleration.magnitude * (state.time - stepStart) * (state.projectedTime - state.time) / 2;
            }
        }
    }

    // A new keyframe of a ball starts it afresh from where the simulation has it; playback at the keyframe's own
    // time still uses the segment before it, with the offsets gathered until then.
    private void Sync()
    {
        for (var i = 0; i < keyframes.Length; i++)
        {
            var count = timeline.ballTimelines[i].events.Count;
            if (count != keyframes[i])
            {
                keyframes[i] = count;
                previousDrift[i] = drift[i];
                drift[i] = 0;
            }
        }
    }

    private void TakeSamples()
    {
        stepStart = state.time;
        Sync();
        foreach (var ball in state.balls)
        {
            if (ball.place != BallPlace.Table)
            {
                continue;
            }
            var isOnCloth = ball.pocketIndex == -1;
            if (!isOnCloth && ball.motion != BallMotion.Edge)
            {
                // In flight over a pocket the ball has no keyframe of its own each step (playback blends).
                continue;
            }
            var lastTime = timeline.ballTimelines[ball.index].events[^1].time;
            var bound = lastTime == state.time ? Math.Max(drift[ball.index], previousDrift[ball.index]) : drift[ball.index];
            samples.Add(new Sample(state.time, ball.index, ball.position, ball.motion, bound));
        }
    }
}
