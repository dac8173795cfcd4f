namespace Kestrune.Orvex;

/// <summary>
/// Three-cushion and its one-cushion and straight forms: each player's cue ball (balls 0 and 1) and the red
/// (ball 2). A carom scores a point and keeps the table: the striker's cue ball meets both other balls and has
/// touched the required number of cushions before it meets the second. A striker whose cue ball ends frozen to
/// another ball may have the balls spotted.
/// </summary>
public sealed class ThreeCushionMatchRuleset : MatchRuleset
{
    public static readonly RulesetRack rack = new(3, ReplacementType.Carom);

    public const int red = 2;

    /// <summary>Spots of the carom table a ball is spotted on (spot 1 is the breaker's start).</summary>
    private const int headSpot = 0;
    private const int footSpot = 3;
    private const int centreSpot = 4;

    /// <summary>m: a ball within contact distance of a spot plus this much lies on it.</summary>
    private const double onSpotMargin = 1e-6;

    /// <summary>The cushions the cue ball must touch before it completes the carom.</summary>
    public readonly int numberOfCushions;

    public ThreeCushionMatchRuleset(Match match, int numberOfCushions) : base(match, rack)
    {
        this.numberOfCushions = numberOfCushions;
    }

    /// <summary>Caroms that win the frame, in every form of the game: the usual distance of a three-cushion match.</summary>
    public override int targetScore => 40;

    /// <summary>
    /// Spots the balls for the break, player 0 owning ball 0 and player 1 ball 1. The breaker's own ball takes the
    /// break spot and the other cue ball the head spot, whichever player breaks, so that either can score.
    /// </summary>
    public override void NewMatchFrame(FrameState frameState, BallState ballState)
    {
        base.NewMatchFrame(frameState, ballState);
        frameState.players[0].colour = 0;
        frameState.players[1].colour = 1;
        var breaker = frameState.striker;
        frameState.cueBall = frameState.players[breaker].colour;
        if (breaker == 1)
        {
            var balls = ballState.balls;
            (balls[0].position, balls[1].position) = (balls[1].position, balls[0].position);
            Replacement.Swap(frameState.ballPositions, 0, 1);
        }
        frameState.Set(FrameFlag.Break, true);
        frameState.movableType = MovableType.Carom;
    }

    public override void StartMatchStroke(ShotState shotState, Shot shot)
    {
        shotState.canCarom = true;
    }

    /// <summary>The break must strike the red first.</summary>
    public override void CollisionFirstBall(ShotState shotState, Shot shot)
    {
        if (shot.initialFrameState.Is(FrameFlag.Break) && shotState.firstBallStruck != red)
        {
            shotState.FoulBall(shotState.firstBallStruck, FoulFlag.WrongBallFirst);
        }
    }

    /// <summary>Meeting the second object ball after enough cushions makes the carom.</summary>
    public override void CollisionCueBall(ShotState shotState, Shot shot)
    {
        if (shotState.canCarom && shotState.cushionsHitByCueBall >= numberOfCushions && IsBothStruck(shotState, shot))
        {
            shotState.isCarom = true;
        }
    }

    /// <summary>Once both object balls have been met, later cushions can complete no carom.</summary>
    public override void CollisionCushion(ShotState shotState, Shot shot)
    {
        if (IsBothStruck(shotState, shot))
        {
            shotState.canCarom = false;
        }
    }

    /// <summary>
    /// A carom scores a point and keeps the table; a foul or a miss passes it. A re-spot asked for spots the balls
    /// and the striker plays on. Whoever strikes next is offered the re-spot when his ball ends touching another.
    /// </summary>
    public override void EndMatchShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        var initial = shot.initialFrameState;
        var striker = initial.striker;
        if (shot.shotParameters.isNominate)
        {
            frameState.striker = striker;
            frameState.currentBreak = initial.currentBreak;
            if (shot.shotParameters.nominateFlag == NominateFlag.ReplaceBalls)
            {
                ReplaceBalls(ballState, frameState);
            }
        }
        else if (shotState.isFoul || !shotState.isCarom)
        {
            frameState.striker = Other(striker);
        }
        else
        {
            frameState.striker = striker;
            frameState.players[striker].score++;
            UpdateBreak(frameState, initial.currentBreak, initial.currentBreak + 1);
        }
        frameState.cueBall = frameState.players[frameState.striker].colour;
        if (ballState.balls[frameState.cueBall].touchingBalls != 0)
        {
            frameState.Nominate(NominateFlag.ReplaceBalls);
        }
    }

    /// <summary>
    /// Spots the striker's cue ball and the balls it touches: a touched opponent's ball on the centre spot, a
    /// touched red on the foot spot, the cue ball on the head spot, each taking the other of those spots when a
    /// ball left where it lay holds its own. Every ball moved lies on the cloth at rest, touching nothing.
    /// </summary>
    public void ReplaceBalls(BallState ballState, FrameState frameState)
    {
        var balls = ballState.balls;
        var cue = balls[frameState.players[frameState.striker].colour];
        var opponent = balls[frameState.players[Other(frameState.striker)].colour];
        var redBall = balls[red];
        var isOpponentTouched = cue.IsTouching(opponent.index);
        var isRedTouched = cue.IsTouching(red);
        if (isOpponentTouched)
        {
            opponent.place = BallPlace.Gone;
        }
        if (isRedTouched)
        {
            redBall.place = BallPlace.Gone;
        }
        if (isOpponentTouched)
        {
            Spot(opponent, !isRedTouched && IsOnSpot(redBall, centreSpot) ? footSpot : centreSpot);
        }
        if (isRedTouched)
        {
            Spot(redBall, !isOpponentTouched && IsOnSpot(opponent, footSpot) ? centreSpot : footSpot);
        }
        var cueSpot = headSpot;
        if (!isOpponentTouched && IsOnSpot(opponent, headSpot))
        {
            cueSpot = centreSpot;
        }
        else if (!isRedTouched && IsOnSpot(redBall, headSpot))
        {
            cueSpot = footSpot;
        }
        Spot(cue, cueSpot);
    }

    /// <summary>The cue ball has met both the red and the other player's ball.</summary>
    private static bool IsBothStruck(ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        var opponent = initial.players[Other(initial.striker)].colour;
        return shotState.ballShotStates[red].isStruckByCueBall && shotState.ballShotStates[opponent].isStruckByCueBall;
    }

    private bool IsOnSpot(Ball ball, int spot)
    {
        if (!ball.IsTable())
        {
            return false;
        }
        var distance = Ball.BallRadius(ball, ball) + onSpotMargin;
        return Vector2d.Dst2(ball.position, match.table.spots[spot].position) < distance * distance;
    }

    private void Spot(Ball ball, int spot) => ball.ballState.SetDown(ball, match.table.spots[spot].position);
}
