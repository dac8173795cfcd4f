namespace Kestrune.Orvex;

/// <summary>
/// The computer opponent's search over one turn: it copies the shot's balls and frame, analyses the layout and
/// enumerates candidate strokes and choices from that analysis in closed form (no simulation), then plays each
/// candidate on private copies with the match's physics and rules (<see cref="SimulatePossibleShot"/>). Everything
/// it works on is made once with the opponent.
/// </summary>
public sealed partial class BotHelper
{
    /// <summary>Bearings of the push-out candidates, every 10 degrees.</summary>
    public const int pushOutBearings = 36;

    /// <summary>Cue-ball speed of a push-out (m/s).</summary>
    public const double pushOutSpeed = 0.4;

    public readonly Match match;
    public readonly BotPlayer botPlayer;

    /// <summary>The analysis of the layout before the stroke.</summary>
    public readonly TableState initialTableState;

    /// <summary>The private shot: copies of the real shot's balls and frame, and the candidate's stroke.</summary>
    public readonly Shot shot;

    /// <summary>The trial runs: watched by nothing, so no sound or timeline is kept, and booking nothing.</summary>
    public readonly StrokeRun trial;

    /// <summary>The analysis handed to the chance of winning after a candidate.</summary>
    public readonly TableState finalTableState;

    /// <summary>The escape bearings of the last escape search.</summary>
    private readonly Sector escapeSector = new();

    /// <summary>The escape search off the cushions.</summary>
    private readonly CushionShotHelper cushionShots = new();

    public BotHelper(Match match, BotPlayer botPlayer)
    {
        this.match = match;
        this.botPlayer = botPlayer;
        var numberOfBalls = match.ruleset.numberOfBalls;
        var tableStateHelper = new TableStateHelper(match.table, numberOfBalls);
        initialTableState = new TableState(tableStateHelper);
        finalTableState = new TableState(tableStateHelper);
        shot = new Shot(match, 0);
        trial = new StrokeRun(match, null);
    }

    public ShotState shotState => trial.shotState;

    public BallState finalBallState => trial.ballState;

    public FrameState finalFrameState => trial.frameState;

    /// <summary>The trial runs' options: every collision kind is allowed.</summary>
    public UpdateParameters updateParameters => trial.updateParameters;

    private Cue cue => botPlayer.cue ?? throw new InvalidOperationException("the computer player has no cue");

    private MatchRuleset matchRuleset => match.ruleset as MatchRuleset
        ?? throw new InvalidOperationException("a computer player plays only in a match");

    /// <summary>Copies the real shot's frame, balls and index, and analyses the layout on the copies.</summary>
    public void StartShot(Shot realShot)
    {
        shot.initialFrameState.Set(realShot.initialFrameState);
        shot.initialBallState.Set(realShot.initialBallState);
        shot.index = realShot.index;
        initialTableState.Calculate(shot.initialBallState, shot.initialFrameState, match.ruleset);
    }

    /// <summary>
    /// Enumerates this turn's candidates into the pool: the lag, the break or the push-outs when the frame calls for
    /// one; otherwise the in-hand pots, the direct pots, the plants, the hits and the carom strokes of a cushion game,
    /// and the escapes only when none of those was accepted; the nominations the frame offers come last.
    /// </summary>
    public void CalculatePossibleShots(PossibleShots possibleShots)
    {
        possibleShots.Reset();
        var frameState = shot.initialFrameState;
        if (frameState.Is(FrameFlag.Lag))
        {
            possibleShots.GetNextPossibleShot().SetLag(LagSpeeds.CueSpeed(match.table, cue, CueBall()));
            possibleShots.Accept();
        }
        else if (frameState.Is(FrameFlag.Break))
        {
            var entry = possibleShots.GetNextPossibleShot();
            matchRuleset.CalculatePossibleBreak(botPlayer, shot, entry);
            possibleShots.Accept();
        }
        else if (frameState.Is(FrameFlag.PushOut))
        {
            CalculatePossiblePushOuts(possibleShots);
        }
        else
        {
            if (frameState.movableType != MovableType.None)
            {
                CalculatePossibleMoveBallShots(possibleShots);
            }
            CalculatePossiblePots(possibleShots);
            CalculatePossibleHits(possibleShots);
            if (IsCushionCarom())
            {
                CalculatePossibleCaroms(possibleShots);
            }
            if (possibleShots.numPossibleShots == 0)
            {
                CalculatePossibleEscapes(possibleShots);
            }
        }
        CalculatePossibleNominations(possibleShots);
    }

    private Ball CueBall() => shot.initialBallState.balls[shot.initialFrameState.cueBall];

    /// <summary>A ball the search may aim at: on for the rules, not the cue ball, and no other player's free-shot ball.</summary>
    private bool IsTarget(int ball)
    {
        var frameState = shot.initialFrameState;
        var ballState = shot.initialBallState;
        return ball != frameState.cueBall
            && match.ruleset.IsBallOn(ball, ballState, frameState)
            && !match.ruleset.IsFreeShotNonStriker(ball, ballState, frameState);
    }

    private void CalculatePossiblePushOuts(PossibleShots possibleShots)
    {
        var cueBall = CueBall();
        for (var k = 0; k < pushOutBearings; k++)
        {
            var velocity = Vector2d.FromBearing(k * 10 * 2 * Math.PI / 360) * pushOutSpeed;
            possibleShots.AddPushOut(shot, cue, cueBall, velocity, 1);
        }
    }

    /// <summary>The least speed that carries a ball from its place to the pocket's pot position.</summary>
    private double LeastPotSpeed(Ball ball, int pocket)
    {
        var distance = Vector2d.Dst(match.table.pockets[pocket].potPosition, ball.position.xz);
        return new BallMovement { distance = distance, velocity = 0 }.InitialStun(match.table, ball).velocity;
    }

    private int PocketCount() => Math.Min(match.table.pockets.Length, BallTableState.numberOfPockets);

    /// <summary>
    /// With the ball in hand: for every ball on and every pocket it can be potted in, the cue ball set down behind
    /// the contact point, straight on and a fifth of a half turn to each side, where it fits.
    /// </summary>
    private void CalculatePossibleMoveBallShots(PossibleShots possibleShots)
    {
        var frameState = shot.initialFrameState;
        var ballState = shot.initialBallState;
        var cueBall = CueBall();
        for (var b = 0; b < match.ruleset.numberOfBalls; b++)
        {
            if (!IsTarget(b))
            {
                continue;
            }
            var ball = ballState.balls[b];
            var sectors = initialTableState.ballTableStates[b].ball_pocket;
            for (var p = 0; p < PocketCount(); p++)
            {
                if (!sectors[p].isNonZero)
                {
                    continue;
                }
                var leastSpeed = LeastPotSpeed(ball, p);
                var u = sectors[p].CentreDirection();
                var contact = ball.position.xz - Ball.BallRadius(cueBall, ball) * u;
                for (var i = -1; i <= 1; i++)
                {
                    var w = Vector2d.FromBearing(u.bearing + i * Math.PI / 5);
                    var range = CueBallDistanceMinMax(frameState.movableType, ballState, cueBall, ball, contact, w);
                    if (!(range.x < range.z))
                    {
                        continue;
                    }
                    var r = range.z < 0.3 ? range.z * 0.5 : Math.Min(range.z - 0.15, 0.3);
                    r = Math.Max(r, range.x);
                    var position2d = contact - r * w;
                    if (PlacementHelper.IsIntersecting(cueBall, position2d, frameState.movableType, false, 0))
                    {
                        continue;
                    }
                    var position = new Vector3d(position2d.x, cueBall.radius, position2d.z);
                    possibleShots.AddPots(shot, cue, cueBall, ball, u, leastSpeed, 0.01, b, p, true, position);
                }
            }
        }
    }

    /// <summary>
    /// The distances r for which the cue ball can stand at <paramref name="aimPosition"/> − r·<paramref name="aimDirection"/>:
    /// clear of the cushions, of the other balls' contact circles on its way to the aim position, and within the
    /// baulk area when it must be placed there. (0, 0) when there is no such distance.
    /// </summary>
    public Vector2d CueBallDistanceMinMax(MovableType movableType, BallState ballState, Ball cueBall, Ball aimBall,
        Vector2d aimPosition, Vector2d aimDirection)
    {
        var least = 0.0;
        var most = double.MaxValue;
        var table = match.table;
        foreach (var side in table.sides)
        {
            var dot = Vector2d.Dot(aimDirection, side.normal);
            if (dot < 0)
            {
                continue;
            }
            var room = Vector2d.Dot(aimPosition, side.normal) - side.distance - cueBall.cushionRadius;
            if (room < 0)
            {
                return Vector2d.zero;
            }
            if (dot > 0)
            {
                most = Math.Min(most, room / dot);
            }
        }
        foreach (var ball in ballState.balls)
        {
            if (ball == aimBall || ball == cueBall || !ball.IsTable())
            {
                continue;
            }
            if (Vector2d.Dst2(aimPosition, ball.position) < Ball.BallRadiusSquared(cueBall, ball))
            {
                return Vector2d.zero;
            }
            var hit = CollisionCalculation.CollisionLineCircle(aimPosition, aimPosition - aimDirection, ball.position.xz,
                Ball.BallRadius(cueBall, ball), false);
            if (hit.isCollide && hit.time > 0)
            {
                most = Math.Min(most, hit.time);
            }
        }
        if (movableType == MovableType.Baulk && table.baulkLine != null)
        {
            var baulk = table.baulkLine.offset;
            var isInside = aimPosition.x < baulk;
            var t = (aimPosition.x - baulk) / aimDirection.x;
            // Standing inside the area and backing away from the line, every distance stays in it.
            if (isInside && !(t > 0))
            {
                return new Vector2d(least, most);
            }
            if (!(t > 0))
            {
                return Vector2d.zero;
            }
            if (isInside)
            {
                most = Math.Min(most, t);
            }
            else
            {
                least = Math.Max(least, t);
            }
        }
        return new Vector2d(least, most);
    }

    /// <summary>The direct pots of every ball on, then the plants of the layout.</summary>
    private void CalculatePossiblePots(PossibleShots possibleShots)
    {
        var ballState = shot.initialBallState;
        var cueBall = CueBall();
        for (var b = 0; b < match.ruleset.numberOfBalls; b++)
        {
            var tableState = initialTableState.ballTableStates[b];
            if (!IsTarget(b) || !tableState.cueBall_ball.isNonZero)
            {
                continue;
            }
            var ball = ballState.balls[b];
            for (var p = 0; p < PocketCount(); p++)
            {
                if (!tableState.cueBall_ball_pocket[p].isNonZero)
                {
                    continue;
                }
                possibleShots.AddPots(shot, cue, cueBall, ball, tableState.cueBall_ball_pocket_out[p].CentreDirection(),
                    LeastPotSpeed(ball, p), tableState.cueBall_ball_pocket[p].Width(), b, p, false, cueBall.position);
            }
        }
        CalculatePossiblePlants(possibleShots);
    }

    /// <summary>The combinations: the cue ball drives the aim ball so that it sends the pot ball into the pocket.</summary>
    private void CalculatePossiblePlants(PossibleShots possibleShots)
    {
        var ballState = shot.initialBallState;
        var frameState = shot.initialFrameState;
        var ballData = match.table.ballData;
        if (ballData == null)
        {
            return;
        }
        var cueBall = CueBall();
        foreach (var plant in initialTableState.plants)
        {
            if (plant.potBallIndex == frameState.cueBall || plant.aimBallIndex == frameState.cueBall
                || match.ruleset.IsFreeShotNonStriker(plant.potBallIndex, ballState, frameState))
            {
                continue;
            }
            var aimBall = ballState.balls[plant.aimBallIndex];
            var potBall = ballState.balls[plant.potBallIndex];
            var speed = LeastPotSpeed(potBall, plant.pocketIndex);
            var velocity = Vector2d.FromBearing(plant.ball_pocket_bearing) * speed;
            var aimVelocity = ballData.PreImpactStunVelocity(aimBall, potBall.position.xz - aimBall.position.xz, velocity);
            var aimSpeed = aimVelocity.magnitude;
            if (!(aimSpeed > 0))
            {
                continue;
            }
            possibleShots.AddPots(shot, cue, cueBall, aimBall, aimVelocity / aimSpeed, aimSpeed, plant.cueBall_angle_width,
                plant.potBallIndex, plant.pocketIndex, false, cueBall.position);
        }
    }

    /// <summary>Strokes that strike a ball on first: up to five bearings across its hit sector, at six speeds.</summary>
    private void CalculatePossibleHits(PossibleShots possibleShots)
    {
        var cueBall = CueBall();
        for (var b = 0; b < match.ruleset.numberOfBalls; b++)
        {
            var hit = initialTableState.ballTableStates[b].cueBall_ball;
            if (!IsTarget(b) || !hit.isNonZero)
            {
                continue;
            }
            var width = hit.Width();
            var centre = hit.Centre();
            var step = Math.Max(0.01, width / 5);
            for (var i = -2; i <= 2; i++)
            {
                if (!(Math.Abs(step * i) < width / 2))
                {
                    continue;
                }
                for (var speed = 0.5; speed < 3.0; speed *= 1.4)
                {
                    possibleShots.AddHit(shot, cue, cueBall, Vector2d.FromBearing(centre + step * i) * speed, step, b);
                }
            }
        }
    }

    /// <summary>Off one cushion onto each ball on; only when none is found, off two.</summary>
    private void CalculatePossibleEscapes(PossibleShots possibleShots)
    {
        AddEscapes(possibleShots, CushionShotHelper.oneCushionEscapes);
        if (possibleShots.numPossibleShots == 0)
        {
            AddEscapes(possibleShots, CushionShotHelper.twoCushionEscapes);
        }
    }

    private void AddEscapes(PossibleShots possibleShots, Vector2i[] reflections)
    {
        var ballState = shot.initialBallState;
        var frameState = shot.initialFrameState;
        var cueBall = CueBall();
        for (var b = 0; b < match.ruleset.numberOfBalls; b++)
        {
            if (b == frameState.cueBall || !match.ruleset.IsBallOn(b, ballState, frameState) || !ballState.balls[b].IsTable())
            {
                continue;
            }
            var hit = initialTableState.ballTableStates[b].cueBall_ball;
            var width = hit.isNonZero ? hit.Width() : 0;
            foreach (var reflection in reflections)
            {
                cushionShots.CalculateEscape(escapeSector, out var initialSpeed, ballState, frameState.cueBall, b,
                    reflection, 1.0);
                if (!escapeSector.isNonZero)
                {
                    continue;
                }
                possibleShots.AddEscape(shot, cue, cueBall, Vector2d.FromBearing(escapeSector.Centre()) * initialSpeed,
                    width, b);
            }
        }
    }

    /// <summary>The nominations the frame offers, the push-out only when the striker is snookered.</summary>
    private void CalculatePossibleNominations(PossibleShots possibleShots)
    {
        var frameState = shot.initialFrameState;
        if (frameState.IsNominate(NominateFlag.PushOut)
            && initialTableState.IsSnookeredNineBall(shot.initialBallState, frameState, match.ruleset))
        {
            possibleShots.AddNominate(NominateFlag.PushOut);
        }
        foreach (var flag in nominations)
        {
            if (frameState.IsNominate(flag))
            {
                possibleShots.AddNominate(flag);
            }
        }
    }

    /// <summary>The nominations after the push-out, in the order they are offered.</summary>
    private static readonly NominateFlag[] nominations =
    [
        NominateFlag.Player, NominateFlag.Concede, NominateFlag.Rerack, NominateFlag.PlayerPrevious,
        NominateFlag.ReplaceBalls, NominateFlag.ReplaceCueBall,
    ];
}
