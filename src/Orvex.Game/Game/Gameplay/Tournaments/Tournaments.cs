using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The running edition's tournaments and the settings-store key that keeps the round reached in a tournament
/// while the player is away from it.
/// </summary>
public static class Tournaments
{
    /// <summary>The tournament of type t is entry t − 1.</summary>
    public static List<TournamentScriptable> tournaments = [];

    /// <summary>The number of tournament types an edition must offer, Friendly to International.</summary>
    public const int count = (int)TournamentType.International;

    public static void Initialize(SkuScriptable sku) => tournaments = sku.tournaments;

    /// <summary>The tournament of a type; None or a type the edition lacks is a caller's fault.</summary>
    public static TournamentScriptable Get(TournamentType tournamentType)
    {
        var index = (int)tournamentType - 1;
        if (index < 0 || index >= tournaments.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(tournamentType), tournamentType,
                $"the edition has {tournaments.Count} tournaments");
        }
        return tournaments[index];
    }

    /// <summary>The key of the round reached, as "Snooker.Tournament.Regional.CurrentRound".</summary>
    public static string Key(string kindId, TournamentType tournamentType) =>
        kindId + ".Tournament." + tournamentType + ".CurrentRound";

    /// <summary>
    /// Choosing a tournament: the round stored under its key, which is then deleted, or 0 when none is stored.
    /// A stored round that the tournament does not have is logged and taken as 0.
    /// </summary>
    public static int TakeStoredRound(ISettingsStore store, string kindId, TournamentType tournamentType)
    {
        var key = Key(kindId, tournamentType);
        if (!store.HasKey(key))
        {
            return 0;
        }
        var round = store.GetInt(key);
        store.DeleteKey(key);
        var rounds = Get(tournamentType).rounds.Count;
        if (round < 0 || round >= rounds)
        {
            Log.Warning($"{key}: stored round {round} is not one of the {rounds} rounds; starting at round 0");
            return 0;
        }
        return round;
    }

    /// <summary>Leaving a tournament's round screen: keeps the round reached under the tournament's key.</summary>
    public static void StoreRound(ISettingsStore store, string kindId, TournamentType tournamentType, int round) =>
        store.SetInt(Key(kindId, tournamentType), round);
}
