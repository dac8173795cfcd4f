namespace Kestrune.Orvex;

/// <summary>
/// The base of every two-player match ruleset. It routes the frame start, each stroke and each shot end to the
/// game's own rules and carries the frame's lasting facts from one shot to the next: the frame state a game's
/// shot end receives is reset except for the win, the cue ball and both player records, so the game sets the
/// striker, flags, movable type, nominations and break itself.
/// </summary>
public abstract class MatchRuleset : Ruleset
{
    /// <summary>The balls the two players lag with, player 0 first.</summary>
    public readonly int[] lagBalls;

    protected MatchRuleset(Match match, RulesetRack rack) : this(match, rack, 1, 2)
    {
    }

    protected MatchRuleset(Match match, RulesetRack rack, int lagBall0, int lagBall1) : base(match, rack)
    {
        lagBalls = [lagBall0, lagBall1];
    }

    /// <summary>A match's two players come from the settings' profiles; the match holds no player objects to make.</summary>
    public override void SetupPlayers()
    {
    }

    /// <summary>Resets the frame; the breaker strikes first and the game racks and sets its flags.</summary>
    public override void NewFrame(MatchState matchState, FrameState frameState, BallState ballState)
    {
        frameState.Reset();
        frameState.striker = matchState.breaker;
        NewMatchFrame(frameState, ballState);
    }

    /// <summary>A nomination only reports itself; a stroke played out of time is a time foul before the game's own start.</summary>
    public override void StartStroke(ShotState shotState, Shot shot)
    {
        var shotParameters = shot.shotParameters;
        if (shotParameters.isNominate)
        {
            shotState.Nominate(shotParameters.nominateFlag);
            return;
        }
        if (shotParameters.isTimeFoul)
        {
            shotState.Foul(FoulFlag.Time, -1);
        }
        StartMatchStroke(shotState, shot);
    }

    public override void EndStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        shotState.time = ballState.time;
        if (shot.shotParameters.isNominate)
        {
            return;
        }
        EndMatchStroke(ballState, shotState, shot);
    }

    public override void EndShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        UpdateParameters updateParameters)
    {
        var initial = shot.initialFrameState;
        frameState.Reset();
        frameState.isWon = initial.isWon;
        frameState.frameWinner = initial.frameWinner;
        frameState.cueBall = initial.cueBall;
        frameState.players[0] = initial.players[0];
        frameState.players[1] = initial.players[1];
        EndMatchShot(frameState, ballState, shotState, shot, updateParameters);
    }

    /// <summary>Racks the balls and sets the flags of a new frame; here, only the rack.</summary>
    public virtual void NewMatchFrame(FrameState frameState, BallState ballState)
    {
        replacement.ReplaceAll(frameState.ballPositions, ballState, match.random);
    }

    /// <summary>The game's own start of a stroke that is not a nomination.</summary>
    public virtual void StartMatchStroke(ShotState shotState, Shot shot)
    {
    }

    /// <summary>The game's own end of a stroke that is not a nomination, once the balls have stopped.</summary>
    public virtual void EndMatchStroke(BallState ballState, ShotState shotState, Shot shot)
    {
    }

    /// <summary>The game's judgement of the stroke into the next frame state.</summary>
    public virtual void EndMatchShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        UpdateParameters updateParameters)
    {
    }
}
