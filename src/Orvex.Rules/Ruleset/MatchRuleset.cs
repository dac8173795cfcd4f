namespace Kestrune.Orvex;

/// <summary>
/// The base of every two-player match ruleset. It makes the two players, chooses who breaks, runs the lag that
/// decides the first breaker, routes each stroke to the lag rules or to the game's own, and carries the frame's
/// lasting facts from one shot to the next: the frame state a game's shot end receives is reset except for the
/// win, the cue ball and both player records, so the game sets the striker, flags, movable type, nominations and
/// break itself. It also keeps each player's two best breaks, books the shot statistics and gives the computer
/// opponent its chance of winning.
/// </summary>
public abstract partial class MatchRuleset : Ruleset
{
    /// <summary>The balls the two players lag with, player 0 first.</summary>
    public readonly int[] lagBalls;

    protected MatchRuleset(Match match, RulesetRack rack) : this(match, rack, 1, 2)
    {
    }

    protected MatchRuleset(Match match, RulesetRack rack, int lagBall0, int lagBall1) : base(match, rack)
    {
        lagBalls = [lagBall0, lagBall1];
    }

    /// <summary>
    /// The score at which a player wins the frame, for the games whose own rules never end one; 0 where the rules
    /// end the frame themselves.
    /// </summary>
    public virtual int targetScore => 0;

    /// <summary>
    /// Player i is made by the profile of slot i of the match settings, and replay player i strikes with player
    /// i's cue. Settings that name no opponent for slot 1 cannot be played and are refused.
    /// </summary>
    public override void SetupPlayers()
    {
        var players = new Player[FrameState.numberOfPlayers];
        var replayPlayers = new Player[FrameState.numberOfPlayers];
        for (var i = 0; i < players.Length; i++)
        {
            var profile = match.host.Profile(match.settings, i) ?? throw new InvalidOperationException(
                $"the match settings name no profile for player {i} (game type {match.settings.gameType}, opponent type {match.settings.opponentType})");
            players[i] = profile.Player(match);
            replayPlayers[i] = new ReplayPlayer(players[i].cue);
        }
        match.players = players;
        match.replayPlayers = replayPlayers;
    }

    /// <summary>
    /// Starts a frame. With the lag as first-break rule, the first frame is a lag frame until the lag is won,
    /// struck first by a player drawn from the match's chain; the lag's winner then breaks the first match frame.
    /// With a random first break the first breaker is drawn. Any later frame is broken by the other player than
    /// the frame before. Then the game racks the balls and sets its flags.
    /// </summary>
    public override void NewFrame(MatchState matchState, FrameState frameState, BallState ballState)
    {
        frameState.Reset();
        var isFirstFrame = matchState.currentFrame == 0;
        switch ((FirstBreak)match.settings.firstBreak)
        {
            case FirstBreak.Lag when !matchState.isLagWon:
                matchState.breaker = match.random.Next(FrameState.numberOfPlayers);
                frameState.striker = matchState.breaker;
                NewLagFrame(frameState, ballState);
                return;
            case FirstBreak.Random when isFirstFrame:
                matchState.breaker = match.random.Next(FrameState.numberOfPlayers);
                break;
            default:
                if (!isFirstFrame)
                {
                    matchState.breaker = Other(matchState.breaker);
                }
                break;
        }
        frameState.striker = matchState.breaker;
        NewMatchFrame(frameState, ballState);
    }

    /// <summary>
    /// A nomination only reports itself. Otherwise the stroke's called ball and pocket are kept to the match's
    /// balls and pockets, a stroke played out of time is a time foul, and outside a lag the game's own start
    /// follows.
    /// </summary>
    public override void StartStroke(ShotState shotState, Shot shot)
    {
        var shotParameters = shot.shotParameters;
        if (shotParameters.isNominate)
        {
            shotState.Nominate(shotParameters.nominateFlag);
            return;
        }
        KeepCallsOnTable(shotParameters);
        if (shotParameters.isTimeFoul)
        {
            shotState.Foul(FoulFlag.Time, -1);
        }
        if (shot.initialFrameState.Is(FrameFlag.Lag))
        {
            return;
        }
        StartMatchStroke(shotState, shot);
    }

    /// <summary>During a lag the lag rules judge every event; otherwise the ruleset's dispatcher does.</summary>
    public override void Collision(ShotState shotState, Shot shot, Collision collision)
    {
        if (!shot.initialFrameState.Is(FrameFlag.Lag))
        {
            base.Collision(shotState, shot, collision);
            return;
        }
        shotState.time = collision.time;
        CollisionLag(shotState, collision);
    }

    /// <summary>
    /// The balls have stopped. A lag stroke is judged by the lag rules, a nomination in a lag included (it never
    /// reached the far cushion); any other nomination, and a stroke out of time, has nothing more to judge; the rest go
    /// to the game.
    /// </summary>
    public override void EndStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        shotState.time = ballState.time;
        if (shot.initialFrameState.Is(FrameFlag.Lag))
        {
            EndLagStroke(shotState, shot);
            return;
        }
        // A nomination strikes nothing, and neither does a stroke out of time: its time foul is all there is to judge.
        if (shot.shotParameters.isNominate || shot.shotParameters.isTimeFoul)
        {
            return;
        }
        EndMatchStroke(ballState, shotState, shot);
    }

    /// <summary>
    /// Resets the next frame state but for the win, the cue ball and the two player records, then lets the lag
    /// or the game write the rest; in a game with a target score the first player to reach it wins the frame.
    /// </summary>
    public override void EndShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        var initial = shot.initialFrameState;
        frameState.Reset();
        frameState.isWon = initial.isWon;
        frameState.frameWinner = initial.frameWinner;
        frameState.cueBall = initial.cueBall;
        frameState.players[0] = initial.players[0];
        frameState.players[1] = initial.players[1];
        if (initial.Is(FrameFlag.Lag))
        {
            EndLagShot(frameState, ballState, shotState, shot);
            return;
        }
        EndMatchShot(frameState, ballState, shotState, shot, bookings);
        WinAtTargetScore(frameState, initial.striker);
    }

    /// <summary>Racks the balls and sets the flags of a new frame that is not a lag; here, only the rack.</summary>
    public virtual void NewMatchFrame(FrameState frameState, BallState ballState)
    {
        replacement.ReplaceAll(frameState.ballPositions, ballState, match.random);
    }

    /// <summary>The game's own start of a stroke that is neither a nomination nor a lag.</summary>
    public virtual void StartMatchStroke(ShotState shotState, Shot shot)
    {
    }

    /// <summary>The game's own end of a stroke that is neither a nomination nor a lag, once the balls have stopped.</summary>
    public virtual void EndMatchStroke(BallState ballState, ShotState shotState, Shot shot)
    {
    }

    /// <summary>The game's judgement of the stroke into the next frame state.</summary>
    public virtual void EndMatchShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
    }

    /// <summary>
    /// The striker's chance of winning the frame from this position, unless the game knows better. With an analysis
    /// to calculate, the table counts: 0.45 when no ball on can be struck, 0.5 when one can, from 0.6 to 0.8 when one
    /// can be potted (the wider its pot, the more), 0.7 with the cue ball in hand; on a table without pockets 0.55 when
    /// every other ball can be struck. Then the score moves it towards certainty as the striker's lead grows against
    /// what is left to play for (the target score, or the points left on the table). Without this the computer player
    /// of a scoring game would value a pot no higher than a miss.
    /// </summary>
    public virtual double GetProbabilityStrikerWin(BallState ballState, FrameState frameState, TableState tableState)
    {
        var chance = tableState == null ? 0.5 : TableChance(ballState, frameState, tableState);
        var striker = frameState.striker == 1 ? 1 : 0;
        var lead = frameState.players[striker].score - frameState.players[1 - striker].score;
        if (lead == 0)
        {
            return chance;
        }
        double stake = targetScore > 0 ? targetScore : frameState.pointsOnTable > 0 ? frameState.pointsOnTable : 100;
        return Maths.Clamp01(chance + 0.5 * Math.Tanh(2 * lead / stake));
    }

    /// <summary>The striker's chance from the layout alone (see <see cref="GetProbabilityStrikerWin"/>).</summary>
    private double TableChance(BallState ballState, FrameState frameState, TableState tableState)
    {
        if (frameState.movableType != MovableType.None)
        {
            return 0.7;
        }
        tableState.Calculate(ballState, frameState, this);
        var isPockets = match.table.pockets.Length > 0;
        var chance = 0.45;
        var struck = 0;
        var others = 0;
        var count = Math.Min(tableState.ballTableStates.Length, ballState.balls.Length);
        for (var i = 0; i < count; i++)
        {
            if (i == frameState.cueBall || !ballState.balls[i].IsTable())
            {
                continue;
            }
            others++;
            var ballTableState = tableState.ballTableStates[i];
            if (!ballTableState.cueBall_ball.isNonZero || !IsBallOn(i, ballState, frameState))
            {
                continue;
            }
            struck++;
            chance = Math.Max(chance, 0.5);
            if (!isPockets)
            {
                continue;
            }
            foreach (var pot in ballTableState.cueBall_ball_pocket)
            {
                if (pot.isNonZero)
                {
                    chance = Math.Max(chance, 0.6 + 0.2 * Maths.Clamp01(pot.Width() / 0.1));
                }
            }
        }
        return !isPockets && others > 0 && struck == others ? 0.55 : chance;
    }

    /// <summary>
    /// A player's chance of winning the frame: certain for the winner of a won frame and nil for the loser;
    /// otherwise the game's estimate for the striker, and its complement for the other player.
    /// </summary>
    public double GetProbabilityPlayerWin(int playerIndex, BallState ballState, FrameState frameState, TableState tableState)
    {
        if (frameState.isWon)
        {
            return playerIndex == frameState.frameWinner ? 1 : 0;
        }
        var striker = GetProbabilityStrikerWin(ballState, frameState, tableState);
        return playerIndex == frameState.striker ? striker : 1 - striker;
    }

    /// <summary>The other player of a frame.</summary>
    protected static int Other(int player) => player == 0 ? 1 : 0;

    /// <summary>Object balls (every ball but ball 0) that left the table in the stroke are spotted again.</summary>
    protected void ReturnOffBalls(FrameState frameState, BallState ballState, ShotState shotState)
    {
        for (var i = 1; i < numberOfBalls; i++)
        {
            if (shotState.ballShotStates[i].isOff && !ballState.balls[i].IsTable())
            {
                Replace(ballState.balls[i], frameState, true, 0);
            }
        }
    }

    /// <summary>
    /// The shot before this one in the frame's list, for a nomination that puts the balls back as they were;
    /// none for the frame's first shot or an index the list does not hold.
    /// </summary>
    public static Shot? PreviousShot(IReadOnlyList<Shot> shots, Shot shot)
    {
        var index = shot.index - 1;
        return index >= 0 && index < shots.Count ? shots[index] : null;
    }

    /// <summary>A called ball or pocket that is none of the match's is no call, whoever sent it.</summary>
    private void KeepCallsOnTable(ShotParameters shotParameters)
    {
        if ((uint)shotParameters.ballCalled >= (uint)numberOfBalls)
        {
            shotParameters.ballCalled = -1;
            shotParameters.isBallCalled = false;
        }
        if ((uint)shotParameters.pocketCalled >= (uint)match.table.pockets.Length)
        {
            shotParameters.pocketCalled = -1;
            shotParameters.isPocketCalled = false;
        }
    }

    /// <summary>The frame goes to the first player at the game's target score, the striker first.</summary>
    private void WinAtTargetScore(FrameState frameState, int striker)
    {
        if (frameState.isWon || targetScore <= 0)
        {
            return;
        }
        if (frameState.players[striker].score >= targetScore)
        {
            frameState.Win(striker);
        }
        else if (frameState.players[Other(striker)].score >= targetScore)
        {
            frameState.Win(Other(striker));
        }
    }
}
