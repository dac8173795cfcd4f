namespace Kestrune.Orvex;

/// <summary>
/// Whether no ball on, and no ball that may be called, can be struck first by any straight path of the cue ball:
/// the table analysis leaves every such ball with an empty hit sector.
/// </summary>
public sealed class OrvexSnookerHelper
{
    public readonly Match match;

    /// <summary>The helper's own analysis of the match's layouts, made at its first use: the analysis needs the
    /// table's ball-ball response table, which a match may still lack when it is built.</summary>
    private TableState? tableState;

    public OrvexSnookerHelper(Match match)
    {
        this.match = match;
    }

    /// <summary>Sets or clears <see cref="FrameFlag.OrvexSnookered"/> (set when no ball is on or callable).</summary>
    public void CalculateOrvexSnooker(BallState ballState, FrameState frameState)
    {
        tableState ??= new TableState(new TableStateHelper(match.table, match.ruleset.numberOfBalls));
        tableState.Calculate(ballState, frameState, match.ruleset);
        var ruleset = match.ruleset;
        var states = tableState.ballTableStates;
        var count = Math.Min(states.Length, ballState.balls.Length);
        for (var i = 0; i < count; i++)
        {
            if (i == frameState.cueBall || !states[i].cueBall_ball.isNonZero)
            {
                continue;
            }
            if (ruleset.IsBallOn(i, ballState, frameState) || ruleset.IsBallCallable(i, ballState, frameState))
            {
                frameState.Set(FrameFlag.OrvexSnookered, false);
                return;
            }
        }
        frameState.Set(FrameFlag.OrvexSnookered, true);
    }
}
