namespace Kestrune.Orvex.MatchTool;

/// <summary>One player's results over the frames played.</summary>
public sealed class PlayerTally
{
    public int framesWon;

    /// <summary>Strokes played as pots, and those that potted the chosen ball without a foul.</summary>
    public int potsTried;
    public int potsMade;

    public int highestBreak;

    public void Add(PlayerTally other)
    {
        framesWon += other.framesWon;
        potsTried += other.potsTried;
        potsMade += other.potsMade;
        highestBreak = Math.Max(highestBreak, other.highestBreak);
    }
}
