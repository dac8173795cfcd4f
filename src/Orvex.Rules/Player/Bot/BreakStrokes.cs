namespace Kestrune.Orvex;

/// <summary>
/// The computer's break strokes for the games whose rules do not write their own: snooker clips the outside red of
/// the back row from the D, thin and firm, so the cue ball runs off the cushions back to baulk; straight pool's
/// safety break clips the back corner ball so two object balls and the cue ball reach a cushion; three-cushion
/// strikes the red half-ball; nine-ball and ten-ball drive at their lowest or key ball, and pyramid and the other pool
/// games full and hard into the front of the rack, from the baulk line.
/// </summary>
public static class BreakStrokes
{
    /// <summary>Cue-ball speeds of the breaks (m/s).</summary>
    public const double snookerSpeed = 6.0;
    public const double straightPoolSpeed = 4.5;
    public const double threeCushionSpeed = 3.0;
    public const double rackSpeed = 10.0;

    /// <summary>How far (m) inside the baulk area a break position is set down.</summary>
    public const double inside = 0.001;

    /// <summary>Balls nearer than this (m) to the rack's back row count as in it.</summary>
    public const double rowTolerance = 0.01;

    /// <summary>
    /// Writes the break into <paramref name="possibleShot"/> for the match's discipline. The breaking cue ball is the
    /// frame's; with the ball in hand it is set down where the stroke is played from.
    /// </summary>
    public static void Fill(MatchRuleset ruleset, Cue cue, Shot shot, PossibleShot possibleShot)
    {
        var table = ruleset.match.table;
        switch (table.tableType)
        {
            case TableType.Snooker:
                Snooker(cue, shot, possibleShot);
                break;
            case TableType.Carom:
                ThreeCushion(cue, shot, possibleShot);
                break;
            default:
                switch (ruleset)
                {
                    case StraightPoolMatchRuleset:
                        StraightPool(cue, shot, possibleShot);
                        break;
                    case NineBallMatchRuleset:
                        Rotation(shot, possibleShot, 1, 0.1 - table.playSize.z);
                        break;
                    case TenBallMatchRuleset:
                        Rotation(shot, possibleShot, 10, 0);
                        break;
                    default:
                        Rack(cue, shot, possibleShot, 0);
                        break;
                }
                break;
        }
    }

    /// <summary>
    /// From the baulk line at <paramref name="z"/> (m) the cue ball is driven into the object ball nearest the
    /// baulk end, full, at <see cref="rackSpeed"/> (kept within what a cue can play).
    /// </summary>
    public static void Rack(Cue cue, Shot shot, PossibleShot possibleShot, double z)
    {
        var (cueBall, table) = Breaking(shot);
        var position = BaulkPosition(table, cueBall, z);
        var target = Target(shot, new Vector2d(-1, 0));
        var bearing = target == null ? 0 : (target.position.xz - position.xz).bearing;
        possibleShot.SetBreak(shot, bearing, cue.CueSpeed(cueBall, rackSpeed, Vector2d.zero), Vector2d.zero,
            IsInHand(shot), position);
    }

    /// <summary>
    /// The rotation games' break: from the baulk line at <paramref name="z"/> at the given ball as hard as the cue
    /// allows; at the nearest object ball when that one is not on the table.
    /// </summary>
    public static void Rotation(Shot shot, PossibleShot possibleShot, int ball, double z)
    {
        var (cueBall, table) = Breaking(shot);
        var position = BaulkPosition(table, cueBall, z);
        var target = ball < shot.initialBallState.balls.Length && shot.initialBallState.balls[ball].place == BallPlace.Table
            ? shot.initialBallState.balls[ball]
            : Target(shot, new Vector2d(-1, 0));
        var bearing = target == null ? 0 : (target.position.xz - position.xz).bearing;
        possibleShot.SetBreak(shot, bearing, rackSpeed, Vector2d.zero, IsInHand(shot), position);
    }

    /// <summary>
    /// A break position moved, when it must be, just inside the baulk area the cue ball may be placed in (a ball on
    /// the baulk line itself overlaps it).
    /// </summary>
    public static Vector3d InsideArea(Ball cueBall, Vector3d position, MovableType movableType)
    {
        var baulkLine = cueBall.ballState.table.baulkLine;
        if (movableType != MovableType.Baulk || baulkLine == null || position.x <= baulkLine.offset - cueBall.radius)
        {
            return position;
        }
        return new Vector3d(baulkLine.offset - cueBall.radius - inside, position.y, position.z);
    }

    private static void Snooker(Cue cue, Shot shot, PossibleShot possibleShot)
    {
        var (cueBall, table) = Breaking(shot);
        var d = table.d;
        var radius = d?.radius ?? 0.29;
        var x = (d?.position.x ?? table.baulkLine?.offset ?? -0.5 * table.playSize.x) - 0.001;
        var position = new Vector3d(x, cueBall.radius, 0.6 * radius);
        var red = BackCorner(shot, 1);
        if (red == null)
        {
            Rack(cue, shot, possibleShot, position.z);
            return;
        }
        // A thin contact on the red's outer side: the cue ball passes it by most of a ball's width.
        var contact = Ball.BallRadius(cueBall, red);
        var aim = red.position.xz + new Vector2d(-0.3 * contact, 0.95 * contact);
        possibleShot.SetBreak(shot, (aim - position.xz).bearing, cue.CueSpeed(cueBall, snookerSpeed, Vector2d.zero),
            Vector2d.zero, true, position);
    }

    private static void StraightPool(Cue cue, Shot shot, PossibleShot possibleShot)
    {
        var (cueBall, table) = Breaking(shot);
        var position = BaulkPosition(table, cueBall, 0.5 * table.playSize.z);
        var corner = BackCorner(shot, 1);
        if (corner == null)
        {
            Rack(cue, shot, possibleShot, 0);
            return;
        }
        var contact = Ball.BallRadius(cueBall, corner);
        var aim = corner.position.xz + new Vector2d(-0.2 * contact, 0.9 * contact);
        possibleShot.SetBreak(shot, (aim - position.xz).bearing, cue.CueSpeed(cueBall, straightPoolSpeed, Vector2d.zero),
            Vector2d.zero, IsInHand(shot), position);
    }

    private static void ThreeCushion(Cue cue, Shot shot, PossibleShot possibleShot)
    {
        var (cueBall, _) = Breaking(shot);
        var red = shot.initialBallState.balls[ThreeCushionRed(shot)];
        var toRed = red.position.xz - cueBall.position.xz;
        // Half-ball on the red's side towards the centre line, so the cue ball goes on to the far short cushion.
        var side = new Vector2d(-toRed.z, toRed.x).normalized;
        if (Vector2d.Dot(side, -red.position.xz) < 0)
        {
            side = -side;
        }
        var aim = red.position.xz + side * red.radius;
        possibleShot.SetBreak(shot, (aim - cueBall.position.xz).bearing,
            cue.CueSpeed(cueBall, threeCushionSpeed, Vector2d.zero), Vector2d.zero, false, cueBall.position);
    }

    /// <summary>The red of a three-ball game: the ball that is neither player's cue ball.</summary>
    private static int ThreeCushionRed(Shot shot)
    {
        var frameState = shot.initialFrameState;
        var balls = shot.initialBallState.balls;
        for (var i = balls.Length - 1; i >= 0; i--)
        {
            if (i != frameState.cueBall && i != frameState.players[0].colour && i != frameState.players[1].colour)
            {
                return i;
            }
        }
        return balls.Length - 1;
    }

    private static (Ball cueBall, Table table) Breaking(Shot shot)
    {
        var ballState = shot.initialBallState;
        return (ballState.balls[shot.initialFrameState.cueBall], ballState.table);
    }

    private static bool IsInHand(Shot shot) => shot.initialFrameState.movableType != MovableType.None;

    /// <summary>On the baulk line (a quarter of the length from the baulk end where there is none), just inside baulk.</summary>
    private static Vector3d BaulkPosition(Table table, Ball cueBall, double z)
    {
        var x = table.baulkLine == null ? -0.5 * table.playSize.x : table.baulkLine.offset - cueBall.radius - inside;
        var limit = table.playSize.z - cueBall.cushionRadius - 0.01;
        return new Vector3d(x, cueBall.radius, Math.Clamp(z, -limit, limit));
    }

    /// <summary>The object ball on the table farthest along <paramref name="direction"/>; none when there is none.</summary>
    private static Ball? Target(Shot shot, Vector2d direction)
    {
        var index = shot.initialBallState.ExtremeIndex(ObjectBalls(shot, -1), direction);
        return index < 0 ? null : shot.initialBallState.balls[index];
    }

    /// <summary>
    /// Of the object balls (of colour group <paramref name="colour"/> where the set has groups) in the rack's back
    /// row, the one farthest towards +z.
    /// </summary>
    private static Ball? BackCorner(Shot shot, int colour)
    {
        var ballState = shot.initialBallState;
        var mask = ObjectBalls(shot, colour);
        var back = ballState.ExtremeIndex(mask, new Vector2d(1, 0));
        if (back < 0)
        {
            mask = ObjectBalls(shot, -1);
            back = ballState.ExtremeIndex(mask, new Vector2d(1, 0));
            if (back < 0)
            {
                return null;
            }
        }
        var rowX = ballState.balls[back].position.x;
        Ball? corner = null;
        for (var i = 0; i < ballState.balls.Length && i < 32; i++)
        {
            var ball = ballState.balls[i];
            if ((mask & (1 << i)) == 0 || ball.place != BallPlace.Table || rowX - ball.position.x > rowTolerance)
            {
                continue;
            }
            if (corner == null || ball.position.z > corner.position.z)
            {
                corner = ball;
            }
        }
        return corner;
    }

    /// <summary>The object balls as a mask: every ball but the cue ball, of one colour group unless it is −1.</summary>
    private static int ObjectBalls(Shot shot, int colour)
    {
        var colours = shot.match.balls.colours;
        var mask = 0;
        var count = Math.Min(shot.initialBallState.balls.Length, 32);
        for (var i = 0; i < count; i++)
        {
            if (i == shot.initialFrameState.cueBall || (colour >= 0 && i < colours.Length && colours[i] != colour))
            {
                continue;
            }
            mask |= 1 << i;
        }
        return mask;
    }
}
