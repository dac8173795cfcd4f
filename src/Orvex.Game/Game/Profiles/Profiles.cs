namespace Kestrune.Orvex;

/// <summary>
/// The fixed set of profiles: the empty profile, the two local players, the four computer strengths, the online
/// opponent, and one computer opponent for every round of every tournament of the edition.
/// </summary>
public static class Profiles
{
    /// <summary>The most characters (UTF-16 units) a player's name may have.</summary>
    public const int maxNameLength = 12;

    public static readonly EmptyProfile emptyProfile = new();

    public static readonly LocalProfile[] localProfiles = [new("Player1", 0), new("Player2", 1)];

    /// <summary>Easy, Medium, Hard and Expert.</summary>
    public static readonly BotProfile[] botProfiles =
    [
        new("Bot.Easy", 0),
        new("Bot.Medium", 0.5),
        new("Bot.Hard", 0.85),
        new("Bot.Expert", 1),
    ];

    public static readonly OnlineProfile onlineProfile = new();

    /// <summary>Per tournament of the edition (in type order), one opponent per round in round order.</summary>
    public static List<List<TournamentProfile>> tournamentProfiles = [];

    /// <summary>At start-up, last of the services, after the tournaments.</summary>
    public static void Initialize() => Initialize(Tournaments.tournaments);

    /// <summary>Readies each tournament's texts and makes its round opponents.</summary>
    public static void Initialize(IReadOnlyList<TournamentScriptable> tournaments)
    {
        var result = new List<List<TournamentProfile>>(tournaments.Count);
        foreach (var tournament in tournaments)
        {
            tournament.Initialize();
            var rounds = new List<TournamentProfile>(tournament.rounds.Count);
            foreach (var round in tournament.rounds)
            {
                rounds.Add(new TournamentProfile(tournament.id + "." + round.id, round.opponentDisplayName, round.country,
                    round.opponentSkill));
            }
            result.Add(rounds);
        }
        tournamentProfiles = result;
    }

    /// <summary>
    /// A name cut to its first <see cref="maxNameLength"/> characters; one character less where the cut would
    /// split a character made of two UTF-16 units, so the result is always whole text.
    /// </summary>
    public static string Shortened(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length <= maxNameLength)
        {
            return name;
        }
        var length = char.IsHighSurrogate(name[maxNameLength - 1]) ? maxNameLength - 1 : maxNameLength;
        return name[..length];
    }
}
