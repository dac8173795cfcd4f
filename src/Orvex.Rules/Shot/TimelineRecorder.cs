namespace Kestrune.Orvex;

/// <summary>
/// Records a stroke into its shot's timeline as the shot driver runs it: a keyframe of every ball at the start
/// and wherever an event or a motion change needs one, the sounds and the rules events, and the chained
/// orientations once every ball is at rest.
/// </summary>
public sealed class TimelineRecorder : IStrokeObserver
{
    // The shot being recorded.
    private Shot? shot;

    public void Start(Shot shot, BallState ballState)
    {
        this.shot = shot;
        shot.shotTimeline.Clear();
        foreach (var ball in ballState.balls)
        {
            shot.BallNotifier(ball);
        }
    }

    public void Ball(Ball ball) => Current().BallNotifier(ball);

    public void Collision(Collision collision, BallState ballState) => Current().Record(collision, ballState);

    public void Transition(Transition transition, BallState ballState) => Current().Transition(transition, ballState);

    public void Audio(AudioStruct audio) => Current().AudioEvent(audio);

    public void ShotDelta(ShotStateEvent shotStateEvent) => Current().ShotDelta(shotStateEvent);

    public void Complete(BallState ballState)
    {
        var current = Current();
        for (var i = 0; i < ballState.balls.Length; i++)
        {
            current.shotTimeline.ballTimelines[i].CalculateOrientations(ballState.balls[i]);
        }
    }

    private Shot Current() => shot ?? throw new InvalidOperationException("no stroke is being recorded");
}
