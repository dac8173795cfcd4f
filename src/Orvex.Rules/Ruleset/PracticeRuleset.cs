namespace Kestrune.Orvex;

/// <summary>
/// The base of the practice forms: one player at the table, balls racked by the chosen layout, a frame that is
/// never won. A potted cue ball comes back to its spot and may be moved anywhere on the table; after any other
/// stroke no ball may be moved unless the form says otherwise.
/// </summary>
public abstract class PracticeRuleset : Ruleset
{
    /// <summary>The practice bar's ball buttons stand for colour groups (button i restores the first potted ball of
    /// group i + 1) rather than for balls (button i restores ball i + 1).</summary>
    public readonly bool isColours;

    protected PracticeRuleset(Match match, RulesetRack rack, bool isColours) : base(match, rack)
    {
        this.isColours = isColours;
    }

    /// <summary>Practice is played by the first local player alone, with a replay player that uses his cue.</summary>
    public override void SetupPlayers()
    {
        var player = new LocalPlayer(match, match.host.practiceProfile);
        match.players = [player];
        match.replayPlayers = [new ReplayPlayer(player.cue)];
    }

    public override void NewFrame(MatchState matchState, FrameState frameState, BallState ballState)
    {
        replacement.ReplaceAll(frameState.ballPositions, ballState, match.random);
        frameState.movableType = MovableType.Table;
    }

    public override void StartStroke(ShotState shotState, Shot shot)
    {
    }

    public override void EndShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        frameState.Reset();
        if (shotState.ballShotStates[0].isPotted)
        {
            Replace(ballState.balls[0], frameState, false, 0);
            frameState.movableType = MovableType.Table;
        }
        EndPracticeShot(frameState, ballState, shotState, shot, bookings);
    }

    /// <summary>What the practice form adds at the end of each shot, after the cue ball is back.</summary>
    public virtual void EndPracticeShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
    }

    /// <summary>The rack of a layout that has one, else the triangle: practice is always racked.</summary>
    protected static RulesetRack LayoutRack(int ballLayout, RulesetRack line, RulesetRack triangle) =>
        (BallLayout)ballLayout == BallLayout.Line ? line : triangle;
}
