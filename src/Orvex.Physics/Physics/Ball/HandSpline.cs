namespace Kestrune.Orvex;

/// <summary>
/// The path of a ball carried off or onto the cloth by the player's hand or by the referee, with its trapezoid
/// speed profile: 4 m/s² up to 3 m/s and down again.
/// </summary>
public sealed class HandSpline
{
    /// <summary>Height of the carry above the slate top (m).</summary>
    public const double handHeight = 0.25;
    /// <summary>Acceleration and deceleration along the path (m/s²).</summary>
    public const double acceleration = 4;
    /// <summary>Top speed along the path (m/s).</summary>
    public const double speed = 3;
    /// <summary>Height of the path under the table (m).</summary>
    public const double lowerHeight = -0.12;
    /// <summary>Clearance of the path beyond the table's edge (m).</summary>
    public const double runnerZ = 0.1;

    const double rampTime = speed / acceleration;
    const double rampDistance = speed * speed / (2 * acceleration);
    /// <summary>Share of the way from the table edge up to the carry at which the path starts to slant towards its target.</summary>
    const double leadIn = 0.37;

    public Ball ball;
    public Spline spline = new(6);

    public HandSpline(Ball ball)
    {
        this.ball = ball;
    }

    /// <summary>The point at the given fraction of the path's length.</summary>
    public Vector3d Position(double ratio) => spline.Position(ratio * spline.length);

    /// <summary>A ball held by the hand at p1 (lifted to the carry height) goes across and down onto the table point p2.</summary>
    public void HandTable(Vector3d p1, Vector3d p2)
    {
        var points = spline.points;
        double distance = Vector2d.Dst(p1, p2);
        points[0] = new Vector3d(p1.x, handHeight, p1.z);
        if (distance != 0)
        {
            points[1] = new Vector3d(p2.x, handHeight, p2.z);
            points[2] = p2;
            Fit(3, Math.Min(handHeight - ball.radius, distance));
            return;
        }
        points[1] = p2;
        Fit(2, spline.radius);
    }

    /// <summary>A ball is lifted from one table point, carried and put down on another; equal points give an empty path.</summary>
    public void TableTable(Vector3d p1, Vector3d p2)
    {
        var points = spline.points;
        if (p1.x == p2.x && p1.z == p2.z)
        {
            points[0] = p2;
            Fit(0, spline.radius);
            return;
        }
        double radius = ball.radius;
        double height = Math.Min(Vector3d.Dst(p1, p2) / 2 + radius, handHeight);
        points[0] = p1;
        points[1] = new Vector3d(p1.x, height, p1.z);
        points[2] = new Vector3d(p2.x, height, p2.z);
        points[3] = p2;
        Fit(4, height - radius);
    }

    /// <summary>A ball is taken from a runner under the table, out past the long side and over onto the table point p2.</summary>
    public void RunnerTable(Vector3d p1, Vector3d p2)
    {
        double radius = ball.radius;
        double z = (ball.ballState.table.totalSize.z + radius + runnerZ) * Sign(p1.z);
        var points = spline.points;
        points[0] = p1;
        points[1] = new Vector3d(p1.x, lowerHeight, p1.z);
        points[2] = new Vector3d(p1.x, lowerHeight, z);
        points[3] = new Vector3d(p1.x + (p2.x - p1.x) * leadIn / (Math.Abs(z - p2.z) + leadIn), handHeight, z);
        points[4] = new Vector3d(p2.x, handHeight, p2.z);
        points[5] = p2;
        Fit(6, handHeight - radius);
    }

    /// <summary>A ball is taken from the ball return, out past the short end and over onto the table point p2.</summary>
    public void ReturnTable(Vector3d p1, Vector3d p2)
    {
        double radius = ball.radius;
        double x = (ball.ballState.table.totalSize.x + radius + runnerZ) * Sign(p1.x);
        var points = spline.points;
        points[0] = p1;
        points[1] = new Vector3d(p1.x, lowerHeight, p1.z);
        points[2] = new Vector3d(x, lowerHeight, p1.z);
        points[3] = new Vector3d(x, handHeight, p1.z + (p2.z - p1.z) * leadIn / (Math.Abs(x - p2.x) + leadIn));
        points[4] = new Vector3d(p2.x, handHeight, p2.z);
        points[5] = p2;
        Fit(6, handHeight - radius);
    }

    void Fit(int count, double radius)
    {
        spline.nActive = count;
        spline.radius = radius;
        SplineFitting.Fit(spline);
    }

    /// <summary>A ball on the centre line leaves by the positive side rather than along the middle of the table.</summary>
    static double Sign(double value) => value < 0 ? -1 : 1;

    /// <summary>The time at which a distance along a path of the given length is reached.</summary>
    public static double SmoothTimeGivenDistance(double distance, double length)
    {
        if (length < 2 * rampDistance)
        {
            if (distance < length / 2)
            {
                return Math.Sqrt(2 * distance / acceleration);
            }
            double half = Math.Sqrt(length / acceleration);
            return distance >= length ? 2 * half : 2 * half - Math.Sqrt(2 * (length - distance) / acceleration);
        }
        if (distance < rampDistance)
        {
            return Math.Sqrt(2 * distance / acceleration);
        }
        if (distance < length - rampDistance)
        {
            return (distance - rampDistance) / speed + rampTime;
        }
        double total = (length - 2 * rampDistance) / speed + 2 * rampTime;
        return distance >= length ? total : total - Math.Sqrt(2 * (length - distance) / acceleration);
    }

    /// <summary>The fraction of a path of the given length covered at a time.</summary>
    public static double SmoothRatioGivenTime(double time, double length)
    {
        if (length <= 0)
        {
            return 1;
        }
        if (length < 2 * rampDistance)
        {
            double half = Math.Sqrt(length / acceleration);
            if (time < half)
            {
                return acceleration / 2 * time * time / length;
            }
            return time < 2 * half ? 1 - acceleration / 2 * (2 * half - time) * (2 * half - time) / length : 1;
        }
        double cruiseEnd = (length - 2 * rampDistance) / speed + rampTime;
        if (time < rampTime)
        {
            return acceleration / 2 * time * time / length;
        }
        if (time < cruiseEnd)
        {
            return ((time - rampTime) * speed + rampDistance) / length;
        }
        if (time < cruiseEnd + rampTime)
        {
            return 1 - acceleration / 2 * (cruiseEnd + rampTime - time) * (cruiseEnd + rampTime - time) / length;
        }
        return 1;
    }
}
