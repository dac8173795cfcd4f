namespace Kestrune.Orvex;

/// <summary>
/// The match clock and the shot cycle: the clock advances with the frame time (four times as fast through a
/// computer player's run of strokes with the fast switch on) and stands still during replays and once a frame is
/// won; each shot is aimed while Ready, simulated a slice a frame while Calculating and played back while
/// Calculated until its end time, after which the next shot becomes current.
/// </summary>
public static partial class Gameplay
{
    /// <summary>Wall-clock milliseconds a frame may spend simulating the stroke.</summary>
    public const long calculateMilliseconds = 10;

    /// <summary>The match clock's factor through a computer player's run of strokes with the fast switch on.</summary>
    public const double botFastSpeed = 4;

    private static readonly Action<AudioEvent> playAudio = PlayAudioEvent;

    /// <summary>
    /// Once a frame, on the Game screen only: the replay or the match moves on (not in a won frame), then the drawn
    /// balls and the banner are filled for the clock's new reading and the shot's sounds between the two readings
    /// are played.
    /// </summary>
    public static void Update()
    {
        if (Game.gameState.currentScreenState != ScreenState.Game || match == null)
        {
            return;
        }
        var state = match.gameplayState;
        var t0 = state.isReplay ? state.replayTime : state.time;
        if (state.isReplay)
        {
            UpdateReplay();
        }
        else if (!initialFrameState.isWon)
        {
            UpdateMatch();
        }
        var t1 = state.isReplay ? state.replayTime : state.time;
        var current = shot;
        current.SetBallDisplayState(ballDisplayState, t1);
        current.SetShotDisplayState(shotDisplayState, t1);
        current.PlayAudio(t0, t1, playAudio);
    }

    /// <summary>4 while a computer player plays the second or a later stroke of its run with the fast switch on; else 1.</summary>
    public static double Speed()
    {
        if (match == null)
        {
            return 1;
        }
        var state = match.gameplayState;
        return CurrentPlayer() is BotPlayer && state.consecutiveAIShots >= 2 && state.menuState.isBotFast ? botFastSpeed : 1;
    }

    /// <summary>
    /// Plays the current shot's stroke with its parameters at the match clock: the spin panels close, a stroke that
    /// only nominates carries no cue speed and no calls, and the shot driver starts it. Only a Ready shot outside a
    /// replay is played: a second request for the same stroke, or one while a past shot is replayed, is ignored.
    /// </summary>
    public static void TakeShot()
    {
        var running = Running();
        var state = running.gameplayState;
        var current = shot;
        if (state.isReplay || current.calculationState != CalculationState.Ready)
        {
            return;
        }
        state.menuState.isSpinBallOpen = false;
        state.menuState.isSpinButtonOpen = false;
        var parameters = current.shotParameters;
        if (parameters.isNominate)
        {
            parameters.cueSpeed = 0;
            parameters.ballCalled = -1;
            parameters.pocketCalled = -1;
        }
        var helper = running.shotHelper!;
        helper.cue = StrikerCue(running, current.initialFrameState.striker);
        helper.StartCalculation(current, state.time);
    }

    /// <summary>
    /// Starts, moves or ends a replay: a shot already played in this frame is replayed from its stroke; any other
    /// index ends the replay, and in a won frame the end-frame overlay opens again.
    /// </summary>
    public static void Replay(int shotIndex)
    {
        var state = State();
        if (shotIndex >= 0 && shotIndex < state.shotIndex)
        {
            state.isReplay = true;
            state.replayShotIndex = shotIndex;
            state.replayTime = state.shots[shotIndex].startTime;
            return;
        }
        state.isReplay = false;
        if (initialFrameState.isWon)
        {
            Game.overlayUI.SwitchTo(Game.overlayUI.endFrameOverlayScreen, true);
        }
    }

    private static void UpdateMatch()
    {
        var state = match!.gameplayState;
        state.time += Speed() * Time.frameTimeSeconds;
        switch (shot.calculationState)
        {
            case CalculationState.Ready:
                UpdateShotReady();
                break;
            case CalculationState.Calculating:
                UpdateShotCalculating();
                break;
            case CalculationState.Calculated:
                UpdateShotCalculated();
                break;
        }
    }

    /// <summary>
    /// The striker aims: carried balls move on to the clock's reading, input waits while the referee still holds a
    /// ball, the player acts, and the aiming guide follows.
    /// </summary>
    private static void UpdateShotReady()
    {
        var state = match!.gameplayState;
        var current = shot;
        var balls = current.initialBallState;
        balls.time = state.time - current.startTime;
        SplinePhysics.Update(balls, balls.time, updateParameters);
        if (balls.isReferee)
        {
            current.interactionTime = state.time;
        }
        CurrentPlayer().UpdateTakingShot(current);
        shotControl?.Update();
    }

    /// <summary>
    /// A slice of the stroke's simulation, then its end once nothing moves on the table (both may happen in one
    /// frame). An online device whose player is not the striker waits for the remote result instead.
    /// </summary>
    private static void UpdateShotCalculating()
    {
        var running = match!;
        var current = shot;
        var settings = running.settings;
        if (settings.gameType == (int)GameType.Multiplayer && settings.localPlayerIndex != current.initialFrameState.striker)
        {
            return;
        }
        var helper = running.shotHelper!;
        if (helper.ballState.isTable)
        {
            helper.ContinueCalculation(calculateMilliseconds);
        }
        if (!helper.ballState.isTable)
        {
            helper.EndCalculation(current);
        }
        if (current.calculationState == CalculationState.Calculated)
        {
            OnShotCalculated();
        }
    }

    /// <summary>The stroke's result becomes the next shot, which is made when it does not exist yet and is Ready.</summary>
    private static void OnShotCalculated()
    {
        var running = match!;
        var state = running.gameplayState;
        var shots = state.shots;
        if (state.shotIndex + 1 >= shots.Count)
        {
            shots.Add(new Shot(running, shots.Count));
        }
        var next = shots[state.shotIndex + 1];
        var helper = running.shotHelper!;
        next.initialBallState.Set(helper.ballState);
        next.initialFrameState.Set(helper.frameState);
        next.Ready();
    }

    private static void UpdateShotCalculated()
    {
        var state = match!.gameplayState;
        var shots = state.shots;
        var next = state.shotIndex + 1;
        if (state.time > shots[state.shotIndex].endTime && next < shots.Count
            && shots[next].calculationState == CalculationState.Ready)
        {
            NextShot();
        }
    }

    /// <summary>
    /// The next shot becomes current at the clock's reading: the computer run is counted, the starting aim worked
    /// out and the striker begins; a shot that carries a won frame ends the frame.
    /// </summary>
    private static void NextShot()
    {
        var running = match!;
        var state = running.gameplayState;
        state.shotIndex++;
        var current = shot;
        current.Start(state.time);
        state.consecutiveAIShots = running.players[current.initialFrameState.striker] is BotPlayer
            ? state.consecutiveAIShots + 1
            : 0;
        ShotParametersHelper.CalculateInitialShotParameters(current.shotParameters, current.initialBallState,
            current.initialFrameState, running.ruleset);
        CurrentPlayer().StartTakingShot();
        SeedTurn();
        if (current.initialFrameState.isWon)
        {
            EndFrame();
        }
    }

    /// <summary>Replays run at normal speed; past the replayed shot's end the next played shot follows, or the replay ends.</summary>
    private static void UpdateReplay()
    {
        var state = match!.gameplayState;
        if (!state.isReplayPaused)
        {
            state.replayTime += Time.frameTimeSeconds;
        }
        if (state.replayTime > state.shots[state.replayShotIndex].endTime)
        {
            Replay(state.replayShotIndex + 1);
        }
    }

    /// <summary>
    /// A computer player draws its choice noise and aiming error, for each turn, from a chain started at a seed of
    /// the match seed, the frame and the shot, so that a match resumed from the pause snapshot plays on as it would
    /// have without the pause.
    /// </summary>
    private static void SeedTurn()
    {
        var running = match!;
        if (running.gameplayState.isReplay || CurrentPlayer() is not BotPlayer bot)
        {
            return;
        }
        var state = running.gameplayState;
        var frame = state.matchState.currentFrame * 2 + (state.matchState.isLagWon ? 1 : 0);
        bot.rand.seed = unchecked(running.settings.seed * 1_000_003 + frame * 65_537 + state.shotIndex * 31 + 17);
    }

    private static void PlayAudioEvent(AudioEvent audioEvent) => Game.audioObject?.Play(audioEvent);
}
