namespace Kestrune.Orvex;

/// <summary>
/// Whether a cue ball in hand behind the baulk line is snookered from every point of the line: for each ball on
/// beyond the line, the stretches of the line from which it can be struck, less the shadow of every ball that is
/// not on. A cue ball that can be placed touching a ball on is never snookered.
/// </summary>
public sealed class BaulkSnookerHelper
{
    public readonly Match match;

    /// <summary>Scratch: the edges of one blocker's shadow.</summary>
    private readonly Sector sector = new();

    /// <summary>The free-point search behind the in-hand test.</summary>
    private readonly Placement placement = new();

    /// <summary>Scratch: the contact points of a blocker overlapping the ball under test.</summary>
    private readonly SharedContacts sharedContacts = new();

    /// <summary>Scratch: the visible stretches of the baulk line, parameterised by z.</summary>
    private readonly VisibleLine visibleLine;

    public BaulkSnookerHelper(Match match)
    {
        this.match = match;
        visibleLine = new VisibleLine(match.ruleset.numberOfBalls);
    }

    /// <summary>Sets <see cref="FrameFlag.Snookered"/> for the cue ball in hand behind the baulk line.</summary>
    public void CalculateBaulkSnooker(BallState ballState, FrameState frameState)
    {
        var balls = ballState.balls;
        var cueBall = balls[frameState.cueBall];
        if (placement.CanPlaceNextToBallOn(cueBall, match.ruleset, frameState, MovableType.Baulk))
        {
            frameState.Set(FrameFlag.Snookered, false);
            return;
        }
        var baulkLine = ballState.table.baulkLine!;
        for (var i = 0; i < balls.Length; i++)
        {
            var ball = balls[i];
            if (ball == cueBall || !SnookerPaths.IsOnCloth(ball) || !match.ruleset.IsBallOn(i, ballState, frameState)
                || ball.position.x <= baulkLine.offset + Ball.BallRadius(cueBall, ball))
            {
                continue;
            }
            if (!IsHidden(cueBall, ball, ballState, frameState, baulkLine))
            {
                frameState.Set(FrameFlag.Snookered, false);
                return;
            }
        }
        frameState.Set(FrameFlag.Snookered, true);
    }

    private bool IsHidden(Ball cueBall, Ball target, BallState ballState, FrameState frameState, BaulkLine baulkLine)
    {
        var w = cueBall.playSize.z;
        visibleLine.Reset(-w, w);
        var balls = ballState.balls;
        for (var j = 0; j < balls.Length && !visibleLine.isZero; j++)
        {
            var blocker = balls[j];
            if (blocker == target || blocker == cueBall || !SnookerPaths.IsOnCloth(blocker)
                || match.ruleset.IsBallOn(j, ballState, frameState)
                || blocker.position.x < baulkLine.offset - Ball.BallRadius(cueBall, blocker))
            {
                continue;
            }
            sharedContacts.isCalculated = false;
            BlockLineBall(visibleLine, sector, sharedContacts, baulkLine, cueBall, target, blocker);
        }
        return visibleLine.isZero;
    }

    /// <summary>
    /// Removes from the baulk line the shadow a blocker throws as seen from the ball under test: the chord where a
    /// cue ball on the line would overlap the blocker, and the stretch between the blocker's two shadow edges.
    /// </summary>
    internal static void BlockLineBall(VisibleLine visibleLine, Sector sector, SharedContacts sharedContacts,
        BaulkLine baulkLine, Ball cueBall, Ball target, Ball blocker)
    {
        var xb = baulkLine.offset;
        var rb = Ball.BallRadius(cueBall, blocker);
        var rt = Ball.BallRadius(cueBall, target);
        var b = blocker.position.xz;
        var t = target.position.xz;
        if (b.x < xb + rb)
        {
            var s = Math.Sqrt(Math.Max(0, rb * rb - (b.x - xb) * (b.x - xb)));
            visibleLine.Split(b.z - s, b.z + s);
        }
        if (Vector2d.Dst2(t, b) < (rt + rb) * (rt + rb))
        {
            if (!sharedContacts.isCalculated)
            {
                sharedContacts.Calculate(t, rt, b, rb);
            }
            var lower = sharedContacts.sectors[1];
            var upper = sharedContacts.sectors[0];
            if (!lower.isNonZero || !upper.isNonZero)
            {
                return;
            }
            VisibleLineHelper.BlockLine(visibleLine, baulkLine, cueBall, blocker, lower.position, lower.directions[1],
                upper.position, upper.directions[0]);
            return;
        }
        sector.SetExtent(t.x, t.z, rt, b.x, b.z, rb);
        VisibleLineHelper.BlockLine(visibleLine, baulkLine, cueBall, blocker, sector.position, sector.directions[1],
            sector.position, sector.directions[0]);
    }
}
