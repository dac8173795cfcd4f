using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The computer opponent. During its turn it enumerates candidate strokes and choices, plays each on private copies
/// with the match's physics and rules, spread over display frames by a wall-clock budget, picks the best value after
/// noise that shrinks with its skill, adds the aim and speed error of its skill, carries the cue ball to its spot
/// when it has the ball in hand, aims for a second of match time and plays.
/// </summary>
public sealed class BotPlayer : Player
{
    /// <summary>Candidates evaluated in every search frame however long they take.</summary>
    public const int minCandidatesPerFrame = 20;

    /// <summary>Wall-clock milliseconds a search frame may run once the least number of candidates is evaluated.</summary>
    public const long searchBudgetMilliseconds = 50;

    /// <summary>Match-clock seconds spent aiming the chosen stroke before it is played.</summary>
    public const double aimDuration = 1.0;

    /// <summary>Match-clock seconds spent aiming so far.</summary>
    public double aimTime;

    public bool isShotCalculated;

    public readonly BotHelper botHelper;

    public readonly PossibleShots possibleShots;

    public bool isPossibleShotsEnumerated;

    public int numPossibleShotsCalculated;

    /// <summary>The opponent's own random chain: the choice noise and the aiming error.</summary>
    public readonly Rand rand;

    /// <summary>The wall clock the search budget is measured on.</summary>
    public IClock clock;

    /// <summary>The stroke chosen this turn, before its error; none until the search ends.</summary>
    public PossibleShot? chosenShot;

    /// <summary>A computer player seeded from the low 32 bits of the wall clock in milliseconds.</summary>
    public BotPlayer(Match match, IProfile profile) : this(match, profile, (int)Clock.Milliseconds())
    {
    }

    /// <summary>A computer player whose chain starts from <paramref name="seed"/>: a replayable match.</summary>
    public BotPlayer(Match match, IProfile profile, int seed) : base(match, profile)
    {
        possibleShots = new PossibleShots();
        clock = Clock.instance;
        rand = new Rand(seed);
        botHelper = new BotHelper(match, this);
    }

    /// <summary>The profile's skill: Easy 0, Medium 0.5, Hard 0.85, Expert 1.</summary>
    public double skill => (profile as IBotProfile)?.skill ?? 1;

    public override void StartTakingShot()
    {
        isShotCalculated = false;
        isPossibleShotsEnumerated = false;
        numPossibleShotsCalculated = 0;
        aimTime = 0;
        chosenShot = null;
    }

    /// <summary>
    /// One frame of the turn: while the stroke is not chosen and nothing stops the search, candidates are evaluated
    /// (at least <see cref="minCandidatesPerFrame"/>, then more until <see cref="searchBudgetMilliseconds"/> have
    /// passed) and, once all are, the stroke is chosen; then the bot aims for a second of match time, counted only
    /// while no ball is carried, and plays.
    /// </summary>
    public override void UpdateShot(Shot shot)
    {
        var flow = Flow();
        if (!isShotCalculated && !flow.isOverlayOpen && !IsAnyBallWith(shot.initialBallState, BallPlace.Referee))
        {
            Search(shot, flow.time);
        }
        shot.shotParameters.time = flow.time;
        if (!isShotCalculated || IsAnyBallWith(shot.initialBallState, BallPlace.Hand)
            || IsAnyBallWith(shot.initialBallState, BallPlace.Referee))
        {
            return;
        }
        aimTime += flow.Speed() * flow.frameTimeSeconds;
        if (aimTime > aimDuration && shot.calculationState == CalculationState.Ready)
        {
            flow.TakeShot();
        }
    }

    /// <summary>
    /// Runs the whole search for the shot at once, without a budget, and leaves the chosen stroke with its error in
    /// the shot's parameters and the cue ball at its spot: the headless match and the benchmarks use this.
    /// </summary>
    public PossibleShot ChooseShot(Shot shot)
    {
        StartTakingShot();
        botHelper.StartShot(shot);
        botHelper.CalculatePossibleShots(possibleShots);
        isPossibleShotsEnumerated = true;
        while (numPossibleShotsCalculated < possibleShots.numPossibleShots)
        {
            botHelper.EvaluatePossibleShot(possibleShots.possibleShots[numPossibleShotsCalculated]);
            numPossibleShotsCalculated++;
        }
        Choose(shot);
        return chosenShot!;
    }

    private void Search(Shot shot, double time)
    {
        if (!isPossibleShotsEnumerated)
        {
            botHelper.StartShot(shot);
            botHelper.CalculatePossibleShots(possibleShots);
            isPossibleShotsEnumerated = true;
        }
        var start = clock.Milliseconds();
        for (var n = 1; numPossibleShotsCalculated < possibleShots.numPossibleShots; n++)
        {
            botHelper.EvaluatePossibleShot(possibleShots.possibleShots[numPossibleShotsCalculated]);
            numPossibleShotsCalculated++;
            if (n >= minCandidatesPerFrame && clock.Milliseconds() - start > searchBudgetMilliseconds)
            {
                break;
            }
        }
        if (numPossibleShotsCalculated >= possibleShots.numPossibleShots)
        {
            Choose(shot);
        }
        shot.calculationState = CalculationState.Ready;
        shot.startTime = time;
    }

    /// <summary>
    /// Picks the best candidate with the noise of the skill, plays its stroke with the aim and speed error of the
    /// skill, and with the ball in hand lifts the cue ball and carries it to the candidate's spot.
    /// </summary>
    private void Choose(Shot shot)
    {
        var best = possibleShots.BestShot(skill, rand);
        chosenShot = best;
        shot.shotParameters.Set(best.shotParameters);
        shot.shotParameters.AddBotError(skill, best.angleErrorMultiplier, best.speedErrorMultiplier, rand);
        isShotCalculated = true;
        if (!best.isMoveCueBall)
        {
            return;
        }
        var ballState = shot.initialBallState;
        var cueBall = ballState.balls[shot.initialFrameState.cueBall];
        if (cueBall.position.IsEqual(best.cueBallPosition))
        {
            return;
        }
        cueBall.handSpline.TableTable(cueBall.position, best.cueBallPosition);
        cueBall.handRatio = 0;
        cueBall.place = BallPlace.Hand;
        cueBall.motion = BallMotion.Spline;
        cueBall.position = best.cueBallPosition;
        ballState.ClearTouching(cueBall);
    }

    private static bool IsAnyBallWith(BallState ballState, BallPlace place)
    {
        foreach (var ball in ballState.balls)
        {
            if (ball.place == place)
            {
                return true;
            }
        }
        return false;
    }
}
