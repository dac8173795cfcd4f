using System.Globalization;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The registry of the edition's achievements. The listed ones mirror the platform game services' achievements and
/// appear on the achievements screen in list order; one further achievement per discipline and tournament records
/// that the tournament was won there and unlocks the next one. Achieving is local: nothing is reported to the
/// game services.
/// </summary>
public static class Achievements
{
    public const string prefix = AchievementIds.prefix;
    public const string firstPot = AchievementIds.firstPot;
    public const string botPrefix = "Achievements.Bot.";

    /// <summary>The break achievements with the break each needs to exceed.</summary>
    public static readonly (int exceeded, string id)[] breaks = AchievementIds.breaks;

    private static readonly string[] botLevels = ["Easy", "Medium", "Hard", "Expert"];

    /// <summary>The listed achievements in display order.</summary>
    public static List<Achievement> achievements = [];

    /// <summary>Every registered achievement by id: the listed ones and the tournament ones.</summary>
    public static Dictionary<string, Achievement> dictionary = new(StringComparer.Ordinal);

    /// <summary>
    /// At start-up, after the save data, the string tables and the edition: the listed achievements of the
    /// edition, then one per discipline and tournament (disciplines outer, tournaments inner), in the dictionary only.
    /// Two achievements of one id are a configuration fault, refused naming the edition.
    /// </summary>
    public static void Initialize(SkuScriptable sku)
    {
        achievements = [];
        dictionary = new Dictionary<string, Achievement>(StringComparer.Ordinal);
        foreach (var id in ListedIds(sku.skuType))
        {
            var achievement = new Achievement(id, "", "");
            achievements.Add(achievement);
            Register(sku, achievement);
        }
        foreach (var kind in sku.kinds)
        {
            foreach (var tournament in sku.tournaments)
            {
                Register(sku, new Achievement(TournamentId(kind.id, tournament.id), "", ""));
            }
        }
    }

    /// <summary>The ids of an edition's listed achievements in display order; none in the carom and pyramid editions.</summary>
    public static List<string> ListedIds(SkuType skuType)
    {
        var ids = new List<string>();
        if (skuType != SkuType.Snooker && skuType != SkuType.Pool)
        {
            return ids;
        }
        ids.Add(firstPot);
        foreach (var level in botLevels)
        {
            ids.Add(botPrefix + level);
        }
        if (skuType == SkuType.Snooker)
        {
            foreach (var (_, id) in breaks)
            {
                ids.Add(id);
            }
        }
        for (var t = 1; t <= Tournaments.count; t++)
        {
            ids.Add(TournamentId(TournamentScriptable.IdOf((TournamentType)t)));
        }
        return ids;
    }

    /// <summary>The achievement of winning a tournament, as "Achievements.TournamentType.Local".</summary>
    public static string TournamentId(string tournamentId) => prefix + tournamentId;

    /// <summary>The achievement of winning a tournament in one discipline, as "Achievements.Snooker.TournamentType.Local".</summary>
    public static string TournamentId(string kindId, string tournamentId) => prefix + kindId + "." + tournamentId;

    /// <summary>Achieves a registered achievement; an id the edition does not register is ignored.</summary>
    public static void Achieve(string id)
    {
        if (dictionary.TryGetValue(id, out var achievement))
        {
            achievement.Achieve();
        }
    }

    /// <summary>Achieves every break achievement whose break the given break exceeds.</summary>
    public static void AchieveBreak(int breakValue)
    {
        foreach (var (exceeded, id) in breaks)
        {
            if (breakValue > exceeded)
            {
                Achieve(id);
            }
        }
    }

    /// <summary>Asks the game services for the local user's progress and merges it (<see cref="OnLoaded"/>).</summary>
    public static void LoadServiceProgress() => GameServices.instance.LoadAchievements(OnLoaded);

    /// <summary>
    /// Merges the progress the game services return, in list order: each entry is logged, then handed to every
    /// listed achievement with that service id. A service achievement never takes a local one back.
    /// </summary>
    public static void OnLoaded(IReadOnlyList<ServiceAchievement> serviceAchievements)
    {
        foreach (var serviceAchievement in serviceAchievements)
        {
            Log.Info("Achievement " + serviceAchievement.id + " progress " +
                serviceAchievement.percentCompleted.ToString(CultureInfo.InvariantCulture));
            foreach (var achievement in achievements)
            {
                if (achievement.IsServiceId(serviceAchievement.id))
                {
                    achievement.OnLoaded(serviceAchievement.percentCompleted);
                }
            }
        }
    }

    private static void Register(SkuScriptable sku, Achievement achievement)
    {
        if (!dictionary.TryAdd(achievement.id, achievement))
        {
            throw new ConfigurationException(sku.resourcePath, nameof(SkuScriptable.kinds),
                $"the achievement \"{achievement.id}\" is registered twice: two disciplines or tournaments share an id");
        }
    }
}
