namespace Kestrune.Orvex;

/// <summary>The question whether to rate the game in the store, asked once a player has won a match after ten minutes of use.</summary>
public sealed class ReviewOverlayScreen : OverlayScreen
{
    /// <summary>The save-data key of the answer: absent until answered, 1 accepted, 2 declined.</summary>
    public const string reviewedKey = "Reviewed";

    /// <summary>Real milliseconds since the start after which a won match asks.</summary>
    public const long askAfterMilliseconds = 600_000;

    public ReviewOverlayScreen(OverlayUI overlayUI) : base(overlayUI, "Review", isBack: false)
    {
    }

    /// <summary>
    /// The question is due: not an online game, the running match won by player index 0, more than 600 s of real
    /// time since the application started, and never answered.
    /// </summary>
    public static bool IsShowReviewPage()
    {
        var matchState = Gameplay.match?.gameplayState.matchState;
        return Game.settings.gameType != (int)GameType.Multiplayer
            && matchState is { isWon: true, matchWinner: 0 }
            && Time.Milliseconds() - Time.startTimeMilliseconds > askAfterMilliseconds
            && !Saves.save.data.ContainsKey(reviewedKey);
    }
}
