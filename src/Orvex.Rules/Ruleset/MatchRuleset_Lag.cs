namespace Kestrune.Orvex;

public abstract partial class MatchRuleset
{
    /// <summary>Cushion collider of the +x end, which a lag ball must reach first.</summary>
    public const int farCushion = 0;

    /// <summary>Cushion collider of the −x (baulk) end, which a lag ball may come back to.</summary>
    public const int baulkCushion = 32;

    /// <summary>
    /// A lag frame: no rack, every ball gone but the striker's lag ball, which lies on the baulk line half-way
    /// between the centre line and his long cushion (player 0 at −z, player 1 at +z). Nobody may move a ball.
    /// </summary>
    public void NewLagFrame(FrameState frameState, BallState ballState)
    {
        foreach (var ball in ballState.balls)
        {
            ball.place = BallPlace.Gone;
        }
        frameState.cueBall = lagBalls[frameState.striker];
        PlaceLagBall(ballState, frameState.striker);
        frameState.Set(FrameFlag.Lag, true);
    }

    /// <summary>
    /// Where a player's lag ball is set down: on the baulk line, or where the table has none (the carom table), on
    /// the line a quarter of the length from the baulk end, half-way between the centre line and his long cushion.
    /// </summary>
    public Vector2d LagPosition(int player)
    {
        var table = match.table;
        var x = table.baulkLine?.offset ?? -0.5 * table.playSize.x;
        return new Vector2d(x, table.playSize.z * 0.5 * (2 * player - 1));
    }

    /// <summary>
    /// Judges one event of a lag stroke: touching a ball or entering a pocket fouls; of the cushions only the far
    /// one, as the ball's first cushion, and the baulk-end one are allowed. The far cushion's test reads whether the
    /// ball had touched a cushion before this one.
    /// </summary>
    private void CollisionLag(ShotState shotState, Collision collision)
    {
        switch (collision.type)
        {
            case CollisionType.Ball:
            case CollisionType.Touching:
            case CollisionType.Pocket:
                shotState.Foul(FoulFlag.Lag, -1);
                break;
            case CollisionType.Cushion:
                CollisionLagCushion(shotState, collision);
                break;
        }
    }

    private static void CollisionLagCushion(ShotState shotState, Collision collision)
    {
        if ((uint)collision.ballIndex >= (uint)shotState.ballShotStates.Length)
        {
            return;
        }
        ref var ballShotState = ref shotState.ballShotStates[collision.ballIndex];
        switch (collision.colliderIndex)
        {
            case baulkCushion:
                break;
            case farCushion:
                shotState.cueBallHitFarCushion = true;
                if (ballShotState.isHitCushion)
                {
                    shotState.Foul(FoulFlag.Lag, -1);
                }
                break;
            default:
                shotState.Foul(FoulFlag.Lag, -1);
                break;
        }
        ballShotState.isHitCushion = true;
    }

    /// <summary>A lag played out of time is a time foul, and a lag ball that never reached the far cushion a lag foul.</summary>
    private static void EndLagStroke(ShotState shotState, Shot shot)
    {
        if (shot.shotParameters.isTimeFoul)
        {
            shotState.Foul(FoulFlag.Time, -1);
        }
        if (!shotState.cueBallHitFarCushion)
        {
            shotState.Foul(FoulFlag.Lag, -1);
        }
    }

    /// <summary>
    /// Books the lag just played (a fouled lag ball is taken off), hands the lag to the other player and, once both
    /// have lagged, decides it: both fouled lag again, the first lagger first; one foul gives the lag to the other
    /// player; two fair lags go to the ball nearer the baulk-end cushion, and to player 1 on a tie. The next lagger's
    /// ball is then set down on its spot; a fairly lagged ball stays where it stopped.
    /// </summary>
    private void EndLagShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot)
    {
        var initial = shot.initialFrameState;
        var lagger = initial.striker;
        if (shotState.isFoul)
        {
            frameState.players[lagger].lagState = LagState.Foul;
            if ((uint)initial.cueBall < (uint)ballState.balls.Length)
            {
                ballState.balls[initial.cueBall].place = BallPlace.Gone;
            }
        }
        else
        {
            frameState.players[lagger].lagState = LagState.Taken;
        }
        frameState.striker = Other(lagger);
        frameState.cueBall = lagBalls[frameState.striker];
        frameState.Set(FrameFlag.Lag, true);
        DecideLag(frameState, ballState);
        PlaceLagBall(ballState, frameState.striker);
    }

    private void DecideLag(FrameState frameState, BallState ballState)
    {
        var lag0 = frameState.players[0].lagState;
        var lag1 = frameState.players[1].lagState;
        if (lag0 == LagState.None || lag1 == LagState.None)
        {
            return;
        }
        if (lag0 == LagState.Foul && lag1 == LagState.Foul)
        {
            frameState.players[0].lagState = LagState.None;
            frameState.players[1].lagState = LagState.None;
            return;
        }
        if (lag0 == LagState.Foul || lag1 == LagState.Foul)
        {
            frameState.Win(lag0 == LagState.Foul ? 1 : 0);
            return;
        }
        var x0 = ballState.balls[lagBalls[0]].position.x;
        var x1 = ballState.balls[lagBalls[1]].position.x;
        frameState.Win(x0 < x1 ? 0 : 1);
    }

    /// <summary>Sets a player's lag ball down at rest on its spot at the state's time, touching nothing.</summary>
    private void PlaceLagBall(BallState ballState, int player) =>
        ballState.SetDown(ballState.balls[lagBalls[player]], LagPosition(player));
}
