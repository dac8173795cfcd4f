namespace Kestrune.Orvex;

/// <summary>
/// The record of the next or running match, every field a 32-bit integer: menus change it, the match is built
/// from it, and it travels in the pause snapshot. A new record has no discipline and every other field 0.
/// </summary>
public sealed partial class Settings
{
    /// <summary>A <see cref="BallLayout"/>: the practice rack.</summary>
    public int ballLayout;

    /// <summary>The number of frames the match is played over.</summary>
    public int frames;

    /// <summary>A <see cref="GameType"/>.</summary>
    public int gameType;

    /// <summary>The index of the discipline in the edition's disciplines; −1 for none.</summary>
    public int kindIndex = -1;

    /// <summary>The player slot (0 or 1) the device's player holds; 0 except in online matches.</summary>
    public int localPlayerIndex;

    /// <summary>A <see cref="MultiplayerType"/>.</summary>
    public int multiplayerType;

    /// <summary>An <see cref="OpponentType"/>.</summary>
    public int opponentType;

    /// <summary>The match's random seed.</summary>
    public int seed;

    /// <summary>A <see cref="TableSize"/>.</summary>
    public int tableSize;

    /// <summary>The shot clock in seconds, 0 for none.</summary>
    public int timer;

    /// <summary>The index of the current round of the tournament of <see cref="tournamentType"/>.</summary>
    public int tournamentRound;

    /// <summary>A <see cref="TournamentType"/>: the tournament is entry tournamentType − 1 of the edition's list.</summary>
    public int tournamentType;

    /// <summary>The index into the discipline's match variants.</summary>
    public int variantIndex;

    /// <summary>A <see cref="FirstBreak"/>.</summary>
    public int firstBreak;

    /// <summary>The discipline of the match, or the discipline option's when the record names none.</summary>
    public KindScriptable Kind()
    {
        var kinds = Game.sku?.kinds ?? throw new InvalidOperationException("the edition is not chosen yet");
        return kinds[kindIndex >= 0 ? kindIndex : Options.kind.value];
    }

    /// <summary>The match variant; only while the record names a discipline.</summary>
    public VariantScriptable Variant() => Game.sku!.kinds[kindIndex].matchVariants[variantIndex];

    /// <summary>
    /// The profile of a player slot. Slot 0 is the device's first player in a match, tournament or practice; in
    /// an online match it is the online opponent when the device's player holds slot 1. Slot 1 is the opponent by
    /// opponent type in a match, the second local player in practice, the round's opponent in a tournament, and
    /// the other side in an online match. Any other game type or slot has the empty profile; an opponent type or
    /// tournament position the edition does not have gives none.
    /// </summary>
    public Profile? Profile(int index) => index switch
    {
        0 => FirstProfile(),
        1 => SecondProfile(),
        _ => Profiles.emptyProfile,
    };

    private Profile FirstProfile() => (GameType)gameType switch
    {
        GameType.Match or GameType.Tournament or GameType.Practice => Profiles.localProfiles[0],
        GameType.Multiplayer => localPlayerIndex == 1 ? Profiles.onlineProfile : Profiles.localProfiles[0],
        _ => Profiles.emptyProfile,
    };

    private Profile? SecondProfile() => (GameType)gameType switch
    {
        GameType.Match => OpponentProfile(),
        GameType.Practice => Profiles.localProfiles[1],
        GameType.Tournament => TournamentProfile(),
        GameType.Multiplayer => localPlayerIndex == 1 ? Profiles.localProfiles[0] : Profiles.onlineProfile,
        _ => Profiles.emptyProfile,
    };

    private Profile? OpponentProfile() => (OpponentType)opponentType switch
    {
        OpponentType.Local => Profiles.localProfiles[1],
        OpponentType.Easy or OpponentType.Medium or OpponentType.Hard or OpponentType.Expert =>
            Profiles.botProfiles[opponentType - (int)OpponentType.Easy],
        _ => null,
    };

    private Profile? TournamentProfile()
    {
        if (tournamentType == (int)TournamentType.None)
        {
            return Profiles.emptyProfile;
        }
        var tournaments = Profiles.tournamentProfiles;
        var t = tournamentType - 1;
        if (t < 0 || t >= tournaments.Count || tournamentRound < 0 || tournamentRound >= tournaments[t].Count)
        {
            return null;
        }
        return tournaments[t][tournamentRound];
    }
}
