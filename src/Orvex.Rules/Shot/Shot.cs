namespace Kestrune.Orvex;

/// <summary>
/// One stroke of a frame: the balls and the frame as the stroke starts, the striker's stroke, the recorded result
/// and where the shot stands in its calculation, with four times on the match clock: from when the striker may
/// act (<see cref="interactionTime"/>), the stroke (<see cref="startTime"/>, time 0 of the timeline), the last
/// ball at rest (<see cref="stopTime"/>) and the end of playback, after which the next shot may start
/// (<see cref="endTime"/>). The shot driver records into it through the callbacks below; playback reads it at any
/// time, also while it is still being calculated.
/// </summary>
public sealed partial class Shot
{
    // Events that move no ball: they reach the rules but add no keyframe.
    private const CollisionType unmoving =
        CollisionType.Touching | CollisionType.Jump | CollisionType.Baulk | CollisionType.CentreX | CollisionType.CentreZ;

    /// <summary>The variants a recorded sound is drawn from.</summary>
    private const int soundVariants = Kestrune.Orvex.AudioEvent.maxVariant + 1;

    /// <summary>The owning match (not owned); set again by <see cref="SetMatch"/> after a restore.</summary>
    public Match match;

    /// <summary>Position in the frame's list of shots, 0 for the frame's first.</summary>
    public int index;

    public CalculationState calculationState;

    public readonly BallState initialBallState;
    public readonly FrameState initialFrameState;
    public readonly ShotParameters shotParameters = new();

    /// <summary>The recorded result, one ball timeline per ball of the ruleset.</summary>
    public readonly ShotTimeline shotTimeline;

    /// <summary>Match time from which the striker may act on this shot.</summary>
    public double interactionTime;

    /// <summary>Match time of the stroke: time 0 of the timeline.</summary>
    public double startTime;

    /// <summary>Match time at which the last ball came to rest, balls in nets included.</summary>
    public double stopTime;

    /// <summary>Match time at which playback is over and the next shot may start.</summary>
    public double endTime;

    /// <summary>
    /// The seed of the match's random chain as the stroke was played: the stroke draws its sounds' variants, and
    /// its rules their re-spot jitter, from there, so a calculation started again from it ends the same.
    /// </summary>
    public int calculationSeed;

    /// <summary>A shot read from storage; it has no match until <see cref="SetMatch"/>.</summary>
    public Shot(int index, BallState initialBallState, FrameState initialFrameState, ShotParameters shotParameters,
        ShotTimeline shotTimeline)
    {
        match = null!;
        this.index = index;
        this.initialBallState = initialBallState;
        this.initialFrameState = initialFrameState;
        this.shotParameters = shotParameters;
        this.shotTimeline = shotTimeline;
    }

    /// <summary>A shot of the match, not yet ready, with ball and frame states and timelines sized by its ruleset.</summary>
    public Shot(Match match, int index)
    {
        this.match = match;
        this.index = index;
        initialBallState = match.NewBallState();
        initialFrameState = new FrameState(match);
        shotTimeline = new ShotTimeline(match.ruleset.numberOfBalls);
    }

    /// <summary>Whether the striker may act: the shot is Ready and an aiming update came after the interaction time.</summary>
    public bool CanInteract() => shotParameters.time > interactionTime && calculationState == CalculationState.Ready;

    /// <summary>Links a shot restored from the pause snapshot to a newly built match and its table.</summary>
    public void SetMatch(Match match)
    {
        this.match = match;
        initialBallState.SetTable(match.table);
    }

    /// <summary>The shot becomes current at the match time: input and the stroke count from then, ball times from 0.</summary>
    public void Start(double startTime)
    {
        interactionTime = startTime;
        this.startTime = startTime;
        ZeroBallTimes();
    }

    /// <summary>The striker may aim: the starting aim is worked out from the layout.</summary>
    public void Ready()
    {
        calculationState = CalculationState.Ready;
        ShotParametersHelper.CalculateInitialShotParameters(shotParameters, initialBallState, initialFrameState,
            match.ruleset);
    }

    /// <summary>Back to aiming with no cue speed: the practice rewind.</summary>
    public void Rewind()
    {
        calculationState = CalculationState.Ready;
        shotParameters.cueSpeed = 0;
    }

    /// <summary>The initial ball state and every initial ball start at time 0.</summary>
    internal void ZeroBallTimes()
    {
        initialBallState.time = 0;
        foreach (var ball in initialBallState.balls)
        {
            ball.time = 0;
        }
    }

    /// <summary>Records a keyframe of the ball as it is now.</summary>
    public void BallNotifier(Ball ball) => shotTimeline.ballTimelines[ball.index].Keyframe(ball);

    /// <summary>
    /// A simulation event the rules have judged: unless it moves nothing (touching balls, a jump, a line crossing),
    /// a keyframe of its ball and, for a ball-ball impact, of the ball struck, both from the working ball state.
    /// </summary>
    public void Record(Collision collision, BallState ballState)
    {
        if ((collision.type & unmoving) != 0)
        {
            return;
        }
        BallNotifier(ballState.balls[collision.ballIndex]);
        if (collision.type == CollisionType.Ball)
        {
            BallNotifier(ballState.balls[collision.colliderIndex]);
        }
    }

    /// <summary>A motion change: a ball that starts rolling or stops gets a keyframe; other changes follow from the last one.</summary>
    public void Transition(Transition transition, BallState ballState)
    {
        if (transition.type is BallMotion.Roll or BallMotion.Stop)
        {
            BallNotifier(ballState.balls[transition.ballIndex]);
        }
    }

    /// <summary>Records a sound, with a variant drawn from the match's random chain.</summary>
    public void AudioEvent(AudioStruct audioStruct)
    {
        shotTimeline.audioTimeline.events.Add(new AudioEvent(audioStruct.time, audioStruct.impactKind,
            audioStruct.position, audioStruct.speed, match.random.Next(soundVariants)));
    }

    /// <summary>Records a foul or nomination the rules raised.</summary>
    public void ShotDelta(ShotStateEvent shotStateEvent) => shotTimeline.shotStateTimeline.events.Add(shotStateEvent);

    /// <summary>
    /// The drawn balls at match time <paramref name="time"/>: the initial layout while the shot is Ready or up to its
    /// start, else each ball's timeline at that time of the stroke; the chalk mark from the stroke's parameters.
    /// </summary>
    public void SetBallDisplayState(BallDisplayState state, double time)
    {
        state.chalkOrientation = shotParameters.chalkOrientation;
        var count = Math.Min(state.balls.Length, initialBallState.balls.Length);
        if (calculationState == CalculationState.Ready || time <= startTime)
        {
            for (var i = 0; i < count; i++)
            {
                state.balls[i] = initialBallState.balls[i].Display();
            }
            return;
        }
        var t = time - startTime;
        for (var i = 0; i < count; i++)
        {
            state.balls[i] = shotTimeline.ballTimelines[i].BallDisplay(t);
        }
    }

    /// <summary>
    /// The foul or nomination shown at match time <paramref name="time"/>: none while the shot is Ready or up to its
    /// start, else the rules events strictly before that time, applied in order.
    /// </summary>
    public void SetShotDisplayState(ShotDisplayState state, double time)
    {
        state.Reset();
        if (calculationState == CalculationState.Ready || time <= startTime)
        {
            return;
        }
        foreach (var shotStateEvent in shotTimeline.shotStateTimeline.events)
        {
            if (time <= shotStateEvent.time + startTime)
            {
                return;
            }
            state.Delta(shotStateEvent);
        }
    }

    /// <summary>
    /// Plays, in timeline order, every recorded sound whose match time lies between the two clock readings, both
    /// included; nothing while the shot is Ready or when <paramref name="toTime"/> is 0. The game flow passes the
    /// display clock before and after a frame's advance.
    /// </summary>
    public void PlayAudio(double fromTime, double toTime, Action<AudioEvent> play)
    {
        if (toTime == 0 || calculationState == CalculationState.Ready)
        {
            return;
        }
        foreach (var audioEvent in shotTimeline.audioTimeline.events)
        {
            var time = audioEvent.time + startTime;
            if (time > toTime)
            {
                return;
            }
            if (time >= fromTime)
            {
                play(audioEvent);
            }
        }
    }
}
