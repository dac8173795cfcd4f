namespace Kestrune.Orvex;

/// <summary>The ids of the achievements the rulesets award.</summary>
public static class AchievementIds
{
    public const string prefix = "Achievements.";
    public const string firstPot = "Achievements.Break.001";

    /// <summary>The break achievements with the break each needs to exceed.</summary>
    public static readonly (int exceeded, string id)[] breaks =
    [
        (24, "Achievements.Break.025"), (49, "Achievements.Break.050"), (74, "Achievements.Break.075"),
        (99, "Achievements.Break.100"), (124, "Achievements.Break.125"), (146, "Achievements.Break.147"),
    ];
}
