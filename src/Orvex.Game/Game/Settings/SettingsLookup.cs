namespace Kestrune.Orvex;

/// <summary>What the match settings name in the running edition: the discipline, the variant and each slot's profile.</summary>
public static class SettingsLookup
{
    extension(Settings settings)
    {
        /// <summary>The discipline of the match, or the discipline option's when the record names none.</summary>
        public KindScriptable Kind()
        {
            var kinds = Game.sku?.kinds ?? throw new InvalidOperationException("the edition is not chosen yet");
            return kinds[settings.kindIndex >= 0 ? settings.kindIndex : Options.kind.value];
        }

        /// <summary>The match variant; only while the record names a discipline.</summary>
        public VariantScriptable Variant() => Game.sku!.kinds[settings.kindIndex].matchVariants[settings.variantIndex];

        /// <summary>
        /// The profile of a player slot. Slot 0 is the device's first player in a match, tournament or practice; in
        /// an online match it is the online opponent when the device's player holds slot 1. Slot 1 is the opponent by
        /// opponent type in a match, the second local player in practice, the round's opponent in a tournament, and
        /// the other side in an online match. Any other game type or slot has the empty profile; an opponent type or
        /// tournament position the edition does not have gives none.
        /// </summary>
        public Profile? Profile(int index) => index switch
        {
            0 => FirstProfile(settings),
            1 => SecondProfile(settings),
            _ => Profiles.emptyProfile,
        };
    }

    private static Profile FirstProfile(Settings settings) => (GameType)settings.gameType switch
    {
        GameType.Match or GameType.Tournament or GameType.Practice => Profiles.localProfiles[0],
        GameType.Multiplayer => settings.localPlayerIndex == 1 ? Profiles.onlineProfile : Profiles.localProfiles[0],
        _ => Profiles.emptyProfile,
    };

    private static Profile? SecondProfile(Settings settings) => (GameType)settings.gameType switch
    {
        GameType.Match => OpponentProfile(settings),
        GameType.Practice => Profiles.localProfiles[1],
        GameType.Tournament => TournamentProfile(settings),
        GameType.Multiplayer => settings.localPlayerIndex == 1 ? Profiles.localProfiles[0] : Profiles.onlineProfile,
        _ => Profiles.emptyProfile,
    };

    private static Profile? OpponentProfile(Settings settings) => (OpponentType)settings.opponentType switch
    {
        OpponentType.Local => Profiles.localProfiles[1],
        OpponentType.Easy or OpponentType.Medium or OpponentType.Hard or OpponentType.Expert =>
            Profiles.botProfiles[settings.opponentType - (int)OpponentType.Easy],
        _ => null,
    };

    private static Profile? TournamentProfile(Settings settings)
    {
        if (settings.tournamentType == (int)TournamentType.None)
        {
            return Profiles.emptyProfile;
        }
        var tournaments = Profiles.tournamentProfiles;
        var t = settings.tournamentType - 1;
        if (t < 0 || t >= tournaments.Count || settings.tournamentRound < 0 || settings.tournamentRound >= tournaments[t].Count)
        {
            return null;
        }
        return tournaments[t][settings.tournamentRound];
    }
}
