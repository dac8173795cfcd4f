namespace Kestrune.Platform;

/// <summary>
/// The game services of a machine that has none: the local user has no achievement progress, so loading it
/// gives an empty list at once, and a reported score goes nowhere.
/// </summary>
public sealed class OfflineGameServices : IGameServices
{
    public void LoadAchievements(Action<IReadOnlyList<ServiceAchievement>> onLoaded) => onLoaded([]);

    public void ReportScore(string leaderboardId, long score)
    {
    }
}
