namespace Kestrune.Platform;

/// <summary>
/// The platform's game services as far as the game reaches them: the local user's achievement progress and
/// leaderboard scores. Their callbacks reach the program on the main thread.
/// </summary>
public interface IGameServices
{
    /// <summary>Loads the local user's achievement progress and hands the list to <paramref name="onLoaded"/>.</summary>
    void LoadAchievements(Action<IReadOnlyList<ServiceAchievement>> onLoaded);

    /// <summary>Reports a score to the leaderboard of that id.</summary>
    void ReportScore(string leaderboardId, long score);
}
