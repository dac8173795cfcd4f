namespace Kestrune.Orvex;

/// <summary>
/// The one front of the snooker position tests the rules call after a stroke: how the next striker stands in
/// the layout. Each test writes a flag of the frame state it is given or answers a bool; every helper is made
/// once per match and reuses its scratch, so a test allocates nothing and one test runs at a time. The tests
/// write the cue ball's projected position as the end of the path they try, and nothing else of the balls.
/// </summary>
public sealed class SnookersHelper
{
    private readonly BaulkSnookerHelper baulkSnookerHelper;
    private readonly BehindBallSnookerHelper behindBallSnookerHelper;
    private readonly CentreBallSnookerHelper centreBallSnookerHelper;
    private readonly DSnookerHelper dSnookerHelper;
    private readonly SnookerHelper snookerHelper;
    private readonly OrvexSnookerHelper orvexSnookerHelper;
    public readonly Match match;

    public SnookersHelper(Match match)
    {
        this.match = match;
        baulkSnookerHelper = new BaulkSnookerHelper(match);
        behindBallSnookerHelper = new BehindBallSnookerHelper(match);
        centreBallSnookerHelper = new CentreBallSnookerHelper(match);
        dSnookerHelper = new DSnookerHelper(match);
        snookerHelper = new SnookerHelper(match);
        orvexSnookerHelper = new OrvexSnookerHelper(match);
    }

    /// <summary>Sets <see cref="FrameFlag.Snookered"/>: every ball on has an edge hidden by a ball not on (or a jaw).</summary>
    public void CalculateSnooker(BallState ballState, FrameState frameState, bool isConsiderJaw) =>
        snookerHelper.CalculateSnooker(ballState, frameState, isConsiderJaw);

    /// <summary>Sets <see cref="FrameFlag.OrvexSnookered"/>: no ball on or callable can be struck first at all.</summary>
    public void CalculateOrvexSnooker(BallState ballState, FrameState frameState) =>
        orvexSnookerHelper.CalculateOrvexSnooker(ballState, frameState);

    /// <summary>Sets <see cref="FrameFlag.SnookeredCentreBall"/>: every full-ball stroke at a ball on is blocked.</summary>
    public void CalculateCentreBallSnooker(BallState ballState, FrameState frameState) =>
        centreBallSnookerHelper.CalculateCentreBallSnooker(ballState, frameState);

    /// <summary>Sets <see cref="FrameFlag.Snookered"/> for a cue ball in hand behind the baulk line.</summary>
    public void CalculateBaulkSnooker(BallState ballState, FrameState frameState) =>
        baulkSnookerHelper.CalculateBaulkSnooker(ballState, frameState);

    /// <summary>Sets <see cref="FrameFlag.Snookered"/> for a cue ball in hand in the D.</summary>
    public void CalculateDSnooker(BallState ballState, FrameState frameState) =>
        dSnookerHelper.CalculateDSnooker(ballState, frameState);

    /// <summary>Whether the snookering ball hides every ball of the colour on from the cue ball.</summary>
    public bool IsSnookeredBehindBall(BallState ballState, int snookeringBall, int cueBallIndex, int colourOn) =>
        behindBallSnookerHelper.IsSnookeredBehindBall(ballState, snookeringBall, cueBallIndex, colourOn);
}
