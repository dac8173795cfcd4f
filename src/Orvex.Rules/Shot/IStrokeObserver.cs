namespace Kestrune.Orvex;

/// <summary>
/// What watches a stroke as it is run: the shot driver records it into the shot's timeline; the computer
/// opponent's trials have none. Each call comes after the rules have judged the event.
/// </summary>
public interface IStrokeObserver
{
    /// <summary>The stroke of this shot starts on the run's balls, before the rules are told.</summary>
    void Start(Shot shot, BallState ballState);

    /// <summary>A ball's motion was set anew (a keyframe is due).</summary>
    void Ball(Ball ball);

    /// <summary>A simulation event, once the rules have judged it.</summary>
    void Collision(Collision collision, BallState ballState);

    /// <summary>A ball's motion changed.</summary>
    void Transition(Transition transition, BallState ballState);

    /// <summary>An impact that makes a sound.</summary>
    void Audio(AudioStruct audio);

    /// <summary>A foul or nomination the rules raised.</summary>
    void ShotDelta(ShotStateEvent shotStateEvent);

    /// <summary>Every ball, net balls included, is at rest.</summary>
    void Complete(BallState ballState);
}
