using System.Text;

namespace Kestrune.Orvex.MatchTool;

/// <summary>
/// Plays a match between two computer players without a window: frames from the rules' rack (after the lag when
/// the match starts with one), each stroke chosen by its striker's search and played to rest by the match's shot
/// driver, the rules judging it, until one player has won more than half the frames. Balls the rules hand to the
/// referee or a hand are set down at their spots at once, where the game would carry them. Everything draws from
/// the match's seed, so the same seed plays the same match to the bit.
/// </summary>
public sealed class MatchPlay : ITurnFlow
{
    /// <summary>Strokes after which an unfinished frame is abandoned.</summary>
    public const int defaultShotCap = 400;

    public readonly Match match;
    public readonly MatchState matchState = new();
    public readonly Shot shot;
    public readonly ShotHelper shotHelper;
    public readonly List<ShotRecord> shots = [];
    public readonly PlayerTally[] tallies = [new(), new()];

    /// <summary>Frames that reached the stroke cap unfinished.</summary>
    public int abandonedFrames;

    public int shotCap = defaultShotCap;

    /// <summary>Called with every stroke as it is played.</summary>
    public Action<ShotRecord>? onShot;

    private readonly int seed;
    private readonly int framesToWin;

    public MatchPlay(Match match, int seed)
    {
        this.match = match;
        this.seed = seed;
        framesToWin = Math.Max(1, match.settings.frames) / 2 + 1;
        match.turnFlow = this;
        shot = new Shot(match, 0);
        shotHelper = new ShotHelper(match, match.players[0].cue!);
    }

    public double time { get; private set; }

    /// <summary>The tool plays each stroke as soon as it is chosen: no frame clock runs.</summary>
    public float frameTimeSeconds => 0;

    public bool isRemoteDisconnected => false;

    /// <summary>The match plays each stroke as soon as its striker has chosen it; no aiming time passes.</summary>
    public void TakeShot()
    {
    }

    public void CancelTouches()
    {
    }

    public void DismissNominations()
    {
    }

    /// <summary>The match's winner, or −1 when a frame was abandoned before either player won enough.</summary>
    public int Play()
    {
        while (tallies[0].framesWon < framesToWin && tallies[1].framesWon < framesToWin)
        {
            if (!PlayFrame())
            {
                abandonedFrames++;
                return -1;
            }
        }
        return tallies[0].framesWon >= framesToWin ? 0 : 1;
    }

    /// <summary>Plays one frame (a lag first when one is due); false when it reached the stroke cap unfinished.</summary>
    public bool PlayFrame()
    {
        NewFrame();
        return ContinueFrame();
    }

    /// <summary>
    /// Plays the frame on from the current shot until it is won (a won lag starts the match frame), at most
    /// <see cref="shotCap"/> strokes; false when it is still unfinished then.
    /// </summary>
    public bool ContinueFrame()
    {
        var frameState = shot.initialFrameState;
        for (var n = 0; n < shotCap; n++)
        {
            PlayShot();
            if (!frameState.isWon)
            {
                continue;
            }
            if (frameState.Is(FrameFlag.Lag))
            {
                matchState.isLagWon = true;
                matchState.breaker = frameState.frameWinner;
                NewFrame();
                continue;
            }
            EndFrame();
            return true;
        }
        return false;
    }

    /// <summary>A new frame from the rules' rack, the match chain reseeded from the match seed and the frame.</summary>
    public void NewFrame()
    {
        match.random.seed = unchecked(seed * (matchState.currentFrame + 1));
        shot.initialBallState.time = 0;
        foreach (var ball in shot.initialBallState.balls)
        {
            ball.Reset();
        }
        match.ruleset.NewFrame(matchState, shot.initialFrameState, shot.initialBallState);
        shot.index = 0;
        SetDown(shot.initialBallState);
    }

    private void EndFrame()
    {
        var frameState = shot.initialFrameState;
        tallies[frameState.frameWinner].framesWon++;
        for (var i = 0; i < 2; i++)
        {
            tallies[i].highestBreak = Math.Max(tallies[i].highestBreak, frameState.players[i].highBreak0);
        }
        matchState.currentFrame++;
    }

    /// <summary>The striker chooses and the stroke is played; its result becomes the next shot.</summary>
    private void PlayShot()
    {
        var initial = shot.initialFrameState;
        var striker = initial.striker;
        var isLag = initial.Is(FrameFlag.Lag);
        var player = match.players[striker];
        shot.shotParameters.Reset();
        shot.calculationState = CalculationState.Ready;
        player.StartTakingShot();
        var chosen = player is BotPlayer bot ? bot.ChooseShot(shot) : null;
        SetDown(shot.initialBallState);
        player.UpdateTakingShot(shot);
        shotHelper.cue = player.cue!;
        shotHelper.StartCalculation(shot, time);
        shotHelper.run.Simulate();
        shotHelper.EndCalculation(shot);
        time = shot.endTime;
        var shotState = shotHelper.shotState;
        Tally(striker, chosen, shotState, isLag);
        var next = shotHelper.frameState;
        var parameters = shot.shotParameters;
        var record = new ShotRecord(matchState.currentFrame, shot.index, striker, chosen?.shotType ?? ShotType.Hit,
            parameters.angle, parameters.cueSpeed, parameters.spin, parameters.nominateFlag, chosen?.potBall ?? -1,
            chosen?.potPocket ?? -1, Ruling(shotState), next.players[0].score, next.players[1].score, isLag);
        shots.Add(record);
        onShot?.Invoke(record);
        shot.initialBallState.Set(shotHelper.ballState);
        shot.initialFrameState.Set(next);
        shot.index++;
        SetDown(shot.initialBallState);
    }

    private void Tally(int striker, PossibleShot? chosen, ShotState shotState, bool isLag)
    {
        if (isLag || chosen == null || chosen.shotType != ShotType.Pot || chosen.potBall < 0)
        {
            return;
        }
        var tally = tallies[striker];
        tally.potsTried++;
        if (shotState.ballShotStates[chosen.potBall].isPotted && !shotState.isFoul)
        {
            tally.potsMade++;
        }
    }

    /// <summary>What the rules made of the stroke: the balls potted and the fouls.</summary>
    internal static string Ruling(ShotState shotState)
    {
        var text = new StringBuilder();
        for (var i = 0; i < shotState.ballShotStates.Length; i++)
        {
            if (shotState.ballShotStates[i].isPotted)
            {
                text.Append(text.Length == 0 ? "potted " : ", ").Append(i);
            }
        }
        foreach (var flag in Enum.GetValues<FoulFlag>())
        {
            if (shotState.IsFoul(flag))
            {
                text.Append(text.Length == 0 ? "" : "; ").Append("foul ").Append(flag);
            }
        }
        return text.Length == 0 ? "no pot" : text.ToString();
    }

    /// <summary>Balls with the referee or in a hand are set down where they are being carried to.</summary>
    private static void SetDown(BallState ballState)
    {
        foreach (var ball in ballState.balls)
        {
            if (ball.place is not (BallPlace.Referee or BallPlace.Hand))
            {
                continue;
            }
            ball.place = BallPlace.Table;
            ball.motion = BallMotion.Stop;
            ball.handRatio = 1;
        }
        ballState.isReferee = false;
        ballState.isHand = false;
    }
}
