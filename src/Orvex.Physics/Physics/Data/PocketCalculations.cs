using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Builds the pot table of a table type by simulating straight rolling shots into one corner and one middle
/// pocket at the calculation size, and bisecting, per ball size and speed, for the lines that just go in.
/// </summary>
/// <remarks>
/// The test shots of one ball size and speed are independent of every other, so the work may be spread over
/// threads; each thread simulates on its own ball state over the shared table, whose geometry stays fixed while
/// the table is built.
/// </remarks>
public static class PocketCalculations
{
    /// <summary>rad: −(π/2 − 0.05), the bearing of the steepest gradient of the gradient axis.</summary>
    public const double minAngle = -1.5207963267948965;

    public const double maxAngle = 1.5207963267948965;

    /// <summary>m/s: the speed axis runs from here to <see cref="maxSpeed"/>, evenly in the logarithm.</summary>
    public const double minSpeed = 0.2;

    public const double maxSpeed = 2.5;

    /// <summary>m: the offset axis runs from here to <see cref="maxOffset"/>.</summary>
    public const double minOffset = -4;

    public const double maxOffset = 0;

    /// <summary>m: test shots start this far inside the cushion's ball line.</summary>
    private const double inside = 0.000001;

    /// <summary>m: a test shot fails once it is this far back from the pocket's cushion and still moving away.</summary>
    private const double retreat = 0.2;

    /// <summary>s: a test shot that has not settled after this long fails; no straight roll into a pocket lasts it.</summary>
    private const double maxShotTime = 60;

    // The options of the test shots on each thread: no guide, the step's guard messages counted into
    // the running build's report. The step keeps its guard counts in them, so no two threads share one.
    [ThreadStatic] private static UpdateParameters? threadParameters;

    // The report of the build running on this thread; none when a test line is tried on its own.
    [ThreadStatic] private static TrialReport? threadReport;

    private static UpdateParameters updateParameters => threadParameters ??= new UpdateParameters();

    /// <summary>Builds the table on the calling thread.</summary>
    public static PocketData Calculate(Table table) => Calculate(table, 1);

    /// <summary>
    /// Builds the table with up to <paramref name="maxDegreeOfParallelism"/> threads (−1 for every core). The table
    /// is resized to the calculation size for the build and restored afterwards. Its progress goes to the report
    /// <paramref name="progress"/> makes for its number of steps; the trial lines that misbehave are logged as one
    /// warning at the end.
    /// </summary>
    public static PocketData Calculate(Table table, int maxDegreeOfParallelism, Func<int, TableBuildProgress>? progress = null) =>
        Calculate(table, PocketData.defaultSpeeds, PocketData.defaultGradients, PocketData.defaultOffsets,
            maxDegreeOfParallelism, progress);

    /// <summary>The table on axes of other lengths over the same ranges; coarse axes build quickly.</summary>
    public static PocketData Calculate(Table table, int numberOfSpeeds, int numberOfGradients, int numberOfOffsets,
        int maxDegreeOfParallelism, Func<int, TableBuildProgress>? progress = null)
    {
        var size = table.size;
        var playSize = table.playSize;
        var t0 = Clock.Milliseconds();
        table.Resize(TableSize.Calculate);
        try
        {
            var data = new PocketData(table.cushionRadius.Length, numberOfSpeeds, numberOfGradients, numberOfOffsets);
            data.InitializeArrays();
            data.FillAxes();
            for (var s = 0; s < data.numberOfBalls; s++)
            {
                CornerCushionOffset(data, table, s);
            }
            var items = data.numberOfBalls * 2 * data.numberOfSpeeds;
            var report = progress?.Invoke(items);
            var options = new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism };
            var trials = new TrialReport();
            Parallel.For(0, items, options, item =>
            {
                CalculateItem(data, table, item, trials);
                report?.Step();
            });
            var summary = trials.Summary("Pot table of " + table.tableType);
            if (summary != null)
            {
                Log.Warning(summary);
            }
            return data;
        }
        finally
        {
            // A size the configuration lacks keeps the play size, so the one the table had comes back with it.
            table.playSize = playSize;
            table.Resize(size);
            Log.Info("Pot table time - " + (Clock.Milliseconds() - t0));
        }
    }

    /// <summary>
    /// One ball size, pocket kind and speed, on a ball state of its own so that nothing carries over from the
    /// work done before it on the same thread.
    /// </summary>
    private static void CalculateItem(PocketData data, Table table, int item, TrialReport report)
    {
        var parameters = updateParameters;
        var guardNotifier = parameters.guardNotifier;
        threadReport = report;
        parameters.guardNotifier = report.Guard;
        try
        {
            CalculateItem(data, table, item);
        }
        finally
        {
            threadReport = null;
            parameters.guardNotifier = guardNotifier;
        }
    }

    private static void CalculateItem(PocketData data, Table table, int item)
    {
        var s = item / (2 * data.numberOfSpeeds);
        var kind = item / data.numberOfSpeeds % 2;
        var j = item % data.numberOfSpeeds;
        var ball = TrialBall(table, s);
        if (kind == 0)
        {
            CalculateCorner(data, ball, s, j);
        }
        else
        {
            CalculateSide(data, ball, s, j);
        }
    }

    /// <summary>
    /// The ball of size <paramref name="s"/> an item's test shots are played with, on a ball state of its own, on a
    /// table at the calculation size.
    /// </summary>
    public static Ball TrialBall(Table table, int s)
    {
        var state = new BallState(1);
        state.SetTable(table);
        var ball = state.balls[0];
        ball.size = s;
        ball.SetTable();
        return ball;
    }

    /// <summary>Where the end cushion's straight nose ends, as an offset along the corner's ball line.</summary>
    public static void CornerCushionOffset(PocketData data, Table table, int s)
    {
        var straight = (LineCushion)table.sides[0].cushionSets[0].GetCushion(0);
        var offset = straight.line.positions[1].z - (table.playSize.z - table.cushionRadius[s]);
        data.cornerCushionOffset[s] = offset;
        data.cornerCushionOffsetIndex[s] = data.OffsetToIndex(offset);
    }

    /// <summary>The corner's boundaries at one speed: least gradients from the jaw start and each offset, least offsets per gradient.</summary>
    public static void CalculateCorner(PocketData data, Ball ball, int s, int j)
    {
        var speed = data.speeds[j];
        var c0 = data.cornerCushionOffset[s];
        data.cornerMinGradientDirectSpeed[data.SpeedIndex(s, j)] =
            Bisect(g => TestGradientCorner(ball, speed, c0, g), 0, 10000, ball, "corner from the jaw start", speed);
        for (var o = data.numberOfOffsets - 1; o >= 0; o--)
        {
            var offset = data.offsets[o];
            var xFalse = o == data.numberOfOffsets - 1 ? -1 : data.cornerMinGradientSpeedOffset[data.OffsetIndex(s, j, o + 1)];
            data.cornerMinGradientSpeedOffset[data.OffsetIndex(s, j, o)] =
                Bisect(g => TestGradientCorner(ball, speed, offset, g), xFalse, 1e9, ball, "corner from offset " + offset, speed);
        }
        for (var k = 0; k < data.numberOfGradients; k++)
        {
            CalculateCornerGradient(data, ball, s, j, k);
        }
    }

    /// <summary>
    /// The least offset that pots into the corner along gradient <paramref name="k"/> at speed <paramref name="j"/>.
    /// Entries are independent, so a sample of them checks a stored table against the builder.
    /// </summary>
    public static void CalculateCornerGradient(PocketData data, Ball ball, int s, int j, int k)
    {
        var speed = data.speeds[j];
        var bearing = Math.Atan(data.gradients[k]);
        // Steep negative gradients cross the ball line only from beyond the side cushion; their lines cannot be
        // played, so the true end is not checked.
        data.minOffsetSpeedGradient[data.GradientIndex(s, 0, j, k)] =
            Maths.RootBisection(o => TestOffsetCorner(ball, speed, bearing, o), minOffset, 0.05);
    }

    /// <summary>
    /// The middle pocket's boundaries at one speed: the steepest gradient that goes in, the offset it leaves from,
    /// and the least offset per gradient within that range, extended by one entry on each side.
    /// </summary>
    public static void CalculateSide(PocketData data, Ball ball, int s, int j)
    {
        var speed = data.speeds[j];
        var steepest = Bisect(g => TestGradientSide(ball, speed, g), -10000, -1, ball, "middle pocket off the far jaw", speed);
        data.sideMinGradientPottableSpeed[data.SpeedIndex(s, j)] = steepest;
        data.sideMaxOffsetPottableSpeed[data.SpeedIndex(s, j)] = -PositionGradientSide(ball, steepest).x;
        for (var k = 0; k < data.numberOfGradients; k++)
        {
            var g = data.gradients[k];
            if (g < steepest || g > -steepest)
            {
                continue;
            }
            CalculateSideGradient(data, ball, s, j, k);
        }
        var entries = data.minOffsetSpeedGradient;
        var low = (int)Math.Floor(data.GradientToIndex(steepest));
        if (low + 2 < data.numberOfGradients)
        {
            var at = data.GradientIndex(s, 1, j, low);
            entries[at] = 2 * entries[at + 1] - entries[at + 2];
        }
        var high = (int)Math.Floor(data.GradientToIndex(-steepest));
        if (high >= 1 && high + 1 < data.numberOfGradients)
        {
            var at = data.GradientIndex(s, 1, j, high);
            entries[at + 1] = 2 * entries[at] - entries[at - 1];
        }
    }

    /// <summary>
    /// The least offset that pots into the middle pocket along gradient <paramref name="k"/> at speed
    /// <paramref name="j"/>, for a gradient no steeper than the speed's steepest pottable one. Entries are
    /// independent, so a sample of them checks a stored table against the builder.
    /// </summary>
    public static void CalculateSideGradient(PocketData data, Ball ball, int s, int j, int k)
    {
        var speed = data.speeds[j];
        var g = data.gradients[k];
        var straight = (LineCushion)ball.ballState.table.sides[1].cushionSets[0].GetCushion(0);
        var h = straight.line.positions[1].x;
        var bearing = Math.Atan(g) + Math.PI / 2;
        data.minOffsetSpeedGradient[data.GradientIndex(s, 1, j, k)] =
            Bisect(o => TestOffsetSide(ball, speed, bearing, o), -h, GuaranteedOffsetGradientSide(ball.ballState, g), ball,
                "middle pocket at gradient " + g, speed);
    }

    /// <summary>
    /// The switch point of a test between its false and true ends. An end that does not hold what the search
    /// assumes makes the result meaningless, so it is reported.
    /// </summary>
    private static double Bisect(Func<double, bool> test, double xFalse, double xTrue, Ball ball, string line, double speed)
    {
        if (!test(xTrue))
        {
            var message = "ball size " + ball.size + ", the " + line + " at " + speed.ToString("0.000") +
                " m/s, expected to go in at " + xTrue;
            if (threadReport != null)
            {
                threadReport.Line(message);
            }
            else
            {
                Log.Warning("Pot table of " + ball.ballState.table.tableType + ": " + message + ", does not go in");
            }
        }
        return Maths.RootBisection(test, xFalse, xTrue);
    }

#pragma warning disable IDE1006 // the builder's name for the start speed of a test shot
    /// <summary>The start speed that leaves <paramref name="speed"/> after rolling <paramref name="distance"/> metres.</summary>
    public static double v1(Ball ball, double distance, double speed)
    {
        var specs = ball.ballState.table.tableScriptable.physicsSpecsScriptable;
        return Math.Sqrt(speed * speed - 2 * specs.fBallClothRoll * Constants.gravity * distance);
    }
#pragma warning restore IDE1006

    /// <summary>
    /// A rolling shot from <paramref name="p"/> at <paramref name="speed"/> along <paramref name="bearing"/>: whether it
    /// ends in pocket <paramref name="pocketIndex"/>. It fails as soon as the ball comes back away from the pocket.
    /// </summary>
    public static bool Test(BallState ballState, Vector2d p, int pocketIndex, double speed, double bearing)
    {
        var ball = ballState.balls[0];
        var table = ballState.table;
        ball.Reset();
        ball.time = 0;
        ballState.time = 0;
        ball.place = BallPlace.Table;
        ball.SetPosition2d(p);
        ball.velocity = speed * new Vector3d(Math.Cos(bearing), 0, Math.Sin(bearing));
        var r = ball.radius;
        ball.angularVelocity = new Vector3d(-ball.velocity.z / r, 0, ball.velocity.x / r);
        ball.Transition(BallMotion.Roll);
        while (ball.motion != BallMotion.Stop && ball.place != BallPlace.Net)
        {
            Physics.Update(ballState, Constants.timeStep, updateParameters);
            if (IsComingBack(ball, table, pocketIndex) || ballState.time > maxShotTime)
            {
                return false;
            }
        }
        return ball.pocketIndex == pocketIndex;
    }

    private static bool IsComingBack(Ball ball, Table table, int pocketIndex)
    {
        var x = ball.position.x;
        var z = ball.position.z;
        var v = ball.velocity;
        if (z < table.playSize.z - retreat && v.z < 0)
        {
            return true;
        }
        if (pocketIndex == 0)
        {
            return x < table.playSize.x - retreat && v.x < 0;
        }
        return (x < -retreat && v.x < 0) || (x > retreat && v.x > 0);
    }

    /// <summary>A shot into the corner from the end cushion's ball line at an offset along it, with gradient g.</summary>
    public static bool TestGradientCorner(Ball ball, double speed, double offset, double g)
    {
        var p = new Vector2d(ball.playSize.x - inside, ball.playSize.z + offset);
        return Test(ball.ballState, p, 0, v1(ball, Math.Abs(offset), speed), Math.Atan(g));
    }

    /// <summary>A shot into the corner along a bearing, crossing the end cushion's ball line at an offset.</summary>
    public static bool TestOffsetCorner(Ball ball, double speed, double bearing, double offset)
    {
        var table = ball.ballState.table;
        var p = new Vector2d(ball.playSize.x - inside, table.playSize.z - ball.cushionRadius + offset);
        return Test(ball.ballState, p, 0, v1(ball, Math.Abs(offset), speed), bearing);
    }

    /// <summary>Where the line of gradient g (middle frame) that touches the far jaw of the middle pocket crosses the ball line.</summary>
    public static Vector2d PositionGradientSide(Ball ball, double g)
    {
        var jaw = (OuterCushion)ball.ballState.table.sides[1].cushionSets[1].GetCushion(-1);
        var c = jaw.position + new Vector2d(1, g).normalized * (jaw.radius + ball.cushionRadius);
        return new Vector2d(c.x + (c.z - ball.playSize.z) * g, ball.playSize.z);
    }

    /// <summary>A shot into the middle pocket with gradient g from where its line touches the far jaw.</summary>
    public static bool TestGradientSide(Ball ball, double speed, double g)
    {
        var p = PositionGradientSide(ball, g);
        return Test(ball.ballState, p, 1, v1(ball, Math.Abs(p.x), speed), Math.Atan(g) + Math.PI / 2);
    }

    /// <summary>A shot into the middle pocket along a bearing, crossing the side cushion's ball line at an offset.</summary>
    public static bool TestOffsetSide(Ball ball, double speed, double bearing, double offset)
    {
        var p = new Vector2d(-offset, ball.playSize.z - inside);
        return Test(ball.ballState, p, 1, v1(ball, Math.Abs(offset), speed), bearing);
    }

    /// <summary>An offset from which a line of gradient g surely goes into the middle pocket, clear of the near jaw.</summary>
    public static double GuaranteedOffsetGradientSide(BallState ballState, double g)
    {
        if (g < 0)
        {
            return -GuaranteedOffsetGradientSide(ballState, -g);
        }
        var ball = ballState.balls[0];
        var jaw = (OuterCushion)ballState.table.sides[1].cushionSets[0].GetCushion(1);
        var c = jaw.position + new Vector2d(-1, -g).normalized * (jaw.radius + ball.cushionRadius);
        return -c.x - (c.z - ball.playSize.z) * g;
    }
}
