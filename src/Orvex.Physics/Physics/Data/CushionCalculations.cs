using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Builds the cushion response table: one impact integration per grid point and ball size, each
/// started from the incoming state of unit magnitude that the point's four coordinates describe.
/// </summary>
public static class CushionCalculations
{
    /// <summary>Bearing of the horizontal spin minus the bearing of the velocity; π/2 is natural roll.</summary>
    public static readonly Dimension spinBearing = new(17, -Math.PI, Math.PI);

    /// <summary>atan2(R·horizontal spin, horizontal speed): π/4 is natural roll.</summary>
    public static readonly Dimension spinShare = new(13, 0, Math.PI / 2);

    /// <summary>acos(R·ωy / magnitude): π/2 is no side spin.</summary>
    public static readonly Dimension sideSpin = new(13, 0, Math.PI);

    /// <summary>Incidence in the cushion frame: 0 along the cushion, π/2 straight in.</summary>
    public static readonly Dimension incidence = new(17, 0, Math.PI / 2);

    /// <summary>The four axes the game builds and looks up.</summary>
    public static Dimension[] StandardDimensions() => [spinBearing, spinShare, sideSpin, incidence];

    /// <summary>The table of a built table's ball sizes and coefficients on the standard axes, on the calling thread.</summary>
    public static CushionData Calculate(Table table) => Calculate(CushionInputs.FromTable(table));

    /// <summary>
    /// Integrates one impact of the ball, its velocity and spin taken in the cushion frame, and
    /// leaves the outgoing ones in it; the vertical velocity is dropped. False when the
    /// integration reached its step cap.
    /// </summary>
    public static bool CalculateBall(Table table, Ball ball)
    {
        var impact = CushionInputs.FromTable(table).Impact(ball.size);
        double vx = ball.velocity.x, vz = ball.velocity.z;
        double wx = ball.angularVelocity.x, wy = ball.angularVelocity.y, wz = ball.angularVelocity.z;
        var isComplete = impact.Integrate(ref vx, ref vz, ref wx, ref wy, ref wz);
        ball.velocity = new Vector3d(vx, 0, vz);
        ball.angularVelocity = new Vector3d(wx, wy, wz);
        return isComplete;
    }

    /// <summary>The table on the standard axes, built on the calling thread.</summary>
    public static CushionData Calculate(CushionInputs inputs) => Calculate(inputs, StandardDimensions(), 1);

    public static CushionData Calculate(CushionInputs inputs, Dimension[] dimensions, int maxDegreeOfParallelism,
        Func<int, TableBuildProgress>? progress = null) =>
        Calculate(inputs, dimensions[0], dimensions[1], dimensions[2], dimensions[3], maxDegreeOfParallelism, progress);

    /// <summary>
    /// The table on the given axes. With more than one degree of parallelism the grid is shared
    /// out over that many threads; every point is independent, so the result is the same. When
    /// <paramref name="progress"/> is given it makes the build's progress report for the number of rows, and
    /// every row done is counted on it.
    /// </summary>
    public static CushionData Calculate(CushionInputs inputs, Dimension dimension0, Dimension dimension1,
        Dimension dimension2, Dimension dimension3, int maxDegreeOfParallelism,
        Func<int, TableBuildProgress>? progress = null)
    {
        var data = new CushionData(inputs, dimension0, dimension1, dimension2, dimension3);
        var rows = inputs.numberOfSizes * dimension0.number * dimension1.number;
        var report = progress?.Invoke(rows);
        var incomplete = 0;
        if (maxDegreeOfParallelism <= 1)
        {
            for (var row = 0; row < rows; row++)
            {
                incomplete += CalculateRow(data, row);
                report?.Step();
            }
        }
        else
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism };
            Parallel.For(0, rows, options, row =>
            {
                Interlocked.Add(ref incomplete, CalculateRow(data, row));
                report?.Step();
            });
        }
        if (incomplete > 0)
        {
            Log.Warning("Cushion table: " + incomplete + " impacts reached the step cap; check the cushion coefficients");
        }
        return data;
    }

    /// <summary>The incoming state of unit magnitude at the grid coordinates a0..a3, with spin scaled by 1/R.</summary>
    public static void SetState(double a0, double a1, double a2, double a3, double radius,
        out double vx, out double vz, out double wx, out double wy, out double wz)
    {
        var speed = Math.Sin(a2) * Math.Cos(a1);
        var spin = Math.Sin(a2) * Math.Sin(a1) / radius;
        vx = speed * Math.Cos(a3);
        vz = speed * Math.Sin(a3);
        wx = spin * Math.Cos(a0 + a3);
        wy = Math.Cos(a2) / radius;
        wz = spin * Math.Sin(a0 + a3);
    }

    /// <summary>Converts toward zero into stored units, held inside the 16-bit range.</summary>
    public static short Quantise(double value, double scale)
    {
        var units = value / scale;
        if (double.IsNaN(units))
        {
            return 0;
        }
        return (short)Math.Clamp(Math.Truncate(units), -short.MaxValue, short.MaxValue);
    }

    /// <summary>
    /// Fills one row [size, i0, i1, *, *] as the whole build fills it; returns how many impacts reached the step cap.
    /// Rows are independent, so a sample of them checks a stored table against the builder.
    /// </summary>
    public static int CalculateRow(CushionData data, int row)
    {
        var d = data.dimensions;
        var i1 = row % d[1].number;
        var i0 = row / d[1].number % d[0].number;
        var size = row / (d[1].number * d[0].number);
        var impact = data.inputs.Impact(size);
        var incomplete = 0;
        for (var i2 = 0; i2 < d[2].number; i2++)
        {
            for (var i3 = 0; i3 < d[3].number; i3++)
            {
                SetState(d[0].Value(i0), d[1].Value(i1), d[2].Value(i2), d[3].Value(i3), impact.radius,
                    out var vx, out var vz, out var wx, out var wy, out var wz);
                if (!impact.Integrate(ref vx, ref vz, ref wx, ref wy, ref wz))
                {
                    incomplete++;
                }
                Store(data, data.GridIndex(size, i0, i1, i2, i3), vx, vz, wx, wy, wz);
            }
        }
        return incomplete;
    }

    private static void Store(CushionData data, int at, double vx, double vz, double wx, double wy, double wz)
    {
        data.velocityX[at] = Quantise(vx, CushionData.vScale);
        data.velocityZ[at] = Quantise(vz, CushionData.vScale);
        data.angularVelocityX[at] = Quantise(wx, CushionData.wScale);
        data.angularVelocityY[at] = Quantise(wy, CushionData.wScale);
        data.angularVelocityZ[at] = Quantise(wz, CushionData.wScale);
    }
}
