namespace Kestrune.Orvex.Tests;

/// <summary>
/// Records a stroke into a shot timeline through the simulation's callbacks, as a shot records its own: a keyframe
/// of every ball before the strike and of the struck cue ball after it; of the ball of every collision and, for a
/// ball-ball impact, of the struck ball too, but not for touching balls, jumps and line crossings, which move
/// nothing; of a ball that starts rolling or stops; of every report of a ball off the closed-form motion; and
/// every sound. The callbacks are bound once, so recording allocates nothing once the timelines are sized.
/// </summary>
internal sealed class TimelineRecorder
{
    private const CollisionType unmoving =
        CollisionType.Touching | CollisionType.Jump | CollisionType.Baulk | CollisionType.CentreX | CollisionType.CentreZ;

    public readonly ShotTimeline timeline;
    public readonly UpdateParameters parameters = new();

    private readonly BallState ballState;
    private int sounds;

    public TimelineRecorder(BallState ballState)
    {
        this.ballState = ballState;
        timeline = new ShotTimeline(ballState.balls.Length);
        parameters.ballNotifier = Keyframe;
        parameters.postCollisionNotifier = PostCollision;
        parameters.transitionNotifier = Transition;
        parameters.audioNotifier = Audio;
    }

    /// <summary>Empties the timeline and takes a keyframe of every ball as the stroke starts.</summary>
    public void Start()
    {
        timeline.Clear();
        sounds = 0;
        foreach (var ball in ballState.balls)
        {
            Keyframe(ball);
        }
    }

    /// <summary>Posts the strike of the cue ball, already set moving, at the state's time.</summary>
    public void Strike(int cueBall) => parameters.postCollisionNotifier(new Collision(ballState.time, CollisionType.Cue, cueBall, 0));

    /// <summary>Chains the orientations once the stroke has run to rest, nets included.</summary>
    public void Finish()
    {
        for (var i = 0; i < ballState.balls.Length; i++)
        {
            timeline.ballTimelines[i].CalculateOrientations(ballState.balls[i]);
        }
    }

    private void Keyframe(Ball ball) => timeline.ballTimelines[ball.index].Keyframe(ball);

    private void PostCollision(Collision collision)
    {
        if ((collision.type & unmoving) != 0)
        {
            return;
        }
        Keyframe(ballState.balls[collision.ballIndex]);
        if (collision.type == CollisionType.Ball)
        {
            Keyframe(ballState.balls[collision.colliderIndex]);
        }
    }

    private void Transition(Transition transition)
    {
        if (transition.type is BallMotion.Roll or BallMotion.Stop)
        {
            Keyframe(ballState.balls[transition.ballIndex]);
        }
    }

    private void Audio(AudioStruct audio)
    {
        timeline.audioTimeline.events.Add(new AudioEvent(audio.time, audio.sfxType, audio.position, audio.speed, sounds++ % 16));
    }
}
