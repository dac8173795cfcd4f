namespace Kestrune.Orvex;

public sealed partial class PocketData
{
    [ThreadStatic] private static OffsetSearch? search;

    /// <summary>The directions from the ball that pot it in the pocket at the speed of <paramref name="speedIndex"/>.</summary>
    public void SectorBallSpeed(Sector sector, Ball ball, Pocket pocket, int speedIndex) =>
        SectorBallSpeed(sector, ball, ball.position.xz, pocket.PocketPosition(ball), pocket.rotation, pocket.pocketType,
            speedIndex);

    /// <summary>
    /// The directions from <paramref name="ballPosition"/> that pot the ball in a pocket at
    /// <paramref name="pocketPosition"/> (its ball-line corner) turned <paramref name="rotation"/> quarter turns
    /// from pocket 0 or pocket 1.
    /// </summary>
    public void SectorBallSpeed(Sector sector, Ball ball, Vector2d ballPosition, Vector2d pocketPosition, int rotation,
        PocketType pocketType, int speedIndex)
    {
        SectorBallSpeed(sector, ball, (ballPosition - pocketPosition).rotated(-rotation), pocketType, speedIndex);
        sector.directions[0] = sector.directions[0].rotated(rotation);
        sector.directions[1] = sector.directions[1].rotated(rotation);
        sector.position = ballPosition;
    }

    /// <summary>
    /// The pottable directions from <paramref name="position"/>, given in the pocket's frame: each boundary is
    /// found from the working point, mirrored for the second; the sector is empty when either search finds
    /// nothing or the boundaries cross.
    /// </summary>
    public void SectorBallSpeed(Sector sector, Ball ball, Vector2d position, PocketType pocketType, int speedIndex)
    {
        sector.position = ball.position.xz;
        sector.isNonZero = false;
        for (var i = 0; i < 2; i++)
        {
            var isFound = pocketType == PocketType.Side
                ? SideDirection(ball, position, speedIndex, i, out sector.directions[i])
                : CornerDirection(ball, position, speedIndex, i, out sector.directions[i]);
            if (!isFound)
            {
                return;
            }
        }
        if (Sector.Cross(sector.directions[0], sector.directions[1]) > 0)
        {
            sector.isNonZero = true;
            sector.directions[0] = sector.directions[0].normalized;
            sector.directions[1] = sector.directions[1].normalized;
        }
    }

    private bool SideDirection(Ball ball, Vector2d position, int j, int i, out Vector2d direction)
    {
        direction = default;
        var s = ball.size;
        var tz = i == 1 ? -position.z : position.z;
        var tx = Math.Min(position.x, -0.001);
        var b = sideMinGradientPottableSpeed[SpeedIndex(s, j)];
        var m = sideMaxOffsetPottableSpeed[SpeedIndex(s, j)];
        var y0 = tz - tx * b - m;
        var y1 = tz + tx * b + m;
        if (!(y0 < 0) || !(y1 > 0))
        {
            return false;
        }
        var g = Root(s, 1, j, tx, tz, b, -b, y0, y1, b);
        direction = new Vector2d(1, i == 0 ? g : -g);
        return true;
    }

    private bool CornerDirection(Ball ball, Vector2d position, int j, int i, out Vector2d direction)
    {
        direction = default;
        var tx = i == 1 ? position.z : position.x;
        var tz = i == 1 ? position.x : position.z;
        if (tz < -0.2 && tx > 0)
        {
            // Just beyond the cushion's ball line, away from the corner, only a line off the jaw goes in.
            return tx <= 0.01 && JawDirection(ball, tx, tz, i, out direction);
        }
        tx = Math.Min(tx, -0.001);
        if (tx < -0.2 && tz > 0)
        {
            if (tz > 0.01)
            {
                return false;
            }
        }
        else
        {
            tz = Math.Min(tz, -0.001);
        }
        var e = JawStartGradient(ball.size, j, tx, tz);
        direction = i == 0 ? new Vector2d(1, e) : new Vector2d(e, 1);
        return true;
    }

    /// <summary>The gradient of the line from the working point that just clears the corner's jaw start.</summary>
    private double JawStartGradient(int s, int j, double tx, double tz)
    {
        var c0 = cornerCushionOffset[s];
        var gd = cornerMinGradientDirectSpeed[SpeedIndex(s, j)];
        var e = (c0 - tz) / -tx;
        if (gd > e)
        {
            var y1 = tz - gd * tx - c0;
            return Root(s, 0, j, tx, tz, e, gd, tz - tx * e - GetOffset(s, 0, e, j), y1, e);
        }
        var ci = cornerCushionOffsetIndex[s];
        for (var k = numberOfOffsets - 1; k >= 1; k--)
        {
            if (k > ci + 1)
            {
                continue;
            }
            var isJaw = ci < k;
            var ok = isJaw ? c0 : offsets[k];
            var hk = isJaw ? tz - tx * gd - c0 : tz - tx * cornerMinGradientSpeedOffset[OffsetIndex(s, j, k)] - offsets[k];
            if (!(hk < 0))
            {
                continue;
            }
            var ol = offsets[k - 1];
            var hl = tz - tx * cornerMinGradientSpeedOffset[OffsetIndex(s, j, k - 1)] - ol;
            if (hl > 0)
            {
                var crossing = (ok * hl - hk * ol) / (hl - hk);
                return (crossing - tz) / -tx;
            }
        }
        return e;
    }

    /// <summary>
    /// The gradient of the line from a working point just beyond the ball line that touches the jaw: for the
    /// first boundary the end cushion's jaw, for the second the side cushion's jaw nearer the ball.
    /// </summary>
    private static bool JawDirection(Ball ball, double tx, double tz, int i, out Vector2d direction)
    {
        direction = default;
        var table = ball.ballState.table;
        var playSize = ball.playSize;
        double cj;
        Cushion piece;
        if (i == 0)
        {
            piece = table.sides[0].cushionSets[0].GetCushion(-1);
            if (piece is not OuterCushion)
            {
                return false;
            }
            cj = ((OuterCushion)piece).position.z - playSize.z;
        }
        else
        {
            var set = tz > -0.5 * table.playSize.x - playSize.x ? 0 : 1;
            piece = table.sides[1].cushionSets[set].GetCushion(1);
            if (piece is not OuterCushion)
            {
                return false;
            }
            cj = ((OuterCushion)piece).position.x - playSize.x;
        }
        var r2 = ((OuterCushion)piece).radius + ball.cushionRadius;
        var a = r2 - tx;
        var c = cj - tz;
        var f = (a * a + c * c) / 4;
        var gc = -r2 / (2 * f);
        // The tangent from the point to the jaw's grown circle; rounding can take the radicand a hair below zero.
        var sc = Math.Sqrt(Math.Max(0, 1 / f * (1 - r2 * r2 / (4 * f))));
        var g = -(c * gc + a * sc) / (a * gc - c * sc);
        direction = i == 0 ? new Vector2d(g, 1) : new Vector2d(1, g);
        return true;
    }

    /// <summary>
    /// The gradient between g0 and g1 at which the line from the working point meets the least pottable offset,
    /// by five false-position steps; <paramref name="fallback"/> when the ends do not bracket a root.
    /// </summary>
    private double Root(int s, int kind, int j, double tx, double tz, double g0, double g1, double y0, double y1,
        double fallback)
    {
        if (!double.IsFinite(g0) || !double.IsFinite(g1) || !double.IsFinite(y0) || !double.IsFinite(y1) || y0 == y1)
        {
            return fallback;
        }
        var state = search ??= new OffsetSearch();
        state.Set(this, s, kind, j, tx, tz);
        var g = Maths.RootFalsePosition(state.function, g0, g1, y0, y1, 5, 0);
        state.Set(null, 0, 0, 0, 0, 0);
        return g;
    }

    /// <summary>The offset function of one search, bound once per thread so that a look-up allocates nothing.</summary>
    private sealed class OffsetSearch
    {
        public readonly Func<double, double> function;
        private PocketData? data;
        private int size;
        private int kind;
        private int speed;
        private double tx;
        private double tz;

        public OffsetSearch()
        {
            function = Evaluate;
        }

        public void Set(PocketData? data, int size, int kind, int speed, double tx, double tz)
        {
            this.data = data;
            this.size = size;
            this.kind = kind;
            this.speed = speed;
            this.tx = tx;
            this.tz = tz;
        }

        private double Evaluate(double g) => tz - tx * g - data!.GetOffset(size, kind, g, speed);
    }
}
