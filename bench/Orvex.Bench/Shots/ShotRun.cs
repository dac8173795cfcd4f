namespace Kestrune.Orvex.Bench.Shots;

/// <summary>
/// Runs a stroke from its first motion to rest on the physics' run loop, as the stroke run does: the step repeated
/// with the fixed step length until no ball moves on the table, then (unless it is a trial stroke) the balls in nets
/// run down to their runners and queue places.
/// Counts what the run produced; the counters and callbacks are made once, so a run allocates nothing.
/// </summary>
public sealed class ShotRun
{
    /// <summary>Ample for any stroke: a ball slowed by the cloth alone rests within a minute of table time.</summary>
    public const int maxSteps = 1_000_000;

    public readonly BallState ballState;
    public readonly UpdateParameters updateParameters = new();

    /// <summary>Events reported after they were applied, per bit of <see cref="CollisionType"/> (bit 0 is None).</summary>
    public readonly int[] events = new int[CollisionKinds.count];

    /// <summary>
    /// Whether the balls in nets are run down to their runners once the table is at rest, as the shot driver does;
    /// the computer opponent's trial strokes stop when nothing moves on the table.
    /// </summary>
    public bool isCompleteNets = true;

    public int steps;
    public int transitions;
    public int sounds;

    public ShotRun(BallState ballState)
    {
        this.ballState = ballState;
        updateParameters.postCollisionNotifier = Count;
        updateParameters.transitionNotifier = CountTransition;
        updateParameters.audioNotifier = CountSound;
    }

    /// <summary>Steps the state, already set moving, until every ball on the table and in a net has stopped.</summary>
    public void Run()
    {
        Array.Clear(events);
        transitions = 0;
        sounds = 0;
        steps = PhysicsRun.Simulate(ballState, updateParameters, maxSteps);
        if (ballState.isTable)
        {
            throw new InvalidOperationException("the stroke did not come to rest within " + maxSteps + " steps");
        }
        if (isCompleteNets)
        {
            PhysicsRun.CompleteNets(ballState, updateParameters);
        }
    }

    private void Count(Collision collision) => events[CollisionKinds.Index(collision.type)]++;

    private void CountTransition(Transition transition) => transitions++;

    private void CountSound(AudioStruct audio) => sounds++;
}
