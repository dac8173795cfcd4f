namespace Kestrune.Orvex;

/// <summary>
/// Stands in for a match player while shots are replayed, with that player's cue: the recorded strokes are
/// played back, so it has no match, no profile and no turn of its own.
/// </summary>
public sealed class ReplayPlayer : Player
{
    public ReplayPlayer(Cue? cue)
    {
        this.cue = cue;
    }

    public override void StartTakingShot()
    {
    }

    public override void UpdateShot(Shot shot)
    {
    }
}
