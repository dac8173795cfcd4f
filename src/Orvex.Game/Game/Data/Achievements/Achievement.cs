using System.Globalization;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// One achievement: a flag kept in the save data under its id, set to 100 once achieved and never taken back.
/// A stored value below 100 (another version's partial progress, or a damaged value) counts as not achieved.
/// </summary>
public sealed class Achievement
{
    /// <summary>The stored value of an achieved achievement; any value at least this counts as achieved.</summary>
    public const int achievedValue = 100;

    /// <summary>The achievements-pack text of <see cref="id"/>.</summary>
    public readonly LocalizedString description;

    /// <summary>The achievement's ids in the two platform game services; empty where it has none.</summary>
    public readonly string gameCenterId;
    public readonly string googlePlayId;

    /// <summary>The save-data key and the text id of the description.</summary>
    public readonly string id;

    /// <summary>The achievements-atlas sprite of the achieved state, and of the state not yet achieved.</summary>
    public readonly string spriteId;
    public readonly string spriteIdGrey;

    public Achievement(string id, string googlePlayId, string gameCenterId)
    {
        this.id = id;
        this.googlePlayId = googlePlayId;
        this.gameCenterId = gameCenterId;
        description = new LocalizedString(Strings.achievements, id);
        spriteId = id;
        spriteIdGrey = id + "_bw";
    }

    public bool IsAchieved() => Saves.save.data.TryGetValue(id, out var value) && value >= achievedValue;

    /// <summary>Stores 100 unless already achieved; achieving again changes nothing.</summary>
    public void Achieve()
    {
        if (!IsAchieved())
        {
            Saves.save.data[id] = achievedValue;
        }
    }

    /// <summary>Takes the game services' progress (a percentage): complete progress achieves it, any other leaves it as it is.</summary>
    public void OnLoaded(double progress)
    {
        Log.Info("OnLoaded " + id + " progress " + progress.ToString(CultureInfo.InvariantCulture));
        if (!IsAchieved() && progress >= achievedValue)
        {
            Saves.save.data[id] = achievedValue;
        }
    }

    /// <summary>Whether a game-service id names this achievement; an empty id names none.</summary>
    public bool IsServiceId(string? serviceId) =>
        !string.IsNullOrEmpty(serviceId) && (serviceId == googlePlayId || serviceId == gameCenterId);
}
