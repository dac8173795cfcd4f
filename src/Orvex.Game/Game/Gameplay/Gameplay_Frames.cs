namespace Kestrune.Orvex;

/// <summary>
/// Frames and the match end: every frame starts with a fresh shot list, the match chain reseeded from the match
/// seed and the frame, the balls racked with random orientations and the break announced; a won lag starts the
/// first frame, a won match frame is booked, may end the match, and opens the end-frame overlay. Frames and matches
/// are booked as lost when they start (to player index 1) and moved to won when player index 0 wins them, so an
/// abandoned match stays a lost one.
/// </summary>
public static partial class Gameplay
{
    /// <summary>The referee text that follows the breaker's name at the start of a match frame.</summary>
    public const string toBreak = "to_break";

    /// <summary>Seconds the break announcement stays up when the match has a shot clock.</summary>
    public const float breakAnnouncementSeconds = 3;

    /// <summary>
    /// Starts a frame: applause in a match, the chain reseeded with seed × (frames finished + 1) (a lag and the first
    /// frame both × 1), one new shot whose balls take random orientations from the chain in ball order, the rack
    /// and the breaker from the rules, the frame's statistics unless it is a lag, the first shot started and made
    /// Ready, and in a match frame the break announcement. A replay still running ends.
    /// </summary>
    public static void NewFrame()
    {
        var running = Running();
        var state = running.gameplayState;
        var ruleset = running.ruleset;
        var isMatch = ruleset is MatchRuleset;
        if (isMatch)
        {
            Game.audioObject?.Applause();
        }
        state.isReplay = false;
        state.random.seed = unchecked(running.settings.seed * (state.matchState.currentFrame + 1));
        state.shots.Clear();
        var first = new Shot(running, 0);
        state.shots.Add(first);
        foreach (var ball in first.initialBallState.balls)
        {
            ball.orientation = Quaterniond.Random(running);
        }
        state.shotIndex = 0;
        ruleset.NewFrame(state.matchState, first.initialFrameState, first.initialBallState);
        var isLag = first.initialFrameState.Is(FrameFlag.Lag);
        if (!isLag)
        {
            NewMatchFrame();
        }
        first.Start(state.time);
        ShotParametersHelper.CalculateInitialShotParameters(first.shotParameters, first.initialBallState,
            first.initialFrameState, ruleset);
        CurrentPlayer().StartTakingShot();
        SeedTurn();
        if (isMatch && !isLag)
        {
            AnnounceBreak(running, first.initialFrameState.striker);
        }
        first.Ready();
    }

    /// <summary>The statistics of a frame start: the match and the frame booked as lost until won.</summary>
    public static void NewMatchFrame()
    {
        var running = Running();
        var bookings = running.bookings;
        if (running.gameplayState.matchState.currentFrame == 0)
        {
            bookings.Increment(StatisticIds.matches, 1, 1, false);
            if (IsRanked(running.settings))
            {
                Progression.NotifyStartMatch();
            }
        }
        bookings.Increment(StatisticIds.frames, 1, 1, false);
    }

    /// <summary>The frame of the current shot is won: a lag starts the first frame, a match frame ends.</summary>
    public static void EndFrame()
    {
        if (initialFrameState.Is(FrameFlag.Lag))
        {
            EndLagFrame();
            return;
        }
        EndMatchFrame();
    }

    /// <summary>The lag's winner breaks the first frame; the lag counts as no frame.</summary>
    public static void EndLagFrame()
    {
        var matchState = State().matchState;
        matchState.isLagWon = true;
        matchState.breaker = initialFrameState.frameWinner;
        NewFrame();
    }

    /// <summary>
    /// Books a won match frame: applause, the frame recorded, a frame won by player index 0 moved from lost to won,
    /// the match ended once its winner has won half the frames plus one (or an online side has gone), an advert
    /// unless the review question is due, and the end-frame overlay.
    /// </summary>
    public static void EndMatchFrame()
    {
        var running = Running();
        var state = running.gameplayState;
        var matchState = state.matchState;
        var frameState = initialFrameState;
        Game.audioObject?.Applause();
        matchState.Win(frameState);
        var winner = frameState.frameWinner;
        if (winner == 0)
        {
            running.bookings.Increment(StatisticIds.frames, 1, 0, false);
            running.bookings.Increment(StatisticIds.frames, -1, 1, false);
        }
        var multiplayer = Game.gameState.multiplayerState;
        var isDisconnected = running.settings.gameType == (int)GameType.Multiplayer
            && (multiplayer.isLocalDisconnected || multiplayer.isRemoteDisconnected);
        var isDecided = (uint)winner < (uint)matchState.matchScore.Length
            && matchState.matchScore[winner] >= FramesToWin(running.settings);
        if (isDecided || isDisconnected)
        {
            EndMatch();
        }
        if (!ReviewOverlayScreen.IsShowReviewPage())
        {
            InterstitialAdController.instance.ShowAd();
        }
        Game.overlayUI.SwitchTo(Game.overlayUI.endFrameOverlayScreen, true);
    }

    /// <summary>
    /// The match is won by the frame's winner: an online match is marked ended (and a ranked one rated); a plain
    /// best-of-3 match against the computer achieves that strength's achievement whoever won; a match won by player
    /// index 0 is moved from lost to won.
    /// </summary>
    public static void EndMatch()
    {
        var running = Running();
        var settings = running.settings;
        var matchState = running.gameplayState.matchState;
        matchState.isWon = true;
        matchState.matchWinner = initialFrameState.frameWinner;
        if (settings.gameType == (int)GameType.Multiplayer)
        {
            Game.gameState.multiplayerState.isMatchEnded = true;
            if (IsRanked(settings))
            {
                Progression.NotifyEndMatch(matchState.matchWinner == settings.localPlayerIndex);
            }
        }
        else if (settings.gameType == (int)GameType.Match && settings.frames == 3 && BotLevel(settings) is string level)
        {
            running.bookings.Achieve(Achievements.botPrefix + level);
        }
        if (matchState.matchWinner == 0)
        {
            running.bookings.Increment(StatisticIds.matches, 1, 0, false);
            running.bookings.Increment(StatisticIds.matches, -1, 1, false);
        }
    }

    /// <summary>
    /// The local player gives the match up: the opponent wins it, and the frame and match booked at the start stay
    /// lost. A ranked online match is rated as lost and the new rating shown.
    /// </summary>
    public static void ForfeitMatch()
    {
        var running = Running();
        var settings = running.settings;
        var matchState = running.gameplayState.matchState;
        matchState.isWon = true;
        matchState.matchWinner = 1 - settings.localPlayerIndex;
        if (!IsRanked(settings))
        {
            return;
        }
        Progression.NotifyEndMatch(false);
        var text = Text(Strings.multiplayer, "Forfeit") + "\n\n" + Text(Strings.multiplayer, "NewRanking") + " "
            + Progression.rankingTextables[RankingTextable.player].Text();
        Game.overlayUI.SwitchToInfo(text, false, -1);
    }

    /// <summary>
    /// A choice offered after a shot: putting the balls back in snooker practice racks the table again; any other
    /// choice is played as a stroke that only nominates, and the rules apply it.
    /// </summary>
    public static void Nominate(NominateFlag nominateFlag)
    {
        var running = Running();
        if (nominateFlag == NominateFlag.ReplaceBalls && running.ruleset.GetType() == typeof(SnookerPracticeRuleset))
        {
            NewFrame();
            return;
        }
        shotParameters.nominateFlag = nominateFlag;
        TakeShot();
    }

    /// <summary>Frames a player must win: half the frames plus one (1 of 1, 2 of 2 or 3, 3 of 5, 18 of 35).</summary>
    public static int FramesToWin(Settings settings) => settings.frames / 2 + 1;

    private static void AnnounceBreak(Match running, int striker)
    {
        var profile = running.players[striker].profile as Profile;
        var text = profile?.Alias() + " " + Text(Strings.referee, toBreak);
        Game.overlayUI.SwitchToInfo(text, false, running.settings.timer != 0 ? breakAnnouncementSeconds : -1);
    }

    private static bool IsRanked(Settings settings) =>
        settings.gameType == (int)GameType.Multiplayer && settings.multiplayerType == (int)MultiplayerType.Ranked;

    /// <summary>The computer opponent's strength as its achievement names it; none against a person.</summary>
    private static string? BotLevel(Settings settings) => (OpponentType)settings.opponentType switch
    {
        OpponentType.Easy => "Easy",
        OpponentType.Medium => "Medium",
        OpponentType.Hard => "Hard",
        OpponentType.Expert => "Expert",
        _ => null,
    };

    private static string Text(StringPack pack, string id) => Strings.Text(pack, id) ?? Strings.Missing(pack, id);
}
