namespace Kestrune.Orvex;

/// <summary>
/// The text source of a rating for labels: the player's shown rating (index 0) or the online opponent's (index 1).
/// The text is rebuilt only when the value changes; the cache starts at 0 with no text, so a rating of 0 (the
/// opponent's before it arrives) shows none.
/// </summary>
public sealed class RankingTextable : ITextable
{
    public const int player = 0;
    public const int opponent = 1;

    public readonly int index;

    /// <summary>The value of the cached text.</summary>
    public int ranking;

    public string? text;

    public RankingTextable(int index)
    {
        this.index = index;
    }

    public string? Text()
    {
        var value = index == player ? Progression.RankingVisual() : (int)Progression.currentOpponentRanking;
        if (value == ranking)
        {
            return text;
        }
        ranking = value;
        text = Strings.Int(value);
        return text;
    }
}
