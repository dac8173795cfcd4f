namespace Kestrune.Orvex;

/// <summary>
/// The player's Elo rating per discipline, stored in the save data under discipline id + ".Ranking" (800 while
/// absent). Only ranked online matches move it; everywhere else it is shown.
/// </summary>
public static class Progression
{
    public const string rankingSuffix = ".Ranking";
    public const int defaultRanking = 800;

    /// <summary>K, the Elo factor: the most one match can move the rating.</summary>
    public const double k = 32.0;

    /// <summary>The rating shown during a ranked match (the one from before it), and the result of the last one.</summary>
    public static int lastRanking;

    /// <summary>The rating a win of the running ranked match gives.</summary>
    public static int rankingIfWin;

    /// <summary>The online opponent's rating, set when the opponent's details arrive; 0 until then.</summary>
    public static double currentOpponentRanking;

    /// <summary>Whether the Game screen is current; tests may put another answer in its place.</summary>
    public static Func<bool> isGameScreen = IsGameScreenCurrent;

    /// <summary>The text sources of the player's (0) and the opponent's (1) rating.</summary>
    public static readonly RankingTextable[] rankingTextables = [new(RankingTextable.player), new(RankingTextable.opponent)];

    public static string Key(string kindId) => kindId + rankingSuffix;

    /// <summary>The stored rating of the current settings' discipline (<see cref="Game.settings"/>), or 800.</summary>
    public static int GetRanking() => GetRanking(Game.settings.Kind().id);

    public static void PutRanking(int ranking) => PutRanking(Game.settings.Kind().id, ranking);

    /// <summary>The stored rating of a discipline, or 800.</summary>
    public static int GetRanking(string kindId) =>
        Saves.save.data.TryGetValue(Key(kindId), out var ranking) ? ranking : defaultRanking;

    public static void PutRanking(string kindId, int ranking) => Saves.save.data[Key(kindId)] = ranking;

    /// <summary>
    /// At the first frame of a ranked match: keeps the rating from before it, works out the rating a win gives,
    /// and stores at once the rating of a defeat, E × K / 2 lower, so that a match abandoned part-way counts as
    /// lost. An opponent rating that is not a finite number (it comes from the other device) counts as even.
    /// </summary>
    public static void NotifyStartMatch() => NotifyStartMatch(Game.settings.Kind().id);

    /// <summary>The start of a ranked match in the discipline of that id (<see cref="NotifyStartMatch()"/>).</summary>
    public static void NotifyStartMatch(string kindId)
    {
        var ranking = GetRanking(kindId);
        lastRanking = ranking;
        var expected = double.IsFinite(currentOpponentRanking)
            ? 1.0 / (1.0 + Math.Pow(10.0, (currentOpponentRanking - ranking) / 400.0))
            : 0.5;
        rankingIfWin = (int)(ranking + (1.0 - expected) * k);
        PutRanking(kindId, (int)(ranking - expected * k * 0.5));
    }

    /// <summary>At the end of a ranked match, also a forfeit: a win stores the rating worked out at its start; a defeat keeps the one stored then.</summary>
    public static void NotifyEndMatch(bool isWon) => NotifyEndMatch(Game.settings.Kind().id, isWon);

    /// <summary>The end of a ranked match in the discipline of that id (<see cref="NotifyEndMatch(bool)"/>).</summary>
    public static void NotifyEndMatch(string kindId, bool isWon)
    {
        var result = isWon ? rankingIfWin : GetRanking(kindId);
        lastRanking = result;
        PutRanking(kindId, result);
    }

    /// <summary>
    /// The rating to show: while a ranked online match is on the Game screen, the one from before it; otherwise
    /// the stored rating of the settings' discipline.
    /// </summary>
    public static int RankingVisual(Settings settings, bool isGameScreen)
    {
        var isRankedMatch = settings.gameType == (int)GameType.Multiplayer && settings.multiplayerType == (int)MultiplayerType.Ranked;
        return isRankedMatch && isGameScreen ? lastRanking : GetRanking(settings.Kind().id);
    }

    /// <summary>The rating to show for the current settings (<see cref="Game.settings"/>) and screen.</summary>
    public static bool IsGameScreenCurrent() => Game.gameState.currentScreenState == ScreenState.Game;

    public static int RankingVisual() => RankingVisual(Game.settings, isGameScreen());
}
