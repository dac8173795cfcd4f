namespace Kestrune.Orvex;

public abstract partial class MatchRuleset
{
    /// <summary>
    /// Writes the computer player's break stroke into <paramref name="possibleShot"/> (through
    /// <see cref="PossibleShot.SetBreak"/>). Every game needs one, since the computer's enumeration counts this entry
    /// as its break; a game with its own break overrides this, the others get the discipline's break.
    /// </summary>
    public virtual void CalculatePossibleBreak(BotPlayer botPlayer, Shot shot, PossibleShot possibleShot)
    {
        var cue = botPlayer.cue ?? throw new InvalidOperationException("the computer player has no cue");
        BreakStrokes.Fill(this, cue, shot, possibleShot);
    }
}
