namespace Kestrune.Orvex;

/// <summary>
/// Whether a cue ball in hand in the D is snookered from every point of it: for each ball on, the stretches of
/// the D's straight edge on the baulk line and of its arc from which it can be struck, less the shadow of every
/// ball that is not on. A cue ball that can be placed touching a ball on is never snookered.
/// </summary>
public sealed class DSnookerHelper
{
    public readonly Match match;

    /// <summary>Scratch: the edges of one blocker's shadow.</summary>
    private readonly Sector sector = new();

    /// <summary>The free-point search behind the in-hand test.</summary>
    private readonly Placement placement = new();

    /// <summary>Scratch: where a blocker overlapping the ball under test touches it, shared by the line and arc steps.</summary>
    private readonly SharedContacts sharedContacts = new();

    /// <summary>Scratch: where a blocker cuts the D's circle.</summary>
    private readonly SharedContacts sharedContacts2 = new();

    /// <summary>Scratch: the visible stretches of the arc, parameterised towards the ball under test.</summary>
    private readonly VisibleLine visibleD;

    /// <summary>Scratch: the visible stretches of the D's straight edge, parameterised by z.</summary>
    private readonly VisibleLine visibleLine;

    public DSnookerHelper(Match match)
    {
        this.match = match;
        visibleD = new VisibleLine(match.ruleset.numberOfBalls);
        visibleLine = new VisibleLine(match.ruleset.numberOfBalls);
    }

    /// <summary>Sets <see cref="FrameFlag.Snookered"/> for the cue ball in hand in the D.</summary>
    public void CalculateDSnooker(BallState ballState, FrameState frameState)
    {
        var balls = ballState.balls;
        var cueBall = balls[frameState.cueBall];
        if (placement.CanPlaceNextToBallOn(cueBall, match.ruleset, frameState, MovableType.D))
        {
            frameState.Set(FrameFlag.Snookered, false);
            return;
        }
        for (var i = 0; i < balls.Length; i++)
        {
            var ball = balls[i];
            if (ball == cueBall || !SnookerPaths.IsOnCloth(ball) || !match.ruleset.IsBallOn(i, ballState, frameState))
            {
                continue;
            }
            if (!IsSnookeredBall(cueBall, ball, ballState, frameState))
            {
                frameState.Set(FrameFlag.Snookered, false);
                return;
            }
        }
        frameState.Set(FrameFlag.Snookered, true);
    }

    /// <summary>Whether the ball on is hidden from every point of the D.</summary>
    public bool IsSnookeredBall(Ball cueBall, Ball target, BallState ballState, FrameState frameState)
    {
        var table = ballState.table;
        var baulkLine = table.baulkLine!;
        var tableD = table.d!;
        var xb = baulkLine.offset;
        var rd = tableD.radius;
        var centre = tableD.position;
        var rt = Ball.BallRadius(cueBall, target);
        var t = target.position.xz;
        var targetDistance2 = Vector2d.Dst2(t, centre);
        visibleLine.isZero = true;
        visibleD.isZero = true;
        var a = Vector2d.zero;
        if (t.x > xb + rt)
        {
            visibleLine.Reset(-rd, rd);
        }
        if (targetDistance2 > (rd + rt) * (rd + rt) || (t.x > xb && Math.Abs(t.z) < rd))
        {
            a = (t - centre).normalized;
            sector.SetExtent(t.x, t.z, rt, centre.x, centre.z, rd);
            var k = Vector2d.Dot(sector.directions[1], a);
            visibleD.Reset(k, -k);
            visibleD.ResetD(a);
        }
        if (visibleLine.isZero && visibleD.isZero)
        {
            var corner = new Vector2d(xb, Math.Sign(t.z) * rd);
            var isCornerCase = t.x > xb && Math.Abs(t.z) > rd && Vector2d.Dst2(t, corner) > rt * rt;
            return !isCornerCase || IsCornerHidden(cueBall, target, corner, ballState, frameState);
        }
        var balls = ballState.balls;
        for (var j = 0; j < balls.Length; j++)
        {
            var blocker = balls[j];
            if (blocker == target || blocker == cueBall || !SnookerPaths.IsOnCloth(blocker)
                || match.ruleset.IsBallOn(j, ballState, frameState))
            {
                continue;
            }
            sharedContacts.isCalculated = false;
            var rb = Ball.BallRadius(cueBall, blocker);
            if (!visibleLine.isZero && blocker.position.x > xb - rb)
            {
                BaulkSnookerHelper.BlockLineBall(visibleLine, sector, sharedContacts, baulkLine, cueBall, target, blocker);
            }
            var blockerDistance2 = Vector2d.Dst2(blocker.position.xz, centre);
            if (!visibleD.isZero && blockerDistance2 > (rd - rb) * (rd - rb)
                && !PlacementHelper.IsTooFar(blockerDistance2, targetDistance2, rb))
            {
                BlockDBall(cueBall, target, blocker, tableD, xb, a, blockerDistance2);
            }
            if (visibleLine.isZero && visibleD.isZero)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A ball on beyond the baulk line and wider than the D is judged from the D's corner on its side: hidden
    /// when a ball that is not on covers the corner, or overlaps the ball's contact zone on the corner's side.
    /// </summary>
    private bool IsCornerHidden(Ball cueBall, Ball target, Vector2d corner, BallState ballState, FrameState frameState)
    {
        var balls = ballState.balls;
        var t = target.position.xz;
        var rt = Ball.BallRadius(cueBall, target);
        for (var j = 0; j < balls.Length; j++)
        {
            var blocker = balls[j];
            if (blocker == target || blocker == cueBall || !SnookerPaths.IsOnCloth(blocker)
                || match.ruleset.IsBallOn(j, ballState, frameState))
            {
                continue;
            }
            var b = blocker.position.xz;
            var rb = Ball.BallRadius(cueBall, blocker);
            if (Vector2d.Dst2(b, corner) < rb * rb)
            {
                return true;
            }
            if (Vector2d.Dst2(t, b) >= (rt + rb) * (rt + rb) || !sharedContacts.Calculate(t, rt, b, rb))
            {
                continue;
            }
            var first = sharedContacts.sectors[0];
            var second = sharedContacts.sectors[1];
            if (Sector.Cross(first.directions[0], corner - first.position) > 0
                || Sector.Cross(second.directions[1], corner - second.position) < 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Removes from the arc where the blocker cuts the D's circle and the stretch its shadow edges cover.</summary>
    private void BlockDBall(Ball cueBall, Ball target, Ball blocker, D tableD, double xb, Vector2d a, double blockerDistance2)
    {
        var centre = tableD.position;
        var rd = tableD.radius;
        var rb = Ball.BallRadius(cueBall, blocker);
        var rt = Ball.BallRadius(cueBall, target);
        var b = blocker.position.xz;
        var t = target.position.xz;
        var n = new Vector2d(-a.z, a.x);
        var cn = Vector2d.Dot(centre, n);
        var ca = Vector2d.Dot(centre, a);
        if (b.x < xb + rb && blockerDistance2 < (rd + rb) * (rd + rb) && sharedContacts2.Calculate(centre, rd, b, rb))
        {
            var t0 = ArcParameter(sharedContacts2.sectors[0].position, a, n, ca, cn, rd);
            var t1 = ArcParameter(sharedContacts2.sectors[1].position, a, n, ca, cn, rd);
            visibleD.Split(t0, t1);
        }
        if (Vector2d.Dot(b, a) <= ca)
        {
            return;
        }
        Vector2d lowerU, upperU;
        double lowerDistance, upperDistance;
        if (Vector2d.Dst2(t, b) < (rt + rb) * (rt + rb))
        {
            if (!sharedContacts.isCalculated)
            {
                sharedContacts.Calculate(t, rt, b, rb);
            }
            var first = sharedContacts.sectors[0];
            var second = sharedContacts.sectors[1];
            if (!first.isNonZero || !second.isNonZero)
            {
                return;
            }
            lowerU = first.directions[1];
            lowerDistance = Vector2d.Dot(first.position, Normal(lowerU));
            upperU = second.directions[0];
            upperDistance = Vector2d.Dot(second.position, Normal(upperU));
        }
        else
        {
            sector.SetExtent(b.x, b.z, rb, t.x, t.z, rt);
            lowerU = sector.directions[1];
            lowerDistance = Vector2d.Dot(b, Normal(lowerU)) - rb;
            upperU = sector.directions[0];
            upperDistance = Vector2d.Dot(b, Normal(upperU)) + rb;
        }
        VisibleLineHelper.BlockD(visibleD, tableD, a, blocker, lowerDistance, lowerU, upperDistance, upperU);
    }

    private static double ArcParameter(Vector2d point, Vector2d a, Vector2d n, double ca, double cn, double rd) =>
        Vector2d.Dot(point, a) - ca < 0 ? -1 : (Vector2d.Dot(point, n) - cn) / rd;

    private static Vector2d Normal(Vector2d u) => new(-u.z, u.x);
}
