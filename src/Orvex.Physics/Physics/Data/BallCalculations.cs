namespace Kestrune.Orvex;

/// <summary>
/// Builds the ball-ball table of a table type: strikes a resting object ball with a cue ball in every state of
/// the grid and records, in the frame of the line the object ball finally rolls along, where and from where the
/// cue ball met it and how fast the object ball left.
/// </summary>
public static class BallCalculations
{
    /// <summary>The table for the first two balls of the set, cue ball and object ball, on this table.</summary>
    public static BallData Calculate(Table table, Balls balls)
    {
        var ballState = new BallState(balls, 2);
        ballState.SetTable(table);
        return Calculate(ballState, table.tableScriptable.physicsSpecsScriptable.fBallBall);
    }

    /// <summary>The table for balls 0 (the cue ball) and 1 of a two-ball state on its table.</summary>
    public static BallData Calculate(BallState ballState, double fBallBall)
    {
        var data = new BallData();
        data.InitializeArrays();
        data.throwVectors[0] = new Vector2d(1, fBallBall).normalized;
        data.throwVectors[1] = new Vector2d(1, -fBallBall).normalized;
        var cueBall = ballState.balls[0];
        var objectBall = ballState.balls[1];
        var d = Ball.BallRadius(cueBall, objectBall);
        var updateParameters = new UpdateParameters { isGuide = true };
        for (var i0 = 0; i0 < BallData.storedSideSpins; i0++)
        {
            for (var i1 = 0; i1 < BallData.topSpins; i1++)
            {
                for (var i2 = 0; i2 < BallData.approaches; i2++)
                {
                    var a0 = data.dimensions[0].Value(i0);
                    var a1 = data.dimensions[1].Value(i1);
                    var a2 = data.dimensions[2].Value(i2);
                    Place(cueBall, new Vector2d(-d, 0), BallMotion.Slide);
                    BallData.setter(cueBall, a0, a1, a2);
                    var s0 = cueBall.velocity.magnitude;
                    Place(objectBall, Vector2d.zero, BallMotion.Stop);
                    objectBall.Collide(cueBall, updateParameters);
                    cueBall.PostCollision(updateParameters);
                    objectBall.PostCollision(updateParameters);
                    var beta = RollingBearing(objectBall);
                    var k = BallData.GridIndex(i0, i1, i2);
                    data.cueBallDirection[k] = Vector2d.FromBearing(a2 - beta);
                    data.cueBallImpactPosition[k] = -d * Vector2d.FromBearing(-beta);
                    data.objectBallSpeed[k] = objectBall.velocity.magnitude / s0;
                }
            }
        }
        FillPureSideSpin(data, d, fBallBall);
        return data;
    }

    /// <summary>The bearing the ball rolls along once its sliding ends: the direction of 5v + 2R(ωz, −ωx).</summary>
    public static double RollingBearing(Ball ball)
    {
        var r = ball.radius;
        var v = ball.velocity;
        var w = ball.angularVelocity;
        return Math.Atan2(5 * v.z - 2 * r * w.x, 5 * v.x + 2 * r * w.z);
    }

    private static void Place(Ball ball, Vector2d position, BallMotion motion)
    {
        ball.place = BallPlace.Table;
        ball.pocketIndex = -1;
        ball.SetPosition2d(position);
        ball.velocity = Vector3d.zero;
        ball.angularVelocity = Vector3d.zero;
        ball.error = 0;
        ball.errorSpeed = 0;
        ball.motion = motion;
    }

    /// <summary>
    /// The row of pure side spin, which has no motion to simulate: the full throw to one side and no speed. It is
    /// never stored and no look-up reads it.
    /// </summary>
    private static void FillPureSideSpin(BallData data, double d, double fBallBall)
    {
        var beta0 = Math.Atan2(fBallBall, 1);
        for (var i1 = 0; i1 < BallData.topSpins; i1++)
        {
            for (var i2 = 0; i2 < BallData.approaches; i2++)
            {
                var k = BallData.GridIndex(BallData.sideSpins - 1, i1, i2);
                data.cueBallDirection[k] = Vector2d.FromBearing(Math.PI / 2 - beta0);
                data.cueBallImpactPosition[k] = -d * Vector2d.FromBearing(-beta0);
                data.objectBallSpeed[k] = 0;
            }
        }
    }
}
